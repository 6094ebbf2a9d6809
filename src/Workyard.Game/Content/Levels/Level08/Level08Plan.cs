using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 8: the mast up to the loft, the herd's feed, the tipper down the farm road, the crane finale.</summary>
public static class Level08Plan
{
    // The farm from its own origin: the road runs south along x 15 past the scaffold frames to the sand bay and the shed bay.
    private const float RoadX = 15f;
    private const float SandBayZ = 5f;
    private const float ShedBayZ = -14f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var farm = view.Find("DairyLayout");
        var mastUp = view.Find("MastUp");
        var cow = view.Find("LeadCow");
        var tipper = view.Find("Tipper8");
        var unload = view.Find("Unload");
        var bay = view.Find("BarnBay8");
        var hint = view.Find("CraneHint");
        var top = view.Find("Turntable");
        var hook = view.Find("Hook8");
        var bag1 = view.Find("CementBag1");
        var bag2 = view.Find("CementBag2");
        var holderA = view.Find("BoxPickA");
        var holderB = view.Find("BoxPickB");
        Func<Vector3> At(float x, float z) => () => farm()!.TransformPoint(new Vector3(x, 0f, z));
        string? bayLook = null;
        bool Parked() => view.Covered || view.CompleteShown || PlayerView.Look(bay()) != bayLook;

        // The crane is worked by where the hook hangs against where it should: its bearing and reach from the turntable.
        Func<SceneObject?> aim = bag1;
        float Bearing(Vector3 p) => AutoplayContext.Heading(p - top()!.Position);
        float Reach(Vector3 p) => new Vector2(p.X - top()!.Position.X, p.Z - top()!.Position.Z).Length();
        float SlewError() => AutoplayContext.Wrap(Bearing(hook()!.Position) - Bearing(aim()!.Position));
        float ReachError() => Reach(hook()!.Position) - Reach(aim()!.Position);

        var plan = new AutoplayPlan("level 8, dairy farm day")
            .WaitUntil("wait for the black cover to clear and the mast buttons", () => !view.Covered && AutoplayContext.ScreenPoint(mastUp()) != null, 10f)
            .PressKey("press Mast up (R)", Key.R)
            .WaitUntil("watch the mast rise into the loft pallet and the herd come in", () => PlayerView.Shown(cow()), 10f)
            .Act("watch the herd feed until the view follows the tipper", c => !view.Covered && view.DrivingShown && c.Vehicle?.SceneObject == tipper(), 90f)
            .Act("note the shed bay's marking, which turns green at the park", _ => (bayLook = PlayerView.Look(bay())) != null, 5f)
            .DriveAlong("drive down the farm road past the scaffold frames to the sand bay", At(RoadX, 45f), At(RoadX, SandBayZ), speed: 4f)
            .Stop("stop at the sand bay")
            .Click("click Unload", unload)
            .Wait("watch the body tip the sand and come down again", 5f)
            .DriveAlong("drive on into the shed bay", At(RoadX, SandBayZ), At(RoadX, ShedBayZ - 6f), speed: 2.5f, until: Parked)
            .Stop("stop in the bay")
            .WaitUntil("see the bay turn green and the screen go black", Parked, 5f)
            .WaitUntil("wait for the crane and its hint", () => !view.Covered && PlayerView.Shown(hint()) && PlayerView.Shown(bag1()), 20f);

        Crane(plan, "the first bag", bag1, holderA);
        Crane(plan, "the second bag", bag2, holderB);
        return plan.WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);

        void Crane(AutoplayPlan p, string what, Func<SceneObject?> bag, Func<SceneObject?> holder)
        {
            // A bag swung through a holder's column drops into it on the way: that is as good as being set there.
            bool Placed() => bag()?.Parent?.Tag == "BoxPick";
            bool Taken() => bag()?.Parent == hook() || Placed();
            p.Act("aim the crane at " + what, _ => { aim = bag; return true; }, 1f)
                // The boom is raised at an angle, so only fully drawn in does the hook hang low enough to meet a bag.
                .SteerKeys("draw the boom right in (I/K) to the reach of " + what, Key.I, Key.K, () => Taken() ? 0f : ReachError(), 0.03f)
                .SteerKeys("slew the hook into " + what + " (J/L)", Key.J, Key.L, () => Taken() ? 0f : SlewError(), 0.5f)
                .WaitUntil("see " + what + " hang on the hook", Taken, 3f)
                .Act("aim the crane at the tipper's holder", _ => { aim = holder; return true; }, 1f)
                .SteerKeys("slew " + what + " round over the tipper (J/L)", Key.J, Key.L, () => Placed() ? 0f : SlewError(), 0.5f)
                .SteerKeys("extend or retract the boom (I/K) over the holder", Key.I, Key.K, () => Placed() ? 0f : ReachError(), 0.2f)
                .WaitUntil("watch " + what + " settle into the holder", Placed, 10f);
        }
    }
}
