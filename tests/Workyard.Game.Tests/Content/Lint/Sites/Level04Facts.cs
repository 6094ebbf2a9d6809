/*
 * Checks the level 4 scene for the loading, forklift, crane and truck stages of the bridge task.
 * The first two rows test wiring and nesting: the drag screen with its icons and target, then the
 * forklift's lifting parts and the probes. The next two work out positions, seating the bridge
 * piece in its frame by calculation and measuring the crane's reach, and the last orders the
 * truck, river and bay along z. Nothing is moved to do this, so the rows can share one scene.
 * Distances and heights come partly from Level04 constants and partly from numbers written in the
 * rows, and both must follow a change of layout.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the bridge level's code relies on: eighteen roster entries, the drag stage, the forklift's parts, the crane hook, the gap and the river.</summary>
public static class Level04Facts
{
    private const int Level = 4;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "The drag stage has its own camera three icons and a target", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            // Without a camera the left side is null, which does not equal 2, so a missing camera
            // and a wrong depth fail alike.
            Assert.True(parts[Level04Roster.DragCameraEntry]!.GetComponent<Camera>()?.Depth == 2, "level 4: VehiclesParts[5] needs a camera of depth 2");
            // The height is compared exactly, so it has to be the authored literal; a computed
            // value that only comes close to -0.45 fails.
            Assert.True(parts[Level04Roster.FillEntry]!.LocalPosition.Y == -0.45f && parts[Level04Roster.FillEntry]!.Parent == parts[Level04Roster.HopperEntry], "level 4: the hopper fill must sit inside the hopper at local y -0.45");
            for (var i = 1; i <= 3; i++)
            {
                var icon = Assert.Single(Scene.Named(Level, "IconLoad" + i));
                Assert.True(icon.Tag == "2D" && icon.GetComponent<BoxCollider2D>() != null, $"level 4: IconLoad{i} must be tagged \"2D\" with a flat box");
                Assert.True(icon.GetComponent<Rigidbody>()?.IsKinematic == true, $"level 4: IconLoad{i} needs a kinematic body");
                // At least two children are needed and more are allowed, unlike the exact counts
                // elsewhere in this row.
                Assert.True(icon.ChildCount >= 2, $"level 4: IconLoad{i} needs two children for the shrink");
                Assert.True(icon.Parent == parts[Level04Roster.DragCanvasEntry], $"level 4: IconLoad{i} must be in the drag canvas");
            }

            var target = Assert.Single(Scene.Named(Level, "HopperTarget"));
            Assert.True(target.GetComponent<Collider2dHandler>() != null && target.GetComponent<BoxCollider2D>()?.IsTrigger == true, "level 4: the hopper target needs its 2D trigger and shrink handler");
            // The result is dropped because the lookup is the whole check: none or two objects of
            // this name would fail.
            Assert.Single(Scene.Named(Level, "GravelBag"));
            Assert.Single(Scene.Named(Level, "SpillPuff"));
        }),
        new(Level, "The forklift parts nest mast carriage fork and both vehicles carry a probe", Scene =>
        {
            var vehicles = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
            // The list pattern checks the length, the order and both names at once and rejects
            // null entries, which makes the indexing by roster constants below valid.
            Assert.True(vehicles is [{ Name: "Forklift4" }, { Name: "Truck4" }], "level 4: player vehicles must be [Forklift4, Truck4]");
            Assert.True(vehicles[Level04Roster.ForkliftVehicle]!.Tag == "Untagged" && vehicles[Level04Roster.TruckVehicle]!.Tag == "Vehicle", "level 4: the forklift is untagged and the truck tagged \"Vehicle\"");
            var fork = Assert.Single(Scene.Named(Level, "Fork4"));
            var parts = Scene.Roster(Level).VehiclesParts;
            // Each link is a direct parent, checked from the fork upwards. A raised mast therefore
            // carries the carriage, and the carriage carries the fork; an extra object between two
            // of them fails the check.
            Assert.True(fork.Parent == parts[Level04Roster.CarriageEntry] && parts[Level04Roster.CarriageEntry]!.Parent == parts[Level04Roster.MastEntry] && parts[Level04Roster.MastEntry]!.Parent == vehicles[Level04Roster.ForkliftVehicle], "level 4: Fork4 under Carriage4 under MastStage4 under the forklift");
            Assert.True(fork.GetComponent<BoxCollider>()?.IsTrigger == true, "level 4: the fork must be a trigger");
            foreach (var vehicle in vehicles)
            {
                // Each vehicle has its own probe, so the name is not unique here and a single
                // lookup would fail. The probe is picked out by its parent instead.
                Assert.Contains(Scene.Named(Level, "OverProbe"), o => o.Parent == vehicle && o.Tag == "Over");
            }

            Assert.Contains(Scene.Named(Level, "Trigger-Front"), o => o.Parent == vehicles[Level04Roster.TruckVehicle]);
            Assert.Contains(Scene.Named(Level, "Trigger-Back"), o => o.Parent == vehicles[Level04Roster.TruckVehicle]);
            Assert.True(Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns is { Length: 2 }, "level 4: two spawn points");
        }),
        new(Level, "The piece seated in the frame lies flush in the gap inside the zone", Scene =>
        {
            var piece = Assert.Single(Scene.Named(Level, "wall 2"));
            Assert.True(piece.Tag == "PlacingBody" && piece.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 4: \"wall 2\" must be a solid \"PlacingBody\"");
            // The piece starts without a body of its own, so one added in the scene fails the row.
            Assert.Null(piece.GetComponent<Rigidbody>());

            var frame = Scene.Roster(Level).VehiclesParts[Level04Roster.BridgeEntry]!;
            // The seat is a point in the bridge frame's own space, turned into a world position
            // here. Moving the frame moves the seat with it, and the gap zone has to follow.
            var seat = frame.TransformPoint(Level04.GapSeat);
            var zone = Assert.Single(Scene.Named(Level, "GapZone"));
            Assert.True(zone.GetComponent<BoxCollider>()!.Bounds.Contains(seat), "level 4: the gap seat lies outside the gap zone");
            Assert.True(zone.GetComponent<Rigidbody>()?.IsKinematic == true, "level 4: the gap zone needs a kinematic body");
            // The piece's top lies 0.25 above its seat, and the root's height is taken off because
            // the deck height is measured from the level root. A seat at 3 with the root at 1
            // gives 2.25. A piece of another thickness needs another figure than 0.25.
            var top = seat.Y + 0.25f - Scene.Root(Level).Position.Y;
            Assert.True(MathF.Abs(top - Level04.DeckTop) < 0.01f, $"level 4: a seated piece's top is at {top}, the deck at {Level04.DeckTop}");
            Assert.True(Scene.Roster(Level).PickAnimation is [{ Name: "GapTargetMarker" }], "level 4: PickAnimation[0] must be the gap ring");

            // Seated at the frame's turn, the piece's long side (its local x) must run along the bridge.
            var seated = frame.Rotation * Workyard.Engine.Core.MathUtil.EulerToQuaternion(Level04.GapSeatAngles);
            // In the product above, the right-hand rotation acts first: the seat angles turn the
            // piece, then the frame's rotation turns the result. Swapping the two would give
            // another direction once the frame is turned about a different axis.
            var along = Vector3.Transform(Vector3.UnitX, seated);
            // The absolute value accepts the piece pointing either way along z. The limit of 0.99
            // allows a tilt of about 8 degrees.
            Assert.True(MathF.Abs(along.Z) > 0.99f, $"level 4: a seated piece's long side points along {along}, not along the bridge");
            // The piece may fall short of the gap by less than 0.1, so a gap of 6 needs a box
            // longer than 5.9.
            Assert.True(piece.GetComponent<BoxCollider>()!.Size.X > Level04.GapLength - 0.1f, "level 4: the piece is shorter than the gap");
        }),
        new(Level, "The crane hook is a kinematic trigger that reaches both the spot and the gap", Scene =>
        {
            var hook = Assert.Single(Scene.Named(Level, "Hook4"));
            Assert.True(hook.GetComponent<AttachOnCollision_QR2>()?.luv == 1, "level 4: the hook needs its attach with luv 1");
            Assert.True(hook.GetComponent<BoxCollider>()?.IsTrigger == true && hook.GetComponent<Rigidbody>()?.IsKinematic == true, "level 4: the hook must be a kinematic trigger");
            var crane = Assert.Single(Scene.Named(Level, "TowerCrane4"));
            var gap = Assert.Single(Scene.Named(Level, "GapZone")).Position;
            var spot = Assert.Single(Scene.Named(Level, "PickupSpot")).Position;
            // Each position travels with its label so that one loop can test both and the message
            // still tells which is out of reach.
            foreach (var (what, at) in new[] { ("gap", gap), ("pick-up spot", spot) })
            {
                // Height is dropped, leaving the level distance from the mast. An offset of 3 in x
                // and 4 in z gives exactly 5, which fails because both limits are strict.
                var flat = new Vector2(at.X - crane.Position.X, at.Z - crane.Position.Z);
                Assert.True(flat.Length() is > 5f and < 26f, $"level 4: the {what} is {flat.Length()} m from the mast, outside the trolley's 5 to 26 m");
            }

            Assert.Single(Scene.Named(Level, "Rope up"));
            Assert.Single(Scene.Named(Level, "Rope down"));
        }),
        new(Level, "The river fails the level and the far bay lies inside the truck stage", Scene =>
        {
            var river = Assert.Single(Scene.Named(Level, "RiverVolume"));
            Assert.True(river.GetComponent<Gameover>() != null && river.GetComponent<BoxCollider>()?.IsTrigger == true, "level 4: the river volume must be a Gameover trigger");
            var stage = Scene.Roster(Level).VehiclesParts[Level04Roster.StageEEntry]!;
            var deck = Assert.Single(Scene.Named(Level, "GapDeck"));
            // The pattern also names the box, so its length is read only once it is known to exist
            // and to be solid.
            Assert.True(deck.GetComponent<BoxCollider>() is { IsTrigger: false } box && box.Size.Z > Level04.GapLength, "level 4: the truck stage needs a solid deck over the whole gap");
            foreach (var name in new[] { "FarBay", "FarBayEnd", "FarBayEntrance", "GapDeck" })
            {
                // These objects must be direct children of the stage entry, so switching that
                // entry on or off takes the deck and the bay with it.
                Assert.True(Assert.Single(Scene.Named(Level, name)).Parent == stage, $"level 4: {name} must be inside StageE");
            }

            // The crossing runs towards larger z. Together with the last check this keeps the
            // order truck, river, bay, so moving the river along z can break either side.
            Assert.True(Assert.Single(Scene.Named(Level, "FarBay")).Position.Z > river.Position.Z, "level 4: the bay must lie across the river");
            BayFit.Check(Level, Scene.Roster(Level).vehicles[Level04Roster.TruckVehicle]!, Assert.Single(Scene.Named(Level, "FarBayEnd")), Assert.Single(Scene.Named(Level, "FarBayEntrance")));
            Assert.True(Assert.Single(Scene.Named(Level, "Truck4")).Position.Z < river.Position.Z, "level 4: the truck must start on the near bank");
        }),
    ];
}
