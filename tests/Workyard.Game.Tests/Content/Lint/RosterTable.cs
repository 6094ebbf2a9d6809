/*
 * Holds the expected contents of each level's roster as data, which RosterRule reads and compares
 * with the built scenes. A row picks its array by name: the name is looked up in Arrays, the
 * delegate found there fetches the array from the level's SwitchVehicle, and the row's index
 * selects the slot. Entries says what a slot must hold, and Lengths how long an array must be
 * where the entries alone do not settle it. Moving, renaming or toggling a roster object in a
 * level therefore needs the matching row changed with it.
 */
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>An entry a task reads: level, roster array, index, the object's name, its authored state and the kind it must hold.</summary>
public sealed record RosterEntry(int Level, string Array, int Index, string Name, bool Active, Type? Kind = null);

/// <summary>How long a roster array must be for the highest index its tasks read.</summary>
public sealed record RosterLength(int Level, string Array, int Length, bool Exact = true);

/// <summary>The roster entries each level's set-up and tasks read, by their named index; a bare index is an inert placeholder.</summary>
public static class RosterTable
{
    /// <summary>
    /// The text is the field's own name, taken by nameof, so it follows a rename of the field. It
    /// serves as the key into Arrays and appears in fault messages, as in "vehicles[0]". The rows
    /// for this array all expect an active object and name a kind: Vehicle for most, Loader for
    /// level 8's tipper and CraneControl_QR2 for level 9's quay crane, so a model without its
    /// driving component is reported.
    /// </summary>
    public const string Vehicles = nameof(SwitchVehicle.vehicles);
    /// <summary>
    /// Tasks find these objects by position, so an inserted or removed slot shifts the later ones.
    /// The rows catch that by name: if a slot before level 3's index 12 were dropped, "Unused_12"
    /// would sit at 11, and the row for 12 would report a missing entry or a different name. An
    /// index with no row is checked only for being filled and lying within the level root.
    /// </summary>
    public const string Parts = nameof(SwitchVehicle.VehiclesParts);
    /// <summary>
    /// Rows exist for level 5, with one ring at index 0, and for level 9, with a container marker
    /// at each of 0 to 2. They expect active objects and name no kind, so components are not
    /// checked. Lengths has no row for this array: a fourth marker in level 9 would pass as long as
    /// it is not null and lies within the root.
    /// </summary>
    public const string Placing = nameof(SwitchVehicle.placingAnimation);
    /// <summary>
    /// Level 9 alone has rows for this array: Entries describes index 2, and Lengths fixes the size
    /// at 3. The entry row would already report an array too short to reach index 2, but only the
    /// exact length also rejects a fourth slot. Indices 0 and 1 have no row, so their names and
    /// states are free.
    /// </summary>
    public const string Pick = nameof(SwitchVehicle.PickAnimation);

    /// <summary>
    /// Each delegate reads its field from the roster passed in, so one table serves all levels.
    /// RosterRule also walks the keys to scan for empty slots, so an array added here is scanned in
    /// each level without any rows. The element type is nullable so that an empty slot reaches the
    /// rule as null and can be reported. A row whose array name is not a key makes the lookup
    /// throw; LintScenes.Run records that as a single fault, and the rule's remaining checks for
    /// that level are skipped.
    /// </summary>
    public static readonly Dictionary<string, Func<SwitchVehicle, SceneObject?[]>> Arrays = new()
    {
        [Vehicles] = r => r.vehicles,
        [Parts] = r => r.VehiclesParts,
        [Placing] = r => r.placingAnimation,
        [Pick] = r => r.PickAnimation,
    };

    /// <summary>Lengths beyond the entries and vehicles, whose counts the roster constants name.</summary>
    public static readonly RosterLength[] Lengths =
    [
        new(9, Pick, 3),
    ];

