using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>Twelve wooden pieces, each moved to its place when the vehicle reaches a marked spot; the twelfth finishes the level.</summary>
/// <remarks>
/// Every contact with a spot that is still active places the next piece, so a spot touched twice places two. The
/// guidance moves on by one spot and arrow per piece; spot 0, spot 11 and arrow 11 are never switched off here.
/// Pieces go under roster entry 4. Contacts after the twelfth piece place nothing.
/// </remarks>
#pragma warning disable CS8981 // Content and logs name this component in lower case, as it was designed.
public sealed class woodenhandler : Component
#pragma warning restore CS8981
{
    public const string SpotTag = "woodentrriger";
    public const int Pieces = 12;
    public const float CompleteDelay = 2f;

    /// <summary>Pieces placed by all handlers of the level.</summary>
    public static int count;

    public SceneObject?[] pick = [];
    public SceneObject?[] placing = [];
    public SceneObject?[] arrows = [];
    public SceneObject?[] trrigers = [];
    public float speed;
    public SwitchVehicle? sv;
    public GameManager? gm;

    static woodenhandler() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        count = 0;
        gm = Runtime.FindFirst<GameManager>();
        CallLater(nameof(lateget), 0.5f);
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        var spot = other.SceneObject;
        Runtime.Log.Info(spot.Tag);
        if (spot.Tag != SpotTag)
        {
            return;
        }

        var i = count;
        if (i >= Pieces)
        {
            return;
        }

        if (i >= 2 && i <= 11)
        {
            At(arrows, i - 1)?.SetActive(false);
            At(trrigers, i - 1)?.SetActive(false);
        }
        else
        {
            At(arrows, i)?.SetActive(false);
        }

        Place(i);

        count = i + 1;
        if (count <= 11)
        {
            At(arrows, count)?.SetActive(true);
            At(trrigers, count)?.SetActive(true);
        }

        if (count >= Pieces)
        {
            CallLater(nameof(latelevelcomplete), CompleteDelay);
        }
    }

    private void Place(int i)
    {
        var piece = At(placing, i);
        if (piece == null)
        {
            Runtime.Log.Diagnostic(this + ": no wooden piece " + i.ToString(CultureInfo.InvariantCulture));
            return;
        }

        piece.AddComponent<BoxCollider>();
        var holder = At(sv?.VehiclesParts, Level12Roster.WoodFrameEntry);
        if (holder == null)
        {
            Runtime.Log.Diagnostic(this + ": no holder at roster entry 4" + (sv == null ? " (roster not found yet)" : string.Empty));
        }

        piece.SetParent(null, keepWorldPose: true);
        piece.SetParent(holder, keepWorldPose: true);
        var target = At(pick, i);
        if (target == null)
        {
            Runtime.Log.Diagnostic(this + ": no place for wooden piece " + i.ToString(CultureInfo.InvariantCulture));
            return;
        }

        piece.TweenRotate(target.EulerAngles, speed);
        piece.TweenMove(target.Position, speed);
        piece.TweenLocalScale(target.LocalScale, speed);
    }

    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    private void latelevelcomplete() => TaskProgress.Complete(gm, this);
}
