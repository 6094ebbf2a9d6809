namespace Workyard.Engine.Net;

/// <summary>The transport used until another is set: every request fails on the next frame with "network unavailable".</summary>
public sealed class OfflineHttpTransport : IHttpTransport
{
    public const string ErrorText = "network unavailable";

    private readonly List<HttpRequest> started = [];

    public void Start(HttpRequest request) => started.Add(request);

    public void Poll(List<HttpTransportEvent> events)
    {
        for (var i = 0; i < started.Count; i++)
        {
            events.Add(HttpTransportEvent.Failed(started[i], ErrorText));
        }

        started.Clear();
    }
}
