using System.Runtime.InteropServices;

namespace Workyard.Desktop.Ui;

/// <summary>
/// OpenGL's own calls the text atlas needs and raylib does not wrap: reading part of the bound framebuffer, and asking
/// whether it is multisampled. The atlas is drawn in a framebuffer but shown from a plain texture (software GL flushes
/// and waits on every frame that samples a texture still attached to a framebuffer); what is drawn is read back once
/// per change and put in the texture.
/// </summary>
internal static unsafe partial class GlTextureCopy
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int Samples = 0x80A9;

    /// <summary>
    /// Reads the rectangle at (<paramref name="x"/>, <paramref name="y"/>) of the bound framebuffer, in GL's rows from
    /// the bottom, as RGBA bytes; false where the call is not to be had.
    /// </summary>
    public static bool TryRead(int x, int y, int width, int height, byte* pixels)
    {
        try
        {
            ReadPixels(x, y, width, height, Rgba, UnsignedByte, pixels);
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

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);
}
