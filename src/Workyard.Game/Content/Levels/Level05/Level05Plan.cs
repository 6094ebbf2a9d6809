using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 5: hitch the plough, take the gate bar, plough the field in passes.</summary>
public static class Level05Plan
{
    /// <summary>The plough's share is 1.8 m wide and each column of patches 4 m: one pass per column.</summary>
    public const float PassWidth = 4f;

    public static AutoplayPlan Build(Runtime runtime) => Build(runtime, PassWidth);

    /// <summary>The plan with first passes of another width; wider ones leave strips for the second round to pick up.</summary>
    public static AutoplayPlan Build(Runtime runtime, float passWidth)
    {
        var origin = Level05.Origin;
        var plough = Lookup(runtime, "place1");
        var share = Lookup(runtime, "PloughShare");
        var bar = Lookup(runtime, "GateBar");
        var field = Lookup(runtime, "SoilPatches");
        bool Unploughed(float fromX, float toX)
        {
            var patches = field()?.Children;
            for (var i = 0; patches != null && i < patches.Count; i++)
            {
                var p = patches[i];
                if (p.Tag == Plowing.WorkTag && p.Position.X >= fromX && p.Position.X < toX)
                {
                    return true;
                }
            }

            return false;
        }

        var gate = origin + Level05.GatePoint;
        GameManager? gm = null;
        SwitchControl? control = null;
        GameManager? Controller() => gm ??= runtime.FindFirst<GameManager>();
        SwitchControl? Implement() => control ??= runtime.FindFirst<SwitchControl>();

        return new AutoplayPlan("level 5, hitch and plough")
            .WaitUntil("wait for the hook to be ready", () => Controller()?.A != null && plough() != null, 10f)
            .ReverseTo("reverse onto the plough", origin + (Level05.PloughPoint with { Y = 0f }), until: () => plough()?.Parent?.Name == "Hitch5")
            .WaitUntil("wait for the attach button", () => Controller()?.AttachBtn?.ActiveSelf == true, 1f)
            .PressKey("confirm the attach with Space", Key.Space)
            .WaitUntil("see the attach counted", () => AttachOnCollision_QR2.count >= 1, 1f)
            .DriveTo("drive up to the field gate", gate - new Vector3(0f, 0f, 6f), speed: 5f)
            .DriveTo("push the bucket into the gate bar and drive into the field", gate + new Vector3(0f, 0f, 10f), speed: 4f, until: () => share()?.Position.Z > gate.Z + 1f)
            .WaitUntil("see the bar in the bucket", () => bar()?.Parent?.Name == "BucketHold", 1f)
            .PressKey("lower the plough with E", Key.E)
            .WaitUntil("see the plough go down", () => Implement()?.pressdown == true, 1f)
            .CoverArea("plough the field", origin + Level05.PatchCentre, Level05.PatchArea, passWidth, share, until: () => GameManager.non_reapeatLC)
            .CoverArea("plough again the strips that still hold patches", origin + Level05.PatchCentre, Level05.PatchArea, PassWidth, share, until: () => GameManager.non_reapeatLC, hasWork: Unploughed)
            .WaitUntil("wait for the level to complete", () => GameManager.non_reapeatLC, 5f);
    }

    /// <summary>Finds an object by name once it is active (the level root switches on in the scene's first frame), then keeps it.</summary>
    private static Func<SceneObject?> Lookup(Runtime runtime, string name)
    {
        SceneObject? found = null;
        return () => found is { Exists: true } ? found : found = runtime.FindByName(name);
    }
}
