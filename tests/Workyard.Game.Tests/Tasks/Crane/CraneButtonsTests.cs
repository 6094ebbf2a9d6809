/*
 * Checks the crane's attach and drop buttons as the game manager `Gm` runs them. A test builds a
 * level through the LevelScene base, lets game time or a frame pass, presses a button and reads
 * the outcome from a static count, a receiver or the log. The hook lookup comes about four seconds
 * into the level, so an attach test has to wait before it presses.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class CraneButtonsTests : LevelScene
{
    private sealed class DropReceiver : Component
    {
        public int Drops;

        // Reached by message, as the bridge's own drop is.
        public void btnDrop() => Drops++;
    }

    [Fact]
    public void The_controller_finds_the_hook_four_seconds_in_and_the_attach_button_confirms_on_it()
    {
        AttachOnCollision_QR2 hook = null!;
        Build(5, root => hook = LevelScene.Box("Hook", Vector3.Zero, root, trigger: true, kinematic: true).SceneObject.AddComponent<AttachOnCollision_QR2>());
        Steps.Seconds(3.9f);
        Assert.Null(Gm.A);
        Steps.Seconds(0.2f);
        Assert.Same(hook, Gm.A);

        var load = new SceneObject("load") { Tag = "PlacingBody", Position = new Vector3(9f, 0f, 0f) };
        load.AddComponent<BoxCollider>();
        load.AddComponent<Rigidbody>().UseGravity = false;
        // The load is built nine units off and moved in once its tag, collider and body are set,
        // so its entry into the hook's trigger finds them in place.
        load.Position = Vector3.Zero;
        Steps.Frame();
        Gm.BtnAttach();
        Assert.Equal(1, AttachOnCollision_QR2.count);
    }

    [Fact]
    public void Without_a_hook_in_the_level_the_attach_button_has_nothing_to_call()
    {
        Build(5, _ => { });
        Steps.Seconds(4.1f);
        Assert.Null(Gm.A);
        Gm.BtnAttach();
        Assert.Empty(Log.Diagnostics);
    }

    [Fact]
    public void The_drop_button_messages_the_zone_under_the_load_and_with_no_receiver_does_nothing()
    {
        Build(3, _ => { });
        Log.Clear();
        Gm.BtnDrop();

        Gm.hangedBridge = new SceneObject("plain bridge");
        Gm.BtnDrop();
        Assert.Empty(Log.Lines);

        var zone = new SceneObject("zone");
        var receiver = zone.AddComponent<DropReceiver>();
        Gm.hangedBridge = zone;
        Gm.BtnDrop();
        Assert.Equal(1, receiver.Drops);

        // `Gm.hangedBridge` still refers to the destroyed zone, and a press must then neither
        // reach the receiver nor log a diagnostic.
        zone.Destroy();
        Steps.Frame();
        Gm.BtnDrop();
        Assert.Equal(1, receiver.Drops);
        Assert.Empty(Log.Diagnostics);
    }
}
