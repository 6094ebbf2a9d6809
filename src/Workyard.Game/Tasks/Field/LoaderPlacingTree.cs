using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The loader that plants two batches of trees: each shown spot it drives into lifts the next tree into its slot.</summary>
/// <remarks>
/// The 19th tree moves the loader to the second area behind the black screen, whose first spot shows only once the
/// screen has cleared; the 38th tree ends the level at its spot, before the tree has reached its slot.
/// </remarks>
public sealed class LoaderPlacingTree : Component
{
    public const int BatchEnd = 18;
    public const int LastTree = 37;
    public const int SecondBatch = 19;
    public const float LiftHeight = 3f;

    public SceneObject?[] trees = [];
    public SceneObject?[] treesPick = [];
    public SceneObject?[] trrigers = [];
    public SceneObject?[] treeHighlighter = [];

    /// <summary>Trees placed by all loaders of the level.</summary>
    public static int count;

    public SwitchVehicle? sv;
    public GameManager? gm;

    static LoaderPlacingTree() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        count = 0;
        gm = Runtime.FindFirst<GameManager>();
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
            tree.TweenLocalMoveY(LiftHeight, TreeSlots.SlotSeconds).OnComplete(() =>
            {
                TreeSlots.SetInto(tree, slot, sv, Level06Roster.OrchardEntry, this);
                count++;
            });
        }

        if (i != BatchEnd && i <= LastTree - 1)
        {
            TreeSlots.Activate(trrigers, i + 1);
        }

        TreeSlots.Remove(treeHighlighter, i);
        TreeSlots.Remove(trrigers, i);
        if (i == BatchEnd)
        {
            LateSwitch();
        }

        if (i == LastTree)
        {
            TaskProgress.Complete(gm, this);
        }
    }

    /// <summary>Behind the black screen, takes the loader to the second area and shows its first spot.</summary>
    public void LateSwitch() =>
        BlackScreenTransition.Run(this, gm?.BlackScreen, MoveToSecondArea, () => TreeSlots.Activate(trrigers, SecondBatch), Ease.Linear, holdSeconds: 0f);

    private void MoveToSecondArea()
    {
        var loader = RosterEntry.At(sv?.vehicles, Level06Roster.TractorVehicle, sv, this);
        var place = RosterEntry.At(sv?.VehiclesParts, Level06Roster.Row2StartEntry, sv, this);
        if (loader != null && place != null)
        {
            loader.Position = place.Position;
            loader.Rotation = place.Rotation;
        }
    }

    private void LateGet() => sv = Runtime.FindFirst<SwitchVehicle>();
}
