using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A uniform hash grid of collider boxes; colliders too big for it sit in one list that every query sees.</summary>
/// <remarks>
/// A collider is re-inserted only when the range of cells it covers changes, so static work objects cost nothing per
/// step and a slowly moving tool touches its cell lists only when it crosses a cell border. A cell that empties
/// gives its list back to a pool that the next new cell takes from, so a tool roaming over fresh ground (a road, a
/// wide field) stops allocating once the pool holds as many lists as it ever covers at once. A crowded cell swaps its
/// full list for a roomier one from the pool, and gives it back once the crowd has left, so a rig driving through
/// other objects grows no list either. The pool starts with a few lists of both kinds, and objects known to join
/// later (cars waiting to be sent) have theirs put in while the level loads.
/// </remarks>
internal sealed class BroadPhaseGrid
{
    public const float CellSize = 4f;

    // A ground plane or a long wall would otherwise sit in thousands of cells.
    private const int MaxCellsPerCollider = 256;

    // The capacity of a fresh cell list; most cells never hold more.
    private const int SmallList = 4;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly List<List<Collider>> spareLists = [];
    // A few lists from the start, for the cells a machine covers as it drives onto fresh ground (its rig, a trailer),
    // and a few roomy ones for the crowded cells it drives through.
    private int reserve = 64;
    private int roomyReserve = 16;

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

    /// <summary>
    /// Puts <paramref name="count"/> more cell lists in the pool, for cells yet to be filled, once the colliders
    /// already waiting have their cells (see <see cref="FillReserve"/>), so they do not take them.
    /// </summary>
    public void Reserve(int count) => reserve += Math.Max(0, count);

    /// <summary>Makes the lists asked for by <see cref="Reserve"/>; called after every collider waiting is in place.</summary>
    public void FillReserve()
    {
        if (reserve == 0 && roomyReserve == 0)
        {
            return;
        }

        for (; roomyReserve > 0; roomyReserve--)
        {
            spareLists.Add(new List<Collider>(4 * SmallList));
        }

        for (; reserve > 0; reserve--)
        {
            spareLists.Add(new List<Collider>(SmallList));
        }

        cells.EnsureCapacity(cells.Count + spareLists.Count);
    }

    /// <summary>Whether <see cref="Update"/> would move the collider to other cells (or into or out of the large list).</summary>
    public bool Moves(Collider c, Bounds b)
    {
        int x0 = Cell(b.Min.X), y0 = Cell(b.Min.Y), z0 = Cell(b.Min.Z), x1 = Cell(b.Max.X), y1 = Cell(b.Max.Y), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            return !c.InLargeList;
        }

        return !(c.InGrid && c.GridMinX == x0 && c.GridMinY == y0 && c.GridMinZ == z0 && c.GridMaxX == x1 && c.GridMaxY == y1 && c.GridMaxZ == z1);
    }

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
                        list = TakeSpare() ?? [];

                        // Grown once for the spare lists too, so cells made from them later add no buckets.
                        cells.EnsureCapacity(cells.Count + 1 + spareLists.Count);
                        cells[key] = list;
                    }
                    else if (list.Count == list.Capacity)
                    {
                        list = Roomier(key, list);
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
                            spareLists.Add(list);
                        }
                        else if (list.Capacity > SmallList && list.Count <= SmallList)
                        {
                            Smaller(key, list);
                        }
                    }
                }
            }
        }
    }

    // A grown list whose crowd has left goes back to the pool for the next crowd, and the cell takes a small one.
    private void Smaller(long key, List<Collider> grown)
    {
        for (var i = spareLists.Count - 1; i >= 0; i--)
        {
            var spare = spareLists[i];
            if (spare.Capacity <= SmallList)
            {
                for (var k = 0; k < grown.Count; k++)
                {
                    spare.Add(grown[k]);
                }

                grown.Clear();
                spareLists[i] = grown;
                cells[key] = spare;
                return;
            }
        }
    }

    private List<Collider>? TakeSpare()
    {
        if (spareLists.Count == 0)
        {
            return null;
        }

        var list = spareLists[^1];
        spareLists.RemoveAt(spareLists.Count - 1);
        return list;
    }

    // A full cell list takes a spare one with more room, if the pool has one, and leaves its own in the pool: a
    // list that once grew for a crowded cell is used again for the next crowd instead of a small one growing anew.
    private List<Collider> Roomier(long key, List<Collider> full)
    {
        for (var i = 0; i < spareLists.Count; i++)
        {
            var spare = spareLists[i];
            if (spare.Capacity > full.Count)
            {
                for (var k = 0; k < full.Count; k++)
                {
                    spare.Add(full[k]);
                }

                full.Clear();
                spareLists[i] = full;
                cells[key] = spare;
                return spare;
            }
        }

        return full;
    }

    /// <summary>The box of occupied cells in world space, for clipping rays.</summary>
    public Bounds OccupiedBounds => MinX > MaxX
        ? new Bounds(Vector3.Zero, Vector3.Zero)
        : Bounds.FromMinMax(new Vector3(MinX, MinY, MinZ) * CellSize, new Vector3(MaxX + 1, MaxY + 1, MaxZ + 1) * CellSize);
}
