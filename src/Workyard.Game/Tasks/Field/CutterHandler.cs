using System.Collections;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;
using Workyard.Engine.Physics;
using Workyard.Engine.Scheduling;
using Workyard.Game.Flow;
using Workyard.Game.Level;

namespace Workyard.Game.Tasks.Field;

/// <summary>The tree cutter's tool: each standing tree it touches is swapped for a cut tree carried on the vehicle.</summary>
/// <remarks>
/// All cutters of a level add to one counter, and each cutter's first frame sets it back to 0. The level ends 1 s
/// after the last tree; the cutting effect runs until 1 s after the tree that switched it on.
/// </remarks>
public sealed class CutterHandler : Component
{
    public const string WorkTag = "cutter";
    public const int CarriedLayer = 18;

    /// <summary>Trees cut by all cutters of the level.</summary>
    public static int count;

    public SceneObject? TreePrefab;
    public SwitchVehicle? sv;
    public GameManager? gm;
    public ParticleEmitter? particle;

    /// <summary>The emission settings in use; our emitters carry them themselves, so this is the emitter.</summary>
    public ParticleEmitter? emit;
    public float total = 18f;

    static CutterHandler() => Runtime.ResetHooks += () => count = 0;

    protected override void OnStart()
    {
        count = 0;
        gm = Runtime.FindFirst<GameManager>();
        CallLater(nameof(lateget), 0.2f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A cut tree is switched off rather than retagged: it can no longer be touched.
        var tree = other.SceneObject;
        if (!tree.Exists || tree.Tag != WorkTag || !tree.ActiveInHierarchy)
        {
            return;
        }

        tree.SetActive(false);
        Replace(tree);

        emit = particle;
        if (emit != null && emit.Exists && !emit.Emitting)
        {
            emit.Emitting = true;
            CallLater(nameof(particleoff), 1f);
        }

        count++;
        var p = (int)TaskProgress.Percent(count, total);
        if (p <= 100)
        {
            TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        }

        if (count > total - 1)
        {
            CallLater(nameof(lateLevelComplete), 1f);
        }
    }

    /// <summary>Puts the children of a carried tree on the carried layer, a frame after it was made.</summary>
    public IEnumerator LateLayer(SceneObject cut)
    {
        yield return new WaitSeconds(0f);
        if (!cut.Exists)
        {
            yield break;
        }

        foreach (var child in cut.Children)
        {
            child.Layer = CarriedLayer;
        }
    }

    private void Replace(SceneObject tree)
    {
        if (TreePrefab == null || !TreePrefab.Exists)
        {
            Runtime.Log.Diagnostic(this + ": no cut tree to put on the vehicle");
            return;
        }

        var cut = SceneObject.Copy(TreePrefab, tree.Position, tree.Rotation);
        var holder = RosterEntry.At(sv?.VehiclesParts, Level12Roster.CutHolderEntry, sv, this);
        if (holder != null)
        {
            cut.SetParent(holder, keepWorldPose: true);
        }

        // The first child (the stump) stays standing where the tree was.
        TaskProgress.FirstChild(cut)?.SetParent(null, keepWorldPose: true);
        StartSequence(LateLayer(cut));
    }

    private void particleoff()
    {
        if (particle != null && particle.Exists)
        {
            particle.Emitting = false;
        }
    }

    private void lateLevelComplete() => TaskProgress.Complete(gm, this);

    private void lateget() => sv = Runtime.FindFirst<SwitchVehicle>();
}
