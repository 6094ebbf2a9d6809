using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;

namespace Workyard.Engine.Rendering;

/// <summary>What to draw in one frame: the meshes, the drawing camera, the sky, the light and the particle emitters.</summary>
/// <remarks>One instance is refilled by every <see cref="RenderWorld.Collect"/>; read it before the next call.</remarks>
public sealed class RenderFrame
{
    private RenderItem[] items = new RenderItem[256];
    private readonly List<ParticleEmitter> emitters = [];

    public ReadOnlySpan<RenderItem> Items => items.AsSpan(0, ItemCount);

    public int ItemCount { get; private set; }

    /// <summary>The camera that draws, or null (draw only the background then).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The drawing camera's view; meaningful only when <see cref="Camera"/> is set.</summary>
    public CameraView View { get; private set; }

    public Material? Sky { get; private set; }

    public Color AmbientColor { get; private set; }

    /// <summary>The direction the sunlight travels, unit length.</summary>
    public Vector3 SunDirection { get; private set; }

    /// <summary>Active emitters with particles alive; draw each one's <see cref="ParticleEmitter.Particles"/>.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal void Begin(Camera? camera, Material? sky, Color ambient, Vector3 sun)
    {
        ItemCount = 0;
        emitters.Clear();
        Camera = camera;
        View = camera?.GetView() ?? default;
        Sky = sky;
        AmbientColor = ambient;
        SunDirection = sun;
    }

    internal void Add(in RenderItem item)
    {
        if (ItemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[ItemCount++] = item;
    }

    internal void Add(ParticleEmitter emitter) => emitters.Add(emitter);
}
