using System.Collections;
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The harvester's cutting head: each crop it touches is cut, and the level decides what the cut crop makes.</summary>
/// <remarks>
/// In level 3 every <see cref="CropsPerBale"/> crops drop a hay bale on the carrier, and the last crop hands the
/// player the second vehicle behind the black screen instead of ending the level. In level 11 every crop leaves a
/// carrot at the drop point. Elsewhere the last crop ends the level.
/// </remarks>
public sealed class Harvesting : Component
{
    public const string WorkTag = "Harvesting";
    public const int BaleLevel = 3;
    public const int CarrotLevel = 11;
    public const int CropsPerBale = 16;
    public const float BurstSeconds = 2f;
    public static readonly Vector3 BurstPosition = new(0f, 0.161f, 0f);
    public static readonly Vector3 BaleScale = new(0.8f);

    public int count;
    public SceneObject? Particle;
    public SceneObject? CarrotPrefab;
    public int total = 320;
    public GameManager? gm;
    public MissionUI? MUI;
    public bool nonagain;
    public int count1;
    public int level = 1;
    public SwitchVehicle? sv;
    public SceneObject? HayBlale;

    protected override void OnStart()
    {
        count = 0;
        nonagain = false;
        level = Preferences.Instance.Level;
        gm = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        CallLater(nameof(lateget), 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var crop = other.SceneObject;
        if (!TaskProgress.Accept(crop, WorkTag))
        {
            return;
        }

        Particle?.SetActive(true);
        TaskProgress.SetRenderer(crop, false);
        var box = crop.GetComponent<BoxCollider>();
        if (box != null)
        {
            Destroy(box);
        }

        count++;
        count1++;
        Burst();
        if (level == BaleLevel)
        {
            Bale();
        }

        if (level == CarrotLevel)
        {
            Carrot(crop);
        }

        TaskProgress.ShowText(gm?.ProgressText, TaskProgress.Percent(count, total), 0f);
        if (count >= total)
        {
            if (level == BaleLevel)
            {
                StageTwo();
            }
            else
            {
                TaskProgress.Complete(gm, this);
            }
        }
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then switches <paramref name="obj"/> on or off.</summary>
    public IEnumerator onOff(SceneObject? obj, bool Value, float time)
    {
        yield return new WaitSeconds(time);
        obj?.SetActive(Value);
    }

    /// <summary>Wired to content buttons: back through the loading scene.</summary>
    public void lateloadingscreen() => Runtime.Scenes.Load(SceneNames.LoadingScene);

    /// <summary>Wired to content: ends the level.</summary>
    public void LateLevelComplete() => TaskProgress.Complete(gm, this);

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    /// <summary>Each crop gets its own short burst at the head; the bursts are switched off, never destroyed.</summary>
    private void Burst()
    {
        if (Particle == null || !Particle.Exists)
        {
            return;
        }

        var burst = SceneObject.Copy(Particle, SceneObject);
        burst.LocalPosition = BurstPosition;
        burst.LocalEulerAngles = Vector3.Zero;
        StartSequence(onOff(burst, false, BurstSeconds));
    }

    private void Bale()
    {
        if (count1 < CropsPerBale)
        {
            return;
        }

        count1 = 0;
        if (HayBlale == null || !HayBlale.Exists)
        {
            Runtime.Log.Diagnostic(this + ": no hay bale to make");
            return;
        }

        var bale = SceneObject.Copy(HayBlale, HayBlale.Position, Quaternion.Identity);
        var outlet = Part(Level03Roster.BaleOutletEntry);
        if (outlet != null)
        {
            bale.Rotation = outlet.Rotation;
            bale.Position = outlet.Position;
        }

        var carrier = Part(Level03Roster.FieldAndBarnEntry);
        if (carrier != null)
        {
            bale.SetParent(carrier, keepWorldPose: true);
        }

        bale.TweenLocalScale(BaleScale, 0.2f).SetEase(Ease.OutBounce);
    }

    private void Carrot(SceneObject crop)
    {
        TaskProgress.FirstChild(crop)?.SetActive(false);
        var drop = Part(Level11Roster.ChuteEntry);
        if (CarrotPrefab == null || !CarrotPrefab.Exists || drop == null)
        {
            Runtime.Log.Diagnostic(this + ": no carrot or no drop point, no carrot made");
            return;
        }

        // Made under the drop point and let go at once, so it lies where the drop point was and stays there.
        var carrot = SceneObject.Copy(CarrotPrefab, drop.Position, drop.Rotation, drop);
        carrot.SetParent(null, keepWorldPose: true);
    }

    /// <summary>Level 3's field is done: behind the black screen the player gets vehicle 1 and the free-look camera.</summary>
    private void StageTwo()
    {
        if (nonagain)
        {
            return;
        }

        nonagain = true;
        BlackScreenTransition.Run(this, gm?.BlackScreen, BehindScreen, StageTwoShown);
    }

    private void BehindScreen()
    {
        gm?.RCCcamera?.SetActive(false);
        gm?.freeLookCamera?.SetActive(true);
        var next = Vehicle(Level03Roster.TractorVehicle);
        var orbit = gm?.freeLookCamera?.GetComponent<OrbitCamera>();
        if (orbit != null)
        {
            orbit.Target = next;
            var clip = orbit.GetComponent<OrbitWallClip>();
            if (clip != null)
            {
                clip.ClosestDistance = 15f;
            }

            orbit.MaxTilt = 90f;
            orbit.LookAngle = 125.004f;
        }

        var lm = Runtime.FindFirst<LevelManager>();
        if (lm != null)
        {
            // Run by the set-up itself: the head may be on an entry switched off just below.
            lm.StartSequence(lm.VehicleWeight(4500f, 0.5f, next, 0f));
        }
        else
        {
            Runtime.Log.Diagnostic(this + ": no level set-up to weigh the second vehicle");
        }

        Part(Level03Roster.MarkersEntry)?.SetActive(false);
        Part(Level03Roster.FieldArrowEntry)?.SetActive(false);
        Part(Level03Roster.UnloadSpotEntry)?.SetActive(true);
        var first = Vehicle(Level03Roster.CombineVehicle)?.GetComponent<Rigidbody>();
        if (first != null)
        {
            first.Constraints = BodyConstraints.FreezeAll;
        }
    }

    private void StageTwoShown()
    {
        if (MUI != null && MUI.Exists)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }

        Part(Level03Roster.FieldAndBarnEntry)?.SetActive(false);
        Part(Level03Roster.TrackArrowsEntry)?.SetActive(true);
    }

    private SceneObject? Part(int index) => RosterEntry.At(sv?.VehiclesParts, index, sv, this);

    private SceneObject? Vehicle(int index) => RosterEntry.At(sv?.vehicles, index, sv, this);
}
