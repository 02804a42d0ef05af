namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    AdvertTarget? advertAfterBoxes;

    /// <summary>
    /// A house advert's call to action, after the advert has closed: the page it shows replaces the
    /// menu or the page of a run's end. Boxes won in the run are opened first; the box page then goes
    /// there instead of to the result page.
    /// </summary>
    public void OpenFromAdvert(AdvertTarget target)
    {
        if (Modules.statusGame is not (StatusGame.menu or StatusGame.over)) return;
        if (Modules.containOpenBox is { activeSelf: true } || (Modules.containHighScore is { activeSelf: true } && Modules.totalMysteryBox >= 1))
        {
            advertAfterBoxes = target;
            return;
        }
        // The free-reward dialog that asked for the video goes with it.
        Modules.SetActiveIf(getKeysBox, false);
        Modules.SetActiveIf(getSkisBox, false);
        GoTo(target);
    }

    /// <summary>Where the box page goes after the last box when an advert asked for a page meanwhile.</summary>
    public bool TakeAdvertAfterBoxes(out AdvertTarget target)
    {
        target = advertAfterBoxes ?? default;
        bool any = advertAfterBoxes != null;
        advertAfterBoxes = null;
        return any;
    }

    /// <summary>Leaves the page shown (or the menu) for the advertised page.</summary>
    public void GoTo(AdvertTarget target)
    {
        if (target == AdvertTarget.run)
        {
            if (ShownPages.PageShown() != null) ShownPages.ReturnToMenu(play: true);
            else ClickPlayGame(true);
            return;
        }
        if (!ShownPages.Replace(target == AdvertTarget.shop ? PageId.Shop : PageId.Hero)) return;
        if (target == AdvertTarget.shop) (pages.shop ?? PageShopItems.instance)?.CallStart();
        else (pages.hero ?? PageConstructHero.instance)?.CallStart();
    }
}
