using System.Xml;
using System.Xml.Linq;

namespace Marvane.Engine;

/// <summary>An XML file that could not be read; the message names the file and the place.</summary>
public sealed class XmlReadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Reading XML documents (mod manifests) with plain errors and small helpers for text elements.</summary>
public static class XmlFiles
{
    public static XDocument Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new XmlReadException($"cannot read '{path}': {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses a document; no DTDs and no outside references are followed.</summary>
    public static XDocument Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            if (doc.Root == null) throw new XmlReadException($"{source}: the document has no root element");
            return doc;
        }
        catch (XmlException e)
        {
            throw new XmlReadException($"{source}: line {e.LineNumber}, column {e.LinePosition}: {e.Message}", e);
        }
    }

    /// <summary>The trimmed text of the first child element of that name; "" when there is none.</summary>
    public static string ChildText(XElement parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Element(name)?.Value.Trim() ?? "";
    }

    /// <summary>
    /// The trimmed, non-empty texts of the <paramref name="itemName"/> elements inside the first
    /// <paramref name="listName"/> child; empty when that child is missing.
    /// </summary>
    public static List<string> ChildList(XElement parent, string listName, string itemName)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var list = parent.Element(listName);
        if (list == null) return [];
        return list.Elements(itemName).Select(e => e.Value.Trim()).Where(v => v.Length > 0).ToList();
    }
}
