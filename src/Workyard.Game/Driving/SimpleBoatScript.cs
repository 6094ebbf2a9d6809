using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>Rolls and pitches a boat gently on the water, keeping whatever heading it has.</summary>
/// <remarks>The two swings run at different rates, so the motion does not repeat quickly.</remarks>
public sealed class SimpleBoatScript : Component
{
    public float rollingIntensity = 3f;
    public float rollingSpeed = 5f;
    private float angle1;
    private float angle2 = 30f;

    protected override void OnUpdate()
    {
        var dt = Runtime.Clock.DeltaTime;
        angle1 += rollingSpeed * 10f * dt;
        if (angle1 > 360f)
        {
            angle1 = 0f;
        }

        angle2 += rollingSpeed * 12f * dt;
        if (angle2 > 360f)
        {
            angle2 = 0f;
        }

        var yaw = SceneObject.LocalEulerAngles.Y;
        SceneObject.LocalEulerAngles = new Vector3(
            rollingIntensity * MathF.Sin(angle1 * MathF.PI / 180f),
            yaw,
            rollingIntensity * MathF.Sin(angle2 * MathF.PI / 180f));
    }
}
