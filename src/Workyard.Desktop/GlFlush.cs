using System.Runtime.InteropServices;

namespace Workyard.Desktop;

/// <summary>GL's flush, looked up once in the platform's GL library; raylib does not offer it.</summary>
/// <remarks>
/// Flushing after a frame's drawing calls makes a software rasteriser start shading them at once, so the CPU work
/// done before the swap runs beside it. Without the library or the symbol there is simply nothing to flush with.
/// </remarks>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Whether the flush was found.</summary>
    public static bool Available => Flush != null;

    /// <summary>Hands the drawing calls made so far to the GL driver.</summary>
    public static void Run()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
