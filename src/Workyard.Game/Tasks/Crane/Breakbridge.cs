using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Crane;

/// <summary>A breaking tool: each part tagged "Break" that enters its volume is swapped for a broken copy.</summary>
/// <remarks>
/// Roster entries 8, 9 and 10 guide the player from part to part; the third break hides the last guide and the level
/// completes two seconds later.
/// </remarks>
public sealed class Breakbridge : Component
{
    private static readonly Vector3 BrokenScale = new(1.453726f, 1.453726f, 1.83f);

    public SceneObject? BreakPrefab;
    public SwitchVehicle? sv;
    public GameManager? gm;
    public int count;

    protected override void OnStart()
    {
        count = 0;
        CallLater(nameof(lateget), 1f);
        gm = Runtime.FindFirst<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Runtime.Log.Info(other.Tag + count.ToString(CultureInfo.InvariantCulture));
        var part = other.SceneObject;
        if (part.Tag != "Break")
        {
            return;
        }

        part.Tag = "Un";
        var copy = BreakPrefab != null ? SceneObject.Copy(BreakPrefab, part.Position, part.Rotation, part) : null;
        if (copy == null)
        {
            Runtime.Log.Diagnostic("Breakbridge on '" + Name + "' has no broken part to show");
        }

        var renderer = part.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }

        var box = part.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }

        if (copy != null)
        {
            copy.LocalPosition = Vector3.Zero;
            copy.LocalEulerAngles = Vector3.Zero;
            copy.LocalScale = BrokenScale;

            // Keeping the world pose under the part's scale only comes close, so the free copy is given its scale again.
            copy.SetParent(null, keepWorldPose: true);
            copy.LocalScale = BrokenScale;
        }

        if (count == 0)
        {
            SetEntry(Level01Roster.GuideWall1Entry, false);
            SetEntry(Level01Roster.GuideWall2Entry, true);
        }
        else if (count == 1)
        {
            SetEntry(Level01Roster.GuideWall2Entry, false);
            SetEntry(Level01Roster.GuideRocksEntry, true);
        }

        count++;
        for (var i = 0; i < part.ChildCount; i++)
        {
            part.GetChild(i).SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (count > 2)
        {
            SetEntry(Level01Roster.GuideRocksEntry, false);

            // Scheduled anew every frame; the controller completes the level on the first of these calls only.
            CallLater(nameof(latelevelCOmplete), 2f);
        }
    }

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();

    private void latelevelCOmplete() => gm?.LevelComplete();

    private void SetEntry(int index, bool value)
    {
        var parts = sv?.VehiclesParts;
        if (parts != null && index < parts.Length)
        {
            parts[index]?.SetActive(value);
        }
    }
}
