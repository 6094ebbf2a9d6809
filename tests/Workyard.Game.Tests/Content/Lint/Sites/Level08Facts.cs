/*
 * Holds the checks on level 8's authored scene, from the roster entries to the finale with the
 * crane. Most rows only look at the authored values, but three try out movement by setting
 * transforms step by step and testing whether collider bounds intersect: the mast rising to the
 * pallet, the crane reaching for the holders and the tipper passing the frames. The mast row puts
 * back what it moved. The other two leave objects displaced and therefore set OwnScene, which a
 * new row that moves things without restoring them must also do.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content.Lint.Sites;

/// <summary>What the dairy farm's stages rely on: the roster entries, the herd, the tipper's rack and holders, the finale.</summary>
public static class Level08Facts
{
    private const int Level = 8;

    public static readonly SiteFact[] Rows =
    [
        new(Level, "Entries the stages switch carry the parts they switch", Scene =>
        {
            var parts = Scene.Roster(Level).VehiclesParts;
            Assert.True(parts[Level08Roster.LoftArrowEntry]!.GetComponent<MeshRenderer>() != null, "level 8: VehiclesParts[0] (loft arrow) has no renderer to blink");
            // One pattern covers three failures: no image, an image with no fill method, and a bar
            // that is not empty at the start.
            Assert.True(parts[Level08Roster.FeedBarEntry]!.GetComponent<Image>() is { FillMethod: not ImageFillMethod.None, FillAmount: 0f }, "level 8: VehiclesParts[2] must be a filled image at 0");
            Assert.True(parts[Level08Roster.MilkTankEntry]!.LocalPosition.Y == 0.2f, "level 8: VehiclesParts[3] (milk level) must start at local y 0.2");
            Assert.True(parts[Level08Roster.CattleCameraEntry]!.GetComponent<Camera>() is { Depth: 2f }, "level 8: VehiclesParts[5] must be a camera of depth 2");
            Assert.True(parts[Level08Roster.TroughMarkerEntry]!.GetComponent<MeshRenderer>() is { Enabled: true }, "level 8: VehiclesParts[7] needs an enabled mesh renderer");
            Assert.True(parts[Level08Roster.BayArrowEntry]!.GetComponent<Image>() is { Enabled: true }, "level 8: VehiclesParts[9] needs an enabled image");
            Assert.True(parts[Level08Roster.BayArrowEntry]!.IsDescendantOf(parts[Level08Roster.Stage3Entry]!), "level 8: VehiclesParts[9] (bay arrow) must lie inside entry 6");
            Assert.True(parts[Level08Roster.CattleIconEntry]!.GetComponent<Image>() is { Enabled: true }, "level 8: VehiclesParts[12] needs an enabled image");
            // These two entries are given as bare indexes, so reordering VehiclesParts means
            // changing the numbers here by hand.
            foreach (var i in new[] { 10, 11 })
            {
                // Fails both when the clip player is missing and when the player lacks the clip.
                Assert.True(parts[i]!.GetComponent<ClipPlayer>()?.GetClip("CowBull_Eat") != null, $"level 8: VehiclesParts[{i}] has no \"CowBull_Eat\" clip");
            }
        }),
        new(Level, "The vehicles are the forklift then the tipper each with a spawn", Scene =>
        {
            var roster = Scene.Roster(Level);
            // Compares the sequence, so the same two names in reverse order fail.
            Assert.Equal(["Forklift8", "Tipper8"], roster.vehicles.Select(v => v!.Name));
            var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
            var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
            // The roster and the level manager must list the same vehicles in the same order. The
            // loop below relies on this shared order to pair spawn i with vehicle i.
            Assert.Equal(roster.vehicles, players);
            for (var i = 0; i < players.Length; i++)
            {
                // The null test comes first, so an empty spawn slot gives this message. Position
                // alone is compared, with a tolerance of 0.01; the rotation is not looked at.
                Assert.True(spawns[i] != null && Vector3.Distance(spawns[i]!.Position, players[i]!.Position) < 0.01f, $"level 8: spawn {i} is not at vehicle {i}'s start pose");
            }

            var tipper = roster.vehicles[Level08Roster.TipperVehicle]!;
            Assert.True(tipper.Tag == "Vehicle", "level 8: the tipper is the parking vehicle and must be tagged \"Vehicle\"");
            Assert.NotNull(tipper.FindDescendant("Trigger-Front"));
            Assert.NotNull(tipper.FindDescendant("Trigger-Back"));
            Assert.True(roster.vehicles[Level08Roster.ForkliftVehicle]!.Tag == "Untagged", "level 8: the forklift parks nowhere and must stay untagged");
        }),
        new(Level, "The herd is the lift object with one character cow inside the level", Scene =>
        {
            var herd = Scene.GameManager.lift;
            Assert.True(herd is { Name: "HerdGroup", ActiveSelf: false }, "level 8: GameManager.lift must be the inactive \"HerdGroup\"");
            Assert.True(herd!.IsDescendantOf(Scene.Root(Level)), "level 8: the herd lies outside the level root");
            var characters = new List<SceneObject>();
            Scene.Root(Level).Walk(o =>
            {
                if (o.Tag == "Character")
                {
                    characters.Add(o);
                }
            });
            // The list pattern needs one element with this name, so a second "Character" object
            // fails even if the lead cow is present.
            Assert.True(characters is [{ Name: "LeadCow" }], $"level 8: exactly one \"Character\" (the lead cow) may exist, found {characters.Count}");

            var cow = characters[0].Position;
            var trough = Scene.Named(Level, "TroughPoint").Single().Position;
            // Both ends are included: the cow may stand 10 to 14 units from the trough, no nearer
            // and no farther.
            Assert.InRange(Vector3.Distance(cow, trough), 10f, 14f);
            var volume = Scene.Named(Level, "TroughVolume").Single().GetComponent<BoxCollider>()!;
            // Size is the full width, so 10 reaches 5 to either side of the box's centre. Height
            // is left unchecked.
            Assert.True(volume.IsTrigger && volume.Size.X >= 10f && volume.Size.Z >= 10f, "level 8: the trough volume must be a trigger reaching 5 m round the trough point");
        }),
        new(Level, "The mast's own top trigger meets the loft pallet on its way up and not at rest", Scene =>
        {
            var mast = Scene.Named(Level, "Mast8").Single();
            // The mast may carry several boxes, but exactly one may be a trigger; Single throws on
            // none or on two.
            var top = mast.GetComponents<BoxCollider>().Single(c => c.IsTrigger);
            var pallet = Scene.Named(Level, "LoftPallet").Single().GetComponent<BoxCollider>()!;
            Assert.NotNull(Scene.Named(Level, "Carriage8").SingleOrDefault());

            // Kept so the sweep can start from the authored height and the mast can be put back
            // afterwards.
            var rest = mast.LocalPosition;
            var meetings = new List<float>();
            try
            {
                // Raises the mast in steps of 0.05 and notes each height at which the boxes meet.
                // The heights are added in rising order, so the first entry is the lowest contact
                // and the last the highest.
                for (var y = rest.Y; y <= 7.75f; y += 0.05f)
                {
                    mast.LocalPosition = rest with { Y = y };
                    if (top.Bounds.Intersects(pallet.Bounds))
                    {
                        meetings.Add(y);
                    }
                }
            }
            finally
            {
                // This row does not ask for its own scene, so the mast must return to rest even if
                // the sweep throws; otherwise a later check on the same scene would find it
                // raised.
                mast.LocalPosition = rest;
            }

            Assert.True(meetings.Count > 0, "level 8: the mast's top never reaches the loft pallet");
            // Asks for clear travel before contact: with a rest height of 1, the first meeting
            // must come above 1.5. The count is tested first because an empty list has no first
            // entry.
            Assert.True(meetings[0] > rest.Y + 0.5f, "level 8: the mast's top touches the pallet at rest");
            // The sweep runs on to about 7.75, so a last contact below 7.7 shows that the mast
            // came clear of the pallet before the end.
            Assert.True(meetings[^1] < 7.7f, "level 8: the mast must rise past the pallet so the arrival fires once");
        }),
        new(Level, "The tipper stage has its frames ladders bay and carousel", Scene =>
        {
            // Range(2, 7) means seven numbers starting at 2, so it gives 2 to 8 and Frame1 is
            // added in front. A duplicated name adds to the list and makes the count wrong, just
            // as a missing one does.
            var frames = Scene.Named(Level, "Frame1").Concat(Enumerable.Range(2, 7).SelectMany(i => Scene.Named(Level, "Frame" + i))).ToList();
            Assert.True(frames.Count == 8, $"level 8: {frames.Count} scaffold frames, expected 8 (15 would complete the level)");
            // The child count is a minimum, so further children are allowed, but the tag and the
            // box are required on each frame.
            Assert.All(frames, f => Assert.True(f.Tag == "LadderFrame" && f.ChildCount >= 2 && f.GetComponent<BoxCollider>() != null, $"level 8: {f.Name} needs tag \"LadderFrame\", a box and two ladder poses"));
            Assert.True(Scene.Named(Level, "LadderStack").Single().ChildCount == 18, "level 8: the ladder stack needs 18 ladders");
            var feeder = Scene.Named(Level, "LadderFeeder").Single();
            Assert.True(feeder.Parent!.Name == "LadderRack" && feeder.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 8: the feeder is a trigger on the roof rack");
            foreach (var pos in new[] { "pos1", "pos2", "pos3", "pos4" })
            {
                // Compares with the feeder's parent, which the check above has shown to be
                // "LadderRack", so the four poses move along with the rack.
                Assert.True(Scene.Named(Level, pos).Single().Parent == feeder.Parent, $"level 8: {pos} must be a child of the rack");
            }

            var body = Scene.Named(Level, "TipperBody").Single();
            // Measures the difference between the angle triples as a vector, so the three errors
            // together must stay under 0.01 degrees.
            Assert.True(Vector3.Distance(body.LocalEulerAngles, new Vector3(0, 90, 0)) < 0.01f, "level 8: the tipper body rests at (0, 90, 0)");
            Assert.False(Scene.Named(Level, "SandFlow").Single().ActiveSelf);
            Assert.True(Scene.Named(Level, "BarnBay8").Single().GetComponent<MeshRenderer>() != null, "level 8: the bay's marking is its renderer");
            Assert.True(Scene.Named(Level, "Unload").Single().IsDescendantOf(Scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!), "level 8: the Unload button belongs to entry 6");
            for (var i = 0; i < 8; i++)
            {
                // Exactly one of each name: a duplicate fails too, although the message speaks of
                // a missing platform.
                Assert.True(Scene.Named(Level, "HayPlatform" + i).Count == 1, $"level 8: carousel platform {i} is missing");
            }
        }),
        new(Level, "The finale bags and holders meet the crane hook", Scene =>
        {
            var hook = Scene.Named(Level, "Hook8").Single();
            Assert.NotNull(hook.GetComponent<Hook>());
            // The hook is the kinematic side of the contact and the bags below the dynamic side.
            // Both boxes of conditions also fail if the component is absent.
            Assert.True(hook.GetComponent<Rigidbody>() is { IsKinematic: true } && hook.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 8: the hook needs a kinematic body and a solid box");

            var axis = Scene.Named(Level, "MobileCrane8").Single().FindDescendant("Turntable")!.Position;
            // The hook's resting distance from the turntable axis. Slewing alone keeps this
            // radius, so it decides which bags the hook can get to without changing the boom.
            var hookRadius = Flat(hook.Position - axis).Length();
            foreach (var name in new[] { "CementBag1", "CementBag2" })
            {
                var bag = Scene.Named(Level, name).Single();
                Assert.True(bag.Tag == "PickAble" && bag.GetComponent<Rigidbody>() is { IsKinematic: false }, $"level 8: {name} needs tag \"PickAble\" and a dynamic body");
                // The parent's child count is tested before GetChild(0) is called, so a bag
                // without children gives the message instead of an error.
                Assert.True(bag.ChildCount > 0 && bag.GetChild(0).ChildCount > 0, $"level 8: {name}'s first child's first child is its ring");
                // With a hook radius of 9, a bag must lie between 8.4 and 9.6 from the axis,
                // measured on the same basis as the hook.
                Assert.InRange(Flat(bag.Position - axis).Length(), hookRadius - 0.6f, hookRadius + 0.6f);
                // The radius check alone would accept a bag at the hook's own position, so this
                // one keeps the two at least 1.2 apart.
                Assert.True(Flat(bag.Position - hook.Position).Length() > 1.2f, $"level 8: {name} lies under the resting hook and would be taken at once");
            }

            foreach (var name in new[] { "BoxPickA", "BoxPickB" })
            {
                var holder = Scene.Named(Level, name).Single();
                // The holder must be a direct child of the body, so that it follows the body's
                // movement.
                Assert.True(holder.Tag == "BoxPick" && holder.Parent!.Name == "TipperBody", $"level 8: {name} must be a \"BoxPick\" on the tipper body");
            }

            Assert.NotNull(Scene.Named(Level, "LoadHereArrow").SingleOrDefault());
        }),
        // Moves a vehicle about, so it runs in a scene of its own.
        new(Level, "Both holders on the tipper parked in the bay lie within the crane's reach", OwnScene: true, Check: Scene =>
        {
            var tipper = Scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
            var bay = Scene.Named(Level, "BarnBay8").Single();
            // Moves the tipper to the bay but keeps its own height and its authored heading, so
            // the result depends on that heading suiting the bay.
            tipper.Position = bay.Position with { Y = tipper.Position.Y };

            var crane = Scene.Named(Level, "MobileCrane8").Single();
            var top = crane.FindDescendant("Turntable")!;
            var outer = crane.FindDescendant("BoomOuter")!;
            var inner = crane.FindDescendant("BoomInner")!;
            var hook = Scene.Named(Level, "Hook8").Single().GetComponent<BoxCollider>()!;
            foreach (var name in new[] { "BoxPickA", "BoxPickB" })
            {
                // A holder may have other boxes, but exactly one trigger; that trigger is the
                // volume the hook has to enter.
                var holder = Scene.Named(Level, name).Single().GetComponents<BoxCollider>().Single(c => c.IsTrigger);
                var reached = false;
                // Tries the slew in steps of 2 degrees, which gives 151 angles, and for each one
                // 25 extensions from 0 to 6. Both loops stop at the first contact, since one
                // reachable pose is enough.
                for (var slew = -150f; slew <= 150f && !reached; slew += 2f)
                {
                    for (var ex = 0f; ex <= 6f && !reached; ex += 0.25f)
                    {
                        top.LocalEulerAngles = new Vector3(0, slew, 0);
                        // Sets the local offset outright instead of adding to it, so each pose is
                        // independent of the one before, and the second holder's search is not
                        // affected by where the first ended.
                        outer.LocalPosition = new Vector3(0, ex, 0);
                        inner.LocalPosition = new Vector3(0, ex, 0);
                        // The bounds must be read after the three transforms are set, because the
                        // hook's place follows from them.
                        reached = hook.Bounds.Intersects(holder.Bounds);
                    }
                }

                Assert.True(reached, $"level 8: no slew within ±150° and extension within 0 to 6 brings the hook into {name}");
            }
        }),
        // Moves a vehicle about, so it runs in a scene of its own.
        new(Level, "The tipper driven straight down the farm road brushes every frame with its feeder", OwnScene: true, Check: Scene =>
        {
            var tipper = Scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
            var feeder = Scene.Named(Level, "LadderFeeder").Single().GetComponent<BoxCollider>()!;
            // Single makes each of the eight names occur exactly once, so the number of names met
            // can be compared with 8 below.
            var frames = Enumerable.Range(1, 8).Select(i => Scene.Named(Level, "Frame" + i).Single().GetComponent<BoxCollider>()!).ToList();
            var met = new HashSet<string>();
            var start = tipper.Position;
            // Covers 240 positions, from 0 to 59.75 along the tipper's forward direction. A frame
            // thinner than the step could be missed if the feeder were thin as well, so the step
            // has to stay small beside their boxes.
            for (var d = 0f; d < 60f; d += 0.25f)
            {
                // Computed from the start each time, so rounding errors do not build up over the
                // run.
                tipper.Position = start + (tipper.Forward * d);
                foreach (var frame in frames.Where(f => f.Bounds.Intersects(feeder.Bounds)))
                {
                    // A frame usually stays in contact for several steps; the set keeps its name
                    // once, so the count is of frames and not of contacts.
                    met.Add(frame.SceneObject.Name);
                }
            }

            Assert.True(met.Count == 8, $"level 8: driving straight from the dairy the feeder meets {met.Count} of the 8 frames ({string.Join(", ", met)})");
        }),
    ];
}
