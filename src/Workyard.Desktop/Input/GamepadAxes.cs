namespace Workyard.Desktop.Input;

/// <summary>The axis names the first gamepad's sticks, triggers and buttons are reported under.</summary>
/// <remarks>The left stick drives the same "Horizontal" and "Vertical" axes as the keyboard; buttons read 0 or 1.</remarks>
public static class GamepadAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "Look X";
    public const string LookY = "Look Y";
    public const string LeftTrigger = "Left Trigger";
    public const string RightTrigger = "Right Trigger";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Action = "Action";
    public const string Alternate = "Alternate";
    public const string Pause = "Pause";

    /// <summary>Stick values inside this are read as zero, so a resting stick does not creep.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Removes the dead zone and rescales the rest to reach ±1 again.</summary>
    public static float ApplyDeadZone(float value)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude <= DeadZone)
        {
            return 0f;
        }

        return MathF.CopySign(Math.Min(1f, (magnitude - DeadZone) / (1f - DeadZone)), value);
    }
}
