using Rundaloo.Protocol;
using System.Text;
using System.Xml;

namespace Rundaloo.Geocoding;

/// <summary>The reverse-geocoding XML reply the endpoint writes (the game reads it with its GeocodeReplyReader).</summary>
public static class GeocodeReply
{
    public const string StatusOk = Geocoder.StatusOk;
    /// <summary>Well-formed request, but no country there (at sea).</summary>
    public const string StatusZeroResults = "ZERO_RESULTS";
    /// <summary>Missing or malformed coordinates.</summary>
    public const string StatusInvalidRequest = "INVALID_REQUEST";
    /// <summary>The border data could not be loaded.</summary>
    public const string StatusUnknownError = "UNKNOWN_ERROR";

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
            w.WriteElementString(Geocoder.Status, status);
            if (country != null)
            {
                w.WriteStartElement(Geocoder.Result);
                w.WriteElementString(Geocoder.Type, Geocoder.CountryType);
                w.WriteElementString(Geocoder.Type, "political");
                w.WriteElementString("formatted_address", country.Name);
                w.WriteStartElement(Geocoder.AddressComponent);
                w.WriteElementString("long_name", country.Name);
                w.WriteElementString(Geocoder.ShortName, country.Code);
                w.WriteElementString(Geocoder.Type, Geocoder.CountryType);
                w.WriteElementString(Geocoder.Type, "political");
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        return buffer.ToArray();
    }
}
