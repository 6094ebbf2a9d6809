/*
 * Shows the banner on creation, then in OnStart builds the click source and sets sound and clock
 * running. The button methods swap panels, open a web page or quit the game, each playing the
 * click through PlaySound. LevelSelection sends its own clicks through the same method, so both
 * panels share one source and clip.
 */
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Ads;

namespace Workyard.Game.Flow;

/// <summary>The main menu's panels and buttons: play, more games, rate, exit and the exit question.</summary>
public sealed class MainMenuUI : Component
{
    public AudioClip? BtnClickClip;
    public AudioSource? srcBtnClick;
    public SceneObject? MainMenu;
    public SceneObject? panelLevel;
    public SceneObject? exit_Panel;
    public SceneObject? morefunbtn;
    public SceneObject? rateusbtn;
    public SceneObject? existbtn;
    public SceneObject? playBTn;
    public SceneObject? moregames;
    public SceneObject? rateus;
    public SceneObject? exist;
    public bool always;
    public Image? Fan;

    protected override void OnCreate() => PelkoSdk.Instance.ShowBanner();

    protected override void OnStart()
    {
        srcBtnClick = AddComponent<AudioSource>();
        AudioListener.Pause = false;
        // The scale is shared with other code, so a value such as the 0 set by the speed keys
        // could otherwise still hold in the menu.
        Runtime.Clock.TimeScale = 1f;
        always = false;
        if (Fan != null)
        {
            Swing.Start(Fan.SceneObject, 5f);
        }
    }

    public void btn_Play()
    {
        MainMenu?.SetActive(false);
        panelLevel?.SetActive(true);
        PlaySound();
    }

    public void btn_More_Fun()
    {
        PlaySound();
        PlatformServices.Current.OpenUrl(PelkoSdk.Instance.MoreFunURL());
    }

    public void btn_rate_Now()
    {
        PlaySound();
        PlatformServices.Current.OpenUrl(PelkoSdk.Instance.RateUsURL());
    }

    public void btn_Exit()
    {
        PlaySound();
        exit_Panel?.SetActive(true);
    }

    public void btn_Exit_Yes()
    {
        PlaySound();
        PlatformServices.Current.Quit();
    }

    public void btn_Exit_No()
    {
        PlaySound();
        exit_Panel?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void PlaySound()
    {
        // The source exists only after OnStart; a click before that is silent, and the calling
        // button still does its work.
        if (srcBtnClick == null)
        {
            return;
        }

        // Assigned on each click, so a clip changed at run time is heard from the next click on.
        srcBtnClick.Clip = BtnClickClip;
        srcBtnClick.Play();
    }
}
