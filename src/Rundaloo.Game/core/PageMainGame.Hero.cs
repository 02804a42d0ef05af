namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    /// <summary>The menu's hero button: the hero and hoverboard page replaces the menu.</summary>
    public void ButtonHeroClick()
    {
        Click();
        ShownPages.Replace(PageId.Hero);
        var page = pages.hero ?? PageConstructHero.instance;
        page?.CallStart();
    }
}
