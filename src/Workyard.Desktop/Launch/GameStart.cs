using Workyard.Engine.Input;
using Workyard.Engine.Loop;

namespace Workyard.Desktop.Launch;

/// <summary>How the game plugs into the launcher: what registers its scenes, the scene it starts in, and its built-in driver.</summary>
/// <param name="Autoplay">Starts the game's driver on a scripted player that the launcher lays over the devices; null when the game has none.</param>
/// <param name="Backdrop">The colour the window shows from the moment it opens until the first scene draws.</param>
public sealed record GameStart(Action<Runtime> Register, string FirstScene, Func<Runtime, ScriptedInput, AutoplayRun>? Autoplay = null, Engine.Core.Color? Backdrop = null);
