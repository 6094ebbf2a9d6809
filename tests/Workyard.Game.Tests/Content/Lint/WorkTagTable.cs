/*
 * Maps task types to the tags they react to, so that WorkTagRule can check that a level contains
 * matching objects. The rule tests each component against each entry with IsInstanceOfType, so a
 * derived task also matches the entry of its base type, and the order of entries does not affect
 * the result. A task type without an entry is not checked.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>The tags each task accepts from what it meets, by task type (some depend on the level or the task's own field).</summary>
public static class WorkTagTable
{
    /// <summary>
    /// Used where the tag is written out in this table; most entries take the tag from the task's
    /// own constant, so that a change there carries over.
    /// </summary>
    private const string Player = "Player";

    /// <summary>
    /// Accepts receives the component and the level number. The casts inside it rely on the caller
    /// having matched the type first. An empty result means nothing is demanded: LiftChild asks for
    /// "Fences" in level 2, "PlacingBody" in level 4 and nothing in level 9, and PlaceLadders asks
    /// for nothing while its laddertag is null.
    /// </summary>
    public static readonly (Type Task, Func<Component, int, IEnumerable<string>> Accepts)[] Accepted =
    [
        (typeof(Gameover), (_, _) => ["Over"]),
        (typeof(QuickSwitch), (_, _) => [Player]),
        (typeof(Enterance), (_, _) => [Enterance.PlayerTag]),
        (typeof(enterance1), (_, _) => [enterance1.PlayerTag]),
        (typeof(NextProcess), (_, _) => [NextProcess.PlayerTag]),
        (typeof(Collider2dHandler), (_, _) => ["2D"]),
        (typeof(BridgeAI), (_, _) => ["PlacingBody"]),
        (typeof(AttachOnCollision_QR2), (_, _) => ["PlacingBody"]),
        (typeof(Hook), (_, _) => ["PickAble"]),
        (typeof(Breakbridge), (_, _) => ["Break"]),
        (typeof(LiftChild), (_, level) => level switch { 2 => ["Fences"], 4 => ["PlacingBody"], _ => [] }),
        (typeof(ObjectsPicker), (_, _) => ["Pick"]),
        (typeof(DropLines), (t, _) => [((DropLines)t).laddertag]),
        (typeof(PlaceLadders), (t, _) => ((PlaceLadders)t).laddertag is { } tag ? [tag] : []),
        (typeof(RoadCreaterHandler), (_, _) => [RoadCreaterHandler.WorkTag]),
        (typeof(CementPickScript), (_, _) => [CementPickScript.HolderTag]),
        (typeof(FencesHandler), (_, _) => [FencesHandler.CarrierTag]),
        (typeof(CutterHandler), (_, _) => [CutterHandler.WorkTag]),
        (typeof(woodenhandler), (_, _) => [woodenhandler.SpotTag]),
        // The director meets the herd only where it carries a trigger; elsewhere it just runs the stages.
        (typeof(ScenesHandler), (t, _) => t.GetComponent<Collider>() != null ? [ScenesHandler.CharacterTag] : []),
        (typeof(Watering), (_, _) => [Watering.WorkTag]),
        (typeof(seeding), (_, _) => [seeding.WorkTag]),
        (typeof(Harvesting), (_, _) => [Harvesting.WorkTag]),
        (typeof(TreeTractorHandler), (_, _) => [TreeSlots.WorkTag]),
        (typeof(grassHandler), (_, _) => [grassHandler.WorkTag]),
        (typeof(Plowing), (_, _) => [Plowing.WorkTag]),
        (typeof(LoaderPlacingTree), (_, _) => [TreeSlots.WorkTag]),
        (typeof(characterparticlecollision), (_, _) => [characterparticlecollision.WorkTag]),
        (typeof(RollerDirtHandler), (_, _) => [RollerDirtHandler.WorkTag]),
        (typeof(TreePlacementHandler), (_, _) => [TreePlacementHandler.WorkTag]),
        (typeof(GarbageClean), (_, _) => [GarbageClean.WorkTag]),
        (typeof(SprayHandler), (_, _) => [SprayHandler.WorkTag]),
        (typeof(cleanroadscript), (_, _) => [cleanroadscript.WorkTag]),
    ];
}
