using Workyard.Engine.Core;

namespace Workyard.Desktop.Ui;

/// <summary>Immediate-mode drawing for components' interface calls: valid only while the host runs them during drawing.</summary>
/// <remarks>Items drawn this way go above every canvas, as the immediate interface always has.</remarks>
public static class ImmediateGui
{
    /// <summary>Above any canvas sorting order a scene sets.</summary>
    public const int SortingOrder = int.MaxValue - 1;

    /// <summary>The frame being built; null outside drawing, when calls are ignored.</summary>
    internal static UiFrame? Target { get; set; }

    /// <summary>A line of text in window pixels, top-left origin, in the default label style.</summary>
    public static void Label(float x, float y, float width, float height, string text, float fontSize = 18f)
    {
        Target?.Add(UiDraw.Label(x, y, width, height, text, fontSize, Color.White, TextAlign.Left, SortingOrder));
    }
}
