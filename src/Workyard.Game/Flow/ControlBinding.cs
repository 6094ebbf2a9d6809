using Workyard.Engine.Input;

namespace Workyard.Game.Flow;

/// <summary>One row of the game's control table: a control's name, the keys and gamepad buttons that work it.</summary>
/// <remarks>
/// A row with an <see cref="Axis"/> drives that named axis directly, towards <see cref="Direction"/> (-1 or 1) while
/// held; any other row is the shortcut of an on-screen control, which acts only while the control is shown.
/// </remarks>
public sealed record ControlBinding(string Name, Key[] Keys, GamepadButton[] Buttons, string Axis = "", int Direction = 0, string Cap = "")
{
    /// <summary>What the control's key cap shows: <see cref="Cap"/> if set, else the first key's short name ("W", "Esc", "Enter").</summary>
    public string KeyLabel => Cap.Length > 0 ? Cap : Keys.Length > 0 ? KeyNames.Label(Keys[0]) : string.Empty;
}
