using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Flow;

/// <summary>The menu fan's swing: half a turn one way, back again, for as long as its scene lives.</summary>
internal static class Swing
{
    public static void Start(SceneObject fan, float halfPeriod)
    {
        fan.TweenLocalRotate(new Vector3(0f, 0f, -180f), halfPeriod).SetEase(Ease.Linear).OnComplete(() =>
            fan.TweenLocalRotate(Vector3.Zero, halfPeriod).SetEase(Ease.Linear).OnComplete(() => Start(fan, halfPeriod)));
    }
}
