using System.Text.RegularExpressions;

namespace Workyard.PromoServer;

/// <summary>Maps the few request paths the server knows onto files of the content folder, and nothing else.</summary>
/// <remarks>
/// A path is either one of the named feeds or a picture whose name is plain lower-case letters, digits and
/// dashes, so no request can name a folder, a dot segment or a file outside the folder. Links and files above the
/// size limit are refused as well, so a stray link in the folder cannot expose what it points to.
/// </remarks>
public sealed partial class PromoContent
{
    public const string Prefix = "/rarevezirerere/";

    /// <summary>The feeds, by file name under the prefix.</summary>
    public static readonly IReadOnlyList<string> Feeds =
    [
        "qv_ios_ads_settings.xml",
        "qv_android_interstitial.xml",
        "qv_ios_interstitial.xml",
        "qv_android_icon2.xml",
        "qv_ios_icon2.xml",
    ];

    public const string ServerToken = "{server}";

    private readonly string root;
    private readonly long maxBytes;

    public PromoContent(string root, long maxBytes)
    {
        this.root = Path.GetFullPath(root);
        this.maxBytes = maxBytes;
    }

    public string Root => root;

    /// <summary>The file a request path names and its media type, or null when the path is not one we serve.</summary>
    public (string File, string ContentType)? Resolve(string? requestPath)
    {
        if (requestPath == null || !requestPath.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = requestPath[Prefix.Length..];
        string relative;
        string type;
        if (Feeds.Contains(rest))
        {
            relative = rest;
            type = "application/xml; charset=utf-8";
        }
        else if (PictureName().IsMatch(rest))
        {
            relative = Path.Combine("pictures", rest["pictures/".Length..]);
            type = "image/png";
        }
        else
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        var info = new FileInfo(full);
        if (!info.Exists || info.LinkTarget != null || info.Directory?.LinkTarget != null || info.Length > maxBytes)
        {
            return null;
        }

        return (full, type);
    }

    [GeneratedRegex("^pictures/[a-z0-9][a-z0-9-]{0,63}\\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex PictureName();
}
