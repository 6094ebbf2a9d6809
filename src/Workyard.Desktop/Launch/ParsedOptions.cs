namespace Workyard.Desktop.Launch;

/// <summary>The outcome of reading the command line: options to run with, or an exit code (help shown, or an error).</summary>
public sealed record ParsedOptions(GameOptions? Options, int ExitCode, string Error)
{
    public bool ShouldRun => Options != null;
}
