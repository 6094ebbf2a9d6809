namespace Workyard.Desktop;

/// <summary>Starts a program with a list of arguments, each passed as one argument, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <exception cref="InvalidOperationException">The program could not be started.</exception>
    void Launch(string program, IReadOnlyList<string> arguments);
}
