using Workyard.Engine.Core;

namespace Workyard.Game.Flow;

/// <summary>Brings the player's window mode and size back when the first screen wakes.</summary>
/// <remarks>
/// Waking, not building: a launcher may build the first screen on a worker before the window and its display
/// control exist, and the choice handed to the stand-in display then would be spent on nothing.
/// </remarks>
public sealed class SavedDisplay : Component
{
    protected override void OnCreate() => GameSettings.Instance.ApplyDisplayOnce();
}
