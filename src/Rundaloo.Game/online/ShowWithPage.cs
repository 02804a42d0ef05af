namespace Rundaloo.Game;

/// <summary>Shows a page's UI (which lives on the canvas) exactly while the page's container is shown, and hides the main screen's overlays meanwhile.</summary>
public sealed class ShowWithPage : Behaviour
{
    public GameObject? pageUI;
    // The pages shown now: one page can open the next before it hides itself (the shop's mystery box).
    static readonly List<ShowWithPage> shown = new();

    protected override void OnEnable()
    {
        if (!shown.Contains(this)) shown.Add(this);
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
        shown.Remove(this);
        // Back on the menu without a reset (a page opened from the menu): its overlay returns,
        // unless another page took over from this one.
        if (Modules.statusGame == StatusGame.menu && !AnotherPageShown()) Modules.SetActiveIf(PageMainGame.instance?.containUIMenu, true);
    }

    bool AnotherPageShown()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var other = shown[i];
            // Left over from a world that was torn down without disabling its pages.
            if (other.gameObject.world != gameObject.world || !other.gameObject.activeInHierarchy) { shown.RemoveAt(i); continue; }
            return true;
        }
        return false;
    }
}
