/*
 * Drives a CharacterMover by hand through Move calls in a world of plain boxes, checking where the
 * character stops, when it counts as grounded and what a trigger volume in its path reports.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class CharacterMoverTests : PhysicsFixture
{
    [Fact]
    public void A_character_moved_down_onto_a_collider_is_grounded_and_a_wall_stops_it()
    {
        Ground();
        Box("wall", new Vector3(0f, 1f, 5f), new Vector3(10f, 2f, 1f));
        var player = new SceneObject("Player") { Position = new Vector3(0f, 3f, 0f) };
        var mover = player.AddComponent<CharacterMover>();

        // Starting at y = 3, a move of 1 ends at 2, still above the slab's top at 0. The next asks
        // for 5 and is cut short at 0.
        Assert.False(mover.Move(new Vector3(0f, -1f, 0f)), "still in the air");
        Assert.True(mover.Move(new Vector3(0f, -5f, 0f)));
        Assert.Equal(0f, player.Position.Y, 2);

        mover.Move(new Vector3(0f, -0.1f, 8f));
        // The wall's near face is at 5 - 0.5 = 4.5, so stopping near 4 leaves about half a unit
        // for the character's own width.
        Assert.InRange(player.Position.Z, 3.9f, 4.01f);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, player.Position.Y, 2);
    }

    [Fact]
    public void A_character_walks_through_a_trigger_and_the_volume_hears_of_it()
    {
        var zone = Box("Enterance", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f), trigger: true);
        Listen(zone.SceneObject);
        var player = new SceneObject("Player");
        var mover = player.AddComponent<CharacterMover>();
        Steps.Frame();
        mover.Move(new Vector3(0f, 0f, 5f));
        Steps.Frame();
        Assert.Equal(5f, player.Position.Z, 3);
        Assert.Equal(["Enterance:enter:Player", "Enterance:stay:Player"], Journal);
    }
}
