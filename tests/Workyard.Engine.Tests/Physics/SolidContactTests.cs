using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Tests.Physics;

public sealed class SolidContactTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_load_falls_and_comes_to_rest_on_the_ground()
    {
        Ground();
        var load = Box("load", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = Body(load.SceneObject, gravity: true, mass: 200f);
        Steps.Frames(150);
        Assert.InRange(load.SceneObject.Position.Y, 0.45f, 0.52f);
        Assert.True(body.Velocity.Length() < 0.05f, $"the load still moves at {body.Velocity}");
        Assert.True(MathUtil.Angle(load.SceneObject.Rotation, Quaternion.Identity) < 1f, "the load tipped over");
    }
}
