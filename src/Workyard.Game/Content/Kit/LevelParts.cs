using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Content.Ui;
using Workyard.Game.Content.Vehicles;
using Workyard.Game.Driving;
using static Workyard.Game.Content.Ui.UiBuilder;

namespace Workyard.Game.Content.Kit;

/// <summary>What a level's builder needs besides scenery: roster slots and placeholders, machines placed with their spawns, parking volumes, the level's own controls.</summary>
public static class LevelParts
{
    /// <summary>Roster slots: an array of <paramref name="count"/> with each entry at its named index, the rest empty.</summary>
    public static SceneObject?[] Slots(int count, params ReadOnlySpan<(int Index, SceneObject? Entry)> entries)
    {
        var slots = new SceneObject?[count];
        foreach (var (index, entry) in entries)
        {
            slots[index] = entry;
        }

        return slots;
    }

    /// <summary>An inert, inactive roster entry "Unused_k" for an index no component uses.</summary>
    public static SceneObject Unused(SceneObject parent, int index)
    {
        var o = new SceneObject("Unused_" + index.ToString(CultureInfo.InvariantCulture), parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>One of a bay's two volumes: 1 at the bay's end, 2 at its entrance.</summary>
    public static void ParkingVolume(BoxCollider volume, int number, ParkingManager manager)
    {
        var t = volume.SceneObject.AddComponent<ParkingTrigger>();
        t.tNum = number;
        t.tManager = manager;
    }

    /// <summary>Puts a built machine under the level root at a local pose (yaw in degrees), and returns it.</summary>
    public static Machine Place(SceneObject root, Func<Vector3, Quaternion, Machine> build, Vector3 local, float yaw = 0f)
    {
        var rotation = root.Rotation * MathUtil.AngleAxis(yaw, Vector3.UnitY);
        var machine = build(root.TransformPoint(local), rotation);
        machine.Root.SetParent(root, keepWorldPose: true);
        return machine;
    }

    /// <summary>A spawn pose matching a machine's authored pose.</summary>
    public static SceneObject Spawn(SceneObject root, string name, SceneObject vehicle)
    {
        var spawn = new SceneObject(name, root);
        spawn.Position = vehicle.Position;
        spawn.Rotation = vehicle.Rotation;
        return spawn;
    }

    /// <summary>The level's own screen canvas: a child of the root, so its buttons exist only while the level does.</summary>
    /// <remarks>The implement button (E) is the scene's own, in the driving controls; a level adds none of its own.</remarks>
    public static SceneObject Controls(SceneObject root) => Canvas(root.Name + "Controls", 6, root).SceneObject;

    /// <summary>Dark caption text, for buttons on the light driving-control face.</summary>
    public static void DarkCaption(Button button)
    {
        var caption = button.SceneObject.FindChild("Text")?.GetComponent<TextLabel>();
        if (caption != null)
        {
            caption.Color = Theme.TextOnAccent;
        }
    }

    /// <summary>A small HUD panel with a big read-out text, for a level's own counters.</summary>
    public static TextLabel Readout(SceneObject canvas, string panelName, string textName, string heading, string initial)
    {
        var panel = Box(canvas, panelName, Top, new Vector2(0f, -115f), new Vector2(220f, 70f), Theme.KeyCap, 16f);
        panel.RaycastTarget = false;
        Label(panel.SceneObject, "Heading", heading, Theme.Small, Top, new Vector2(0f, -12f), new Vector2(200f, 20f), color: Theme.TextDim);
        return Label(panel.SceneObject, textName, initial, Theme.Heading, Center, new Vector2(0f, -8f), new Vector2(200f, 44f), color: Theme.Accent);
    }
}
