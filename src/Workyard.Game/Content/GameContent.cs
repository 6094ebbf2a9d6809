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

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneNames.Splash, _ => SplashContent.Build());
        runtime.Scenes.Register(SceneNames.MainMenu, _ => MainMenuContent.Build());
        runtime.Scenes.Register(SceneNames.LoadingScene, _ => LoadingContent.Build());
        runtime.Scenes.Register(SceneNames.GamePlay, GamePlayContent.Build);
        Showroom.Register(runtime);
        Ads.PromotionFeed.Configure(runtime);

        // Driving keys act through the on-screen buttons (a hidden button is a dead key), so the driving axes
        // lose their direct key bindings; the buttons' shortcuts hold them instead.
        var input = runtime.System<InputSystem>();
        input.Bindings.Remove(AxisNames.Throttle);
        input.Bindings.Remove(AxisNames.Brake);
        input.Bindings.Remove(AxisNames.Steering);
        input.Bindings.Remove(AxisNames.Handbrake);
        runtime.System<DrivingControls>().Source = new InputVehicleControlSource(input);

        // The crane keys: J/L slew, I/K trolley or telescope, R/F the rope (the "Vertical" axis the harbour crane's
        // rope sound listens to).
        input.Bindings.Set(AxisNames.Vertical, [Key.F], [Key.R]);
        input.Bindings.Set("MobileCraneBody", [Key.J], [Key.L]);
        input.Bindings.Set("MobileCraneArm", [Key.K], [Key.I]);

        // Taps that miss the UI reach the 3D object under the pointer (the racks are started by touch).
        runtime.System<UiSystem>().WorldRaycaster = runtime.System<PhysicsWorld>().ObjectUnderScreenPoint;
    }
}
