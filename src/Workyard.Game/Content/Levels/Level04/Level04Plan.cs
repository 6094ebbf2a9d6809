/*
 * Builds the scripted play-through of level 4 as one ordered chain of steps. Scene objects are
 * looked up by name as functions and called again inside the steps, so each condition reads the
 * scene as it stands at that moment. The crane steps share one captured variable, aim: an Act step
 * stores a position in it, and the slew and trolley steps after it measure their error against
 * that stored point. Those Act steps must therefore stay ahead of the steering they serve.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 4: drag the three loads, fetch the piece with the forklift, crane it into the gap, drive the truck over.</summary>
public static class Level04Plan
{
    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var target = view.Find("HopperTarget");
        var piece = view.Find("wall 2");
        var spot = view.Find("PickupSpot");
        var hook = view.Find("Hook4");
        var crane = view.Find("TowerCrane4");
        var gapRing = view.Find("GapTargetMarker");
        var bay = view.Find("FarBay");
        var forklift = view.Find("Forklift4");
        var truck = view.Find("Truck4");

        // The crane is worked by where the hook hangs against where it should: its bearing and reach from the mast.
        var aim = Vector3.Zero;
        float Bearing(Vector3 p) => AutoplayContext.Heading(p - crane()!.Position);
        // Height is left out, so raising or lowering the hook does not change its reach: an offset
        // of (3, 10, 4) from the mast gives 5.
        float Reach(Vector3 p) => new Vector2(p.X - crane()!.Position.X, p.Z - crane()!.Position.Z).Length();
        // The difference is wrapped because two nearly equal directions can have bearings almost a
        // full turn apart.
        float SlewError() => AutoplayContext.Wrap(Bearing(hook()!.Position) - Bearing(aim));
        float TrolleyError() => Reach(hook()!.Position) - Reach(aim);
        // A missing piece or one without a parent counts as not on the fork.
        bool OnFork() => piece()?.Parent?.Name == "Fork4";
        // Used both ways: turning true ends the lowering onto the piece, turning false ends the
        // lowering into the gap.
        bool OnHook() => piece()?.Parent == hook();
        bool Driving(Func<SceneObject?> vehicle) => view.DrivingShown && !view.Covered && vehicle() is { } v && PlayerView.Shown(v);

        var plan = new AutoplayPlan("level 4, bridge building")
            .WaitUntil("wait for the black cover to clear and the loads to show", () => !view.Covered && AutoplayContext.ScreenPoint(target()) != null, 10f);
        // The chained result is dropped here, so the loop relies on Drag and Wait adding their
        // steps to plan itself.
        for (var i = 1; i <= 3; i++)
        {
            var icon = view.Find("IconLoad" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            plan.Drag("drag load " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " onto the hopper", icon, target)
                .Wait("watch the bag drop into the hopper", 1.5f);
        }

        return plan
            .Act("wait for the view to follow the forklift", c => Driving(forklift) && c.Vehicle?.SceneObject == forklift(), 30f)
            .DriveTo("drive the forklift into the bridge piece", () => piece()!.Position, speed: 3f, until: OnFork)
            .Act("drive on with the piece to the marked spot under the crane", c =>
            {
                var to = spot()!.Position;
                // Measured from the piece, not the forklift, and along z only; it goes negative
                // once the piece is past the spot, which also ends the step.
                var left = to.Z - piece()!.Position.Z;
                // Keeping the forklift's own x makes it drive straight along z. Speed follows the
                // distance left: 6 gives 4, 2.5 gives 2.5, 0.7 gives 1.
                c.DriveTowards(to with { X = forklift()!.Position.X }, Math.Clamp(left, 1f, 4f), reverse: false);
                return left < 0.5f;
            })
            .Stop("stop on the spot")
            .Act("aim the crane at the piece", _ => { aim = piece()!.Position; return true; })
            .SteerKeys("slew the jib over the piece (J/L)", Key.J, Key.L, SlewError, 0.6f)
            .SteerKeys("run the trolley over the piece (I/K)", Key.I, Key.K, TrolleyError, 0.3f)
            .HoldKey("lower the hook onto the piece (hold F)", Key.F, OnHook, 30f)
            // The attach button only flickers here (the hook lets it go as the piece's box turns into a trigger); the hanging piece needs no confirming.
            .HoldKeyFor("raise the piece (hold R)", Key.R, 1.5f)
            .Act("aim the crane at the ring over the gap", _ => { aim = gapRing()!.Position; return true; })
            .SteerKeys("slew the piece over the gap (J/L)", Key.J, Key.L, SlewError, 0.6f)
            .SteerKeys("run the trolley over the gap (I/K)", Key.I, Key.K, TrolleyError, 0.3f)
            .HoldKey("lower the piece into the gap (hold F)", Key.F, () => !OnHook(), 30f)
            .Act("wait for the view to follow the truck and the far bay to show", c => Driving(truck) && c.Vehicle?.SceneObject == truck() && PlayerView.Shown(bay()), 30f)
            .DriveTo("drive the truck over the new bridge into the far bay", () => bay()!.Position, speed: 5f, until: () => view.CompleteShown || (truck()!.Position.Z > bay()!.Position.Z - 0.5f))
            .WaitUntil("wait for the opening ceremony and the level-complete panel", () => view.CompleteShown, 30f);
    }
}
