using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Game.Flow;

/// <summary>Keeps the screen from sleeping, and keeps the first object that carries it alive across scene loads.</summary>
public sealed class StayAwake : Component
{
    /// <summary>One flag for every object with this component in the process.</summary>
    public static bool created;

    static StayAwake() => Runtime.ResetHooks += () => created = false;

    protected override void OnCreate()
    {
        if (created)
        {
            Destroy(SceneObject);
        }
        else
        {
            SceneObject.SurviveSceneLoads();
            created = true;
        }

        // Set on both paths: a copy that came back with its scene still asserts the setting before it goes.
        PlatformServices.Current.ScreenSleep.Mode = ScreenSleepMode.NeverSleep;
    }
}
