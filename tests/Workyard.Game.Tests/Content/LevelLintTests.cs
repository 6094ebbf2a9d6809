/*
 * Runs one structural check over each level number from 1 to RootCount, so a level root with an
 * empty roster slot, a mismatched vehicle or spawn list, or no briefing fails with its number and
 * name in the message.
 */
using Workyard.Game.Content.Scenes;

namespace Workyard.Game.Tests.Content;

/// <summary>What the code relies on in every level root; each level's own lint adds its indices, names and tags.</summary>
public sealed class LevelLintTests
{
    /// <summary>
    /// Static, so the costly scene is built once and shared by all the theory cases. The cases must
    /// therefore only read from it.
    /// </summary>
    private static readonly LevelLint Scene = new();

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, GamePlayContent.RootCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_root_carries_a_complete_roster(int level)
    {
        var roster = Scene.Roster(level);
        var where = $"level {level} ({GamePlayContent.RootName(level)})";
        Assert.True(roster.SceneObject == Scene.Root(level), $"{where}: the roster is not on the level root");
        Assert.False(Scene.Root(level).ActiveSelf, $"{where}: the root must be authored inactive");
        Assert.True(roster.arm != null, $"{where}: roster arm is empty (use an inert \"NoImplement\")");
        Assert.True(roster.particle != null, $"{where}: roster particle is empty (use an inert \"NoParticle\")");
        for (var i = 0; i < roster.VehiclesParts.Length; i++)
        {
            Assert.True(roster.VehiclesParts[i] != null, $"{where}: VehiclesParts[{i}] is an empty slot (use an inert \"Unused_{i}\")");
        }

        for (var i = 0; i < roster.vehicles.Length; i++)
        {
            Assert.True(roster.vehicles[i] != null, $"{where}: vehicles[{i}] is empty");
        }

        // A missing list counts as empty, so it fails with a readable message instead of an
        // exception. Five vehicles with no spawn list report "0 spawn points for 5 player
        // vehicles".
        var players = Scene.LevelManager.playervehicles[level - 1].Vehicles ?? [];
        var spawns = Scene.LevelManager.playerSpawns[level - 1].VehiclesSpawns ?? [];
        Assert.True(players.Length == roster.vehicles.Length, $"{where}: {players.Length} player vehicles but {roster.vehicles.Length} roster vehicles");
        Assert.True(spawns.Length == players.Length, $"{where}: {spawns.Length} spawn points for {players.Length} player vehicles");
        Assert.True(Scene.GameManager.DText[level - 1].DialogsText is { Length: > 0 }, $"{where}: no briefing page 0");
    }
}
