using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Tasks.Field;

/// <summary>A blasting point: the vehicle's "Hand" touching the rock blasts it and adds 10 points to the shared progress.</summary>
/// <remarks>
/// All points of a level share <see cref="count"/>; each one's start sets it back to 0. The tenth blast completes the
/// level 1 s later. Each point blasts once, even when its rock has no box collider to switch off.
/// </remarks>
public sealed class BlastHandler : Component
{
    public const string PartName = "Hand";
    public const int Blasts = 10;
    public const int Step = 10;
    public const float CountSeconds = 0.25f;
    public const float CompleteDelay = 1f;

    /// <summary>Blasts done by all points of the level.</summary>
    public static int count;

    /// <summary>The percentage shown before the latest blast.</summary>
    public static int precount;

    public SceneObject? Obj;
    public SceneObject? Blast;
    public GameManager? gm;
    public TextLabel? text;
    public bool updateStop;
    public SceneObject? TextObj;

    private bool blasted;
    private Action<int>? show;

    static BlastHandler() => Runtime.ResetHooks += () => (count, precount) = (0, 0);

    protected override void OnStart()
    {
        gm = Runtime.FindFirst<GameManager>();
        count = 0;
        precount = 0;
        updateStop = false;
        if (Preferences.Instance.Level == 1)
        {
            TextObj?.SetActive(true);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnUpdate()
    {
        if (!updateStop && count >= Blasts)
        {
            CallLater(nameof(lateLevelComplete), CompleteDelay);
            updateStop = true;
        }
    }

    private void Touch(Collider other)
    {
        Runtime.Log.Info("Enter collision" + precount.ToString(CultureInfo.InvariantCulture));
        if (other.SceneObject.Name != PartName || blasted)
        {
            return;
        }

        blasted = true;
        TaskProgress.SetCollider<BoxCollider>(SceneObject, false);
        Obj?.SetActive(false);
        Blast?.SetActive(true);

        count++;
        precount = (Step * count) - Step;
        show ??= ShowValue;

        // The count starts from what was shown before this blast, so the display never skips its first figure.
        ShowValue(precount);
        Tweens.Count(precount, Step * count, CountSeconds, show, this);
    }

    private void ShowValue(int value)
    {
        if (text != null && text.Exists)
        {
            text.Text = TaskProgress.PercentText(value);
        }
    }

    private void lateLevelComplete() => TaskProgress.Complete(gm, this);
}
