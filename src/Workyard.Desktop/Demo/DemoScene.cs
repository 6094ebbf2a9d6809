using System.Numerics;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Scenes;

namespace Workyard.Desktop.Demo;

/// <summary>The scene shown until the game's own scenes exist: a ground, coloured boxes, a turning cylinder, smoke and a panel.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Registers the scene; <paramref name="extraBoxes"/> adds a field of small boxes for measuring.</summary>
    public static void Register(Runtime runtime, DemoDrawSource source, int extraBoxes = 0) =>
        runtime.Scenes.Register(Name, (Scene _) => Build(source, extraBoxes));

    private static void Build(DemoDrawSource source, int extraBoxes)
    {
        source.Reset();
        var camera = new SceneObject("Main Camera");
        camera.Position = new Vector3(0f, 3.2f, -9f);
        camera.LookAt(new Vector3(0f, 1f, 2f));
        source.Camera = camera;

        Box(source, "Red box", new Vector3(-2.2f, 0.5f, 0f), Vector3.One, new Color(0.85f, 0.2f, 0.15f), 20f);
        Box(source, "Yellow box", new Vector3(2.4f, 0.75f, 1f), new Vector3(1.5f), new Color(0.95f, 0.75f, 0.1f), -15f);
        Box(source, "Blue box", new Vector3(0.6f, 0.4f, -2.4f), new Vector3(0.8f), new Color(0.2f, 0.4f, 0.9f), 40f);
        Box(source, "Long box", new Vector3(-4.5f, 0.3f, 4f), new Vector3(4f, 0.6f, 1f), new Color(0.55f, 0.35f, 0.2f), 0f);

        var cylinder = new SceneObject("Turning cylinder");
        cylinder.Position = new Vector3(0f, 1f, 2.5f);
        cylinder.LocalScale = new Vector3(1f, 1f, 1f);
        cylinder.AddComponent<DemoSpin>();
        source.Shapes.Add(Shape(cylinder, DrawShape.Cylinder, new Color(0.3f, 0.75f, 0.35f)));

        // A stripe on the cylinder, so its turning shows.
        var stripe = new SceneObject("Stripe", cylinder);
        stripe.LocalPosition = new Vector3(0f, 0f, -0.45f);
        stripe.LocalScale = new Vector3(0.2f, 2.02f, 0.15f);
        source.Shapes.Add(Shape(stripe, DrawShape.Cube, new Color(0.95f, 0.95f, 0.95f)));

        var ball = new SceneObject("Ball");
        ball.Position = new Vector3(4.5f, 0.5f, -1.5f);
        source.Shapes.Add(Shape(ball, DrawShape.Sphere, new Color(0.85f, 0.3f, 0.7f)));

        var chimney = new SceneObject("Smoke");
        chimney.Position = new Vector3(0f, 2.1f, 2.5f);
        source.Smoke = chimney.AddComponent<DemoSmoke>();

        new SceneObject("Label").AddComponent<DemoLabel>();

        // The measuring field: a grid of small boxes behind the scene, all in view.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(extraBoxes * 2f));
        for (var i = 0; i < extraBoxes; i++)
        {
            var col = i % columns;
            var row = i / columns;
            var box = new SceneObject("Bench box");
            box.Position = new Vector3((col - (columns / 2f)) * 0.9f, 0.25f, 8f + (row * 0.9f));
            box.LocalScale = new Vector3(0.5f);
            source.Shapes.Add(Shape(box, DrawShape.Cube, new Color(0.4f + (0.5f * (col % 3) / 2f), 0.5f, 0.4f + (0.5f * (row % 3) / 2f))));
        }
    }

    private static void Box(DemoDrawSource source, string name, Vector3 position, Vector3 scale, Color color, float yaw)
    {
        var box = new SceneObject(name);
        box.Position = position;
        box.LocalScale = scale;
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        source.Shapes.Add(Shape(box, DrawShape.Cube, color));
    }

    private static DemoShape Shape(SceneObject o, DrawShape shape, Color color)
    {
        var s = o.AddComponent<DemoShape>();
        s.Shape = shape;
        s.Color = color;
        return s;
    }
}
