/*
 * Checks how the multisampling choice is made from a stored setting, the operating system, an
 * environment variable and a probe for a device folder, and that the bench runs only with a
 * window. The multisampling inputs are handed in as values or delegates, so the result does not
 * depend on the machine running the test.
 */
using Workyard.Desktop.Launch;
using Workyard.Engine.Storage;

namespace Workyard.Desktop.Tests;

public sealed class GraphicsSettingsTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, null, false, null, false)]
    [InlineData(DesktopOs.Linux, null, true, null, true)]
    [InlineData(DesktopOs.Linux, "1", true, null, false)]
    [InlineData(DesktopOs.Windows, null, false, null, true)]
    [InlineData(DesktopOs.MacOs, "true", true, null, false)]
    [InlineData(DesktopOs.Linux, null, false, "on", true)]
    [InlineData(DesktopOs.Windows, null, true, " OFF ", false)]
    [InlineData(DesktopOs.Linux, null, true, "sometimes", true)]
    public void Multisampling_follows_the_setting_and_otherwise_is_off_only_where_gl_is_drawn_in_software(
        DesktopOs os, string? softwareVariable, bool gpuDevice, string? setting, bool expected)
    {
        var environment = new DesktopEnvironment(os, name => name == "LIBGL_ALWAYS_SOFTWARE" ? softwareVariable : null, "/home/p");
        var store = new MemorySettingsStore();
        // A null row leaves the key unset. The "sometimes" row does store a value, yet must give
        // what an unset key gives: true on Linux with a device.
        if (setting != null)
        {
            store.SetString(GraphicsSettings.MultisamplingKey, setting);
        }

        // The probe says yes to /dev/dri alone, so asking about another folder would fail the
        // unset Linux row that expects true.
        Assert.Equal(expected, GraphicsSettings.Multisampling(store, environment, folder => gpuDevice && folder == "/dev/dri"));
    }

    [Fact]
    public void The_bench_runs_in_the_window_only()
    {
        Assert.True(GameOptionsParser.Parse(["--bench", "--scene", "GamePlay", "--level", "6"], TextWriter.Null).Options!.Bench);
        Assert.True(GameOptionsParser.Parse(["--bench-launch-floor"], TextWriter.Null).Options!.BenchLaunchFloor);
        var headless = GameOptionsParser.Parse(["--bench", "--headless"], TextWriter.Null);
        Assert.False(headless.ShouldRun);
        Assert.Equal(ExitCodes.BadOptions, headless.ExitCode);
    }
}
