/*
 * Moves a harvester head over rows of crops and checks the crop count, the bales, carrots and
 * bursts it produces, and what follows when the field is finished. Open builds the field, the
 * cameras, the two vehicles and the templates, then waits until the head has found the roster; Cut
 * and CutAll then bring the head onto the crops one by one. The outcome depends on the level:
 * level 3 drops bales and goes on to a second stage, level 11 leaves carrots, and level 5 makes
 * neither. Bales and carrots are counted from the live scene, so both queries must leave the
 * templates out.
 */
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class HarvestingTests : LevelScene
{
    private static readonly Vector3 Away = new(0f, 0f, -50f);
    /// <summary>
    /// Open gives this position to roster entry 3, where bales start, and the carrot drop point to
    /// entry 8.
    /// </summary>
    private static readonly Vector3 Outlet = new(4f, 2f, -8f);
    private static readonly Vector3 CarrotDrop = new(-6f, 0.5f, -10f);

    private Harvesting head = null!;
    private IReadOnlyList<SceneObject> crops = [];
    private SceneObject hayBale = null!;
    private SceneObject carrot = null!;
    private Rigidbody first = null!;
    private Rigidbody second = null!;
    private OrbitCamera orbit = null!;

    private SceneObject Part(int i) => Roster.VehiclesParts[i]!;

    /// <summary>
    /// Finished bales hang under entry 6, the carrier, while the template sits under another parent
    /// and is therefore not counted.
    /// </summary>
    private IEnumerable<SceneObject> Bales => Part(6).Children.Where(c => c.Name == "HayBale");

    /// <summary>
    /// Carrots are made without a parent, so they are searched for by mesh in the whole scene. The
    /// template has the same mesh and is excluded by reference.
    /// </summary>
    private IEnumerable<SceneObject> Carrots => Runtime.FindAll<MeshRenderer>()
        .Where(r => r.Mesh == HarvestYield.CarrotMesh && r.SceneObject != carrot).Select(r => r.SceneObject);

    /// <summary>A harvester head over a field of crops, with the controller's screen and rigs and the two vehicles.</summary>
    private void Open(int level, int cropCount, int? total = null, bool blackScreen = true)
    {
        Build(level, root =>
        {
            var canvas = new SceneObject("HUD", Gm.SceneObject);
            canvas.AddComponent<Canvas>();
            Gm.ProgressText = new SceneObject("ProgressText", canvas).AddComponent<TextLabel>();
            if (blackScreen)
            {
                Gm.BlackScreen = Inactive("BlackScreen", canvas).AddComponent<Image>();
            }

            new SceneObject("LevelManager").AddComponent<LevelManager>();
            Gm.RCCcamera = new SceneObject("RCCcamera");
            Gm.freeLookCamera = Inactive("freeLookCamera");
            orbit = Gm.freeLookCamera.AddComponent<OrbitCamera>();
            Gm.freeLookCamera.AddComponent<OrbitWallClip>();

            first = Box("Harvester", new Vector3(0f, 0f, -30f), root, kinematic: false).SceneObject.GetComponent<Rigidbody>()!;
            second = Box("Tractor", new Vector3(10f, 0f, -30f), root, kinematic: false).SceneObject.GetComponent<Rigidbody>()!;
            // Both bodies are dynamic and nothing is built under them here, so with gravity on
            // they would fall during the waits.
            first.UseGravity = second.UseGravity = false;
            Roster.vehicles = [first.SceneObject, second.SceneObject];
            Part(3).Position = Outlet;
            Part(8).Position = CarrotDrop;
            // Entry 8 starts switched off so that the stage change can be seen switching it on.
            Part(8).SetActive(false);

            var templates = Inactive("Templates", root);
            hayBale = HarvestYield.HayBale(templates);
            carrot = HarvestYield.Carrot(templates);
            var tool = Box("Head", Away, root, trigger: true, kinematic: true, size: 0.3f).SceneObject;
            head = tool.AddComponent<Harvesting>();
            head.Particle = Inactive("Burst", tool);
            head.HayBlale = hayBale;
            head.CarrotPrefab = carrot;
            // Without a total the head keeps its own, which the full-field test shows to be 320.
            if (total is { } t)
            {
                head.total = t;
            }

            // The field grows by 1.5 m for each crop, so the spacing does not depend on how many
            // are asked for.
            var length = 1.5f * cropCount;
            var group = CropRows.Build(root, new Vector3(length / 2f, 0f, 0f), new Vector2(length, 1.5f), cropCount);
            crops = [.. group.Children];
        });

        // Past the late roster lookup and the controller's opening fade; the level films with the chase rig.
        Steps.Seconds(2.2f);
        // The cameras are put into a known state here, so that the stage test can see them swap.
        Gm.RCCcamera!.SetActive(true);
        Gm.freeLookCamera!.SetActive(false);
    }

    /// <summary>
    /// The head stops half a metre above the crop's origin, and two frames let the contact
    /// register. It is left there until the next move.
    /// </summary>
    private void Cut(SceneObject crop)
    {
        head.SceneObject.Position = crop.Position + new Vector3(0f, 0.5f, 0f);
        Steps.Frames(2);
    }

    private void CutAll(IEnumerable<SceneObject> some)
    {
        foreach (var crop in some)
        {
            Cut(crop);
        }
    }

    /// <summary>
    /// One bale for every 16 crops gives 320 / 16 = 20 in level 3, and level 11 gives one carrot
    /// per crop. Level 3 does not complete when its field is done; it raises nonagain and moves to
    /// its second stage.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 0, false)]
    [InlineData(11, 0, 320, true)]
    [InlineData(5, 0, 0, true)]
    public void A_full_field_of_320_crops_makes_what_its_level_makes(int level, int bales, int carrots, bool completes)
    {
        Open(level, 320);
        CutAll(crops);
        Steps.Seconds(0.5f);

        Assert.Equal(320, head.count);
        Assert.Equal("100%", Gm.ProgressText!.Text);
        Assert.Equal(bales, Bales.Count());
        Assert.Equal(carrots, Carrots.Count());
        Assert.Equal(completes, Gm.pnLevelComplete!.ActiveSelf);
        Assert.Equal(!completes, head.nonagain);
    }

    [Fact]
    public void A_bale_drops_at_every_sixteenth_crop_from_the_outlet_onto_the_carrier_and_bounces_to_full_size()
    {
        // Forty crops are far below the total of 320, so no stage change gets in the way of the
        // bales.
        Open(3, 40);
        CutAll(crops.Take(15));
        Assert.Empty(Bales);

        Cut(crops[15]);
        var bale = Assert.Single(Bales);
        // count1 counts the crops since the last bale and returns to 0 when one drops.
        Assert.Equal(0, head.count1);
        Assert.True(Vector3.Distance(Outlet, bale.Position) < 1e-3f, "the bale starts at the outlet");
        Steps.Seconds(0.3f);
        Assert.Equal(new Vector3(0.8f), bale.LocalScale);

        // Crops 17 to 31 bring the counter to 15 again without a new bale; the next cut is the
        // 32nd and drops the second.
        CutAll(crops.Skip(16).Take(15));
        Assert.Single(Bales);
        Cut(crops[31]);
        Assert.Equal(2, Bales.Count());
    }

    [Fact]
    public void A_cut_crop_loses_its_look_and_its_collider_and_is_never_counted_again()
    {
        Open(5, 4, total: 4);
        Cut(crops[0]);
        // Taking the head away and back makes the second cut a fresh visit, which would count
        // again if the crop still had its collider and tag. One crop of four is then 25%.
        head.SceneObject.Position = Away;
        Steps.Frames(2);
        Cut(crops[0]);

        Assert.Equal(1, head.count);
        Assert.Equal("Un", crops[0].Tag);
        Assert.Null(crops[0].GetComponent<BoxCollider>());
        Assert.False(crops[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(crops[0].GetChild(0).ActiveSelf, "outside the carrot level the root stays as stubble");
        Assert.Equal("25%", Gm.ProgressText!.Text);
    }

    [Fact]
    public void Each_crop_plays_its_own_burst_at_the_head_which_goes_out_after_two_seconds_and_stays()
    {
        Open(5, 4);
        Cut(crops[0]);
        Cut(crops[1]);

        Assert.True(head.Particle!.ActiveSelf, "the effect itself is switched on at the first crop");
        // Each burst is a separate object beside the original effect under the head, so the
        // original is left out of the list.
        var bursts = head.SceneObject.Children.Where(c => c != head.Particle).ToList();
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, b =>
        {
            Assert.Equal(new Vector3(0f, 0.161f, 0f), b.LocalPosition);
            Assert.True(b.ActiveSelf);
        });

        // Measured from the second crop, this passes the 2 s of both bursts, as the first began a
        // little earlier.
        Steps.Seconds(2.05f);
        Assert.All(bursts, b => Assert.False(b.ActiveSelf, "a burst goes out 2 s after its crop"));
        Assert.All(bursts, b => Assert.True(b.Exists, "bursts are switched off, not destroyed"));
    }

    [Fact]
    public void In_the_carrot_level_each_crop_leaves_a_carrot_lying_at_the_drop_point_and_loses_its_top()
    {
        Open(11, 3);
        Cut(crops[0]);

        // The query leaves out the template, so the single result is the carrot made by this cut.
        var made = Assert.Single(Carrots);
        Assert.Null(made.Parent);
        Assert.True(Vector3.Distance(CarrotDrop, made.Position) < 1e-3f);
        Assert.False(crops[0].GetChild(0).ActiveSelf);
        Assert.Empty(Bales);
    }

    [Fact]
    public void The_last_crop_of_level_three_hands_the_player_the_second_vehicle_behind_the_black_screen()
    {
        // The total of 32 leaves one spare crop, which is cut at the end to try to start the stage
        // change again.
        Open(3, 33, total: 32);

        // The head rides on entry 7, which the stage change switches off.
        head.SceneObject.SetParent(Part(7));
        CutAll(crops.Take(32));
        var screen = Gm.BlackScreen!;
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.True(Gm.RCCcamera!.ActiveSelf, "nothing changes until the screen is black");

        // The screen is fully dark after about 1 s, and the cameras have swapped by then, hidden
        // from the player.
        Steps.Seconds(1.02f);
        Assert.Equal(1f, screen.Color.A);
        Assert.False(Gm.RCCcamera.ActiveSelf);
        Assert.True(Gm.freeLookCamera!.ActiveSelf);
        Assert.Same(second.SceneObject, orbit.Target);
        Assert.Equal(15f, orbit.GetComponent<OrbitWallClip>()!.ClosestDistance);
        Assert.Equal(90f, orbit.MaxTilt);
        Assert.Equal(125.004f, orbit.LookAngle, 3);
        Steps.Frames(2);
        Assert.Equal(4500f, second.Mass);
        Assert.Equal(0.5f, second.Drag);
        Assert.Equal(BodyConstraints.FreezeAll, first.Constraints);
        Assert.False(Part(7).ActiveSelf);
        Assert.False(Part(4).ActiveSelf);
        Assert.True(Part(8).ActiveSelf);
        Assert.True(Part(6).ActiveSelf, "the bale carrier goes only once the screen has cleared");

        // The second half of the change comes after the screen clears: the carrier, entry 6, goes
        // off, entry 5 comes on and the briefing moves to page 1. Its text is checked only after a
        // further 2 s.
        Steps.Seconds(2.05f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(Part(6).ActiveSelf);
        Assert.True(Part(5).ActiveSelf);
        Assert.Equal(1, Briefing.currentPage);
        Steps.Seconds(2f);
        Assert.Equal("page 1", BriefingText);

        // The field's total is reached again by the spare crop: the stage change has run and does not run again.
        head.SceneObject.SetParent(LevelRoot);
        Cut(crops[32]);
        Steps.Seconds(1.5f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(Gm.pnLevelComplete!.ActiveSelf);
    }

    [Fact]
    public void Without_a_black_screen_the_second_stage_starts_at_once()
    {
        Open(3, 2, total: 2, blackScreen: false);
        // No time is run after the last cut, so the checks below hold only if the change skips the
        // fade and both of its waits.
        CutAll(crops);

        Assert.True(head.nonagain);
        Assert.True(Gm.freeLookCamera!.ActiveSelf);
        Assert.True(Part(5).ActiveSelf);
        Assert.False(Gm.pnLevelComplete!.ActiveSelf);
    }

    [Fact]
    public void A_crop_cut_before_the_roster_is_found_is_counted_and_makes_no_bale()
    {
        // Build is called directly, without the 2.2 s wait in Open, so the head reaches the crops
        // before its roster lookup has happened.
        Build(3, root =>
        {
            var tool = Box("Head", Away, root, trigger: true, kinematic: true, size: 0.3f).SceneObject;
            head = tool.AddComponent<Harvesting>();
            head.HayBlale = HarvestYield.HayBale(Inactive("Templates", root));
            crops = [.. CropRows.Build(root, new Vector3(24f, 0f, 0f), new Vector2(48f, 1.5f), 32).Children];
        });
        // Sixteen crops are just enough to make a bale due. The head has a bale template, so the
        // roster is what is missing.
        CutAll(crops.Take(16));

        Assert.Equal(16, head.count);
        // The counter returns to 0 at the sixteenth crop even without a roster, and the problem is
        // logged instead of thrown.
        Assert.Equal(0, head.count1);
        Assert.Contains(Log.Diagnostics, d => d.Contains("roster not found yet", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }
}
