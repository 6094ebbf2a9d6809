using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 9: the ship into its berth, the three containers onto the quay bays, then both racks.</summary>
/// <remarks>
/// The ship turns on the spot and stops dead when its buttons are let go. It is 36 m long and the berth lies along the
/// quay, so it goes out to the east first, turns there, and comes in along the berth line aiming well ahead, which
/// keeps its bow off the quay while it closes in.
/// </remarks>
public static class Level09Plan
{
    // The port from its own origin: the quay edge along z 0, the berth's middle at (0, 6.2), the bays east of the crane.
    private const float BerthZ = 6.2f;
    private static readonly Vector2 TurningWater = new(42f, 24f);
    private const float AimAhead = 25f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var port = view.Find("PortLayout");
        var ship = view.Find("CargoShip");
        var shipButton = view.Find("ShipForward");
        var top = view.Find("QuayCrane9");
        var hook = view.Find("Hook9");
        var rackA = view.Find("Collider1");
        var rackB = view.Find("Collider2");
        var markerA = view.Find("RackMarkerA9");
        var markerB = view.Find("RackMarkerB9");
        var turnStart = 0.0;
        var lastMoved = 0.0;
        var lastAt = Vector3.Zero;
        var lastHeading = 0f;
        bool Stalled(AutoplayContext c, SceneObject s)
        {
            var now = c.Runtime.Clock.GameTime;
            var heading = AutoplayContext.Heading(s.Forward);
            if (Vector3.Distance(s.Position, lastAt) > 0.3f || MathF.Abs(AutoplayContext.Wrap(heading - lastHeading)) > 1f || lastMoved == 0.0)
            {
                lastAt = s.Position;
                lastHeading = heading;
                lastMoved = now;
            }

            return now - lastMoved > 3.0;
        }
        Vector3 At(float x, float z) => port()!.TransformPoint(new Vector3(x, 0f, z));
        float Along(Vector3 p) => port()!.InverseTransformPoint(p).X;

        // The crane is worked by where the hook hangs against where it should: its bearing and reach from the mast.
        Func<Vector3> aim = () => Vector3.Zero;
        float Bearing(Vector3 p) => AutoplayContext.Heading(p - top()!.Position);
        float Reach(Vector3 p) => new Vector2(p.X - top()!.Position.X, p.Z - top()!.Position.Z).Length();
        float SlewError() => AutoplayContext.Wrap(Bearing(hook()!.Position) - Bearing(aim()));
        void AimAt(Func<Vector3> point) => aim = point;

        float TrolleyError() => Reach(hook()!.Position) - Reach(aim());

        var plan = new AutoplayPlan("level 9, port warehouse")
            .WaitUntil("wait for the black cover to clear and the ship's buttons", () => !view.Covered && AutoplayContext.ScreenPoint(shipButton()) != null, 10f)
            .Act("aim the crane inland, out of the ship's way", _ => { AimAt(() => top()!.Position + (port()!.TransformDirection(-Vector3.UnitZ) * 12f)); return true; }, 1f)
            .Then(new MomentumKeysStep("slew the jib round over the quay so the ship's bridge passes under nothing (J/L)", Key.J, Key.L, SlewError, 3f, 60f))
            .Act("steer the ship out to open water east of the berth (W/A/D)", c => Steer(c, ship()!, At(TurningWater.X, TurningWater.Y), 3f), 240f)
            .Act("steer the ship in along the berth line, aiming well ahead", c =>
            {
                var s = ship()!;
                if (Along(s.Position) <= 0f)
                {
                    Release(c);
                    return true;
                }

                // Held up short of the middle (against the crane's footing on the quay), the ship lies as close as it will go: the
                // crane reaches all three containers from there.
                if (Stalled(c, s))
                {
                    Release(c);
                    return true;
                }

                var aim = At(Math.Max(Along(s.Position) - AimAhead, -AimAhead), BerthZ);
                Steer(c, s, aim, 0f);
                return false;
            }, 240f)
            .Act("turn the ship straight along the quay (A/D), as far as it turns", c => Face(c, ship()!, At(-100f, BerthZ) - At(0f, BerthZ)) || c.Runtime.Clock.GameTime - turnStart > 20.0, 30f, c => turnStart = c.Runtime.Clock.GameTime);

