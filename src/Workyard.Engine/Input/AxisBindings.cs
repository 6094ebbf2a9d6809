namespace Workyard.Engine.Input;

/// <summary>The table from axis names to keys. Names are case-sensitive, as the game writes them.</summary>
public sealed class AxisBindings
{
    private readonly Dictionary<string, AxisBinding> bindings = new(StringComparer.Ordinal);

    public IEnumerable<AxisBinding> All => bindings.Values;

    /// <summary>The desktop defaults: arrows and WASD drive, Space is the handbrake, J/L and I/K work the cranes.</summary>
    public static AxisBindings CreateDefault()
    {
        var b = new AxisBindings();
        b.Set(AxisNames.Horizontal, [Key.A, Key.Left], [Key.D, Key.Right]);
        b.Set(AxisNames.Vertical, [Key.S, Key.Down], [Key.W, Key.Up]);
        b.Set(AxisNames.Steering, [Key.A, Key.Left], [Key.D, Key.Right]);
        b.Set(AxisNames.Throttle, [], [Key.W, Key.Up]);
        b.Set(AxisNames.Brake, [], [Key.S, Key.Down]);
        b.Set(AxisNames.Handbrake, [], [Key.Space]);
        b.Set(AxisNames.TowerCraneLeftRight, [Key.J], [Key.L]);
        b.Set(AxisNames.TowerCraneUpDown, [Key.K], [Key.I]);
        b.Set(AxisNames.CraneLeftRight, [Key.J], [Key.L]);
        b.Set(AxisNames.CraneUpDown, [Key.K], [Key.I]);
        return b;
    }

    /// <summary>Binds (or rebinds) an axis name to keys.</summary>
    public void Set(string name, Key[] negative, Key[] positive) => bindings[name] = new AxisBinding(name, negative, positive);

    public bool Remove(string name) => bindings.Remove(name);

    public bool Contains(string name) => bindings.ContainsKey(name);

    public AxisBinding? Get(string name) => bindings.TryGetValue(name, out var b) ? b : null;
}
