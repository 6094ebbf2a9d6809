using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A picking tool: an object tagged "Pick" that enters it is taken into the holding point and centred in one second.</summary>
public sealed class ObjectsPicker : Component
{
    public SceneObject? pickerPosition;
    public bool picked;
    public SceneObject? exDirt;
    public SceneObject? sandParticle;

    /// <summary>The object that <see cref="getPicked"/> snaps into the tool.</summary>
    public Collider? otherObject;

    public SwitchVehicle? sv;

    protected override void OnStart() => CallLater(nameof(lateget), 1f);

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info(other.Tag);
        if (other.Tag != "Pick")
        {
            return;
        }

        if (pickerPosition is not { Exists: true })
        {
            Runtime.Log.Diagnostic("ObjectsPicker on '" + Name + "' has no holding point");
            return;
        }

        // The object keeps its body and colliders: it rides in the tool and can be picked again.
        var item = other.SceneObject;
        item.SetParent(pickerPosition, keepWorldPose: true);
        item.TweenLocalMove(Vector3.Zero, 1f);
        var parts = sv?.VehiclesParts;
        if (parts != null && parts.Length > 8)
        {
            parts[Level05Roster.MarkerEntry]?.SetActive(false);
        }
    }

    /// <summary>Snaps the preset object into the holding point and takes its body away.</summary>
    public void getPicked()
    {
        if (otherObject is { Exists: true } && otherObject.SceneObject.Exists && pickerPosition is { Exists: true })
        {
            var item = otherObject.SceneObject;
            item.Position = pickerPosition.Position;
            item.Rotation = pickerPosition.Rotation;
            item.SetParent(pickerPosition, keepWorldPose: true);
            var body = item.GetComponent<Rigidbody>();
            if (body != null)
            {
                Destroy(body);
            }
        }

        picked = false;
    }

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
