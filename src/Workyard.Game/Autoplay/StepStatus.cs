namespace Workyard.Game.Autoplay;

/// <summary>Where a step of an autoplay plan stands after a frame.</summary>
public enum StepStatus
{
    Running,
    Done,

    /// <summary>The step cannot finish (its time ran out); the plan stops there.</summary>
    Failed,
}
