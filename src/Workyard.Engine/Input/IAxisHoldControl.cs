namespace Workyard.Engine.Input;

/// <summary>An on-screen control that writes a value into a named axis while it is held.</summary>
public interface IAxisHoldControl
{
    string Axis { get; }

    /// <summary>What the control adds to the axis while held: -1, 0 or 1 for the game's controls.</summary>
    float Value { get; }

    /// <summary>Pressed by at least one pointer and still shown.</summary>
    bool Holding { get; }
}
