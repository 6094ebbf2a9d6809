/*
 * Counts sprayed crops through trigger contacts and ends the level when the count reaches the
 * total. TaskProgress filters and retags each crop, so one crop with several contacts adds one.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.Tweening;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>The sprayer's tool: each crop it touches shakes its leaves, takes the healthy material and grows.</summary>
public sealed class SprayHandler : Component
{
    public const string WorkTag = "Spray";

    public int count;
    public int total = 340;
    /// <summary>
    /// Final local scale, not a factor: left at its default of zero, crops would shrink away.
    /// </summary>
    public Vector3 v;
    public GameManager? gm;
    public Material? m;

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var crop = other.SceneObject;
        if (!TaskProgress.Accept(crop, WorkTag))
        {
            return;
        }

        TaskProgress.FirstChild(crop)?.TweenShakeRotation(1f, 90f, 10, 90f);
        var renderer = crop.GetComponent<MeshRenderer>();
        if (renderer != null && m != null)
        {
            renderer.SharedMaterial = m;
        }

        crop.TweenLocalScale(v, 1f).SetEase(Ease.Linear);

        count++;
        // With the default total, 85 crops give 85 / 340 * 100 = 25, shown as "25%".
        var p = TaskProgress.Percent(count, total);
        TaskProgress.ShowText(gm?.ProgressText, p, 0f);
        // Crops accepted beyond the total call Complete again, which relies on the controller
        // ignoring repeats.
        if (count >= total)
        {
            TaskProgress.Complete(gm, this);
        }
    }
}
