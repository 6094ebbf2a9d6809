using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Driving;

namespace Workyard.Game.Flow;

/// <summary>Puts the settings into the gameplay HUD: the frame-rate read-out, the speedometer, the driving pads' form and the orbit camera.</summary>
/// <remarks>
/// Hidden pads are drawn at alpha 0 and let the pointer through but stay offered, so their keys keep working; a
/// pad a level hides is switched off as before and its key with it. Compact pads shrink towards their corners.
/// </remarks>
public sealed class HudSettings : Component
{
    private const float CompactScale = 0.6f;
    private const float CompactAlpha = 0.5f;

    private readonly Dictionary<RectTransform, (Vector2 Position, Vector2 Size)> fullSize = [];
    private int seenVersion = -1;

    public FPSDisplay? FrameRate { get; set; }

    public Speedometer? Speedometer { get; set; }

    public SceneObject? Pads { get; set; }

    public OrbitCamera? Orbit { get; set; }

    protected override void OnUpdate()
    {
        if (seenVersion == GameSettings.Version)
        {
            return;
        }

        seenVersion = GameSettings.Version;
        Apply(GameSettings.Instance);
    }

    private void Apply(GameSettings s)
    {
        if (FrameRate != null)
        {
            FrameRate.Enabled = s.ShowFrameRate;
        }

        if (Speedometer != null)
        {
            Speedometer.Enabled = s.ShowSpeedometer;
            if (!s.ShowSpeedometer && Speedometer.Panel is { Exists: true } panel)
            {
                panel.SetActive(false);
            }
        }

        if (Orbit != null)
        {
            Orbit.DragDegreesPerPixel = 0.25f * s.CameraSensitivity;
            Orbit.KeyDegreesPerSecond = 90f * s.CameraSensitivity;
            Orbit.InvertTilt = s.InvertOrbit;
        }

        if (Pads != null)
        {
            ApplyPads(s.Pads);
        }
    }

    private void ApplyPads(PadsMode mode)
    {
        var group = Pads!.GetComponent<CanvasGroup>() ?? Pads.AddComponent<CanvasGroup>();
        group.Alpha = mode switch { PadsMode.Hidden => 0f, PadsMode.Compact => CompactAlpha, _ => 1f };
        group.BlocksRaycasts = mode != PadsMode.Hidden;
        foreach (var child in Pads.Children)
        {
            if (child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            if (!fullSize.TryGetValue(rect, out var full))
            {
                full = (rect.AnchoredPosition, rect.SizeDelta);
                fullSize[rect] = full;
            }

            var k = mode == PadsMode.Compact ? CompactScale : 1f;
            rect.AnchoredPosition = full.Position * k;
            rect.SizeDelta = full.Size * k;
            foreach (var inner in child.Children)
            {
                if (inner.Name != KeyCapLayout.CapName && inner.GetComponent<RectTransform>() is { } innerRect && inner.GetComponent<TextLabel>() == null)
                {
                    if (!fullSize.TryGetValue(innerRect, out var innerFull))
                    {
                        innerFull = (innerRect.AnchoredPosition, innerRect.SizeDelta);
                        fullSize[innerRect] = innerFull;
                    }

                    innerRect.SizeDelta = innerFull.Size * k;
                }
            }

            // The cap keeps its size on a smaller pad, so the caption finds its place beside it again.
            KeyCapLayout.ClearCaptions(child);
        }
    }
}
