/*
 * Checks level 8 first as authored data and then by playing its stages. The data tests read one
 * shared scene, while a test that steps frames or moves vehicles and cranes builds its own
 * LevelLint, so its changes cannot reach the others. Played tests mostly enter a stage by
 * activating its roster entry or GameManager.lift directly, then step the Host and wait for the
 * next stage's object to appear. The chain they cover runs from the mast to the herd, the feeding,
 * the tipper, the parking and the crane finale. Level08Roster supplies the indices throughout.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Content;

/// <summary>What the dairy farm's stages rely on: the roster entries, the herd, the tipper's rack and holders, the finale.</summary>
public sealed class Level08LintTests
{
    private const int Level = 8;
    /// <summary>
    /// Shared by the tests that only inspect the level. The mast test is the one that moves
    /// something in it, and it puts the mast back afterwards.
    /// </summary>
    private static readonly LevelLint Scene = new();

    public static TheoryData<int, string, bool> Entries() => new()
    {
        { 0, "LoftArrow", false },
        { 1, "FeedingLabel", false },
        { 2, "FeedingBar", false },
        { 3, "MilkTankLevel", true },
        { 4, "MastPanel", true },
        { 5, "CattleCamera", false },
        { 6, "Stage3Group", false },
        { 7, "TroughFeedMarker", true },
        { 8, "CraneFinale", false },
        { 9, "BayArrowImage", true },
        { 10, "CowEating1", true },
        { 11, "CowEating2", true },
        { 12, "CattleIcon", true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_roster_entry_is_the_named_object_in_its_authored_state(int index, string name, bool active)
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        Assert.True(parts.Length == 13, $"level 8: VehiclesParts has {parts.Length} entries, the stages use 0 to 12");
        var entry = parts[index]!;
        Assert.True(entry.Name == name, $"level 8: VehiclesParts[{index}] is \"{entry.Name}\", expected \"{name}\"");
        Assert.True(entry.ActiveSelf == active, $"level 8: VehiclesParts[{index}] \"{name}\" should be authored {(active ? "active" : "inactive")}");
        // An object of the right name elsewhere in the scene would pass the checks above, so its
        // place under the level root is tested separately.
        Assert.True(entry.IsDescendantOf(Scene.Root(Level)), $"level 8: VehiclesParts[{index}] \"{name}\" lies outside the level root");
    }

    [Fact]
    public void Entries_the_stages_switch_carry_the_parts_they_switch()
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        Assert.True(parts[Level08Roster.LoftArrowEntry]!.GetComponent<MeshRenderer>() != null, "level 8: VehiclesParts[0] (loft arrow) has no renderer to blink");
        // The pattern also fails when the image component is missing. A fill method of None is
        // refused because the fill amount would then have no visible effect.
        Assert.True(parts[Level08Roster.FeedBarEntry]!.GetComponent<Image>() is { FillMethod: not ImageFillMethod.None, FillAmount: 0f }, "level 8: VehiclesParts[2] must be a filled image at 0");
        // The feeding test expects this same entry to end at local y 1.38, so the level rises by
        // 1.18 during the stage.
        Assert.True(parts[Level08Roster.MilkTankEntry]!.LocalPosition.Y == 0.2f, "level 8: VehiclesParts[3] (milk level) must start at local y 0.2");
        Assert.True(parts[Level08Roster.CattleCameraEntry]!.GetComponent<Camera>() is { Depth: 2f }, "level 8: VehiclesParts[5] must be a camera of depth 2");
        Assert.True(parts[Level08Roster.TroughMarkerEntry]!.GetComponent<MeshRenderer>() is { Enabled: true }, "level 8: VehiclesParts[7] needs an enabled mesh renderer");
        Assert.True(parts[Level08Roster.BayArrowEntry]!.GetComponent<Image>() is { Enabled: true }, "level 8: VehiclesParts[9] needs an enabled image");
        // The bay arrow is authored active while entry 6 is authored inactive. Being inside entry
        // 6 is what ties its appearance to the tipper stage.
        Assert.True(parts[Level08Roster.BayArrowEntry]!.IsDescendantOf(parts[Level08Roster.Stage3Entry]!), "level 8: VehiclesParts[9] (bay arrow) must lie inside entry 6");
        Assert.True(parts[Level08Roster.CattleIconEntry]!.GetComponent<Image>() is { Enabled: true }, "level 8: VehiclesParts[12] needs an enabled image");
        foreach (var i in new[] { 10, 11 })
        {
            Assert.True(parts[i]!.GetComponent<ClipPlayer>()?.GetClip("CowBull_Eat") != null, $"level 8: VehiclesParts[{i}] has no \"CowBull_Eat\" clip");
        }
    }

    [Fact]
    public void The_vehicles_are_the_forklift_then_the_tipper_each_with_a_spawn()
    {
        var roster = Scene.Roster(Level);
        Assert.Equal(["Forklift8", "Tipper8"], roster.vehicles.Select(v => v!.Name));
        var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
        var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
        // Both arrays must hold the same vehicles in the same order, since the ForkliftVehicle and
        // TipperVehicle indices are used on the roster while the spawns are matched to the level
        // manager's list.
        Assert.Equal(roster.vehicles, players);
        for (var i = 0; i < players.Length; i++)
        {
            // The tolerance is one centimetre, enough for rounding but not for a vehicle moved
            // without its spawn.
            Assert.True(spawns[i] != null && Vector3.Distance(spawns[i]!.Position, players[i]!.Position) < 0.01f, $"level 8: spawn {i} is not at vehicle {i}'s start pose");
        }

        var tipper = roster.vehicles[Level08Roster.TipperVehicle]!;
        Assert.True(tipper.Tag == "Vehicle", "level 8: the tipper is the parking vehicle and must be tagged \"Vehicle\"");
        Assert.NotNull(tipper.FindDescendant("Trigger-Front"));
        Assert.NotNull(tipper.FindDescendant("Trigger-Back"));
        Assert.True(roster.vehicles[Level08Roster.ForkliftVehicle]!.Tag == "Untagged", "level 8: the forklift parks nowhere and must stay untagged");
        Assert.True(Scene.GameManager.DText[Level - 1].DialogsText.Length >= 2, "level 8: the loft arrival and the tipper stage open page 1");
    }

    [Fact]
    public void The_herd_is_the_lift_object_with_one_character_cow_inside_the_level()
    {
        // The herd hangs on the GameManager field called lift, and the played tests release the
        // cows by activating it.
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
        // The list pattern demands one element with this name, so a second tagged cow fails even
        // if the lead cow is present.
        Assert.True(characters is [{ Name: "LeadCow" }], $"level 8: exactly one \"Character\" (the lead cow) may exist, found {characters.Count}");

        var cow = characters[0].Position;
        var trough = Scene.Named(Level, "TroughPoint").Single().Position;
        // The range keeps the cow far enough away to have a walk to make and near enough to finish
        // it within the time the walking test allows.
        Assert.InRange(Vector3.Distance(cow, trough), 10f, 14f);
        var volume = Scene.Named(Level, "TroughVolume").Single().GetComponent<BoxCollider>()!;
        // A size of 10 gives 5 m on either side of the volume's centre. That matches the walking
        // test, which lets the cow come to rest up to 5 m from the trough.
        Assert.True(volume.IsTrigger && volume.Size.X >= 10f && volume.Size.Z >= 10f, "level 8: the trough volume must be a trigger reaching 5 m round the trough point");
    }

    [Fact]
    public void The_mast_s_own_top_trigger_meets_the_loft_pallet_on_its_way_up_and_not_at_rest()
    {
        var mast = Scene.Named(Level, "Mast8").Single();
        // The mast may carry several boxes, but exactly one of them may be a trigger; Single
        // throws on none or on two.
        var top = mast.GetComponents<BoxCollider>().Single(c => c.IsTrigger);
        var pallet = Scene.Named(Level, "LoftPallet").Single().GetComponent<BoxCollider>()!;
        Assert.NotNull(Scene.Named(Level, "Carriage8").SingleOrDefault());

        var rest = mast.LocalPosition;
        var meetings = new List<float>();
        // The mast belongs to the shared scene, so its rest position is restored even if a bounds
        // check throws. The assertions come after the restore and work on the recorded heights
        // alone.
        try
        {
            // Samples the climb every 5 cm without running frames. Heights are recorded in rising
            // order, so the first entry is the first contact and the last entry is the last one.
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
            mast.LocalPosition = rest;
        }

        Assert.True(meetings.Count > 0, "level 8: the mast's top never reaches the loft pallet");
        Assert.True(meetings[0] > rest.Y + 0.5f, "level 8: the mast's top touches the pallet at rest");
        // The sweep goes on to about 7.75, so a last contact below 7.7 shows the trigger leaving
        // the pallet before the top. Contact from 5 to 6 would pass, while contact lasting to 7.72
        // would fail.
        Assert.True(meetings[^1] < 7.7f, "level 8: the mast must rise past the pallet so the arrival fires once");
    }

    [Fact]
    public void The_tipper_stage_has_its_frames_ladders_bay_and_carousel()
    {
        // Range(2, 7) yields 2 to 8, which with Frame1 makes eight names. Each lookup returns
        // every object of that name, so a duplicated frame raises the count to nine.
        var frames = Scene.Named(Level, "Frame1").Concat(Enumerable.Range(2, 7).SelectMany(i => Scene.Named(Level, "Frame" + i))).ToList();
        Assert.True(frames.Count == 8, $"level 8: {frames.Count} scaffold frames, expected 8 (15 would complete the level)");
        Assert.All(frames, f => Assert.True(f.Tag == "LadderFrame" && f.ChildCount >= 2 && f.GetComponent<BoxCollider>() != null, $"level 8: {f.Name} needs tag \"LadderFrame\", a box and two ladder poses"));
        // Eight frames take two ladders each, 16 in all, so a stack of 18 still has two left after
        // the full drive.
        Assert.True(Scene.Named(Level, "LadderStack").Single().ChildCount == 18, "level 8: the ladder stack needs 18 ladders");
        var feeder = Scene.Named(Level, "LadderFeeder").Single();
        Assert.True(feeder.Parent!.Name == "LadderRack" && feeder.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 8: the feeder is a trigger on the roof rack");
        foreach (var pos in new[] { "pos1", "pos2", "pos3", "pos4" })
        {
            // Sharing the feeder's parent keeps the four positions fixed relative to it while the
            // tipper moves.
            Assert.True(Scene.Named(Level, pos).Single().Parent == feeder.Parent, $"level 8: {pos} must be a child of the rack");
        }

        var body = Scene.Named(Level, "TipperBody").Single();
        // This compares the three angles as plain numbers, so an equivalent rotation written as y
        // -270 would fail. The unload test measures its tipping from this same pose.
        Assert.True(Vector3.Distance(body.LocalEulerAngles, new Vector3(0, 90, 0)) < 0.01f, "level 8: the tipper body rests at (0, 90, 0)");
        Assert.False(Scene.Named(Level, "SandFlow").Single().ActiveSelf);
        Assert.True(Scene.Named(Level, "BarnBay8").Single().GetComponent<MeshRenderer>() != null, "level 8: the bay's marking is its renderer");
        Assert.True(Scene.Named(Level, "Unload").Single().IsDescendantOf(Scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!), "level 8: the Unload button belongs to entry 6");
        // The platforms are numbered from zero, HayPlatform0 to HayPlatform7, unlike the frames,
        // which start at one.
        for (var i = 0; i < 8; i++)
        {
            Assert.True(Scene.Named(Level, "HayPlatform" + i).Count == 1, $"level 8: carousel platform {i} is missing");
        }
    }

    [Fact]
    public void The_finale_bags_and_holders_meet_the_crane_hook()
    {
        var hook = Scene.Named(Level, "Hook8").Single();
        Assert.NotNull(hook.GetComponent<Hook>());
        Assert.True(hook.GetComponent<Rigidbody>() is { IsKinematic: true } && hook.GetComponent<BoxCollider>() is { IsTrigger: false }, "level 8: the hook needs a kinematic body and a solid box");

        var axis = Scene.Named(Level, "MobileCrane8").Single().FindDescendant("Turntable")!.Position;
        // The hook travels on a circle round the turntable's axis, so its horizontal distance from
        // that axis decides what it can meet by slewing alone.
        var hookRadius = Flat(hook.Position - axis).Length();
        foreach (var name in new[] { "CementBag1", "CementBag2" })
        {
            var bag = Scene.Named(Level, name).Single();
            Assert.True(bag.Tag == "PickAble" && bag.GetComponent<Rigidbody>() is { IsKinematic: false }, $"level 8: {name} needs tag \"PickAble\" and a dynamic body");
            Assert.True(bag.ChildCount > 0 && bag.GetChild(0).ChildCount > 0, $"level 8: {name}'s first child's first child is its ring");
            // The bag must lie within 0.6 m of the hook's circle, so slewing can bring the hook to
            // it without extending the boom. With a hook radius of 8, for example, a bag may lie
            // between 7.4 and 8.6 from the axis.
            Assert.InRange(Flat(bag.Position - axis).Length(), hookRadius - 0.6f, hookRadius + 0.6f);
            // Height is ignored here: a hook hanging well above the bag still counts as over it if
            // the two are 1.2 m or less apart on the ground plan.
            Assert.True(Flat(bag.Position - hook.Position).Length() > 1.2f, $"level 8: {name} lies under the resting hook and would be taken at once");
        }

        foreach (var name in new[] { "BoxPickA", "BoxPickB" })
        {
            var holder = Scene.Named(Level, name).Single();
            Assert.True(holder.Tag == "BoxPick" && holder.Parent!.Name == "TipperBody", $"level 8: {name} must be a \"BoxPick\" on the tipper body");
        }

        Assert.NotNull(Scene.Named(Level, "LoadHereArrow").SingleOrDefault());
    }

    [Fact]
    public void The_crane_hook_brought_against_a_bag_takes_it_off_its_pallet()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        var finale = scene.Roster(Level).VehiclesParts[Level08Roster.FinaleEntry]!;
        var bag = scene.Named(Level, "CementBag1").Single();
        // Read after the first frames but before the finale is activated, so the movement measured
        // below is only what happens to the bag once the finale is live.
        var authored = bag.Position;
        finale.SetActive(true);
        scene.Host.Seconds(1f);
        Assert.True(Vector3.Distance(bag.Position, authored) < 0.1f, $"level 8: CementBag1 does not rest where it was put (moved {Vector3.Distance(bag.Position, authored):0.00} m)");

        // Stand in for the crane driver: slew the turntable until the hook is over the bag.
        var top = scene.Named(Level, "MobileCrane8").Single().FindDescendant("Turntable")!;
        var hook = scene.Named(Level, "Hook8").Single();
        // Turns at most 90 degrees, one degree every two frames, and stops as soon as the bag
        // becomes a child of the hook. The frames in between let the contact be noticed at each
        // angle.
        for (var step = 0; step < 90 && bag.Parent != hook; step++)
        {
            top.LocalEulerAngles += new Vector3(0, 1f, 0);
            scene.Host.Frames(2);
        }

        Assert.True(bag.Parent == hook, "level 8: slewing the hook round its circle never takes CementBag1");
        // The bag starts with a dynamic body, as the holder test requires. Once taken it must have
        // none, so that it follows the hook as a child instead of falling on its own.
        Assert.Null(bag.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Both_holders_on_the_tipper_parked_in_the_bay_lie_within_the_crane_s_reach()
    {
        var scene = new LevelLint();
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var bay = scene.Named(Level, "BarnBay8").Single();
        // Takes the bay's ground position but keeps the tipper's own height, because the marking's
        // origin need not be at the height of the tipper's.
        tipper.Position = bay.Position with { Y = tipper.Position.Y };

        var crane = scene.Named(Level, "MobileCrane8").Single();
        var top = crane.FindDescendant("Turntable")!;
        var outer = crane.FindDescendant("BoomOuter")!;
        var inner = crane.FindDescendant("BoomInner")!;
        var hook = scene.Named(Level, "Hook8").Single().GetComponent<BoxCollider>()!;
        foreach (var name in new[] { "BoxPickA", "BoxPickB" })
        {
            var holder = scene.Named(Level, name).Single().GetComponents<BoxCollider>().Single(c => c.IsTrigger);
            var reached = false;
            // Tries 151 angles and 25 extensions until the hook's box overlaps the holder's
            // trigger. No frames run, so this proves reach by geometry alone and says nothing
            // about whether a bag can be carried there.
            for (var slew = -150f; slew <= 150f && !reached; slew += 2f)
            {
                for (var ex = 0f; ex <= 6f && !reached; ex += 0.25f)
                {
                    top.LocalEulerAngles = new Vector3(0, slew, 0);
                    // Both boom sections get the same offset, as in Work, so the geometry tried
                    // here is what the finale test can drive.
                    outer.LocalPosition = new Vector3(0, ex, 0);
                    inner.LocalPosition = new Vector3(0, ex, 0);
                    reached = hook.Bounds.Intersects(holder.Bounds);
                }
            }

            Assert.True(reached, $"level 8: no slew within ±150° and extension within 0 to 6 brings the hook into {name}");
        }
    }

    [Fact]
    public void The_tipper_driven_straight_down_the_farm_road_brushes_every_frame_with_its_feeder()
    {
        var scene = new LevelLint();
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var feeder = scene.Named(Level, "LadderFeeder").Single().GetComponent<BoxCollider>()!;
        var frames = Enumerable.Range(1, 8).Select(i => scene.Named(Level, "Frame" + i).Single().GetComponent<BoxCollider>()!).ToList();
        // A frame overlaps the feeder at several neighbouring samples, so names are collected in a
        // set and count once.
        var met = new HashSet<string>();
        var start = tipper.Position;
        // Covers 60 m in steps of 0.25 m. The step has to stay short compared with the boxes, or
        // the feeder could jump past a frame between two samples.
        for (var d = 0f; d < 60f; d += 0.25f)
        {
            tipper.Position = start + (tipper.Forward * d);
            foreach (var frame in frames.Where(f => f.Bounds.Intersects(feeder.Bounds)))
            {
                met.Add(frame.SceneObject.Name);
            }
        }

        Assert.True(met.Count == 8, $"level 8: driving straight from the dairy the feeder meets {met.Count} of the 8 frames ({string.Join(", ", met)})");
    }

    [Fact]
    public void The_tipper_stands_on_the_farm_road_and_drives_off_down_it()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1f);
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var start = tipper.Position;
        // The level root's height serves as ground level, and one simulated second has passed for
        // the suspension and gravity to show any sinking.
        Assert.True(MathF.Abs(start.Y - scene.Root(Level).Position.Y) < 0.5f, $"level 8: the parked tipper sinks or floats (y {start.Y:0.00})");

        // Set once and left in place, so the throttle stays open for the whole four seconds.
        tipper.GetComponent<Vehicle>()!.ScriptedControls = new(Throttle: 1f);
        scene.Host.Seconds(4f);
        // Projects the movement onto the direction the tipper faces at the end, so sideways
        // sliding adds nothing and rolling backwards gives a negative distance.
        var travelled = Vector3.Dot(tipper.Position - start, tipper.Forward);
        Assert.True(travelled > 8f, $"level 8: the tipper moved only {travelled:0.0} m down the road in 4 s");
    }

    [Fact]
    public void Mast_up_lifts_the_mast_into_the_loft_pallet_and_the_herd_comes_in()
    {
        var scene = new LevelLint(Level);
        // The wait comes before any click, so the check that follows proves that time alone does
        // not release the herd.
        scene.Host.Seconds(2.5f);
        Assert.False(scene.GameManager.lift!.ActiveSelf, "level 8: the herd is out before the mast has risen");

        scene.Named(Level, "MastUp").Single().GetComponent<Button>()!.Click();
        scene.Host.Seconds(5.5f);

        Assert.True(scene.GameManager.lift!.ActiveSelf, "level 8: the mast rose without meeting the loft pallet");
        Assert.False(scene.Roster(Level).VehiclesParts[Level08Roster.MastPanelEntry]!.ActiveSelf, "level 8: the mast panel stays after the arrival");
        // Exactly one arrival is wanted. The static mast test guards the geometry behind this by
        // requiring the trigger to pass beyond the pallet.
        Assert.Equal(1, scene.Log.Game.Count(l => l == "Reached"));
        // Exceptions raised while the scene runs are looked for in the diagnostics log, since one
        // recorded there would not fail the test by itself.
        Assert.DoesNotContain(scene.Log.Diagnostics, l => l.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lead_cow_walks_into_the_trough_volume_and_stops_by_the_trough()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        scene.GameManager.lift!.SetActive(true);
        var cow = scene.Named(Level, "LeadCow").Single();
        var trough = scene.Named(Level, "TroughPoint").Single().Position;
        var volume = scene.Named(Level, "TroughVolume").Single().GetComponent<BoxCollider>()!;
        // Tests a point one metre above the cow's origin, so an origin at ground level is not lost
        // on the volume's bottom face. The limit is 900 frames, 15 seconds at 60 frames a second.
        var entered = scene.Host.Until(() => volume.Bounds.Contains(cow.Position + Vector3.UnitY), 60 * 15);

        Assert.True(entered, $"level 8: the lead cow never reached the trough volume (stopped {Vector3.Distance(cow.Position, trough):0.0} m away)");
        scene.Host.Seconds(3f);
        // Measured on the ground plan after three more seconds: under 2 m the cow would be
        // standing in the trough, and beyond 5 m it could be outside the volume's guaranteed
        // reach.
        Assert.InRange(Flat(cow.Position - trough).Length(), 2f, 5f);
    }

    [Fact]
    public void Driving_the_tipper_past_the_scaffold_hands_two_ladders_to_every_frame()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        var stage = scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!;
        stage.SetActive(true);
        scene.Host.Seconds(1f);

        // Carry the tipper down the road at walking pace, as a driver keeping to the road would.
        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        // Start and direction are captured once, so each position below is computed from the same
        // line and physics cannot push the tipper off it.
        var start = tipper.Position;
        var forward = tipper.Forward;
        // Moves 5 cm per frame over 45 m, about 900 frames. Each step needs its own frame so that
        // the feeder's trigger can meet the scaffold on the way.
        for (var d = 0f; d < 45f; d += 0.05f)
        {
            tipper.Position = start + (forward * d);
            scene.Host.Frame();
        }

        scene.Host.Seconds(2f);
        // Counts direct children of the stage whose names are "Ladder" plus two more characters.
        // "Ladder07" would count, while "LadderRack", "LadderStack" and "LadderFeeder" are too
        // long.
        var handed = stage.Children.Count(c => c.Name.StartsWith("Ladder", StringComparison.Ordinal) && c.Name.Length == 8);
        Assert.True(handed == 16, $"level 8: {handed} ladders reached the scaffold, expected two for each of the 8 frames");
        Assert.False(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 8: eight frames must not complete the level");
    }

    [Fact]
    public void The_herd_at_the_trough_runs_the_feeding_and_then_hands_over_the_tipper()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        scene.GameManager.lift!.SetActive(true);

        // Stages are awaited by their visible result, not by a fixed delay, so the test follows
        // the cow's actual walking time up to the limit.
        Assert.True(scene.Host.Until(() => parts[Level08Roster.CattleCameraEntry]!.ActiveSelf, 60 * 15), "level 8: the cow's arrival never brought up the cattle camera");
        Assert.True(parts[Level08Roster.FeedLabelEntry]!.ActiveSelf && parts[Level08Roster.FeedBarEntry]!.ActiveSelf, "level 8: the feeding read-out is not shown");
        Assert.True(scene.Host.Until(() => parts[Level08Roster.Stage3Entry]!.ActiveSelf, 60 * 25), "level 8: the feeding never handed over to the tipper stage");
        Assert.True(MathF.Abs(parts[Level08Roster.MilkTankEntry]!.LocalPosition.Y - 1.38f) < 0.01f, "level 8: the milk tank did not fill");
        Assert.False(parts[Level08Roster.CattleCameraEntry]!.ActiveSelf, "level 8: the cattle camera stays on in the tipper stage");
        // The same object is required, not just an equal name, so the driving camera must have
        // been handed the roster's own tipper.
        Assert.Same(scene.Roster(Level).vehicles[Level08Roster.TipperVehicle], scene.GameManager.RCCcamera!.GetComponent<VehicleCamera>()!.PlayerVehicle);
    }

    [Fact]
    public void Parking_in_the_bay_brings_the_crane_finale_and_two_bags_in_their_holders_complete_the_level()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        // Activating entry 6 directly skips the loft and the feeding, which have tests of their
        // own.
        parts[Level08Roster.Stage3Entry]!.SetActive(true);
        scene.Host.Seconds(2.5f);

        var tipper = scene.Roster(Level).vehicles[Level08Roster.TipperVehicle]!;
        var bay = scene.Named(Level, "BarnBay8").Single();
        tipper.Position = bay.Position with { Y = tipper.Position.Y };
        Assert.True(scene.Host.Until(() => parts[Level08Roster.FinaleEntry]!.ActiveSelf, 60 * 5), "level 8: parking in the bay did not bring up the crane finale");
        // The finale may appear while the tipper stage is still active, so the stage is given a
        // moment to close before it is checked.
        scene.Host.Seconds(1.5f);
        Assert.False(parts[Level08Roster.Stage3Entry]!.ActiveSelf, "level 8: the tipper stage stays after parking");

        var crane = scene.Named(Level, "MobileCrane8").Single();
        var top = crane.FindDescendant("Turntable")!;
        var outer = crane.FindDescendant("BoomOuter")!;
        var inner = crane.FindDescendant("BoomInner")!;
        var hook = scene.Named(Level, "Hook8").Single();
        // Each bag needs two sweeps. The first keeps the boom at its shortest and turns from -60
        // to 150 degrees in single degrees until the hook takes the bag. The second turns from 30
        // to -150 in steps of 3 and repeats at growing extensions until the bag hangs on a
        // "BoxPick", at most 61 angles by 25 extensions.
        foreach (var bagName in new[] { "CementBag1", "CementBag2" })
        {
            var bag = scene.Named(Level, bagName).Single();
            Assert.True(Work(scene, top, outer, inner, () => bag.Parent == hook, 0f, -60f, 150f, 1f), $"level 8: the hook never took {bagName} (it lies on {bag.Parent?.Name} at {bag.Position})");

            // Towards the tipper, away from the bags still waiting.
            Assert.True(Work(scene, top, outer, inner, () => bag.Parent?.Tag == "BoxPick", null, 30f, -150f, 3f), $"level 8: {bagName} never reached a holder on the tipper (it hangs on {bag.Parent?.Name})");
            // Time passes between a delivery and the next pick-up, so the second bag is not sought
            // while the first is still being settled.
            scene.Host.Seconds(2.5f);
        }

        Assert.True(scene.Host.Until(() => scene.GameManager.pnLevelComplete!.ActiveSelf, 60 * 5), "level 8: the second bag did not complete the level");
    }

    [Fact]
    public void Unload_tips_the_body_and_pours_the_sand_then_brings_the_body_back()
    {
        var scene = new LevelLint(Level);
        scene.Host.Frames(3);
        scene.Roster(Level).VehiclesParts[Level08Roster.Stage3Entry]!.SetActive(true);
        scene.Host.Frames(2);
        var body = scene.Named(Level, "TipperBody").Single();
        var sand = scene.Named(Level, "SandFlow").Single();

        scene.Named(Level, "Unload").Single().GetComponent<Button>()!.Click();
        // This looks at the middle of the cycle, when sand and tilt must both be visible. The
        // later checks come 6.5 seconds after the click, when both must be over.
        scene.Host.Seconds(1.5f);
        Assert.True(sand.ActiveSelf, "level 8: Unload pours no sand");
        Assert.True(Vector3.Distance(body.LocalEulerAngles, new Vector3(0, 90, 0)) > 5f, "level 8: Unload does not tip the body");

        scene.Host.Seconds(5f);
        Assert.False(sand.ActiveSelf, "level 8: the sand keeps pouring after the body comes back");
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean rest. The 0.999 limit allows a difference of about 5 degrees.
        Assert.True(Quaternion.Dot(body.LocalRotation, MathUtil.AngleAxis(90f, Vector3.UnitY)) is > 0.999f or < -0.999f, "level 8: the body does not come back to rest");
    }

    // Works the crane as its driver would: slews from one angle to another and, unless held retracted, runs the boom
    // out step by step, until the condition holds.
    private static bool Work(LevelLint scene, SceneObject top, SceneObject outer, SceneObject inner, Func<bool> done, float? extension, float from, float to, float degrees)
    {
        // Slewing gently, as the driver does, so the hook meets a bag rather than knocking it off its pallet.
        var step = to > from ? degrees : -degrees;
        // A given extension makes this loop run once, because the next 0.25 already passes the
        // end. With null it runs from 0 to 6 and makes 25 full sweeps, each starting again at the
        // first angle.
        for (var ex = extension ?? 0f; ex <= (extension ?? 6f); ex += 0.25f)
        {
            // The sections are never set below 0.3, so extensions 0 and 0.25 give the same boom
            // and the first real lengthening comes at 0.5.
            outer.LocalPosition = new Vector3(0, MathF.Max(ex, 0.3f), 0);
            inner.LocalPosition = new Vector3(0, MathF.Max(ex, 0.3f), 0);
            // The sign of the step picks the end test, so the sweep can run either way and
            // includes its last angle when the steps land on it. The degrees argument must be
            // positive; a zero step on a downward sweep would never end.
            for (var slew = from; step > 0 ? slew <= to : slew >= to; slew += step)
            {
                top.LocalEulerAngles = new Vector3(0, slew, 0);
                // The frame must run before the condition is read, since picking up and setting
                // down happen in the scene's own update.
                scene.Host.Frame();
                if (done())
                {
                    // Leaves the crane at the angle and extension where the condition came true,
                    // so the scene continues from that pose.
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Drops the height so that lengths are measured on the ground plan. The hook hangs above the
    /// bags, and a full 3D distance would mix that height into the radius.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
