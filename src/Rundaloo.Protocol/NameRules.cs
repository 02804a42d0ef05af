using System.Globalization;
using System.Text;

namespace Rundaloo.Protocol;

/// <summary>What a player name must hold, for the server that refuses it and the game that posts it.</summary>
public static class NameRules
{
    /// <summary>
    /// At least one character that draws something: not a space, mark, control or format character,
    /// nor one of the letters that are drawn blank (Hangul fillers, the blank braille pattern).
    /// </summary>
    public static bool HasVisible(string s)
    {
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800) continue;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                    or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse:
                    continue;
                default:
                    return true;
            }
        }
        return false;
    }
}
