using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Driving;

namespace Workyard.Game.Content.Kit;

/// <summary>Small pieces every level's builder needs: roster placeholders, trigger volumes, parking-bay volumes.</summary>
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

    /// <summary>An object with a trigger box of <paramref name="size"/> at a local position.</summary>
    public static SceneObject Trigger(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o;
    }

    /// <summary>One of a bay's two volumes: 1 at the bay's end, 2 at its entrance.</summary>
    public static void ParkingVolume(SceneObject volume, int number, ParkingManager manager)
    {
        var t = volume.AddComponent<ParkingTrigger>();
        t.tNum = number;
        t.tManager = manager;
    }
}
