namespace Workyard.Engine.Vehicles;

/// <summary>Where the driving controls come from: keys, the on-screen buttons, or a script.</summary>
public interface IVehicleControlSource
{
    /// <summary>The controls as they stand now; read once per physics step by the driven vehicle.</summary>
    VehicleControls Read();
}
