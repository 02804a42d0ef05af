namespace Rundaloo.Game;

// The hero and hoverboard choice: templates by code, with the starting ones in place of codes no template carries.
public static partial class Modules
{
    public const string CodeStart = "001";

    /// <summary>The hero template with this code; else "001"'s, else the first; null only without templates.</summary>
    public static Prefab? HeroTemplate(string? code) => TemplateOf(listHeroUse, code);

    /// <summary>The hoverboard template with this code; else "001"'s, else the first; null only without templates.</summary>
    public static Prefab? SkisTemplate(string? code) => TemplateOf(listSkisUse, code);

    public static int IndexOfTemplate(List<Prefab> list, string? code)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] != null && list[i].name == code) return i;
        return -1;
    }

    static Prefab? TemplateOf(List<Prefab> list, string? code)
    {
        int i = IndexOfTemplate(list, code);
        if (i < 0) i = IndexOfTemplate(list, CodeStart);
        if (i < 0) i = list.Count > 0 ? 0 : -1;
        return i >= 0 ? list[i] : null;
    }

    /// <summary>
    /// Puts the stored choice right against the templates: a used code that no template carries becomes
    /// the starting one, and the unlock lists lose empty and repeated entries and always own "001".
    /// </summary>
    public static void CheckHeroCodes()
    {
        listHeroUnlock = CleanUnlocks(listHeroUnlock);
        listSkisUnlock = CleanUnlocks(listSkisUnlock);
        if (listHeroUse.Count > 0 && IndexOfTemplate(listHeroUse, codeHeroUse) < 0) codeHeroUse = HeroTemplate(CodeStart)!.name;
        if (listSkisUse.Count > 0 && IndexOfTemplate(listSkisUse, codeSkisUse) < 0) codeSkisUse = SkisTemplate(CodeStart)!.name;
    }

    static List<string> CleanUnlocks(List<string>? list)
    {
        var clean = new List<string>();
        if (list != null)
            foreach (var raw in list)
            {
                var code = raw?.Trim() ?? "";
                if (code.Length > 0 && !clean.Contains(code)) clean.Add(code);
            }
        if (!clean.Contains(CodeStart)) clean.Insert(0, CodeStart);
        return clean;
    }
}
