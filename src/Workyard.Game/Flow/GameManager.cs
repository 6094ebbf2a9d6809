using System.Collections;
using System.Globalization;
using Workyard.Engine.Audio;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Ads;
using Workyard.Game.Level;

namespace Workyard.Game.Flow;

/// <summary>The gameplay scene's controller: opens the level, owns its panels, ends it as won or failed.</summary>
/// <remarks>
/// Task components find it by type and share what it holds: the black cover, the progress read-out, the two camera
/// rigs, the driving buttons, the briefing texts and the sound effects. A level completes once per scene.
/// </remarks>
public sealed partial class GameManager : Component
{
    /// <summary>Level-complete guard, shared by all instances; cleared on every first frame.</summary>
    public static bool non_reapeatLC;

    public SceneObject? pnLevelComplete;
    public SceneObject? pnGamePlay;
    public SceneObject? pnGameOver;
    public SceneObject? pnPause;
    public SceneObject? nextButton;
    public SceneObject? pnPleaseWait;
    public LevelManager? levelManager;
    public SceneObject? RCCcamera;
    public SceneObject? freeLookCamera;
    public SceneObject? MixerRotatePart;
    public SceneObject[] RCCbtn = [];
    public bool isCompleted;
    public SceneObject? rccCanvas;
    public SceneObject? pnpanel;
    public bool isOver;
    public SceneObject? lift;
    public int level;
    public bool active;
    public Dialogs[] DText = [];
    public SceneObject? ConversionDialog1;
    public SceneObject? ConversionDialog2;
    public SceneObject? skip;
    public TextLabel? ConversionText1;
    public TextLabel? ConversionText2;
    public Image? BlackScreen;
    public MeshRenderer? ParkRenderer;
    public SceneObject? HandActivate;
    public SceneObject? Dialog;
    public int FinalLevelNumber;
    public SceneObject? nextBtn;
    public SceneObject? ReplayBtn;
    public AudioClip? ExcevatorSoundClip;
    public AudioClip? LiftSoundClip;
    public AudioClip? CraneTurnSoundClip;
    public AudioClip? AttachClip;
    public AudioClip? PlaceSoundClip;
    public AudioClip? WinningSoundClip;
    public AudioSource? ExClick;
    public SceneObject? v3;
    public SceneObject? newdialog;
    public Camera? FreeLOOKMainCamera;
    public bool GameoverBool;
    public bool notallowgameover;
    public TextLabel? ProgressText;
    public int temp;
    public SceneObject? UserExperience;
    public SceneObject? feedback;
    public int TextNumber;

    /// <summary>One level's briefing pages and dialog lines.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1034:Nested types should not be visible", Justification = "Level content names this record inside its controller.")]
    public struct Dialogs
    {
        public string[] DialogsText;

        public Dialogs(params string[] texts) => DialogsText = texts;
    }

    private readonly List<Canvas> coveredCanvases = [];
    private bool coverPaused;

    static GameManager() => Runtime.ResetHooks += () => non_reapeatLC = false;

    protected override void OnCreate()
    {
        level = Preferences.Instance.Level;
        temp = 0;
        var sdk = PelkoSdk.Instance;
        sdk.HideBanner();
        sdk.HideNative();
        sdk.ShowSequence(1);
    }

    protected override void OnStart()
    {
        GameoverBool = false;
        notallowgameover = false;
        EnableOrbitRig();
        Preferences.Instance.BriCount = 0;
        CallLater(nameof(LateGet), 4f);
        non_reapeatLC = false;
        levelManager = Runtime.FindFirst<LevelManager>();
        if (BlackScreen != null)
        {
            var cover = BlackScreen;
            cover.SceneObject.SetActive(true);
            cover.TweenAlpha(1f, 0f, this);
            cover.TweenAlpha(1f, 2.1f, this).OnComplete(() => cover.SceneObject.SetActive(false));
        }

        Preferences.Instance.PickCount = 0;
        ExClick = AddComponent<AudioSource>();
        PlatformServices.Current.BusyIndicator.Stop();
    }

