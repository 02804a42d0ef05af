namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    /// <summary>The menu's shop button: the shop page replaces the menu.</summary>
    public void ButtonShopClick()
    {
        Click();
        ShownPages.Replace(PageId.Shop);
        var page = pages.shop ?? PageShopItems.instance;
        page?.CallStart();
    }
}
