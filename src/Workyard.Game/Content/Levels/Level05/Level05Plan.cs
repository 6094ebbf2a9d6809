using System.Numerics;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 5: hitch the plough, take the gate bar, plough the field in passes.</summary>
public static class Level05Plan
{
    /// <summary>The plough's share is 1.8 m wide and each column of patches 4 m: one pass per column.</summary>
    public const float PassWidth = 4f;

    /// <summary>The plough's tilt when lowered, as the implement button leaves it.</summary>
    private const float LoweredTilt = 25f;

    /// <summary>The colour name a patch shows once ploughed.</summary>
    private const string PloughedLook = "PloughedSoil";

    public static AutoplayPlan Build(Runtime runtime) => Build(runtime, PassWidth);

    /// <summary>The plan with first passes of another width; wider ones leave strips for the second round to pick up.</summary>
    public static AutoplayPlan Build(Runtime runtime, float passWidth)
    {
        var origin = Level05.Origin;
        var view = new PlayerView(runtime);
        var plough = view.Find("place1");
        var share = view.Find("PloughShare");
        var bar = view.Find("GateBar");
        var field = view.Find("SoilPatches");

        // A ploughed patch shows in the ploughed soil's colour.
        bool Unploughed(float fromX, float toX) => PlayerView.AnyLeft(field(), p => PlayerView.Shown(p) && PlayerView.Look(p) != PloughedLook, fromX, toX);

        var gate = origin + Level05.GatePoint;
        bool Done() => view.CompleteShown;

        return new AutoplayPlan("level 5, hitch and plough")
            .WaitUntil("wait for the black cover to clear and the plough to show", () => !view.Covered && PlayerView.Shown(plough()), 10f)
            .ReverseTo("reverse onto the plough", origin + (Level05.PloughPoint with { Y = 0f }), until: () => view.AttachOffered)
            .PressKey("confirm the attach with Space", Key.Space)
            .WaitUntil("see the attach button go and the plough stay on the hitch", () => !view.AttachOffered && plough()?.Parent?.Name == "Hitch5", 2f)
            .DriveTo("drive up to the field gate", gate - new Vector3(0f, 0f, 6f), speed: 5f)
            .DriveTo("push the bucket into the gate bar and drive into the field", gate + new Vector3(0f, 0f, 10f), speed: 4f, until: () => share()?.Position.Z > gate.Z + 1f)
            .WaitUntil("see the bar in the bucket", () => bar()?.Parent?.Name == "BucketHold", 1f)
            .PressKey("lower the plough with E", Key.E)
            .WaitUntil("see the plough tilt down", () => plough() is { } p && MathF.Abs(AutoplayContext.Wrap(p.LocalEulerAngles.X - LoweredTilt)) < 2f, 2f)
            .CoverArea("plough the field", origin + Level05.PatchCentre, Level05.PatchArea, passWidth, share, until: Done)
            .CoverArea("plough again the strips that still show unploughed patches", origin + Level05.PatchCentre, Level05.PatchArea, PassWidth, share, until: Done, hasWork: Unploughed)
            .WaitUntil("wait for the level-complete panel", Done, 5f);
    }
}
