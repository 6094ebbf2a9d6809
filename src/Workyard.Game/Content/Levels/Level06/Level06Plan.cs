using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 6: open the gate, lower the seeder, drive down row 1, then row 2 into the bay.</summary>
/// <remarks>The tractor cannot steer here: the rows are straight, and the level carries it from the end of row 1 to row 2.</remarks>
public static class Level06Plan
{
    /// <summary>
    /// A steady pace down the rows, as a careful driver would go; the spots lie far enough apart that full throttle
    /// plants every sapling too.
    /// </summary>
    private const float RowSpeed = 5f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var tractor = view.Find("Tractor6");
        var openGate = view.Find("OpenGate");
        var row2 = view.Find("Row2Start");
        var bay = view.Find("OrchardBay");
        string? bayLook = null;
        // The bay shows once row 2 is planted; its marking turns green when the tractor is parked in it.
        bool Parked()
        {
            var b = bay();
            if (!PlayerView.Shown(b))
            {
                return false;
            }

            bayLook ??= PlayerView.Look(b);
            return PlayerView.Look(b) != bayLook;
        }

        bool OnRow2() => tractor() is { } t && row2() is { } r && MathF.Abs(t.Position.X - r.Position.X) < 1.5f;

        return new AutoplayPlan("level 6, tree nursery rows")
            .WaitUntil("wait for the black cover to clear and the gate button", () => !view.Covered && AutoplayContext.ScreenPoint(openGate()) != null, 10f)
            .Click("click Open gate", openGate)
            .Act("wait for the gate to swing open and the view to follow the tractor", c => !view.Covered && view.DrivingShown && c.Vehicle?.SceneObject == tractor() && PlayerView.Shown(view.Find("GoLampAndArrow")()), 30f)
            .PressKey("lower the seeder with E", Key.E)
            .Act("drive down row 1 at a steady pace, sowing and planting", c =>
            {
                c.KeepSpeed(RowSpeed);
                return view.Covered || OnRow2();
            }, 120f)
            .WaitUntil("wait for the hop to row 2", () => !view.Covered && OnRow2(), 20f)
            .Act("drive down row 2 at a steady pace into the bay", c =>
            {
                c.KeepSpeed(RowSpeed);
                return view.CompleteShown || Parked();
            }, 150f)
            .Stop("stop in the bay")
            .WaitUntil("watch the orchard grow until the level-complete panel", () => view.CompleteShown, 40f);
    }
}
