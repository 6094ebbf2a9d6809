using Workyard.Desktop.Launch;
using Workyard.Game.Autoplay;
using Workyard.Game.Content;

// The command line decides between the window and a headless run; see GameLauncher for the order of start-up.
var parsed = GameOptionsParser.Parse(args, Console.Out, GameContent.LastLevel, Workyard.Game.Content.Levels.TrainingYardPlan.Bays, GameLauncher.KnownScenes(GameContent.Scenes));
if (!parsed.ShouldRun)
{
    if (parsed.Error.Length > 0)
    {
        Console.Error.WriteLine($"workyard: {parsed.Error}");
    }

    return parsed.ExitCode;
}

// The promotion server starts beside the game before its scenes register; see PromotionServerStart.
void Register(Workyard.Engine.Loop.Runtime runtime)
{
    Workyard.PromotionServerStart.Attach(runtime, parsed.Options!.PromoServer);
    GameContent.Register(runtime);
}

return GameLauncher.Run(parsed.Options!, Console.Out, Console.Error, new GameStart(Register, GameContent.FirstScene, StartDriver, Workyard.Game.Content.Ui.Theme.Backdrop));

// The built-in driver plays whatever level is saved once the gameplay scene is up (in the training yard, the bay asked for).
AutoplayRun StartDriver(Workyard.Engine.Loop.Runtime runtime, Workyard.Engine.Input.ScriptedInput keys)
{
    var driver = runtime.System<AutoplayDriver>();
    var bay = parsed.Options!.AutoplayBay;
    driver.Plans = level => AutoplayPlans.For(runtime, level, bay);
    driver.Start(keys);
    return new AutoplayRun(() => driver.Completed, () => driver.CurrentStep);
}
