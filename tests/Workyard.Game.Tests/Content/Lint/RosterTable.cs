using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>An entry a task reads: level, roster array, index, the object's name, its authored state and the kind it must hold.</summary>
public sealed record RosterEntry(int Level, string Array, int Index, string Name, bool Active, Type? Kind = null);

/// <summary>How long a roster array must be for the highest index its tasks read.</summary>
public sealed record RosterLength(int Level, string Array, int Length, bool Exact = true);

/// <summary>The roster entries each level's set-up and tasks read by index.</summary>
public static class RosterTable
{
    public const string Parts = nameof(SwitchVehicle.VehiclesParts);
    public const string Placing = nameof(SwitchVehicle.placingAnimation);
    public const string Pick = nameof(SwitchVehicle.PickAnimation);

    public static readonly Dictionary<string, Func<SwitchVehicle, SceneObject?[]>> Arrays = new()
    {
        [nameof(SwitchVehicle.vehicles)] = r => r.vehicles,
        [Parts] = r => r.VehiclesParts,
        [Placing] = r => r.placingAnimation,
        [Pick] = r => r.PickAnimation,
    };

    public static readonly RosterLength[] Lengths =
    [
        new(1, Parts, 11), new(2, Parts, 8), new(3, Parts, 14), new(4, Parts, 18), new(5, Parts, 9), new(6, Parts, 11),
        new(7, Parts, 4), new(8, Parts, 13), new(9, Parts, 2), new(9, Pick, 3), new(10, Parts, 25), new(11, Parts, 9, Exact: false),
        new(12, Parts, 13, Exact: false),
    ];

