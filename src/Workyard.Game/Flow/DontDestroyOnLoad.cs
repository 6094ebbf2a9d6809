using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Game.Flow;

/// <summary>Keeps the first object that carries it alive across scene loads; later ones remove themselves.</summary>
public sealed class DontDestroyOnLoad : Component
{
    /// <summary>One flag for every object with this component in the process.</summary>
    public static bool created;

    static DontDestroyOnLoad() => Runtime.ResetHooks += () => created = false;

    protected override void OnCreate()
    {
        Runtime.Log.Info("Dont destroy : " + SceneObject.Name);
        if (created)
        {
            Destroy(SceneObject);
            return;
        }

        SceneObject.SurviveSceneLoads();
        created = true;
    }
}