    /// <summary>Ends the level as won; acts once per scene.</summary>
    public void LevelComplete()
    {
        if (non_reapeatLC)
        {
            return;
        }

        var prefs = Preferences.Instance;
        if (prefs.Level == prefs.LevelUnlock && prefs.LevelUnlock <= 9)
        {
            prefs.LevelUnlock += 1;
        }

        SetCanvasEnabled(false);
        CloseBriefing();
        pnLevelComplete?.SetActive(true);
        non_reapeatLC = true;
        if (prefs.Level == FinalLevelNumber && nextBtn != null)
        {
            nextBtn.SetActive(false);
            if (ReplayBtn != null)
            {
                ReplayBtn.Position = nextBtn.Position;
                ReplayBtn.Rotation = nextBtn.Rotation;
            }
        }

        CallLater(nameof(LateAdds), 0f);
        pnpanel?.SetActive(false);
        WinSound();
    }

    /// <summary>Completes the level ten seconds of game time from now (the parking task's slow finish).</summary>
    public void lateLevelComplete() => StartSequence(CheckTimeToFinisheD(10f));

    public IEnumerator CheckTimeToFinisheD(float time)
    {
        yield return new WaitSeconds(time);
        LevelComplete();
    }

    /// <summary>Ends the level as failed, unless it already failed or a task forbids it.</summary>
    public void Gameover()
    {
        if (GameoverBool || notallowgameover)
        {
            return;
        }

        SetCanvasEnabled(false);
        CloseBriefing();
        GameoverBool = true;
        pnGameOver?.SetActive(true);
        LateAdds();
    }

    /// <summary>Shows or hides every on-screen driving button (and with it the keys bound to them).</summary>
    public void RCCbtnOnOFF(bool value)
    {
        foreach (var button in RCCbtn)
        {
            var image = button?.GetComponent<Image>();
            if (image != null)
            {
                image.Enabled = value;
            }
        }
    }

    /// <summary>Heard just before the game pauses, while the HUD still shows what is offered.</summary>
    public Action? Pausing { get; set; }

    public void btn_pause()
    {
        Pausing?.Invoke();
        pnpanel?.SetActive(false);
        Runtime.Clock.TimeScale = 0f;
        pnGamePlay?.SetActive(false);
        pnPause?.SetActive(true);
        SetCanvasEnabled(false);
        PauseCover(true);
        Runtime.FindFirst<MissionUI>()?.Cover(true);
        CallLater(nameof(LateAdds), 0f);
    }

    public void btn_resume()
    {
        Runtime.Clock.TimeScale = 1f;
        pnGamePlay?.SetActive(true);
        pnPause?.SetActive(false);
        rccCanvas?.SetActive(true);
        SetCanvasEnabled(true);
        PauseCover(false);
        Runtime.FindFirst<MissionUI>()?.Cover(false);
        pnpanel?.SetActive(true);
        PelkoSdk.Instance.HideBanner();
    }

    public void btn_Next()
    {
        Preferences.Instance.Level += 1;
        startDialog();
        Runtime.Scenes.Load(SceneNames.LoadingScene);
    }

    public void btn_Replay() => Runtime.Scenes.Load(SceneNames.LoadingScene);

