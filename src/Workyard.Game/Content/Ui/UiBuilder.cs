using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Content.Ui;

/// <summary>Small builders for the game's screens: canvases, panels, labels and buttons in the house style.</summary>
/// <remarks>Positions are canvas units on the 1280 × 720 reference, y up, measured from the anchor.</remarks>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Canvas Canvas(string name, int sortingOrder, SceneObject? parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>An empty grouping object that fills its parent (a panel's page, a screen layer).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        Fill(o);
        return o;
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rounded panel with its edge drawn as a slightly larger box behind it.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = Box(parent, name, anchor, position, size + new Vector2(6f), Theme.PanelEdge, Theme.Radius + 3f);
        edge.RaycastTarget = true;
        var face = Box(edge.SceneObject, "Face", Center, Vector2.Zero, size, Theme.Panel, Theme.Radius);
        face.RaycastTarget = false;
        return edge;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, position, box);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Theme.Text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A one-line label that fills its parent (a button's caption, a key cap, a read-out): it shrinks rather than wraps.</summary>
    public static TextLabel Caption(SceneObject parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, "Text", text, size, Center, Vector2.Zero, Vector2.Zero, align, color);
        label.Fit = TextFit.OneLine;
        Fill(label.SceneObject);
        KeyCapLayout.ClearCaptions(parent);
        return label;
    }

    /// <summary>A rounded button with a caption, an optional key shown on a key cap in its corner, and its click.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Key[]? keys = null, string keyLabel = "", bool primary = false)
    {
        var image = Box(parent, name, anchor, position, size, primary ? Theme.Accent : Theme.PanelEdge, size.Y * 0.3f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null)
        {
            button.AddListener(onClick);
        }

        Caption(image.SceneObject, caption, size.Y >= 70f ? Theme.Body + 4 : Theme.Body, primary ? Theme.TextOnAccent : Theme.Text);
        if (keys is { Length: > 0 })
        {
            Shortcut(image.SceneObject, keys, keyLabel);
        }

        return button;
    }

    /// <summary>A button whose shortcut and key cap come from a row of the game's control table.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, ControlBinding control, bool primary = false)
    {
        var button = Button(parent, name, caption, anchor, position, size, onClick, primary: primary);
        Shortcut(button.SceneObject, control);
        return button;
    }

    /// <summary>Binds a row of the game's control table to a control: its keys and gamepad buttons, and its first key on the cap.</summary>
    public static KeyShortcut Shortcut(SceneObject control, ControlBinding binding)
    {
        var shortcut = Shortcut(control, binding.Keys, binding.KeyLabel);
        shortcut.Buttons = binding.Buttons;
        var bound = control.AddComponent<BoundShortcut>();
        bound.Binding = binding;
        bound.Shortcut = shortcut;
        bound.Cap = control.FindChild(KeyCapLayout.CapName)?.FindChild("Text")?.GetComponent<TextLabel>();
        return shortcut;
    }

    /// <summary>Binds keys to a control and shows the first one on a small key cap at its top-right corner, clear of its caption.</summary>
    public static KeyShortcut Shortcut(SceneObject control, Key[] keys, string label = "")
    {
        var shortcut = control.AddComponent<KeyShortcut>();
        shortcut.Keys = keys;
        shortcut.Label = label;
        var text = shortcut.DisplayLabel;
        var cap = Box(control, KeyCapLayout.CapName, TopRight, Vector2.Zero, Vector2.Zero, Theme.KeyCap, 7f);
        KeyCapLayout.PlaceCap(cap.RectTransform, text);
        cap.RaycastTarget = false;
        Caption(cap.SceneObject, text, 15, Theme.Accent);
        KeyCapLayout.ClearCaptions(control);
        return shortcut;
    }

    public static T Inactive<T>(T component)
        where T : Component
    {
        component.SceneObject.SetActive(false);
        return component;
    }
}
