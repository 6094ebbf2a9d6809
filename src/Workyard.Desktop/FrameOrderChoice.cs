namespace Workyard.Desktop;

/// <summary>
/// Decides, from the frames' lengths and the pace, whether the window runs the next frame's simulation while the
/// previous frame is still being shaded (overlapped) or shows each frame before the next simulation (straight).
/// </summary>
/// <remarks>
/// The overlapped order shows every frame one loop pass later, so it is only worth that while it buys frames: always
/// when frames are unpaced, and in a paced window only while the frames overran their budget (the pacing had nothing
/// to wait). With slack the straight order keeps the lowest latency. Switching on takes a run of overruns and
/// switching off a longer run of slack, so one stray frame never flips the order back and forth. A swap that blocks
/// for vsync hides the slack of overlapped frames, so after <see cref="ProbeAfter"/> overlapped frames the straight
/// order is tried again; if it still overruns it is left after <see cref="OverrunsToOverlap"/> frames.
/// </remarks>
internal sealed class FrameOrderChoice
{
    /// <summary>Straight frames in a row longer than the budget before the order overlaps.</summary>
    public const int OverrunsToOverlap = 6;

    /// <summary>Overlapped frames in a row with slack before the straight order comes back.</summary>
    public const int SlacksToStraight = 30;

    /// <summary>Overlapped frames after which the straight order is tried again, slack seen or not.</summary>
    public const int ProbeAfter = 600;

    /// <summary>A straight frame this much longer than its budget overran it; the pacing's own wait ends within it.</summary>
    public const double OverrunShare = 1.05;

    /// <summary>An overlapped frame busy for less than this share of the budget would have kept its pace straight too.</summary>
    public const double SlackShare = 0.85;

    private double budget;
    private int run;
    private int overlappedFrames;

    /// <param name="budget">Seconds per frame the window is paced to; zero or less when frames are unpaced.</param>
    public FrameOrderChoice(double budget)
    {
        this.budget = budget;
        Overlapped = budget <= 0;
    }

    /// <summary>Seconds per frame the window is paced to; zero or less when frames are unpaced. Setting it starts the counts afresh.</summary>
    public double Budget
    {
        get => budget;
        set
        {
            if (value == budget)
            {
                return;
            }

            budget = value;
            run = 0;
            overlappedFrames = 0;
            Overlapped = value <= 0;
        }
    }

    /// <summary>Whether the next frame runs in the overlapped order.</summary>
    public bool Overlapped { get; private set; }

    /// <summary>
    /// The rate frames are held to: raylib's target, or under vsync the monitor's refresh where that is lower or there
    /// is no target, since the swap then waits for the monitor whatever the target; zero when nothing holds them.
    /// </summary>
    public static int PaceFps(int targetFps, bool vsync, int refresh) =>
        vsync && refresh > 0 && (targetFps <= 0 || targetFps > refresh) ? refresh : Math.Max(0, targetFps);

    /// <summary>Takes one finished frame in the order <see cref="Overlapped"/> held for it.</summary>
    /// <param name="seconds">The frame's whole length, the pacing's waits included.</param>
    /// <param name="waited">What of it the overlapped order's own pacing waited (the straight order's wait is inside its swap and unknown).</param>
    public void Frame(double seconds, double waited)
    {
        if (budget <= 0)
        {
            return;
        }

        if (!Overlapped)
        {
            run = seconds > budget * OverrunShare ? run + 1 : 0;
            if (run >= OverrunsToOverlap)
            {
                Overlapped = true;
                run = 0;
                overlappedFrames = 0;
            }

            return;
        }

        run = seconds - waited < budget * SlackShare ? run + 1 : 0;
        if (run >= SlacksToStraight || ++overlappedFrames >= ProbeAfter)
        {
            Overlapped = false;
            run = 0;
        }
    }
}
