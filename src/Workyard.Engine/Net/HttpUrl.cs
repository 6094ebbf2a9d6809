namespace Workyard.Engine.Net;

/// <summary>Checks and shortens URLs for the HTTP service.</summary>
internal static class HttpUrl
{
    /// <summary>Only absolute http and https URLs are fetched.</summary>
    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The URL as it may appear in a log line: scheme, host, port and path only. User names, passwords, query
    /// strings and fragments can carry keys, so they never reach the log.
    /// </summary>
    public static string ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "(empty)";
        }

        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host))
        {
            var text = uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
            return uri.Query.Length > 0 || uri.Fragment.Length > 0 ? text + "?…" : text;
        }

        // Not a URL we can take apart: show only how it starts, and nothing past a "?", "#" or "@".
        var cut = url.IndexOfAny(['?', '#', '@']);
        var head = cut < 0 ? url : url[..cut];
        if (head.Length > 32)
        {
            head = head[..32];
        }

        return head.Length < url.Length ? head + "…" : head;
    }
}
