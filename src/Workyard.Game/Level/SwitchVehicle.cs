using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Level;

/// <summary>A level's roster: its vehicles and switchable entries, addressed by index by the set-up and the tasks.</summary>
public sealed class SwitchVehicle : Component
{
    public SceneObject?[] vehicles = [];
    public SceneObject?[] VehiclesParts = [];
    public Component? switchControlls;
    public SceneObject? arm;
    public SceneObject? particle;
    public SceneObject? direction;
    public SceneObject? arrow;
    public int level;
    public LevelManager? lm;
    public GameManager? gm;
    public MissionUI? MUI;
    public SceneObject?[] placingAnimation = [];
    public SceneObject?[] PickAnimation = [];
    public SceneObject?[] placingWalls = [];
    public SceneObject?[] picks = [];

    protected override void OnStart()
    {
        level = Preferences.Instance.Level;
        lm = Runtime.FindFirst<LevelManager>();
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
    }
}
