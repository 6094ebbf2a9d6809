/*
 * Puts the field tools into unusual setups and checks what they count, show and log. Each test
 * calls Open first, then Setup, or Tool and Work when it needs a contact before any waiting, and
 * uses the configure callback to set task fields. The rig then moves the tool onto work objects,
 * and the test lets game time run so that typed read-outs and turns can finish. Results are read
 * from the rig's counter and shown text, the roster's text and fill entries, and the shared log,
 * which some tests clear after setting up so that only their own contacts remain.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class TaskEdgeTests : FieldFixture
{
    /// <summary>
    /// Looks only for entries that begin with lower-case "exception", so expected diagnostics such
    /// as "roster not found yet" do not fail a test.
    /// </summary>
    private void NothingThrew() =>
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));

    /// <summary>
    /// The total of 1 makes the check strict: a single counted sapling would be enough to complete
    /// the task, so an untouched read-out and no completion show that id 2 keeps all three out of
    /// the count.
    /// </summary>
    [Fact]
    public void A_water_spray_whose_id_is_not_one_waters_what_it_hits_but_never_counts_or_completes()
    {
        Open();
        var (rig, work) = Setup(Job.Sprinkle, 3, t => ((characterparticlecollision)t).id = 2);
        ((characterparticlecollision)rig.Task).total = 1;

        rig.TouchAll(work);
        Host.Seconds(1f);

        // The watering itself still happens: the tag becomes "Un", the collider goes off and the
        // sapling stands at full scale.
        Assert.All(work, w =>
        {
            Assert.Equal("Un", w.Tag);
            Assert.False(w.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(Vector3.One, w.LocalScale);
        });
        Assert.Equal(0, rig.Counter);
        Assert.Equal(Untouched, rig.Shown);
        Assert.False(Completed);
    }

    /// <summary>
    /// With the total set to 10, the ten saplings make exactly 100%. Spray passes over each one for
    /// many frames, so a sapling counted twice would push the counter past 10.
    /// </summary>
    [Fact]
    public void A_spray_sweeping_a_row_waters_each_sapling_once_and_the_counting_nozzle_counts_them()
    {
        Open();
        var (rig, work) = Setup(Job.Sprinkle, 10, t => ((characterparticlecollision)t).total = 10);

        // The nozzle glides 1.5 m above the row at 3 m/s, spraying all the way.
        rig.Tool.Position = new Vector3(-1f, 1.5f, 0f);
        // From -1 to 22 at 0.05 m a frame is about 460 frames, which carries the nozzle past the
        // end of the row.
        while (rig.Tool.Position.X < 22f)
        {
            rig.Tool.Position += new Vector3(0.05f, 0f, 0f);
            Host.Frame();
        }

        Host.Seconds(0.5f);
        Assert.Equal(10, rig.Counter);
        Assert.Equal("100%", rig.Shown);
        Assert.Equal(1, Completions);
    }

    /// <summary>
    /// All 71 patches are touched, the number the sweeper's read-out divides by, so a brush that
    /// counted would have completed the level here. The active first child is the sign that a patch
    /// was cleaned.
    /// </summary>
    [Fact]
    public void A_sweeper_brush_whose_sp_is_not_one_cleans_but_never_counts_or_completes()
    {
        Open();
        var (rig, work) = Setup(Job.Sweep, 71, t => ((cleanroadscript)t).sp = 0);
        rig.TouchAll(work);
        Settle();

        Assert.All(work, w => Assert.True(w.GetChild(0).ActiveSelf));
        Assert.Equal(0, rig.Counter);
        Assert.Equal(Untouched, Entry(2).Text);
        Assert.Equal(0f, Fill(3).FillAmount);
        Assert.False(Completed);
    }

    /// <summary>
    /// The fill and text arguments are roster entry indices. The image takes the fraction and the
    /// label the percentage of the same count: seven swept patches out of 71 give a fill of about
    /// 0.0986, while the text is made from about 9.86.
    /// </summary>
    [Theory]
    [InlineData(Job.Sweep, 3, 2)]
    [InlineData(Job.Break, 12, 11)]
    public void The_fill_image_follows_the_percentage(Job job, int fill, int text)
    {
        Open();
        var (rig, work) = Setup(job, 10);
        rig.TouchAll(work.Take(7));
        Settle();
        var total = job == Job.Sweep ? cleanroadscript.Patches : GarbageClean.Pieces;
        Assert.Equal(7f / total, Fill(fill).FillAmount, 4);
        Assert.Equal(TaskProgress.PercentText(700f / total), Entry(text).Text);
    }

    /// <summary>
    /// The tag is logged before the work changes it: the first contact with the work object logs
    /// its work tag and the second logs "Un". The stone is logged too, although it is not work.
    /// Moving away in between is what makes the second touch a new contact.
    /// </summary>
    [Theory]
    [InlineData(Job.Seed, "Seeding")]
    [InlineData(Job.Water, "Watering")]
    public void Seeding_and_watering_log_the_tag_of_everything_that_touches_them(Job job, string workTag)
    {
        Open();
        var (rig, work) = Setup(job, 1);
        var stone = new SceneObject("Stone", World) { Tag = "Rock", Position = new Vector3(0f, 0f, 10f) };
        stone.AddComponent<BoxCollider>().IsTrigger = true;
        Log.Clear();

        rig.Touch(stone);
        rig.Touch(work[0]);
        rig.Away();
        rig.Touch(work[0]);

        Assert.Equal(["Rock", workTag, "Un"], Log.Game);
    }

    /// <summary>
    /// The sweeper logs a fixed word instead of the tag, so three contacts give three equal lines
    /// while only the two patches raise the counter.
    /// </summary>
    [Fact]
    public void The_sweeper_logs_enter_on_every_contact_worked_or_not()
    {
        Open();
        var (rig, work) = Setup(Job.Sweep, 2);
        var stone = new SceneObject("Stone", World) { Tag = "Rock", Position = new Vector3(0f, 0f, 10f) };
        stone.AddComponent<BoxCollider>().IsTrigger = true;
        Log.Clear();
        rig.Touch(stone);
        rig.Touch(work[0]);
        rig.Touch(work[1]);
        Assert.Equal(["enter", "enter", "enter"], Log.Game);
        Assert.Equal(2, rig.Counter);
    }

    [Theory]
    [InlineData(Job.Sweep, 1f)]
    [InlineData(Job.Roll, 0.5f)]
    [InlineData(Job.Break, 2f)]
    public void A_contact_before_the_late_roster_lookup_counts_without_a_read_out_and_throws_nothing(Job job, float lookup)
    {
        // Tool and Work are called directly, with a single frame before the touch, so the first
        // contact comes before the roster lookup, which is due after the given number of seconds.
        // The count must survive that gap, because the second contact has to show a total of 2.
        Open();
        var rig = Tool(job);
        var work = Work(job, 2);
        Host.Frame();
        rig.Touch(work[0]);
        Assert.Equal(1, rig.Counter);
        Assert.Equal(Untouched, rig.Shown);
        Assert.Contains(Log.Diagnostics, d => d.Contains("roster not found yet", StringComparison.Ordinal));

        Host.Seconds(lookup);
        rig.Touch(work[1]);
        Settle();
        Assert.Equal(2, rig.Counter);
        Assert.NotEqual(Untouched, rig.Shown);
        NothingThrew();
    }

    /// <summary>
    /// The bare object has a tag and a trigger collider but no renderer or children, so each task
    /// must cope with missing looks. The second touch checks that it is not counted again, and the
    /// two seconds give delayed steps time to run and log a failure.
    /// </summary>
    [Theory]
    [InlineData(Job.Plough)]
    [InlineData(Job.Water)]
    [InlineData(Job.Spray)]
    [InlineData(Job.Sweep)]
    [InlineData(Job.Roll)]
    [InlineData(Job.Break)]
    public void A_bare_work_object_without_its_looks_still_counts_once_and_throws_nothing(Job job)
    {
        Open();
        var (rig, _) = Setup(job, 0);
        // Each task type carries its own work tag; the default arm serves the Break job.
        var workTag = rig.Task switch
        {
            Plowing => Plowing.WorkTag,
            Watering => Watering.WorkTag,
            SprayHandler => SprayHandler.WorkTag,
            cleanroadscript => cleanroadscript.WorkTag,
            RollerDirtHandler => RollerDirtHandler.WorkTag,
            _ => GarbageClean.WorkTag,
        };
        var bare = new SceneObject("Bare", World) { Tag = workTag, Position = new Vector3(5f, 0f, 5f) };
        bare.AddComponent<BoxCollider>().IsTrigger = true;

        rig.Touch(bare);
        rig.Away();
        rig.Touch(bare);
        Host.Seconds(2f);

        Assert.Equal(1, rig.Counter);
        NothingThrew();
    }

    /// <summary>
    /// A total of 1 makes the first patch complete the task, which then finds no controller to tell
    /// and leaves a diagnostic.
    /// </summary>
    [Fact]
    public void Completing_without_a_gameplay_controller_is_logged_and_throws_nothing()
    {
        Open(withController: false);
        var (rig, work) = Setup(Job.Plough, 1, t => ((Plowing)t).total = 1);
        rig.Touch(work[0]);
        Assert.Equal(1, rig.Counter);
        Assert.Contains(Log.Diagnostics, d => d.Contains("no gameplay controller", StringComparison.Ordinal));
        NothingThrew();
    }

    /// <summary>
    /// Half a turn in half a second puts X near 90 degrees after 0.25 s. After another 0.5 s an
    /// angle that kept adding up would be near 270, but it is expected near 90 again. The wide
    /// range allows for the frames run before the timing starts.
    /// </summary>
    [Fact]
    public void The_mower_spins_its_blade_half_a_turn_every_half_second_from_its_start_angle()
    {
        Open();
        var blade = new SceneObject("Blade", World) { LocalEulerAngles = new Vector3(0f, 30f, 0f) };
        Tool(Job.Mow, configure: t => ((grassHandler)t).obj = blade);
        Host.Frames(2);
        Host.Seconds(0.25f);
        // The hint is read because angles worked out from a rotation can come back with a
        // different Y once X passes 90.
        var halfway = blade.LocalEulerHint;
        Assert.InRange(halfway.X, 60f, 120f);
        Assert.Equal(30f, halfway.Y, 2);
        Host.Seconds(0.5f);
        Assert.InRange(blade.LocalEulerHint.X, 60f, 120f);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void The_sweeper_brush_spins_only_on_level_two(int level, bool spins)
    {
        Open(level);
        var brush = new SceneObject("Brush", World);
        Tool(Job.Sweep, configure: t => ((cleanroadscript)t).Hand = brush);
        Host.Frames(2);
        Host.Seconds(0.5f);
        Assert.Equal(spins, brush.LocalRotation != Quaternion.Identity);
    }

    /// <summary>
    /// Down means the arm at 325 degrees with the hand's collider off, and up means 20 degrees with
    /// it on; each turn gets 1.05 s to finish. HandDown and HandUp play the lifting sound and leave
    /// check alone, while HandActivate flips check and goes up when it becomes true and down when
    /// it becomes false.
    /// </summary>
    [Fact]
    public void The_grab_hand_goes_down_and_up_with_its_collider_and_the_lifting_sound_and_the_toggle_is_silent()
    {
        Open();
        var arm = new SceneObject("Arm", World);
        var hand = new SceneObject("Hand", arm);
        var handBox = hand.AddComponent<BoxCollider>();
        var particle = new SceneObject("Dust", World);
        var rig = Tool(Job.Break, configure: t =>
        {
            var g = (GarbageClean)t;
            g.Hand = arm;
            g.HandCollider = hand;
            g.particle = particle;
        });
        Host.Frames(2);
        var clean = (GarbageClean)rig.Task;
        Assert.False(clean.check);

        clean.HandDown();
        Host.Frame();
        Assert.Same(Gm.LiftSoundClip, Gm.ExClick!.Clip);
        Assert.True(Gm.ExClick.IsPlaying);
        Host.Seconds(1.05f);
        Assert.False(handBox.Enabled);
        Assert.Equal(325f, arm.LocalEulerAngles.X, 1);

        clean.HandUp();
        Host.Frame();
        Assert.True(Gm.ExClick.IsPlaying);
        Host.Seconds(1.05f);
        Assert.True(handBox.Enabled);
        Assert.Equal(20f, arm.LocalEulerAngles.X, 1);
        Assert.False(clean.check);

        // The sound is stopped first, so that silence at the end proves that neither toggle
        // started it.
        Gm.ExClick.Stop();
        clean.HandActivate();
        Host.Seconds(1.05f);
        Assert.True(clean.check);
        Assert.True(handBox.Enabled);
        Assert.Equal(20f, arm.LocalEulerAngles.X, 1);
        clean.HandActivate();
        Host.Seconds(1.05f);
        Assert.False(clean.check);
        Assert.False(handBox.Enabled);
        Assert.Equal(325f, arm.LocalEulerAngles.X, 1);
        Assert.False(Gm.ExClick.IsPlaying);

        clean.LateParticleoff();
        Assert.False(particle.ActiveSelf);
    }

    /// <summary>
    /// With no material to apply, the patch still counts but keeps the stubble material it began
    /// with.
    /// </summary>
    [Fact]
    public void A_plough_without_a_material_keeps_the_patch_material_instead_of_drawing_it_white()
    {
        Open();
        var (rig, work) = Setup(Job.Plough, 1, t => ((Plowing)t).mat = null);
        rig.Touch(work[0]);
        Assert.Equal(1, rig.Counter);
        Assert.Same(SoilPatches.StubbleMaterial, work[0].GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_read_out_still_lands_when_the_tool_is_destroyed_while_it_types()
    {
        Open();
        var (rig, work) = Setup(Job.Sweep, 1);
        // The tool is moved by hand and polled so that it can be destroyed as soon as the count
        // rises, while the text is still being typed. One patch of 71 is about 1.4%, shown as
        // "1%".
        rig.Tool.Position = work[0].Position;
        Assert.True(Host.Until(() => rig.Counter == 1, 5));
        rig.Tool.Destroy();
        Settle();
        Assert.Equal("1%", Entry(2).Text);
        Assert.Equal(1f / 71f, Fill(3).FillAmount, 4);
    }
}
