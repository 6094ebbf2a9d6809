using System.Numerics;
using Workyard.Engine.Rendering;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>No two flat surfaces of different colours lie on top of each other at the same height, where the depth buffer cannot tell them apart and they flicker.</summary>
public sealed class FlatSurfaceRule : ILintRule
{
    /// <summary>Closer than this, two overlapping planes fight in the depth buffer at the distances the cameras see them.</summary>
    /// <remarks>With the near plane at 0.3 m and a 24-bit depth buffer, 2 mm stay apart up to about 100 m; the margin takes float rounding.</remarks>
    public const float MinGap = 0.0015f;

    /// <summary>Overlaps thinner than this (edges that merely touch) show nothing.</summary>
    private const float MinOverlap = 0.01f;

    public void Check(LevelLint scene, int level, LintReport report)
    {
        var planes = scene.Root(level).GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => ReferenceEquals(r.Mesh, Primitives.Plane) && r.SharedMaterial != null)
            .Select(Footprint.Of)
            .OrderBy(f => f.Min.X)
            .ToArray();

        for (var i = 0; i < planes.Length; i++)
        {
            var a = planes[i];
            for (var j = i + 1; j < planes.Length && planes[j].Min.X < a.Max.X - MinOverlap; j++)
            {
                var b = planes[j];
                if (MathF.Abs(a.Height - b.Height) >= MinGap || a.Renderer.SharedMaterial!.Color == b.Renderer.SharedMaterial!.Color)
                {
                    continue;
                }

                var overlapX = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
                var overlapZ = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
                if (overlapX > MinOverlap && overlapZ > MinOverlap)
                {
                    report.Fault(level, $"surface \"{a.Renderer.SceneObject.Name}\"", $"lies on \"{b.Renderer.SceneObject.Name}\" at the same height ({a.Height:0.###} m); lift one of them");
                }
            }
        }
    }

    private readonly record struct Footprint(MeshRenderer Renderer, Vector2 Min, Vector2 Max, float Height)
    {
        public static Footprint Of(MeshRenderer r)
        {
            var m = r.SceneObject.LocalToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in Corners)
            {
                var w = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }

            return new Footprint(r, min, max, m.Translation.Y);
        }

        private static readonly Vector3[] Corners =
        [
            new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f),
        ];
    }
}