    /// <summary>
    /// Rows are filtered by level, so their order affects only the order of faults. A row also
    /// implies a minimum length, since an index past the end is reported as missing. The ranges
    /// spread in below build names from the index: level 5's Range(3, 5) starts at 3 and yields
    /// five rows, "Unused_3" to "Unused_7". Level 10's cascade counts from 1 with two digits, so
    /// its first index gives "Celebration01" and the next "Celebration02". Level 12 expects the
    /// name "YardCar" at two indices, so swapping those two cars would go unnoticed here.
    /// </summary>
    public static readonly RosterEntry[] Entries =
    [
        // The vehicles each level drives, by their named index; the quay crane is driven by its own control.
        new(1, Vehicles, Level01Roster.RockBreakerVehicle, "RockBreaker", true, typeof(Vehicle)),
        new(2, Vehicles, Level02Roster.ForkliftVehicle, "Forklift2", true, typeof(Vehicle)),
        new(2, Vehicles, Level02Roster.RollerVehicle, "RollerSweeper", true, typeof(Vehicle)),
        new(3, Vehicles, Level03Roster.CombineVehicle, "Combine3", true, typeof(Vehicle)),
        new(3, Vehicles, Level03Roster.TractorVehicle, "Tractor3", true, typeof(Vehicle)),
        new(4, Vehicles, Level04Roster.ForkliftVehicle, "Forklift4", true, typeof(Vehicle)),
        new(4, Vehicles, Level04Roster.TruckVehicle, "Truck4", true, typeof(Vehicle)),
        new(5, Vehicles, Level05Roster.TractorVehicle, "Tractor5", true, typeof(Vehicle)),
        new(6, Vehicles, Level06Roster.TractorVehicle, "Tractor6", true, typeof(Vehicle)),
        new(7, Vehicles, Level07Roster.TruckVehicle, "TowTruck7", true, typeof(Vehicle)),
        new(7, Vehicles, Level07Roster.PaverVehicle, "Paver7", true, typeof(Vehicle)),
        new(8, Vehicles, Level08Roster.ForkliftVehicle, "Forklift8", true, typeof(Vehicle)),
        new(8, Vehicles, Level08Roster.TipperVehicle, "Tipper8", true, typeof(Loader)),
        new(9, Vehicles, Level09Roster.QuayCraneVehicle, "QuayCrane9", true, typeof(CraneControl_QR2)),
        new(10, Vehicles, Level10Roster.ForkliftVehicle, "Forklift10", true, typeof(Vehicle)),
        new(11, Vehicles, Level11Roster.HarvesterVehicle, "CarrotHarvester", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.YardCarVehicle, "YardCar", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.DeckCarVehicle, "YardCar", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.SprayerVehicle, "Sprayer", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.CutterVehicle, "TreeCutter", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.LoaderVehicle, "RubbishLoader", true, typeof(Vehicle)),
        new(12, Vehicles, Level12Roster.ForkliftVehicle, "WoodForklift", true, typeof(Vehicle)),

        // The quarry: the breaking tool walks the guides 8 to 10.
        new(1, Parts, 0, "Unused_0", false),
        new(1, Parts, Level01Roster.QuarryGuideEntry, "QuarryGuide", false),
        new(1, Parts, 2, "Unused_2", false),
        new(1, Parts, 7, "Unused_7", false),
        new(1, Parts, Level01Roster.GuideWall1Entry, "GuideWall1", true),
        new(1, Parts, Level01Roster.GuideWall2Entry, "GuideWall2", false),
        new(1, Parts, Level01Roster.GuideRocksEntry, "GuideRocks", false),

        // The road works: fork, roll and hole stages.
        new(2, Parts, Level02Roster.BundleMarkerEntry, "BundleMarker", true),
        new(2, Parts, Level02Roster.CarriageEntry, "ForkCarriage2", true),
        new(2, Parts, Level02Roster.RollPercentEntry, "RollPercent", false, typeof(TextLabel)),
        new(2, Parts, Level02Roster.HoleEntry, "HoleStage", false),
        new(2, Parts, Level02Roster.ForkPanelEntry, "ForkliftPanel", true, typeof(PalletJack)),
        new(2, Parts, Level02Roster.RollStageEntry, "RollStage", false),
        new(2, Parts, Level02Roster.GateArrowEntry, "GateArrowImage", true, typeof(Image)),
        new(2, Parts, Level02Roster.SpotsEntry, "FenceSpots", false),

        // The harvest: the trailer fill and the stages.
        new(3, Parts, Level03Roster.GrainEntry, "TrailerGrain", true),
        new(3, Parts, Level03Roster.ChaffEntry, "ChaffCloud", true),
        new(3, Parts, Level03Roster.StreamEntry, "GrainStream", false),
        new(3, Parts, Level03Roster.BaleOutletEntry, "BaleOutlet", true),
        new(3, Parts, Level03Roster.FieldArrowEntry, "FieldArrow", false),
        new(3, Parts, Level03Roster.TrackArrowsEntry, "TrackArrows", false),
        new(3, Parts, Level03Roster.FieldAndBarnEntry, "FieldAndBarn", true),
        new(3, Parts, Level03Roster.MarkersEntry, "FieldMarkers", true),
        new(3, Parts, Level03Roster.UnloadSpotEntry, "UnloadSpot", false, typeof(OutlineHandler)),
        new(3, Parts, 9, "Unused_9", false),
        new(3, Parts, 12, "Unused_12", false),
        new(3, Parts, Level03Roster.LookAtEntry, "BarnLookAt", true),

        // The bridge.
        new(4, Parts, 0, "Unused_0", false),
        new(4, Parts, 1, "Unused_1", false),
        new(4, Parts, Level04Roster.HopperEntry, "Hopper", true),
        new(4, Parts, Level04Roster.FillEntry, "HopperFill", true),
        new(4, Parts, Level04Roster.DragCanvasEntry, "DragCanvas", false),
        new(4, Parts, Level04Roster.DragCameraEntry, "DragCamera", false, typeof(Camera)),
        new(4, Parts, Level04Roster.BridgeEntry, "BridgeFrame", true),
        new(4, Parts, Level04Roster.DragPropsEntry, "DragProps", true),
        new(4, Parts, Level04Roster.StageBCEntry, "StageBC", false),
        new(4, Parts, Level04Roster.PieceMarkerEntry, "PieceMarker", true),
        new(4, Parts, Level04Roster.MastEntry, "MastStage4", true),
        new(4, Parts, Level04Roster.StageEEntry, "StageE", false),
        new(4, Parts, Level04Roster.HintEntry, "DragHintHand", false),
        new(4, Parts, Level04Roster.HopperDustEntry, "HopperDust", false),
        new(4, Parts, Level04Roster.WorkLightsEntry, "CraneWorkLights", true),
        new(4, Parts, Level04Roster.CeremonyEntry, "OpeningCeremony", false),
        new(4, Parts, Level04Roster.CompassEntry, "LevelCompass", true),
        new(4, Parts, Level04Roster.CarriageEntry, "Carriage4", true),

        // The ploughing farm: the start shows 0 and 1, the field zone switches 2, the gate bar takes 8 away.
        new(5, Parts, Level05Roster.YardArrowsEntry, "YardArrows", false),
        new(5, Parts, Level05Roster.FarmLifeEntry, "FarmLife", false),
        new(5, Parts, Level05Roster.BackToFieldEntry, "BackToField", false),
        .. Enumerable.Range(3, 5).Select(i => new RosterEntry(5, Parts, i, $"Unused_{i}", false)),
        new(5, Parts, Level05Roster.MarkerEntry, "GateClosedMarker", true),
        new(5, Placing, 0, "PloughRing", true),

        // The orchard.
        new(6, Parts, 0, "Unused_0", false),
        new(6, Parts, 1, "Unused_1", false),
        new(6, Parts, Level06Roster.OrchardEntry, "Orchard", true),
        new(6, Parts, Level06Roster.Row2StartEntry, "Row2Start", true),
        new(6, Parts, Level06Roster.SteeringWheelEntry, "SteeringWheelUI", true),
        new(6, Parts, Level06Roster.Grass1Entry, "GrassStripRow1", false),
        new(6, Parts, Level06Roster.Grass2Entry, "GrassStripRow2", false),
        new(6, Parts, Level06Roster.RowHudEntry, "RowHUD", true),
        new(6, Parts, Level06Roster.OrchardCameraEntry, "OrchardCamera", false, typeof(Camera)),
        new(6, Parts, Level06Roster.DrivingHintsEntry, "DrivingHints", true),
        new(6, Parts, Level06Roster.MiniMapEntry, "MiniMapImage", true),

        // The city.
        new(7, Parts, Level07Roster.Stage1Entry, "CityStage1", true),
        new(7, Parts, Level07Roster.PaveArrowEntry, "PaveArrow", false),
        new(7, Parts, Level07Roster.PaverHintEntry, "PaverHint", false),
        new(7, Parts, Level07Roster.PavingSiteEntry, "PavingSite", false),

        // The dairy.
        new(8, Parts, Level08Roster.LoftArrowEntry, "LoftArrow", false),
        new(8, Parts, Level08Roster.FeedLabelEntry, "FeedingLabel", false),
        new(8, Parts, Level08Roster.FeedBarEntry, "FeedingBar", false, typeof(Image)),
        new(8, Parts, Level08Roster.MilkTankEntry, "MilkTankLevel", true),
        new(8, Parts, Level08Roster.MastPanelEntry, "MastPanel", true),
        new(8, Parts, Level08Roster.CattleCameraEntry, "CattleCamera", false, typeof(Camera)),
        new(8, Parts, Level08Roster.Stage3Entry, "Stage3Group", false),
        new(8, Parts, Level08Roster.TroughMarkerEntry, "TroughFeedMarker", true, typeof(MeshRenderer)),
        new(8, Parts, Level08Roster.FinaleEntry, "CraneFinale", false),
        new(8, Parts, Level08Roster.BayArrowEntry, "BayArrowImage", true),
        new(8, Parts, Level08Roster.EatingCow1Entry, "CowEating1", true, typeof(ClipPlayer)),
        new(8, Parts, Level08Roster.EatingCow2Entry, "CowEating2", true, typeof(ClipPlayer)),
        new(8, Parts, Level08Roster.CattleIconEntry, "CattleIcon", true),

        // The port: the markers ride on the containers, the rack targets wait in PickAnimation[2].
        new(9, Parts, Level09Roster.PanelEntry, "PortPanel", false),
        new(9, Parts, Level09Roster.StoreEntry, "WarehouseBay", false),
        new(9, Placing, 0, "ContainerMarker1", true),
        new(9, Placing, 1, "ContainerMarker2", true),
        new(9, Placing, 2, "ContainerMarker3", true),
        new(9, Pick, 2, "RackTapGroup", false),

        // The garden centre; 9 to 24 are the closing cascade.
        new(10, Parts, 0, "Unused_0", false),
        new(10, Parts, Level10Roster.EntranceArrowsEntry, "EntranceArrows", false),
        new(10, Parts, Level10Roster.GardenBedsEntry, "GardenBeds", true),
        new(10, Parts, Level10Roster.RackTargetsEntry, "RackTargets10", false),
        new(10, Parts, Level10Roster.TruckEntry, "DeliveryTruck", true, typeof(BoxCollider)),
        new(10, Parts, Level10Roster.ReturnImageEntry, "ReturnToDockImage", false, typeof(Image)),
        new(10, Parts, Level10Roster.RackMarkerBEntry, "RackMarkerB10", true),
        new(10, Parts, Level10Roster.RackMarkerAEntry, "RackMarkerA10", true),
        new(10, Parts, Level10Roster.LoadEntry, "LoadGroup", true),
        .. Enumerable.Range(Level10Roster.FirstCelebrationEntry, Level10Roster.Celebrations).Select(i => new RosterEntry(10, Parts, i, $"Celebration{i - Level10Roster.FirstCelebrationEntry + 1:00}", false)),

        // The carrot farm: the chute is entry 8.
        new(11, Parts, 0, "Unused_0", false),
        new(11, Parts, 1, "Unused_1", false),
        new(11, Parts, 2, "Unused_2", false),
        new(11, Parts, 3, "Unused_3", false),
        new(11, Parts, Level11Roster.FieldArrowEntry, "FieldArrow11", false),
        new(11, Parts, Level11Roster.FieldImageEntry, "GoToFieldImage", true, typeof(Image)),
        new(11, Parts, 6, "Unused_6", false),
        new(11, Parts, 7, "Unused_7", false),
        new(11, Parts, Level11Roster.ChuteEntry, "CarrotChute", true),

        // The training yard: the bays and the rubbish read-outs.
        new(12, Parts, Level12Roster.CutHolderEntry, "CutTreeHolder", true),
        new(12, Parts, 1, "Unused_1", false),
        new(12, Parts, 2, "Unused_2", false),
        new(12, Parts, Level12Roster.LiftArrowsEntry, "LiftArrows", true),
        new(12, Parts, Level12Roster.WoodFrameEntry, "WoodFrame", true),
        new(12, Parts, Level12Roster.LiftSignEntry, "LiftSign", true),
        new(12, Parts, Level12Roster.DeckBarrierEntry, "DeckBarrier", true),
        new(12, Parts, 7, "Unused_7", false),
        new(12, Parts, 8, "Unused_8", false),
        new(12, Parts, 9, "Unused_9", false),
        new(12, Parts, 10, "Unused_10", false),
        new(12, Parts, Level12Roster.RubbishTextEntry, "RubbishText", true, typeof(TextLabel)),
        new(12, Parts, Level12Roster.RubbishFillEntry, "RubbishFill", true, typeof(Image)),
    ];
}
