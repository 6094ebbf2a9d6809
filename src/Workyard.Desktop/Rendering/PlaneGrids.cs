using System.Numerics;
using Workyard.Engine.Rendering;

namespace Workyard.Desktop.Rendering;

/// <summary>
/// Finer copies of the unit plane (<see cref="Primitives.Plane"/>), split into cells, so a big flat surface reaching
/// past where the fog starts can have its fog worked out per vertex like everything else.
/// </summary>
/// <remarks>
/// Across a cell the straight line between its corners' distances overshoots the true distance by at most the
/// cell's size squared over eight times its distance, and the fog only starts beyond <c>fogStart</c>: cells no wider
/// than a fifth of that keep the error within a two-hundredth of the fog's start (about a metre), a fraction of a
/// percent of the fog. The copies are built the first time a size is needed and kept.
/// </remarks>
internal static class PlaneGrids
{
    /// <summary>A cell's greatest width, as a part of the distance where the fog starts.</summary>
    public const float CellOfFogStart = 0.2f;

    /// <summary>The most cells along a side (a power of two); a surface needing more keeps the fog per pixel.</summary>
    /// <remarks>
    /// Software GL shades pixels on every core but handles triangles on the window's thread alone, so a huge plane
    /// split into thousands of cells would cost more than its per-pixel fog saves.
    /// </remarks>
    public const int MaxCells = 16;

    private static readonly Mesh?[] Grids = new Mesh?[(Log2(MaxCells) + 1) * (Log2(MaxCells) + 1)];

    /// <summary>The split copy for a plane posed by <paramref name="world"/>, or null when it needs more cells than <see cref="MaxCells"/>.</summary>
    public static Mesh? For(in Matrix4x4 world, float fogStart)
    {
        var cell = fogStart * CellOfFogStart;
        if (cell <= 0f)
        {
            return null;
        }

        var across = Cells(new Vector3(world.M11, world.M12, world.M13).Length() / cell);
        var along = Cells(new Vector3(world.M31, world.M32, world.M33).Length() / cell);
        if (across > MaxCells || along > MaxCells)
        {
            return null;
        }

        var slot = (Log2(across) * (Log2(MaxCells) + 1)) + Log2(along);
        return Grids[slot] ??= Build(across, along);
    }

    /// <summary>The unit plane split into <paramref name="across"/> by <paramref name="along"/> cells, with its corners, normal and texture coordinates.</summary>
    public static Mesh Build(int across, int along)
    {
        var b = new MeshBuilder();
        for (var j = 0; j <= along; j++)
        {
            for (var i = 0; i <= across; i++)
            {
                var u = i / (float)across;
                var v = j / (float)along;
                b.AddVertex(new Vector3(u - 0.5f, 0f, 0.5f - v), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var j = 0; j < along; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var a = (j * (across + 1)) + i;
                var below = a + across + 1;
                b.AddTriangleFacing(a, below, below + 1, Vector3.UnitY);
                b.AddTriangleFacing(a, below + 1, a + 1, Vector3.UnitY);
            }
        }

        return b.Build($"Plane {across}x{along}");
    }

    // The power of two at or above n, at least one.
    private static int Cells(float n) => n <= 1f ? 1 : n >= MaxCells * 2 ? MaxCells * 2 : (int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(n));

    private static int Log2(int n) => BitOperations.Log2((uint)n);
}
