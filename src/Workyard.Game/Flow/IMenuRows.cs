namespace Workyard.Game.Flow;

/// <summary>The rows a <see cref="MenuList"/> shows: a name and a value each, some of them group headings.</summary>
public interface IMenuRows
{
    int Count { get; }

    string Name(int row);

    /// <summary>The row's value as shown ("80 %", "On", "W, Up").</summary>
    string Value(int row);

    /// <summary>A heading names the rows under it and cannot be selected.</summary>
    bool IsHeading(int row);

    /// <summary>Steps the row's value by <paramref name="delta"/> (-1 or 1), or acts on it for 0 (Enter, a second click).</summary>
    void Change(int row, int delta);
}
