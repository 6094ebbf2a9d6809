using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>The stage change behind the black cover: fade in, switch the stage, fade back, finish.</summary>
/// <remarks>
/// The cover starts from clear and turns black over 1 s; the switch step runs when it is black; after another
/// second the cover clears over 1 s, is switched off, and the finishing step runs. The tweens belong to the caller,
/// so a transition dies with the component that started it.
/// </remarks>
public static class BlackScreenTransition
{
    public const float FadeSeconds = 1f;
    public const float HoldSeconds = 1f;

    /// <summary>Runs one transition on <paramref name="cover"/>; with no cover both steps run at once.</summary>
    /// <param name="fadeInEase">The fade-in ease; null keeps the tweens' default.</param>
    /// <param name="holdSeconds">How long the screen stays black before it clears.</param>
    public static void Run(Component owner, Image? cover, Action switchStep, Action? finish = null, Ease? fadeInEase = null, float holdSeconds = HoldSeconds)
    {
        if (cover == null)
        {
            owner.Runtime.Log.Diagnostic(owner.GetType().Name + ": no black screen, the stage changes in view");
            switchStep();
            finish?.Invoke();
            return;
        }

        cover.Color = cover.Color.WithAlpha(0f);
        cover.SceneObject.SetActive(true);
        var fadeIn = cover.TweenAlpha(1f, FadeSeconds, owner);
        if (fadeInEase is { } ease)
        {
            fadeIn.SetEase(ease);
        }

        fadeIn.OnComplete(() =>
        {
            switchStep();
            cover.TweenAlpha(0f, FadeSeconds, owner).SetDelay(holdSeconds).OnComplete(() =>
            {
                cover.SceneObject.SetActive(false);
                finish?.Invoke();
            });
        });
    }
}
