namespace Workyard.Desktop.Ui;

/// <summary>How a button looks this frame, as the pointer leaves it.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
