namespace Workyard.Desktop.Launch;

/// <summary>What the launcher reads of a running built-in driver: whether the level is complete, and the step it is on.</summary>
public sealed record AutoplayRun(Func<bool> IsComplete, Func<string> CurrentStep);
