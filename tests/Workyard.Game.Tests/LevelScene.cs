using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests;

/// <summary>
/// A small level in play for task tests: the controller with its crane buttons, a briefing panel whose pages name
/// themselves ("page 0", "page 1", ...), and an active level root with a roster of 13 entries and three markers of
/// each kind. Every frame of <see cref="Steps"/> runs exactly one physics step.
/// </summary>
public class LevelScene : GameFixture
{
    public LevelScene() => Steps = new HeadlessHost(Runtime, FrameClock.FixedStep);

    public HeadlessHost Steps { get; }

    public GameManager Gm { get; private set; } = null!;

    public MissionUI Briefing { get; private set; } = null!;

    public SwitchVehicle Roster { get; private set; } = null!;

    public SceneObject LevelRoot { get; private set; } = null!;

    /// <summary>Builds the level for <paramref name="level"/>; <paramref name="content"/> adds the task under the level root.</summary>
    public void Build(int level, Action<SceneObject> content)
    {
        Store.SetInt("level", level);
        var ui = new SceneObject("Canvas");
        Gm = ui.AddComponent<GameManager>();
        Gm.AttachClip = new AudioClip("attach", 1f);
        Gm.WinningSoundClip = new AudioClip("win", 1f);
        Gm.pnLevelComplete = Inactive("pnLevelComplete", ui);
        Gm.AttachBtn = Inactive("AttachBtn", ui);
        Gm.AttachFilledImage = new SceneObject("AttachFill", Gm.AttachBtn).AddComponent<Image>();
        Gm.DropBtn = Inactive("DropBtn", ui);
        Gm.DText = Enumerable.Range(0, 11).Select(_ => new GameManager.Dialogs("page 0", "page 1", "page 2")).ToArray();

        Briefing = new SceneObject("MissionUI", ui).AddComponent<MissionUI>();
        Briefing.txtMission = new SceneObject("txtMission", ui).AddComponent<TextLabel>();

        LevelRoot = new SceneObject("Level" + level);
        Roster = LevelRoot.AddComponent<SwitchVehicle>();
        Roster.VehiclesParts = Entries("Entry", 13);
        Roster.placingAnimation = Entries("placing", 3);
        Roster.PickAnimation = Entries("pick", 3);
        content(LevelRoot);
        Steps.Frame();
    }

    /// <summary>The text the briefing panel shows once its typing has finished.</summary>
    public string BriefingText => Briefing.txtMission!.Text;

    public static SceneObject Inactive(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>A box with a body; kinematic bodies are placed by writing their position.</summary>
    public static BoxCollider Box(string name, Vector3 at, SceneObject? parent = null, bool trigger = false, bool? kinematic = null, float size = 1f)
    {
        var o = new SceneObject(name, parent) { Position = at };
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = trigger;
        if (kinematic is { } k)
        {
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = k;
            body.UseGravity = false;
        }

        return box;
    }

    private SceneObject?[] Entries(string prefix, int n)
    {
        var entries = new SceneObject?[n];
        for (var i = 0; i < n; i++)
        {
            entries[i] = new SceneObject(prefix + i, LevelRoot);
        }

        return entries;
    }
}
