using Workyard.Desktop.Audio;
using Workyard.Engine.Audio;
using Workyard.Desktop.Demo;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Testing;

namespace Workyard.Desktop.Tests;

/// <summary>The one test that opens a window: it draws the demonstration and reads back what reached the screen.</summary>
[Collection(Collection)]
public sealed class WindowSmokeTests
{
    /// <summary>Tests that call into raylib run one after another, never beside the window.</summary>
    public const string Collection = "raylib";

    [DisplayFact]
    public void Window_draws_the_sky_the_lit_scene_and_the_ui_on_top_without_allocating_per_frame()
    {
        var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Log.AddSink(log);
        var source = new EngineDrawSource(runtime);
        DemoScene.Register(runtime);
        runtime.Scenes.Load(DemoScene.Name);

        using var host = DesktopHost.TryOpen(runtime, source, new DesktopHostOptions { Audio = true, Unlocked = true }, out var error);
        Assert.True(host != null, $"the window did not open: {error}");
        for (var i = 0; i < 10; i++)
        {
            host.RunOneFrame();
        }

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                host.RunOneFrame();
            }
        });
        var shot = host.Capture();

        // Unpaced frames are drawn overlapped wherever GL's flush is found; the capture above then showed the last one first.
        Assert.True(!GlFlush.Available || host.OverlappedFrames > 0, "unpaced frames did not overlap");
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);

        // Sky at the top right: blue over red.
        var sky = shot.GetPixel(1200, 20);
        Assert.True(sky.B > sky.R + 0.1f, $"expected sky blue at the top, got {sky}");

        // The red box left of the middle, lit: clearly red.
        var red = FindColour(shot, 380, 330, 560, 480, c => c.R > 0.45f && c.G < 0.3f && c.B < 0.3f);
        Assert.True(red, "the red box was not drawn where the camera sees it");

        // Ground below the objects: green-brown, darker than the sky.
        var ground = shot.GetPixel(640, 680);
        Assert.True(ground.G > ground.B && ground.G < sky.G, $"expected the textured ground at the bottom, got {ground}");

        // The button over the panel, in its blue.
        var button = shot.GetPixel(60, 140);
        Assert.True(button.B > 0.6f && button.R < 0.35f, $"expected the blue button at the top left, got {button}");

        // The panel's white title text: some bright pixels in its line.
        Assert.True(FindColour(shot, 44, 44, 200, 76, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f), "the title text was not drawn");

        // The busy spinner goes over everything, in the lower right corner: a dark square with light spokes.
        runtime.System<PlatformServices>().BusyIndicator.Start(BusyIndicatorStyle.Large);
        var busy = host.Capture();
        const int cx = 1280 - 58 - 24, cy = 720 - 58 - 24;
        Assert.True(FindColour(busy, cx - 40, cy - 40, cx + 40, cy + 40, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f), "the spinner's spokes were not drawn");
        var backing = busy.GetPixel(cx - 45, cy);
        var under = shot.GetPixel(cx - 45, cy);
        Assert.True(backing.G < under.G * 0.7f, $"expected the spinner's dark backing, got {backing} over {under}");

        // Sound: with a device, voices start, loop, change and stop; without one, the null backend and one line.
        if (host.Audio is RaylibVoiceBackend voices)
        {
            var hum = voices.Play(SoundSynth.Hum("engine hum", 55f, 0.5f, 0.8f, 0.45f, 0.25f, 0.12f), 0f, 0.5f, 1f, loop: true);
            var click = voices.Play(SoundSynth.Click(), 0f, 1f, 1f, loop: false);
            Assert.True(hum > 0 && click > 0 && hum != click, "voices should get distinct numbers");
            for (var i = 0; i < 5; i++)
            {
                voices.SetPitch(hum, 1f + (i * 0.4f));
                host.RunOneFrame();
            }

            voices.Stop(hum);
            voices.Stop(click);
            Assert.Equal(0, voices.VoiceCount);
        }
        else
        {
            Assert.Single(log.Diagnostics, l => l == "audio: no audio device; playing without sound");
        }

        // A smaller window: the next frames lay the UI out again from the reference size, at half scale.
        runtime.System<PlatformServices>().BusyIndicator.Stop();
        host.Resize(640, 360);
        for (var i = 0; i < 3; i++)
        {
            host.RunOneFrame();
        }

        var small = host.Capture();
        Assert.Equal(640, small.Width);
        Assert.Equal(360, small.Height);
        var halfButton = small.GetPixel(30, 70);
        Assert.True(halfButton.B > 0.6f && halfButton.R < 0.35f, $"expected the button at half its place and size, got {halfButton}");
        var outside = small.GetPixel(150, 85);
        Assert.False(outside.B > 0.6f && outside.R < 0.35f, "the button should have shrunk with the window");

        Assert.DoesNotContain(log.Diagnostics, l => l.StartsWith("exception", StringComparison.Ordinal));
        Assert.True(allocated < 1024, $"drawing 30 frames allocated {allocated} bytes");
    }

    [DisplayFact]
    public void A_first_screen_without_a_3d_view_draws_before_the_renderer_and_the_whole_glyph_sets_are_made()
    {
        var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Log.AddSink(log);
        runtime.Scenes.Register("Title", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var title = new SceneObject("Title", canvas);
            var rect = title.AddComponent<RectTransform>();
            rect.Anchor = new System.Numerics.Vector2(0f, 1f);
            rect.Pivot = new System.Numerics.Vector2(0f, 1f);
            rect.AnchoredPosition = new System.Numerics.Vector2(40f, -40f);
            rect.SizeDelta = new System.Numerics.Vector2(600f, 120f);
            var label = title.AddComponent<TextLabel>();
            label.Text = "WORKYARD";
            label.FontSize = 96;
            label.Color = Color.White;
        });
        runtime.Scenes.Load("Title");

        using var host = DesktopHost.TryOpen(runtime, new EngineDrawSource(runtime), new DesktopHostOptions { Audio = false, Unlocked = true }, out var error);
        Assert.True(host != null, $"the window did not open: {error}");

        // The empty scene before the title (not drawn), then the title's first frame.
        host.RunOneFrame();
        host.RunOneFrame();
        Assert.False(host.RendererBuilt, "the renderer was built before the first screen showed");
        Assert.False(host.GlyphSetsWhole, "the first screen waited for the whole glyph sets");
        var shot = host.Capture();
        Assert.True(FindColour(shot, 40, 40, 640, 160, c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f), "the title's text was not drawn from the first atlas");

        for (var i = 0; i < 60 && !(host.RendererBuilt && host.GlyphSetsWhole); i++)
        {
            host.RunOneFrame();
        }

        Assert.True(host.RendererBuilt && host.GlyphSetsWhole, "the renderer and the whole glyph sets did not follow between frames");
        Assert.DoesNotContain(log.Diagnostics, l => l.StartsWith("exception", StringComparison.Ordinal));
    }

    private static bool FindColour(Texture shot, int x0, int y0, int x1, int y1, Func<Color, bool> match)
    {
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                if (match(shot.GetPixel(x, y)))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
