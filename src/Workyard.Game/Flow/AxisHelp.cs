using Workyard.Engine.Core;

namespace Workyard.Game.Flow;

/// <summary>Marks where a machine worked by held axes is offered, so the help overlay lists those axes' rows.</summary>
/// <remarks>
/// Axis rows have no on-screen button whose key the overlay could find, so the stage that offers the machine (its
/// panel, its hint) carries this while it shows: a crane's slew and trolley or boom keys, say.
/// </remarks>
public sealed class AxisHelp : Component
{
    /// <summary>The axis names (<see cref="ControlBinding.Axis"/>) the machine reads.</summary>
    public string[] Axes { get; set; } = [];

    public static AxisHelp Offer(SceneObject where, params string[] axes)
    {
        var help = where.AddComponent<AxisHelp>();
        help.Axes = axes;
        return help;
    }
}
