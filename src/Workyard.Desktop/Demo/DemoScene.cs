using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Particles;
using Workyard.Engine.Rendering;
using Workyard.Engine.Scenes;

namespace Workyard.Desktop.Demo;

/// <summary>The scene shown until the game's own scenes exist: a ground, coloured boxes, a turning cylinder, smoke, a turning sky and a panel.</summary>
/// <remarks>Built from the engine's own components, so it shows the whole drawing path the game will use.</remarks>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Registers the scene; <paramref name="extraBoxes"/> adds a field of small boxes for measuring.</summary>
    public static void Register(Runtime runtime, int extraBoxes = 0) =>
        runtime.Scenes.Register(Name, (Scene _) => Build(runtime, extraBoxes));

    private static void Build(Runtime runtime, int extraBoxes)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Position = new Vector3(0f, 3.2f, -9f);
        camera.LookAt(new Vector3(0f, 1f, 2f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClip = 220f;

        var world = runtime.System<RenderWorld>();
        world.Sky = Material.CreateSky("Demo sky", new Color(0.22f, 0.45f, 0.82f), new Color(0.72f, 0.82f, 0.92f));
        camera.AddComponent<DemoSkyTurn>();

        Shape("Red box", Primitives.Cube, new Vector3(-2.2f, 0.5f, 0f), Vector3.One, new Color(0.85f, 0.2f, 0.15f), 20f);
        Shape("Yellow box", Primitives.Cube, new Vector3(2.4f, 0.75f, 1f), new Vector3(1.5f), new Color(0.95f, 0.75f, 0.1f), -15f);
        Shape("Blue box", Primitives.Cube, new Vector3(0.6f, 0.4f, -2.4f), new Vector3(0.8f), new Color(0.2f, 0.4f, 0.9f), 40f);
        Shape("Long box", Primitives.Cube, new Vector3(-4.5f, 0.3f, 4f), new Vector3(4f, 0.6f, 1f), new Color(0.55f, 0.35f, 0.2f), 0f);
        Shape("Ball", Primitives.Sphere, new Vector3(4.5f, 0.5f, -1.5f), Vector3.One, new Color(0.85f, 0.3f, 0.7f), 0f);

        var cylinder = Shape("Turning cylinder", Primitives.Cylinder, new Vector3(0f, 1f, 2.5f), new Vector3(1f, 2f, 1f), new Color(0.3f, 0.75f, 0.35f), 0f);
        cylinder.AddComponent<DemoSpin>();

        // A stripe on the cylinder, so its turning shows.
        var stripe = new SceneObject("Stripe", cylinder);
        stripe.LocalPosition = new Vector3(0f, 0f, -0.5f);
        stripe.LocalScale = new Vector3(0.25f, 1.01f, 0.16f);
        Renderer(stripe, Primitives.Cube, new Color(0.95f, 0.95f, 0.95f));

        var smoke = new SceneObject("Smoke");
        smoke.Position = new Vector3(0f, 2.1f, 2.5f);
        smoke.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Rate = 16f;
        emitter.Lifetime = 3f;
        emitter.Speed = 0.9f;
        emitter.Spread = 12f;
        emitter.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        emitter.EndColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        emitter.StartSize = 0.3f;
        emitter.EndSize = 1.2f;
        emitter.Seed = 3;

        new SceneObject("Label").AddComponent<DemoLabel>();
        DemoPanel.Build();

        // The measuring field: a square grid of small boxes behind the scene, far enough back to be all in view.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(extraBoxes));
        for (var i = 0; i < extraBoxes; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Shape(
                "Bench box",
                Primitives.Cube,
                new Vector3((col - (columns / 2f)) * 0.9f, 0.25f, 30f + (row * 0.9f)),
                new Vector3(0.5f),
                new Color(0.4f + (0.5f * (col % 3) / 2f), 0.5f, 0.4f + (0.5f * (row % 3) / 2f)),
                0f);
        }
    }

    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw)
    {
        var o = new SceneObject(name);
        o.Position = position;
        o.LocalScale = scale;
        o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Renderer(o, mesh, color);
        return o;
    }

    private static void Renderer(SceneObject o, Mesh mesh, Color color)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(o.Name, color);
    }
}
