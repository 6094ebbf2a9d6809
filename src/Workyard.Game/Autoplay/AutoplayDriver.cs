using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Game.Flow;

namespace Workyard.Game.Autoplay;

/// <summary>The built-in driver: plays the saved level's plan through a scripted player laid over the devices.</summary>
/// <remarks>
/// It runs before the input snapshot, so the keys it sets in a frame are that frame's keys. It waits for the gameplay
/// controller, picks the plan of the saved level, then runs its steps one after the other. When the level completes
/// it logs "autoplay: level N complete after S s" once and lets go of every key.
/// </remarks>
public sealed class AutoplayDriver : EngineSystem
{
    private AutoplayContext? context;
    private bool started;
    private bool stepBegun;
    private double stepStartedAt;
    private double startedAt;
    private bool reported;

    internal AutoplayDriver(Runtime runtime)
        : base(runtime) => Plans = level => AutoplayPlans.For(runtime, level);

    /// <summary>After the command line's key taps, before the input snapshot.</summary>
    public override int Order => -1500;

    /// <summary>Picks the plan for a level; null where a level has no plan.</summary>
    public Func<int, AutoplayPlan?> Plans { get; set; }

    public AutoplayPlan? Plan { get; private set; }

    public int Level { get; private set; }

    public int StepIndex { get; private set; }

    /// <summary>True once the level's completion has acted.</summary>
    public bool Completed { get; private set; }

    /// <summary>True when a step gave up, or the level has no plan: the driver does nothing more.</summary>
    public bool Stuck { get; private set; }

    /// <summary>Game seconds from the plan's start to the completion.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The step being played, in words ("step 4 of 9, cover the field (pass 2 of 7)").</summary>
    public string CurrentStep
    {
        get
        {
            if (Plan == null)
            {
                return started ? "waiting for a level with a plan" : "not started";
            }

            if (StepIndex >= Plan.Steps.Count)
            {
                return "after the last step, waiting for the level to complete";
            }

            var step = Plan.Steps[StepIndex];
            var progress = step.Progress;
            return "step " + (StepIndex + 1).ToString(CultureInfo.InvariantCulture) + " of " + Plan.Steps.Count.ToString(CultureInfo.InvariantCulture)
                + ", " + step.Description + (progress.Length > 0 ? " (" + progress + ")" : string.Empty);
        }
    }

    /// <summary>Arms the driver with the scripted player it plays through.</summary>
    public void Start(ScriptedInput keys)
    {
        context = new AutoplayContext(Runtime, keys);
        started = true;
    }

    protected override void BeginFrame()
    {
        if (context == null || Completed || Stuck)
        {
            return;
        }

        if (Plan == null && !PickPlan())
        {
            return;
        }

        if (GameManager.non_reapeatLC)
        {
            Complete();
            return;
        }

        if (StepIndex >= Plan!.Steps.Count)
        {
            return;
        }

        var step = Plan.Steps[StepIndex];
        var now = Runtime.Clock.GameTime;
        StepStatus status;
        try
        {
            if (!stepBegun)
            {
                stepBegun = true;
                stepStartedAt = now;
                step.Begin(context);
                Runtime.Log.Info("autoplay: step " + (StepIndex + 1).ToString(CultureInfo.InvariantCulture) + ": " + step.Description);
            }

            status = now - stepStartedAt > step.Timeout ? StepStatus.Failed : step.Run(context);
        }
        catch (Exception ex)
        {
            Runtime.ReportException(null, "running autoplay " + step.Description, ex);
            status = StepStatus.Failed;
        }

        if (status == StepStatus.Done)
        {
            StepIndex++;
            stepBegun = false;
        }
        else if (status == StepStatus.Failed)
        {
            Runtime.Log.Info("autoplay: gave up at " + CurrentStep);
            context.ReleaseEverything();
            Stuck = true;
        }
    }

    private bool PickPlan()
    {
        // The plan starts with the gameplay scene, whose controller is there from its first frame.
        if (Runtime.FindFirst<GameManager>() == null)
        {
            return false;
        }

        Level = Preferences.Instance.Level;
        Plan = Plans(Level);
        startedAt = Runtime.Clock.GameTime;
        StepIndex = 0;
        stepBegun = false;
        if (Plan == null)
        {
            Runtime.Log.Info("autoplay: no plan for level " + Level.ToString(CultureInfo.InvariantCulture));
            Stuck = true;
            return false;
        }

        Runtime.Log.Info("autoplay: " + Plan.Name + ", " + Plan.Steps.Count.ToString(CultureInfo.InvariantCulture) + " steps");
        return true;
    }

    private void Complete()
    {
        Completed = true;
        Elapsed = (float)(Runtime.Clock.GameTime - startedAt);
        context!.ReleaseEverything();
        if (!reported)
        {
            reported = true;
            Runtime.Log.Info("autoplay: level " + Level.ToString(CultureInfo.InvariantCulture) + " complete after " + Elapsed.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        }
    }
}
