using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The watering tool: each dry plant it touches loses its dry look and grows its green one to full height.</summary>
public sealed class Watering : Component
{
    public const string WorkTag = "Watering";

    public float height;
    public int count;
    public int total = 340;
    public Vector3 v;
    public GameManager? gm;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var plant = other.SceneObject;
        Runtime.Log.Info(plant.Tag);
        if (!TaskProgress.Accept(plant, WorkTag))
        {
            return;
        }

        // The dry look is the first child; the green plant hangs under it and grows.
        var dry = TaskProgress.FirstChild(plant);
        TaskProgress.SetRenderer(dry, false);
        v = new Vector3(v.X, height, v.Z);
        var green = dry != null ? TaskProgress.FirstChild(dry) : null;
        if (green != null)
        {
            green.TweenLocalScale(v, 1f).SetEase(Ease.Linear);
        }
        else
        {
            Runtime.Log.Diagnostic(this + ": '" + plant.Name + "' has no plant to grow");
        }

        count++;
        var p = TaskProgress.Percent(count, total);
        TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        if (count >= total)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
