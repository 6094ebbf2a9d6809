using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Platform;

namespace Workyard.Game.Flow;

/// <summary>In development builds only: F8 completes the level and F9 fails it, for checking the end panels quickly.</summary>
public sealed class DeveloperKeys : Component
{
    public GameManager? gm;

    protected override void OnUpdate()
    {
        if (gm == null || !PlatformServices.Current.IsDevelopmentBuild)
        {
            return;
        }

        var input = Runtime.System<InputSystem>();
        if (input.GetKeyDown(Key.F8))
        {
            Runtime.Log.Diagnostic("developer key: level complete");
            gm.LevelComplete();
        }
        else if (input.GetKeyDown(Key.F9))
        {
            Runtime.Log.Diagnostic("developer key: game over");
            gm.Gameover();
        }
    }
}
