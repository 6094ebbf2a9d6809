/*
 * Plays levels 6 and 7 through scripted key presses and checks the resulting scene, log and
 * panels. Each test starts with Play, which loads the level, then alternates holding a key with
 * Host.Until, which runs the game until a condition holds or its limit is used up. Where a test
 * ignores the result of Until, the assertions after it have to catch a wait that ran out. Some
 * tests skip an earlier stage by placing the truck or calling the stage's handler directly, so one
 * stage can be tested without the one before it.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Content;
using Workyard.Game.Content.Levels;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>The nursery and city levels played with the keys, to show that their layouts carry the player through the stages that exist.</summary>
public sealed class CityAndNurseryPlayTests : GameFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no key held in one test carries
    /// over into the next.
    /// </summary>
    private readonly ScriptedInput keys = new();

    /// <summary>
    /// The level number is stored and the key source attached before the scene loads, so both are
    /// in place when its objects start. The three seconds let the level begin before a test looks
    /// at it.
    /// </summary>
    private void Play(int level)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
    }

    /// <summary>
    /// Throws with the object's name instead of returning null. A test that expects an object to be
    /// gone must therefore call Runtime.FindByName itself, as the gate blocker check does.
    /// </summary>
    private SceneObject Named(string name) => Runtime.FindByName(name) ?? throw new InvalidOperationException(name + " is missing");

    [Fact]
    public void In_the_nursery_the_gate_opens_and_the_tractor_drives_straight_down_row_one_loading_the_mother_tree_sowing_and_planting()
    {
        Play(6);
        var tractor = Named("Tractor6");
        // Position is a Vector3 value, so this stays at the starting point while the tractor
        // moves.
        var start = tractor.Position;
        keys.TapKey(Key.O);
        Host.Seconds(10f);
        Assert.True(Runtime.FindByName("GateBlocker") == null, "the gate's blocker is still in the gateway after the opening");
        Assert.Equal(1, Runtime.FindFirst<MissionUI>()!.currentPage);

        Runtime.FindFirst<SwitchControl>()!.tructorArmDown();
        keys.HoldKey(Key.W);
        // The result is dropped here because the next assertion repeats the condition and reports
        // how far the tractor got.
        Host.Until(() => tractor.Position.Z - start.Z > 45f, 60 * 40);
        keys.ReleaseKey(Key.W);

        Assert.True(tractor.Position.Z - start.Z > 45f, $"the tractor got only {tractor.Position.Z - start.Z:0.0} m down row 1");
        Assert.True(MathF.Abs(tractor.Position.X - start.X) < 1f, $"the tractor left the row by {tractor.Position.X - start.X:0.00} m");
        // Every bed of row 1 the seeder bar has passed over is sown, whichever side of the centre line it lies.
        var bar = Named("SeederBar").Position.Z;
        // Counts the beds checked, so that the test cannot pass merely because the filter below
        // matched none.
        var passed = 0;
        Named("SeedBeds").Walk(o =>
        {
            // Only an upper limit is set on x, so beds on both sides of the centre line count but
            // those 2 m or more towards larger x do not. The 1.5 m margin leaves out beds the bar
            // has only just reached.
            if (o.Name.StartsWith("Bed", StringComparison.Ordinal) && o.Position.X - start.X < 2f && o.Position.Z < bar - 1.5f)
            {
                passed++;
                Assert.True(o.Tag == "Un", $"{o.Name} lies behind the seeder bar but was not sown");
            }
        });
        Assert.True(passed >= 5, $"only {passed} beds behind the seeder bar after 45 m");

        // On the way the side arm loaded the mother tree, and each spot passed planted the next sapling in its slot.
        Host.Seconds(1f);
        // The arm shows that it holds the tree by becoming its parent, so the hierarchy is checked
        // rather than a position.
        Assert.True(Named("MotherTree").Parent?.Name == "PickupArm6", "the side arm never picked up the mother tree");
        for (var i = 1; i <= 5; i++)
        {
            // Pads the number to two digits, so 1 gives Sapling01 and Slot01.
            var label = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            var sapling = Named("Sapling" + label);
            Assert.True(System.Numerics.Vector3.Distance(sapling.Position, Named("Slot" + label).Position) < 0.5f, $"Sapling{label} was not planted in its slot (it is at {sapling.Position})");
        }
    }

    [Fact]
    public void In_the_city_reversing_takes_the_broken_car_the_scrapyard_takes_it_off_and_the_gate_swaps_to_the_car_park()
    {
        Play(7);
        var truck = Named("TowTruck7");
        var car = Named("place1");
        keys.HoldKey(Key.S);
        // The collision's log line tells the test when to stop reversing. If it never appears, the
        // wait runs out and the parent check below fails.
        Host.Until(() => Log.Contains("Col Nameplace1"), 60 * 15);
        keys.ReleaseKey(Key.S);
        Assert.True(car.Parent?.Name == "TowLift7", "reversing into the broken car did not hang it on the wheel-lift");
        Assert.False(Runtime.FindFirst<SwitchVehicle>()!.placingAnimation[0]!.ActiveSelf, "the car's ring still shows once it hangs on the lift");

        var approach = Named("CarParkApproach").Position;
        keys.HoldKey(Key.W);
        Host.Until(() => System.Numerics.Vector3.Distance(truck.Position, approach) < 3f, 60 * 60);
        keys.ReleaseKey(Key.W);
        Assert.True(System.Numerics.Vector3.Distance(truck.Position, approach) < 3f, $"the truck never reached the car-park approach through the gate (it is at {truck.Position})");
        var scrapyard = Named("ScrapyardBay").Position;
        // These checks run only after the truck has reached the car park, so the car must have
        // been let go on the way. The z check then shows that this happened near the scrapyard and
        // not somewhere else along the road.
        Assert.True(car.Parent?.Name != "TowLift7", "the scrapyard bay did not take the car off the lift");
        Assert.True(MathF.Abs(car.Position.Z - scrapyard.Z) < 8f, $"the car was let go at {car.Position}, away from the scrapyard at {scrapyard}");
    }

    [Fact]
    public void In_the_car_park_holding_the_machine_brings_platform_zero_down_parking_on_it_opens_the_square_and_the_paver_paves()
    {
        Play(7);
        var truck = Named("TowTruck7");
        var approach = Named("CarParkApproach");
        // Puts the truck straight at the approach, facing as the marker does, so this test does
        // not depend on the city drive.
        truck.Position = approach.Position;
        truck.Rotation = approach.Rotation;
        Host.Seconds(1f);

        // Platform 0 starts at station 6; let go of the control once it is on its way from 7 to the entrance.
        var platform = Named("Platform0");
        var seven = Named("Station7").Position;
        keys.HoldKey(Key.M);
        Host.Until(() => System.Numerics.Vector3.Distance(platform.Position, seven) < 0.1f, 60 * 20);
        // The larger distance matters: within 0.1 m means the platform has arrived at station 7,
        // and beyond 0.5 m means it has clearly left again. Letting go at the station itself would
        // not test the last move to the entrance.
        Host.Until(() => System.Numerics.Vector3.Distance(platform.Position, seven) > 0.5f, 60 * 5);
        keys.ReleaseKey(Key.M);
        // The key is already up, so the platform has to finish its move to the entrance without
        // it.
        Host.Seconds(3f);
        var entrance = Named("Station0").Position;
        Assert.True(System.Numerics.Vector3.Distance(platform.Position, entrance) < 0.05f, $"platform 0 stopped at {platform.Position}, not at the entrance station {entrance}");

        var end = Named("Bay0End").Position;
        keys.HoldKey(Key.W);
        // Stops driving once the nose trigger is less than 0.3 m short of the bay's end point. The
        // short press of S then works against the truck's remaining speed, and the six seconds
        // leave time for the parking to register and the stage to change.
        Host.Until(() => Named("Trigger-Front").Position.Z > end.Z - 0.3f, 60 * 20);
        keys.ReleaseKey(Key.W);
        keys.HoldKey(Key.S);
        Host.Seconds(0.4f);
        keys.ReleaseKey(Key.S);
        Host.Seconds(6f);
        var roster = Runtime.FindFirst<SwitchVehicle>()!;
        Assert.True(roster.VehiclesParts[3]!.ActiveSelf, $"parking on platform 0 did not open the square (the truck is at {truck.Position})");
        Assert.False(roster.VehiclesParts[0]!.ActiveSelf, "the city stage's group still shows once the truck has parked");

        // The paver takes over and lays asphalt on every tile its screed passes.
        var paver = Named("Paver7");
        keys.HoldKey(Key.W);
        Host.Seconds(8f);
        keys.ReleaseKey(Key.W);
        var paved = 0;
        // Adds one for each object in the square's group whose shared material is the fresh
        // asphalt. Objects without a renderer add nothing.
        roster.VehiclesParts[3]!.Walk(o => paved += o.GetComponent<Workyard.Engine.Rendering.MeshRenderer>()?.SharedMaterial == Workyard.Game.Content.Levels.Level07.FreshAsphalt ? 1 : 0);
        // A straight drive across must pave at least as many tiles as there are rows, which is one
        // per row on average.
        Assert.True(paved >= Workyard.Game.Content.Levels.Level07.TileRows, $"the paver laid only {paved} tiles driving straight across the square (it is at {paver.Position})");
    }

    [Fact]
    public void The_nursery_is_completed_by_opening_the_gate_and_holding_the_throttle_down_both_rows_into_the_bay()
    {
        Play(6);
        keys.TapKey(Key.O);
        Host.Seconds(10f);
        // From here W is the only key held, so the change from row 1 to row 2 has to happen
        // without any steering from the player.
        keys.HoldKey(Key.W);
        var gm = Runtime.FindFirst<GameManager>()!;
        // Reaching row 2 is waited for separately, so a failure tells whether the tractor stuck
        // before the turn or after it.
        var row2 = Host.Until(() => Named("Tractor6").Position.X > Named("Row2Start").Position.X - 1f, 60 * 120);
        Assert.True(row2, $"the tractor never reached row 2 (it is at {Named("Tractor6").Position}, {Log.Game.Count(l => l.StartsWith("count+", StringComparison.Ordinal))} saplings planted)");
        var done = Host.Until(() => gm.pnLevelComplete!.ActiveSelf, 60 * 150);
        keys.ReleaseKey(Key.W);
        Assert.True(done, $"the nursery was not completed (the tractor is at {Named("Tractor6").Position}, {Log.Game.Count(l => l.StartsWith("count+", StringComparison.Ordinal))} saplings planted)");
    }

    [Fact]
    public void At_full_throttle_on_a_slow_machine_every_spot_down_both_rows_plants_its_own_sapling_and_the_nursery_completes()
    {
        // A slow window hands the loop uneven frames of up to a third of a second. A sapling's lift starts ticking in
        // the frame after its spot was touched; a frame just short of the lift's time followed by a long one, each
        // running up to the most physics steps a frame may, carries the tractor furthest before the spot counts.
        Play(6);
        keys.TapKey(Key.O);
        Host.Seconds(10f);
        keys.HoldKey(Key.W);
        var gm = Runtime.FindFirst<GameManager>()!;
        // Runs at most 900 frames, long and short in turn. With long frames of a third of a
        // second, a pair lasts about 0.52 s, which allows roughly 235 s of play before the loop
        // gives up.
        for (var frame = 0; frame < 2 * 3 * 150 && !gm.pnLevelComplete!.ActiveSelf; frame++)
        {
            Runtime.RunFrame(frame % 2 == 0 ? FrameClock.MaxFrameLength : 0.19f);
        }

        keys.ReleaseKey(Key.W);
        var planted = Log.Game.Where(l => l.StartsWith("count+", StringComparison.Ordinal)).ToArray();
        // The log must hold count+0, count+1 and so on up to one below Level06.Saplings, in that
        // order. A spot that is skipped, counted twice or counted out of turn breaks the sequence,
        // which a plain total could miss.
        string[] expected = [.. Enumerable.Range(0, Level06.Saplings).Select(i => "count+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        Assert.True(expected.SequenceEqual(planted), $"the spots counted {string.Join(", ", planted)}; the tractor is at {Named("Tractor6").Position}");
        Assert.True(gm.pnLevelComplete!.ActiveSelf, $"the nursery was not completed (the tractor is at {Named("Tractor6").Position})");
    }

    [Fact]
    public void The_square_is_completed_by_paving_back_and_forth_over_it()
    {
        Play(7);

        // The parking on platform 0 hands over to the paving stage.
        Runtime.FindFirst<Workyard.Game.Tasks.Field.ScenesHandler>()!.Level7Scene2();
        Host.Seconds(5f);
        var gm = Runtime.FindFirst<GameManager>()!;
        // Forward until the screed is past the far edge, back until it is behind the near one, over and over.
        var paver = Named("Paver7");
        var square = Runtime.FindFirst<SwitchVehicle>()!.VehiclesParts[3]!.Position;
        // Half the square's length along z, measured from its centre. With 10 rows of 2 m it would
        // be 10 m, so the paver would turn 14 m beyond the centre going forward and 11 m before it
        // coming back.
        var half = Workyard.Game.Content.Levels.Level07.TileRows * Workyard.Game.Content.Levels.Level07.TileSize / 2f;
        var passes = 0;
        // Completion is looked at only between passes. The limit of 60 ends the loop if the square
        // never completes, and a pass whose wait runs out counts towards it too.
        while (!gm.pnLevelComplete!.ActiveSelf && passes < 60)
        {
            var forward = passes % 2 == 0;
            keys.HoldKey(forward ? Key.W : Key.S);
            Host.Until(() => forward ? paver.Position.Z > square.Z + half + 4f : paver.Position.Z < square.Z - half - 1f, 60 * 20);
            keys.ReleaseKey(forward ? Key.W : Key.S);
            passes++;
        }

        Host.Seconds(3f);

        Assert.True(gm.pnLevelComplete.ActiveSelf, $"the square was not completed after {passes} passes of the paver ({Runtime.FindFirst<Workyard.Game.Tasks.Field.RoadCreaterHandler>()!.count} touches, paver at {Named("Paver7").Position}, square {Runtime.FindFirst<SwitchVehicle>()!.VehiclesParts[3]!.ActiveSelf})");
    }
}
