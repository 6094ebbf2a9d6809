namespace Workyard.Engine.Input;

/// <summary>The table from axis names to keys and gamepad buttons. Names are case-sensitive, as the game writes them.</summary>
/// <remarks>The engine binds nothing itself: the game fills the table from its own controls.</remarks>
public sealed class AxisBindings
{
    private readonly Dictionary<string, AxisBinding> bindings = new(StringComparer.Ordinal);

    public IEnumerable<AxisBinding> All => bindings.Values;

    /// <summary>Binds (or rebinds) an axis name to keys and, if given, gamepad buttons.</summary>
    public void Set(string name, Key[] negative, Key[] positive, GamepadButton[]? negativeButtons = null, GamepadButton[]? positiveButtons = null) =>
        bindings[name] = new AxisBinding(name, negative, positive, negativeButtons ?? [], positiveButtons ?? []);

    public bool Remove(string name) => bindings.Remove(name);

    public bool Contains(string name) => bindings.ContainsKey(name);

    public AxisBinding? Get(string name) => bindings.TryGetValue(name, out var b) ? b : null;
}
