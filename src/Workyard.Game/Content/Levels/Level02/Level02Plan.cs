/*
 * Builds the scripted run of the level as one fluent chain of steps, each with a label, a target
 * and, where needed, an end condition or time limit. Scene objects are reached through functions
 * called while the plan runs, so conditions read the level's current state. The chain's order
 * carries the logic: fences come before rolling, rolling before the gate, and the gate before the
 * hole.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 2: set the fences with the forklift, roll both lanes, drive into the gate, fill the hole.</summary>
public static class Level02Plan
{
    // Where things lie in the level, from its origin: the forklift's way round to the fence line, and the lanes.
    private const float FenceX = 5f;
    private const float LaneX = 1.8f;
    /// <summary>
    /// With LaneNorth this spans z 4 to 66 from the level's origin, which gives the rolled area its
    /// length of 62 and its centre at z 35.
    /// </summary>
    private const float LaneSouth = 4f;
    private const float LaneNorth = 66f;
    private const float GateZ = 74f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        // Find hands back functions, not objects. At builds its targets the same way, adding an
        // offset to the level's position when a step asks for it.
        var view = new PlayerView(runtime);
        var level = view.Find("Level02");
        var forklift = view.Find(Level02.ForkliftName);
        var roller = view.Find(Level02.RollerName);
        var carriage = view.Find("ForkCarriage2");
        var fork = view.Find("Fork2");
        var bundle = view.Find("FenceBundle");
        var spots = view.Find("FenceSpots");
        var drum = view.Find("DrumTrigger");
        var rolled = view.Find("RollPercent");
        var arm = view.Find("ExcavatorArm");
        var fill = view.Find("Fill");
        Func<Vector3> At(float x, float z) => () => level()!.Position + new Vector3(x, 0f, z);

        // Every spot still showing its marker waits for a fence.
        bool SpotsLeft() => spots() is not { } s || PlayerView.AnyLeft(s, PlayerView.Shown);

        // A missing or hidden percentage label counts as not finished, so rolling goes on until a
        // shown label reads 100 or more.
        bool RolledFully() => rolled()?.GetComponent<TextLabel>() is { } t && PlayerView.Shown(t.SceneObject) && PlayerView.Number(t.Text) >= 100f;
        // The area is 7.2 wide by 62 long; the 3.6 passed to CoverArea is half that width, one
        // lane's worth.
        var lanes = new Vector2(LaneX * 4f, LaneNorth - LaneSouth);
        var lanesCentre = At(0f, (LaneNorth + LaneSouth) / 2f);

        // An until condition ends a drive before its target is reached. The fence run aims past
        // the last marker, and SpotsLeft treats a missing marker group as work left, so that run
        // does not end early.
        return new AutoplayPlan("level 2, road works")
            .WaitUntil("wait for the black cover to clear", () => !view.Covered && PlayerView.Shown(forklift()), 10f)
            .HoldKey("raise the forks to the stand (hold R)", Key.R, () => carriage()?.LocalPosition.Y >= 0.6f, 5f)
            .DriveTo("drive the forks under the fence bundle", () => bundle()!.Position, speed: 2f, until: () => bundle()?.Parent == fork())
            .Wait("let the bundle settle on the forks", 1.5f)
            .ReverseTo("back away from the stand", At(-9f, -3f), speed: 3f)
            .DriveTo("swing round to the road's east edge", At(2f, -1f), speed: 3f, radius: 2f)
            .DriveTo("line up on the fence markers", At(FenceX, 6f), speed: 3f, radius: 1.5f)
            .DriveAlong("drive along the markers, setting a fence at each", At(FenceX, 0f), At(FenceX, 10f + (Level02.FenceCount * 5f)), speed: 3f, until: () => !SpotsLeft())
            .Act("wait for the view to follow the roller", c => !view.Covered && c.Vehicle?.SceneObject == roller() && PlayerView.Shown(rolled()), 20f)
            .CoverArea("roll both lanes", lanesCentre, lanes, LaneX * 2f, drum, until: RolledFully, speed: 4f)
            .CoverArea("roll both lanes once more", lanesCentre, lanes, LaneX * 2f, drum, until: RolledFully, speed: 3f)
            .DriveTo("drive through the gate", At(0f, GateZ + 4f), speed: 4f, until: () => view.Covered || !view.DrivingShown)
            .WaitUntil("wait for the hole's stage and its Fill button", () => !view.Covered && AutoplayContext.ScreenPoint(fill()) != null, 15f)
            .PressKey("lower the excavator's arm into the hole with E", Key.E)
            .WaitUntil("see the arm go down", () => arm() is { } a && MathF.Abs(AutoplayContext.Wrap(a.LocalEulerAngles.X - 25f)) < 2f, 3f)
            .Click("click Fill", fill)
            .Wait("watch the sand rise", 2.5f)
            .Click("click Fill again", fill)
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 15f);
    }
}
