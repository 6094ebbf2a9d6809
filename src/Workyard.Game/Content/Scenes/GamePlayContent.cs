using System.Globalization;
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Platform;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scenes;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Levels;
using Workyard.Game.Content.Ui;
using Workyard.Game.Driving;
using Workyard.Game.Flow;
using Workyard.Game.Level;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Scenes;

/// <summary>The gameplay scene: the controller with its whole HUD, the camera rigs, the level director and the twelve level roots.</summary>
/// <remarks>Built over several frames so the loading screen's bar keeps moving while it builds.</remarks>
public static class GamePlayContent
{
    public const int RootCount = 12;
    public const int FinalLevelNumber = 12;

    public static IEnumerable<float> Build(Scene scene)
    {
        var world = new SceneObject("GamePlay");
        MusicPlayer.Ensure(Music.Menu, Music.Level);
        var gm = new SceneObject("GameManager", world).AddComponent<GameManager>();
        gm.FinalLevelNumber = FinalLevelNumber;
        gm.ExcevatorSoundClip = Sounds.Excavator();
        gm.LiftSoundClip = Sounds.Lift();
        gm.CraneTurnSoundClip = Sounds.CraneTurn();
        gm.AttachClip = Sounds.Attach();
        gm.PlaceSoundClip = Sounds.Place();
        gm.WinningSoundClip = Sounds.Win();
        gm.DText = Briefings.All();
        if (PlatformServices.Current.IsDevelopmentBuild)
        {
            // The speed keys (7, 8, 9, 0) and the end-panel keys (F8, F9) are for development: a player's build has
            // neither, so pressing 7 in play never freezes the game.
            new SceneObject("KeyPress", world).AddComponent<KeyPressPaused>();
            new SceneObject("DeveloperKeys", world).AddComponent<DeveloperKeys>().gm = gm;
        }
        yield return 0.1f;

        CameraRigs(world, gm);
        Sky(world);
        yield return 0.2f;

        var hud = Canvas("HUD", 10, world).SceneObject;
        var mission = Hud(hud, gm);
        var screens = Panels(hud, gm);
        var speedometer = Driving(world, gm);
        HudSettings(world, gm, speedometer, screens.Help);
        MinimapContent.Build(world, gm.pnGamePlay!, speedometer.DrivingButton, mission.panelMission);
        Cover(world, gm, mission);
        var switching = Switching(world, gm);
        yield return 0.5f;

        var lm = new SceneObject("LevelManager", world).AddComponent<LevelManager>();
        lm.Levels = new SceneObject?[RootCount];
        lm.sv = new SwitchVehicle?[RootCount];
        lm.playervehicles = new playerVehicles[RootCount];
        lm.playerSpawns = new Spawns[RootCount];
        for (var i = 0; i < RootCount; i++)
        {
            var root = LevelRoot(world, i + 1);
            root.switchControlls = switching;
            var site = new LevelSite { Level = i + 1, Root = root.SceneObject, Roster = root, Gm = gm, Hud = hud };
            LevelCatalog.Build(site);
            lm.Levels[i] = root.SceneObject;
            lm.sv[i] = root;
            lm.playervehicles[i] = new playerVehicles(site.PlayerVehicles.Length > 0 ? site.PlayerVehicles : root.vehicles);
            lm.playerSpawns[i] = new Spawns(site.Spawns);
            if (site.Pages.Length > 0)
            {
                gm.DText[i] = new GameManager.Dialogs(site.Pages);
            }

            yield return 0.5f + (0.5f * (i + 1) / RootCount);
        }
    }

    /// <summary>The name of level root <paramref name="level"/>: "Level01" to "Level11", then the yard.</summary>
    public static string RootName(int level) =>
        level == FinalLevelNumber ? "TrainingYard" : "Level" + level.ToString("00", CultureInfo.InvariantCulture);

    private static SwitchVehicle LevelRoot(SceneObject world, int level)
    {
        var root = new SceneObject(RootName(level), world) { Position = new Vector3((level - 1) * 1000f, 0, 0) };
        var roster = root.AddComponent<SwitchVehicle>();
        roster.arm = new SceneObject(SwitchControl.NoImplement, root);
        roster.particle = new SceneObject("NoParticle", root);
        root.SetActive(false);
        return roster;
    }

