/*
 * Runs whole engine frames against a screen of buttons while scripted input keeps the pointer code
 * busy. Setup puts a finger down on the throttle and never lifts it, then calls the benchmark
 * method itself 120 times as a warm-up. The frame counter carries on from there, so the mouse path
 * continues into the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;

namespace Workyard.Bench;

/// <summary>One frame with a busy interface: layout, draw list and pointer routing with a finger holding a driving button and the mouse sweeping over buttons.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private Runtime runtime = null!;
    private ScriptedInput script = null!;
    private int frame;

    [Params(50, 500)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        script = new ScriptedInput();
        runtime.System<InputSystem>().Source = script;
        var canvas = new SceneObject("menu").AddComponent<Canvas>();
        for (var i = 0; i < Buttons; i++)
        {
            var o = new SceneObject($"b{i}", canvas.SceneObject);
            var rect = o.AddComponent<RectTransform>();
            rect.Anchor = Vector2.Zero;
            rect.SizeDelta = new Vector2(40, 40);
            // Thirty buttons to a row at a 42-pixel pitch, leaving 2 pixels between them: button
            // 31 sits at (62, 62).
            rect.AnchoredPosition = new Vector2(20 + (i % 30 * 42), 20 + (i / 30 * 42));
            o.AddComponent<Image>();
            o.AddComponent<Button>().AddListener(static () => { });
            var label = new SceneObject("label", o).AddComponent<TextLabel>();
            label.Text = "<b>Go</b>";
            // Keeps the label out of hit testing, so the pointer finds the button's image beneath
            // it.
            label.RaycastTarget = false;
        }

        var controls = TouchDrivingControls.Build("Driving", sortingOrder: 1);
        script.TouchDown(0, controls.Button("Throttle")!.GetComponent<Image>()!.ScreenRect.Center + new Vector2(1, 1));
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // The sweep wraps within 1280 by 720: frame 200 gives (120, 600). The path repeats every
        // 3,840 frames.
        script.MoveMouse(new Vector2(frame * 7 % 1280, frame * 3 % 720));
        runtime.RunFrame(1f / 60f);
        _ = runtime.System<InputSystem>().GetAxis(AxisNames.Throttle);
    }
}
