using Workyard.Engine.Input;

namespace Workyard.Game.Autoplay;

/// <summary>Holds one key down, as a player keeps a button pressed, until something holds or for a while.</summary>
/// <remarks>With a condition the step ends when it holds; without one, after <paramref name="seconds"/> game seconds.</remarks>
public sealed class HoldKeyStep(string description, Key key, Func<bool>? until, float seconds, float timeout)
    : AutoplayStep(description, timeout)
{
    private double since;

    public Key Key { get; } = key;

    protected internal override void Begin(AutoplayContext context)
    {
        since = context.Runtime.Clock.GameTime;
        context.Keys.HoldKey(Key);
    }

    protected internal override StepStatus Run(AutoplayContext context)
    {
        var done = until != null ? until() : context.Runtime.Clock.GameTime - since >= seconds;
        if (!done)
        {
            context.Keys.HoldKey(Key);
            return StepStatus.Running;
        }

        context.Keys.ReleaseKey(Key);
        return StepStatus.Done;
    }
}
