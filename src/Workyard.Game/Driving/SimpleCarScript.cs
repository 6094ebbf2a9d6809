using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>A background car that drives from one point to another and starts over.</summary>
public sealed class SimpleCarScript : Component
{
    public Vector3 startPoint;
    public Vector3 endPoint;
    public float Speed = 3f;
    private Vector3 direction;

    protected override void OnStart()
    {
        var line = endPoint - startPoint;
        direction = line.LengthSquared() > 0f ? Vector3.Normalize(line) : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var o = SceneObject;
        o.Position += direction * Speed * Runtime.Clock.DeltaTime;

        // A car fast enough to jump the one-unit arrival ring in a frame keeps going; authors keep speeds sane.
        if (Vector3.Distance(o.Position, endPoint) < 1f)
        {
            o.Position = startPoint;
        }
    }
}
