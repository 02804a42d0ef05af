namespace Rundaloo.Game;

/// <summary>The page behaviours in the main screen's page containers, as the scene's builders made them.</summary>
public sealed record MenuPages(PageShopItems? shop, PageConstructHero? hero, PageAchievement? achievement, PageOpenMysteryBox? openBox)
{
    public static readonly MenuPages None = new(null, null, null, null);
}
