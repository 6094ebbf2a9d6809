namespace Workyard.Game.Tests.Content.Lint;

/// <summary>A check that belongs to one level alone (a layout, a wiring, a count), run in that level's scene.</summary>
/// <remarks>
/// The check asserts; a failed assertion is reported as the fact's fault, so every fact of a level is tried. A check
/// that moves objects about asks for a scene of its own.
/// </remarks>
public sealed record SiteFact(int Level, string What, Action<LevelLint> Check, bool OwnScene = false);
