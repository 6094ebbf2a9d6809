/*
 * Holds the settings screen as one fixed table, where each row pairs a name with a function that
 * reads its setting and one that changes it. The menu addresses rows by index; Value and Change
 * look the row up and call its function, which goes to the shared GameSettings, so no setting is
 * cached here. Changes pick their new value in one of three ways: enums wrap round, lists of
 * choices stop at their ends, and the resolution is chosen by comparing window areas.
 */
using System.Globalization;
using Workyard.Engine.Platform;

namespace Workyard.Game.Flow;

/// <summary>The settings screen's rows: sound, display, HUD and camera, each stepped left and right and applied at once.</summary>
public sealed class SettingsRows : IMenuRows
{
    /// <summary>
    /// Array order is the row numbering callers use; an index outside 0 to Count - 1 throws.
    /// </summary>
    private readonly Row[] rows;

    public SettingsRows()
    {
        // Volumes move 10 points a step and pass the sum to the setter unclamped. On/off rows
        // ignore the direction, so either way flips them. The UI scale is rounded before the cast,
        // which would otherwise truncate a product just under 115 to 114.
        rows =
        [
            new("Sound"),
            new("Master volume", () => Percent(S.MasterVolume), d => S.SetMasterVolume(S.MasterVolume + (10 * d))),
            new("Music volume", () => Percent(S.MusicVolume), d => S.SetMusicVolume(S.MusicVolume + (10 * d))),
            new("Effects volume", () => Percent(S.EffectsVolume), d => S.SetEffectsVolume(S.EffectsVolume + (10 * d))),
            new("Mute", () => OnOff(S.Muted), _ => S.SetMuted(!S.Muted)),
            new("Display"),
            new("Window", () => S.WindowMode.ToString(), d => S.SetWindowMode(Step(S.WindowMode, d))),
            new("Resolution", () => Size(GameSettings.WindowSize), StepResolution),
            new("UI scale", () => Percent((int)MathF.Round(S.UiScale * 100f)), d => S.SetUiScale(Step(GameSettings.UiScales, S.UiScale, d))),
            new("Vsync", () => OnOff(S.VSync), _ => S.SetVSync(!S.VSync)),
            new("Frame-rate cap", () => S.FrameRateCap == 0 ? "None" : S.FrameRateCap.ToString(CultureInfo.InvariantCulture) + " fps", d => S.SetFrameRateCap(Step(GameSettings.FrameRateCaps, S.FrameRateCap, d))),
            new("HUD"),
            new("Frame-rate read-out", () => OnOff(S.ShowFrameRate), _ => S.SetShowFrameRate(!S.ShowFrameRate)),
            new("Speedometer", () => OnOff(S.ShowSpeedometer), _ => S.SetShowSpeedometer(!S.ShowSpeedometer)),
            new("Minimap", () => OnOff(S.ShowMinimap), _ => S.SetShowMinimap(!S.ShowMinimap)),
            new("Driving pads", () => S.Pads.ToString(), d => S.SetPads(Step(S.Pads, d))),
            new("Camera"),
            new("Camera sensitivity", () => GameSettings.Format(S.CameraSensitivity) + "×", d => S.SetCameraSensitivity(Step(GameSettings.Sensitivities, S.CameraSensitivity, d))),
            new("Invert orbit", () => OnOff(S.InvertOrbit), _ => S.SetInvertOrbit(!S.InvertOrbit)),
            new("Reset these settings", () => "Enter", _ => S.ResetAll()),
        ];
    }

    public int Count => rows.Length;

    /// <summary>
    /// Fetched at each use because the rows are built once and must not hold on to one instance.
    /// </summary>
    private static GameSettings S => GameSettings.Instance;

    public string Name(int row) => rows[row].Name;

    public string Value(int row) => rows[row].Value?.Invoke() ?? string.Empty;

    /// <summary>
    /// Decided by the missing change function alone, so a read-only row with a value would count as
    /// a heading too.
    /// </summary>
    public bool IsHeading(int row) => rows[row].Change == null;

    /// <summary>
    /// A delta of 0 counts as one step forward; on a heading nothing happens.
    /// </summary>
    public void Change(int row, int delta) => rows[row].Change?.Invoke(delta == 0 ? 1 : delta);

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string Size((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture);

    private static T Step<T>(T value, int delta)
        where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        var i = Array.IndexOf(all, value);
        // Adding the length keeps the remainder from going negative: with three values, -1 from
        // the first gives (0 - 1 + 3) % 3 = 2, the last.
        return all[(i + delta + all.Length) % all.Length];
    }

    private static T Step<T>(T[] choices, T value, int delta)
    {
        var i = Array.IndexOf(choices, value);
        // A value not in the list counts as the first choice, so +1 gives the second and -1 the
        // first. The list must not be empty, as Math.Clamp throws when its maximum is below its
        // minimum.
        return choices[Math.Clamp((i < 0 ? 0 : i) + delta, 0, choices.Length - 1)];
    }

    private static void StepResolution(int delta)
    {
        var sizes = PlatformServices.Current.Display.Resolutions;
        if (sizes.Count == 0)
        {
            return;
        }

        // A step goes from the window as it is: to the next size offered, or, from a size not in the list (given
        // at launch, or cut down by the monitor), to the nearest offered one in that direction.
        var window = GameSettings.WindowSize;
        // Widened to long before multiplying, so a large size cannot overflow an int.
        var area = (long)window.Width * window.Height;
        // The answer when no offered size lies in that direction: the last going up, the first
        // going down. The search relies on the list running from small to large.
        var next = delta > 0 ? sizes.Count - 1 : 0;
        for (var k = 0; k < sizes.Count; k++)
        {
            var size = (long)sizes[k].Width * sizes[k].Height;
            // An exact match overrides anything found earlier and moves by list position.
            if (sizes[k] == window)
            {
                next = Math.Clamp(k + delta, 0, sizes.Count - 1);
                break;
            }

            // From 1500 × 800 with 1280 × 720, 1600 × 900 and 1920 × 1080 offered, up keeps the
            // first larger one, 1600 × 900, and down keeps the last smaller one, 1280 × 720.
            if (delta > 0 && size > area)
            {
                next = Math.Min(next, k);
            }
            else if (delta < 0 && size < area)
            {
                next = k;
            }
        }

        S.SetResolution(sizes[next].Width, sizes[next].Height);
    }

    /// <summary>
    /// A heading has a name only; Value and Change are both null.
    /// </summary>
    private sealed record Row(string Name, Func<string>? Value = null, Action<int>? Change = null);
}
