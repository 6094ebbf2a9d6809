namespace Workyard.Engine.Storage;

/// <summary>A settings store that lives only in memory, for tests; it counts its flushes so callers' saves can be checked.</summary>
public sealed class MemorySettingsStore : SettingsStore
{
    /// <summary>Flushes asked for, whether or not anything had changed.</summary>
    public int FlushCount { get; private set; }

    public override bool Flush()
    {
        FlushCount++;
        return base.Flush();
    }

    protected override bool Persist() => true;
}
