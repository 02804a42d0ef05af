/*
 * Plugs the challenge into the offer flow of OfferDialog: the overrides hand it the stored
 * records, the table, the field count and the texts that Modules, ScoreScripts and AllLanguages
 * keep. OfferDialog fetches, checks and stores a record, then calls back SetValueContent to draw
 * the word, the reward icon and its range. A record that cannot be read turns the dialog to its
 * empty state through HandleFailLoad.
 */
using Rundaloo.Protocol;
using System.Collections;
namespace Rundaloo.Game;

/// <summary>The challenge dialog: the word in progress or on offer, shown as letter tiles.</summary>
public sealed class ChallengeController : OfferDialog
{
    public static ChallengeController? instance;

    public Text? textValueText;
    /// <summary>The reward's icon and range under the word.</summary>
    public Image? iconResult;
    public Text? numResult;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a dialog that woke later keeps its
        // registration.
        if (instance == this) instance = null;
    }

    protected override string Use { get => Modules.dataChallengeUse; set => Modules.dataChallengeUse = value; }
    protected override string New { get => Modules.dataChallengeNew; set => Modules.dataChallengeNew = value; }
    protected override string Old => Modules.dataChallengeOld;
    protected override bool IsNew => Modules.newChallenge;
    protected override bool Auto { get => Modules.autoGetChallenge; set => Modules.autoGetChallenge = value; }
    protected override int Fields => 5;
    protected override string Url => Modules.linkGetChallenge;
    protected override string Table => ScoreScripts.ChallengeTable;
    protected override bool TryRead(string record) => Modules.TryReadChallenge(record, out _);
    protected override void SaveUse() => Modules.SaveDataChallenge();
    protected override void ResetUse() => Modules.ResetChallenge();
    protected override (List<string>, List<string>, List<string>, List<string>) Texts =>
        (AllLanguages.menuChallenge, AllLanguages.menuTitleChallenge, AllLanguages.menuNoteChallenge, AllLanguages.menuNoChallenge);
    protected override List<string> DropText => AllLanguages.menuDropChallenge;

    public void GetNewChallenge() => GetNew();

    public IEnumerator GetValueChallenge() => GetValue();

    public override void SetValueContent(string dataString)
    {
        if (!Modules.TryReadChallenge(dataString, out var c)) { HandleFailLoad(); return; }
        if (textValueText != null) textValueText.text = c.word;
        if (iconResult != null) iconResult.sprite = Modules.listIconBonus[c.bonus];
        // The upper bound is exclusive: low 2 and high 5 show "x2–4", while low 2 and high 3 leave
        // a single amount and show "x2".
        if (numResult != null) numResult.text = c.high > c.low + 1 ? "x" + c.low + "–" + (c.high - 1) : "x" + c.low;
    }
}
