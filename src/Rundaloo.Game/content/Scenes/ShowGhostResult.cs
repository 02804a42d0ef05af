namespace Rundaloo.Game.Content;

/// <summary>The result page's line on a ghost race: who won and by how much, or why there was no ghost.</summary>
public sealed class ShowGhostResult : Behaviour
{
    public Text? text;
    public GameObject? box;
    int shownLanguage = -1;
    int? shownResult;
    GhostNote shownNote;

    protected override void OnEnable() { shownLanguage = -1; Refresh(); }

    protected override void Update()
    {
        if (shownLanguage != Modules.indexLanguage || shownResult != GhostRace.result || shownNote != GhostRace.note) Refresh();
    }

    void Refresh()
    {
        shownLanguage = Modules.indexLanguage;
        shownResult = GhostRace.result;
        shownNote = GhostRace.note;
        var line = GhostRace.afterRun ? GhostRace.ResultLine(shownLanguage) : "";
        if (text != null && line.Length > 0) text.text = line;
        Modules.SetActiveIf(box, line.Length > 0);
    }
}

/// <summary>"Watch replay" is pressable after a run the window can play back.</summary>
public sealed class OfferReplay : Behaviour
{
    public Button? button;

    protected override void Update()
    {
        if (button == null) return;
        bool offered = ReplayWatch.Offered;
        if (button.interactable != offered) button.interactable = offered;
        if (button.gameObject.activeSelf != (ReplayWatch.platform != null)) button.gameObject.SetActive(ReplayWatch.platform != null);
    }
}
