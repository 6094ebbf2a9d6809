/*
 * Pins the start and stop rules of the busy indicator, first on bare indicator objects and then
 * inside a running engine. Starts do not nest, so a single stop ends however many came before it,
 * and the style of the latest start outlives the stop. The scene tests inherit the fixture and
 * drive its Runtime and Host directly, because there a screen change, not a call to Stop, ends the
 * spinner.
 */
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Platform;

public sealed class BusyIndicatorTests
{
    [Fact]
    public void Starting_twice_and_stopping_when_idle_are_harmless()
    {
        var busy = new RecordingBusyIndicator();

        busy.Stop();
        Assert.False(busy.IsRunning, "stopping an idle indicator must leave it idle");

        busy.Start(BusyIndicatorStyle.Large);
        busy.Start(BusyIndicatorStyle.Large);
        Assert.True(busy.IsRunning);
        Assert.Equal(BusyIndicatorStyle.Large, busy.Style);

        busy.Stop();
        busy.Stop();
        Assert.False(busy.IsRunning, "one stop ends any number of starts");
        Assert.Equal(["stop", "start Large", "start Large", "stop", "stop"], busy.Calls);
    }

    [Fact]
    public void A_second_start_takes_the_newer_style_and_a_stop_keeps_it()
    {
        var busy = new BusyIndicator();

        busy.Start(BusyIndicatorStyle.Small);
        busy.Start(BusyIndicatorStyle.Large);
        busy.Stop();

        Assert.Equal(BusyIndicatorStyle.Large, busy.Style);
    }

    [Fact]
    public void A_fresh_runtime_starts_with_an_idle_indicator()
    {
        var first = new EngineFixture();
        first.Runtime.System<PlatformServices>().BusyIndicator.Start(BusyIndicatorStyle.Large);

        // The first runtime's indicator is still running at this point, so state kept in a static
        // would show up in the second one.
        var second = new EngineFixture();

        Assert.False(second.Runtime.System<PlatformServices>().BusyIndicator.IsRunning);
    }
}

public sealed class BusyIndicatorSceneTests : EngineFixture
{
    [Fact]
    public void The_next_screen_ends_the_spinner_and_may_start_it_again()
    {
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.Register("B", _ => { });
        var busy = PlatformServices.Current.BusyIndicator;

        busy.Start(BusyIndicatorStyle.Large);
        // Load alone leaves the spinner on; the frame that follows ends it, so the two asserts
        // have to stand on either side of Host.Frame.
        Runtime.Scenes.Load("A");
        Assert.True(busy.IsRunning, "a load still under way keeps the spinner");
        Host.Frame();
        Assert.False(busy.IsRunning);

        busy.Start(BusyIndicatorStyle.Large);
        Host.Frames(3);
        Assert.True(busy.IsRunning, "a spinner started on a screen runs until the next one");
    }
}
