using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Driving;

/// <summary>The frame-time read-out in the top-left corner, smoothed over the last frames.</summary>
public sealed class FPSDisplay : Component
{
    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    // One text per shown value up to 200 ms, made the first time it shows: in a window the frame time moves every
    // frame, and a new string each time would be garbage every frame.
    private static readonly string?[] Texts = new string?[2001];

    private float deltaTime;
    private string text = string.Empty;
    private int shownTenths = -1;

    protected override void OnUpdate() => deltaTime += (Runtime.Clock.DeltaTime - deltaTime) * 0.1f;

    protected override void OnImmediateGui()
    {
        var w = Screen.Width;
        var h = Screen.Height;

        // The text changes only when its shown value does, so the read-out does not make a string every frame.
        var tenths = (int)MathF.Round(deltaTime * 10000f);
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            text = (uint)tenths < (uint)Texts.Length ? Texts[tenths] ??= Format(tenths) : Format(tenths);
        }

        // In the bottom-left corner, below the pads, where it covers no button and nothing of the view's middle.
        var fontSize = h * 2 / 50;
        Runtime.System<ImmediateGui>().Label(4, h - fontSize - 2, w, h * 2 / 100, text, fontSize, TextColor, TextAnchor.UpperLeft);
    }

    private static string Format(int tenths)
    {
        var seconds = tenths / 10000f;
        var fps = seconds > 0f ? 1f / seconds : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, fps);
    }
}
