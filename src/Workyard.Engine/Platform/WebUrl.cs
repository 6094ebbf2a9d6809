namespace Workyard.Engine.Platform;

/// <summary>Decides whether a text is a web address we are willing to hand to the system.</summary>
public static class WebUrl
{
    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    /// <param name="url">The text to check.</param>
    /// <param name="reason">Why it was refused, for the log; empty when accepted.</param>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }

        // Control characters would let an address smuggle a second line or argument to the launcher.
        foreach (var ch in url)
        {
            if (char.IsControl(ch))
            {
                reason = "the address contains a control character";
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "the address is not absolute";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"the scheme \"{uri.Scheme}\" is not http or https";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }

        reason = string.Empty;
        return true;
    }
}
