using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>The nursery and city levels played with the keys, to show that their layouts carry the player through the stages that exist.</summary>
public sealed class CityAndNurseryPlayTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    private void Play(int level)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", level);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
    }

    private SceneObject Named(string name) => Runtime.FindByName(name) ?? throw new InvalidOperationException(name + " is missing");

    [Fact]
    public void In_the_nursery_the_gate_opens_and_the_tractor_drives_straight_down_row_one_loading_the_mother_tree_sowing_and_planting()
    {
        Play(6);
        var tractor = Named("Tractor6");
        var start = tractor.Position;
        keys.TapKey(Key.O);
        Host.Seconds(10f);
        Assert.True(Runtime.FindByName("GateBlocker") == null, "the gate's blocker is still in the gateway after the opening");
        Assert.Equal(1, Runtime.FindFirst<MissionUI>()!.currentPage);

        Runtime.FindFirst<SwitchControl>()!.tructorArmDown();
        keys.HoldKey(Key.W);
        Host.Until(() => tractor.Position.Z - start.Z > 45f, 60 * 40);
        keys.ReleaseKey(Key.W);

        Assert.True(tractor.Position.Z - start.Z > 45f, $"the tractor got only {tractor.Position.Z - start.Z:0.0} m down row 1");
        Assert.True(MathF.Abs(tractor.Position.X - start.X) < 1f, $"the tractor left the row by {tractor.Position.X - start.X:0.00} m");
        // Every bed of row 1 the seeder bar has passed over is sown, whichever side of the centre line it lies.
        var bar = Named("SeederBar").Position.Z;
        var passed = 0;
        Named("SeedBeds").Walk(o =>
        {
            if (o.Name.StartsWith("Bed", StringComparison.Ordinal) && o.Position.X - start.X < 2f && o.Position.Z < bar - 1.5f)
            {
                passed++;
                Assert.True(o.Tag == "Un", $"{o.Name} lies behind the seeder bar but was not sown");
            }
        });
        Assert.True(passed >= 5, $"only {passed} beds behind the seeder bar after 45 m");

        // On the way the side arm loaded the mother tree, and each spot passed planted the next sapling in its slot.
        Host.Seconds(1f);
        Assert.True(Named("MotherTree").Parent?.Name == "PickupArm6", "the side arm never picked up the mother tree");
        for (var i = 1; i <= 5; i++)
        {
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
        Assert.True(car.Parent?.Name != "TowLift7", "the scrapyard bay did not take the car off the lift");
        Assert.True(MathF.Abs(car.Position.Z - scrapyard.Z) < 8f, $"the car was let go at {car.Position}, away from the scrapyard at {scrapyard}");
    }
}
