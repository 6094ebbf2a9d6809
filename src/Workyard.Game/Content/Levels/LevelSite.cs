using Workyard.Engine.Core;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Content.Levels;

/// <summary>What a level's builder is given: its root and roster, and the scene-wide pieces it fills in for its level.</summary>
/// <remarks>
/// Builders add their world under <see cref="Root"/> (authored inactive; the level director switches it on), fill the
/// roster's arrays, and name their switchable vehicles and spawn points and their briefing pages here; the gameplay
/// scene hands those on to the level director and the controller.
/// </remarks>
public sealed class LevelSite
{
    public required int Level { get; init; }

    public required SceneObject Root { get; init; }

    public required SwitchVehicle Roster { get; init; }

    public required GameManager Gm { get; init; }

    /// <summary>The HUD canvas, for buttons that belong to one level.</summary>
    public required SceneObject Hud { get; init; }

    /// <summary>The vehicles the switch button cycles through (the level director's player vehicles for this level).</summary>
    public SceneObject?[] PlayerVehicles { get; set; } = [];

    /// <summary>One spawn pose per player vehicle.</summary>
    public SceneObject?[] Spawns { get; set; } = [];

    /// <summary>The briefing pages; empty keeps the scene's one-line default.</summary>
    public string[] Pages { get; set; } = [];
}
