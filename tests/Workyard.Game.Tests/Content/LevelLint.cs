using Workyard.Engine.Core;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>Builds the real gameplay scene once and answers questions about its level roots, for the content lint tests.</summary>
public sealed class LevelLint : GameFixture
{
    public LevelLint(int savedLevel = 1)
    {
        GameContent.Register(Runtime);
        Store.SetInt("level", savedLevel);
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Host.Frame();
        LevelManager = Runtime.FindFirst<LevelManager>() ?? throw new InvalidOperationException("the gameplay scene has no level director");
        GameManager = Runtime.FindFirst<GameManager>()!;
    }

    public LevelManager LevelManager { get; }

    public GameManager GameManager { get; }

    public SwitchVehicle Roster(int level) => LevelManager.sv[level - 1] ?? throw new InvalidOperationException($"level {level} has no roster");

    public SceneObject Root(int level) => LevelManager.Levels[level - 1] ?? throw new InvalidOperationException($"level {level} has no root");

    /// <summary>Every object under a level root (inactive ones included) with this name.</summary>
    public List<SceneObject> Named(int level, string name)
    {
        var found = new List<SceneObject>();
        Root(level).Walk(o =>
        {
            if (o.Name == name)
            {
                found.Add(o);
            }
        });
        return found;
    }
}
