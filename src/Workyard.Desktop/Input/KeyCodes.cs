using Raylib_cs;

namespace Workyard.Desktop.Input;

/// <summary>raylib's key numbers to the engine's: printable keys by their lower-case character, the rest above 255.</summary>
public static class KeyCodes
{
    /// <summary>Every raylib key the game reads, paired with the engine's number for it.</summary>
    public static readonly (KeyboardKey Key, int Code)[] Table = BuildTable();

    /// <summary>The engine's number for a raylib key, or 0 when the game does not use it.</summary>
    public static int For(KeyboardKey key)
    {
        foreach (var (k, code) in Table)
        {
            if (k == key)
            {
                return code;
            }
        }

        return 0;
    }

    private static (KeyboardKey, int)[] BuildTable()
    {
        var list = new List<(KeyboardKey, int)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            list.Add((k, 'a' + (k - KeyboardKey.A)));
        }

        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
        {
            list.Add((k, '0' + (k - KeyboardKey.Zero)));
        }

        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++)
        {
            list.Add((k, 290 + (k - KeyboardKey.F1)));
        }

        list.AddRange(
        [
            (KeyboardKey.Backspace, 8), (KeyboardKey.Tab, 9), (KeyboardKey.Enter, 13), (KeyboardKey.KpEnter, 13),
            (KeyboardKey.Escape, 27), (KeyboardKey.Space, 32), (KeyboardKey.Apostrophe, 39), (KeyboardKey.Comma, 44),
            (KeyboardKey.Minus, 45), (KeyboardKey.Period, 46), (KeyboardKey.Slash, 47), (KeyboardKey.Semicolon, 59),
            (KeyboardKey.Equal, 61), (KeyboardKey.LeftBracket, 91), (KeyboardKey.Backslash, 92),
            (KeyboardKey.RightBracket, 93), (KeyboardKey.Grave, 96), (KeyboardKey.Delete, 127),
            (KeyboardKey.Up, 256), (KeyboardKey.Down, 257), (KeyboardKey.Left, 258), (KeyboardKey.Right, 259),
            (KeyboardKey.Insert, 260), (KeyboardKey.Home, 261), (KeyboardKey.End, 262), (KeyboardKey.PageUp, 263),
            (KeyboardKey.PageDown, 264), (KeyboardKey.LeftShift, 270), (KeyboardKey.RightShift, 271),
            (KeyboardKey.LeftControl, 272), (KeyboardKey.RightControl, 273), (KeyboardKey.LeftAlt, 274),
            (KeyboardKey.RightAlt, 275),
        ]);
        return [.. list];
    }
}
