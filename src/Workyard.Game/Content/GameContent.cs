using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Scenes;
using Workyard.Game.Flow;

namespace Workyard.Game.Content;

/// <summary>Registers the game's scenes and wires its controls into a runtime.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = SceneNames.Splash;

    /// <summary>The highest level number that has content: the training yard after the eleven jobs.</summary>
    public const int LastLevel = Levels.TrainingYard.Level;

    /// <summary>Every scene <see cref="Register"/> registers, so the command line can be checked before anything starts.</summary>
    public static IReadOnlyList<string> Scenes { get; } =
        [SceneNames.Splash, SceneNames.MainMenu, SceneNames.LoadingScene, SceneNames.GamePlay, SceneNames.AdsDemo, Showroom.Name];

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneNames.Splash, _ => SplashContent.Build());
        runtime.Scenes.Register(SceneNames.MainMenu, _ => MainMenuContent.Build());
        runtime.Scenes.Register(SceneNames.LoadingScene, _ => LoadingContent.Build());
        runtime.Scenes.Register(SceneNames.GamePlay, GamePlayContent.Build);
        runtime.Scenes.Register(SceneNames.AdsDemo, _ => AdsDemoContent.Build());
        Showroom.Register(runtime);
        Ads.PromotionFeed.Configure(runtime);

        // The axes take their keys from the game's control table; the driving axes have none there, as the
        // driving keys act through the on-screen buttons.
        var input = runtime.System<InputSystem>();
        GameControls.Bind(input);
        GameSettings.Instance.Apply();
        runtime.System<DrivingControls>().Source = new InputVehicleControlSource(input);

        // Taps that miss the UI reach the 3D object under the pointer (the racks are started by touch).
        runtime.System<UiSystem>().WorldRaycaster = runtime.System<PhysicsWorld>().ObjectUnderScreenPoint;
    }
}
