using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The planting vehicle: driving into the shown spot lifts the next tree across and sets it into its slot.</summary>
/// <remarks>
/// Only one spot is shown at a time and it goes once used, so trees are set in array order. The counter moves on when
/// the tree reaches the holder, 0.4 s after the spot; this task has no end of its own, content ends the level.
/// </remarks>
public sealed class TreePlacementHandler : Component
{
    public const string WorkTag = "tree";
    public const int LastSpotOpener = 11;
    public const float LiftHeight = 1.76f;
    public const float LiftSide = -1.55f;
    public const float CarryForward = 2.23f;
    public const float CarrySide = -3.53f;
    public const float StepSeconds = 0.2f;

    public SceneObject?[] trees = [];
    public SceneObject?[] treesPick = [];
    public SceneObject?[] trrigers = [];

    /// <summary>Trees placed by all placing vehicles of this kind in the level.</summary>
    public static int count;

    public SwitchVehicle? sv;

    static TreePlacementHandler() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        count = 0;
        CallLater(nameof(LateGet), 2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spot = other.SceneObject;
        if (!TaskProgress.Accept(spot, TreeSlots.WorkTag))
        {
            return;
        }

        Runtime.Log.Info("count+" + count.ToString(CultureInfo.InvariantCulture));
        var i = count;
        var tree = TreeSlots.Tree(trees, i, this);
        if (tree != null)
        {
            var slot = TreeSlots.At(treesPick, i);
            tree.LocalPosition = new(LiftSide, LiftHeight, tree.LocalPosition.Z);
            tree.TweenLocalMoveZ(CarryForward, StepSeconds).OnComplete(() =>
                tree.TweenLocalMoveX(CarrySide, StepSeconds).OnComplete(() =>
                {
                    TreeSlots.SetInto(tree, slot, sv, Level10Roster.GardenBedsEntry, this);
                    count++;
                }));
        }

        TreeSlots.Remove(trrigers, i);
        if (i <= LastSpotOpener)
        {
            TreeSlots.Activate(trrigers, i + 1);
        }
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
