using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Game.Flow;

/// <summary>A trigger volume that fails the level while anything tagged "Over" stays in it.</summary>
public sealed class Gameover : Component
{
    public GameManager? gm;

    protected override void OnStart() => gm = Runtime.FindFirst<GameManager>();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Over")
        {
            gm?.Gameover();
        }
    }
}
