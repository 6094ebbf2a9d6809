using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Driving;

/// <summary>The frame-time read-out in the top-left corner, smoothed over the last frames.</summary>
public sealed class FPSDisplay : Component
{
    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);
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
            var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
            text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        }

        Runtime.System<ImmediateGui>().Label(0, 0, w, h * 2 / 100, text, h * 2 / 50, TextColor, TextAnchor.UpperLeft);
    }
}
