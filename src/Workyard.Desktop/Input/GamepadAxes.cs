using Workyard.Engine.Input;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Workyard.Desktop.Input;

/// <summary>The axis names the first gamepad's sticks and triggers are reported under, and its buttons in the engine's names.</summary>
/// <remarks>The left stick drives the same "Horizontal" and "Vertical" axes as the keyboard.</remarks>
public static class GamepadAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "Look X";
    public const string LookY = "Look Y";
    public const string LeftTrigger = "Left Trigger";
    public const string RightTrigger = "Right Trigger";

    /// <summary>raylib's gamepad buttons and the engine's name for each.</summary>
    public static readonly (RaylibButton Pad, GamepadButton Button)[] Buttons =
    [
        (RaylibButton.RightFaceDown, GamepadButton.FaceDown), (RaylibButton.RightFaceRight, GamepadButton.FaceRight),
        (RaylibButton.RightFaceLeft, GamepadButton.FaceLeft), (RaylibButton.RightFaceUp, GamepadButton.FaceUp),
        (RaylibButton.LeftFaceUp, GamepadButton.DpadUp), (RaylibButton.LeftFaceDown, GamepadButton.DpadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DpadLeft), (RaylibButton.LeftFaceRight, GamepadButton.DpadRight),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder), (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
        (RaylibButton.LeftTrigger2, GamepadButton.LeftTrigger), (RaylibButton.RightTrigger2, GamepadButton.RightTrigger),
        (RaylibButton.MiddleLeft, GamepadButton.Select), (RaylibButton.MiddleRight, GamepadButton.Start),
    ];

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
