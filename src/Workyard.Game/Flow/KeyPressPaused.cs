/*
 * Polls four keys each frame and writes the clock's shared TimeScale, which keeps the chosen value
 * until another of the keys or other code, such as a menu's OnStart, sets it.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Game.Flow;

/// <summary>Digit keys that change the game speed: 7 stops it, 8 and 9 slow it, 0 restores it.</summary>
public sealed class KeyPressPaused : Component
{
    public Key motionSlow0 = Key.Digit7;
    public Key motionSlow1 = Key.Digit8;
    public Key motionMedium = Key.Digit9;
    public Key motionFast = Key.Digit0;

    protected override void OnUpdate()
    {
        var input = Runtime.System<InputSystem>();
        // Only one key counts per frame, tested in this order, so 7 and 0 pressed together stop
        // the game.
        if (input.GetKeyDown(motionSlow0))
        {
            Runtime.Clock.TimeScale = 0f;
        }
        else if (input.GetKeyDown(motionSlow1))
        {
            Runtime.Clock.TimeScale = 0.05f;
        }
        else if (input.GetKeyDown(motionMedium))
        {
            Runtime.Clock.TimeScale = 0.3f;
        }
        else if (input.GetKeyDown(motionFast))
        {
            Runtime.Clock.TimeScale = 1f;
        }
    }
}
