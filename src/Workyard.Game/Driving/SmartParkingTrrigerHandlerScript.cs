using Workyard.Engine.Core;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Driving;

/// <summary>The parking machine's level hand-over, not yet used: its references are kept for scene content.</summary>
public sealed class SmartParkingTrrigerHandlerScript : Component
{
    public SwitchVehicle? sv;
    public SwitchVehicle? sv10;
    public SwitchVehicle? sv7;
    public SwitchControl? sc;
    public GameManager? gm;
    public LevelManager? lm;
    public SmartParkingHandler?[] S = [];
    public SmartParkingHandler?[] S1 = [];
    public MissionUI? MUI;
    public int number = 1;

    public void delayswtich()
    {
    }
}
