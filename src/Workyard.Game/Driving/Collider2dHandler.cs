using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;

namespace Workyard.Game.Driving;

/// <summary>A 2D collector: an item tagged "2D" that enters it is counted ("Un") and its first two children shrink away.</summary>
public sealed class Collider2dHandler : Component
{
    private static readonly Vector3 Shrunk = new(0.01f, 0.004f, 0.01f);

    protected override void OnTrigger2DEnter(Collider other)
    {
        Runtime.Log.Info(other.Tag);
        if (other.Tag != "2D")
        {
            return;
        }

        var item = other.SceneObject;
        item.Tag = "Un";
        for (var i = 0; i < 2 && i < item.ChildCount; i++)
        {
            item.GetChild(i).TweenLocalScale(Shrunk, 1f).SetEase(Ease.Linear);
        }
    }
}
