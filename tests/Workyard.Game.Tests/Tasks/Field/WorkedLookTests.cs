/*
 * Works a single object of one field job per test and checks how its scale, renderers, colliders
 * and active flag change. Each test calls Open, then Setup, and takes the object from the returned
 * list. It is then worked through rig.Touch, or in the rolling test by moving the tool onto it.
 * Checks made before the host is advanced demand an immediate change, while those after
 * Host.Seconds leave time for an animation to finish.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

/// <summary>What a worked object looks like: the player must see at a glance what is left.</summary>
public sealed class WorkedLookTests : FieldFixture
{
    /// <summary>
    /// Compares by the distance between the two vectors, so errors on all three axes share one
    /// tolerance of 0.001. A NaN component fails too, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void A_ploughed_patch_drops_to_furrow_height_shrinks_to_nothing_and_grows_into_dark_ridges()
    {
        Open();
        var (rig, work) = Setup(Job.Plough, 1);
        var patch = work[0];
        var scale = patch.LocalScale;
        // FurrowHeight is a height in the parent's space, so it is converted to world space here
        // to be comparable with the renderer's world bounds below.
        var ground = patch.Parent!.TransformPoint(new Vector3(0f, Plowing.FurrowHeight, 0f)).Y;
        Assert.True(patch.GetComponent<MeshRenderer>()!.WorldBounds.Size.Y < 0.01f, "an unploughed patch lies flat");

        rig.Touch(patch);

        // No time has passed since the touch, so the collider swap, the material and the new
        // height must all be set within it.
        Assert.False(patch.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(patch.GetComponent<MeshCollider>()!.Enabled);
        Assert.Same(SoilPatches.PloughedMaterial, patch.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Plowing.FurrowHeight, patch.LocalPosition.Y);
        Assert.True(patch.LocalScale.X < scale.X, "the patch starts growing from nothing");
        Assert.Equal(scale, ((Plowing)rig.Task).v);

        Host.Seconds(0.35f);
        // The comparison is exact, so the growth must land on its end value within 0.35 seconds. X
        // and Z return to their first size, but Y ends at FurrowScaleY.
        Assert.Equal(new Vector3(scale.X, Plowing.FurrowScaleY, scale.Z), patch.LocalScale);
        var bounds = patch.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.Equal(ground + SoilPatches.RidgeHeight, bounds.Max.Y, 3);
    }

    [Fact]
    public void A_sown_bed_bounces_up_to_the_grown_size_in_a_second()
    {
        Open();
        var (rig, work) = Setup(Job.Seed, 1);
        Assert.Equal(new Vector3(SeedBeds.SownScale), work[0].LocalScale);
        rig.Touch(work[0]);
        Host.Seconds(1f);
        Near(SeedBeds.GrownScale, work[0].LocalScale, "grown bed");
    }

    [Fact]
    public void A_watered_plant_hides_its_dry_look_and_grows_its_green_plant_to_the_watering_height()
    {
        Open();
        // A Y of 5 goes in and 1.2 is expected at the end, while 0.8 and 0.9 come through
        // unchanged, so the final height does not come from this vector.
        var (rig, work) = Setup(Job.Water, 1, t => ((Watering)t).v = new Vector3(0.8f, 5f, 0.9f));
        var dry = work[0].GetChild(0);
        var green = dry.GetChild(0);
        Assert.Equal(DryPlants.StubScale, green.LocalScale);

        rig.Touch(work[0]);
        Host.Seconds(1f);

        // The green plant is a child of the dry one, so the dry look is hidden through its
        // renderer and the child can still be drawn.
        Assert.False(dry.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(green.GetComponent<MeshRenderer>()!.Enabled);
        Near(new Vector3(0.8f, 1.2f, 0.9f), green.LocalScale, "watered plant");
        Assert.Equal(new Vector3(0.8f, 1.2f, 0.9f), ((Watering)rig.Task).v);
    }

    [Fact]
    public void A_sprayed_crop_shakes_its_leaves_turns_healthy_and_grows()
    {
        Open();
        var (rig, work) = Setup(Job.Spray, 1);
        var crop = work[0];
        var leaves = crop.GetChild(0);
        var rest = leaves.LocalRotation;

        rig.Touch(crop);
        Host.Seconds(0.3f);
        // At 0.3 seconds the shake must still be under way, yet the healthy material must already
        // be in place.
        Assert.NotEqual(rest, leaves.LocalRotation);
        Assert.Same(SprayCrops.HealthyMaterial, crop.GetComponent<MeshRenderer>()!.SharedMaterial);

        Host.Seconds(0.8f);
        Near(SprayCrops.SprayedScale, crop.LocalScale, "sprayed crop");
        // A dot product near 1 means nearly the same rotation; 0.9999 allows a difference of about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(rest, leaves.LocalRotation) > 0.9999f, "the shake ends where it started");
    }

    [Fact]
    public void A_mown_tuft_shrinks_away_in_half_a_second_and_is_switched_off()
    {
        Open();
        var (rig, work) = Setup(Job.Mow, 1);
        rig.Touch(work[0]);
        Host.Seconds(0.2f);
        Assert.True(work[0].ActiveSelf);
        Assert.True(work[0].LocalScale.X is > 0f and < 1f);
        // This brings the total to 0.6 seconds, just past the half second the shrinking may take.
        Host.Seconds(0.4f);
        Assert.False(work[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, work[0].LocalScale);
    }

    [Fact]
    public void A_watered_sapling_loses_its_box_so_later_drops_fall_through_and_bounces_to_full_size()
    {
        Open();
        var (rig, work) = Setup(Job.Sprinkle, 1);
        rig.Touch(work[0]);
        Assert.False(work[0].GetComponent<BoxCollider>()!.Enabled);
        Host.Seconds(1f);
        Near(WaterTargets.WateredScale, work[0].LocalScale, "watered sapling");
    }

    [Fact]
    public void A_swept_patch_shows_the_clean_road_and_stops_colliding()
    {
        Open();
        var (rig, work) = Setup(Job.Sweep, 1);
        var clean = work[0].GetChild(0);
        Assert.False(clean.ActiveSelf);

        rig.Touch(work[0]);

        Assert.False(work[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(work[0].GetComponent<MeshCollider>()!.Enabled);
        // ActiveInHierarchy also depends on the parent, so the swept patch must itself stay active
        // with only its renderer and collider off.
        Assert.True(clean.ActiveInHierarchy);
    }

    [Fact]
    public void A_rolled_lump_goes_the_next_frame_and_leaves_its_dust_where_it_was_for_a_second_and_a_half()
    {
        Open();
        var (rig, work) = Setup(Job.Roll, 1);
        var lump = work[0];
        var dust = lump.GetChild(0);
        var dustAt = dust.Position;

        // There is no Touch here: the tool is put on the lump and the host runs until the changed
        // tag shows that it was worked.
        rig.Tool.Position = lump.Position;
        Assert.True(Host.Until(() => lump.Tag == "Un", 5));
        // The dust must be detached before the lump is destroyed, or it would go with its parent,
        // and detaching must keep its world position.
        Assert.Null(dust.Parent);
        Assert.Equal(dustAt, dust.Position);
        Assert.False(lump.GetComponent<MeshCollider>()!.Enabled);

        Host.Frames(2);
        Assert.False(lump.Exists);
        Assert.True(dust.ActiveSelf);

        Host.Seconds(1.55f);
        Assert.False(dust.ActiveSelf);
        // The dust is switched off, not destroyed, so the object must still exist.
        Assert.True(dust.Exists);
    }

    [Fact]
    public void A_broken_heap_hides_and_shows_its_broken_look()
    {
        Open();
        var (rig, work) = Setup(Job.Break, 1);
        rig.Touch(work[0]);
        Assert.False(work[0].GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(work[0].GetChild(0).ActiveSelf);
    }
}
