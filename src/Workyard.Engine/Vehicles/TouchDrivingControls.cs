using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;

namespace Workyard.Engine.Vehicles;

/// <summary>The on-screen driving controls: a canvas of hold buttons for left, right, brake, throttle and handbrake.</summary>
/// <remarks>
/// Each button writes its driving axis while held, the same axes the keyboard drives, so a vehicle reads one value
/// whichever way the player steers. Switching a button's image off hides the button and ends its hold; disabling
/// the canvas hides them all while the object stays active.
/// </remarks>
public sealed class TouchDrivingControls : Component
{
    /// <summary>The buttons in the order <see cref="Build"/> makes them: left, right, brake, throttle, handbrake.</summary>
    public SceneObject[] Buttons { get; set; } = [];

    /// <summary>Builds a canvas object named <paramref name="name"/> with the five buttons, under <paramref name="parent"/> if given.</summary>
    public static TouchDrivingControls Build(string name, SceneObject? parent = null, int sortingOrder = 0)
    {
        var root = new SceneObject(name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var controls = root.AddComponent<TouchDrivingControls>();
        controls.Buttons =
        [
            MakeButton(root, "Left", AxisNames.Steering, -1f, new Vector2(0f, 0f), new Vector2(110f, 110f)),
            MakeButton(root, "Right", AxisNames.Steering, 1f, new Vector2(0f, 0f), new Vector2(260f, 110f)),
            MakeButton(root, "Brake", AxisNames.Brake, 1f, new Vector2(1f, 0f), new Vector2(-260f, 110f)),
            MakeButton(root, "Throttle", AxisNames.Throttle, 1f, new Vector2(1f, 0f), new Vector2(-110f, 110f)),
            MakeButton(root, "Handbrake", AxisNames.Handbrake, 1f, new Vector2(1f, 0f), new Vector2(-185f, 250f)),
        ];
        return controls;
    }

    /// <summary>Finds a button by its name ("Left", "Right", "Brake", "Throttle", "Handbrake").</summary>
    public SceneObject? Button(string name)
    {
        foreach (var b in Buttons)
        {
            if (b.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    private static SceneObject MakeButton(SceneObject root, string name, string axis, float value, Vector2 anchor, Vector2 position)
    {
        var o = new SceneObject(name, root);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.SizeDelta = new Vector2(130f, 130f);
        rect.AnchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.6f);
        var hold = o.AddComponent<HoldButton>();
        hold.Axis = axis;
        hold.Value = value;
        return o;
    }
}
