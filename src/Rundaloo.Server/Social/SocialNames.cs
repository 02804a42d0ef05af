using System.Text;
using Rundaloo.Protocol;
using Rundaloo.Protocol.Social;
using Rundaloo.Server.Protocol;

namespace Rundaloo.Server.Social;

/// <summary>
/// Player names follow the score server's rules (the same names reach its lists, whose rows are not
/// escaped), and hold no "," since invitations list names separated by it.
/// </summary>
internal static class SocialNames
{
    /// <summary>Null when the name may be taken, else why not.</summary>
    public static string? Check(string name, int maxLength)
    {
        if (name.Length == 0 || name.Length > maxLength) return $"the name must be 1 to {maxLength} characters";
        if (!Fields.IsCleanText(name) || name.Contains(SocialWire.ListSeparator))
            return "the name may not hold ';', ',', line breaks, control or format characters";
        if (!NameRules.HasVisible(name)) return "the name needs a visible character";
        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return "the name may not begin or end with a space";
        return null;
    }

    /// <summary>Two names that differ only in case or in the Unicode form of their letters are one name.</summary>
    public static string Key(string name) => name.Normalize(NormalizationForm.FormKC).ToUpperInvariant();
}
