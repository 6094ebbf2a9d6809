/*
 * Checks how the field jobs turn contacts into a count, a percentage and a completed level.
 * `Setup` opens a job with a tool rig and a number of work objects; the rig touches them, `Settle`
 * lets the game catch up, and the counter, the text and the completion are read. A job's counter
 * is shared by its tools, while the threshold that ends the level is separate from the base of the
 * percentage, so the two need not meet at 100%. The last tests call the percentage arithmetic
 * directly, without a level.
 */
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class CoverageProgressTests : FieldFixture
{
    /// <summary>
    /// Each row gives the threshold and the text one object before it and at it. Ploughing shows
    /// 97% at 39 of 40, which is 97.5 cut down. Seeding and rolling already show 100% one object
    /// early, because their thresholds, 300 and 251, lie one above their percentage bases. Mowing
    /// never writes the text, so it stays `Untouched` while the level still completes.
    /// </summary>
    [Theory]
    [InlineData(Job.Plough, 40, "97%", "100%")]
    [InlineData(Job.Seed, 300, "100%", "100%")]
    [InlineData(Job.Water, 340, "99%", "100%")]
    [InlineData(Job.Spray, 340, "99%", "100%")]
    [InlineData(Job.Mow, 180, Untouched, Untouched)]
    [InlineData(Job.Sprinkle, 340, "99%", "100%")]
    [InlineData(Job.Sweep, 71, "98%", "100%")]
    [InlineData(Job.Roll, 251, "100%", "100%")]
    [InlineData(Job.Break, 21, "95%", "100%")]
    public void Each_task_shows_its_percentage_and_completes_the_level_exactly_at_its_threshold(Job job, int threshold, string before, string at)
    {
        Open();
        var (rig, work) = Setup(job, threshold);

        rig.TouchAll(work.Take(threshold - 1));
        Settle();
        Assert.Equal(threshold - 1, rig.Counter);
        Assert.Equal(before, rig.Shown);
        Assert.False(Completed, $"{job} completed one object early");

        rig.Touch(work[threshold - 1]);
        Settle();
        Assert.Equal(threshold, rig.Counter);
        Assert.Equal(at, rig.Shown);
        Assert.True(Completed, $"{job} did not complete at {threshold}");
    }

    [Theory]
    [InlineData(Job.Plough)]
    [InlineData(Job.Seed)]
    [InlineData(Job.Water)]
    [InlineData(Job.Spray)]
    [InlineData(Job.Mow)]
    [InlineData(Job.Sprinkle)]
    [InlineData(Job.Sweep)]
    [InlineData(Job.Roll)]
    [InlineData(Job.Break)]
    public void An_object_that_touches_the_tool_again_counts_once(Job job)
    {
        Open();
        var (rig, work) = Setup(job, 2);

        rig.Touch(work[0]);
        // The tool is taken away between touches so that each one is a fresh contact. What stops a
        // second count is the tag, which becomes `Un` at the first; the other object keeps its own
        // tag.
        rig.Away();
        rig.Touch(work[0]);
        rig.Away();
        rig.Touch(work[0]);
        Settle();

        Assert.Equal(1, rig.Counter);
        Assert.Equal("Un", work[0].Tag);
        Assert.NotEqual("Un", work[1].Tag);
    }

    [Theory]
    [InlineData(Job.Plough, 0, 41, "102%")]
    [InlineData(Job.Water, 10, 11, "110%")]
    [InlineData(Job.Sweep, 0, 72, "101%")]
    [InlineData(Job.Break, 0, 22, "104%")]
    [InlineData(Job.Sprinkle, 10, 12, "100%")] // the water spray alone stops its read-out past 100
    public void Objects_after_completion_still_count_the_read_out_may_pass_100_and_the_level_completes_once(Job job, int total, int worked, string shown)
    {
        Open();
        var (rig, work) = Setup(job, worked, task =>
        {
            // A total of 0 in the data leaves the job's own base in place. For the two water jobs
            // a base of 10 is set instead, so 11 or 12 objects are enough to pass it.
            if (total > 0 && task is Watering w)
            {
                w.total = total;
            }
            else if (total > 0 && task is characterparticlecollision c)
            {
                c.total = total;
            }
        });

        rig.TouchAll(work);
        Settle();

        Assert.Equal(worked, rig.Counter);
        Assert.Equal(shown, rig.Shown);
        Assert.True(Completed);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Two_ploughs_reaching_the_total_in_the_same_step_complete_the_level_once()
    {
        Open();
        var (left, work) = Setup(Job.Plough, 41);
        var right = Tool(Job.Plough, "Tool2");
        Host.Frames(2);
        left.TouchAll(work.Take(39));

        // With 39 done, both tools are moved onto an object before any frame runs, so the count
        // goes from 39 past 40 to 41 at once. Each plough may see the total reached, yet the level
        // must complete a single time.
        left.Tool.Position = work[39].Position;
        right.Tool.Position = work[40].Position;
        Host.Frames(3);

        Assert.Equal(41, Plowing.count);
        Assert.Equal("102%", Gm.ProgressText!.Text);
        Assert.True(Completed);
        Assert.Equal(1, Completions);
    }

    [Theory]
    [InlineData(Job.Plough, "5%")]
    [InlineData(Job.Roll, "0%")]
    public void Tools_of_one_kind_share_a_counter_that_every_new_tool_sets_back_to_zero(Job job, string shownAfterTwo)
    {
        Open();
        var (first, work) = Setup(job, 6);
        first.TouchAll(work.Take(3));
        Assert.Equal(3, first.Counter);

        var second = Tool(job, "Tool2");
        Host.Frame();
        // The reset comes from the second tool starting up, and it wipes the three objects that
        // the first had already worked.
        Assert.Equal(0, first.Counter);

        first.Touch(work[3]);
        second.Touch(work[4]);
        Host.Seconds(0.6f);
        Assert.Equal(2, first.Counter);
        Assert.Equal(2, second.Counter);
        // Two objects are 5% of the ploughing base of 40, but just 0.8% of the rolling base of
        // 250, which is cut to 0%.
        Assert.Equal(shownAfterTwo, first.Shown);
    }

    [Theory]
    [InlineData(39, 40, "97%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "66%")]
    [InlineData(300, 299, "100%")]
    [InlineData(41, 40, "102%")]
    [InlineData(0, 71, "0%")]
    [InlineData(1000, 3, "33333%")]
    public void The_percentage_shows_its_whole_part_cut_toward_zero(int counter, float total, string shown) =>
        Assert.Equal(shown, TaskProgress.PercentText(TaskProgress.Percent(counter, total)));

    [Fact]
    public void A_base_of_zero_in_content_shows_a_number_and_never_throws()
    {
        Assert.Equal("0%", TaskProgress.PercentText(TaskProgress.Percent(0, 0f)));
        // Dividing 1 by a zero base gives infinity, which is shown as the largest int; 0 by 0 is
        // not a number and is shown as 0.
        Assert.Equal(int.MaxValue + "%", TaskProgress.PercentText(TaskProgress.Percent(1, 0f)));
    }
}
