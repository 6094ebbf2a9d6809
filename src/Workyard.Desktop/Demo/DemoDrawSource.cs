/*
 * Fills one frame's draw lists straight from demo objects, without the engine's own renderers or
 * UI components. The scene sets Shapes, Camera and Smoke; each Fill then copies the camera, turns
 * the sky, adds the active shapes and smoke, and lays out the panel. The button has no object
 * behind it: FillPanel rebuilds it each time and works out clicks by comparing the mouse button
 * with its state at the previous Fill.
 */
using System.Numerics;
using Workyard.Desktop.Audio;
using Workyard.Desktop.Input;
using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Desktop.Demo;

/// <summary>Draws the demonstration scene: its shapes, smoke, a sky that turns slowly, and a panel with a working button.</summary>
public sealed class DemoDrawSource(Runtime runtime) : IDrawSource
{
    private const float SkyDegreesPerSecond = 3f;
    private bool wasDown;
    private bool pressStartedOnButton;
    private int clicks;
    private string clickText = "Not pressed yet";

    public List<DemoShape> Shapes { get; } = [];

    public SceneObject? Camera { get; set; }

    public DemoSmoke? Smoke { get; set; }

    /// <summary>Where the clicks are heard; the null backend until the host sets one.</summary>
    public IDesktopAudio Audio { get; set; } = new NullDesktopAudio();

    public int Clicks => clicks;

    /// <summary>
    /// Drops the references to scene objects but keeps the click count, its text and the mouse
    /// state.
    /// </summary>
    public void Reset()
    {
        Shapes.Clear();
        Camera = null;
        Smoke = null;
    }

    public void Fill(FrameScene scene, UiFrame ui, InputFrame input)
    {
        // Without a living camera object, the frame's camera is left as it was passed in.
        if (Camera is { Exists: true } camera)
        {
            scene.Camera.Position = camera.Position;
            scene.Camera.Rotation = camera.Rotation;
            scene.Camera.FieldOfView = 60f;
            scene.Camera.NearClip = 0.3f;
            scene.Camera.FarClip = 220f;
        }

        // One turn takes 120 seconds; a time of 130 gives 390, wrapped to 30 degrees.
        scene.Sky.Rotation = runtime.Clock.Time * SkyDegreesPerSecond % 360f;
        var count = Shapes.Count;
        for (var i = 0; i < count; i++)
        {
            var s = Shapes[i];
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }

            var o = s.SceneObject;
            scene.Meshes.Add(new MeshDraw
            {
                Shape = s.Shape,
                World = EngineSpace.World(o.Position, o.Rotation, o.LossyScale),
                Color = s.Color,
            });
        }

        if (Smoke is { IsActiveAndEnabled: true } smoke)
        {
            smoke.AddTo(scene.Particles);
        }

        FillPanel(ui, input);
    }

    private void FillPanel(UiFrame ui, InputFrame input)
    {
        // Positions, sizes and font sizes are all multiplied by the scale, so the hit test below
        // matches what is drawn.
        var k = ui.Scale;
        var panel = UiDraw.Image(24f * k, 24f * k, 380f * k, 190f * k, new Color(0.08f, 0.1f, 0.14f, 0.78f), order: 0);
        ui.Add(panel);
        var accent = UiDraw.Image(24f * k, 24f * k, 380f * k, 6f * k, new Color(0.95f, 0.6f, 0.1f), order: 1);
        // Swings between 0 and 1 about every 6.3 seconds.
        accent.FillAmount = 0.5f + (0.5f * MathF.Sin(runtime.Clock.UnscaledTime));
        ui.Add(accent);
        ui.Add(UiDraw.Label(44f * k, 40f * k, 340f * k, 40f * k, "<b>Workyard</b> <color=#F5A623>demo yard</color>", 30f * k, Color.White, order: 1));
        ui.Add(UiDraw.Label(44f * k, 82f * k, 340f * k, 28f * k, clickText, 20f * k, new Color(0.85f, 0.88f, 0.92f), order: 1));

        var button = UiDraw.Button(44f * k, 128f * k, 200f * k, 56f * k, "Press me", 24f * k, new Color(0.16f, 0.5f, 0.85f), ButtonState.Normal, order: 2);

        // The pointer in window pixels with the origin top-left, as the layout is.
        var mouse = new Vector2(input.MousePosition.X, input.ScreenSize.Y - input.MousePosition.Y);
        // On a screen 720 high, an input y of 560 becomes 160, within the button's 128 to 184 at
        // scale 1.
        var over = button.Contains(mouse.X, mouse.Y);
        var down = input.IsMouseButtonDown(0);
        // Only the frame where the button goes down decides where the press began, so dragging a
        // held mouse onto the button cannot click it.
        if (down && !wasDown)
        {
            pressStartedOnButton = over;
        }

        // A click needs press and release both on the button. The label above already took the old
        // text, so the new count shows from the next Fill.
        if (!down && wasDown && pressStartedOnButton && over)
        {
            clicks++;
            clickText = clicks == 1 ? "Pressed once" : $"Pressed {clicks} times";
            Audio.Play(SoundClip.Click);
        }

        // Must follow both edge tests, which need the previous frame's value.
        wasDown = down;
        button.State = over ? (down && pressStartedOnButton ? ButtonState.Pressed : ButtonState.Hover) : ButtonState.Normal;
        ui.Add(button);
    }
}
