using Workyard.Engine.Loop;

namespace Workyard.Desktop.Launch;

/// <summary>How the game plugs into the launcher: what registers its scenes, and the scene it starts in.</summary>
public sealed record GameStart(Action<Runtime> Register, string FirstScene);
