using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;

namespace Workyard.Game.Driving;

/// <summary>The recover control: puts the driven machine back on its wheels at the nearest free spot, facing its way.</summary>
/// <remarks>
/// Its small button shows with the driving buttons; once the machine has lain on its side or roof for
/// <see cref="LyingSeconds"/> the prominent offer takes its place. Whatever rides on the machine as a child (a load on
/// its forks, a trailer, a hooked car) comes along; task progress is never touched, so a recovery neither completes
/// nor undoes a job.
/// </remarks>
public sealed class MachineRecovery : Component
{
    /// <summary>How long a machine lies on its side or roof before the control is offered prominently.</summary>
    public const float LyingSeconds = 3f;

    // Tilted further than this (up more than 60° from the sky) a machine counts as lying.
    private const float LyingUp = 0.5f;
    private const float SearchStep = 2f;
    private const int SearchRings = 8;
    private const float Lift = 0.05f;

    [NotCopied]
    private float lying;

    /// <summary>The small button shown while a machine is driven.</summary>
    public SceneObject? Button { get; set; }

    /// <summary>The prominent offer shown once the driven machine has lain on its side or roof for a while.</summary>
    public SceneObject? Offer { get; set; }

    /// <summary>A driving button whose showing means the player drives now (the throttle).</summary>
    public SceneObject? DrivingButton { get; set; }

    /// <summary>The machine the control acts on: the driven one, while the driving buttons show.</summary>
    public Vehicle? Machine =>
        DrivingButton is { Exists: true } b && UiSystem.IsShown(b) ? Runtime.System<DrivingControls>().DrivenVehicle : null;

    /// <summary>True once the machine has lain for <see cref="LyingSeconds"/>.</summary>
    public bool Offered => lying >= LyingSeconds;

    protected override void OnUpdate()
    {
        var machine = Machine;
        if (machine != null && machine.SceneObject.Up.Y < LyingUp)
        {
            lying += Runtime.Clock.DeltaTime;
        }
        else
        {
            lying = 0f;
        }

        Show(Button, machine != null && !Offered);
        Show(Offer, machine != null && Offered);
    }

    /// <summary>The button's click: recovers the driven machine.</summary>
    public void Recover()
    {
        if (Machine is { } machine && PutBack(machine))
        {
            lying = 0f;
        }
    }

    /// <summary>Stands <paramref name="vehicle"/> upright on the ground at the nearest spot where its body fits, facing its way.</summary>
    /// <returns>False when the vehicle has no body or no ground lies under it or anywhere near.</returns>
    public static bool PutBack(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var o = vehicle.SceneObject;
        var body = o.GetComponent<Rigidbody>();
        if (body == null)
        {
            return false;
        }

        var world = vehicle.Runtime.System<PhysicsWorld>();
        var facing = MathUtil.AngleAxis(Heading(o), Vector3.UnitY);
        var (centre, half) = Footprint(o);
        var from = o.Position;
        Vector3? fallback = null;
        for (var ring = 0; ring <= SearchRings; ring++)
        {
            var count = ring == 0 ? 1 : ring * 6;
            for (var i = 0; i < count; i++)
            {
                var angle = i * MathF.Tau / count;
                // From just above where it lies: the ray passes through a crate it lies against instead of landing on top.
                var spot = from + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (ring * SearchStep));
                if (!world.Raycast(spot with { Y = from.Y + 1.5f }, -Vector3.UnitY, out var ground, 40f, o) || ground.Normal.Y < 0.8f)
                {
                    continue;
                }

                var at = ground.Point + new Vector3(0f, Lift, 0f);
                fallback ??= at;
                if (!world.CheckBox(at + Vector3.Transform(centre, facing), half, facing, o))
                {
                    Place(vehicle, body, at, facing);
                    return true;
                }
            }
        }

        if (fallback is { } only)
        {
            // Nowhere free near by: back on its wheels where it lies, and the solver pushes it clear.
            Place(vehicle, body, only, facing);
            return true;
        }

        vehicle.Runtime.Log.Diagnostic($"recover: no ground under '{o.Name}'");
        return false;
    }

    private static void Place(Vehicle vehicle, Rigidbody body, Vector3 at, Quaternion facing)
    {
        var o = vehicle.SceneObject;
        o.Position = at;
        o.Rotation = facing;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        vehicle.Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "recover: '{0}' back on its wheels at ({1:0.0}, {2:0.0}, {3:0.0})", o.Name, at.X, at.Y, at.Z));
    }

    // The way the machine faced: its nose flattened, or where its roof points when it stands on its nose or tail.
    private static float Heading(SceneObject o)
    {
        var f = o.Forward with { Y = 0f };
        if (f.LengthSquared() < 0.09f)
        {
            f = (o.Forward.Y > 0f ? -o.Up : o.Up) with { Y = 0f };
        }

        return f.LengthSquared() < 1e-6f ? o.EulerAngles.Y : MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    // The body's solid box on the root (its chassis), a little slimmer so a spot it just fits counts as free.
    private static (Vector3 Centre, Vector3 Half) Footprint(SceneObject o)
    {
        foreach (var box in o.GetComponents<BoxCollider>())
        {
            if (!box.IsTrigger && box.Enabled)
            {
                return (box.Center + new Vector3(0f, 0.1f, 0f), (box.Size * 0.5f) - new Vector3(0.05f, 0.1f, 0.05f));
            }
        }

        return (new Vector3(0f, 1f, 0f), new Vector3(1f, 0.8f, 2f));
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o is { Exists: true } && o.ActiveSelf != on)
        {
            o.SetActive(on);
        }
    }
}