    public void btn_MainMenu()
    {
        Runtime.Log.Info("mainmenu");
        startDialog();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Fast-forwards: ten times speed for half a second of game time.</summary>
    public void Skip()
    {
        Runtime.Clock.TimeScale = 10f;
        CallLater(nameof(TimeReset), 0.5f);
    }

    public void UserExp(string exp)
    {
        UserExperience?.SetActive(false);
        feedback?.SetActive(true);
        PelkoSdk.Instance.LogScreen("User_Experince Level:" + Preferences.Instance.Level.ToString(CultureInfo.InvariantCulture) + " " + exp);
    }

    public void ExcevatorPlaySound() => Play(ExcevatorSoundClip);

    public void LiftPlaySound() => Play(LiftSoundClip);

    public void CraneTurnSound() => Play(CraneTurnSoundClip);

    public void AttachSound() => Play(AttachClip);

    public void PlaceSound() => Play(PlaceSoundClip);

    public void WinSound() => Play(WinningSoundClip);

    public static void startDialog() => PlatformServices.Current.BusyIndicator.Start(BusyIndicatorStyle.Large);

    public static void stopDialog() => PlatformServices.Current.BusyIndicator.Stop();

    public void btn_moreFun()
    {
    }

    public void btn_rate()
    {
    }

    public void LateRopeLayerSet()
    {
    }

    private void LateAdds()
    {
        var sdk = PelkoSdk.Instance;
        sdk.ShowBanner();
        sdk.ShowSequence(2);
    }

    private void TimeReset() => Runtime.Clock.TimeScale = 1f;

    private void Play(AudioClip? clip)
    {
        if (ExClick == null)
        {
            return;
        }

        ExClick.Clip = clip;
        ExClick.Play();
    }

    /// <summary>Switches the driving pads and the levels' own canvases (their control panels, hints and read-outs) off under the pause and end panels, and back on.</summary>
    /// <remarks>Only the canvases this switched off come back, so a canvas a level keeps off stays off.</remarks>
    private void SetCanvasEnabled(bool value)
    {
        var canvas = rccCanvas?.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Enabled = value;
        }

        if (value)
        {
            foreach (var covered in coveredCanvases)
            {
                covered.Enabled = true;
            }

            coveredCanvases.Clear();
            return;
        }

        // The panels' own canvas and any above it (the black cover) stay; everything drawn below it is the HUD of play.
        if ((pnPause ?? pnLevelComplete ?? pnGameOver)?.Parent?.GetComponent<Canvas>() is not { } panels)
        {
            return;
        }

        foreach (var level in Runtime.FindAll<Canvas>())
        {
            if (level != canvas && level != panels && level.IsActiveAndEnabled && level.IsRoot && level.SortingOrder < panels.SortingOrder)
            {
                level.Enabled = false;
                coveredCanvases.Add(level);
            }
        }
    }

    /// <summary>Takes the black cover of a level's start or a stage change off the screen while the game is paused, and puts it back on resume.</summary>
    /// <remarks>
    /// The cover is drawn above the panels and its tweens run on game time, so left on it would stand frozen and
    /// opaque over the pause panel and the screens opened from it. Put back, it holds for the time it had left.
    /// </remarks>
    private void PauseCover(bool paused)
    {
        if (BlackScreen is not { } cover)
        {
            return;
        }

        if (paused && !coverPaused && cover.Enabled && cover.SceneObject.ActiveInHierarchy)
        {
            cover.Enabled = false;
            coverPaused = true;
        }
        else if (!paused && coverPaused)
        {
            cover.Enabled = true;
            coverPaused = false;
        }
    }

    /// <summary>Closes the job briefing and the dialog box for good once the level has ended, so neither shows under the end panel.</summary>
    private void CloseBriefing()
    {
        Runtime.FindFirst<MissionUI>()?.Close();
        newdialog?.SetActive(false);
    }

    private void EnableOrbitRig()
    {
        // The orbit camera and its wall-clip protection are switched on here; the level set-up then decides
        // whether the rig itself is active.
        if (freeLookCamera == null)
        {
            return;
        }

        var orbit = freeLookCamera.GetComponent<OrbitCamera>();
        if (orbit != null)
        {
            orbit.Enabled = true;
        }

        var clip = freeLookCamera.GetComponent<OrbitWallClip>();
        if (clip != null)
        {
            clip.Enabled = true;
        }
    }
}
