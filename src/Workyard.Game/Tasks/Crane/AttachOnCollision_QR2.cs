using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>The crane hook: a load tagged "PlacingBody" that enters its volume hangs on it, and the attach button confirms.</summary>
/// <remarks>
/// The automatic attach offers the attach button for one second; the confirmed attach applies the load's per-level
/// physics and counts the loads of the multi-load levels. One flag for the whole scene keeps the hook from taking a
/// second load until scene content clears it.
/// </remarks>
public sealed class AttachOnCollision_QR2 : Component
{
    private const string LoadTag = "PlacingBody";

    /// <summary>True while a load hangs on a hook; the trigger takes no further load meanwhile.</summary>
    public static bool Picked;

    /// <summary>Confirmed attaches in levels 5, 7 and 9.</summary>
    public static int count;

    public SceneObject? btnDrop;
    public SceneObject? AttachObjectPosition;
    public SceneObject? placeBase;
    public AudioClip? attachSound;

    /// <summary>The bridge placement zones of the scene.</summary>
    public List<BridgeAI> con = [];

    public GameManager? GM;
    public SwitchVehicle? sv;
    public Vector3 specialTransform;
    public SceneObject? PickObject;
    public MissionUI? MUI;

    /// <summary>2 keeps an automatically attached load's body; any other value removes it.</summary>
    public int luv = 1;

    static AttachOnCollision_QR2() => Runtime.ResetHooks += () =>
    {
        Picked = false;
        count = 0;
    };

    /// <summary>Sets the scene-wide hook flag; for scene content such as a release button.</summary>
    public void SetPicked(bool value) => Picked = value;

    protected override void OnStart()
    {
        RefreshZones();
        Picked = false;
        GM = Runtime.FindFirst<GameManager>();
        MUI = Runtime.FindFirst<MissionUI>();
        count = 0;
        CallLater(nameof(LateGet), 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var load = other.SceneObject;
        if (load.Tag != LoadTag || Picked)
        {
            return;
        }

        PickObject = load;
        RefreshZones();
        OfferAttachButton();

        Runtime.Log.Info("Col Name" + load.Name);
        Picked = true;
        load.SetParent(SceneObject, keepWorldPose: true);

        switch (load.Name)
        {
            case "place1":
                SetActive(sv?.placingAnimation, 0, false);
                break;
            case "place2":
                SetActive(sv?.placingAnimation, 1, false);
                break;
            case "place3":
                SetActive(sv?.placingAnimation, 2, false);
                SetActive(sv?.PickAnimation, 2, true);
                if (MUI != null)
                {
                    MUI.currentPage = 1;
                    MUI.btnOpenBriefing();
                }

                break;
        }

        var body = load.GetComponent<Rigidbody>();
        if (luv != 2 && body != null)
        {
            Destroy(body);
        }

        var box = load.GetComponent<BoxCollider>();
        if (box != null)
        {
            Runtime.Log.Info("Enter");
            box.IsTrigger = true;
        }

        GM?.AttachSound();
    }

    protected override void OnTriggerExit(Collider other) => GM?.AttachBtn?.SetActive(false);

    /// <summary>The confirmed attach of the load last taken by the hook; bound to the attach button.</summary>
    public void attach()
    {
        RefreshZones();
        var load = PickObject;
        if (load == null || !load.Exists)
        {
            // Nothing has hung on this hook yet: there is no load to confirm, and the hook stays free.
            Runtime.Log.Diagnostic("attach pressed with no load on the hook");
            GM?.AttachBtn?.SetActive(false);
            return;
        }

        Picked = true;
        load.SetParent(SceneObject, keepWorldPose: true);

        var level = Preferences.Instance.Level;
        if (level == 4 && load.Name == "wall 2")
        {
            SetActive(sv?.VehiclesParts, Level04Roster.DragCameraEntry, false);
        }

        var body = load.GetComponent<Rigidbody>();
        if (level is 7 or 9)
        {
            if (body != null)
            {
                body.UseGravity = false;
                body.IsKinematic = true;
            }
        }
        else
        {
            var box = load.GetComponent<BoxCollider>();
            if (box != null)
            {
                // The old collider goes at the end of the frame; the new one is solid and fitted to the mesh.
                Destroy(box);
                load.AddComponent<BoxCollider>();
            }

            if (body != null)
            {
                Destroy(body);
            }
        }

        if (level is 5 or 7 or 9)
        {
            count++;
            SetActive(sv?.placingAnimation, count - 1, false);
        }

        GM?.AttachBtn?.SetActive(false);
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();

    private void OfferAttachButton()
    {
        var button = GM?.AttachBtn;
        button?.SetActive(true);
        var fill = GM?.AttachFilledImage;
        if (fill == null)
        {
            // A button without its fill image is still offered for the same second.
            CallLater(nameof(HideAttachButton), 1f);
            return;
        }

        fill.TweenFill(0f, 0f, this);
        fill.TweenFill(1f, 1f, this).OnComplete(() => button?.SetActive(false));
    }

    private void HideAttachButton() => GM?.AttachBtn?.SetActive(false);

    private void RefreshZones()
    {
        con.Clear();
        con.AddRange(Runtime.FindAll<BridgeAI>());
    }

    private static void SetActive(SceneObject?[]? entries, int index, bool value)
    {
        if (entries != null && index >= 0 && index < entries.Length)
        {
            entries[index]?.SetActive(value);
        }
    }
}
