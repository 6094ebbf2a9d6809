using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;

namespace Workyard.Game.Tests.Flow;

/// <summary>The controls a player is offered in the last UI layout, each with the rect it takes on screen, its key cap included.</summary>
internal static class HudLayout
{
    /// <summary>Room a control keeps from the screen's edge, in pixels, so a rounded cap is never cut there.</summary>
    private const float EdgeRoom = 2f;

    /// <summary>Controls closer than this, in pixels of the 1280 × 720 layout, read as one (a cap butting against the next pad), so they count as overlapping.</summary>
    private const float Gap = 4f;

    /// <summary>Every control drawn and taking taps (or hidden only by the settings' see-through pads), with its rect.</summary>
    public static List<(SceneObject Control, UiRect Rect)> Offered(Runtime runtime)
    {
        var offered = new List<(SceneObject, UiRect)>();
        foreach (var g in runtime.System<UiSystem>().DrawList)
        {
            var o = g.SceneObject;
            if (g.GroupAlpha <= 0f || g.Color.A <= 0f || !IsControl(o) || !UiSystem.IsShown(o) || offered.Exists(c => c.Item1 == o))
            {
                continue;
            }

            var rect = g.ScreenRect;
            if (o.FindChild("KeyCap") is { ActiveInHierarchy: true } cap && cap.GetComponent<Image>() is { Enabled: true } capImage)
            {
                rect = Union(rect, capImage.ScreenRect);
            }

            offered.Add((o, rect));
        }

        return offered;
    }

    /// <summary>Each pair of offered controls that overlap and each control that reaches past the screen, in words.</summary>
    public static List<string> Faults(Runtime runtime, string where)
    {
        var screen = runtime.System<Engine.Platform.PlatformServices>().ScreenSize;
        var offered = Offered(runtime);
        var gap = Gap * screen.Y / 720f;
        var faults = new List<string>();
        for (var i = 0; i < offered.Count; i++)
        {
            var (a, ra) = offered[i];
            if (ra.X < EdgeRoom || ra.Y < EdgeRoom || ra.XMax > screen.X - EdgeRoom || ra.YMax > screen.Y - EdgeRoom)
            {
                faults.Add($"{where}: {Path(a)} {Show(ra)} leaves the {screen.X:0}×{screen.Y:0} screen");
            }

            for (var j = i + 1; j < offered.Count; j++)
            {
                var (b, rb) = offered[j];
                if (!a.IsDescendantOf(b) && !b.IsDescendantOf(a) && Overlap(ra, rb, gap))
                {
                    faults.Add($"{where}: {Path(a)} {Show(ra)} overlaps {Path(b)} {Show(rb)}");
                }
            }
        }

        return faults;
    }

    public static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private static bool IsControl(SceneObject o) =>
        o.GetComponent<Button>() != null || o.GetComponent<PressButton>() != null || o.GetComponent<HoldButton>() != null;

    private static bool Overlap(UiRect a, UiRect b, float gap) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > -gap && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > -gap;

    private static UiRect Union(UiRect a, UiRect b) =>
        UiRect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));

    private static string Show(UiRect r) => $"[{r.X:0},{r.Y:0}–{r.XMax:0},{r.YMax:0}]";
}
