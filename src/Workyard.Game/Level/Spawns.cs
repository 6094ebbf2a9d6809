using Workyard.Engine.Core;

namespace Workyard.Game.Level;

/// <summary>One level's spawn points, one per switchable vehicle; their pose is where a vehicle appears.</summary>
public struct Spawns
{
    public SceneObject?[] VehiclesSpawns;

    public Spawns(params SceneObject?[] spawns) => VehiclesSpawns = spawns;
}
