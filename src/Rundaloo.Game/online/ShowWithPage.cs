namespace Rundaloo.Game;

/// <summary>Shows a page's UI (which lives on the canvas) exactly while the page's container is shown, and hides the main screen's overlays meanwhile.</summary>
public sealed class ShowWithPage : Behaviour
{
    public GameObject? pageUI;

    protected override void OnEnable()
    {
        PageCurtain.Play();
        Modules.SetActiveIf(pageUI, true);
        var main = PageMainGame.instance;
        if (main == null) return;
        Modules.SetActiveIf(main.containUIMenu, false);
        Modules.SetActiveIf(main.containUIPlay, false);
    }

    protected override void OnDisable()
    {
        PageCurtain.Play();
        Modules.SetActiveIf(pageUI, false);
        // Back on the menu without a reset (a page opened from the menu): its overlay returns.
        if (Modules.statusGame == StatusGame.menu) Modules.SetActiveIf(PageMainGame.instance?.containUIMenu, true);
    }
}
