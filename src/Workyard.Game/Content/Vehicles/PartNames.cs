namespace Workyard.Game.Content.Vehicles;

/// <summary>The roles under which a <see cref="Machine"/> lists its parts.</summary>
public static class PartNames
{
    /// <summary>The implement the implement button swings: its lowering and raising is a turn about its local x axis (positive lowers).</summary>
    public const string Implement = "Implement";

    /// <summary>The implement's working volume, its first child: a box trigger collider authored disabled.</summary>
    public const string ImplementTool = "ImplementTool";

    /// <summary>The implement's particle effect (authored inactive).</summary>
    public const string ImplementEffect = "ImplementEffect";

    /// <summary>An empty at the rear coupling where a hitched implement hangs.</summary>
    public const string Hitch = "Hitch";

    public const string TriggerFront = "Trigger-Front";
    public const string TriggerBack = "Trigger-Back";

    /// <summary>The trigger box tagged "Over" that fail volumes look for (see <see cref="MachineOptions.OverProbe"/>).</summary>
    public const string OverProbe = "OverProbe";

    public const string Trailer = "Trailer";

    /// <summary>The load surface of a bed or trailer, an empty where loads and heaps are parented.</summary>
    public const string Bed = "Bed";

    /// <summary>A box collider at the trailer's front left (named "Hand"), for rings that look for it.</summary>
    public const string TrailerFront = "TrailerFront";

    public const string Bucket = "Bucket";
    public const string Cab = "Cab";
    public const string Beacon = "Beacon";

    /// <summary>Excavator boom chain: the lower boom ("LBow"), the stick ("Arm") and the tool at its tip ("Hand").</summary>
    public const string LowerBoom = "LBow";
    public const string Arm = "Arm";
    public const string Hand = "Hand";

    /// <summary>A turning upper structure (excavator house, crane superstructure): turns about its local y axis.</summary>
    public const string Turntable = "Turntable";

    public const string Header = "Header";
    public const string Reel = "Reel";
    public const string Auger = "Auger";

    /// <summary>An empty at the end of the unloading auger or chute.</summary>
    public const string Outlet = "Outlet";

    /// <summary>An empty at the rear where a combine drops its bales.</summary>
    public const string RearOutlet = "RearOutlet";

    public const string Drum = "Drum";
    public const string Brush = "Brush";
    public const string BrushLeft = "BrushLeft";
    public const string BrushRight = "BrushRight";

    /// <summary>Forklift: the moving mast stage (local y up), the carriage on it (local y up) and the forks (a box trigger).</summary>
    public const string Mast = "Mast";
    public const string Carriage = "Carriage";
    public const string Fork = "Fork";

    /// <summary>A tipper's body, pivoted at its rear hinge.</summary>
    public const string TipperBody = "TipperBody";
    public const string TailDoor = "TailDoor";
    public const string WheelLift = "WheelLift";

    public const string Boom = "Boom";

    /// <summary>Mobile crane telescope: the outer and the inner section, each sliding along its local y axis (along the boom).</summary>
    public const string BoomOuter = "BoomOuter";
    public const string BoomInner = "BoomInner";

    /// <summary>An empty at the boom or jib head, level with the ground, where the rope starts.</summary>
    public const string BoomTip = "BoomTip";

    /// <summary>The rope: its mesh runs from the object down one unit, so its local y scale is its length.</summary>
    public const string Rope = "Rope";

    /// <summary>An empty at the rope's lower end (a child of the rope).</summary>
    public const string HookPoint = "HookPoint";

    public const string Hook = "Hook";

    public const string TowerMast = "TowerMast";
    public const string Jib = "Jib";

    /// <summary>Tower crane trolley: it runs along its parent's local x, from −5 near the mast to −26 at the jib tip.</summary>
    public const string Trolley = "Trolley";

    /// <summary>Travel ends of a trolley on its boom: empties on the boom at the inner and the outer stop.</summary>
    public const string TrolleyIn = "TrolleyIn";
    public const string TrolleyOut = "TrolleyOut";

    /// <summary>Paver: the screed behind (a box trigger across it) and the auger ahead of it, turning about its local x axis.</summary>
    public const string Screed = "Screed";

    /// <summary>Root harvester: the lifting head, the topper rotor ahead of it and the chute at the end of the side elevator.</summary>
    public const string Lifter = "Lifter";
    public const string Topper = "Topper";
    public const string Chute = "Chute";

    public const string Hull = "Hull";
    public const string Deck = "Deck";
    public const string Bridge = "Bridge";
}
