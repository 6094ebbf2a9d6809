/*
 * Checks that a driving key moves the wheels in the very physics step that first sees it held. The
 * test loads level 2 with scripted keys and lets it run for three seconds, then adds a component
 * that logs the key and the wheels' motor force in each physics step. The first held entry and the
 * first pushing entry must be the same one.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class DrivingKeysTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    /// <summary>Writes down, in every physics step, whether the key is held and whether the driven wheels push.</summary>
    private sealed class StepLog : Component
    {
        public Vehicle? Vehicle { get; set; }

        public Key Key { get; set; }

        public List<(bool Held, bool Pushing)> Steps { get; } = [];

        protected override void OnPhysicsStep() => Steps.Add((
            Runtime.System<InputSystem>().GetKey(Key),
            Vehicle!.Wheels.Any(w => MathF.Abs(w.MotorForce) > 0f)));
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    [InlineData(Key.S)]
    public void A_driving_key_pushes_the_wheels_in_the_first_physics_step_after_it_goes_down(Key key)
    {
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", 2);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Seconds(3f);
        var vehicle = Runtime.System<DrivingControls>().DrivenVehicle;
        Assert.NotNull(vehicle);

        // A later start than the vehicle's, so each step's entry comes after the vehicle has set its wheels.
        var log = new SceneObject("StepLog").AddComponent<StepLog>();
        log.Vehicle = vehicle;
        log.Key = key;
        // Each frame lasts one fixed step, so the frames before and after the press add log
        // entries at an even pace.
        var oneStepFrames = new HeadlessHost(Runtime, FrameClock.FixedStep);
        oneStepFrames.Frames(5);
        keys.HoldKey(key);
        oneStepFrames.Frames(5);

        var firstHeld = log.Steps.FindIndex(s => s.Held);
        var firstPush = log.Steps.FindIndex(s => s.Pushing);
        // Above zero, not merely found, because the next check reads the entry before it.
        Assert.True(firstHeld > 0, $"{key} never reached a physics step");
        Assert.False(log.Steps[firstHeld - 1].Pushing, "the wheels pushed before the key went down");
        // The search covers the whole log, so a push during the idle frames would fail here too.
        Assert.Equal(firstHeld, firstPush);
    }
}
