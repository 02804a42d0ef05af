/*
 * Plugs the missions into the offer flow of OfferDialog, which fetches a record, checks it, keeps
 * it as the offer or as the one in progress, and calls SetValueContent to draw it. The overrides
 * tell that flow where the mission records live in Modules and how they are read, saved and reset.
 * SetValueContent takes the two icons from the parsed record but the two amounts from its raw
 * text.
 */
using Rundaloo.Protocol;
using System.Collections;
namespace Rundaloo.Game;

/// <summary>The missions dialog: the mission in progress or on offer, item icon × count → reward icon × amount.</summary>
public sealed class MissionsController : OfferDialog
{
    public static MissionsController? instance;

    public Image? iconRequire, iconResult;
    public Text? numRequire, numResult;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another dialog may have registered itself since; its registration is left alone.
        if (instance == this) instance = null;
    }

    protected override string Use { get => Modules.dataMissionsUse; set => Modules.dataMissionsUse = value; }
    protected override string New { get => Modules.dataMissionsNew; set => Modules.dataMissionsNew = value; }
    protected override string Old => Modules.dataMissionsOld;
    protected override bool IsNew => Modules.newMissions;
    protected override bool Auto { get => Modules.autoGetMissions; set => Modules.autoGetMissions = value; }
    /// <summary>
    /// HandleReply passes this count to the check of a reply; SetValueContent reads up to index 5,
    /// the last of six fields.
    /// </summary>
    protected override int Fields => 6;
    protected override string Url => Modules.linkGetMissions;
    protected override string Table => ScoreScripts.MissionsTable;
    protected override bool TryRead(string record) => Modules.TryReadMission(record, out _);
    protected override void SaveUse() => Modules.SaveDataMissions();
    protected override void ResetUse() => Modules.ResetMissions();
    protected override (List<string>, List<string>, List<string>, List<string>) Texts =>
        (AllLanguages.menuMissions, AllLanguages.menuTitleMissions, AllLanguages.menuNoteMissions, AllLanguages.menuNoMissions);
    protected override List<string> DropText => AllLanguages.menuDropMission;

    public void GetNewMissions() => GetNew();

    public IEnumerator GetValueMissions() => GetValue();

    /// <summary>Fills the dialog from a record; the amount is shown as the server sent it.</summary>
    public override void SetValueContent(string dataString)
    {
        if (!Modules.TryReadMission(dataString, out var m)) { HandleFailLoad(); return; }
        // Split again because the amounts are shown as text: a fourth field of 40 gives "x40", a
        // sixth of 3 gives "x3".
        var f = dataString.Split(';');
        if (iconRequire != null) iconRequire.sprite = Modules.listMissions[m.item].icon;
        if (numRequire != null) numRequire.text = "x" + f[3];
        if (iconResult != null) iconResult.sprite = Modules.listIconBonus[m.bonus];
        if (numResult != null) numResult.text = "x" + f[5];
    }
}
