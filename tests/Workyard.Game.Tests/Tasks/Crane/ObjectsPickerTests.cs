/*
 * Tests a bucket that takes tagged objects into a holder, either when they enter its trigger or
 * when `getPicked` snaps a preset one. The constructor runs before each test and leaves a level
 * with the bucket ready. The tests then bring a rock in from `Away`, or set the picker's fields by
 * hand, and check the rock's parent, local position and body. Roster entry 8 is switched off by a
 * pick, so it also shows whether one took place.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class ObjectsPickerTests : LevelScene
{
    private static readonly Vector3 Away = new(0f, 0f, 20f);

    private ObjectsPicker picker = null!;
    private SceneObject holder = null!;

    public ObjectsPickerTests()
    {
        Build(6, root =>
        {
            var bucket = Box("Bucket", new Vector3(0f, 2f, 0f), root, trigger: true, kinematic: true, size: 3f).SceneObject;
            // The turn makes the holder's axes differ from the world's, so a picker that mixed up
            // local and world positions or rotations would miss the centre.
            bucket.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
            holder = new SceneObject("Holder", bucket) { LocalPosition = new Vector3(0f, 0.5f, 0.5f) };
            picker = bucket.AddComponent<ObjectsPicker>();
            picker.pickerPosition = holder;
        });
        // The picker is given just over a second to get ready before a test touches it.
        Steps.Seconds(1.1f);
    }

    private static SceneObject Rock(string tag = "Pick")
    {
        var rock = Box("Rock", Away, kinematic: false, size: 0.5f).SceneObject;
        rock.Tag = tag;
        return rock;
    }

    [Fact]
    public void A_pick_object_is_taken_into_the_holder_and_pulled_to_its_centre_in_one_second()
    {
        var rock = Rock();
        // This point is inside the three-unit trigger but away from the holder, so the rock has a
        // distance to be pulled. One frame later it already has its new parent but has not
        // arrived.
        rock.Position = new Vector3(1f, 2f, 0f);
        Log.Clear();
        Steps.Frame();

        Assert.Same(holder, rock.Parent);
        Assert.Equal("Pick", Log.Game.First());
        Assert.False(Roster.VehiclesParts[8]!.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, rock.LocalPosition);
        Steps.Seconds(1.05f);
        Assert.True(rock.LocalPosition.Length() < 1e-4f);
        // A rock taken by touch keeps its body and collider, unlike one snapped by `getPicked`,
        // which loses its body.
        Assert.NotNull(rock.GetComponent<Rigidbody>());
        Assert.NotNull(rock.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_held_object_that_enters_again_is_pulled_back_to_the_centre()
    {
        var rock = Rock();
        rock.Position = holder.Position;
        Steps.Seconds(1.1f);
        // The rock is sent away while still a child of the holder, and a frame is run so that the
        // trigger sees it leave. Without that, the return would not count as a new entry.
        rock.Position = Away;
        Steps.Frame();
        rock.Position = holder.Position + new Vector3(0.8f, 0f, 0f);
        Steps.Frame();

        Assert.Same(holder, rock.Parent);
        Steps.Seconds(1.05f);
        Assert.True(rock.LocalPosition.Length() < 1e-4f);
        Assert.False(Roster.VehiclesParts[8]!.ActiveSelf);
    }

    [Fact]
    public void Other_tags_are_only_logged()
    {
        var rock = Rock("Stone");
        rock.Position = holder.Position;
        Log.Clear();
        Steps.Frame();
        Assert.Equal(["Stone"], Log.Game);
        Assert.Null(rock.Parent);
        Assert.True(Roster.VehiclesParts[8]!.ActiveSelf);
    }

    [Fact]
    public void A_tool_without_a_holding_point_takes_nothing()
    {
        // The missing holding point must be reported in a single diagnostic, and the rock has to
        // stay free with the roster entry still on.
        picker.pickerPosition = null;
        var rock = Rock();
        rock.Position = holder.Position;
        Steps.Frame();
        Assert.Null(rock.Parent);
        Assert.True(Roster.VehiclesParts[8]!.ActiveSelf);
        Assert.Single(Log.Diagnostics, d => d.Contains("no holding point", StringComparison.Ordinal));
    }

    [Fact]
    public void Snapping_the_preset_object_puts_it_in_the_holder_without_a_body()
    {
        var rock = Rock();
        picker.otherObject = rock.GetComponent<BoxCollider>();
        picker.picked = true;
        picker.getPicked();
        Steps.Frame();

        Assert.Same(holder, rock.Parent);
        Assert.True(rock.LocalPosition.Length() < 1e-4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation; a dot product near 1 or -1 means the two match.
        Assert.True(MathF.Abs(Quaternion.Dot(holder.Rotation, rock.Rotation)) > 0.9999f);
        Assert.Null(rock.GetComponent<Rigidbody>());
        Assert.False(picker.picked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Snapping_with_no_preset_object_or_a_destroyed_one_only_clears_the_flag(bool destroyed)
    {
        if (destroyed)
        {
            var rock = Rock();
            // The field keeps its reference to the collider after the rock is destroyed, so the
            // picker must tell a destroyed object from a usable one. Both cases have to end alike:
            // flag cleared, holder empty, nothing reported.
            picker.otherObject = rock.GetComponent<BoxCollider>();
            rock.Destroy();
            Steps.Frame();
        }

        picker.picked = true;
        picker.getPicked();
        Assert.False(picker.picked);
        Assert.Empty(holder.Children);
        Assert.Empty(Log.Diagnostics);
    }
}
