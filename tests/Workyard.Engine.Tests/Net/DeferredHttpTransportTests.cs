using Workyard.Engine.Net;

namespace Workyard.Engine.Tests.Net;

public sealed class DeferredHttpTransportTests : EngineFixture
{
    private const string Url = "https://feeds.example/games.xml";

    private HttpClientService Http => Runtime.System<HttpClientService>();

    [Fact]
    public void Requests_wait_in_order_for_the_transport_being_made_then_go_through_it()
    {
        var making = new TaskCompletionSource<IHttpTransport>();
        var fake = new FakeHttpTransport().RespondText(Url, "<games/>").RespondText(Url + "?2", "<two/>");
        Http.Transport = new DeferredHttpTransport(making.Task);
        var first = Http.Get(Url);
        var second = Http.Get(Url + "?2");
        Host.Frames(5);
        Assert.False(first.IsDone || second.IsDone);
        Assert.Empty(fake.Requested);

        making.SetResult(fake);
        Host.Until(() => first.IsDone && second.IsDone, 10);

        Assert.Equal([Url, Url + "?2"], fake.Requested);
        Assert.Equal(("<games/>", "<two/>"), (first.Text, second.Text));
        var third = Http.Get(Url);
        Host.Until(() => third.IsDone, 10);
        Assert.Equal("<games/>", third.Text);
    }

    [Fact]
    public void A_transport_that_could_not_be_made_fails_waiting_and_later_requests()
    {
        var making = new TaskCompletionSource<IHttpTransport>();
        Http.Transport = new DeferredHttpTransport(making.Task);
        var waiting = Http.Get(Url);
        Host.Frames(2);
        making.SetException(new InvalidOperationException("no sockets"));

        Host.Until(() => waiting.IsDone, 10);
        var later = Http.Get(Url);
        Host.Until(() => later.IsDone, 10);

        Assert.Equal(("no network transport", "no network transport"), (waiting.Error, later.Error));
    }
}
