using Workyard.Engine.Net;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Tests.Ads;
using Workyard.Testing;

namespace Workyard.Game.Tests.Content;

/// <summary>Once a scene has settled, its frames allocate nothing: no garbage builds up however long a level is played.</summary>
/// <remarks>
/// The promotion server is on, as in a run of the game, so the feeds and pictures arrive over real sockets; the
/// settle waits for them, since their answers take real time that a headless run does not spend.
/// </remarks>
public sealed class SteadyFrameAllocationTests : GameFixture, IClassFixture<BundledPromotionServer>
{
    private readonly BundledPromotionServer server;

    public SteadyFrameAllocationTests(BundledPromotionServer server) => this.server = server;

    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int> { { SceneNames.Splash, 1 }, { SceneNames.MainMenu, 1 } };
        for (var level = 1; level <= GameContent.LastLevel; level++)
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
        server.Connect(Runtime);
        GameContent.Register(Runtime);
        Runtime.Scenes.Load(scene);

        // Past the start-up calls and the first car of the traffic, then until the promotion answers are in and
        // handled, then ten seconds more with the traffic's next car.
        Host.Seconds(14f);
        var http = Runtime.System<HttpClientService>();
        Assert.True(LivePromotionServer.FramesUntil(Host, () => http.PendingCount == 0));
        Host.Seconds(1f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Host.Seconds(10f)));
    }
}
