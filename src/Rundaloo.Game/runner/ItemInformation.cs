namespace Rundaloo.Game;

/// <summary>
/// A pickup on the track (coin, key, power-up, marker). Decides when laid whether it shows itself
/// or its alternative; coins and air pickups keep their visible children off until near.
/// </summary>
public sealed class ItemInformation : Behaviour
{
    public TypeItems typeItem = TypeItems.coin;
    public int percentShow = 100;
    public GameObject? objectOther;
    public GameObject? pointFllow;
    public GameObject? meshShow;
    public float speedRotate = 50f;
    public bool heightItem;
    public string valueText = "";
    public int indexText = -1;
    public bool checkShowItems;
    public bool startNow;

    /// <summary>The child that shows a mission or challenge item's model (set when the segment is built).</summary>
    public MeshRenderer? recordModel;

    /// <summary>Set while a magnet pulls this coin.</summary>
    internal bool beingPulled;

    public void CallStart()
    {
        if (Modules.gameGuide == "YES") { gameObject.SetActive(false); return; }
        var state = Modules.statusGame;
        if (state == StatusGame.play) { }
        else if (state is StatusGame.flyScene or StatusGame.menu or StatusGame.start || (state == StatusGame.bonusEffect && !Modules.useBonus))
        {
            if (transform.position.Z <= Modules.rangeTakeOff) { gameObject.SetActive(false); return; }
        }
        else if (state == StatusGame.bonusEffect) { }
        else { gameObject.SetActive(false); return; }

        if ((Modules.useRocket || Modules.useCable) && !heightItem) { gameObject.SetActive(false); return; }
        // With no mission or challenge in progress the spot gives its next kind a chance instead.
        if ((typeItem == TypeItems.missions && Modules.dataMissionsUse.Length == 0) || (typeItem == TypeItems.challenge && Modules.dataChallengeUse.Length == 0))
        {
            if (objectOther != null) BarrierController.ShowAlternative(objectOther);
            gameObject.SetActive(false);
            return;
        }

        if (TrackDice.Range(0, 100) >= percentShow)
        {
            if (objectOther != null) BarrierController.ShowAlternative(objectOther);
            gameObject.SetActive(false);
            return;
        }
        if ((typeItem == TypeItems.missions || typeItem == TypeItems.challenge) && !ShowRecordModel())
        {
            // Nothing to show (the word is complete, or its symbol has no model): the item is not laid.
            gameObject.SetActive(false);
            return;
        }
        if (typeItem == TypeItems.coin || heightItem)
        {
            var t = transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
            checkShowItems = true;
        }
        if (TrackDice.rolling) DailyRun.PickupLaid();
        startNow = true;
    }

    /// <summary>
    /// Shows the model of the mission's item kind, or of the next symbol of the challenge word (which
    /// the item then carries), on the item's record child.
    /// </summary>
    bool ShowRecordModel()
    {
        Prefab? model;
        if (typeItem == TypeItems.missions) model = Modules.MissionKindInUse()?.model;
        else
        {
            valueText = Modules.NextChallengeSymbol();
            indexText = Modules.listTextColect.Count;
            model = valueText.Length > 0 ? Modules.ChallengeModel(valueText) : null;
        }
        if (model == null) return false;
        var recordMesh = typeItem == TypeItems.missions ? Modules.MissionKindInUse()?.mesh : Modules.ChallengeMesh(valueText);
        if (recordMesh != null && recordModel != null && !recordModel.destroyed)
        {
            var record = recordModel.gameObject;
            if (meshShow != null && meshShow != record) meshShow.SetActive(false);
            recordModel.mesh = recordMesh;
            record.name = model.name;
            record.SetActive(true);
            meshShow = record;
            Modules.recordItemsLaid++;
            return true;
        }
        // Without a record child (an item built elsewhere) each model is copied once and kept for reuse.
        GameObject? copy = null;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (c == meshShow && c.name != model.name) c.SetActive(false);
            if (c.name == model.name) copy = c;
        }
        if (copy == null)
        {
            copy = EngineObject.Instantiate(model, t);
            copy.transform.localPosition = Vector3.Zero;
        }
        copy.SetActive(true);
        meshShow = copy;
        Modules.recordItemsLaid++;
        return true;
    }

    public void ResetItem()
    {
        startNow = false;
        if (meshShow != null) meshShow.transform.rotation = Quaternion.Identity;
    }

    bool IsRevealed => transform.childCount > 0 && transform.GetChild(0).gameObject.activeSelf;

    protected override void FixedUpdate()
    {
        if (!startNow) return;
        if (meshShow != null && meshShow.activeSelf) meshShow.transform.Rotate(0, speedRotate * Time.fixedDeltaTime, 0);
        if (Modules.statusGame == StatusGame.play && transform.position.Z <= -Modules.rangeHireBack)
        {
            gameObject.SetActive(false);
            return;
        }
        if (typeItem == TypeItems.coin || heightItem) UpdateShowItems();
    }

    void UpdateShowItems()
    {
        if (!startNow || !checkShowItems || beingPulled) return;
        bool flying = Modules.useRocket || Modules.useCable;
        if (!heightItem && flying) return;
        if (heightItem && !(Modules.useJumper || flying)) return;
        float z = transform.position.Z;
        float heroZ = Modules.mainCharacter != null ? Modules.mainCharacter.transform.position.Z : 0f;
        if (z > Modules.rangeShowCoin || z <= heroZ) return;
        if (Modules.reducedEffect < 2 && Modules.statusGame == StatusGame.play)
            Modules.poolOthers?.GetComponent<HighItemsController>()?.PlayEffectCoin(gameObject);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
        checkShowItems = false;
    }

    /// <summary>True once a coin or air pickup has been revealed (its first child is shown).</summary>
    public bool revealed => IsRevealed;
}
