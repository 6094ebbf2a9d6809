using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Crane;

/// <summary>Feeds the tower crane from the named axes; only a fully deflected axis commands motion.</summary>
public sealed class FreakManager : Component
{
    public CranController? cranControlls;

    protected override void OnUpdate()
    {
        if (cranControlls == null)
        {
            return;
        }

        var input = Runtime.System<InputSystem>();
        cranControlls.StateRotatPart = (int)input.GetAxis(GameControls.TowerCraneLeftRight);
        cranControlls.StateScroll = (int)input.GetAxis(GameControls.TowerCraneUpDown);
    }
}
