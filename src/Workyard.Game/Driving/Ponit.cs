using Workyard.Engine.Core;

namespace Workyard.Game.Driving;

/// <summary>A plain point marker in the world; its flag is cleared when it starts and read by nobody.</summary>
public sealed class Ponit : Component
{
    public bool Assigned;

    protected override void OnStart() => Assigned = false;
}
