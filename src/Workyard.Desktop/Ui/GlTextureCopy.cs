using System.Runtime.InteropServices;

namespace Workyard.Desktop.Ui;

/// <summary>
/// Copies a part of the bound framebuffer into a texture with OpenGL's own call, which raylib does not wrap. The text
/// atlas is drawn in a framebuffer but shown from a plain texture: software GL flushes and waits on every frame that
/// samples a texture still attached to a framebuffer, and copying once per change costs far less.
/// </summary>
internal static unsafe partial class GlTextureCopy
{
    private const int Texture2D = 0x0DE1;
    private const int Samples = 0x80A9;

    /// <summary>
    /// Copies the rectangle at (<paramref name="x"/>, <paramref name="y"/>) of the bound framebuffer, in GL's rows
    /// from the bottom, to the same place of the bound 2D texture; false where the call is not to be had.
    /// </summary>
    public static bool TryCopy(int x, int y, int width, int height)
    {
        try
        {
            CopyTexSubImage2D(Texture2D, 0, x, y, x, y, width, height);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether the bound framebuffer keeps more than one sample a pixel; false where that cannot be asked.</summary>
    public static bool Multisampled()
    {
        try
        {
            var samples = 0;
            GetIntegerv(Samples, &samples);
            return samples > 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static partial void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
