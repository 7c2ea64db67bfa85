using System.Xml;

namespace Hookturn;

/// <summary>Reads the ad configurations. They may come from the web, so DTDs, entities and
/// outside references are refused and the size is capped.</summary>
internal static class AdConfigXml
{
    /// <summary>Far above any real configuration; a bigger text is refused unread.</summary>
    public const int MaxCharacters = 256 * 1024;

    /// <summary>Parses the text; on any error parses it again without its first character (a
    /// stray byte order mark). Throws the first error when neither parse succeeds: the second
    /// only says the text cut short is no XML, and would hide why (a refused DTD, say).</summary>
    public static XmlDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return ParseOnce(text);
        }
        catch (XmlException first)
        {
            try
            {
                return ParseOnce(text.Length > 0 ? text[1..] : text);
            }
            catch (XmlException)
            {
                throw first;
            }
        }
    }

    private static XmlDocument ParseOnce(string text)
    {
        if (text.Length > MaxCharacters)
        {
            throw new XmlException($"ad configuration too large ({text.Length} characters, at most {MaxCharacters})");
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
        };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        document.Load(reader);
        return document;
    }
}
