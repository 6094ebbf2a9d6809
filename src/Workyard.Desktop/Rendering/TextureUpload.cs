/*
 * Copies RGBA pixels to the GPU through raylib, either as a new texture or into the one an engine
 * texture already carries. For finds that earlier copy in the texture's BackendHandle and compares
 * version numbers to choose between reusing, refilling and creating it through FromPixels.
 */
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>Uploads RGBA pixels (top row first) to the GPU, and keeps engine textures' uploads in their backend slot.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D FromPixels(byte[] rgba, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            // Borrows the pinned array, so it is never unloaded as an image; raylib reads width *
            // height * 4 bytes from it, 16 for a 2 by 2 texture.
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            // Passed by ref because raylib writes the new mipmap count into the struct, which the
            // trilinear filter then checks.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }

    /// <summary>The GPU copy of an engine texture, uploaded on first use and again whenever its pixels changed.</summary>
    public static Texture2D For(Engine.Core.Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (gpu.Version == texture.Version)
            {
                return gpu.Texture;
            }

            fixed (byte* data = texture.Pixels)
            {
                // Refills the same GL texture, so copies of the struct handed out earlier show the
                // new pixels too.
                Raylib.UpdateTexture(gpu.Texture, data);
            }

            gpu.Version = texture.Version;
            return gpu.Texture;
        }

        var uploaded = texture.Width > 0 && texture.Height > 0
            ? FromPixels(texture.Pixels, texture.Width, texture.Height, mipmaps: false)
            : default;
        // An empty texture gets a slot as well, holding the default struct.
        texture.BackendHandle = new GpuTexture { Texture = uploaded, Version = texture.Version };
        return uploaded;
    }

    /// <summary>
    /// A class, so the version can be updated in place through the slot's reference.
    /// </summary>
    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }
}
