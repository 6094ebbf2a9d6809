using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Audio;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Tasks.Field;

/// <summary>
/// A level in play for stage changes: the controller with both camera rigs, four driving buttons and the black
/// cover; a briefing whose pages name themselves; a level director; and the level's roster of two vehicles (bodies
/// that stay where they are put) and 17 inactive entries, each with an image. Entry 7 has a mesh renderer, entries
/// 10 and 11 play the cattle clip. Every frame runs exactly one physics step.
/// </summary>
public class StageScene : GameFixture
{
    public const int EntryCount = 17;

    public StageScene() => Steps = new HeadlessHost(Runtime, FrameClock.FixedStep);

    public HeadlessHost Steps { get; }

    public GameManager Gm { get; private set; } = null!;

    public MissionUI Briefing { get; private set; } = null!;

    public LevelManager Lm { get; private set; } = null!;

    public SwitchVehicle Roster { get; private set; } = null!;

    public SceneObject LevelRoot { get; private set; } = null!;

    public Image Cover => Gm.BlackScreen!;

    public VehicleCamera Chase => Gm.RCCcamera!.GetComponent<VehicleCamera>()!;

    public OrbitCamera Orbit => Gm.freeLookCamera!.GetComponent<OrbitCamera>()!;

    public bool Completed => Gm.pnLevelComplete!.ActiveSelf;

    public bool ButtonsShown => Gm.RCCbtn.All(b => b.GetComponent<Image>()!.Enabled);

    public bool ButtonsHidden => Gm.RCCbtn.All(b => !b.GetComponent<Image>()!.Enabled);

    public string BriefingText => Briefing.txtMission!.Text;

    public SceneObject Entry(int index) => Roster.VehiclesParts[index]!;

    public Image EntryImage(int index) => Entry(index).GetComponent<Image>()!;

    public SceneObject Vehicle(int index) => Roster.vehicles[index]!;

    public Rigidbody Body(int index) => Vehicle(index).GetComponent<Rigidbody>()!;

    /// <summary>Builds level <paramref name="level"/> and runs its first frame; <paramref name="content"/> adds the objects under test.</summary>
    public void Build(int level, Action<SceneObject>? content = null)
    {
        Store.SetInt("level", level);
        var ui = new SceneObject("Canvas");
        Gm = ui.AddComponent<GameManager>();
        Gm.WinningSoundClip = new AudioClip("win", 1f);
        Gm.pnLevelComplete = new SceneObject("pnLevelComplete", ui);
        Gm.pnLevelComplete.SetActive(false);
        Gm.DText = Enumerable.Range(0, 11).Select(_ => new GameManager.Dialogs("page 0", "page 1", "page 2")).ToArray();
        Gm.RCCcamera = new SceneObject("RCCcamera");
        Gm.RCCcamera.AddComponent<VehicleCamera>();
        Gm.freeLookCamera = new SceneObject("freeLookCamera");
        Gm.freeLookCamera.AddComponent<OrbitCamera>();
        Gm.freeLookCamera.AddComponent<OrbitWallClip>();
        Gm.RCCbtn = new SceneObject[4];
        for (var i = 0; i < Gm.RCCbtn.Length; i++)
        {
            Gm.RCCbtn[i] = new SceneObject("Btn" + i, ui);
            Gm.RCCbtn[i].AddComponent<Image>();
        }

        var cover = new SceneObject("BlackScreen", ui);
        Gm.BlackScreen = cover.AddComponent<Image>();
        Gm.BlackScreen.Color = Color.Black;
        cover.SetActive(false);

        Briefing = new SceneObject("MissionUI", ui).AddComponent<MissionUI>();
        Briefing.txtMission = new SceneObject("txtMission", ui).AddComponent<TextLabel>();

        LevelRoot = new SceneObject("Level" + level);
        Roster = LevelRoot.AddComponent<SwitchVehicle>();
        Roster.vehicles = new SceneObject?[2];
        for (var v = 0; v < Roster.vehicles.Length; v++)
        {
            var vehicle = new SceneObject("Vehicle" + v, LevelRoot) { Position = new Vector3(100f * (v + 1), 0f, 100f) };
            var body = vehicle.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            Roster.vehicles[v] = vehicle;
        }

        Roster.VehiclesParts = new SceneObject?[EntryCount];
        for (var i = 0; i < EntryCount; i++)
        {
            var entry = new SceneObject("Entry" + i, LevelRoot);
            entry.AddComponent<Image>();
            entry.SetActive(false);
            Roster.VehiclesParts[i] = entry;
        }

        Entry(7).AddComponent<MeshRenderer>();
        foreach (var i in (int[])[10, 11])
        {
            var player = Entry(i).AddComponent<ClipPlayer>();
            player.PlayAutomatically = false;
            player.AddClip(AnimationClip.Placeholder("CowBull_Eat", 3f, WrapMode.Loop));
        }

        // The director raises the level's root; with no rosters of its own its set-up only picks the camera rig.
        Lm = new SceneObject("LevelManager").AddComponent<LevelManager>();
        Lm.Levels = new SceneObject?[level];
        Lm.Levels[level - 1] = LevelRoot;
        Lm.playervehicles = new playerVehicles[level];
        Lm.playervehicles[level - 1] = new playerVehicles(Roster.vehicles);
        content?.Invoke(LevelRoot);
        Steps.Frame();
    }

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Steps.Seconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns how many it took.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var n = 1; n <= maxFrames; n++)
        {
            Steps.Frame();
            if (condition())
            {
                return n;
            }
        }

        throw new Xunit.Sdk.XunitException("the awaited state never came");
    }

    /// <summary>A kinematic box body carrying the tag, parked far away until a test moves it.</summary>
    public static SceneObject Visitor(string name, string tag = "Untagged", bool trigger = false)
    {
        var o = new SceneObject(name) { Position = new Vector3(0f, -500f, 0f), Tag = tag };
        o.AddComponent<BoxCollider>().IsTrigger = trigger;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return o;
    }

    /// <summary>A static trigger volume of <paramref name="size"/> m.</summary>
    public static SceneObject Volume(string name, Vector3 at, SceneObject? parent = null, float size = 1f)
    {
        var o = new SceneObject(name, parent) { Position = at };
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return o;
    }

    public void AssertNoExceptions() =>
        Assert.DoesNotContain(Log.Diagnostics, d => d.Contains("exception", StringComparison.OrdinalIgnoreCase));
}
