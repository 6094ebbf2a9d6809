/*
 * Builds one white dot texture whose alpha falls off from the centre, then draws each particle as
 * a billboard of it, tinted by the particle's colour. The texture is made in the constructor, so a
 * window must already be open, and it is freed in Dispose.
 */
using Raylib_cs;

namespace Workyard.Desktop.Rendering;

/// <summary>Draws particles as soft camera-facing dots after the solid objects, without writing depth.</summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int DotSize = 32;
    private readonly Texture2D dot;

    public ParticleDrawer()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var dx = ((x + 0.5f) / DotSize * 2f) - 1f;
                var dy = ((y + 0.5f) / DotSize * 2f) - 1f;
                // Distance from the centre runs from 0 to 1 at the edge midpoints; the corners
                // pass 1 and clamp to fully clear.
                var fade = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var i = ((y * DotSize) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(fade * fade * 255f);
            }
        }

        dot = TextureUpload.FromPixels(pixels, DotSize, DotSize, mipmaps: false);
    }

    public void Draw(List<ParticleDraw> particles, Camera3D camera)
    {
        if (particles.Count == 0)
        {
            return;
        }

        // Raylib batches quads, so what is pending is flushed before the depth mask changes, and
        // the billboards before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var count = particles.Count;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            Raylib.DrawBillboard(camera, dot, EngineSpace.ToRaylib(p.Position), p.Size, RaylibColors.ToRaylib(p.Color));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
