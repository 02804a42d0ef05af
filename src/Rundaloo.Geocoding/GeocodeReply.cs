using System.Text;
using System.Xml;

namespace Rundaloo.Geocoding;

/// <summary>The reverse-geocoding XML reply: written by the endpoint, read by the game.</summary>
public static class GeocodeReply
{
    public const string StatusOk = "OK";
    /// <summary>Well-formed request, but no country there (at sea).</summary>
    public const string StatusZeroResults = "ZERO_RESULTS";
    /// <summary>Missing or malformed coordinates.</summary>
    public const string StatusInvalidRequest = "INVALID_REQUEST";
    /// <summary>The border data could not be loaded.</summary>
    public const string StatusUnknownError = "UNKNOWN_ERROR";

    /// <summary>Replies longer than this are not read: a country reply is well under a kilobyte.</summary>
    public const int MaxReplyChars = 1 << 20;

    private static readonly XmlReaderSettings readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxReplyChars,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    private static readonly XmlWriterSettings writerSettings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
        IndentChars = " ",
    };

    /// <summary>A reply with a status and no result.</summary>
    public static byte[] WriteStatus(string status) => Write(status, null);

    /// <summary>A reply with status OK and one country result.</summary>
    public static byte[] WriteCountry(Country country) => Write(StatusOk, country);

    private static byte[] Write(string status, Country? country)
    {
        using var buffer = new MemoryStream();
        using (var w = XmlWriter.Create(buffer, writerSettings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("GeocodeResponse");
            w.WriteElementString("status", status);
            if (country != null)
            {
                w.WriteStartElement("result");
                w.WriteElementString("type", "country");
                w.WriteElementString("type", "political");
                w.WriteElementString("formatted_address", country.Name);
                w.WriteStartElement("address_component");
                w.WriteElementString("long_name", country.Name);
                w.WriteElementString("short_name", country.Code);
                w.WriteElementString("type", "country");
                w.WriteElementString("type", "political");
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The game's reading of a reply: the status (text of the first "status" element) must be
    /// "OK"; in the first "result", the first "address_component" child with a "type" child of
    /// text "country" gives its "short_name". Only a two-letter upper-case code is kept. Never
    /// throws: malformed, oversized or DTD-bearing replies give no code.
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
    private static string? Read(string xml)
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
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    bool empty = reader.IsEmptyElement;
                    string name = reader.Name;
                    if (status == null && statusDepth < 0 && name == "status")
                    {
                        if (empty) status = ""; else statusDepth = depth;
                    }
                    if (!resultSeen && name == "result")
                    {
                        resultSeen = true;
                        if (empty) resultDone = true; else resultDepth = depth;
                    }
                    else if (!resultDone && resultDepth >= 0 && componentDepth < 0 && depth == resultDepth + 1
                             && name == "address_component" && !empty)
                    {
                        componentDepth = depth;
                        candidate = null;
                        isCountry = false;
                    }
                    else if (componentDepth >= 0 && fieldDepth < 0 && depth == componentDepth + 1
                             && name is "short_name" or "type")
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
        return status == StatusOk ? code : null;

        void EndField(string field, string text)
        {
            if (field == "short_name") candidate = text;
            else if (text == "country") isCountry = true;
        }
    }
}
