/*
 * Covers putting an overturned machine back on its wheels and the speedometer shown while driving.
 * The first two tests build a machine directly on a flat slab and call MachineRecovery.PutBack
 * themselves. The other two load the game play scene with scripted keys and watch the recovery
 * controls and the speed panel react. In those, content registration, the input source and the
 * stored level are all set before the scene loads.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Content.Scenes;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Driving;

public sealed class DrivingHudTests : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#C23B22");

    /// <summary>
    /// Height is where the root is released for each attitude, before the tractor settles for three
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("side", 90f, 0f, 0.8f)]
    [InlineData("other side", -90f, 0f, 0.8f)]
    [InlineData("roof", 180f, 0f, 2.9f)]
    [InlineData("tail", 0f, -90f, 1.6f)]
    public void A_machine_laid_down_is_put_back_on_its_wheels_where_it_lay_facing_its_way(string how, float roll, float pitch, float height)
    {
        Ground();
        var tractor = Tractor.Build("Tractor", new Vector3(5f, 0, 5f), Turn(Vector3.UnitY, 30f), Paint, implement: TractorImplement.FrontLoader);
        var o = tractor.Root;
        o.Position = new Vector3(5f, height, 5f);
        // The rightmost turn applies first: roll, then pitch, then the 30° heading. Heading stays
        // outermost, so 30° is still the way the machine should face once it is upright.
        o.Rotation = Turn(Vector3.UnitY, 30f) * Turn(Vector3.UnitX, pitch) * Turn(Vector3.UnitZ, roll);
        Host.Seconds(3f);
        // Up.Y below 0.5 means a lean of more than 60°, which proves the tractor really is down
        // before recovery is tried.
        Assert.True(o.Up.Y < 0.5f, $"on its {how} the tractor should lie, up is {o.Up}");

        Assert.True(MachineRecovery.PutBack(tractor.Vehicle!));
        Host.Seconds(2f);

        Assert.True(o.Up.Y > 0.99f, $"after recovering from its {how} up is {o.Up}");
        Assert.All(tractor.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} is off the ground"));
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(30f, o.EulerAngles.Y)), 0f, 2f);
        // Only x and z are compared, because recovery has to change the height.
        Assert.True(new Vector2(o.Position.X - 5f, o.Position.Z - 5f).Length() < 3f, $"recovered far away at {o.Position}");
        Assert.True(tractor.Body!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void Where_the_machine_lay_is_taken_it_stands_at_the_nearest_free_spot_with_its_load()
    {
        Ground();
        var forklift = Forklift.Build("Forklift", Vector3.Zero, Quaternion.Identity, Paint);
        // Parented to the carriage, so the load belongs to the forklift's hierarchy and must
        // travel with it.
        var load = new SceneObject("Pallet", forklift.Part(PartNames.Carriage)) { LocalPosition = new Vector3(0, 0.3f, 0.9f) };
        load.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        forklift.Root.Rotation = Turn(Vector3.UnitZ, 90f);
        forklift.Root.Position = new Vector3(0, 1f, 0);
        // A 3 m cube resting on the ground around the spot where the forklift lies, reaching 1.5 m
        // from the origin along x and z. Standing up in place would put the machine inside it.
        var wall = new SceneObject("Crate") { Position = new Vector3(0, 1.5f, 0) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);

        Assert.True(MachineRecovery.PutBack(forklift.Vehicle!));

        var at = forklift.Root.Position;
        // Two metres clears the crate's 1.5 m half width; the 6.5 m limit below keeps the chosen
        // spot near.
        Assert.True(new Vector2(at.X, at.Z).Length() > 2f, $"stood inside the crate at {at}");
        Assert.True(new Vector2(at.X, at.Z).Length() < 6.5f, $"stood too far from where it lay, at {at}");
        Assert.True(load.IsDescendantOf(forklift.Root), "the load was left behind");
        Host.Seconds(1f);
        Assert.True(forklift.Root.Up.Y > 0.99f);
    }

    [Fact]
    public void In_play_a_machine_on_its_side_for_three_seconds_offers_the_control_and_its_key_rights_it_without_touching_the_progress()
    {
        var keys = new ScriptedInput();
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 7);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        var recovery = Runtime.FindFirst<MachineRecovery>()!;
        var machine = recovery.Machine;
        Assert.NotNull(machine);
        Assert.True(recovery.Button!.ActiveInHierarchy && !recovery.Offer!.ActiveSelf, "while driving upright the small button shows");
        var progress = Runtime.FindFirst<GameManager>()!.ProgressText!.Text;

        var o = machine.SceneObject;
        // Lifted before it is rolled, so its side does not start below the ground. Multiplying on
        // the right rolls it about its own long axis, whatever its heading.
        o.Position += new Vector3(0, 1.5f, 0);
        o.Rotation *= Turn(Vector3.UnitZ, 90f);
        // The checks bracket the three-second limit: nothing offered after 2 s, offered after 4 s.
        Host.Seconds(2f);
        Assert.False(recovery.Offer!.ActiveSelf, "offered before three seconds on its side");
        Host.Seconds(2f);
        Assert.True(recovery.Offer.ActiveInHierarchy && !recovery.Button.ActiveSelf, "three seconds on its side should offer the control prominently");

        keys.TapKey(GameControls.Recover.Keys[0]);
        Host.Seconds(1.5f);

        Assert.True(o.Up.Y > 0.99f, $"the key did not right the machine: up is {o.Up}");
        Assert.True(recovery.Button.ActiveInHierarchy && !recovery.Offer.ActiveSelf);
        Assert.Equal(progress, Runtime.FindFirst<GameManager>()!.ProgressText!.Text);
        Assert.Contains(Log.Game, l => l.StartsWith($"recover: '{o.Name}' back on its wheels", StringComparison.Ordinal));
    }

    [Fact]
    public void The_speedometer_shows_the_driven_machines_speed_in_kmh_and_hides_where_nothing_is_driven()
    {
        var keys = new ScriptedInput();
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 7);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        var speedo = Runtime.FindFirst<Speedometer>()!;
        Assert.True(speedo.Panel!.ActiveInHierarchy && speedo.Text!.Text == "0 km/h", $"parked it reads \"{speedo.Text!.Text}\"");

        keys.HoldKey(GameControls.Throttle.Keys[0]);
        Host.Seconds(4f);
        var machine = Runtime.System<DrivingControls>().DrivenVehicle!;
        // Speed is in metres per second; 10 m/s gives 36 km/h.
        var kmh = machine.Speed * 3.6f;

        Assert.True(kmh > 20f, $"the tow truck only reached {kmh} km/h");
        // The cast drops the fraction, so 31.7 km/h accepts 29 to 33 on the panel.
        Assert.InRange(speedo.Shown, (int)kmh - 2, (int)kmh + 2);
        Assert.Equal($"{speedo.Shown} km/h", speedo.Text.Text);

        Runtime.FindFirst<GameManager>()!.RCCbtnOnOFF(false);
        // The panel is read only after a frame has run, so the speedometer can respond to the
        // switch.
        Host.Frame();
        Assert.False(speedo.Panel.ActiveSelf, "with the driving buttons off the speedometer still shows");
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => MathUtil.AngleAxis(degrees, axis);

    /// <summary>
    /// Centred half a metre down and 1 m thick, so the top surface lies at y = 0.
    /// </summary>
    private static void Ground()
    {
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }
}
