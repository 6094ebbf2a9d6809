using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Autoplay;

namespace Workyard.Game.Content.Levels;

/// <summary>How the built-in driver plays level 3: harvest the field strip by strip, bring the trailer alongside to unload, haul to the barn watering the rows, park.</summary>
public static class Level03Plan
{
    // The field from the level's origin: eight strips of 5 m between x −20 and 20, crops from z 10 to 50.
    private const float StripWidth = 5f;
    private static readonly Vector3 FieldCentre = new(0f, 0f, 30f);
    private static readonly Vector2 FieldSize = new(40f, 40f);

    // The farm track runs east along z 30 from x 24 to the barn door at 70; the bay lies inside, its far end near x 85.
    private const float TrackZ = 30f;
    private const float TrackWest = 24f;
    private const float BayFar = 85f;

    /// <summary>How far left of the tractor's line the trailer's front corner rides.</summary>
    private const float TrailerCornerLeft = 0.95f;

    public static AutoplayPlan Build(Runtime runtime)
    {
        var view = new PlayerView(runtime);
        var level = view.Find("Level03");
        var combine = view.Find(Level03.CombineName);
        var tractor = view.Find(Level03.TractorName);
        var header = view.Find("Header3");
        var ring = view.Find("UnloadSpot");
        var unload = view.Find("UnloadButton");
        var field = view.Find("WheatField");
        var bay = view.Find("BarnBay");
        Func<Vector3> At(float x, float z) => () => level()!.Position + new Vector3(x, 0f, z);
        bool Harvested() => PlayerView.Number(view.Progress) >= 100f || view.Covered || PlayerView.Shown(ring());

        // A strip still holds work while any of its crops is drawn.
        bool Standing(float fromX, float toX) => PlayerView.AnyLeft(field(), c => c.Name.StartsWith("Wheat", StringComparison.Ordinal) && PlayerView.Drawn(c), fromX, toX);

        // Alongside the combine: a line along the combine's way, with a long run-up so the rig is straight by the ring.
        // The trailer's front corner that the ring looks for is a little left of the tractor's line.
        Vector3 Lane() => ring()!.Position + (Vector3.Cross(Vector3.UnitY, combine()!.Forward) * TrailerCornerLeft);
        Vector3 RingBehind() => Lane() - (combine()!.Forward * 30f);
        Vector3 RingAhead() => Lane() + (combine()!.Forward * 12f);
        string? bayLook = null;

        return new AutoplayPlan("level 3, wheat harvest and grain haul")
            .WaitUntil("wait for the black cover to clear", () => !view.Covered && PlayerView.Shown(combine()), 10f)
            .CoverArea("harvest the field strip by strip", () => level()!.Position + FieldCentre, FieldSize, StripWidth, header, until: Harvested, speed: 5f)
            .CoverArea("harvest the strips that still stand", () => level()!.Position + FieldCentre, FieldSize, StripWidth, header, until: Harvested, speed: 4f, hasWork: Standing)
            .Act("wait for the view to move to the tractor and the unloading ring to show", c => !view.Covered && c.Vehicle?.SceneObject == tractor() && PlayerView.Shown(ring()), 20f)
            .DriveTo("drive the tractor round behind the combine's unloading side", RingBehind, speed: 5f, radius: 3f)
            .DriveAlong("drive alongside the combine until the trailer is in the ring", RingBehind, RingAhead, speed: 2.5f, until: () => AutoplayContext.ScreenPoint(unload()) != null)
            .Stop("stop beside the combine")
            .Click("click Unload", unload)
            .WaitUntil("watch the grain fill the trailer until the screen goes black", () => view.Covered, 20f)
            .Act("wait for the drive to the barn", c => !view.Covered && view.DrivingShown && c.Vehicle?.SceneObject == tractor(), 40f)
            .Act("note the bay's marking, which turns green at the park", _ => (bayLook = PlayerView.Look(bay())) != null, 5f)
            .PressKey("lower the water boom with E", Key.E)
            .DriveTo("pull away from the combine to the south-east", At(TrackWest + 6f, TrackZ - 16f), speed: 5f, radius: 3f)
            .DriveTo("swing round north towards the farm track", At(TrackWest + 10f, TrackZ - 8f), speed: 4f, radius: 6f)
            .DriveAlong("drive down the track between the garden rows into the barn bay", At(TrackWest, TrackZ), At(BayFar, TrackZ), speed: 4f, until: () => view.CompleteShown || PlayerView.Look(bay()) != bayLook)
            .Stop("stop in the bay")
            .WaitUntil("wait for the level-complete panel", () => view.CompleteShown, 10f);
    }
}
