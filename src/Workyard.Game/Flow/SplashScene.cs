using System.Collections;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;

namespace Workyard.Game.Flow;

/// <summary>The splash: shows the spinner, then goes on to the main menu after three seconds.</summary>
public sealed class SplashScene : Component
{
    protected override void OnStart()
    {
        LevelSelection.startDialog();
        StartSequence(GoToMenu());
    }

    private IEnumerator GoToMenu()
    {
        yield return new WaitSeconds(3f);
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }
}
