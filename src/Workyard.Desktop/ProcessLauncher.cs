using System.ComponentModel;
using System.Diagnostics;

namespace Workyard.Desktop;

/// <summary>The one place the game starts another program: the system's opener for web addresses.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public void Launch(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };

        // Each argument goes in whole through the argument list; nothing is ever joined into a command line.
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
#pragma warning disable RS0030 // The URL opener is the only allowed process start; the address was checked before it got here.
            using var process = Process.Start(info);
#pragma warning restore RS0030
        }
        catch (Win32Exception ex)
        {
            throw new InvalidOperationException($"cannot start {program}: {ex.Message}", ex);
        }
    }
}
