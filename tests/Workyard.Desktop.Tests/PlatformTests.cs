using Workyard.Desktop;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Desktop.Tests;

public sealed class PlatformTests
{
    private sealed class FakeLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Launches { get; } = [];

        public bool Fail { get; set; }

        public void Launch(string program, IReadOnlyList<string> arguments)
        {
            if (Fail)
            {
                throw new InvalidOperationException("no such program");
            }

            Launches.Add((program, [.. arguments]));
        }
    }

    private static (DesktopUrlOpener Opener, FakeLauncher Launcher, CaptureLogSink Log) Opener(DesktopOs os)
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var launcher = new FakeLauncher();
        return (new DesktopUrlOpener(log, launcher, os), launcher, capture);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOs, "open")]
    [InlineData(DesktopOs.Windows, "explorer.exe")]
    public void Web_address_goes_to_the_systems_opener_as_one_argument(DesktopOs os, string program)
    {
        var (opener, launcher, _) = Opener(os);

        opener.Open("https://example.com/a b?x=\"1\";rm -rf ~&y=$(id)");

        var launch = Assert.Single(launcher.Launches);
        Assert.Equal(program, launch.Program);
        var argument = Assert.Single(launch.Arguments);
        Assert.StartsWith("https://example.com/", argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("-a https://example.com")]
    public void Anything_but_http_and_https_is_refused_with_a_log_line(string url)
    {
        var (opener, launcher, log) = Opener(DesktopOs.Linux);

        opener.Open(url);

        Assert.Empty(launcher.Launches);
        Assert.Contains(log.Diagnostics, l => l.StartsWith("refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void Opener_that_cannot_start_is_logged_not_thrown()
    {
        var (opener, launcher, log) = Opener(DesktopOs.Linux);
        launcher.Fail = true;

        opener.Open("http://example.com/");

        Assert.Contains(log.Diagnostics, l => l.Contains("could not open", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_to_keep_the_screen_awake_is_logged_once()
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var sleep = new DesktopScreenSleep(log);

        sleep.Mode = ScreenSleepMode.NeverSleep;
        sleep.Mode = ScreenSleepMode.SystemSetting;
        sleep.Mode = ScreenSleepMode.NeverSleep;

        Assert.Equal(ScreenSleepMode.NeverSleep, sleep.Mode);
        Assert.Single(capture.Diagnostics, l => l.StartsWith("screen sleep", StringComparison.Ordinal));
    }

    [Fact]
    public void Desktop_reports_the_games_identifier_the_non_mobile_kind_and_debug_as_development()
    {
        var identity = DesktopIdentity.Create();

        Assert.Equal("com.seedc6f17192.workyard", identity.Identifier);
        Assert.Equal(PlatformKind.Other, identity.Kind);
#if DEBUG
        Assert.True(identity.IsDevelopmentBuild, "a Debug build is a development build");
#else
        Assert.False(identity.IsDevelopmentBuild, "a Release build is not a development build");
#endif
    }

    [Theory]
    [InlineData(DesktopOs.Linux, null, null, false)]
    [InlineData(DesktopOs.Linux, ":0", null, true)]
    [InlineData(DesktopOs.Linux, null, "wayland-0", true)]
    [InlineData(DesktopOs.Linux, " ", "", false)]
    [InlineData(DesktopOs.Windows, null, null, true)]
    [InlineData(DesktopOs.MacOs, null, null, true)]
    public void Window_needs_a_display_only_on_linux(DesktopOs os, string? display, string? wayland, bool canOpen)
    {
        var environment = new DesktopEnvironment(os, name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, "/home/me");

        var missing = DisplayCheck.MissingDisplay(environment);

        Assert.Equal(canOpen, missing == null);
        if (missing != null)
        {
            Assert.Contains("--headless", missing);
        }
    }

    [Fact]
    public void Log_file_keeps_the_previous_runs_log()
    {
        var folder = Path.Combine(Path.GetTempPath(), "workyard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = FileLogSink.InDataFolder(folder))
            {
                first.Write(new LogLine(LogChannel.Info, "first run"));
            }

            using (var second = FileLogSink.InDataFolder(folder))
            {
                second.Write(new LogLine(LogChannel.Info, "second run"));
            }

            Assert.Contains("second run", File.ReadAllText(Path.Combine(folder, FileLogSink.FileName)));
            Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(folder, FileLogSink.FileName)));
            Assert.Contains("first run", File.ReadAllText(Path.Combine(folder, FileLogSink.PreviousFileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    [Fact]
    public void Log_file_past_its_limit_moves_to_the_previous_log_and_starts_afresh()
    {
        using var data = new TempFolder();
        using (var log = FileLogSink.InDataFolder(data.Path, maxBytes: 100))
        {
            for (var i = 0; i < 12; i++)
            {
                log.Write(new LogLine(LogChannel.Info, $"line {i:00} of the run"));
            }
        }

        var current = File.ReadAllLines(data.File(FileLogSink.FileName));
        var previous = File.ReadAllLines(data.File(FileLogSink.PreviousFileName));
        Assert.True(new FileInfo(data.File(FileLogSink.FileName)).Length <= 100);
        Assert.Equal("line 11 of the run", current[^1]);
        Assert.Equal(previous.Concat(current), Enumerable.Range(12 - previous.Length - current.Length, previous.Length + current.Length).Select(i => $"line {i:00} of the run"));
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("folder in the way")]
    public void Log_file_that_cannot_be_written_says_why_once_and_never_throws(string fault)
    {
        using var data = new TempFolder();
        string path;
        if (fault == "full disk")
        {
            // Every write to this device fails as on a full disk.
            path = "/dev/full";
            if (!File.Exists(path))
            {
                return;
            }
        }
        else
        {
            path = data.File("taken");
            Directory.CreateDirectory(path);
        }

        var reasons = new List<string>();
        var log = new FileLogSink(path) { Failed = reasons.Add };
        log.Write(new LogLine(LogChannel.Info, "one"));
        log.Write(new LogLine(LogChannel.Info, "two"));
        log.Dispose();

        var reason = Assert.Single(reasons.Append(log.Problem).Where(r => r.Length > 0).Distinct());
        Assert.Contains(path, reason);
    }
}
