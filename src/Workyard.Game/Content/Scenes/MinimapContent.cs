using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Level;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The gameplay HUD's minimap: a see-through square in the top-left corner, below the pause and briefing buttons.</summary>
/// <remarks>
/// That corner is the one no pad, read-out or level panel uses at any UI scale: the right side holds the skip, recover
/// and implement buttons, the bottom the pads, the speedometer and the frame-rate read-out; the levels' own panels down
/// the left side start lower than the map's largest size reaches.
/// </remarks>
public static class MinimapContent
{
    public const string ObjectName = "Minimap";

    private static readonly Color Edge = Theme.Text.WithAlpha(0.85f);
    private static readonly Color Shadow = Theme.Backdrop.WithAlpha(0.8f);

    /// <param name="play">The gameplay HUD group, hidden with the pause, end and game-over panels.</param>
    /// <param name="throttle">The driving button whose showing means a machine is driven.</param>
    /// <param name="briefing">The briefing panel, over which the map does not show.</param>
    public static Minimap Build(SceneObject world, SceneObject play, SceneObject? throttle, SceneObject? briefing)
    {
        var map = new SceneObject(ObjectName, world).AddComponent<Minimap>();
        var frame = new SceneObject("MinimapFrame", play);
        map.Frame = Rect(frame, TopLeft, new Vector2(92f, -158f), new Vector2(136f, 136f));
        var panel = Box(frame, "MinimapPanel", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.7f), 10f);
        Fill(panel.SceneObject);
        panel.RaycastTarget = false;
        map.Panel = panel;
        map.Land = Plain(panel.SceneObject, "Land", Vector2.Zero, Theme.Field);
        map.Edges =
        [
            Plain(panel.SceneObject, "North", new Vector2(0f, 60f), Edge).RectTransform,
            Plain(panel.SceneObject, "South", new Vector2(0f, -60f), Edge).RectTransform,
            Plain(panel.SceneObject, "East", new Vector2(60f, 0f), Edge).RectTransform,
            Plain(panel.SceneObject, "West", new Vector2(-60f, 0f), Edge).RectTransform,
        ];

        var goal = Box(panel.SceneObject, "Objective", Center, Vector2.Zero, new Vector2(16f, 16f), Shadow);
        goal.Sprite = Icons.Dot;
        goal.RaycastTarget = false;
        var goalFace = Box(goal.SceneObject, "Face", Center, Vector2.Zero, new Vector2(11f, 11f), Theme.Danger);
        goalFace.Sprite = Icons.Dot;
        goalFace.RaycastTarget = false;
        map.Objective = goal;

        // The machine is drawn last, over the objective it may be standing on; its shadow turns with it.
        var machine = new SceneObject("Machine", panel.SceneObject);
        map.Machine = Rect(machine, Center, Vector2.Zero, new Vector2(20f, 20f));
        foreach (var (name, size, color) in new[] { ("Shadow", 22f, Shadow), ("Face", 16f, Theme.Accent) })
        {
            var image = Box(machine, name, Center, Vector2.Zero, new Vector2(size), color);
            image.Sprite = Icons.Heading;
            image.RaycastTarget = false;
        }

        map.DrivingButton = throttle;
        map.Briefing = briefing?.GetComponent<RectTransform>();
        frame.SetActive(false);
        return map;
    }

    private static Image Plain(SceneObject parent, string name, Vector2 at, Color color)
    {
        var image = Box(parent, name, Center, at, new Vector2(2f, 2f), color);
        image.RaycastTarget = false;
        return image;
    }
}
