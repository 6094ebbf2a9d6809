/*
 * Builds the scripted steps that let the built-in driver finish the training yard from any of its
 * five bays. Build makes one PlayerView over the runtime and picks the bay's method, and each of
 * those opens with Start, then TakeMachine, then the bay's own work, and ends by waiting for the
 * level-complete panel. The steps hold functions rather than values, so scene objects and the
 * panel are looked at while the plan runs, not while it is built.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;
using Workyard.Game.Content.Field;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays the training yard: one plan per bay, any one of which finishes the yard.</summary>
/// <remarks>The switch key (Z) brings the machines out of their bays in turn; each plan presses it until the view follows its machine.</remarks>
public static class TrainingYardPlan
{
    /// <summary>The bays by the name the command line gives them, in the order the yard shows them; the first is the default.</summary>
    public static IReadOnlyList<string> Bays { get; } = ["spray", "cut", "rubbish", "wood", "lift"];

    // The yard from its own origin: the roof deck ends at z 44, the ramp down from it at z 104.
    private const float DeckEndZ = 44f;
    private const float RampFootZ = 104f;

    /// <summary>The plan of a bay, or null for a name the yard does not know.</summary>
    public static AutoplayPlan? Build(Runtime runtime, string? bay)
    {
        var view = new PlayerView(runtime);
        // A null bay falls back to the first entry of Bays, "spray". The match is exact, so
        // "Spray" gives null, and a new bay needs both a name in Bays and a case here.
        return (bay ?? Bays[0]) switch
        {
            "spray" => Spray(view),
            "cut" => Cut(view),
            "rubbish" => Rubbish(view),
            "wood" => Wood(view),
            "lift" => Lift(view),
            _ => null,
        };
    }

    private static AutoplayPlan Start(PlayerView view, string name) =>
        new AutoplayPlan("training yard, " + name)
            .Act("wait for the black cover to clear and the view to follow the car", c => !view.Covered && view.DrivingShown && c.Vehicle != null, 10f);

    /// <summary>Presses the switch key (Z), a tap every half second, until the view follows the machine.</summary>
    private static AutoplayPlan TakeMachine(this AutoplayPlan plan, string machine, Func<SceneObject?> vehicle)
    {
        // Shared by the two lambdas below: the step counts its calls in it, and the last argument
        // sets it back to 0 so that the next count starts with a tap.
        var frame = 0;
        return plan.Act("press Z until the " + machine + " is the machine driven", c =>
        {
            // Checked before any tap, so a machine that is already driven is kept instead of being
            // switched away.
            if (c.Vehicle?.SceneObject == vehicle())
            {
                return true;
            }

            // Taps on calls 0, 30, 60 and so on, which is half a second apart at 60 calls a
            // second. The gap gives the view time to follow the new machine before the next press.
            if (frame++ % 30 == 0)
            {
                c.Keys.TapKey(Key.Z);
            }

            return false;
        }, 20f, _ => frame = 0);
    }

    private static AutoplayPlan Spray(PlayerView view)
    {
        var sprayer = view.Find("Sprayer");
        var crops = view.Find("SprayCrops");
        // Spraying is judged by material name: a crop whose look differs from this one still
        // passes the test given to the column step.
        var healthy = SprayCrops.HealthyMaterial.Name;
        return Start(view, "spraying")
            .TakeMachine("sprayer", sprayer)
            .PressKey("lower the spray boom with E", Key.E)
            .Wait("watch the boom come down", 1.5f)
            .Then(new ColumnPassesStep("spray the crops column by column", crops, c => PlayerView.Look(c) != healthy, () => view.CompleteShown, 4f, 300f))
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }

    /// <summary>
    /// The cutter has no lowering step, unlike the sprayer and the loader. Trees are tested by
    /// whether they are shown, and the column step also watches the level-complete panel.
    /// </summary>
    private static AutoplayPlan Cut(PlayerView view)
    {
        var cutter = view.Find("TreeCutter");
        var grove = view.Find("Grove");
        return Start(view, "tree cutting")
            .TakeMachine("tree cutter", cutter)
            .Then(new ColumnPassesStep("drive the cutting head through the grove, a column of trees at a time", grove, PlayerView.Shown, () => view.CompleteShown, 2.5f, 400f))
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }

    /// <summary>
    /// The bucket is lowered through the on-screen Work button, found as "Hand up", and not by a
    /// key. The wait lets the arms come down before the first pass over the heaps.
    /// </summary>
    private static AutoplayPlan Rubbish(PlayerView view)
    {
        var loader = view.Find("RubbishLoader");
        var heaps = view.Find("Rubbish");
        var work = view.Find("Hand up");
        return Start(view, "rubbish breaking")
            .TakeMachine("rubbish loader", loader)
            .Click("click Work to bring the bucket down onto the rubbish", work)
            .Wait("watch the arms come down", 1.5f)
            .Then(new ColumnPassesStep("break the heaps column by column", heaps, PlayerView.Drawn, () => view.CompleteShown, 3f, 400f))
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }

    private static AutoplayPlan Wood(PlayerView view)
    {
        var forklift = view.Find("WoodForklift");
        var plan = Start(view, "wooden parts").TakeMachine("forklift", forklift);
        // Each DriveInto result is dropped, so this relies on the steps being added to the same
        // plan object. Spots count from 1 with two digits: i = 1 drives to WoodSpot01 and watches
        // WoodSpot02.
        for (var i = 1; i <= TrainingYard.WoodenParts; i++)
        {
            var spot = view.Find("WoodSpot" + i.ToString("00", CultureInfo.InvariantCulture));
            var next = view.Find("WoodSpot" + (i + 1).ToString("00", CultureInfo.InvariantCulture));
            var last = i == TrainingYard.WoodenParts;
            // A spot counts as done once the panel shows, the next spot appears or this one
            // disappears. The last part has no next spot, so that test is skipped for it. If the
            // spot is not found, the target is the forklift's own position.
            plan.DriveInto("drive the forks onto wood spot " + i.ToString(CultureInfo.InvariantCulture), () => spot()?.Position ?? forklift()!.Position, () => view.CompleteShown || (!last && PlayerView.Shown(next())) || !PlayerView.Shown(spot()), speed: 2f);
        }

        return plan.WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }

    private static AutoplayPlan Lift(PlayerView view)
    {
        var yard = view.Find("TrainingYard");
        var car = view.Find("YardCar");
        var trigger = view.Find("LiftTrigger");
        var barrier = view.Find("DeckBarrier");
        // Turns yard coordinates into world ones each time the step asks, because the yard's root
        // does not stand at the world origin.
        Func<Vector3> At(float x, float y, float z) => () => yard()!.TransformPoint(new Vector3(x, y, z));
        // The approach ends when the car is hidden or within 0.8 of the trigger, with heights
        // flattened to 0 so that only ground distance counts. The ride ends only when the car is
        // shown and driven again, the barrier is gone and the cover has cleared. The last drive
        // then starts at z 34, ten short of the deck's end, and aims for the ramp foot at z 104
        // until the panel shows.
        return Start(view, "lift ride")
            .TakeMachine("car", car)
            .DriveAlong("drive along the arrows onto the lift platform", At(0f, 0f, 0f), () => trigger()!.Position, speed: 3f, until: () => !PlayerView.Shown(car()) || (car() is { } c && Vector3.Distance(c.Position with { Y = 0f }, trigger()!.Position with { Y = 0f }) < 0.8f))
            .Stop("stop on the platform")
            .Act("ride the lift up until the car stands on the roof deck and the barrier opens", c => PlayerView.Shown(car()) && !PlayerView.Shown(barrier()) && c.Vehicle?.SceneObject == car() && !view.Covered, 30f)
            .DriveAlong("drive off the landing towards the opened barrier, over the finish line", At(0f, TrainingYard.DeckHeight, DeckEndZ - 10f), At(0f, 0f, RampFootZ), speed: 4f, until: () => view.CompleteShown)
            .Stop("stop on the deck")
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }
}
