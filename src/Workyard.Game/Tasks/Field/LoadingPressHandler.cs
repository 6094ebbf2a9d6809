using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;

namespace Workyard.Game.Tasks.Field;

/// <summary>The loading screen's tap game: three taps shake the tree, each drops a row of apples into the bunch.</summary>
/// <remarks>
/// A tap is ignored while the last one plays out. After the third the tractor drives across, carries the bunch away
/// and brings the apples back, and only then may the next cycle start.
/// </remarks>
public sealed class LoadingPressHandler : Component
{
    public const float FallenY = -277f;
    public const float PressSeconds = 0.5f;

    private static readonly Vector3 ShakeStrength = new(0f, 0f, 10f);

    public Image? Tree;
    public Image? bunch;
    public RectTransform?[] Apples = [];
    public RectTransform?[] Apples2 = [];
    public RectTransform?[] Apples3 = [];
    public bool stoper;
    public int count;
    public float[] position = [];
    public RectTransform? tructor;
    public SceneObject? hand;

    protected override void OnStart() => stoper = false;

    /// <summary>Shakes the tree; the next row of apples falls.</summary>
    public void Shake()
    {
        hand?.SetActive(false);
        if (stoper)
        {
            return;
        }

        stoper = true;
        count += 1;
        CallLater(nameof(appleBunch), PressSeconds);
        if (Tree != null)
        {
            var tree = Tree.SceneObject;
            tree.TweenShakeRotation(PressSeconds, ShakeStrength, 10, 90f).SetEase(Ease.Linear)
                .OnComplete(() => tree.LocalEulerAngles = Vector3.Zero);
        }

        var row = count switch
        {
            1 => Apples,
            2 => Apples2,
            3 => Apples3,
            _ => [],
        };
        foreach (var apple in row)
        {
            apple?.TweenAnchoredY(FallenY, PressSeconds, this).SetEase(Ease.Linear);
        }
    }

    public void Hand() => Shake();

    /// <summary>The fallen apples land in the bunch; after the third row the tractor takes it away.</summary>
    public void appleBunch()
    {
        var pile = bunch?.SceneObject;
        switch (count)
        {
            case 1:
            case 2:
                pile?.TweenLocalMoveY(count == 1 ? 26f : 41.2f, PressSeconds);
                stoper = false;
                hand?.SetActive(true);
                break;
            case 3:
                if (pile == null)
                {
                    Tractor();
                    break;
                }

                pile.TweenLocalMoveY(59.6f, PressSeconds).SetEase(Ease.Linear).OnComplete(Tractor);
                break;
        }
    }

    private void Tractor()
    {
        Runtime.Log.Info("1");
        Restore(Apples);
        Restore(Apples2);
        Restore(Apples3);
        if (tructor == null)
        {
            EndCycle();
            return;
        }

        var tractor = tructor;
        tractor.TweenAnchoredX(-2000f, 1f, this).SetEase(Ease.Linear).OnComplete(() =>
        {
            tractor.AnchoredPosition = new Vector2(2000f, tractor.AnchoredPosition.Y);
            if (bunch != null)
            {
                var at = bunch.SceneObject.LocalPosition;
                bunch.SceneObject.LocalPosition = new Vector3(at.X, 0f, at.Z);
            }

            tractor.TweenAnchoredX(0f, 0.5f, this).SetEase(Ease.Linear).OnComplete(EndCycle);
        });
    }

    private void EndCycle()
    {
        stoper = false;
        count = 0;
        hand?.SetActive(true);
    }

    private void Restore(RectTransform?[] row)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var apple = row[i];
            if (apple == null)
            {
                continue;
            }

            if (i >= position.Length)
            {
                StageEntries.Missing(this, "resting position for apple", i);
                continue;
            }

            apple.AnchoredPosition = new Vector2(apple.AnchoredPosition.X, position[i]);
        }
    }
}
