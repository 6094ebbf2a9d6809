namespace Workyard.Engine.UI;

/// <summary>How a button should be drawn this frame.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
