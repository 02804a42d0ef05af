using Rundaloo.Protocol;
using System.Globalization;
using System.Text;
namespace Rundaloo.Game;

/// <summary>
/// The form fields of the score requests, cleaned so that the server always accepts them: list rows
/// are joined by ";" and line feeds, so a name carrying either would forge rows in other players'
/// lists, and the server refuses such posts outright.
/// </summary>
public static class ScoreForm
{
    public const int MaxName = WireLimits.MaxNameLength, MaxAvatar = WireLimits.MaxAvatarLength;
    /// <summary>The score server's own limits: a post over them is refused whole.</summary>
    public const int MaxScore = WireLimits.MaxScore, MaxRaceCount = WireLimits.MaxRaceCountPerPost;

    /// <summary>The name without ";", line breaks, control or format characters, trimmed and cut to <see cref="MaxName"/> characters; a name left with nothing visible becomes the localised "No name".</summary>
    public static string CleanName(string? name)
    {
        var s = Strip(name);
        if (!NameRules.HasVisible(s)) s = Strip(AllLanguages.topNoName[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.topNoName.Count - 1)]);
        return NameRules.HasVisible(s) ? s : "Player";
    }

    static string Strip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(Math.Min(name.Length, MaxName));
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == ';' || c == '\uFFFD' || char.IsControl(c)) continue;
            int code = c;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) code = char.ConvertToUtf32(c, name[i + 1]);
            else if (char.IsSurrogate(c)) continue; // half a pair: the server refuses it
            var cat = CharUnicodeInfo.GetUnicodeCategory(code);
            // Line and paragraph separators break lines too; format characters (direction overrides,
            // zero-width characters, byte order marks, tags) can hide or reverse text.
            if (cat is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format)
            {
                if (code > 0xFFFF) i++;
                continue;
            }
            sb.Append(c);
            if (code > 0xFFFF) sb.Append(name[++i]);
        }
        var s = sb.ToString().Trim();
        if (s.Length > MaxName)
        {
            int cut = MaxName;
            // Never leave half a surrogate pair at the end.
            if (char.IsHighSurrogate(s[cut - 1])) cut--;
            s = s[..cut].TrimEnd();
        }
        return s;
    }

    /// <summary>An absolute http(s) address of at most <see cref="MaxAvatar"/> characters with nothing that could split a row; anything else is "Null".</summary>
    public static string CleanAvatar(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxAvatar) return FormFields.NoValue;
        foreach (var c in url)
            if (c == ';' || c <= ' ' || char.IsControl(c) || c > '~') return FormFields.NoValue;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return FormFields.NoValue;
        // The server refuses the whole post for an address inside a network; no picture is better than no score.
        if (AddressGuard.IsLocalHost(uri)) return FormFields.NoValue;
        return url;
    }

    /// <summary>Two ASCII letters in capitals, else "Null".</summary>
    public static string CleanCountry(string? code)
    {
        if (code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1])) return code.ToUpperInvariant();
        return FormFields.NoValue;
    }

    /// <summary>A whole number from 0 to <paramref name="max"/> in decimal, invariant culture, a half to the even neighbour; NaN and negatives are 0, larger values <paramref name="max"/>.</summary>
    public static string Whole(double value, int max = int.MaxValue)
    {
        if (double.IsNaN(value) || value <= 0) return "0";
        double r = Math.Round(value, MidpointRounding.ToEven);
        if (r >= max) return max.ToString(CultureInfo.InvariantCulture);
        return ((int)r).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The name, avatar and score of the player's own row as the score post sends them.</summary>
    public static (string name, string avatar, string score) OwnRow(string name, string avatar, double score) =>
        (CleanName(name), CleanAvatar(avatar), Whole(score, MaxScore));

    /// <summary>The score post, fields in the server's order.</summary>
    public static List<KeyValuePair<string, string>> Post(string idUser, string name, string avatar, double score, string country, int win, int lose, int fail) => new()
    {
        new(FormFields.Table, ScoreScripts.ScoreTable),
        new(FormFields.IdUser, idUser),
        new(FormFields.Name, CleanName(name)),
        new(FormFields.Avatar, CleanAvatar(avatar)),
        new(FormFields.Score, Whole(score, MaxScore)),
        new(FormFields.Country, CleanCountry(country)),
        new(FormFields.Win, Whole(win, MaxRaceCount)),
        new(FormFields.Lose, Whole(lose, MaxRaceCount)),
        new(FormFields.Fail, Whole(fail, MaxRaceCount)),
    };

    /// <summary>A list request: the table, a limit of 30 and, for the country list, the country.</summary>
    public static List<KeyValuePair<string, string>> List(string? country)
    {
        var form = new List<KeyValuePair<string, string>> { new(FormFields.Table, ScoreScripts.ScoreTable), new(FormFields.Limit, "30") };
        if (country != null) form.Add(new(FormFields.Country, CleanCountry(country)));
        return form;
    }
}
