/*
 * Gives the builders in UiBuilder their shared colours, text sizes and corner radius, so one
 * change here reaches the controls they build from it.
 */
using Workyard.Engine.Core;

namespace Workyard.Game.Content.Ui;

/// <summary>The game's one palette and its few text sizes: work-site yellow on deep slate, with a field green.</summary>
public static class Theme
{
    public static readonly Color Backdrop = Color.FromHex("#1C2530");
    public static readonly Color Panel = Color.FromHex("#26323F").WithAlpha(0.94f);
    public static readonly Color PanelEdge = Color.FromHex("#3A4A5C");
    public static readonly Color Accent = Color.FromHex("#F2B233");
    public static readonly Color AccentDark = Color.FromHex("#B9821A");
    public static readonly Color Field = Color.FromHex("#5C9E4A");
    public static readonly Color Danger = Color.FromHex("#C8553D");
    public static readonly Color Text = Color.FromHex("#F4F1E8");
    public static readonly Color TextDim = Color.FromHex("#A9B4C0");
    /// <summary>
    /// Same value as Backdrop but a separate field: it is the caption colour of primary buttons,
    /// dark on Accent, and does not follow a change to Backdrop.
    /// </summary>
    public static readonly Color TextOnAccent = Color.FromHex("#1C2530");
    public static readonly Color Locked = Color.FromHex("#4A5563");
    public static readonly Color KeyCap = Color.FromHex("#10161D").WithAlpha(0.8f);
    public static readonly Color Control = Color.FromHex("#F4F1E8").WithAlpha(0.55f);

    public const int Title = 64;
    public const int Heading = 36;
    public const int Body = 24;
    public const int Small = 18;

    /// <summary>
    /// UiBuilder.Panel adds 3 to this for its edge box, which is 6 larger overall and so 3 wider
    /// per side, keeping both corners concentric.
    /// </summary>
    public const float Radius = 18f;
}
