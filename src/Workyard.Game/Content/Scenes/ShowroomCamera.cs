using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;

namespace Workyard.Game.Content.Scenes;

/// <summary>The showroom's camera: the overview, or a close look at one machine picked with the number keys (0 or Space for the overview).</summary>
public sealed class ShowroomCamera : Component
{
    public Vector3 OverviewPosition { get; set; }

    public Vector3 OverviewTarget { get; set; }

    /// <summary>The machines' roots and how far back to stand to see each whole.</summary>
    public List<(SceneObject Machine, float Size)> Stops { get; } = [];

    /// <summary>The machine looked at, or −1 for the overview.</summary>
    public int Focus { get; set; } = -1;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        var input = Runtime.System<InputSystem>();
        for (var i = 0; i < 10; i++)
        {
            if (input.GetKeyDown(Key.Digit1 + i) || (i == 9 && input.GetKeyDown(Key.Digit0)))
            {
                Focus = i < Stops.Count ? i : -1;
                Place();
            }
        }

        if (input.GetKeyDown(Key.Space))
        {
            Focus = -1;
            Place();
        }
    }

    private void Place()
    {
        if (Focus < 0 || Focus >= Stops.Count)
        {
            SceneObject.Position = OverviewPosition;
            SceneObject.LookAt(OverviewTarget);
            return;
        }

        var (machine, size) = Stops[Focus];
        var target = machine.Position + new Vector3(0, size * 0.22f, 0);
        var from = (machine.Forward * 1.2f) + (machine.Right * 1.1f) + (Vector3.UnitY * 0.55f);
        SceneObject.Position = target + (Vector3.Normalize(from) * size * 1.25f);
        SceneObject.LookAt(target);
    }
}
