/*
 * Counts finished pieces down on a level 4 scene and compares the log lines in order.
 */
using Workyard.Engine.Core;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class MissionAITests : LevelScene
{
    [Fact]
    public void Each_finished_piece_counts_down_and_the_last_one_is_logged_twice()
    {
        MissionAI ai = null!;
        Build(4, world => ai = new SceneObject("MissionAI", world).AddComponent<MissionAI>());
        ai.bridgeCount = 2;
        Assert.Same(Gm, ai.gm);
        Assert.Same(Roster(4), ai.sv);

        ai.missionDone();
        ai.missionDone();
        ai.missionDone();
        // Starting from 2, the first call logs only 1; at 0, and again at -1, a second line with
        // an L follows.
        Assert.Equal(["BridgeCount1", "BridgeCount0", "BridgeCountL0", "BridgeCount-1", "BridgeCountL-1"], Log.Game.Where(l => l.StartsWith("BridgeCount", StringComparison.Ordinal)));
    }
}
