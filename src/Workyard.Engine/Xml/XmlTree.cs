using System.Xml;
using Workyard.Engine.Core;

namespace Workyard.Engine.Xml;

/// <summary>A parsed XML document, read with safe settings; a document that cannot be read is a failed, empty tree.</summary>
/// <remarks>
/// <para>Parsing never throws. Malformed text, a document type declaration, more than <see cref="MaxCharacters"/>
/// characters, more than <see cref="MaxNodes"/> nodes or nesting deeper than <see cref="MaxDepth"/> give a tree whose <see cref="Error"/> says why, whose
/// <see cref="Root"/> is null and whose selections are empty, and one engine diagnostic line.</para>
/// <para>Document type declarations are refused outright, so no entity is ever expanded and nothing outside the
/// text is ever fetched.</para>
/// </remarks>
public sealed class XmlTree
{
    /// <summary>Far above any feed the game reads; larger documents are refused unread.</summary>
    public const int MaxCharacters = 4 * 1024 * 1024;

    public const int MaxDepth = 256;

    /// <summary>
    /// Elements, attributes and text pieces together. A feed of a few hundred games needs a few thousand; the bound
    /// keeps a legal document of tiny elements from costing fifty times its size in nodes.
    /// </summary>
    public const int MaxNodes = 20_000;

    private static readonly XmlTreeNode[] NoNodes = [];

    private XmlTree(XmlTreeNode? root, string error)
    {
        Root = root;
        Error = error;
    }

    /// <summary>The document element; null when parsing failed.</summary>
    public XmlTreeNode? Root { get; }

    /// <summary>Empty when the document was read; otherwise why it was not.</summary>
    public string Error { get; }

    public bool IsValid => Root != null;

    /// <summary>Parses text; <paramref name="source"/> names it in the diagnostic (no query strings or secrets).</summary>
    public static XmlTree Parse(string? text, Log log, string source = "document")
    {
        ArgumentNullException.ThrowIfNull(log);
        var tree = Read(text);
        if (!tree.IsValid)
        {
            log.Diagnostic($"xml: could not read {source}: {tree.Error}");
        }

        return tree;
    }

    /// <summary>
    /// Elements by a path from the document: the root's name first, then child names, separated by "/"
    /// ("games/game"). They come back in document order; "*" matches any name; a leading "/" is allowed.
    /// </summary>
    public IReadOnlyList<XmlTreeNode> SelectNodes(string path)
    {
        var segments = SplitPath(path);
        if (Root == null || segments == null || segments.Length == 0)
        {
            return NoNodes;
        }

        if (segments[0] != "*" && !string.Equals(segments[0], Root.Name, StringComparison.Ordinal))
        {
            return NoNodes;
        }

        return Root.SelectNodes(string.Join('/', segments, 1, segments.Length - 1));
    }

    /// <summary>The first element on a path, or null.</summary>
    public XmlTreeNode? SelectSingleNode(string path)
    {
        var nodes = SelectNodes(path);
        return nodes.Count > 0 ? nodes[0] : null;
    }

    /// <summary>Splits a path into names; null for a path that is not one ("a//b", null).</summary>
    internal static string[]? SplitPath(string? path)
    {
        if (path == null)
        {
            return null;
        }

        var trimmed = path.StartsWith('/') ? path[1..] : path;
        if (trimmed.Length == 0)
        {
            return [];
        }

        var segments = trimmed.Split('/');
        return Array.Exists(segments, static s => s.Length == 0) ? null : segments;
    }

    private static XmlTree Read(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new XmlTree(null, "the document is empty");
        }

        if (text.Length > MaxCharacters)
        {
            return new XmlTree(null, $"the document is too large ({text.Length} characters)");
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };

        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            XmlTreeNode? root = null;
            XmlTreeNode? current = null;
            var depth = 0;
            var nodes = 0;
            while (reader.Read())
            {
                if (reader.NodeType is XmlNodeType.Element or XmlNodeType.Text or XmlNodeType.CDATA
                    && (nodes += 1 + reader.AttributeCount) > MaxNodes)
                {
                    return new XmlTree(null, $"the document has more than {MaxNodes} elements, attributes and texts");
                }

                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        {
                            var node = new XmlTreeNode(reader.Name, current);
                            if (reader.MoveToFirstAttribute())
                            {
                                do
                                {
                                    node.AddAttribute(reader.Name, reader.Value);
                                }
                                while (reader.MoveToNextAttribute());

                                reader.MoveToElement();
                            }

                            if (current == null)
                            {
                                root = node;
                            }
                            else
                            {
                                current.AddChild(node);
                            }

                            if (!reader.IsEmptyElement)
                            {
                                if (++depth > MaxDepth)
                                {
                                    return new XmlTree(null, $"elements are nested more than {MaxDepth} deep");
                                }

                                current = node;
                            }

                            break;
                        }

                    case XmlNodeType.EndElement:
                        depth--;
                        current = current?.Parent;
                        break;
                    case XmlNodeType.Text:
                    case XmlNodeType.CDATA:
                    case XmlNodeType.Whitespace:
                    case XmlNodeType.SignificantWhitespace:
                        current?.AddText(reader.Value);
                        break;
                }
            }

            return root == null ? new XmlTree(null, "the document has no root element") : new XmlTree(root, string.Empty);
        }
        catch (XmlException ex)
        {
            return new XmlTree(null, ex.Message);
        }
    }
}
