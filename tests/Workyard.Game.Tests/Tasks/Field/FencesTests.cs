/*
 * Touches the marker spots of a fence line with a carrier box and checks that fences are set in
 * order and that the eleventh one starts the second stage of level 2. BuildLine makes the line,
 * the carrier and the marker list, and Touch performs one visit to a spot. The count and the stage
 * flag are static on FencesHandler, so all markers advance the same sequence, and a fence is
 * picked by that count and not by the marker's place in the line.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

/// <summary>The fence line of level 2 in the whole gameplay scene, so the second stage meets the real cameras and set-up.</summary>
public sealed class FencesTests : Level.LevelScene
{
    private static readonly Vector3 Away = new(0f, 0f, -40f);

    private SceneObject line = null!;
    private SceneObject carrier = null!;
    private List<FencesHandler> markers = null!;

    /// <summary>
    /// The default of 13 spots leaves two to touch after the eleventh has changed the stage.
    /// </summary>
    private void BuildLine(int spots = 13)
    {
        Build(2, _ =>
        {
            var root = Roster(2).SceneObject;
            line = FenceSpots.Build(root, new Vector3(0f, 0f, 10f), new Vector3(2.5f * spots, 0f, 10f), spots, new Vector3(-10f, 0f, 0f));
            var box = LevelScene.Box("FenceCarrier", Away, root, trigger: true, kinematic: true, size: 0.5f);
            carrier = box.SceneObject;
            carrier.Tag = FencesHandler.CarrierTag;
        });
        // The markers are collected before any touch, because a set fence becomes a child of the
        // same line and has no place in this list.
        markers = [.. line.Children.Select(c => c.GetComponent<FencesHandler>()!)];
        Wait(1.1f);
    }

    /// <summary>
    /// The carrier goes back to its far position each time, so touching the same marker twice
    /// really is two visits.
    /// </summary>
    private void Touch(FencesHandler marker)
    {
        carrier.Position = marker.SceneObject.Position + new Vector3(0f, 0.5f, 0f);
        Host.Frames(2);
        carrier.Position = Away;
        Host.Frames(2);
    }

    [Fact]
    public void A_touched_spot_hides_its_marker_and_sets_the_next_fence_on_it()
    {
        BuildLine();
        var marker = markers[4];
        // A stretched marker shows that the fence takes its position and rotation but keeps its
        // own size.
        marker.SceneObject.LocalScale = new Vector3(2f, 1f, 1f);
        var fence = marker.fences[0]!;
        Touch(marker);
        // The first touch disabled the collider, so this one finds nothing and the count stays at
        // 1.
        Touch(marker);

        Assert.Equal(1, FencesHandler.count);
        Assert.False(marker.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(marker.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Same(line, fence.Parent);
        // The fence is moved over time; it is compared with the marker only after about a second.
        Wait(1.05f);
        Assert.True(Vector3.Distance(marker.SceneObject.LocalPosition, fence.LocalPosition) < 1e-3f);
        Assert.True(Quaternion.Dot(marker.SceneObject.LocalRotation, fence.LocalRotation) > 0.9999f);
        Assert.Equal(FenceSpots.FenceSize, fence.LocalScale);
        Assert.True(markers[1].fences[1]!.Parent!.Name == "FencePile", "the next fence still waits");
    }

    [Fact]
    public void The_eleventh_fence_moves_level_2_on_behind_the_black_screen_once()
    {
        BuildLine();
        var (v0, v1) = (Vehicle(2, 0), Vehicle(2, 1));
        Entry(2, 4).SetActive(true);
        Entry(2, 7).SetActive(true);
        Assert.True(Gm.freeLookCamera!.ActiveSelf);
        // Ten fences leave the flag down, so the eleventh touch alone accounts for the change.
        for (var i = 0; i < 10; i++)
        {
            Touch(markers[i]);
        }

        Assert.False(FencesHandler.scenebool);
        Touch(markers[10]);
        Assert.True(FencesHandler.scenebool);
        Assert.True(Gm.BlackScreen!.SceneObject.ActiveSelf);
        Assert.True(v0.ActiveSelf, "nothing switches while the screen darkens");

        // The vehicles and cameras change once the screen has had about 1 s to darken. The
        // briefing page and entries 4, 5 and 7 follow only in the next wait, when the screen has
        // gone.
        Wait(1.1f);
        Assert.False(v0.ActiveSelf);
        Assert.True(Entry(2, 2).ActiveSelf);
        Assert.True(Gm.RCCcamera!.ActiveSelf);
        Assert.False(Gm.freeLookCamera.ActiveSelf);
        Assert.Same(v1, Chase.PlayerVehicle);
        Assert.Equal((2500f, 0.5f), (v1.GetComponent<Rigidbody>()!.Mass, v1.GetComponent<Rigidbody>()!.Drag));
        Assert.Equal((10f, 6f), (Chase.Distance, Chase.Height));
        Assert.NotEqual(2, Mui.currentPage);
        Assert.True(Entry(2, 4).ActiveSelf);

        Wait(2.1f);
        Assert.False(Gm.BlackScreen.SceneObject.ActiveSelf);
        Assert.Equal(2, Mui.currentPage);
        Assert.False(Entry(2, 4).ActiveSelf);
        Assert.False(Entry(2, 7).ActiveSelf);
        Assert.True(Entry(2, 5).ActiveSelf);

        // More spots touched after the change set fences but never start it again.
        v0.SetActive(true);
        Touch(markers[11]);
        Touch(markers[12]);
        Wait(3f);
        Assert.Equal(13, FencesHandler.count);
        Assert.True(v0.ActiveSelf);
        Assert.False(Gm.BlackScreen.SceneObject.ActiveSelf);
        AssertNoExceptions();
    }

    [Fact]
    public void Spots_beyond_the_fences_given_still_count_and_log_the_missing_fence()
    {
        BuildLine(3);
        foreach (var m in markers)
        {
            // With one fence per marker, the second touch asks for index 1 and finds none. It
            // still raises the count to 2.
            m.fences = m.fences[..1];
        }

        Touch(markers[0]);
        Touch(markers[1]);
        Assert.Equal(2, FencesHandler.count);
        Assert.Contains(Log.Diagnostics, d => d.Contains("no fence 1", StringComparison.Ordinal));
        AssertNoExceptions();
    }
}
