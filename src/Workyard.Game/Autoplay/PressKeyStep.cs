using Workyard.Engine.Input;

namespace Workyard.Game.Autoplay;

/// <summary>Taps one key, as a player would: down for a frame, then up (a button clicks on the release).</summary>
public sealed class PressKeyStep(string description, Key key) : AutoplayStep(description, 1f)
{
    // Down in the frame after the tap, up (and clicked, at that frame's snapshot) in the one after; a third frame lets the click's effects show.
    private const int FramesToClick = 3;

    private int frames;

    public Key Key { get; } = key;

    protected internal override void Begin(AutoplayContext context)
    {
        frames = 0;
        context.Keys.TapKey(Key);
    }

    protected internal override StepStatus Run(AutoplayContext context) => ++frames > FramesToClick ? StepStatus.Done : StepStatus.Running;
}
