using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Demo;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() =>
        SceneObject.Rotate(new Vector3(0f, DegreesPerSecond * Runtime.Clock.DeltaTime, 0f), worldSpace: true);
}
