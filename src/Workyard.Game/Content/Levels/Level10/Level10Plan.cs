using System.Globalization;
using System.Numerics;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 10: the twelve planting spots along the garden path, the dock, both racks, the closing.</summary>
public static class Level10Plan
{
    // The yard from its own origin: the garden path runs north along x −8, the aisle east along z −7 to the dock.
    private const float PathX = -8f;
    private const float AisleZ = -7f;
    private const float DockX = 16f;

    /// <summary>Slow enough that each tree is in its bed before the forks reach the next spot 2 m on.</summary>
    private const float PlantingSpeed = 2f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var forklift = view.Find(Level10.ForkliftName);
        var port = view.Find("PortYard");
        var dockArrow = view.Find("DockZoneArrow");
        var rackB = view.Find("Collider1");
        var rackA = view.Find("Collider2");
        var markerB = view.Find("RackMarkerB10");
        var markerA = view.Find("RackMarkerA10");
        Func<Vector3> At(float x, float z) => () => port()!.TransformPoint(new Vector3(x, 0f, z));
        var plan = new AutoplayPlan("level 10, dispatch day")
            .Act("wait for the black cover to clear and the view to follow the forklift", c => !view.Covered && view.DrivingShown && c.Vehicle?.SceneObject == forklift(), 10f);
        for (var i = 1; i <= Level10.TreeCount; i++)
        {
            var spot = view.Find("TreeSpot" + i.ToString("00", CultureInfo.InvariantCulture));
            var next = i < Level10.TreeCount ? view.Find("TreeSpot" + (i + 1).ToString("00", CultureInfo.InvariantCulture)) : dockArrow;
            plan.DriveAlong("drive the forks over planting spot " + i.ToString(CultureInfo.InvariantCulture), At(PathX, -34f), () => spot()?.Position ?? next()!.Position, speed: PlantingSpeed, until: () => PlayerView.Shown(next()));
        }

        return plan
            .DriveTo("turn off the path towards the aisle", At(PathX + 5f, AisleZ + 0.5f), speed: 3f, radius: 2f)
            .DriveAlong("drive along the aisle past the ladder stands onto the dock", At(PathX, AisleZ), At(DockX + 2f, AisleZ), speed: 4f, until: () => PlayerView.Shown(rackB()))
            .Stop("stop on the dock")
            .Then(new ClickWorldStep("click rack B (the first click target)", rackB, () => !PlayerView.Shown(markerB()), 20f))
            .Then(new ClickWorldStep("click rack A (the second click target)", rackA, () => !PlayerView.Shown(markerA()), 20f))
            .WaitUntil("watch the goods go onto the truck and the closing run to the level-complete panel", () => view.CompleteShown, 150f);
    }
}