    public static readonly RosterEntry[] Entries =
    [
        // The quarry: the breaking tool walks the guides 8 to 10.
        new(1, Parts, 0, "Unused_0", false),
        new(1, Parts, 1, "QuarryGuide", false),
        new(1, Parts, 2, "Unused_2", false),
        new(1, Parts, 7, "Unused_7", false),
        new(1, Parts, 8, "GuideWall1", true),
        new(1, Parts, 9, "GuideWall2", false),
        new(1, Parts, 10, "GuideRocks", false),

        // The road works: fork, roll and hole stages.
        new(2, Parts, 0, "BundleMarker", true),
        new(2, Parts, 1, "ForkCarriage2", true),
        new(2, Parts, 2, "RollPercent", false, typeof(TextLabel)),
        new(2, Parts, 3, "HoleStage", false),
        new(2, Parts, 4, "ForkliftPanel", true, typeof(PalletJack)),
        new(2, Parts, 5, "RollStage", false),
        new(2, Parts, 6, "GateArrowImage", true, typeof(Image)),
        new(2, Parts, 7, "FenceSpots", false),

        // The harvest: the trailer fill and the stages.
        new(3, Parts, 0, "TrailerGrain", true),
        new(3, Parts, 1, "ChaffCloud", true),
        new(3, Parts, 2, "GrainStream", false),
        new(3, Parts, 3, "BaleOutlet", true),
        new(3, Parts, 4, "FieldArrow", false),
        new(3, Parts, 5, "TrackArrows", false),
        new(3, Parts, 6, "FieldAndBarn", true),
        new(3, Parts, 7, "FieldMarkers", true),
        new(3, Parts, 8, "UnloadSpot", false, typeof(OutlineHandler)),
        new(3, Parts, 9, "Unused_9", false),
        new(3, Parts, 12, "Unused_12", false),
        new(3, Parts, 13, "BarnLookAt", true),

        // The bridge.
        new(4, Parts, 0, "Unused_0", false),
        new(4, Parts, 1, "Unused_1", false),
        new(4, Parts, 2, "Hopper", true),
        new(4, Parts, 3, "HopperFill", true),
        new(4, Parts, 4, "DragCanvas", false),
        new(4, Parts, 5, "DragCamera", false),
        new(4, Parts, 6, "BridgeFrame", true),
        new(4, Parts, 7, "DragProps", true),
        new(4, Parts, 8, "StageBC", false),
        new(4, Parts, 9, "PieceMarker", true),
        new(4, Parts, 10, "MastStage4", true),
        new(4, Parts, 11, "StageE", false),
        new(4, Parts, 12, "DragHintHand", false),
        new(4, Parts, 13, "HopperDust", false),
        new(4, Parts, 14, "CraneWorkLights", true),
        new(4, Parts, 15, "OpeningCeremony", false),
        new(4, Parts, 16, "LevelCompass", true),
        new(4, Parts, 17, "Carriage4", true),

        // The ploughing farm: the start shows 0 and 1, the field zone switches 2, the gate bar takes 8 away.
        new(5, Parts, 0, "YardArrows", false),
        new(5, Parts, 1, "FarmLife", false),
        new(5, Parts, 2, "BackToField", false),
        .. Enumerable.Range(3, 5).Select(i => new RosterEntry(5, Parts, i, $"Unused_{i}", false)),
        new(5, Parts, 8, "GateClosedMarker", true),
        new(5, Placing, 0, "PloughRing", true),

        // The orchard.
        new(6, Parts, 0, "Unused_0", false),
        new(6, Parts, 1, "Unused_1", false),
        new(6, Parts, 2, "Orchard", true),
        new(6, Parts, 3, "Row2Start", true),
        new(6, Parts, 4, "SteeringWheelUI", true),
        new(6, Parts, 5, "GrassStripRow1", false),
        new(6, Parts, 6, "GrassStripRow2", false),
        new(6, Parts, 7, "RowHUD", true),
        new(6, Parts, 8, "OrchardCamera", false),
        new(6, Parts, 9, "DrivingHints", true),
        new(6, Parts, 10, "MiniMapImage", true),

        // The city.
        new(7, Parts, 0, "CityStage1", true),
        new(7, Parts, 1, "PaveArrow", false),
        new(7, Parts, 2, "PaverHint", false),
        new(7, Parts, 3, "PavingSite", false),

        // The dairy.
        new(8, Parts, 0, "LoftArrow", false),
        new(8, Parts, 1, "FeedingLabel", false),
        new(8, Parts, 2, "FeedingBar", false),
        new(8, Parts, 3, "MilkTankLevel", true),
        new(8, Parts, 4, "MastPanel", true),
        new(8, Parts, 5, "CattleCamera", false),
        new(8, Parts, 6, "Stage3Group", false),
        new(8, Parts, 7, "TroughFeedMarker", true),
        new(8, Parts, 8, "CraneFinale", false),
        new(8, Parts, 9, "BayArrowImage", true),
        new(8, Parts, 10, "CowEating1", true),
        new(8, Parts, 11, "CowEating2", true),
        new(8, Parts, 12, "CattleIcon", true),

        // The port: the markers ride on the containers, the rack targets wait in PickAnimation[2].
        new(9, Parts, 0, "PortPanel", false),
        new(9, Parts, 1, "WarehouseBay", false),
        new(9, Placing, 0, "ContainerMarker1", true),
        new(9, Placing, 1, "ContainerMarker2", true),
        new(9, Placing, 2, "ContainerMarker3", true),
        new(9, Pick, 2, "RackTapGroup", false),

        // The garden centre; 9 to 24 are the closing cascade.
        new(10, Parts, 0, "Unused_0", false),
        new(10, Parts, 1, "EntranceArrows", false),
        new(10, Parts, 2, "GardenBeds", true),
        new(10, Parts, 3, "RackTargets10", false),
        new(10, Parts, 4, "DeliveryTruck", true),
        new(10, Parts, 5, "ReturnToDockImage", false, typeof(Image)),
        new(10, Parts, 6, "RackMarkerB10", true),
        new(10, Parts, 7, "RackMarkerA10", true),
        new(10, Parts, 8, "LoadGroup", true),
        .. Enumerable.Range(9, 16).Select(i => new RosterEntry(10, Parts, i, $"Celebration{i - 8:00}", false)),

        // The carrot farm: the chute is entry 8.
        new(11, Parts, 0, "Unused_0", false),
        new(11, Parts, 1, "Unused_1", false),
        new(11, Parts, 2, "Unused_2", false),
        new(11, Parts, 3, "Unused_3", false),
        new(11, Parts, 4, "FieldArrow11", false),
        new(11, Parts, 5, "GoToFieldImage", true, typeof(Image)),
        new(11, Parts, 6, "Unused_6", false),
        new(11, Parts, 7, "Unused_7", false),
        new(11, Parts, 8, "CarrotChute", true),

        // The training yard: the bays and the rubbish read-outs.
        new(12, Parts, 0, "CutTreeHolder", true),
        new(12, Parts, 1, "Unused_1", false),
        new(12, Parts, 2, "Unused_2", false),
        new(12, Parts, 3, "LiftArrows", true),
        new(12, Parts, 4, "WoodFrame", true),
        new(12, Parts, 5, "LiftSign", true),
        new(12, Parts, 6, "DeckBarrier", true),
        new(12, Parts, 7, "Unused_7", false),
        new(12, Parts, 8, "Unused_8", false),
        new(12, Parts, 9, "Unused_9", false),
        new(12, Parts, 10, "Unused_10", false),
        new(12, Parts, 11, "RubbishText", true, typeof(TextLabel)),
        new(12, Parts, 12, "RubbishFill", true, typeof(Image)),
    ];
}