    /// <summary>The scene's own sky and the sky handler with the two skies it may switch to.</summary>
    private static void Sky(SceneObject world)
    {
        var clear = Material.CreateSky("ClearSky", new Color(0.36f, 0.58f, 0.86f), new Color(0.82f, 0.88f, 0.93f));
        var hazy = Material.CreateSky("HazySky", new Color(0.52f, 0.6f, 0.72f), new Color(0.93f, 0.84f, 0.7f));

        // The sky setting outlives scenes, so the gameplay scene brings its own back for the levels that keep it.
        RenderSettings.Sky = clear;
        var handler = new SceneObject("SkyBoxHandler", world).AddComponent<SkyBoxHandler>();
        handler.Skyboxes = [clear, hazy];
    }

    /// <summary>The switch control; every level's roster hands its vehicles to it.</summary>
    /// <remarks>
    /// Its button is offered only in the training yard, whose depot puts each machine at its own bay; in a mission
    /// a machine appearing at its spawn point would undo the work of a stage.
    /// </remarks>
    private static SwitchControl Switching(SceneObject world, GameManager gm)
    {
        var control = new SceneObject("SwitchControl", world).AddComponent<SwitchControl>();
        var button = Button(gm.pnpanel!, "SwitchVehicle", "Switch", TopLeft, new Vector2(342, -48), new Vector2(150, 56), control.SwitchVehicle, GameControls.SwitchVehicle);
        button.SceneObject.SetActive(Preferences.Instance.Level == FinalLevelNumber);

        // The implement button sits with the driving buttons but outside their list, so a stage that hides
        // those keeps it; its picture shows what the next press does. It stands far enough in from the edge that
        // its key cap, which keeps its size when the pads are compact, stays on screen.
        control.up = Icons.Raise;
        control.down = Icons.Lower;
        var back = Box(gm.rccCanvas!, "ImplementBtn", BottomRight, new Vector2(-85, 390), new Vector2(130, 130), Theme.Control, 30f);
        back.RaycastTarget = false;
        var implement = Box(back.SceneObject, "ImplementIcon", Center, Vector2.Zero, new Vector2(128, 128), Theme.TextOnAccent);
        implement.Sprite = control.down;
        implement.SceneObject.AddComponent<Button>().AddListener(control.tructorArmDown);
        Shortcut(implement.SceneObject, GameControls.Implement);
        control.arm = implement;
        control.ImplementButton = back.SceneObject;
        return control;
    }

    private static void CameraRigs(SceneObject world, GameManager gm)
    {
        var chase = new SceneObject("RCCcamera", world) { Tag = Camera.MainCameraTag, Position = new Vector3(0, 6, -12) };
        chase.AddComponent<Camera>().Depth = 0;
        chase.AddComponent<VehicleCamera>();
        gm.RCCcamera = chase;

        var orbit = new SceneObject("freeLookCamera", world) { Position = new Vector3(0, 10, -15) };
        var orbitCamera = orbit.AddComponent<Camera>();
        orbitCamera.Depth = 1;
        gm.FreeLOOKMainCamera = orbitCamera;
        orbit.AddComponent<OrbitCamera>();
        orbit.AddComponent<OrbitWallClip>();
        orbit.SetActive(false);
        gm.freeLookCamera = orbit;
    }

