/*
 * Throws a tagged body at a target and checks that the contact logs success for the tag `Loader`
 * and failure for `Vehicle`. The log is cleared after the build and compared whole, so the contact
 * has to be reported exactly once.
 */
using System.Numerics;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class PickObjectsTests : LevelScene
{
    [Theory]
    [InlineData("Loader", "Mission Done")]
    [InlineData("Vehicle", "Mission Failed")]
    public void A_contact_reports_whether_the_loader_touched(string tag, string line)
    {
        Build(6, root => Box("Target", Vector3.Zero, root).SceneObject.AddComponent<PickObjects>());
        var body = Box("Body", new Vector3(3f, 0f, 0f), kinematic: false);
        body.SceneObject.Tag = tag;
        body.SceneObject.GetComponent<Rigidbody>()!.Velocity = new Vector3(-5f, 0f, 0f);
        Log.Clear();
        Steps.Seconds(0.6f);
        Assert.Equal([line], Log.Game);
    }
}
