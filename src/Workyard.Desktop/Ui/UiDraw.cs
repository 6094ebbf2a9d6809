using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Ui;

/// <summary>One UI element to draw this frame, already laid out in window pixels (origin top-left).</summary>
public struct UiDraw
{
    public UiDrawKind Kind;

    /// <summary>The canvas sorting order: higher draws later, on top; equal orders keep the order they were added in.</summary>
    public int SortingOrder;

    public float X;

    public float Y;

    public float Width;

    public float Height;

    /// <summary>Tint of images and the background of buttons; alpha included.</summary>
    public Color Color;

    /// <summary>Whether only the clip rectangle below may be drawn on (the element sits in a scrolling viewport).</summary>
    public bool Clipped;

    /// <summary>The clip rectangle in window pixels, y down.</summary>
    public float ClipX;

    public float ClipY;

    public float ClipWidth;

    public float ClipHeight;

    /// <summary>Radius of rounded corners in screen pixels; 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Extra alpha from enclosing groups, multiplied in; 1 when unset.</summary>
    public float Alpha;

    /// <summary>The sprite of an image, or the texture of a raw image; null draws a plain rectangle.</summary>
    public Texture? Texture;

    /// <summary>The part of the texture shown, in 0..1 from its top-left (u, v, width, height); zero size means all of it.</summary>
    public float U;

    public float V;

    public float UvWidth;

    public float UvHeight;

    /// <summary>Images: the turn in degrees, clockwise on screen, about the rectangle's centre; the rectangle is the unturned one.</summary>
    public float Rotation;

    /// <summary>Images: 0..1, how much is shown.</summary>
    public float FillAmount;

    public FillDirection Fill;

    public string? Text;

    /// <summary>Font size in window pixels.</summary>
    public float FontSize;

    /// <summary>Window pixels per font-size unit, for size tags inside the text; 0 reads as 1.</summary>
    public float TextScale;

    /// <summary>The engine label the text comes from, whose parsed runs are drawn; null parses <see cref="Text"/> here.</summary>
    public TextLabel? EngineLabel;

    public Color TextColor;

    public TextAlign Align;

    /// <summary>Where the text block sits vertically in the rectangle: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalPlacement;

    /// <summary>Whether tags in the text are read as tags (when it is not an engine label's).</summary>
    public bool RichText;

    public ButtonState State;

    public static UiDraw Image(float x, float y, float width, float height, Color color, int order = 0) => new()
    {
        Kind = UiDrawKind.Image,
        X = x,
        Y = y,
        Width = width,
        Height = height,
        Color = color,
        Alpha = 1f,
        FillAmount = 1f,
        SortingOrder = order,
    };

    public static UiDraw Label(float x, float y, float width, float height, string text, float fontSize, Color color, TextAlign align = TextAlign.Left, int order = 0) => new()
    {
        Kind = UiDrawKind.Text,
        X = x,
        Y = y,
        Width = width,
        Height = height,
        Text = text,
        FontSize = fontSize,
        TextColor = color,
        Align = align,
        VerticalPlacement = 0.5f,
        Alpha = 1f,
        RichText = true,
        SortingOrder = order,
    };

    public static UiDraw Button(float x, float y, float width, float height, string text, float fontSize, Color color, ButtonState state, int order = 0) => new()
    {
        Kind = UiDrawKind.Button,
        X = x,
        Y = y,
        Width = width,
        Height = height,
        Text = text,
        FontSize = fontSize,
        Color = color,
        TextColor = Color.White,
        Align = TextAlign.Center,
        VerticalPlacement = 0.5f,
        Alpha = 1f,
        State = state,
        SortingOrder = order,
    };

    public readonly bool Contains(float px, float py) => px >= X && py >= Y && px < X + Width && py < Y + Height;
}
