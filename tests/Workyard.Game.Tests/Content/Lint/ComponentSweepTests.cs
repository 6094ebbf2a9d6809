using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every game component survives being put on a bare object in the running gameplay scene with nothing wired.</summary>
/// <remarks>
/// Content always wires what a component reads; this is what happens when it does not (a missing reference, an empty
/// list, a roster-less level). Nothing may throw out to the loop, which would leave an exception in the log.
/// </remarks>
public sealed class ComponentSweepTests
{
    public static TheoryData<string> ComponentTypes() =>
        [.. typeof(GameManager).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void The_component_runs_two_frames_on_a_bare_object_and_goes_without_an_exception(string typeName)
    {
        var type = typeof(GameManager).Assembly.GetType(typeName)!;
        var scene = new LevelLint();
        scene.Log.Clear();
        var bare = new SceneObject("Bare");
        try
        {
            bare.AddComponent(type);
        }
        catch (Exception e)
        {
            Assert.Fail($"{type.Name} threw when added: {e.GetType().Name}: {e.Message}");
        }

        scene.Host.Frame();
        scene.Host.Frame();
        Component.Destroy(bare);
        scene.Host.Frame();

        var exceptions = scene.Log.Diagnostics.Where(d => d.StartsWith("exception", StringComparison.Ordinal)).ToList();
        Assert.True(exceptions.Count == 0, $"{type.Name}:\n" + string.Join("\n", exceptions));
    }
}
