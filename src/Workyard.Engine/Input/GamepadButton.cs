namespace Workyard.Engine.Input;

/// <summary>The buttons of a gamepad, named by where they sit: the face buttons by compass side, then the pad, shoulders, triggers and the middle.</summary>
public enum GamepadButton
{
    None = 0,

    /// <summary>The lowest face button (the one most pads use to confirm).</summary>
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,

    /// <summary>The trigger read as a button: down once pressed past about half way.</summary>
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
}
