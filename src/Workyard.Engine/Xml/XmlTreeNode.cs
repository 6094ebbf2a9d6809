using System.Text;

namespace Workyard.Engine.Xml;

/// <summary>One element of a parsed <see cref="XmlTree"/>: its name, attributes, child elements and text.</summary>
public sealed class XmlTreeNode
{
    private static readonly XmlTreeNode[] NoNodes = [];

    private readonly List<KeyValuePair<string, string>> attributes = [];
    private readonly List<XmlTreeNode> children = [];

    // Text and child elements in document order, so the inner text of mixed content reads as written.
    private readonly List<object> content = [];
    private string? innerText;

    internal XmlTreeNode(string name, XmlTreeNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>The element's name as written, prefix included.</summary>
    public string Name { get; }

    public XmlTreeNode? Parent { get; }

    /// <summary>Child elements in document order.</summary>
    public IReadOnlyList<XmlTreeNode> Children => children;

    public IReadOnlyList<KeyValuePair<string, string>> Attributes => attributes;

    /// <summary>All text inside the element, that of nested elements included, in document order.</summary>
    public string Text => innerText ??= BuildText();

    /// <summary>The value of an attribute, or null when the element has none of that name (names are case-sensitive).</summary>
    public string? Attribute(string name)
    {
        for (var i = 0; i < attributes.Count; i++)
        {
            if (string.Equals(attributes[i].Key, name, StringComparison.Ordinal))
            {
                return attributes[i].Value;
            }
        }

        return null;
    }

    /// <summary>The first child element of that name, or null.</summary>
    public XmlTreeNode? Child(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].Name, name, StringComparison.Ordinal))
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>The text of the first child element of that name, or null when there is no such child.</summary>
    public string? ChildText(string name) => Child(name)?.Text;

    /// <summary>
    /// Elements reached from this one by a path of child names separated by "/" ("game/thumbURL"), in document
    /// order; "*" matches any name. An empty path gives this element alone.
    /// </summary>
    public IReadOnlyList<XmlTreeNode> SelectNodes(string path)
    {
        var segments = XmlTree.SplitPath(path);
        if (segments == null)
        {
            return NoNodes;
        }

        var current = new List<XmlTreeNode> { this };
        foreach (var segment in segments)
        {
            var next = new List<XmlTreeNode>();
            foreach (var node in current)
            {
                foreach (var child in node.children)
                {
                    if (segment == "*" || string.Equals(child.Name, segment, StringComparison.Ordinal))
                    {
                        next.Add(child);
                    }
                }
            }

            current = next;
        }

        return current;
    }

    /// <summary>The first element on a path from this one, or null.</summary>
    public XmlTreeNode? SelectSingleNode(string path)
    {
        var nodes = SelectNodes(path);
        return nodes.Count > 0 ? nodes[0] : null;
    }

    public override string ToString() => $"<{Name}>";

    internal void AddAttribute(string name, string value) => attributes.Add(new KeyValuePair<string, string>(name, value));

    internal void AddChild(XmlTreeNode child)
    {
        children.Add(child);
        content.Add(child);
    }

    internal void AddText(string text) => content.Add(text);

    private string BuildText()
    {
        if (content.Count == 1 && content[0] is string only)
        {
            return only;
        }

        // A stack instead of recursion, so a deep document cannot overflow the call stack.
        var sb = new StringBuilder();
        var stack = new Stack<(XmlTreeNode Node, int Index)>();
        stack.Push((this, 0));
        while (stack.Count > 0)
        {
            var (node, index) = stack.Pop();
            if (index >= node.content.Count)
            {
                continue;
            }

            stack.Push((node, index + 1));
            if (node.content[index] is string s)
            {
                sb.Append(s);
            }
            else
            {
                stack.Push(((XmlTreeNode)node.content[index], 0));
            }
        }

        return sb.ToString();
    }
}
