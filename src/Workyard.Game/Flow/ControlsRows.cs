using Workyard.Engine.Input;
using Workyard.Engine.Platform;

namespace Workyard.Game.Flow;

/// <summary>The keys screen's rows: every control of the table under its group's heading, with its keys.</summary>
/// <remarks>
/// Two controls of one group may share a key only as declared (the rope and the hoist share R); a key the player
/// binds that another control of the group holds is a conflict, which <see cref="Bind"/> resolves by handing that
/// control the key given up, and says so.
/// </remarks>
public sealed class ControlsRows : IMenuRows
{
    private readonly List<(string Group, ControlBinding? Row)> rows = [];

    public ControlsRows()
    {
        var development = PlatformServices.Current.IsDevelopmentBuild;
        foreach (var (group, list) in GameControls.Groups)
        {
            rows.Add((group, null));
            foreach (var row in list)
            {
                if (development || !row.Development)
                {
                    rows.Add((group, row));
                }
            }
        }
    }

    /// <summary>Called with the row to rebind when the player asks to change its key (Enter or a second click).</summary>
    public Action<ControlBinding>? Capture { get; set; }

    public int Count => rows.Count;

    public string Name(int row) => rows[row].Row?.Name ?? rows[row].Group;

    public string Value(int row)
    {
        if (rows[row].Row is not { } binding)
        {
            return string.Empty;
        }

        var keys = string.Join(", ", binding.Keys.Select(KeyNames.Label));
        var conflict = ConflictOf(rows[row].Group, binding, binding.Keys);
        return conflict == null ? keys : keys + " · also " + conflict.Name;
    }

    public bool IsHeading(int row) => rows[row].Row == null;

    /// <summary>The control listed at <paramref name="row"/>, or null for a heading or a row past the list.</summary>
    public ControlBinding? Binding(int row) => row >= 0 && row < rows.Count ? rows[row].Row : null;

    public void Change(int row, int delta)
    {
        if (rows[row].Row is { } binding)
        {
            Capture?.Invoke(binding);
        }
    }

    /// <summary>The group a row is listed under.</summary>
    public string GroupOf(ControlBinding binding)
    {
        foreach (var (group, row) in rows)
        {
            if (ReferenceEquals(row, binding))
            {
                return group;
            }
        }

        return string.Empty;
    }

    /// <summary>Binds <paramref name="key"/> as the row's first key; the other control of its group that held it takes the key given up.</summary>
    /// <returns>What happened, for the screen's message line.</returns>
    public string Bind(ControlBinding binding, Key key)
    {
        var settings = GameSettings.Instance;
        var given = binding.Keys.Length > 0 ? binding.Keys[0] : Key.None;
        var group = GroupOf(binding);
        var keys = binding.Keys.Length > 1 ? [key, .. binding.Keys.Skip(1).Where(k => k != key)] : new[] { key };
        var other = ConflictOf(group, binding, [key]);
        settings.Rebind(binding, keys);
        if (other == null)
        {
            return $"{binding.Name}: {KeyNames.Label(key)}";
        }

        var swapped = given == Key.None || given == key
            ? [.. other.Keys.Where(k => k != key)]
            : other.Keys.Select(k => k == key ? given : k).Distinct().ToArray();
        settings.Rebind(other, swapped);
        return other.Keys.Length > 0
            ? $"{binding.Name}: {KeyNames.Label(key)}; {other.Name} now has {KeyNames.Label(other.Keys[0])}"
            : $"{binding.Name}: {KeyNames.Label(key)}; {other.Name} is back on its own keys";
    }

    /// <summary>Another row of the group holding one of <paramref name="keys"/>, unless both rows keep the keys they were declared with.</summary>
    private ControlBinding? ConflictOf(string group, ControlBinding binding, Key[] keys)
    {
        foreach (var (g, row) in rows)
        {
            // A key both rows were declared with is shared on purpose (they are never offered together).
            if (row != null && g == group && !ReferenceEquals(row, binding) && row.Keys.Any(k => keys.Contains(k) && !(row.DefaultKeys.Contains(k) && binding.DefaultKeys.Contains(k))))
            {
                return row;
            }
        }

        return null;
    }
}
