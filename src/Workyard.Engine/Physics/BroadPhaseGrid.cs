using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A uniform hash grid of collider boxes; colliders too big for it sit in one list that every query sees.</summary>
/// <remarks>
/// A collider is re-inserted only when the range of cells it covers changes, so static work objects cost nothing per
/// step and a slowly moving tool touches its cell lists only when it crosses a cell border. A cell that empties
/// gives its list back to a pool that the next new cell takes from, so a tool roaming over fresh ground (a road, a
/// wide field) stops allocating once the pool holds as many lists as it ever covers at once.
/// </remarks>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 4f;

    // A ground plane or a long wall would otherwise sit in thousands of cells.
    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly Stack<List<Collider>> spareLists = new();

    public List<Collider> Large { get; } = [];

    public int MinX { get; private set; } = int.MaxValue;

    public int MinY { get; private set; } = int.MaxValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MaxY { get; private set; } = int.MinValue;

    public int MaxZ { get; private set; } = int.MinValue;

    public static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public List<Collider>? CellAt(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var l) ? l : null;

    /// <summary>Puts a collider where its bounds say, moving it only if its cell range changed.</summary>
    public void Update(Collider c, Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z), x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        var count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        var large = count > MaxCellsPerCollider;
        if (large)
        {
            if (!c.InLargeList)
            {
                Remove(c);
                Large.Add(c);
                c.InLargeList = true;
            }

            return;
        }

        if (c.InGrid && c.GridMinX == x0 && c.GridMinY == y0 && c.GridMinZ == z0 && c.GridMaxX == x1 && c.GridMaxY == y1 && c.GridMaxZ == z1)
        {
            return;
        }

        Remove(c);
        c.GridMinX = x0;
        c.GridMinY = y0;
        c.GridMinZ = z0;
        c.GridMaxX = x1;
        c.GridMaxY = y1;
        c.GridMaxZ = z1;
        c.InGrid = true;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = spareLists.Count > 0 ? spareLists.Pop() : [];
                        cells[key] = list;
                    }

                    list.Add(c);
                }
            }
        }

        MinX = Math.Min(MinX, x0);
        MinY = Math.Min(MinY, y0);
        MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1);
        MaxY = Math.Max(MaxY, y1);
        MaxZ = Math.Max(MaxZ, z1);
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList)
        {
            Large.Remove(c);
            c.InLargeList = false;
        }

        if (!c.InGrid)
        {
            return;
        }

        c.InGrid = false;
        for (var x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (var y = c.GridMinY; y <= c.GridMaxY; y++)
            {
                for (var z = c.GridMinZ; z <= c.GridMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (cells.TryGetValue(key, out var list))
                    {
                        // Swap-remove: order inside a cell does not matter, only that it is deterministic.
                        var i = list.IndexOf(c);
                        if (i >= 0)
                        {
                            list[i] = list[^1];
                            list.RemoveAt(list.Count - 1);
                        }

                        if (list.Count == 0)
                        {
                            cells.Remove(key);
                            spareLists.Push(list);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The box of occupied cells in world space, for clipping rays.</summary>
    public Bounds OccupiedBounds => MinX > MaxX
        ? new Bounds(Vector3.Zero, Vector3.Zero)
        : Bounds.FromMinMax(new Vector3(MinX, MinY, MinZ) * CellSize, new Vector3(MaxX + 1, MaxY + 1, MaxZ + 1) * CellSize);
}
