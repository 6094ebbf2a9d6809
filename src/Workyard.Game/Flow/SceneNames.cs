namespace Workyard.Game.Flow;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LoadingScene = "LoadingScene";
    public const string GamePlay = "GamePlay";

    /// <summary>The ads demonstration screen; reached with --scene or from the main menu of a development build.</summary>
    public const string AdsDemo = "AdsDemo";
}
