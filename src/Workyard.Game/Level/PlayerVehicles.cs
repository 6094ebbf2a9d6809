using Workyard.Engine.Core;

namespace Workyard.Game.Level;

/// <summary>One level's vehicles that the switch button cycles through.</summary>
public struct playerVehicles
{
    public SceneObject?[] Vehicles;

    public playerVehicles(params SceneObject?[] vehicles) => Vehicles = vehicles;
}
