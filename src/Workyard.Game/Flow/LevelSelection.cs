/*
 * Opens as many levels as the saved unlock count allows, once in OnStart, then answers the panel's
 * buttons. Choosing a level stores its number in the shared preferences and loads the loading
 * scene, which goes on to gameplay. Click sounds are passed to the MainMenuUI found in OnStart;
 * without one the buttons work silently.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>The level selection panel of the main menu: locks, level buttons and the way into a level.</summary>
public sealed class LevelSelection : Component
{
    public AudioClip? BtnClickClip;
    public AudioSource? srcBtnClick;
    public SceneObject? mainMenu;
    public SceneObject? levelSelection;
    public Button?[] Levels = [];
    public Button?[] btns = [];
    public SceneObject?[] locks = [];
    public SceneObject? playBTn;
    public MainMenuUI? MMUI;

    protected override void OnStart()
    {
        srcBtnClick = AddComponent<AudioSource>();
        Runtime.Clock.TimeScale = 1f;
        MMUI = Runtime.FindFirst<MainMenuUI>();
        var unlocked = Preferences.Instance.LevelUnlock;
        Runtime.Log.Info("Unlock" + unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < Levels.Length; i++)
        {
            // The count is 1-based and i is 0-based: with 3 unlocked, indexes 0 to 2 open and
            // index 3 stays locked.
            var open = i <= unlocked - 1;
            SetEnabled(Levels[i], open);
            // Levels sets the loop's length; btns and locks may be shorter, and null entries are
            // skipped.
            SetEnabled(i < btns.Length ? btns[i] : null, open);
            if (i < locks.Length)
            {
                locks[i]?.SetActive(!open);
            }
        }
    }

    /// <summary>Saves the chosen level and goes to the loading screen.</summary>
    public void btnSelectLevel(int levelNum)
    {
        // Stored before the load because the gameplay scene's briefing reads this number, counting
        // from 1, to pick its texts.
        Preferences.Instance.Level = levelNum;
        PlaySound();
        startDialog();
        Runtime.Scenes.Load(SceneNames.LoadingScene);
    }

    public void btn_back()
    {
        PlaySound();
        mainMenu?.SetActive(true);
        levelSelection?.SetActive(false);
    }

    public void nextLevel() => PlaySound();

    public void PreLevel() => PlaySound();

    public void PlaySound() => MMUI?.PlaySound();

    /// <summary>Starts the platform's busy spinner, large.</summary>
    public static void startDialog() => PlatformServices.Current.BusyIndicator.Start(BusyIndicatorStyle.Large);

    private static void SetEnabled(Button? button, bool value)
    {
        if (button != null)
        {
            button.Enabled = value;
        }
    }
}
