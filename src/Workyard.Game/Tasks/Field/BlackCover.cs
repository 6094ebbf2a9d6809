using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;

namespace Workyard.Game.Tasks.Field;

/// <summary>The black screen the field tasks hide a change of stage behind.</summary>
/// <remarks>
/// Without a screen the steps behind it still run, at once, so a level missing its screen still moves on. The fades
/// belong to the screen rather than to the task, so a task switched off behind the screen does not leave it black.
/// </remarks>
internal static class BlackCover
{
    /// <summary>Shows the screen clear and fades it to black over 1 s; <paramref name="whenBlack"/> runs at full black.</summary>
    public static void Close(Image? screen, Ease ease, Action whenBlack, Component task)
    {
        if (screen == null || !screen.Exists)
        {
            task.Runtime.Log.Diagnostic(task + ": no black screen, the stage changes in view");
            whenBlack();
            return;
        }

        screen.Color = screen.Color.WithAlpha(0f);
        screen.SceneObject.SetActive(true);
        screen.TweenAlpha(1f, 1f).SetEase(ease).OnComplete(whenBlack);
    }

    /// <summary>Fades the screen clear over 1 s after <paramref name="delay"/>; <paramref name="whenClear"/> runs when it is.</summary>
    public static void Open(Image? screen, float delay, Ease ease, Action whenClear)
    {
        if (screen == null || !screen.Exists)
        {
            whenClear();
            return;
        }

        screen.TweenAlpha(0f, 1f).SetDelay(delay).SetEase(ease).OnComplete(whenClear);
    }
}
