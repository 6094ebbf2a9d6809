namespace Workyard.Engine.UI;

/// <summary>How a text is made to fit its rect.</summary>
public enum TextFit
{
    /// <summary>Wrapped at word boundaries to the rect's width; if the lines are still too tall (or a word too wide), the size steps down until they fit.</summary>
    WrapThenShrink,

    /// <summary>One line (a button's caption, a key cap): never wrapped, shrunk until it fits.</summary>
    OneLine,
}
