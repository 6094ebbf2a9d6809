/*
 * Checks how field work objects are laid out and that a field built this way can be worked to
 * completion. The layout tests call the builders directly and compare counts, positions, tags,
 * colliders and shared meshes with figures worked out from the requested rectangle or strip. The
 * last test joins the parts: it builds a soil field, moves a plough over it frame by frame and
 * reads the task's count, progress text and completions. Tests that build in World call Open
 * first.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;
using Workyard.Game.Tests.Tasks.Field;

namespace Workyard.Game.Tests.Content.Field;

public sealed class FieldContentTests : FieldFixture
{
    /// <summary>
    /// Each case gives a patch count, the rectangle's width and depth, and the expected grid. Five
    /// patches on a 2 by 2 square give 3 columns and 2 rows: six cells, of which one stays empty.
    /// </summary>
    [Theory]
    [InlineData(40, 20f, 10f, 10, 4)]
    [InlineData(1, 5f, 5f, 1, 1)]
    [InlineData(7, 100f, 1f, 7, 1)]
    [InlineData(10, 1f, 100f, 1, 10)]
    [InlineData(340, 34f, 10f, 34, 10)]
    [InlineData(5, 2f, 2f, 3, 2)]
    [InlineData(0, 10f, 10f, 0, 0)]
    [InlineData(3, 0f, float.NaN, 2, 2)] // a rectangle with no size is laid out as a square
    public void A_field_is_laid_in_rows_of_near_square_cells_with_no_empty_row(int count, float width, float depth, int columns, int rows)
    {
        var shape = FieldGrid.Shape(count, new Vector2(width, depth));
        Assert.Equal((columns, rows), shape);
        // The grid must hold all patches, but one row fewer must not. For 340 patches in 34
        // columns, 10 rows hold 340 while 9 hold only 306. Zero patches are let through because a
        // grid of 0 by 0 cannot meet the second condition.
        Assert.True(count == 0 || (columns * rows >= count && columns * (rows - 1) < count), "every row holds a patch");
    }

    [Fact]
    public void A_soil_field_puts_each_patch_inside_its_rectangle_without_overlap_all_sharing_one_mesh()
    {
        Open();
        var group = SoilPatches.Build(World, new Vector3(100f, 2f, 50f), new Vector2(20f, 10f), 40);
        var patches = group.Children;

        Assert.Equal(40, patches.Count);
        Assert.All(patches, p =>
        {
            Assert.Equal(Plowing.WorkTag, p.Tag);
            Assert.Same(SoilPatches.Mesh, p.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Same(SoilPatches.StubbleMaterial, p.GetComponent<MeshRenderer>()!.SharedMaterial);
            // A soil patch starts with its box trigger on and its mesh trigger off. Road patches,
            // tested below, start with the mesh trigger on.
            Assert.True(p.GetComponent<BoxCollider>() is { Enabled: true, IsTrigger: true });
            Assert.True(p.GetComponent<MeshCollider>() is { Enabled: false, IsTrigger: true });
            var b = p.GetComponent<MeshRenderer>()!.WorldBounds;
            // The limits follow from the centre and size passed to Build: x is 100 plus or minus
            // 10, and z is 50 plus or minus 5. The height may exceed the given 2 m only slightly.
            Assert.InRange(b.Min.X, 90f, 110f);
            Assert.InRange(b.Max.X, 90f, 110f);
            Assert.InRange(b.Min.Z, 45f, 55f);
            Assert.InRange(b.Max.Z, 45f, 55f);
            Assert.InRange(b.Min.Y, 2f, 2.02f);
        });
        // Rounding to a millimetre keeps tiny float differences from splitting one row into
        // several.
        var rows = patches.Select(p => MathF.Round(p.Position.Z, 3)).Distinct().Count();
        Assert.Equal(4, rows);
        for (var i = 0; i < patches.Count; i++)
        {
            for (var j = i + 1; j < patches.Count; j++)
            {
                var a = patches[i].GetComponent<MeshRenderer>()!.WorldBounds;
                var b = patches[j].GetComponent<MeshRenderer>()!.WorldBounds;
                // Two patches overlap only if their ranges cross on both x and z. The comparisons
                // are strict, so patches that merely share an edge pass.
                var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
                Assert.False(overlap, $"patches {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void A_road_strip_runs_from_start_to_end_turned_along_it_with_each_clean_look_waiting_underneath()
    {
        Open();
        var group = RoadDirt.Build(World, new Vector3(0f, 0f, 0f), new Vector3(30f, 0f, 0f), 4f, 10);
        var patches = group.Children;

        Assert.Equal(10, patches.Count);
        // Thirty metres in ten patches gives 3 m each, so the first centre lies at 1.5 m and the
        // last at 28.5 m.
        Assert.Equal(1.5f, patches[0].Position.X, 3);
        Assert.Equal(28.5f, patches[9].Position.X, 3);
        Assert.All(patches, p =>
        {
            Assert.Equal(cleanroadscript.WorkTag, p.Tag);
            // The strip runs along x, so its patches are turned 90 degrees about y. Their 4 m
            // width then lies along world z, which the last assertion measures.
            Assert.Equal(90f, p.LocalEulerAngles.Y, 2);
            Assert.True(p.GetComponent<MeshCollider>() is { Enabled: true, IsTrigger: true });
            var clean = p.GetChild(0);
            Assert.False(clean.ActiveSelf);
            Assert.Same(RoadDirt.CleanMaterial, clean.GetComponent<MeshRenderer>()!.SharedMaterial);
        });
        var first = patches[0].GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.Equal(4f, first.Size.Z, 2);
    }

    [Theory]
    [InlineData(Job.Seed)]
    [InlineData(Job.Water)]
    [InlineData(Job.Spray)]
    [InlineData(Job.Mow)]
    [InlineData(Job.Sprinkle)]
    [InlineData(Job.Roll)]
    [InlineData(Job.Break)]
    public void Every_builder_tags_its_pieces_for_its_task_and_shares_one_mesh_among_them(Job job)
    {
        Open();
        var work = Work(job, 12);
        Assert.Equal(12, work.Count);
        var expected = job switch
        {
            Job.Seed => seeding.WorkTag,
            Job.Water => Watering.WorkTag,
            Job.Spray => SprayHandler.WorkTag,
            Job.Mow => grassHandler.WorkTag,
            Job.Sprinkle => characterparticlecollision.WorkTag,
            Job.Roll => RollerDirtHandler.WorkTag,
            _ => GarbageClean.WorkTag,
        };
        Assert.All(work, w => Assert.Equal(expected, w.Tag));
        Assert.All(work, w => Assert.True(w.GetComponents<Collider>().Any(c => c.IsTrigger && c.Enabled), "a work object has a trigger on"));
        // Some builders put the renderer on the work object and others on its first child, so both
        // places are tried before the meshes are compared.
        var meshes = work.Select(w => (w.GetComponent<MeshRenderer>() ?? w.GetChild(0).GetComponent<MeshRenderer>())!.Mesh).Distinct().ToList();
        Assert.Single(meshes);
    }

    [Fact]
    public void A_plough_driven_up_and_down_a_soil_field_ploughs_every_patch_once_and_finishes_the_level()
    {
        Open();
        var field = SoilPatches.Build(World, new Vector3(0f, 0f, 20f), new Vector2(20f, 8f), 40);
        var plough = Tool(Job.Plough);
        // Makes the tool's box 1.5 m wide along x and 0.5 m deep along z, so a pass along one row
        // need not reach into its neighbours.
        plough.Tool.GetComponent<BoxCollider>()!.Size = new Vector3(1.5f, 1f, 0.5f);
        Host.Frame();

        // Row by row at 6 m/s, turning at the headlands beyond the field's edge.
        var rowsZ = field.Children.Select(p => p.Position.Z).Distinct().OrderBy(z => z).ToList();
        var east = true;
        foreach (var z in rowsZ)
        {
            // The field reaches from -10 to 10 on x, so each pass starts and ends about 2 m
            // outside it. Directions alternate, so the tool changes rows beyond the edge and never
            // jumps across unploughed patches.
            for (var x = -12f; x <= 12f; x += 0.1f)
            {
                plough.Tool.Position = new Vector3(east ? x : -x, 0f, z);
                Host.Frame();
            }

            east = !east;
        }

        Host.Seconds(0.5f);
        // The count is static, so exactly 40 shows both that it began this test at zero and that
        // no patch was counted twice.
        Assert.Equal(40, Plowing.count);
        Assert.All(field.Children, p => Assert.Equal("Un", p.Tag));
        Assert.Equal("100%", Gm.ProgressText!.Text);
        // The finish must be reported once for the whole field, not again for patches touched
        // later.
        Assert.Equal(1, Completions);
    }
}
