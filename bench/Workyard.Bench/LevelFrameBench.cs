using BenchmarkDotNet.Attributes;
using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;
using Workyard.Engine.Loop;
using Workyard.Engine.Storage;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Bench;

/// <summary>
/// The window thread's CPU work of one frame of a real scene, apart from handing it to GL: the simulation, then the
/// draw source filling the render list and the UI frame (running the immediate-mode calls).
/// </summary>
/// <remarks>Level 0 stands for the main menu. Not sealed: the benchmark runner derives its generated runner from this class.</remarks>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private Runtime runtime = null!;
    private EngineDrawSource source = null!;
    private readonly FrameScene scene = new();
    private readonly UiFrame ui = new();

    [Params(0, 4, 5, 8, 9)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (runtime, source) = Start(Level);
    }

    /// <summary>A settled scene as the window runs it: the game registered, the scene loaded, five seconds played.</summary>
    public static (Runtime Runtime, EngineDrawSource Source) Start(int level)
    {
        var runtime = new Runtime { Settings = new MemorySettingsStore() };
        runtime.Settings.SetInt("level", Math.Max(level, 1));
        GameContent.Register(runtime);
        runtime.Scenes.Load(level == 0 ? SceneNames.MainMenu : SceneNames.GamePlay);
        new HeadlessHost(runtime).Seconds(5f);
        return (runtime, new EngineDrawSource(runtime));
    }

    [Benchmark]
    public void Simulation() => runtime.RunFrame(1f / 60f);

    [Benchmark]
    public void Fill() => FillOnce(source, scene, ui);

    public static void FillOnce(EngineDrawSource source, FrameScene scene, UiFrame ui)
    {
        scene.Clear();
        ui.Clear();
        source.Fill(scene, ui);
    }
}
