using Workyard.Engine.Loop;

namespace Workyard.Engine.Storage;

/// <summary>Holds the runtime's settings store: in memory until the host gives it the file-backed one.</summary>
/// <remarks>
/// A fresh runtime starts with an empty in-memory store, so tests never read or write a player's saved settings.
/// The desktop host sets <see cref="Store"/> to a <see cref="FileSettingsStore"/> in its data folder before the
/// first scene loads.
/// </remarks>
public sealed class SettingsService : EngineSystem
{
    private SettingsStore store = new MemorySettingsStore();
    private SettingsStore options = new MemorySettingsStore();

    public SettingsService(Runtime runtime)
        : base(runtime)
    {
    }

    public SettingsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The player's choices (sound, window, controls), kept in a file of their own so they never mix with progress.</summary>
    public SettingsStore Options
    {
        get => options;
        set => options = value ?? throw new ArgumentNullException(nameof(value));
    }
}
