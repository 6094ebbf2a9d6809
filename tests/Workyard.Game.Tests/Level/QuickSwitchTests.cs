/*
 * Checks a trigger volume that puts a body tagged Player into the level 7 vehicle while the screen
 * is black. BuildSwitch creates the volume and the destination, Body makes a body outside it, and
 * Enter moves that body in, as often as needed. The tests follow the cover by time: barely visible
 * just after the entry, the vehicle in place a second later, and the cover gone about two seconds
 * after that.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class QuickSwitchTests : LevelScene
{
    private SceneObject place = null!;

    private SceneObject SwapVehicle => Vehicle(7, 0);

    private void BuildSwitch()
    {
        Build(7, world =>
        {
            var volume = new SceneObject("QuickSwitch", world) { Position = new Vector3(0, 0, 50) };
            volume.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
            volume.GetComponent<BoxCollider>()!.IsTrigger = true;
            var quick = volume.AddComponent<QuickSwitch>();
            // Differs from the level's spawns in position and yaw, so arriving here cannot be
            // mistaken for a normal spawn.
            place = new SceneObject("Place", world) { Position = new Vector3(30, 1, -4), EulerAngles = new Vector3(0, 135, 0) };
            quick.place = place;
        });
        SwapVehicle.SetActive(false);
        SwapVehicle.GetComponent<Rigidbody>()!.IsKinematic = true; // so it stays where it was put
        Host.Seconds(2.5f); // the opening cover has cleared and the roster has been found
    }

    /// <summary>A body with that tag, started outside the volume; each call to <c>Enter</c> moves it in.</summary>
    private SceneObject Body(string tag)
    {
        var body = new SceneObject("Body") { Tag = tag, Position = new Vector3(0, 0, 40) };
        body.AddComponent<Rigidbody>().UseGravity = false;
        body.AddComponent<BoxCollider>();
        Host.Frames(3);
        return body;
    }

    private void Enter(SceneObject body)
    {
        // Moved out first and left there for three frames, so that a body already inside counts as
        // entering again.
        body.Position = new Vector3(0, 0, 40);
        Host.Frames(3);
        body.Position = new Vector3(0, 0, 50);
        Host.Frames(3);
    }

    [Fact]
    public void A_player_entering_is_put_into_the_level_seven_vehicle_behind_the_black_cover_every_time()
    {
        BuildSwitch();
        var player = Body("Player");
        Enter(player);
        Assert.Contains("otherPlayer", Log.Game);
        Assert.True(Gm.BlackScreen!.SceneObject.ActiveSelf);
        Assert.InRange(Gm.BlackScreen.Color.A, 0f, 0.2f);
        Assert.False(SwapVehicle.ActiveSelf, "the swap waits for the screen to be black");

        Host.Seconds(1f);
        Assert.True(SwapVehicle.ActiveSelf);
        Assert.Equal(place.Position, SwapVehicle.Position);
        Assert.Equal(135f, SwapVehicle.EulerAngles.Y, 2);
        Host.Seconds(2.1f);
        Assert.False(Gm.BlackScreen.SceneObject.ActiveSelf);
        Assert.Equal(0f, Gm.BlackScreen.Color.A, 3);

        // Moved away so that the second entry has to bring it back; otherwise the first swap would
        // satisfy the check.
        SwapVehicle.Position = Vector3.Zero;
        Enter(player);
        Host.Seconds(1.1f);
        Assert.Equal(place.Position, SwapVehicle.Position);
        Assert.Equal(2, Log.Game.Count(l => l == "otherPlayer"));
    }

    [Fact]
    public void Another_body_is_only_logged()
    {
        BuildSwitch();
        Enter(Body("Untagged"));
        // Longer than the second in which a player's swap is done, so an inactive vehicle here
        // means that no swap began.
        Host.Seconds(1.5f);
        Assert.Contains("otherUntagged", Log.Game);
        Assert.False(Gm.BlackScreen!.SceneObject.ActiveSelf);
        Assert.False(SwapVehicle.ActiveSelf);
    }
}