    private static MissionUI Hud(SceneObject hud, GameManager gm)
    {
        var play = Group(hud, "pnGamePlay");
        gm.pnGamePlay = play;

        var progressBack = Box(play, "ProgressBack", Top, new Vector2(0, -40), new Vector2(200, 56), Theme.KeyCap, 18f);
        progressBack.RaycastTarget = false;
        gm.ProgressText = Caption(progressBack.SceneObject, string.Empty, Theme.Heading, Theme.Accent);
        gm.ProgressText.SceneObject.Name = "ProgressText";
        progressBack.SceneObject.AddComponent<BackdropWhileText>().Text = gm.ProgressText;

        var bar = Group(play, "pnpanel");
        gm.pnpanel = bar;
        var pause = Button(bar, "Pause", string.Empty, TopLeft, new Vector2(56, -48), new Vector2(64, 64), gm.btn_pause, GameControls.Pause);
        var pauseIcon = Box(pause.SceneObject, "Icon", Center, Vector2.Zero, new Vector2(30, 30), Theme.Text);
        pauseIcon.Sprite = Icons.Pause;
        pauseIcon.RaycastTarget = false;
        gm.skip = Button(bar, "Skip", "Skip ▸▸", TopRight, new Vector2(-90, -48), new Vector2(150, 56), gm.Skip, GameControls.Skip).SceneObject;

        AttachButton(play, gm);

        var mission = new SceneObject("MissionUI", hud).AddComponent<MissionUI>();
        Button(bar, "Briefing", "Briefing", TopLeft, new Vector2(178, -48), new Vector2(150, 56), mission.btnOpenBriefing, GameControls.Briefing);

        // Sized for a monitor: four lines of the longest briefing at body size, wrapped inside the panel below its
        // heading row, which holds the close button wide enough for its cross beside its key cap. The panel spans
        // the HUD between the columns of buttons at its sides (930 wide on the reference canvas), so on a narrow
        // canvas it keeps clear of the recover button under the skip (165 from the right edge).
        var panel = Panel(hud, "panelMission", Top, new Vector2(0, 400), new Vector2(940, MissionUI.PanelHeight));
        mission.panelMission = panel.SceneObject;
        var across = panel.RectTransform;
        (across.AnchorMin, across.AnchorMax) = (new Vector2(0f, 1f), new Vector2(1f, 1f));
        across.SizeDelta = new Vector2(-2f * 175f, MissionUI.PanelHeight + 6f);
        Fill(panel.SceneObject.FindChild("Face")!).SizeDelta = new Vector2(-6f, -6f);
        Label(panel.SceneObject, "Heading", "JOB BRIEFING", Theme.Small, TopLeft, new Vector2(120, -24), new Vector2(200, 30), TextAnchor.MiddleLeft, Theme.Accent);
        mission.txtMission = Label(panel.SceneObject, "txtMission", string.Empty, Theme.Body - 2, Center, new Vector2(0, -24), Vector2.Zero, TextAnchor.UpperLeft);
        Fill(mission.txtMission.SceneObject).SizeDelta = new Vector2(-66f, -64f);
        mission.txtMission.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        Button(panel.SceneObject, "Close", "✕", TopRight, new Vector2(-64, -32), new Vector2(100, 40), mission.btnCloseBriefing, GameControls.CloseBriefing);

        var dialog = Panel(hud, "newdialog", Bottom, new Vector2(0, 250), new Vector2(960, 176));
        mission.dialogText = Label(dialog.SceneObject, "dialogText", string.Empty, Theme.Body - 2, Center, Vector2.Zero, new Vector2(910, 150), TextAnchor.MiddleLeft);
        gm.newdialog = dialog.SceneObject;
        dialog.SceneObject.SetActive(false);
        return mission;
    }

