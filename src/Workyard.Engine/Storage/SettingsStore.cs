namespace Workyard.Engine.Storage;

/// <summary>The key-value settings store: typed values under case-sensitive keys, kept in memory and written out on flush.</summary>
/// <remarks>
/// A get with the wrong type (an integer read of a string entry) returns the default, as an absent key does; a set
/// replaces the entry whatever type it had. Changes live in memory until <see cref="Flush"/>.
/// </remarks>
public abstract class SettingsStore
{
    private readonly Dictionary<string, SettingValue> entries = new(StringComparer.Ordinal);

    /// <summary>Number of keys held.</summary>
    public int Count => entries.Count;

    /// <summary>True when something changed since the last successful flush.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Every key, in ordinal order (the order they are written in).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.Text ?? string.Empty : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The entry under a key, whatever its type.</summary>
    public bool TryGetValue(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key, also those other parts of the game keep here.</summary>
    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Makes the current values durable. Returns false when they could not be written (the reason is logged).</summary>
    public virtual bool Flush()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (!Persist())
        {
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>Writes every entry out; the store is clean afterwards only if this returns true.</summary>
    protected abstract bool Persist();

    /// <summary>Puts an entry in while loading, without marking the store dirty.</summary>
    protected void Load(string key, SettingValue value) => entries[key] = value;

    /// <summary>Marks the store as holding changes the durable copy lacks (for example after a damaged file was set aside).</summary>
    protected void MarkDirty() => IsDirty = true;

    protected Dictionary<string, SettingValue>.Enumerator GetEntries() => entries.GetEnumerator();

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        entries[key] = value;
        IsDirty = true;
    }
}
