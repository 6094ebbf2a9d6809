/*
 * Checks the rule that chooses between the straight and the overlapped frame order from measured
 * frame times. A FrameOrderChoice is fed one frame at a time, its whole length and its pacing wait
 * in seconds, and Overlapped is read afterwards. It remembers runs of overruns and slack between
 * calls, so the order of the frames matters as much as their lengths. A budget of 0 means unpaced,
 * which overlaps at once.
 */
namespace Workyard.Desktop.Tests;

public sealed class FrameOrderChoiceTests
{
    /// <summary>
    /// About 16.67 ms. The 16.7 ms frames in the rows are a hair longer and must still count as
    /// keeping pace, so the rule needs a little tolerance.
    /// </summary>
    private const double Paced = 1.0 / 60.0;

    // Runs of frames: (whole length in ms, of it the overlapped order's own pacing wait in ms, how many).
    public static TheoryData<string, double, (double Ms, double WaitedMs, int Count)[], bool> Runs() => new()
    {
        { "unpaced frames always overlap", 0, [(5, 0, 10), (1, 0, 100)], true },
        { "paced frames that keep their pace stay straight", Paced, [(16.7, 0, 1000)], false },
        { "one overrun short of the switch stays straight", Paced, [(25, 0, FrameOrderChoice.OverrunsToOverlap - 1)], false },
        { "a run of overruns overlaps", Paced, [(25, 0, FrameOrderChoice.OverrunsToOverlap)], true },
        { "a frame that kept its pace starts the overruns afresh", Paced, [(25, 0, 5), (16.7, 0, 1), (25, 0, 5)], false },
        { "a missed vsync doubles the frame and counts as overrun", Paced, [(33.3, 0, 6)], true },
        { "overlapped frames that only just fit stay overlapped", Paced, [(25, 0, 6), (16.7, 0, 500)], true },
        { "overlapped frames with slack go straight after a run of it", Paced, [(25, 0, 6), (16.7, 6, FrameOrderChoice.SlacksToStraight)], false },
        { "slack one frame short of the run stays overlapped", Paced, [(25, 0, 6), (16.7, 6, FrameOrderChoice.SlacksToStraight - 1)], true },
        { "a busy frame breaks the run of slack", Paced, [(25, 0, 6), (16.7, 6, 20), (16.7, 0, 1), (16.7, 6, 20)], true },
        { "a frame that was all wait is slack too", Paced, [(25, 0, 6), (10, 0, FrameOrderChoice.SlacksToStraight)], false },
        { "without slack the straight order is tried again", Paced, [(25, 0, 6), (16.7, 0, FrameOrderChoice.ProbeAfter)], false },
        { "a failed try overlaps again", Paced, [(25, 0, 6), (16.7, 0, FrameOrderChoice.ProbeAfter), (25, 0, 6)], true },
    };

    /// <summary>
    /// Plain counts in the rows lean on the constants: 6 overruns must be enough to overlap, 5 too
    /// few, 20 slack frames too few to go straight, and 500 frames without slack too few to start a
    /// new try.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void The_order_overlaps_only_while_frames_are_unpaced_or_overrun_their_pace(string what, double budget, (double Ms, double WaitedMs, int Count)[] runs, bool overlapped)
    {
        var choice = new FrameOrderChoice(budget);
        foreach (var (ms, waitedMs, count) in runs)
        {
            for (var i = 0; i < count; i++)
            {
                // Rows are in milliseconds and the rule takes seconds. A 16.7 ms frame that waited
                // 6 ms did 10.7 ms of work, which is what makes it slack.
                choice.Frame(ms / 1000, waitedMs / 1000);
            }
        }

        Assert.True(choice.Overlapped == overlapped, what);
    }

    [Theory]
    [InlineData(60, false, 60, 60)] // the target alone
    [InlineData(0, false, 60, 0)] // nothing holds the frames
    [InlineData(0, true, 75, 75)] // vsync alone: the monitor's rate
    [InlineData(144, true, 60, 60)] // a cap above the monitor's rate: vsync holds frames to the monitor
    [InlineData(30, true, 60, 30)] // a cap below it holds them to the cap
    [InlineData(144, true, 0, 144)] // the monitor's rate unknown: the cap
    public void The_pace_is_the_lower_of_the_target_and_the_monitor_under_vsync(int target, bool vsync, int refresh, int pace)
    {
        // Zero stands for a limit that is absent or unknown and must not win as the lower number.
        // The monitor counts only under vsync: (144, true, 60) gives 60, (144, true, 0) gives 144.
        Assert.Equal(pace, FrameOrderChoice.PaceFps(target, vsync, refresh));
    }

    [Fact]
    public void A_new_pace_starts_straight_and_counts_afresh_and_the_same_pace_keeps_the_counts()
    {
        var choice = new FrameOrderChoice(Paced);
        for (var i = 0; i < FrameOrderChoice.OverrunsToOverlap; i++)
        {
            choice.Frame(0.025, 0);
        }

        // Assigning an equal budget must not reset anything, so a caller may set it repeatedly.
        choice.Budget = Paced;
        Assert.True(choice.Overlapped, "setting the same pace again switched the order back");

        choice.Budget = 1.0 / 30.0;
        Assert.False(choice.Overlapped, "a new pace kept the order the old one had chosen");

        // 50 ms overruns the new 33.3 ms budget, and the loop stops one frame short of the switch.
        for (var i = 0; i < FrameOrderChoice.OverrunsToOverlap - 1; i++)
        {
            choice.Frame(0.05, 0);
        }

        choice.Budget = 0;
        Assert.True(choice.Overlapped, "unpaced frames should overlap at once");
        choice.Budget = Paced;
        // One more overrun would complete the run if the earlier ones had survived the two budget
        // changes.
        choice.Frame(0.025, 0);
        Assert.False(choice.Overlapped, "overruns counted under another pace carried over");
    }
}
