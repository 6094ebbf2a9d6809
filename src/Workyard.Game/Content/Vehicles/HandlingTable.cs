namespace Workyard.Game.Content.Vehicles;

/// <summary>Every machine's engine and handling, close to the real class of machine, in one place.</summary>
/// <remarks>
/// Top speeds are the machines' own (a tractor on the road, a combine between fields, an excavator on its tracks);
/// tall and heavy machines corner gently and carry a long righting lever so no turn on level ground tips them.
/// </remarks>
public static class HandlingTable
{
    //                                                   fwd   rev  accel brake lock  rate corner lever
    public static readonly MachineHandling Tractor = new(40f, 15f, 2.5f, 4.5f, 38f, 90f, 3.5f, 1.5f);
    public static readonly MachineHandling Loader = new(35f, 15f, 2.5f, 4.5f, 38f, 90f, 3.0f, 1.5f);
    public static readonly MachineHandling Combine = new(22f, 8f, 1.0f, 3.5f, 32f, 60f, 2.5f, 2.0f);
    public static readonly MachineHandling RootHarvester = new(22f, 8f, 1.0f, 3.5f, 32f, 60f, 2.5f, 2.0f);
    public static readonly MachineHandling Excavator = new(5.5f, 5.5f, 2.5f, 3.0f, 30f, 120f, 2.0f, 2.0f, Tracked: true);
    public static readonly MachineHandling RockBreaker = new(5f, 5f, 2.5f, 3.0f, 28f, 120f, 2.0f, 2.0f, Tracked: true);
    public static readonly MachineHandling Roller = new(11f, 11f, 1.0f, 3.5f, 35f, 60f, 3.0f, 1.5f);
    public static readonly MachineHandling Sweeper = new(25f, 10f, 1.5f, 4.5f, 38f, 80f, 3.0f, 1.5f);
    public static readonly MachineHandling Forklift = new(20f, 15f, 2.0f, 4.5f, 45f, 120f, 3.0f, 1.5f);
    public static readonly MachineHandling Truck = new(70f, 15f, 1.5f, 5.0f, 35f, 70f, 4.0f, 1.2f);
    public static readonly MachineHandling TowTruck = new(65f, 15f, 1.5f, 5.0f, 35f, 70f, 4.0f, 1.2f);
    public static readonly MachineHandling Paver = new(12f, 6f, 0.8f, 3.5f, 30f, 50f, 2.5f, 1.5f);
    public static readonly MachineHandling MobileCrane = new(40f, 10f, 1.0f, 4.0f, 30f, 50f, 2.5f, 2.0f);
    public static readonly MachineHandling Car = new(60f, 20f, 3.0f, 6.0f, 36f, 120f, 5.5f, 0.8f);
}
