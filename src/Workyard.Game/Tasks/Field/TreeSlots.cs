using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Tweening;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>What the tree-placing tasks share: the entry lookups and the last move of a tree into its slot.</summary>
internal static class TreeSlots
{
    public const string WorkTag = TreePlacementHandler.WorkTag;
    public const float SlotSeconds = 0.2f;

    public static SceneObject? At(SceneObject?[] entries, int index) =>
        index >= 0 && index < entries.Length && entries[index] is { Exists: true } entry ? entry : null;

    public static void Activate(SceneObject?[] entries, int index) => At(entries, index)?.SetActive(true);

    public static void Remove(SceneObject?[] entries, int index)
    {
        var entry = At(entries, index);
        if (entry != null)
        {
            Component.Destroy(entry);
        }
    }

    /// <summary>Hangs the tree under the holder where it is and tweens it into the slot's local pose and world scale.</summary>
    public static void SetInto(SceneObject tree, SceneObject? slot, SwitchVehicle? roster, int holderEntry, Component task)
    {
        if (!tree.Exists)
        {
            return;
        }

        var holder = RosterEntry.At(roster?.VehiclesParts, holderEntry, roster, task);
        tree.SetParent(null, keepWorldPose: true);
        if (holder != null)
        {
            tree.SetParent(holder, keepWorldPose: true);
        }

        if (slot == null || !slot.Exists)
        {
            task.Runtime.Log.Diagnostic(task + ": no slot for tree '" + tree.Name + "'");
            return;
        }

        tree.TweenLocalMove(slot.LocalPosition, SlotSeconds);
        tree.TweenLocalRotate(slot.LocalEulerAngles, SlotSeconds);
        tree.TweenLocalScale(slot.LossyScale, SlotSeconds);
    }

    /// <summary>The tree to place at <paramref name="index"/>, or null with a log line when content has none.</summary>
    public static SceneObject? Tree(SceneObject?[] trees, int index, Component task)
    {
        var tree = At(trees, index);
        if (tree == null)
        {
            task.Runtime.Log.Diagnostic(task + ": no tree " + index.ToString(CultureInfo.InvariantCulture) + " to place");
        }

        return tree;
    }
}
