namespace Workyard.Engine.Net;

/// <summary>Carries HTTP GETs for <see cref="HttpClientService"/>: the network on the desktop, a script in tests.</summary>
public interface IHttpTransport
{
    /// <summary>Begins a GET of the request's URL. Called on the main thread; nothing may be reported from inside it.</summary>
    void Start(HttpRequest request);

    /// <summary>Adds what happened since the last call, in order. Called on the main thread once at the start of every frame.</summary>
    void Poll(List<HttpTransportEvent> events);
}
