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
        var line = Modules.showScorePlay ? GhostRace.ResultLine(shownLanguage) : "";
        if (text != null && line.Length > 0) text.text = line;
        Modules.SetActiveIf(box, line.Length > 0);
    }
}
