using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 1: hammer down, break the two walls across the road, then every marked rock.</summary>
public static class Level01Plan
{
    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var breaker = view.Find(Level01.VehicleName);
        var wall1 = view.Find("OldWall1");
        var wall2 = view.Find("OldWall2");
        var rocks = new Func<SceneObject?>[Level01.RockCount];
        for (var i = 0; i < rocks.Length; i++)
        {
            rocks[i] = view.Find("Rock" + (i + 1).ToString("00", CultureInfo.InvariantCulture));
        }

        // A rock still stands while its mesh (with the marker ring) shows.
        static bool Standing(SceneObject? rock) => rock != null && rock.ChildCount > 0 && PlayerView.Shown(rock.GetChild(0));
        SceneObject? target = null;
        SceneObject? Nearest()
        {
            SceneObject? best = null;
            var from = breaker()!.Position;
            foreach (var r in rocks)
            {
                var rock = r();
                if (Standing(rock) && (best == null || Vector3.DistanceSquared(rock!.Position, from) < Vector3.DistanceSquared(best.Position, from)))
                {
                    best = rock;
                }
            }

            return best;
        }

        // Down the road's middle (it runs along z through the level's origin) to each wall, on into it until it is rubble.
        var level = view.Find("Level01");
        Vector3 RoadAt(Func<SceneObject?> wall) => wall()!.Position with { X = level()!.Position.X };

        var plan = new AutoplayPlan("level 1, quarry clearance")
            .WaitUntil("wait for the black cover to clear", () => !view.Covered && PlayerView.Shown(breaker()), 10f)
            .PressKey("lower the hammer with E", Key.E)
            .DriveInto("drive up the quarry road into the first wall", () => RoadAt(wall1) + new Vector3(0f, 0f, 3f), () => !PlayerView.Drawn(wall1()), speed: 5f)
            .DriveInto("drive on into the second wall", () => RoadAt(wall2) + new Vector3(0f, 0f, 3f), () => !PlayerView.Drawn(wall2()), speed: 5f);
        for (var i = 0; i < Level01.RockCount; i++)
        {
            plan.Act("pick the nearest marked rock", _ => (target = Nearest()) != null, 1f)
                .DriveInto("hammer it (" + (i + 1).ToString(CultureInfo.InvariantCulture) + " of " + Level01.RockCount.ToString(CultureInfo.InvariantCulture) + ")", () => target!.Position, () => !Standing(target), speed: 3f);
        }

        return plan.WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }
}
