using System.Xml;
using System.Xml.Linq;

namespace DremoAdSdk;

/// <summary>
/// Reads configuration XML safely: no document-type declarations, no external entities, a cap on its size.
/// Every failure is a <see cref="ConfigException"/> with a one-line reason.
/// </summary>
public static class ConfigXml
{
    public const string IDs = "IDs";
    public const int MaxCharacters = 1 << 20;

    public static XDocument Parse(string text)
    {
        if (text.Length > MaxCharacters)
        {
            throw new ConfigException($"the document has {text.Length} characters, more than {MaxCharacters}");
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ConfigException("the XML is not well formed or not allowed: " + Vorpane.Engine.Log.FirstLine(e.Message), e);
        }
    }

    /// <summary>The "IDs" children of the root, in document order.</summary>
    public static IEnumerable<XElement> IdElements(XDocument document) =>
        document.Root is { } root ? root.Elements(IDs) : [];

    /// <summary>The attribute's value; a missing one stops the reading with its name.</summary>
    public static string Required(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new ConfigException($"an \"{IDs}\" element has no \"{name}\" attribute");
}
