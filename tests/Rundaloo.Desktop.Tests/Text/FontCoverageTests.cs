/*
 * Checks that the bundled fonts can draw what the game shows. The first class reads the public
 * static fields of AllLanguages by reflection, strips markup from each string and looks up each
 * remaining character in the font chain of the string's language, for both font roles. It also
 * pins which face leads certain chains. The second class measures sample player names with system
 * fonts switched off. Both gather failures in a list and assert at the end, so one run reports
 * many gaps.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Rundaloo.Desktop.Text;
using Rundaloo.Game;
using SkiaSharp;

namespace Rundaloo.Desktop.Tests.Text;

[Collection("Text")]
public class FontCoverageTests(TextFixture fx)
{
    /// <summary>
    /// Indexed by language number, in the same order as the text lists, so it needs an entry for
    /// each number below LanguageCount. It only labels failure messages.
    /// </summary>
    static readonly string[] languageCodes = { "EN", "RU", "FR", "DE", "ES", "PT", "AR", "JP", "KR", "CN", "VN" };

    [Fact]
    public void EveryCharacterOfTheGamesTextsHasAGlyphInItsLanguagesFonts()
    {
        var r = fx.Rasterizer;
        var missing = new List<string>();
        int checkedStrings = 0;
        // Properties and non-public fields are not seen, and a field of a type without a case
        // below is passed over silently.
        foreach (var field in typeof(AllLanguages).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            object? value = field.GetValue(null);
            switch (value)
            {
                // This guarded case must come before the general List<string> one, which would
                // take the entry's index for the language it is written in.
                case List<string> list when field.Name == "listLanguage":
                    // Each language's own name, shown side by side: any of our faces may draw it.
                    for (int i = 0; i < list.Count; i++) { Check(field.Name, $"[{i}]", list[i], -1); checkedStrings++; }
                    break;
                case List<string> list:
                    // The position in the list is the language: entry 7 is checked against the JP
                    // chain. Entries past the last language get -1, which accepts any face of the
                    // role.
                    for (int i = 0; i < list.Count; i++) { Check(field.Name, $"[{i}]", list[i], i < TextRasterizer.LanguageCount ? i : -1); checkedStrings++; }
                    break;
                case List<List<string>> lists:
                    // The outer index picks the text and the inner one the language, so
                    // lists[2][6] is the third text in Arabic.
                    for (int j = 0; j < lists.Count; j++)
                        for (int i = 0; i < lists[j].Count; i++)
                        { Check(field.Name, $"[{j}][{i}]", lists[j][i], i < TextRasterizer.LanguageCount ? i : -1); checkedStrings++; }
                    break;
                case string s:
                    Check(field.Name, "", s, -1);
                    checkedStrings++;
                    break;
            }
        }
        // Guards against an empty pass: if reflection found no strings, nothing would be missing
        // either.
        Assert.True(checkedStrings >= TextRasterizer.LanguageCount, $"only {checkedStrings} strings found in AllLanguages");
        Assert.True(missing.Count == 0,
            $"{missing.Count} characters have no glyph (rerun tools/fonts/subset.sh, or fix the text):\n" + string.Join("\n", missing.Take(60)));

        void Check(string list, string index, string text, int language)
        {
            var roleA = language >= 0 ? r.GetFontChain(language, FontRole.A) : r.AllTypefaces(FontRole.A);
            var roleB = language >= 0 ? r.GetFontChain(language, FontRole.B) : r.AllTypefaces(FontRole.B);
            // Only the first n characters are the visible text. The colour array is required by
            // Parse but not read here.
            var plain = new char[text.Length];
            int n = TextMarkup.Parse(text, plain, new uint[text.Length]);
            // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
            // point and not as two halves.
            foreach (var rune in new string(plain, 0, n).EnumerateRunes())
            {
                var cat = Rune.GetUnicodeCategory(rune);
                // Line breaks, spaces and invisible format characters such as U+200D need no ink,
                // so a face without them is no fault.
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || cat == UnicodeCategory.Format) continue;
                // Both roles must draw it: the same string can be a button (A) or body copy (B).
                foreach (var (role, faces) in new[] { ("A", roleA), ("B", roleB) })
                    if (!faces.Any(tf => HasGlyph(tf, rune.Value)))
                        missing.Add($"AllLanguages.{list}{index} ({(language >= 0 ? languageCodes[language] : "any")}, role {role}): '{rune}' U+{rune.Value:X4} in \"{text}\"");
            }
        }
    }

    static bool HasGlyph(SKTypeface tf, int codepoint)
    {
        using var font = new SKFont(tf);
        // Glyph 0 is the font's "not defined" box. This asks the character map alone, without
        // shaping.
        return font.GetGlyph(codepoint) != 0;
    }

    [Fact]
    public void ChainsPutTheLanguagesOwnFaceFirstAndKeepLatinForDigits()
    {
        var r = fx.Rasterizer;
        for (int lang = 0; lang < TextRasterizer.LanguageCount; lang++)
        {
            var chain = r.GetFontChain(lang, FontRole.B);
            // A single face must hold both the digit and the letter; two faces with one each would
            // not pass.
            Assert.True(chain.Any(tf => HasGlyph(tf, '7') && HasGlyph(tf, 'A')), $"language {languageCodes[lang]} cannot draw Latin/digits");
        }
        Assert.Contains("Arabic", r.GetFontChain(6, FontRole.B)[0].FamilyName);
        Assert.Contains("JP", r.GetFontChain(7, FontRole.A)[0].FamilyName);
        Assert.Contains("KR", r.GetFontChain(8, FontRole.A)[0].FamilyName);
        Assert.Contains("SC", r.GetFontChain(9, FontRole.A)[0].FamilyName);
        Assert.True(r.GetFontChain(0, FontRole.A)[0].IsBold);
        Assert.False(r.GetFontChain(0, FontRole.B)[0].IsBold);
        // 11 is one past the last language, VN at 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.GetFontChain(11, FontRole.A));
    }
}

/// <summary>Leaderboard names in common Han, kana and Hangul draw from the bundled faces alone, in any language.</summary>
[Collection("Text")]
public class PlayerNameCoverageTests(TextFixture fx)
{
    [Fact]
    public void Common_Chinese_Japanese_and_Korean_names_need_no_system_font()
    {
        // The callback that would supply a system font returns null, so a character the bundled
        // faces lack stays missing and is counted.
        using var r = new TextRasterizer(fx.FontDirectory, (_, _) => null);
        string[] names =
        {
            "王伟", "李秀英", "张建国", "刘洋", "陈静", "杨帆", "黄晓明", "赵丽颖", "周杰", "吴磊",       // Chinese
            "佐藤健", "鈴木一郎", "高橋さくら", "田中", "渡辺", "山本ゆうき", "中村", "小林", "カズキ", "ハルト", // Japanese
            "김민준", "이서연", "박지훈", "최수빈", "정하은", "강도윤", "조예린", "윤서준", "장민서", "임하준", // Korean
        };
        var missing = new List<string>();
        foreach (var name in names)
            for (int language = 0; language < TextRasterizer.LanguageCount; language++)
                foreach (var role in new[] { FontRole.A, FontRole.B })
                {
                    r.Measure(name, role, language, 24);
                    // The count belongs to the latest call, so it is read before the next Measure
                    // replaces it.
                    if (r.LastMissingGlyphs > 0) missing.Add($"{name} (language {language}, role {role}): {r.LastMissingGlyphs}");
                }
        Assert.True(missing.Count == 0, string.Join("\n", missing.Take(40)));
    }
}
