/*
 * Throws a moving crate at a hook and checks that the tag decides whether it is caught. Both tests
 * go through `Swing`, which builds the scene, runs the collision and returns the crate for its
 * parent, body and log lines to be checked.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class HookTests : LevelScene
{
    private SceneObject hook = null!;

    private SceneObject Swing(string tag)
    {
        Build(3, root =>
        {
            hook = Box("Hook", Vector3.Zero, root, kinematic: true).SceneObject;
            hook.AddComponent<Hook>();
        });
        var load = Box("crate", new Vector3(3f, 0f, 0f), kinematic: false).SceneObject;
        load.Tag = tag;
        // At five units a second the crate covers 2.5 of the 3 units between the centres in the
        // half second run below, so the boxes meet within it.
        load.GetComponent<Rigidbody>()!.Velocity = new Vector3(-5f, 0f, 0f);
        // Clearing the log after the build leaves just the lines that the contact causes, which
        // the exact comparison for the caught crate relies on.
        Log.Clear();
        Steps.Seconds(0.5f);
        return load;
    }

    [Fact]
    public void A_pickable_load_that_hits_the_hook_hangs_on_it_without_a_body()
    {
        var load = Swing("PickAble");
        Assert.Equal(["Collision with : crate", "Collisio with obj"], Log.Game);
        Assert.Same(hook, load.Parent);
        Assert.Null(load.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Any_other_load_is_only_logged()
    {
        var load = Swing("Untagged");
        Assert.Equal("Collision with : crate", Log.Game.First());
        Assert.DoesNotContain("Collisio with obj", Log.Game);
        Assert.Null(load.Parent);
        Assert.NotNull(load.GetComponent<Rigidbody>());
    }
}
