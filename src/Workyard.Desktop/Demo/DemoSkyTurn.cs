using Workyard.Engine.Core;
using Workyard.Engine.Rendering;

namespace Workyard.Desktop.Demo;

/// <summary>Turns the sky slowly by writing its "_Rotation", as the game's levels do.</summary>
public sealed class DemoSkyTurn : Component
{
    public float DegreesPerSecond { get; set; } = 3f;

    protected override void OnUpdate()
    {
        if (RenderSettings.Sky is { } sky)
        {
            sky.SetFloat(Material.RotationProperty, (sky.GetFloat(Material.RotationProperty) + (DegreesPerSecond * Runtime.Clock.DeltaTime)) % 360f);
        }
    }
}
