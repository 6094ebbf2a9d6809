using System.Numerics;

namespace Workyard.Game.Content.Field;

/// <summary>Where the work objects of a field go: a count of cells in rows on a rectangle, or spaced along a strip.</summary>
public static class FieldGrid
{
    private const float Smallest = 0.01f;

    /// <summary>Columns (along x) and rows (along z) for <paramref name="count"/> cells, each as square as the rectangle allows.</summary>
    public static (int Columns, int Rows) Shape(int count, Vector2 size)
    {
        if (count <= 0)
        {
            return (0, 0);
        }

        var (width, depth) = Sides(size);
        var rows = Math.Clamp((int)MathF.Round(MathF.Sqrt(count * depth / width)), 1, count);
        var columns = (count + rows - 1) / rows;

        // Rounding may leave a row with nothing in it; fewer rows then fit the count exactly.
        rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    /// <summary>The x and z extent of one cell of a <paramref name="columns"/> by <paramref name="rows"/> grid.</summary>
    public static Vector2 CellSize(int columns, int rows, Vector2 size)
    {
        var (width, depth) = Sides(size);
        return new Vector2(width / Math.Max(1, columns), depth / Math.Max(1, rows));
    }

    /// <summary>The centre of cell <paramref name="index"/>, filling row by row from the rectangle's -x, -z corner.</summary>
    public static Vector3 Cell(int index, int columns, int rows, Vector3 center, Vector2 size)
    {
        var (width, depth) = Sides(size);
        var cell = CellSize(columns, rows, size);
        var column = index % Math.Max(1, columns);
        var row = index / Math.Max(1, columns);
        return center + new Vector3((-width / 2f) + (cell.X * (column + 0.5f)), 0f, (-depth / 2f) + (cell.Y * (row + 0.5f)));
    }

    /// <summary>The centre of piece <paramref name="index"/> of <paramref name="count"/> spaced evenly from start to end.</summary>
    public static Vector3 Along(int index, int count, Vector3 start, Vector3 end) =>
        Vector3.Lerp(start, end, (index + 0.5f) / Math.Max(1, count));

    /// <summary>The yaw (degrees about y) that turns a strip's pieces to run from start to end.</summary>
    public static float Heading(Vector3 start, Vector3 end)
    {
        var d = end - start;
        return d.X == 0f && d.Z == 0f ? 0f : MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
    }

    private static (float Width, float Depth) Sides(Vector2 size) =>
        (float.IsFinite(size.X) ? Math.Max(Smallest, size.X) : Smallest, float.IsFinite(size.Y) ? Math.Max(Smallest, size.Y) : Smallest);
}
