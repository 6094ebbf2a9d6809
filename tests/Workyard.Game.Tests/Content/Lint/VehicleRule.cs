/*
 * Compares three lists of one level by length and content: the roster's vehicles, the player
 * vehicles and the spawn points. Mismatches are reported as faults rather than thrown, so a single
 * run can show several of them.
 */
namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Each roster vehicle has a player entry and each player vehicle a spawn point, all filled.</summary>
public sealed class VehicleRule : ILintRule
{
    public void Check(LevelLint scene, int level, LintReport report)
    {
        var roster = scene.Roster(level);
        // A missing list is treated as empty, so it shows up as a difference in count instead of
        // stopping the rule.
        var players = scene.LevelManager.playervehicles[level - 1].Vehicles ?? [];
        var spawns = scene.LevelManager.playerSpawns[level - 1].VehiclesSpawns ?? [];
        var index = $"[{level - 1}]";
        if (players.Length != roster.vehicles.Length)
        {
            report.Fault(level, $"playervehicles{index}", $"has {players.Length} vehicles, the roster {roster.vehicles.Length}");
        }

        // Spawn points are measured against the player list, not the roster. With three roster
        // vehicles, two players and two spawn points, only the player count is reported.
        if (spawns.Length != players.Length)
        {
            report.Fault(level, $"playerSpawns{index}", $"has {spawns.Length} spawn points for {players.Length} player vehicles");
        }

        for (var i = 0; i < players.Length; i++)
        {
            // An empty slot is reported as such and is not looked up in the roster.
            if (players[i] == null)
            {
                report.Fault(level, $"playervehicles{index}[{i}]", "is empty");
            }
            else if (Array.IndexOf(roster.vehicles, players[i]) < 0)
            {
                report.Fault(level, $"playervehicles{index}[{i}]", $"\"{players[i]!.Name}\" is not a roster vehicle");
            }
        }

        for (var i = 0; i < spawns.Length; i++)
        {
            if (spawns[i] == null)
            {
                report.Fault(level, $"playerSpawns{index}[{i}]", "is empty");
            }
        }
    }
}
