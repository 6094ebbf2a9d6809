using System.Globalization;
using Workyard.Engine.Audio;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;
using Workyard.Engine.Storage;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>The player's choices of sound, display, HUD, camera and keys, kept in the options store apart from the progress.</summary>
/// <remarks>
/// Every change is applied at once and written through, like the progress. A value that is missing, of the wrong
/// kind or out of range reads as its default, so a damaged file never stops the game or spreads. <see cref="Version"/>
/// counts changes, so the HUD's pieces compare one number each frame instead of asking for every value.
/// </remarks>
public sealed class GameSettings
{
    public static readonly float[] UiScales = [0.75f, 0.875f, 1f, 1.125f, 1.25f, 1.375f, 1.5f];
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144, 240];
    public static readonly float[] Sensitivities = [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f];

    private const string KeyPrefix = "keys.";
    private static GameSettings? _instance;
    private bool displayApplied;

    // What the options file keeps for the display while a size asked for at launch stands in for it this run; null
    // when the properties are what is kept.
    private DisplayChoice? kept;

    // The control table is static, so a fresh runtime also puts its keys back as declared.
    static GameSettings() => Runtime.ResetHooks += () =>
    {
        _instance = null;
        foreach (var row in GameControls.Table)
        {
            row.Keys = row.DefaultKeys;
        }

        Version++;
    };

    private GameSettings()
    {
    }

    public static GameSettings Instance => _instance ??= Load();

    /// <summary>Counts every change since start, the rebinding of keys included.</summary>
    public static int Version { get; private set; }

    public int MasterVolume { get; private set; } = 100;

    public int MusicVolume { get; private set; } = 80;

    public int EffectsVolume { get; private set; } = 100;

    public bool Muted { get; private set; }

    public WindowMode WindowMode { get; private set; } = WindowMode.Windowed;

    public int Width { get; private set; } = PlatformServices.DefaultScreenWidth;

    public int Height { get; private set; } = PlatformServices.DefaultScreenHeight;

    public float UiScale { get; private set; } = 1f;

    public bool VSync { get; private set; } = true;

    public int FrameRateCap { get; private set; }

    public bool ShowFrameRate { get; private set; }

    public bool ShowSpeedometer { get; private set; } = true;

    public bool ShowMinimap { get; private set; } = true;

    public PadsMode Pads { get; private set; } = PadsMode.Compact;

    public float CameraSensitivity { get; private set; } = 1f;

    public bool InvertOrbit { get; private set; }

    /// <summary>The window's size as it is now, which may differ from the saved <see cref="Width"/> × <see cref="Height"/>: a size given at launch, or one the monitor cut down.</summary>
    public static (int Width, int Height) WindowSize => (PlatformServices.Current.ScreenWidth, PlatformServices.Current.ScreenHeight);

    /// <summary>Whether the player ever chose a display setting; until then the window keeps the size it opened with.</summary>
    public bool DisplayChosen { get; private set; }

    private static SettingsStore Store => Runtime.Current.System<SettingsService>().Options;

    private DisplayChoice Choice => new(WindowMode, Width, Height, VSync, FrameRateCap);

    public void SetMasterVolume(int percent) => Change(() => MasterVolume = Percent(percent));

    public void SetMusicVolume(int percent) => Change(() => MusicVolume = Percent(percent));

    public void SetEffectsVolume(int percent) => Change(() => EffectsVolume = Percent(percent));

    public void SetMuted(bool muted) => Change(() => Muted = muted);

    public void SetWindowMode(WindowMode mode) => ChangeDisplay(() => WindowMode = Enum.IsDefined(mode) ? mode : WindowMode.Windowed);

    public void SetResolution(int width, int height) => ChangeDisplay(() =>
    {
        Width = Math.Clamp(width, 640, 7680);
        Height = Math.Clamp(height, 360, 4320);
    });

    public void SetVSync(bool on) => ChangeDisplay(() => VSync = on);

    public void SetFrameRateCap(int cap) => ChangeDisplay(() => FrameRateCap = FrameRateCaps.Contains(cap) ? cap : 0);

    public void SetUiScale(float scale) => Change(() => UiScale = Nearest(UiScales, scale, 1f));

    public void SetShowFrameRate(bool on) => Change(() => ShowFrameRate = on);

    public void SetShowSpeedometer(bool on) => Change(() => ShowSpeedometer = on);

    public void SetShowMinimap(bool on) => Change(() => ShowMinimap = on);

    public void SetPads(PadsMode mode) => Change(() => Pads = Enum.IsDefined(mode) ? mode : PadsMode.Compact);

    public void SetCameraSensitivity(float value) => Change(() => CameraSensitivity = Nearest(Sensitivities, value, 1f));

    public void SetInvertOrbit(bool on) => Change(() => InvertOrbit = on);

    /// <summary>Binds <paramref name="row"/> to <paramref name="keys"/> (its defaults again when empty), applies and saves.</summary>
    public void Rebind(ControlBinding row, Key[] keys) => Change(() => row.Keys = keys.Length == 0 || keys.SequenceEqual(row.DefaultKeys) ? row.DefaultKeys : keys);

    /// <summary>Puts every row of the control table back on its declared keys.</summary>
    public void ResetKeys() => Change(() =>
    {
        foreach (var row in GameControls.Table)
        {
            row.Keys = row.DefaultKeys;
        }
    });

    /// <summary>Puts every choice but the keys back to its default.</summary>
    public void ResetAll()
    {
        var fresh = new GameSettings();
        Change(() =>
        {
            MasterVolume = fresh.MasterVolume;
            MusicVolume = fresh.MusicVolume;
            EffectsVolume = fresh.EffectsVolume;
            Muted = fresh.Muted;
            UiScale = fresh.UiScale;
            ShowFrameRate = fresh.ShowFrameRate;
            ShowSpeedometer = fresh.ShowSpeedometer;
            ShowMinimap = fresh.ShowMinimap;
            Pads = fresh.Pads;
            CameraSensitivity = fresh.CameraSensitivity;
            InvertOrbit = fresh.InvertOrbit;
        });
    }

    /// <summary>Applies the sound, the UI scale and the keys.</summary>
    public void Apply()
    {
        var runtime = Runtime.Current;
        var audio = runtime.System<AudioWorld>();
        audio.MasterVolume = Muted ? 0f : MasterVolume / 100f;
        audio.MusicVolume = MusicVolume / 100f;
        audio.EffectsVolume = EffectsVolume / 100f;
        runtime.System<UiSystem>().Scale = UiScale;
        GameControls.Bind(runtime.System<InputSystem>());
    }

    /// <summary>Applies the chosen display on the first screen that asks, once the window is there; later calls do nothing.</summary>
    /// <remarks>
    /// A window size asked for at launch wins for the run: the window stays windowed at that size, with the saved
    /// vsync and frame-rate cap, and the file keeps the saved choice for the next run unless the player changes a
    /// display setting meanwhile.
    /// </remarks>
    public void ApplyDisplayOnce()
    {
        if (!DisplayChosen || displayApplied)
        {
            return;
        }

        displayApplied = true;
        if (PlatformServices.Current.Display.LaunchSize is { } size)
        {
            kept = Choice;
            (WindowMode, Width, Height) = (WindowMode.Windowed, size.Width, size.Height);
            Version++;
        }

        ApplyDisplay();
    }

    /// <summary>Hands the display choice to the platform (the desktop window; nothing headless).</summary>
    public void ApplyDisplay() => PlatformServices.Current.Display.Apply(Choice);

    private static GameSettings Load()
    {
        var s = new GameSettings();
        var store = Store;
        s.MasterVolume = Percent(store.GetInt("sound.master", s.MasterVolume));
        s.MusicVolume = Percent(store.GetInt("sound.music", s.MusicVolume));
        s.EffectsVolume = Percent(store.GetInt("sound.effects", s.EffectsVolume));
        s.Muted = store.GetInt("sound.muted", 0) == 1;
        s.DisplayChosen = store.HasKey("display.mode");
        s.WindowMode = Enum.TryParse<WindowMode>(store.GetString("display.mode"), out var mode) && Enum.IsDefined(mode) ? mode : s.WindowMode;
        s.Width = Math.Clamp(store.GetInt("display.width", s.Width), 640, 7680);
        s.Height = Math.Clamp(store.GetInt("display.height", s.Height), 360, 4320);
        s.VSync = store.GetInt("display.vsync", 1) == 1;
        var cap = store.GetInt("display.fpsCap", 0);
        s.FrameRateCap = FrameRateCaps.Contains(cap) ? cap : 0;
        s.UiScale = Nearest(UiScales, store.GetFloat("ui.scale", s.UiScale), 1f);
        s.ShowFrameRate = store.GetInt("hud.frameRate", 0) == 1;
        s.ShowSpeedometer = store.GetInt("hud.speedometer", 1) == 1;
        s.ShowMinimap = store.GetInt("hud.minimap", 1) == 1;
        s.Pads = Enum.TryParse<PadsMode>(store.GetString("hud.pads"), out var pads) && Enum.IsDefined(pads) ? pads : s.Pads;
        s.CameraSensitivity = Nearest(Sensitivities, store.GetFloat("camera.sensitivity", 1f), 1f);
        s.InvertOrbit = store.GetInt("camera.invert", 0) == 1;
        foreach (var row in GameControls.Table)
        {
            row.Keys = ParseKeys(store.GetString(KeyPrefix + row.Name)) is { Length: > 0 } keys ? keys : row.DefaultKeys;
        }

        return s;
    }

    /// <summary>"W,Up" as keys; null when any part is not a key, so a damaged entry falls back whole.</summary>
    internal static Key[]? ParseKeys(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var keys = new Key[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (int.TryParse(parts[i], out _) || !Enum.TryParse(parts[i], out keys[i]) || !Enum.IsDefined(keys[i]) || keys[i] == Key.None)
            {
                return null;
            }
        }

        return keys.Length > 0 ? keys : null;
    }

    private static int Percent(int value) => Math.Clamp(value, 0, 100);

    private static float Nearest(float[] choices, float value, float fallback)
    {
        if (!float.IsFinite(value))
        {
            return fallback;
        }

        var best = choices[0];
        foreach (var c in choices)
        {
            if (MathF.Abs(c - value) < MathF.Abs(best - value))
            {
                best = c;
            }
        }

        return best;
    }

    private void ChangeDisplay(Action change)
    {
        // A window not at the saved size (given at launch, or cut down by the monitor) keeps the size it has when
        // another display choice changes, rather than jumping to one it never had; the headless display has no window.
        if (WindowMode == WindowMode.Windowed && PlatformServices.Current.Display is not NullDisplayControl)
        {
            var (width, height) = WindowSize;
            Width = Math.Clamp(width, 640, 7680);
            Height = Math.Clamp(height, 360, 4320);
        }

        DisplayChosen = true;
        kept = null;
        Change(change);
        ApplyDisplay();
    }

    private void Change(Action change)
    {
        change();
        Version++;
        Apply();
        Save();
    }

    private void Save()
    {
        var store = Store;
        store.SetInt("sound.master", MasterVolume);
        store.SetInt("sound.music", MusicVolume);
        store.SetInt("sound.effects", EffectsVolume);
        store.SetInt("sound.muted", Muted ? 1 : 0);
        if (DisplayChosen)
        {
            var display = kept ?? Choice;
            store.SetString("display.mode", display.Mode.ToString());
            store.SetInt("display.width", display.Width);
            store.SetInt("display.height", display.Height);
            store.SetInt("display.vsync", display.VSync ? 1 : 0);
            store.SetInt("display.fpsCap", display.FrameRateCap);
        }

        store.SetFloat("ui.scale", UiScale);
        store.SetInt("hud.frameRate", ShowFrameRate ? 1 : 0);
        store.SetInt("hud.speedometer", ShowSpeedometer ? 1 : 0);
        store.SetInt("hud.minimap", ShowMinimap ? 1 : 0);
        store.SetString("hud.pads", Pads.ToString());
        store.SetFloat("camera.sensitivity", CameraSensitivity);
        store.SetInt("camera.invert", InvertOrbit ? 1 : 0);
        foreach (var row in GameControls.Table)
        {
            if (row.Keys.SequenceEqual(row.DefaultKeys))
            {
                store.DeleteKey(KeyPrefix + row.Name);
            }
            else
            {
                store.SetString(KeyPrefix + row.Name, string.Join(",", row.Keys.Select(k => k.ToString())));
            }
        }

        store.Flush();
    }

    internal static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
