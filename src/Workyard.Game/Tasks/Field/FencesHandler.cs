/*
 * Each touch by the fence carrier uses up one spot, hides its marker and sends the next fence from
 * the list flying to it. The spots work as a group through the static count, and the touch that
 * brings it to 11 calls level2scene2. That hands SwitchStage, which changes vehicle and camera,
 * and FinishStage, which opens the briefing and swaps the stage's entries, to the black screen
 * transition.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Engine.Vehicles;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>A fence spot: the fence carrier touching it sets the next fence here; the eleventh fence moves level 2 on.</summary>
/// <remarks>
/// All spots share <see cref="count"/> and <see cref="scenebool"/>; each one's start clears them. Each spot takes one
/// fence. The second stage starts once, behind the black screen, however many spots are touched afterwards.
/// </remarks>
public sealed class FencesHandler : Component
{
    public const string CarrierTag = "Fences";
    public const int Fences = 11;
    public const float MoveSeconds = 1f;

    /// <summary>Fences set by all spots of the level.</summary>
    public static int count;

    /// <summary>The second stage has started.</summary>
    public static bool scenebool;

    public SceneObject? Parent;
    public SceneObject?[] fences = [];
    /// <summary>
    /// The local scale a fence grows or shrinks to during its move, measured under Parent.
    /// </summary>
    public Vector3 originalSize;
    public SwitchVehicle? sv;
    public GameManager? gm;
    public LevelManager? lm;
    public MissionUI? MUI;

    private bool taken;

    static FencesHandler() => Runtime.ResetHooks += () => (count, scenebool) = (0, false);

    protected override void OnStart()
    {
        // Clears the total for the whole group, so all spots need to have started before the first
        // fence is set.
        count = 0;
        scenebool = false;
        gm = Runtime.FindFirst<GameManager>();
        lm = Runtime.FindFirst<LevelManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        CallLater(nameof(lateget), 1f);
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    /// <summary>The second stage of level 2: the fence carrier gives way to the next vehicle under the chase camera.</summary>
    public void level2scene2()
    {
        if (scenebool)
        {
            return;
        }

        // Set before the transition begins, so another touch during the fade cannot start it
        // again.
        scenebool = true;
        BlackScreenTransition.Run(this, gm?.BlackScreen, SwitchStage, FinishStage);
    }

    private void Touch(Collider other)
    {
        if (other.SceneObject.Tag != CarrierTag || taken)
        {
            return;
        }

        // Trigger and collision callbacks both lead here; marking the spot first keeps a second
        // contact from using up another fence.
        taken = true;
        var marker = SceneObject;
        TaskProgress.SetCollider<BoxCollider>(marker, false);
        TaskProgress.SetRenderer(marker, false);

        // The shared count doubles as the index of the next fence: the first touch takes
        // fences[0], the eleventh fences[10]. Since each spot has its own array, the arrays must
        // list the fences in the same order.
        var fence = count >= 0 && count < fences.Length ? fences[count] : null;
        if (fence == null || !fence.Exists)
        {
            Runtime.Log.Diagnostic(this + ": no fence " + count.ToString(CultureInfo.InvariantCulture) + " to set");
        }
        else
        {
            fence.SetParent(null, keepWorldPose: true);
            fence.SetParent(Parent, keepWorldPose: true);
            // The targets are the marker's local values but are applied under Parent, so the fence
            // lands on the marker only if Parent and the marker's own parent share the same frame.
            fence.TweenLocalMove(marker.LocalPosition, MoveSeconds);
            fence.TweenLocalRotate(marker.LocalEulerAngles, MoveSeconds);
            fence.TweenLocalScale(originalSize, MoveSeconds);
        }

        // Counts the spot even when its fence was missing, so a gap in the list does not block the
        // second stage.
        count++;
        if (count >= Fences)
        {
            level2scene2();
        }
    }

    private void SwitchStage()
    {
        // Null when sv is not yet found or its list is too short; the camera and the weight
        // sequence are then given no vehicle.
        var next = Vehicle(Level02Roster.RollerVehicle);
        Vehicle(Level02Roster.ForkliftVehicle)?.SetActive(false);
        Entry(Level02Roster.RollPercentEntry)?.SetActive(true);
        gm?.RCCcamera?.SetActive(true);
        gm?.freeLookCamera?.SetActive(false);
        var chase = gm?.RCCcamera?.GetComponent<VehicleCamera>();
        if (chase != null)
        {
            chase.PlayerVehicle = next;
        }

        if (lm != null)
        {
            lm.StartSequence(lm.VehicleWeight(2500f, 0.5f, next, 0f));
            lm.StartSequence(lm.RCCcameraSetting(10f, 6f, 0f));
        }
        else
        {
            Runtime.Log.Diagnostic(this + ": no level set-up to weigh the vehicle and set the camera");
        }
    }

    private void FinishStage()
    {
        // The briefing depends only on MUI, so it opens even if sv is missing and the three entry
        // changes below are skipped.
        if (MUI != null)
        {
            MUI.currentPage = 2;
            MUI.btnOpenBriefing();
        }

        Entry(Level02Roster.ForkPanelEntry)?.SetActive(false);
        Entry(Level02Roster.SpotsEntry)?.SetActive(false);
        Entry(Level02Roster.RollStageEntry)?.SetActive(true);
    }

    private SceneObject? Vehicle(int index) => At(sv?.vehicles, index);

    private SceneObject? Entry(int index) => At(sv?.VehiclesParts, index);

    /// <summary>
    /// Turns a missing array or an index outside it into null, which lets the callers skip a step
    /// with a null check.
    /// </summary>
    private static SceneObject? At(SceneObject?[]? array, int index) =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