    /// <summary>The hook's attach and drop buttons, each offered for one second while its bar fills; shared by every hook level.</summary>
    /// <remarks>They stand above the height of the driving pads' key caps, as a hook level may keep the pads offered.</remarks>
    private static void AttachButton(SceneObject play, GameManager gm)
    {
        var attach = Button(play, "AttachBtn", "Attach", Bottom, new Vector2(0, 230), new Vector2(200, 72), gm.BtnAttach, GameControls.Attach, primary: true);
        var fill = Box(attach.SceneObject, "AttachFilledImage", Bottom, new Vector2(0, 6), new Vector2(180, 8), Theme.TextOnAccent, 4f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        gm.AttachBtn = attach.SceneObject;
        gm.AttachFilledImage = fill;
        attach.SceneObject.SetActive(false);

        // The drop button: a bridge zone offers it for one second while a load hangs over it.
        var drop = Button(play, "DropBtn", "Drop", Bottom, new Vector2(230, 230), new Vector2(200, 72), gm.BtnDrop, GameControls.Drop);
        var dropFill = Box(drop.SceneObject, "DropFilledImage", Bottom, new Vector2(0, 6), new Vector2(180, 8), Theme.Accent, 4f);
        dropFill.FillMethod = ImageFillMethod.Horizontal;
        dropFill.FillAmount = 0f;
        dropFill.RaycastTarget = false;
        gm.DropBtn = drop.SceneObject;
        gm.DropFilledImage = dropFill;
        drop.SceneObject.SetActive(false);
    }

    private static (MenuList Settings, ControlsMenu Keys, HelpOverlay Help) Panels(SceneObject hud, GameManager gm)
    {
        var screens = SettingsScreens.Build(hud);
        gm.Pausing = () => screens.Help.Capture();
        gm.pnPause = Modal(hud, "pnPause", "Paused", new Vector2(520, 420), panel =>
        {
            Button(panel, "Resume", "Resume", Center, new Vector2(0, 70), new Vector2(340, 72), gm.btn_resume, GameControls.Resume, primary: true);
            Button(panel, "Replay", "Replay", Center, new Vector2(-88, -20), new Vector2(160, 60), gm.btn_Replay, GameControls.Replay);
            Button(panel, "MainMenu", "Main menu", Center, new Vector2(88, -20), new Vector2(160, 60), gm.btn_MainMenu, GameControls.MainMenu);
            Button(panel, "Settings", "Settings", Center, new Vector2(-88, -100), new Vector2(160, 60), () => screens.Settings.Open(gm.pnPause), GameControls.Settings);
            Button(panel, "Controls", "Controls", Center, new Vector2(88, -100), new Vector2(160, 60), () => screens.Help.Open(gm.pnPause), GameControls.Help);
        });

        gm.pnLevelComplete = Modal(hud, "pnLevelComplete", "Job done!", new Vector2(640, 440), panel =>
        {
            gm.nextBtn = Button(panel, "Next", "Next job", Center, new Vector2(150, 95), new Vector2(230, 72), gm.btn_Next, GameControls.NextJob, primary: true).SceneObject;
            gm.ReplayBtn = Button(panel, "Replay", "Replay", Center, new Vector2(-150, 95), new Vector2(230, 72), gm.btn_Replay, GameControls.Replay).SceneObject;
            Button(panel, "MainMenu", "Menu", Center, new Vector2(0, 10), new Vector2(160, 56), gm.btn_MainMenu, GameControls.MainMenu);

            var question = Group(panel, "UserExperience");
            Label(question, "Question", "How was this job?", Theme.Body, Center, new Vector2(0, -65), new Vector2(560, 40), color: Theme.TextDim);
            string[] answers = ["Loved it", "It was OK", "Too hard"];
            ControlBinding[] answerKeys = [GameControls.Answer1, GameControls.Answer2, GameControls.Answer3];
            for (var i = 0; i < answers.Length; i++)
            {
                var answer = answers[i];
                Button(question, "Answer" + (i + 1).ToString(CultureInfo.InvariantCulture), answer, Center, new Vector2((i - 1) * 190, -135), new Vector2(170, 56), () => gm.UserExp(answer), answerKeys[i]);
            }

            gm.UserExperience = question;
            var thanks = Group(panel, "feedback");
            Label(thanks, "Thanks", "Thanks for telling us!", Theme.Body, Center, new Vector2(0, -100), new Vector2(560, 50), color: Theme.Field);
            thanks.SetActive(false);
            gm.feedback = thanks;
        });

        gm.pnGameOver = Modal(hud, "pnGameOver", "Game over", new Vector2(520, 320), panel =>
        {
            Label(panel, "Why", "The machine went where it should not.", Theme.Body, Center, new Vector2(0, 40), new Vector2(480, 40), color: Theme.TextDim);
            Button(panel, "Replay", "Try again", Center, new Vector2(-95, -60), new Vector2(170, 64), gm.btn_Replay, GameControls.TryAgain, primary: true);
            Button(panel, "MainMenu", "Menu", Center, new Vector2(95, -60), new Vector2(170, 64), gm.btn_MainMenu, GameControls.MainMenu);
        });
        return screens;
    }

    private static SceneObject Modal(SceneObject hud, string name, string title, Vector2 size, Action<SceneObject> fill)
    {
        var layer = Group(hud, name);
        Fill(Box(layer, "Shade", Center, Vector2.Zero, Vector2.Zero, Theme.Backdrop.WithAlpha(0.55f)).SceneObject);
        var panel = Panel(layer, "Panel", Center, Vector2.Zero, size).SceneObject;
        Label(panel, "Title", title, Theme.Heading + 6, Top, new Vector2(0, -50), new Vector2(size.X - 40, 60), color: Theme.Accent);
        fill(panel);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>The frame-rate read-out and the piece that puts the HUD settings into the scene, and F1's help button.</summary>
    private static void HudSettings(SceneObject world, GameManager gm, Speedometer speedometer, HelpOverlay help)
    {
        var frameRate = new SceneObject("FPSDisplay", world).AddComponent<FPSDisplay>();
        frameRate.Enabled = false;
        var settings = new SceneObject("HudSettings", world).AddComponent<HudSettings>();
        settings.FrameRate = frameRate;
        settings.Speedometer = speedometer;
        settings.Pads = gm.rccCanvas;
        settings.Orbit = gm.freeLookCamera?.GetComponent<OrbitCamera>();
        Button(gm.pnpanel!, "Help", "?", TopRight, new Vector2(-212, -48), new Vector2(56, 56), () =>
        {
            gm.btn_pause();
            help.Open(gm.pnPause);
        }, GameControls.Help);
    }

    private static Speedometer Driving(SceneObject world, GameManager gm)
    {
        var controls = TouchDrivingControls.Build("rccCanvas", world, sortingOrder: 5);
        gm.rccCanvas = controls.SceneObject;
        var throttle = controls.Button("Throttle")!;
        var brake = controls.Button("Brake")!;
        var left = controls.Button("Left")!;
        var right = controls.Button("Right")!;
        Shortcut(throttle, GameControls.Throttle);
        Shortcut(brake, GameControls.Brake);
        Shortcut(left, GameControls.SteerLeft);
        Shortcut(right, GameControls.SteerRight);
        var handbrake = controls.Button("Handbrake")!;
        Shortcut(handbrake, GameControls.Handbrake);

        // A low wide pad over Brake and Go, clear of their key caps and of the implement button above, in either size of pads.
        Rect(handbrake, BottomRight, new Vector2(-185, 230), new Vector2(150, 60));
        foreach (var b in controls.Buttons)
        {
            var image = b.GetComponent<Image>()!;
            image.Color = Theme.Control;
            image.CornerRadius = 30f;
            Caption(b, b.Name == "Handbrake" ? "Handbrake" : b.Name == "Throttle" ? "Go" : b.Name, Theme.Small, Theme.TextOnAccent);

            // Hiding a driving button switches its image off; its caption and key cap go with it.
            foreach (var child in b.Children)
            {
                child.AddComponent<ShownWithParentImage>();
            }
        }

        // The handbrake comes last, so the first four keep the places the levels count on.
        gm.RCCbtn = [throttle, brake, left, right, handbrake];
        Recovery(world, gm, throttle);

        var speedBack = Box(gm.pnGamePlay!, "Speedometer", Bottom, new Vector2(0, 40), new Vector2(170, 56), Theme.KeyCap, 18f);
        speedBack.RaycastTarget = false;
        var speed = new SceneObject("SpeedometerReadout", world).AddComponent<Speedometer>();
        speed.Panel = speedBack.SceneObject;
        speed.DrivingButton = throttle;
        speed.Text = Caption(speedBack.SceneObject, string.Empty, Theme.Heading, Theme.Accent);
        speedBack.SceneObject.SetActive(false);
        return speed;
    }

    /// <summary>The recover control: a small button under the skip while driving, a large offer once the machine lies on its side.</summary>
    private static void Recovery(SceneObject world, GameManager gm, SceneObject throttle)
    {
        var recovery = new SceneObject("MachineRecovery", world).AddComponent<MachineRecovery>();
        recovery.DrivingButton = throttle;
        recovery.Button = Button(gm.pnpanel!, "RecoverBtn", "Recover", TopRight, new Vector2(-90, -120), new Vector2(150, 56), recovery.Recover, GameControls.Recover).SceneObject;
        var offer = Button(gm.pnGamePlay!, "RecoverOffer", "Back on its wheels", Center, new Vector2(0, -40), new Vector2(380, 84), recovery.Recover, GameControls.Recover, primary: true);
        KeyTextLabel.Bind(Label(offer.SceneObject, "Hint", string.Empty, Theme.Body, Bottom, new Vector2(0, -30), new Vector2(520, 36), color: Theme.Text), "Stuck on its side? Press {Recover} or tap here.");
        recovery.Button.SetActive(false);
        offer.SceneObject.SetActive(false);
        recovery.Offer = offer.SceneObject;
    }

    private static void Cover(SceneObject world, GameManager gm, MissionUI mission)
    {
        var top = Canvas("Cover", 100, world).SceneObject;
        var black = Box(top, "BlackScreen", Center, Vector2.Zero, Vector2.Zero, Color.Black);
        Fill(black.SceneObject);
        black.RaycastTarget = false;
        gm.BlackScreen = black;
        _ = mission;
    }
}
