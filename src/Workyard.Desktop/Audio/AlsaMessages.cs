using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Workyard.Desktop.Audio;

/// <summary>Keeps the Linux sound library's own error messages off the console.</summary>
/// <remarks>
/// Without a sound card that library prints some forty lines to standard error while the audio device is looked
/// for; the game says the same in one log line of its own. Its error handler is replaced by one that ignores the
/// message. Where the library is not installed (or not on Linux) there is nothing to quiet.
/// </remarks>
internal static unsafe partial class AlsaMessages
{
    private static bool quieted;

    public static void Quiet()
    {
        if (quieted || !OperatingSystem.IsLinux())
        {
            return;
        }

        quieted = true;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No such library: the audio backend does not use it either.
        }
    }

    // The library calls the handler as a C variadic function; the fixed leading arguments are all it reads here,
    // and the trailing ones are left where the caller put them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
