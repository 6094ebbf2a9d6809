/*
 * Turns button presses on a demonstration screen into calls on the shared PelkoSdk instance, after
 * OnStart has logged the menu screen and set a gender and age there. The press handlers are public
 * and keep no state except ButtonClick's counter. OnUpdate polls Escape, which takes the same path
 * as the reload button, and keeps the money label current.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;

namespace Workyard.Game.Ads;

/// <summary>The ads demonstration screen: its buttons call the ad manager the way the game does.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class Sample : Component
{
    public TextLabel? text;
    public TextLabel? txtRewarded;
    public SceneObject? pnDone;
    public SceneObject? canvasInAppStore;

    private int count;

#pragma warning disable IDE0044, CS0649 // nothing changes it, as designed; the screen still shows it
    private int money;
#pragma warning restore IDE0044, CS0649

    /// <summary>
    /// Starts at -1 so that it differs from money's initial 0: the first update with a label
    /// present writes "0", and later ones skip the write.
    /// </summary>
    private int shownMoney = -1;

    protected override void OnStart()
    {
        PelkoSdk.Instance.LogScreen("Main Menu");
        PelkoSdk.Instance.SetGenderAge(AnalyticsGender.Male, 28);
    }

    public void ButtonClick()
    {
        PelkoSdk.Instance.ShowSequence(0);
        if (text != null)
        {
            text.Text = " Button Clicked " + count.ToString(CultureInfo.InvariantCulture);
        }

        // Raised between the two uses, so the first press shows "Button Clicked 0" but logs "Level
        // : 1".
        count++;
        pnDone?.SetActive(true);
        PelkoSdk.Instance.LogScreen("Level : " + count.ToString(CultureInfo.InvariantCulture));
    }

    public void btnReward()
    {
        Runtime.Log.Info("rewarded video");
        PelkoSdk.Instance.ShowSequence(1);
    }

    public void btnShowNative() => PelkoSdk.Instance.ShowNative();

    public void btnHideNative() => PelkoSdk.Instance.HideNative();

    public void btnOpenStore() => Runtime.Log.Info("Level Up");

    /// <summary>
    /// Takes the name from the active scene at each press, so no scene name is fixed here.
    /// </summary>
    public void btnReloadScene() => Runtime.Scenes.Load(Runtime.Scenes.ActiveScene.Name);

    public void resetDone() => pnDone?.SetActive(false);

    protected override void OnUpdate()
    {
        if (Runtime.System<InputSystem>().GetKeyDown(Key.Escape))
        {
            Runtime.Log.Info("Reloading Level");
            btnReloadScene();
        }

        // The text is rewritten only when the number changes, so a steady frame allocates nothing.
        if (txtRewarded != null && money != shownMoney)
        {
            shownMoney = money;
            txtRewarded.Text = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
