using Workyard.Engine.Input;

namespace Workyard.Game.Flow;

/// <summary>One row of the game's control table: a control's name, the keys and gamepad buttons that work it.</summary>
/// <remarks>
/// A row with an <see cref="Axis"/> drives that named axis directly, towards <see cref="Direction"/> (-1 or 1) while
/// held; any other row is the shortcut of an on-screen control, which acts only while the control is offered (a pad hidden by the settings is still offered; one a level hides is not).
/// A <see cref="Development"/> row belongs to a developer's screen: a player's keys screen does not list it.
/// </remarks>
public sealed record ControlBinding(string Name, Key[] DefaultKeys, GamepadButton[] Buttons, string Axis = "", int Direction = 0, string Cap = "", bool Development = false)
{
    /// <summary>The keys that work the control now: the declared ones until the player binds others.</summary>
    public Key[] Keys { get; set; } = DefaultKeys;

    /// <summary>What the control's key cap shows: <see cref="Cap"/> while the declared keys hold, else the first key's short name ("W", "Esc", "Enter").</summary>
    public string KeyLabel => Cap.Length > 0 && ReferenceEquals(Keys, DefaultKeys) ? Cap : Keys.Length > 0 ? KeyNames.Label(Keys[0]) : string.Empty;
}
