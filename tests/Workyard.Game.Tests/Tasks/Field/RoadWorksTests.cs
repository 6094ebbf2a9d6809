/*
 * Checks three road-building tasks at the level of contacts and timing: laying road segments,
 * filling a hole with sand and blasting rocks. Each test builds a level with the scene helpers of
 * its base class, moves a box into the target object and then steps time to see counts, looks and
 * completion change. The hole tests share the fields set by BuildHole, and the blast tests share
 * those set by BuildBlasts together with the recording helper Blast. Delays are tested from both
 * sides, so a result must be absent shortly before its time and present shortly after.
 */
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class RoadWorksTests : LevelScene
{
    private static readonly Vector3 Away = new(0f, 0f, -40f);

    private bool Completed => Gm.pnLevelComplete!.ActiveSelf;

    /// <summary>Puts the tool at <paramref name="at"/> for one step, then clear of everything for one step.</summary>
    private void Visit(SceneObject tool, Vector3 at)
    {
        tool.Position = at;
        Steps.Frame();
        tool.Position = Away;
        Steps.Frame();
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 550 touches never complete, and one more does
    /// after two seconds.
    /// </summary>
    [Theory]
    [InlineData(550, false)]
    [InlineData(551, true)]
    public void The_road_layer_completes_two_seconds_after_its_551st_touch_repeats_included(int touches, bool completes)
    {
        RoadCreaterHandler layer = null!;
        IReadOnlyList<SceneObject> segments = null!;
        Build(5, root =>
        {
            var tool = Box("Screed", Away, root, trigger: true, kinematic: true).SceneObject;
            layer = tool.AddComponent<RoadCreaterHandler>();
            layer.mat = RoadSegments.FinishedMaterial;
            // Two segments are enough for 551 touches because repeats count. The loop below
            // alternates them, even i on the first and odd i on the second.
            segments = RoadSegments.Build(root, Vector3.Zero, new Vector3(6f, 0f, 0f), 2f, 2).Children;
            var stone = new SceneObject("Stone", root) { Position = new Vector3(0f, 0f, 10f), Tag = "Rock" };
            stone.AddComponent<BoxCollider>().IsTrigger = true;
        });

        // Touching the stone tagged "Rock" first must add nothing, which the exact comparison of
        // `count` with `touches` confirms.
        Visit(layer.SceneObject, new Vector3(0f, 0f, 10f));
        for (var i = 0; i < touches; i++)
        {
            Visit(layer.SceneObject, segments[i % 2].Position);
        }

        Assert.Equal(touches, layer.count);
        Assert.All(segments, s =>
        {
            Assert.Equal("Road", s.Tag);
            Assert.Same(RoadSegments.FinishedMaterial, s.GetComponent<MeshRenderer>()!.SharedMaterial);
        });
        Steps.Seconds(1.9f);
        Assert.False(Completed);
        Steps.Seconds(0.2f);
        Assert.Equal(completes, Completed);
    }

    /// <summary>
    /// Leaves `mat` unset, so the segment has to keep its gravel material while the touch is still
    /// counted.
    /// </summary>
    [Fact]
    public void The_road_layer_without_a_material_keeps_the_segment_look_and_still_counts()
    {
        RoadCreaterHandler layer = null!;
        SceneObject segment = null!;
        Build(5, root =>
        {
            layer = Box("Screed", Away, root, trigger: true, kinematic: true).SceneObject.AddComponent<RoadCreaterHandler>();
            segment = RoadSegments.Build(root, Vector3.Zero, new Vector3(3f, 0f, 0f), 2f, 1).GetChild(0);
        });
        Visit(layer.SceneObject, segment.Position);
        Assert.Equal(1, layer.count);
        Assert.Same(RoadSegments.GravelMaterial, segment.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    private HoleFill hole = null!;
    private SceneObject hand = null!;
    private SceneObject arm = null!;
    private SceneObject pile = null!;

    /// <summary>
    /// Places the hole at the origin and keeps hand and arm 3 units apart while they wait, so they
    /// do not touch each other. The pile that shrinks or grows with the filling is roster entry 3,
    /// available only once the level is built.
    /// </summary>
    private void BuildHole(int level)
    {
        Build(level, root =>
        {
            hole = RoadHole.Build(root, new Vector3(0f, 0f, 0f));
            hand = Box("Hand", Away, root, trigger: false, kinematic: true, size: 0.4f).SceneObject;
            arm = Box("Arm", Away + new Vector3(3f, 0f, 0f), root, trigger: false, kinematic: true, size: 0.4f).SceneObject;
        });
        pile = Roster.VehiclesParts[3]!;
        Steps.Frame();
    }

    private float Sand => hole.fillSand!.LocalPosition.Y;

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void Two_drops_fill_the_hole_and_only_level_2_completes_three_seconds_after_the_second(int level, bool completes)
    {
        BuildHole(level);
        var empty = Sand;
        // The fill button works only while an arm part is in the hole, so the hand goes in first
        // and stays there for both drops.
        hand.Position = new Vector3(0f, -0.5f, 0f);
        Steps.Frames(2);
        Assert.True(hole.areaFill);

        hole.FillSand();
        // The flag set by the first drop is what makes the next press use the second depth and
        // pile scale.
        Assert.True(hole.twoDrop);
        Steps.Seconds(2.05f);
        Assert.Equal(HoleFill.FirstDepth, Sand, 3);
        Assert.Equal(HoleFill.FirstPileScale, pile.LocalScale);

        hole.FillSand();
        Steps.Seconds(2.05f);
        Assert.Equal(HoleFill.SecondDepth, Sand, 3);
        Assert.Equal(HoleFill.SecondPileScale, pile.LocalScale);
        // About 2 s after the second drop the level is still open. One more second passes the
        // three-second mark, which completes level 2 and leaves levels 1 and 3 unfinished.
        Assert.False(Completed);
        Steps.Seconds(1f);
        Assert.Equal(completes, Completed);
        Assert.NotEqual(empty, Sand);
    }

    [Fact]
    public void The_fill_button_does_nothing_while_no_arm_part_is_in_the_hole()
    {
        BuildHole(2);
        var empty = Sand;
        hole.FillSand();
        Steps.Seconds(2.5f);
        Assert.False(hole.twoDrop);
        Assert.Equal(empty, Sand);
        Assert.Equal(Vector3.One, pile.LocalScale);
    }

    /// <summary>
    /// Follows `areaFill` through a sequence of entries and exits. The flag is a single value and
    /// not a count of parts inside, so one exit clears it whoever is still there, and only a fresh
    /// entry by Hand or Arm sets it again.
    /// </summary>
    [Fact]
    public void Any_part_leaving_the_hole_clears_the_arm_flag_until_the_next_arm_part_enters()
    {
        BuildHole(2);
        var bucket = Box("Bucket", Away + new Vector3(-3f, 0f, 0f), hole.SceneObject.Parent, kinematic: true, size: 0.4f).SceneObject;
        Log.Clear();

        // Bucket and hand enter on opposite sides, at 0.8 and -0.8, so that they do not meet
        // inside the hole.
        bucket.Position = new Vector3(0.8f, -0.5f, 0f);
        Steps.Frame();
        Assert.False(hole.areaFill, "a part of another name does not count as the arm");
        hand.Position = new Vector3(-0.8f, -0.5f, 0f);
        Steps.Frame();
        Assert.True(hole.areaFill);

        bucket.Position = Away;
        Steps.Frame();
        Assert.False(hole.areaFill, "the hand is still inside, but the bucket's exit cleared the flag");
        hole.FillSand();
        Assert.False(hole.twoDrop);

        arm.Position = new Vector3(0f, -0.5f, 0.8f);
        Steps.Frame();
        Assert.True(hole.areaFill);
        // Each entry logs "Ennter", and only the arm parts add an "EnnterR" line. Exits leave
        // nothing in this log.
        Assert.Equal(["Ennter: Bucket", "Ennter: Hand", "EnnterR: Hand", "Ennter: Arm", "EnnterR: Arm"], Log.Game);
    }

    private TextLabel percent = null!;
    private SceneObject display = null!;
    private IReadOnlyList<SceneObject> points = null!;
    private SceneObject blaster = null!;

    /// <summary>
    /// Creates ten blasting points that share one text and one display. The text starts as "-",
    /// which is not a percentage, so the first change by a blast is visible in the recording.
    /// </summary>
    private void BuildBlasts(int level, bool displayOn = false)
    {
        Build(level, root =>
        {
            display = new SceneObject("BlastDisplay", root);
            display.SetActive(displayOn);
            percent = new SceneObject("BlastText", display).AddComponent<TextLabel>();
            percent.Text = "-";
            points = BlastRocks.Build(root, Vector3.Zero, new Vector3(45f, 0f, 0f), 10, percent, display).Children;

            // The excavator's hand is a solid box on a body of its own, floating where it is put.
            var box = Box("Hand", Away, root, kinematic: false, size: 0.6f);
            // The body is not kinematic and would fall away from where the tests put it if gravity
            // stayed on.
            box.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
            blaster = box.SceneObject;
        });
    }

    /// <summary>
    /// Clock time at the end of the frame in which the count rose, or after ten frames if it did
    /// not. The completion delay is measured from here.
    /// </summary>
    private float blastedAt;

    /// <summary>Presses the hand into a point's rock and records every text the display shows until the count has run.</summary>
    private List<string> Blast(SceneObject point)
    {
        var shown = new List<string> { percent.Text };
        var before = BlastHandler.count;
        blaster.Position = point.Position + new Vector3(0f, 0.7f, 0f);
        var body = blaster.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        // Waits at most ten frames for the contact, so a press that is meant to be ignored also
        // gets through.
        for (var i = 0; i < 10 && BlastHandler.count == before; i++)
        {
            Steps.Frame();
        }

        blastedAt = Runtime.Clock.Time;
        // Takes 20 readings over 19 further frames. The first is read without a step, because the
        // frame that raised the count may already have changed the text.
        for (var i = 0; i < 20; i++)
        {
            if (i > 0)
            {
                Steps.Frame();
            }

            if (shown[^1] != percent.Text)
            {
                shown.Add(percent.Text);
            }
        }

        // Withdraws the hand and stops it, so the next press starts from a clear position and not
        // from leftover motion.
        blaster.Position = Away;
        body.Velocity = Vector3.Zero;
        Steps.Frame();
        return shown;
    }

    [Fact]
    public void Each_blast_counts_the_display_up_ten_points_and_the_tenth_completes_the_level_a_second_later()
    {
        BuildBlasts(1);
        Assert.True(display.ActiveSelf, "level 1 shows the percentage display");

        var first = Blast(points[0]);
        // The recording begins with the text before the blast, then shows the count starting at 0%
        // and ending at 10%.
        Assert.Equal(["-", "0%"], first[..2]);
        Assert.Equal("10%", first[^1]);
        var rock = points[0];
        // A used point loses its collider and swaps its looks, child 0 going off and child 1
        // coming on.
        Assert.False(rock.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(rock.GetChild(0).ActiveSelf);
        Assert.True(rock.GetChild(1).ActiveSelf);

        for (var i = 1; i < 9; i++)
        {
            Blast(points[i]);
        }

        Assert.Equal("90%", percent.Text);
        Assert.False(Completed);
        var tenth = Blast(points[9]);
        Assert.Equal("90%", tenth[0]);
        Assert.Equal("100%", tenth[^1]);
        // The recording starts at "90%" here, so each text parses as a number. Comparing the list
        // with its sorted copy shows that the display never counts backwards.
        var figures = tenth.Select(t => int.Parse(t.TrimEnd('%'), CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(figures.Order(), figures);
        Assert.True(figures.Count > 3, "the display counts through the figures between");
        Assert.Equal((10, 90), (BlastHandler.count, BlastHandler.precount));

        Assert.True(Steps.Until(() => Completed, 200));
        // Allows one frame early and three frames late around one second, since both times are
        // read only at frame ends.
        Assert.InRange(Runtime.Clock.Time - blastedAt, 1f - FrameClock.FixedStep, 1f + (3 * FrameClock.FixedStep));
    }

    /// <summary>
    /// The name decides whether a contact blasts. As "Bucket" the same box is only logged and
    /// leaves the rock intact. As "Hand" it blasts once, and the repeat changes nothing because the
    /// point is used up.
    /// </summary>
    [Fact]
    public void A_blasting_point_blasts_once_and_other_parts_are_logged_and_ignored()
    {
        BuildBlasts(1);
        blaster.Name = "Bucket";
        Log.Clear();
        Blast(points[0]);
        Assert.Equal(0, BlastHandler.count);
        Assert.Contains("Enter collision0", Log.Game);
        Assert.True(points[0].GetChild(0).ActiveSelf);

        blaster.Name = "Hand";
        Blast(points[0]);
        Blast(points[0]);
        Assert.Equal(1, BlastHandler.count);
        Assert.Equal("10%", percent.Text);
    }

    /// <summary>
    /// Level 4 leaves the display's visibility alone, whether it began hidden or shown. The text
    /// must reach 10% even on an inactive display.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_level_1_the_display_stays_as_content_left_it_but_the_text_still_counts(bool displayOn)
    {
        BuildBlasts(4, displayOn);
        Blast(points[3]);
        Assert.Equal(displayOn, display.ActiveSelf);
        Assert.Equal("10%", percent.Text);
    }

    [Fact]
    public void A_blasting_point_without_its_text_or_looks_still_counts()
    {
        BlastHandler bare = null!;
        Build(1, root =>
        {
            bare = Box("BarePoint", new Vector3(5f, 0f, 0f), root).SceneObject.AddComponent<BlastHandler>();
            var box = Box("Hand", Away, root, kinematic: false, size: 0.6f);
            box.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
            blaster = box.SceneObject;
        });
        // Blast reads `percent` on each frame, so it needs some label. This one is not connected
        // to the point, which still has no text of its own.
        percent = new SceneObject("Unused").AddComponent<TextLabel>();
        Blast(bare.SceneObject);
        Assert.Equal(1, BlastHandler.count);
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }
}
