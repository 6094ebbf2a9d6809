using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Flow;

/// <summary>The menu fan's swing: half a turn one way, back again, for as long as its scene lives.</summary>
/// <remarks>Each fan keeps its two callbacks, so swinging on allocates nothing.</remarks>
internal sealed class Swing
{
    private readonly SceneObject fan;
    private readonly float halfPeriod;
    private readonly Action turnBack;
    private readonly Action turnOut;

    private Swing(SceneObject fan, float halfPeriod)
    {
        this.fan = fan;
        this.halfPeriod = halfPeriod;
        turnBack = TurnBack;
        turnOut = TurnOut;
    }

    public static void Start(SceneObject fan, float halfPeriod) => new Swing(fan, halfPeriod).TurnOut();

    private void TurnOut() =>
        fan.TweenLocalRotate(new Vector3(0f, 0f, -180f), halfPeriod).SetEase(Ease.Linear).OnComplete(turnBack);

    private void TurnBack() =>
        fan.TweenLocalRotate(Vector3.Zero, halfPeriod).SetEase(Ease.Linear).OnComplete(turnOut);
}
