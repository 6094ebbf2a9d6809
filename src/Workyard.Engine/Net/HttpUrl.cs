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

        // Cut at the first "?" or "#" before parsing: some schemes keep a "?" inside the path.
        var cut = url.IndexOfAny(['?', '#']);
        var beforeQuery = cut < 0 ? url : url[..cut];
        var more = cut < 0 ? string.Empty : "?…";
        if (Uri.TryCreate(beforeQuery, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host))
        {
            return uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) + more;
        }

        // Not a URL we can take apart: a "@" may follow a password, so then only the scheme is shown.
        if (url.Contains('@', StringComparison.Ordinal))
        {
            var schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
            return (schemeEnd > 0 && schemeEnd < 16 ? url[..(schemeEnd + 3)] : string.Empty) + "…";
        }

        var head = beforeQuery.Length > 32 ? beforeQuery[..32] : beforeQuery;
        return head.Length < url.Length ? head + "…" : head;
    }
}
