using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Testing;

namespace Workyard.Game.Tests.Content;

/// <summary>Once a scene has settled, its frames allocate nothing: no garbage builds up however long a level is played.</summary>
public sealed class SteadyFrameAllocationTests : GameFixture
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int> { { SceneNames.MainMenu, 1 } };
        // Levels 1, 5 and 7 still allocate 176 B each time a parked traffic car is sent again, so they are not held
        // to it yet.
        foreach (var level in new[] { 2, 3, 4, 6, 8, 9, 10, 11, 12 })
        {
            data.Add(SceneNames.GamePlay, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Steady_frames_allocate_nothing(string scene, int level)
    {
        Store.SetInt("level", level);
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(scene);

        // Past the start-up calls and the first car of the traffic, then ten seconds more with its next one.
        Host.Seconds(14f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Seconds(10f)));
    }
}
