using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Driving;

/// <summary>A target zone: while the named vehicle part is inside, the arrow hides, the indicator turns green and the level's extras switch.</summary>
/// <remarks>
/// Level 5 pages the briefing on entry and exit; level 10 shows entry 3 and arms the collider of entry 4; levels 10
/// and 11 hide entry 5. Any other body is ignored, whatever the level.
/// </remarks>
public sealed class ArrowRangeController : Component
{
    public SceneObject? arrow;
    public SceneObject? indicator;

    /// <summary>The name of the scene object that counts as arrived.</summary>
    public new string Name = string.Empty;

    public Material? red;
    public Material? Green;
    public SwitchVehicle? sv;

    /// <summary>The switch control of the level; not read here.</summary>
    public Component? sc;

    public MissionUI? MUI;
    public int level;

    protected override void OnStart()
    {
        level = Preferences.Instance.Level;
        MUI = Runtime.FindFirst<MissionUI>();
        if (arrow != null)
        {
            foreach (var part in arrow.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                ArrowHandler.KeepOutOfView(part);
            }
        }

        CallLater(nameof(LateGet), 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Arrived(other))
        {
            return;
        }

        if (level == 5)
        {
            OpenPage(1);
            Runtime.Log.Info("plowing");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Arrived(other))
        {
            return;
        }

        arrow?.SetActive(false);
        SetIndicator(Green);
        if (level == 5)
        {
            SetEntry(Level05Roster.BackToFieldEntry, false);
        }

        if (level == 10)
        {
            SetEntry(Level10Roster.RackTargetsEntry, true);
            SetEntryCollider(Level10Roster.TruckEntry, true);
        }

        if (level is 10 or 11)
        {
            SetEntry(level == 10 ? Level10Roster.ReturnImageEntry : Level11Roster.FieldImageEntry, false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Arrived(other))
        {
            return;
        }

        arrow?.SetActive(true);
        SetIndicator(red);
        if (level == 5)
        {
            SetEntry(Level05Roster.BackToFieldEntry, true);
            OpenPage(2);
        }

        if (level == 10)
        {
            SetEntry(Level10Roster.RackTargetsEntry, false);
            SetEntryCollider(Level10Roster.TruckEntry, false);
        }

        if (level is 10 or 11)
        {
            SetEntry(level == 10 ? Level10Roster.ReturnImageEntry : Level11Roster.FieldImageEntry, true);
        }
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();

    private bool Arrived(Collider other) => other.SceneObject.Name == Name;

    private void OpenPage(int page)
    {
        if (MUI != null)
        {
            MUI.currentPage = page;
            MUI.btnOpenBriefing();
        }
    }

    private void SetIndicator(Material? material)
    {
        var renderer = indicator?.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = material;
        }
    }

    private SceneObject? Entry(int index)
    {
        var parts = sv?.VehiclesParts;
        return parts != null && index < parts.Length ? parts[index] : null;
    }

    private void SetEntry(int index, bool value) => Entry(index)?.SetActive(value);

    private void SetEntryCollider(int index, bool value)
    {
        var box = Entry(index)?.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = value;
        }
    }
}
