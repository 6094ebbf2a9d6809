using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Flow;

namespace Workyard.Game.Driving;

/// <summary>One numbered volume of a parking spot: raises its flag on the spot while a vehicle part stays in it.</summary>
/// <remarks>
/// The flag follows the last contact event, so when one of two parts inside leaves, it reads clear until the next
/// physics step sets it again.
/// </remarks>
public sealed class ParkingTrigger : Component
{
    public int tNum;
    public ParkingManager? tManager;
    public GameManager? gm;

    /// <summary>Whether a collider counts for a parking volume: a vehicle, trailer or player, or a vehicle's end trigger.</summary>
    public static bool Qualifies(Collider other)
    {
        var tag = other.Tag;
        var name = other.SceneObject.Name;
        return tag is "Vehicle" or "Trailer" or "Player" || name is "Trigger-Front" or "Trigger-Back";
    }

    protected override void OnStart()
    {
        // The scene's first spot takes over from the configured one; a scene without a spot keeps it.
        tManager = Runtime.FindFirst<ParkingManager>() ?? tManager;
        gm = Runtime.FindFirst<GameManager>();
    }

    protected override void OnTriggerStay(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private void Mark(Collider other, bool inside)
    {
        if (tManager == null || !Qualifies(other))
        {
            return;
        }

        switch (tNum)
        {
            case 1:
                tManager.t0 = inside;
                break;
            case 2:
                tManager.t1 = inside;
                break;
            case 3:
                tManager.t2 = inside;
                break;
            case 4:
                tManager.t3 = inside;
                break;
        }
    }
}
