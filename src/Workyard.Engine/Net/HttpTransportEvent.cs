namespace Workyard.Engine.Net;

/// <summary>A report from a transport about one request, handed over on the main thread.</summary>
public readonly record struct HttpTransportEvent(
    HttpRequest Request, HttpTransportEventKind Kind, float Progress, int StatusCode, byte[]? Body, string Message)
{
    public static HttpTransportEvent Progressed(HttpRequest request, float fraction) =>
        new(request, HttpTransportEventKind.Progress, fraction, 0, null, string.Empty);

    /// <summary>A whole response; <paramref name="reason"/> is the status line's text, used in the error of a non-success status.</summary>
    public static HttpTransportEvent Received(HttpRequest request, int status, byte[] body, string reason = "") =>
        new(request, HttpTransportEventKind.Response, 1f, status, body, reason);

    public static HttpTransportEvent Failed(HttpRequest request, string error) =>
        new(request, HttpTransportEventKind.Failure, 0f, 0, null, error);
}
