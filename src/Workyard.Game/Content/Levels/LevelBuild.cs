using Workyard.Engine.Core;
using Workyard.Game.Level;

namespace Workyard.Game.Content.Levels;

/// <summary>What one level root hands the level director: its roster, its switchable vehicles and their spawn points.</summary>
public sealed record LevelBuild(SwitchVehicle Roster, playerVehicles Vehicles, Spawns Spawns)
{
    /// <summary>A level root at its own region of the world, authored inactive, with its roster.</summary>
    /// <param name="inertImplement">Gives the roster the inert "NoImplement" and "NoParticle" for a level without an implement.</param>
    public static SwitchVehicle Root(SceneObject world, string name, int level, bool inertImplement = true)
    {
        var root = new SceneObject(name, world) { Position = Origin(level) };
        root.SetActive(false);
        var roster = root.AddComponent<SwitchVehicle>();
        if (inertImplement)
        {
            roster.arm = new SceneObject("NoImplement", root);
            roster.particle = new SceneObject("NoParticle", root);
        }

        return roster;
    }

    /// <summary>Where level <paramref name="level"/>'s region starts; the regions lie a kilometre apart along x.</summary>
    public static System.Numerics.Vector3 Origin(int level) => new((level - 1) * 1000f, 0, 0);
}
