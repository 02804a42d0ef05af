/*
 * Checks how GeocodeReplyReader takes a two-letter country code out of a geocoding reply in XML.
 * Replies come from GeocodeReply, the endpoint's own writer, or are glued together from Head,
 * Component and Tail so that one detail can be bent at a time. The Readable table must give FR,
 * and the Unreadable table must give false with an empty code. The remaining tests cut a good
 * reply short or push it past the size and depth limits. Throughout, a bad reply has to come back
 * as false and not as an exception.
 */
using Rundaloo.Game;
using System.Text;

namespace Rundaloo.Geocoding.Tests;

public class GeocodeReplyTests
{
    /// <summary>
    /// Leaves the result element open for components, and Tail closes it and the root. A row can
    /// also close the result itself and open a second one between the two.
    /// </summary>
    private const string Head = "<GeocodeResponse><status>OK</status><result>";
    private const string Tail = "</result></GeocodeResponse>";

    /// <summary>
    /// Pastes its arguments in raw, so a row can pass CDATA, a comment or an entity reference as
    /// live markup. The types come after short_name; rows that need the other order spell out the
    /// element themselves.
    /// </summary>
    private static string Component(string shortName, params string[] types)
        => "<address_component><long_name>x</long_name><short_name>" + shortName + "</short_name>"
           + string.Concat(types.Select(t => "<type>" + t + "</type>")) + "</address_component>";

    private static readonly string FranceReply = Encoding.UTF8.GetString(
        GeocodeReply.WriteCountry(new Country("FR", "France")));

    [Fact]
    public void Every_country_reply_the_endpoint_writes_reads_back_as_its_code()
    {
        // Runs over the whole default country list. The reader takes just two capital ASCII
        // letters, so a country whose code had another shape would fail here under its own name.
        foreach (var country in CountryLocator.Default.Countries.Values)
        {
            string xml = Encoding.UTF8.GetString(GeocodeReply.WriteCountry(country));
            Assert.True(GeocodeReplyReader.TryReadCountryCode(xml, out string code), country.Name);
            Assert.Equal(country.Code, code);
        }
        // Names are escaped, not pasted.
        string odd = Encoding.UTF8.GetString(GeocodeReply.WriteCountry(new Country("ZZ", "<b>&\"'</short_name>")));
        // Pasted raw, the bare ampersand and the stray closing tag in this name would break the
        // XML, and no code could be read.
        Assert.True(GeocodeReplyReader.TryReadCountryCode(odd, out string oddCode));
        Assert.Equal("ZZ", oddCode);
    }

