using Rundaloo.Protocol;
using System.Text;
using System.Xml;
namespace Rundaloo.Game;

/// <summary>
/// The one reader of the reverse geocoder's XML reply (the score server's geocoding route writes it):
/// the country code it gives, if any.
/// </summary>
public static class GeocodeReplyReader
{
    /// <summary>For a request's parse step (off the main thread): the code, or "" for none.</summary>
    public static object ReadCode(string xml) => TryReadCountryCode(xml, out var code) ? code : "";

    /// <summary>Replies longer than this are not read: a country reply is well under a kilobyte.</summary>
    public const int MaxReplyChars = 1 << 20;

    /// <summary>Nesting a reply may have: a real one is five deep; a hostile one thousands.</summary>
    public const int MaxDepth = 32;

    static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxReplyChars,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    /// <summary>
    /// The reading of a reply: the status (text of the first "status" element) must be
    /// "OK"; in the first "result", the first "address_component" child with a "type" child of
    /// text "country" gives its "short_name". Only a two-letter upper-case code is kept. Never
    /// throws: malformed, oversized, DTD-bearing or deeper than <see cref="MaxDepth"/> replies give no code.
    /// </summary>
    public static bool TryReadCountryCode(string? xml, out string code)
    {
        code = "";
        if (string.IsNullOrEmpty(xml) || xml.Length > MaxReplyChars) return false;
        // A byte-order mark left by a text decoder is not XML but harmless.
        if (xml[0] == '\uFEFF') xml = xml[1..];
        try
        {
            string? found = Read(xml);
            if (found is not { Length: 2 } || !char.IsAsciiLetterUpper(found[0]) || !char.IsAsciiLetterUpper(found[1]))
                return false;
            code = found;
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    // Streaming, so that deep or wide documents cost neither stack nor a tree in memory. The
    // whole document is read to its end, so a truncated reply is refused even after the code.
    static string? Read(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), readerSettings);

        string? status = null;          // set when the first status element ends
        var statusText = new StringBuilder();
        int statusDepth = -1;

        int resultDepth = -1;           // depth of the first result while inside it
        bool resultSeen = false;
        bool resultDone = false;        // the country component was found, or the result ended
        string? code = null;

        int componentDepth = -1;
        string? candidate = null;       // this component's short_name
        bool isCountry = false;

        int fieldDepth = -1;            // a short_name or type child being read
        string? fieldName = null;
        var fieldText = new StringBuilder();

        while (reader.Read())
        {
            int depth = reader.Depth;
            if (depth > MaxDepth) return null;
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    bool empty = reader.IsEmptyElement;
                    string name = reader.Name;
                    if (status == null && statusDepth < 0 && name == Geocoder.Status)
                    {
                        if (empty) status = ""; else statusDepth = depth;
                    }
                    if (!resultSeen && name == Geocoder.Result)
                    {
                        resultSeen = true;
                        if (empty) resultDone = true; else resultDepth = depth;
                    }
                    else if (!resultDone && resultDepth >= 0 && componentDepth < 0 && depth == resultDepth + 1
                             && name == Geocoder.AddressComponent && !empty)
                    {
                        componentDepth = depth;
                        candidate = null;
                        isCountry = false;
                    }
                    else if (componentDepth >= 0 && fieldDepth < 0 && depth == componentDepth + 1
                             && name is Geocoder.ShortName or Geocoder.Type)
                    {
                        if (empty) EndField(name, "");
                        else { fieldDepth = depth; fieldName = name; fieldText.Clear(); }
                    }
                    break;

                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.SignificantWhitespace:
                    if (statusDepth >= 0 && statusText.Length <= 64) statusText.Append(reader.Value);
                    if (fieldDepth >= 0 && fieldText.Length <= 64) fieldText.Append(reader.Value);
                    break;

                case XmlNodeType.EndElement:
                    if (depth == statusDepth)
                    {
                        status = statusText.ToString();
                        statusDepth = -1;
                    }
                    if (depth == fieldDepth)
                    {
                        EndField(fieldName!, fieldText.ToString());
                        fieldDepth = -1;
                    }
                    else if (depth == componentDepth)
                    {
                        componentDepth = -1;
                        if (isCountry)
                        {
                            code = candidate;
                            resultDone = true;
                        }
                    }
                    else if (depth == resultDepth)
                    {
                        resultDepth = -1;
                        resultDone = true;
                    }
                    break;
            }
        }
        return status == Geocoder.StatusOk ? code : null;

        void EndField(string field, string text)
        {
            if (field == Geocoder.ShortName) candidate = text;
            else if (text == Geocoder.CountryType) isCountry = true;
        }
    }
}
