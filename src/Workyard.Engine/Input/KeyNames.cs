namespace Workyard.Engine.Input;

/// <summary>Short labels for keys, as printed on on-screen key buttons.</summary>
public static class KeyNames
{
    /// <summary>"7" for a digit, "J" for a letter, "Esc", "Enter", "Up" and so on for the rest.</summary>
    public static string Label(Key key)
    {
        var code = (int)key;
        if (code is > 32 and < 127)
        {
            return char.ToUpperInvariant((char)code).ToString();
        }

        return key switch
        {
            Key.None => string.Empty,
            Key.Escape => "Esc",
            Key.Return => "Enter",
            Key.Backspace => "Back",
            Key.Delete => "Del",
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
            _ => key.ToString(),
        };
    }
}