    /// <summary>
    /// Each row must read as FR. The reader may not care about the root's name, the order of type
    /// and short_name, or whether the status comes before or after the result. Text split by a
    /// comment counts as one piece, so F and R around it make FR. With two country components the
    /// first decides, not DE.
    /// </summary>
    public static TheoryData<string, string> Readable => new()
    {
        { "country is the only component", Head + Component("FR", "country", "political") + Tail },
        { "country after a locality", Head + Component("Paris", "locality") + Component("FR", "country") + Tail },
        { "first country component wins", Head + Component("FR", "country") + Component("DE", "country") + Tail },
        { "type before short_name", Head + "<address_component><type>country</type><short_name>FR</short_name></address_component>" + Tail },
        { "status after the result", "<r><result>" + Component("FR", "country") + "</result><status>OK</status></r>" },
        { "CDATA and declaration", "<?xml version=\"1.0\" encoding=\"utf-8\"?>" + Head + Component("<![CDATA[FR]]>", "country") + Tail },
        { "comments and blanks", "\uFEFF<!-- c -->\n" + Head + "\n  <!-- c -->" + Component("F<!--x-->R", "country") + Tail },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_reply_of_the_expected_shape_gives_the_code(string why, string xml)
    {
        Assert.True(GeocodeReplyReader.TryReadCountryCode(xml, out string code), why);
        Assert.Equal("FR", code);
    }

    /// <summary>
    /// The status must be exactly OK, and the code two letters from A to Z with no padding. Only
    /// direct components of the first result count, and a first country component without a code is
    /// not passed over for a later one. The DOCTYPE rows must fail even where short_name is a plain
    /// FR. In the expansion row each entity is ten times the one before, from 10 characters for a
    /// to 1,000,000 for f, so ten of f would unfold to 10 million.
    /// </summary>
    public static TheoryData<string, string?> Unreadable => new()
    {
        { "null", null },
        { "empty", "" },
        { "not XML", "FR" },
        { "JSON", """{"status":"OK","results":[{"short_name":"FR"}]}""" },
        { "no result status", Encoding.UTF8.GetString(GeocodeReply.WriteStatus(GeocodeReply.StatusZeroResults)) },
        { "status not OK, result present", "<r><status>ZERO_RESULTS</status><result>" + Component("FR", "country") + "</result></r>" },
        { "status lower case", "<r><status>ok</status><result>" + Component("FR", "country") + "</result></r>" },
        { "no status", "<r><result>" + Component("FR", "country") + "</result></r>" },
        { "lower-case code", Head + Component("fr", "country") + Tail },
        { "three letters", Head + Component("FRA", "country") + Tail },
        { "one letter", Head + Component("F", "country") + Tail },
        { "digit", Head + Component("F1", "country") + Tail },
        { "padded", Head + Component(" FR", "country") + Tail },
        { "the stored no-country word", Head + Component("Null", "country") + Tail },
        { "non-ASCII letters", Head + Component("ÉS", "country") + Tail },
        { "full-width letters", Head + Component("ＦＲ", "country") + Tail },
        { "empty code", Head + Component("", "country") + Tail },
        { "no country type", Head + Component("FR", "political") + Tail },
        { "country only in a later result", Head + Component("Paris", "locality") + "</result><result>" + Component("FR", "country") + Tail },
        { "the first country component has no code", Head + Component("DE", "locality") + "<address_component><type>country</type></address_component>" + Component("FR", "country") + Tail },
        { "component not a child of the result", Head + "<x>" + Component("FR", "country") + "</x>" + Tail },
        { "undefined entity", Head + Component("&fr;", "country") + Tail },
        { "two roots", Head + Component("FR", "country") + Tail + "<again/>" },
        { "well-formed code, then broken", Head + Component("FR", "country") + Tail.Replace("</GeocodeResponse>", "</Geocode") },
        { "internal entity", "<!DOCTYPE r [<!ENTITY c \"FR\">]>" + Head + Component("&c;", "country") + Tail },
        { "external entity", "<!DOCTYPE r [<!ENTITY c SYSTEM \"file:///etc/hostname\">]>" + Head + Component("&c;", "country") + Tail },
        { "external DTD", "<!DOCTYPE r SYSTEM \"http://127.0.0.1:9/x.dtd\">" + Head + Component("FR", "country") + Tail },
        { "entity expansion", "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">"
            + "<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">"
            + "<!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\"><!ENTITY f \"&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;\">]>"
            + Head + Component("FR", "&f;&f;&f;&f;&f;&f;&f;&f;&f;&f;") + Tail },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_reply_of_any_other_shape_gives_no_code(string why, string? xml)
    {
        Assert.False(GeocodeReplyReader.TryReadCountryCode(xml, out string code), why);
        // The code must be empty on refusal too. In the row that breaks off in the last tag, FR
        // has already gone by when the error appears, and it must not slip out.
        Assert.Equal("", code);
    }

    [Fact]
    public void Every_truncation_of_a_good_reply_gives_no_code()
    {
        // Trimmed because a cut that removed nothing but trailing white space would still leave a
        // complete reply. Now even the longest cut loses the final bracket.
        string xml = FranceReply.TrimEnd();
        for (int length = 0; length < xml.Length; length++)
            Assert.False(GeocodeReplyReader.TryReadCountryCode(xml[..length], out _), $"cut at {length}");
        // The uncut text must still read; otherwise the loop would also pass with a reply that was
        // bad from the start.
        Assert.True(GeocodeReplyReader.TryReadCountryCode(xml, out _));
    }

    [Fact]
    public void Oversized_or_deeply_nested_replies_neither_throw_nor_overflow()
    {
        // The spaces alone fill the size limit, so the tags push the reply over it. Spaces there
        // are valid XML, which leaves the length as the reason for refusal.
        string padded = Head + Component("FR", "country") + new string(' ', GeocodeReplyReader.MaxReplyChars) + Tail;
        Assert.False(GeocodeReplyReader.TryReadCountryCode(padded, out _));

        // Nesting within the size cap is refused as soon as it passes the depth cap, not read to the end;
        // nesting up to the cap is still read.
        string Nested(int depth) => Head + Component("FR", "country") + string.Concat(Enumerable.Repeat("<a>", depth))
            + string.Concat(Enumerable.Repeat("</a>", depth)) + Tail;
        // Each level costs seven characters, so this is about 840,000 long. The next check
        // confirms that it fits the size limit, and the refusal must then come from the depth.
        string deep = Nested(120_000);
        Assert.InRange(deep.Length, 0, GeocodeReplyReader.MaxReplyChars);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(GeocodeReplyReader.TryReadCountryCode(deep, out _));
        // A limit in real time: reading all the levels before refusing would risk passing 100 ms.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 100);
        // With the root at depth 0 and the result at 1, n nested elements reach depth n + 1.
        // MaxDepth - 1 of them therefore land exactly on the limit, and one more passes it.
        int room = GeocodeReplyReader.MaxDepth - 1; // the first a sits at depth 2, in the result
        Assert.True(GeocodeReplyReader.TryReadCountryCode(Nested(room), out string code));
        Assert.Equal("FR", code);
        Assert.False(GeocodeReplyReader.TryReadCountryCode(Nested(room + 1), out _));

        // A huge status text or code is not collected whole.
        string longCode = Head + Component(new string('F', 500_000), "country") + Tail;
        // Shorter than the deep reply that was shown to fit the size limit, so it is the code's
        // own length that must be refused.
        Assert.False(GeocodeReplyReader.TryReadCountryCode(longCode, out _));
    }
}
