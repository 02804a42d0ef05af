/*
 * Checks the pure steps behind avatars and the player's country, without a server or a launched
 * game. Picture bytes go through AvatarLoader.CutPicture, which yields a sprite or null, and
 * addresses through Fetchable. A country can come from the geocoder's XML or from a language:
 * SystemLanguage.Detect reads locale variables, and GetCountryPlayer.ToCountryCode turns the
 * result into a code. The text "Null" is the stored form of "no country", while C# null here means
 * that no result was read.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Online;

/// <summary>The avatar cut and the country rules: the geocoder reply and the language table.</summary>
public class PicturesAndCountryTests
{
    /// <summary>
    /// Each side is cut on its own to min(side, 128): 100 × 300 keeps its width of 100 and loses
    /// only height, and 64 × 64 stays whole.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 128, 128)]
    [InlineData(64, 64, 64, 64)]
    [InlineData(100, 300, 100, 128)]
    public void An_avatar_shows_its_lower_left_corner_at_most_128_pixels(int w, int h, int cutW, int cutH)
    {
        var s = AvatarLoader.CutPicture(Pictures.Png(w, h))!;
        Assert.Equal(cutW, s.width);
        Assert.Equal(cutH, s.height);
        // Top-left pixel of the cut: x = 0, and green = the cut's height - 1 counted from the picture's bottom.
        var topLeft = s.GetPixel(0, 0);
        // Multiplying by 255 and rounding turns the float channel back into the byte that was
        // painted. For a 128-high cut the top row must read green 127 and the bottom row 0, so a
        // cut taken higher up, or one turned upside down, fails.
        Assert.Equal(0, (int)MathF.Round(topLeft.r * 255));
        Assert.Equal(cutH - 1, (int)MathF.Round(topLeft.g * 255));
        var bottomRight = s.GetPixel(cutW - 1, cutH - 1);
        Assert.Equal(cutW - 1, (int)MathF.Round(bottomRight.r * 255));
        Assert.Equal(0, (int)MathF.Round(bottomRight.g * 255));
    }

    [Fact]
    public void Pictures_that_are_no_picture_or_too_large_are_refused_before_decoding()
    {
        // Refusal is a null result, not an exception. 5000 × 10 is only 50,000 pixels, so it shows
        // a limit on the side alone, apart from the one on the area.
        Assert.Null(AvatarLoader.CutPicture(System.Text.Encoding.UTF8.GetBytes("<html>not a picture</html>")));
        Assert.Null(AvatarLoader.CutPicture(Array.Empty<byte>()));
        Assert.Null(AvatarLoader.CutPicture(Pictures.HugeHeader(60000, 60000)));
        Assert.Null(AvatarLoader.CutPicture(Pictures.HugeHeader(5000, 10)));
        // Over a megapixel: a small file decodes to many megabytes though only 128 × 128 is kept.
        Assert.Null(AvatarLoader.CutPicture(Pictures.Png(1100, 1000)));
        // The edge of the area limit: 4096 × 257 is 1,052,672 pixels and is refused, while 4096 ×
        // 256 and 1024 × 1024 are both exactly 1,048,576 and pass.
        Assert.Null(AvatarLoader.CutPicture(Pictures.Png(4096, 257)));
        Assert.NotNull(AvatarLoader.CutPicture(Pictures.Png(1024, 1024)));
        Assert.NotNull(AvatarLoader.CutPicture(Pictures.Png(4096, 256)));
        Assert.Null(AvatarLoader.CutPicture(Pictures.Png(4, 4)[..30])); // cut short
    }

    /// <summary>
    /// Only the scheme decides here, so a loopback address passes; ScoreForm.CleanAvatar is
    /// stricter about the host when the game posts its own address. "Null" is what a list row
    /// carries when the player has no avatar.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/a.png", true)]
    [InlineData("https://a.example/a.png", true)]
    [InlineData("Null", false)]
    [InlineData("ftp://a.example/a.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("data:image/png;base64,AAAA", false)]
    [InlineData("", false)]
    public void Only_http_and_https_avatars_are_fetched(string url, bool fetched) => Assert.Equal(fetched, AvatarLoader.Fetchable(url));

    /// <summary>
    /// FR is placed so that a wrong pick shows: a locality comes before it, a second country (DE)
    /// follows in the same result, and the next result holds IT.
    /// </summary>
    const string Ok = "<GeocodeResponse><status>OK</status><result><type>street_address</type>"
        + "<address_component><long_name>Paris</long_name><short_name>Paris</short_name><type>locality</type></address_component>"
        + "<address_component><long_name>France</long_name><short_name>FR</short_name><type>country</type><type>political</type></address_component>"
        + "<address_component><long_name>Other</long_name><short_name>DE</short_name><type>country</type></address_component>"
        + "</result><result><address_component><short_name>IT</short_name><type>country</type></address_component></result></GeocodeResponse>";

    /// <summary>
    /// A code counts only as two capital letters, so "fr" and "FRA" give nothing. The reply with a
    /// document type is refused even though its entity would spell FR. Broken or empty XML must
    /// return false rather than throw.
    /// </summary>
    [Theory]
    [InlineData(Ok, "FR")]
    [InlineData("<GeocodeResponse><status>ZERO_RESULTS</status></GeocodeResponse>", null)]
    [InlineData("<GeocodeResponse><status>OK</status><result><address_component><short_name>fr</short_name><type>country</type></address_component></result></GeocodeResponse>", null)]
    [InlineData("<GeocodeResponse><status>OK</status><result><address_component><short_name>FRA</short_name><type>country</type></address_component></result></GeocodeResponse>", null)]
    [InlineData("<GeocodeResponse><status>OK</status><result><address_component><short_name>Paris</short_name><type>locality</type></address_component></result></GeocodeResponse>", null)]
    [InlineData("<!DOCTYPE r [<!ENTITY x \"FR\">]><GeocodeResponse><status>OK</status><result><address_component><short_name>&x;</short_name><type>country</type></address_component></result></GeocodeResponse>", null)]
    [InlineData("<unclosed><status>OK", null)]
    [InlineData("not xml at all", null)]
    [InlineData("", null)]
    public void The_geocoder_reply_gives_the_first_country_component_of_the_first_result(string xml, string? code) =>
        Assert.Equal(code, GeocodeReplyReader.TryReadCountryCode(xml, out var read) ? read : null);

    /// <summary>
    /// Languages without a country of their own name still get one (ca and eu give ES), while hr,
    /// bs, unknown and empty input give the text "Null".
    /// </summary>
    [Theory]
    [InlineData("vi", "VN")]
    [InlineData("en", "US")]
    [InlineData("ca", "ES")]
    [InlineData("ar", "SA")]
    [InlineData("cs", "CZ")]
    [InlineData("bg", "BG")]
    [InlineData("el", "GR")]
    [InlineData("fo", "FO")]
    [InlineData("eu", "ES")]
    [InlineData("sr", "RS")]
    [InlineData("sh", "RS")]
    [InlineData("hr", "Null")]
    [InlineData("bs", "Null")]
    [InlineData("xx", "Null")]
    [InlineData("", "Null")]
    public void The_language_guess_maps_to_a_real_country(string language, string code) => Assert.Equal(code, GetCountryPlayer.ToCountryCode(language));

    /// <summary>
    /// The columns are LC_ALL, LC_MESSAGES, LANG, LANGUAGE and the expected result. The first of
    /// the three locale variables that is not empty decides; unless it is C or POSIX, the first
    /// entry of LANGUAGE then goes before it. What follows "_", "." or "@" is dropped, so
    /// sr_RS@latin gives sr.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", "")]
    [InlineData("", "", "C.UTF-8", "", "")]
    [InlineData("", "", "POSIX", "", "")]
    [InlineData("C", "", "de_DE.UTF-8", "", "")]           // LC_ALL rules over LANG
    [InlineData("", "", "C", "fr:en", "")]                  // LANGUAGE does not apply under C
    [InlineData("", "", "de_DE.UTF-8", "", "de")]
    [InlineData("", "vi_VN", "de_DE.UTF-8", "", "vi")]
    [InlineData("", "", "de_DE.UTF-8", "pt_BR:en", "pt")]
    [InlineData("", "", "sr_RS@latin", "", "sr")]
    [InlineData("", "", "fil_PH.UTF-8", "", "fil")]         // not Finnish
    [InlineData("", "", "x", "", "")]
    public void The_system_language_is_the_messages_locale_and_none_under_C_or_POSIX(string all, string messages, string lang, string language, string expected)
    {
        // Detect gets its variables through a lookup function, so the process's real environment
        // plays no part. Variables left out of a case are empty strings here, and a name outside
        // these four would read as null.
        var env = new Dictionary<string, string> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        var detected = SystemLanguage.Detect(name => env.GetValueOrDefault(name));
        Assert.Equal(expected, detected);
        // Undetermined: no country (the "Null" list), never the English speakers' one.
        if (expected.Length == 0) Assert.Equal("Null", GetCountryPlayer.ToCountryCode(detected));
    }
}