        for (var i = 1; i <= 3; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            var box = view.Find("place" + n);
            var bay = view.Find("QuayBay" + n);
            bool Hooked() => box() is { } b && hook() is { } h && b.IsDescendantOf(h);
            bool Taken() => Hooked() || view.AttachOffered;
            var released = false;
            plan.Act("aim the crane at container " + n, _ => { AimAt(() => box()!.Position); released = false; return true; }, 1f)
                // The trolley first, while the hook is clear of the ship: swung round at the container's own reach, it
                // passes no other container on the way.
                .Then(new MomentumKeysStep("run the trolley out to the reach of container " + n + " (I/K)", Key.I, Key.K, () => Taken() ? 0f : TrolleyError(), 0.3f, 60f))
                .Then(new MomentumKeysStep("slew the hook onto container " + n + " (J/L)", Key.J, Key.L, () => Taken() ? 0f : SlewError(), 0.8f, 60f))
                .Then(new MomentumKeysStep("bring the trolley in or out onto container " + n + " (I/K)", Key.I, Key.K, () => Taken() ? 0f : TrolleyError(), 0.3f, 60f))
                .Then(new MomentumKeysStep("slew the last bit onto container " + n + " (J/L)", Key.J, Key.L, () => Taken() ? 0f : SlewError(), 0.8f, 30f))
                .Act("confirm the attach with Space as soon as its button shows", c =>
                {
                    if (!view.AttachOffered)
                    {
                        return false;
                    }

                    c.Keys.TapKey(Key.Space);
                    return true;
                }, 5f)
                .WaitUntil("see the attach button go", () => !view.AttachOffered, 3f)
                .Act("aim the crane at quay bay " + n, _ => { AimAt(() => bay()!.Position); return true; }, 1f)
                .Then(new MomentumKeysStep("slew container " + n + " over its quay bay (J/L)", Key.J, Key.L, () => (released |= !Hooked()) ? 0f : SlewError(), 0.8f, 60f))
                .Then(new MomentumKeysStep("run the trolley over the bay (I/K)", Key.I, Key.K, () => (released |= !Hooked()) ? 0f : TrolleyError(), 0.3f, 60f))
                .WaitUntil("see container " + n + " set down on the bay", () => !Hooked(), 5f)
                .PressKey("free the hook with H", Key.H);
        }

        return plan
            .Then(new ClickWorldStep("click rack A", rackA, () => !PlayerView.Shown(markerA()), 30f))
            .Then(new ClickWorldStep("click rack B", rackB, () => !PlayerView.Shown(markerB()), 30f))
            .WaitUntil("watch the goods fly onto the shelves until the level-complete panel", () => view.CompleteShown, 40f);
    }

    /// <summary>Turns the ship on the spot towards the point, then runs it there; true once within <paramref name="radius"/>.</summary>
    private static bool Steer(AutoplayContext c, SceneObject ship, Vector3 aim, float radius)
    {
        var to = aim - ship.Position;
        to.Y = 0f;
        if (to.Length() <= radius)
        {
            Release(c);
            return true;
        }

        var error = AutoplayContext.Wrap(AutoplayContext.Heading(to) - AutoplayContext.Heading(ship.Forward));
        Turn(c, error, 2f);
        Hold(c, Key.W, MathF.Abs(error) < 20f);
        return false;
    }

    /// <summary>Turns the ship on the spot until it faces along <paramref name="direction"/>.</summary>
    private static bool Face(AutoplayContext c, SceneObject ship, Vector3 direction)
    {
        var error = AutoplayContext.Wrap(AutoplayContext.Heading(direction) - AutoplayContext.Heading(ship.Forward));
        Hold(c, Key.W, false);
        if (MathF.Abs(error) < 0.7f)
        {
            Release(c);
            return true;
        }

        Turn(c, error, 0.7f);
        return false;
    }

    private static void Turn(AutoplayContext c, float error, float deadBand)
    {
        Hold(c, Key.D, error > deadBand);
        Hold(c, Key.A, error < -deadBand);
    }

    private static void Hold(AutoplayContext c, Key key, bool down)
    {
        if (down)
        {
            c.Keys.HoldKey(key);
        }
        else
        {
            c.Keys.ReleaseKey(key);
        }
    }

    private static void Release(AutoplayContext c)
    {
        foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D })
        {
            c.Keys.ReleaseKey(key);
        }
    }
}
