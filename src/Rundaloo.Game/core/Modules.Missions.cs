namespace Rundaloo.Game;

/// <summary>Missions, the letter challenge and the one routine that pays their rewards.</summary>
public static partial class Modules
{
    public static List<ListMissionsClass> listMissions = Fresh(() => ref listMissions!, () => new());
    public static List<ListChallengeClass> listChallenge = Fresh(() => ref listChallenge!, () => new());

    /// <summary>Seconds the bonus panel stays up after a reward.</summary>
    public const float BonusPanelSeconds = 2.2f;

    /// <summary>Paid rewards, counted for reports and tests.</summary>
    public static int rewardsPaid = Init(() => ref rewardsPaid, 0);

    /// <summary>Mission items and letters laid on the track with their model, counted for reports.</summary>
    public static int recordItemsLaid = Init(() => ref recordItemsLaid, 0);

    static readonly Color LetterDim = new(0f, 40f / 255f, 70f / 255f, 1f), LetterLit = new(1f, 0.922f, 0.016f, 1f);

    // ---- records ------------------------------------------------------------------------------

    /// <summary>Plain unsigned decimal digits, short enough not to overflow.</summary>
    static bool Digits(string s)
    {
        if (s.Length == 0 || s.Length > 9) return false;
        foreach (char c in s) if (c < '0' || c > '9') return false;
        return true;
    }

    /// <summary>
    /// Reads a mission record. It must have six fields, digits in fields 2–5, an item kind and a
    /// reward kind the game has, and at least one item to pick up; anything else is no mission.
    /// </summary>
    public static bool TryReadMission(string? record, out MissionRecord m)
    {
        m = default;
        if (string.IsNullOrEmpty(record)) return false;
        var f = record.Split(';');
        if (f.Length != 6) return false;
        for (int i = 2; i < 6; i++) if (!Digits(f[i])) return false;
        m = new MissionRecord(IntParseFast(f[2]), IntParseFast(f[3]), IntParseFast(f[4]), IntParseFast(f[5]));
        return m.item < listMissions.Count && m.bonus < listIconBonus.Count && m.count > 0;
    }

    /// <summary>
    /// Reads a challenge record: five fields, a word whose every symbol has a model (else it could
    /// never be completed), a known reward kind and a range "low,high" with high ≥ low.
    /// </summary>
    public static bool TryReadChallenge(string? record, out ChallengeRecord c)
    {
        c = default;
        if (string.IsNullOrEmpty(record)) return false;
        var f = record.Split(';');
        if (f.Length != 5 || f[2].Length == 0 || !Digits(f[3])) return false;
        foreach (char ch in f[2]) if (ChallengeModel(ch) == null) return false;
        var range = f[4].Split(',');
        if (range.Length != 2 || !Digits(range[0]) || !Digits(range[1])) return false;
        c = new ChallengeRecord(f[2], IntParseFast(f[3]), IntParseFast(range[0]), IntParseFast(range[1]));
        return c.bonus < listIconBonus.Count && c.high >= c.low;
    }

    /// <summary>The model of the first symbol entry for <paramref name="symbol"/>, or null.</summary>
    public static Prefab? ChallengeModel(char symbol)
    {
        foreach (var e in listChallenge) if (e.value.Length == 1 && e.value[0] == symbol) return e.model;
        return null;
    }

    public static Prefab? ChallengeModel(string symbol) => symbol.Length == 1 ? ChallengeModel(symbol[0]) : null;

    /// <summary>The mesh of the first symbol entry for <paramref name="symbol"/>, or null when it has none.</summary>
    public static Mesh? ChallengeMesh(string symbol)
    {
        if (symbol.Length != 1) return null;
        foreach (var e in listChallenge) if (e.value.Length == 1 && e.value[0] == symbol[0]) return e.mesh;
        return null;
    }

    /// <summary>The mission item kind in progress, or null when there is none (or its index is not one of ours).</summary>
    public static ListMissionsClass? MissionKindInUse()
        => dataMissionsUse.Length > 0 && indexItemMissions >= 0 && indexItemMissions < listMissions.Count ? listMissions[indexItemMissions] : null;

    /// <summary>The next symbol a challenge item should carry, or "" when the word is done or there is no challenge.</summary>
    public static string NextChallengeSymbol()
        => dataChallengeUse.Length > 0 && listTextColect.Count < listTextRequire.Count ? listTextRequire[listTextColect.Count] : "";

    // ---- missions -----------------------------------------------------------------------------

    /// <summary>Loads the counters of the mission in progress and zeroes the run's count. A stored record the game cannot read is dropped.</summary>
    public static void ResetMissions()
    {
        if (dataMissionsUse.Length == 0) return;
        if (!TryReadMission(dataMissionsUse, out var m))
        {
            Debug.Log("mission record dropped: " + dataMissionsUse);
            dataMissionsUse = "";
            SaveDataMissions();
            SetActiveIf(panelMissions, false);
            return;
        }
        indexItemMissions = m.item;
        totalItemMissions = m.count;
        indexBonusMissions = m.bonus;
        totalBonusMissions = m.amount;
        runItemMissions = 0;
    }

    /// <summary>The run panel: the item kind's icon and "picked/needed".</summary>
    public static void UpdateValueMissions()
    {
        if (panelMissions == null || missionPanelParts is not { } parts) return;
        parts.icon.sprite = MissionKindInUse()?.icon;
        parts.count.Clear().Append(runItemMissions).Append('/').Append(totalItemMissions);
    }

    /// <summary>A mission item picked up: counts it, and pays the mission once its count is reached.</summary>
    public static void EatMissionItem()
    {
        runItemMissions += 1;
        if (runItemMissions != totalItemMissions)
        {
            if (dataMissionsUse.Length > 0)
            {
                UpdateValueMissions();
                SetActiveIf(panelMissions, true);
            }
            return;
        }
        // Items laid before the mission was completed can still be on the track: they count past the total, not to it again.
        if (dataMissionsUse.Length == 0) return;
        using var write = SaveLoadData.OneWrite();
        newMissions = false;
        dataMissionsOld = dataMissionsUse;
        SaveDataMissionsOld();
        dataMissionsUse = "";
        SaveDataMissions();
        SetActiveIf(panelMissions, false);
        BonusMissionsChallenge(indexBonusMissions, "", totalBonusMissions, Vector3.Zero);
    }

    // ---- challenge ----------------------------------------------------------------------------

    /// <summary>Rebuilds the word's symbols, empties the ones taken and draws this run's reward amount. A stored record the game cannot read is dropped.</summary>
    public static void ResetChallenge()
    {
        if (dataChallengeUse.Length == 0) return;
        if (!TryReadChallenge(dataChallengeUse, out var c))
        {
            Debug.Log("challenge record dropped: " + dataChallengeUse);
            dataChallengeUse = "";
            SaveDataChallenge();
            SetActiveIf(panelChallenge, false);
            return;
        }
        listTextRequire = new List<string>(c.word.Length);
        listTextColect = new List<string>(c.word.Length);
        foreach (char ch in c.word) listTextRequire.Add(ch.ToString());
        indexBonusChallenge = c.bonus;
        totalBonusChallenge = c.high > c.low ? Random.Range(c.low, c.high) : c.low;
    }

    /// <summary>
    /// The run panel: one tile per symbol of the word (the first tile and copies of it), the ones
    /// taken lit yellow. Tiles from an earlier word are reused, so a pickup copies none once the
    /// row is long enough; spare ones are hidden.
    /// </summary>
    public static void UpdateValueChallenge()
    {
        if (panelChallenge == null || challengePanelParts is not { } parts) return;
        var t = parts.row;
        var first = parts.tile.gameObject;
        int used = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child != first && child.GetComponent<WordTile>() == null) continue;
            int slot = child == first ? 0 : ++used;
            child.SetActive(slot < listTextRequire.Count);
            if (slot < listTextRequire.Count) SetTile(child, slot);
        }
        for (int slot = used + 1; slot < listTextRequire.Count; slot++)
        {
            var tile = EngineObject.Instantiate(first, t, false);
            tile.name = "Tile";
            tile.SetActive(true);
            SetTile(tile, slot);
        }
    }

    static void SetTile(GameObject tile, int i)
    {
        var label = tile.GetComponent<WordTile>()?.letter;
        if (label == null) return;
        label.text = listTextRequire[i];
        label.color = i < listTextColect.Count ? LetterLit : LetterDim;
    }

    /// <summary>
    /// A challenge item picked up that carried <paramref name="symbol"/> when it was laid with
    /// <paramref name="index"/> symbols taken. A stale one (laid before the last symbol was taken) changes nothing.
    /// </summary>
    /// <returns>True when the symbol counted and the word is not yet complete (the panel should show).</returns>
    public static bool EatChallengeItem(string symbol, int index)
    {
        // The word is already complete: items laid before its last symbol was taken count for nothing.
        if (index != listTextColect.Count || listTextColect.Count >= listTextRequire.Count) return false;
        listTextColect.Add(symbol);
        if (listTextColect.Count != listTextRequire.Count) return dataChallengeUse.Length > 0;
        if (dataChallengeUse.Length == 0) return false;
        using var write = SaveLoadData.OneWrite();
        newChallenge = false;
        dataChallengeOld = dataChallengeUse;
        SaveDataChallengeOld();
        dataChallengeUse = "";
        SaveDataChallenge();
        SetActiveIf(panelChallenge, false);
        BonusMissionsChallenge(indexBonusChallenge, "", totalBonusChallenge, Vector3.Zero);
        return false;
    }

    // ---- rewards ------------------------------------------------------------------------------

    /// <summary>A coin reward: at least 100, then to the nearest hundred, a half going to the even hundred.</summary>
    public static int RoundCoinReward(int amount)
    {
        if (amount < 100) amount = 100;
        return (int)Math.Round(amount / 100m, MidpointRounding.ToEven) * 100;
    }

    /// <summary>
    /// Pays <paramref name="valueBonus"/> of reward kind <paramref name="indexBonus"/> (coins are
    /// rounded first, the items capped), saves it and shows the bonus panel with what was paid.
    /// <paramref name="pointShow"/> is not used.
    /// </summary>
    public static void BonusMissionsChallenge(int indexBonus, string title, int valueBonus, Vector3 pointShow)
    {
        _ = pointShow;
        int paid = valueBonus;
        switch (indexBonus)
        {
            case 0: paid = RoundCoinReward(valueBonus); totalCoin = Credited(totalCoin, paid); SaveCoin(); break;
            case 1: totalKey = Credited(totalKey, paid); SaveKey(); break;
            case 2: totalSkis = Credited(totalSkis, paid, maxHoverboard); SaveSkis(); break;
            case 3:
                totalHeadStart = Credited(totalHeadStart, paid, maxHeadstart); SaveHeadStart();
                PageMainGame.instance?.ReCreateButtonItemBuys();
                break;
            case 4:
                totalScoreBooster = Credited(totalScoreBooster, paid, maxScorebooster); SaveScoreBooster();
                PageMainGame.instance?.ReCreateButtonItemBuys();
                break;
            default: return;
        }
        rewardsPaid++;
        ShowBonusPanel(indexBonus, title, paid);
    }

    static void ShowBonusPanel(int indexBonus, string title, int paid)
    {
        if (panelBonus == null) return;
        panelBonus.SetActive(true);
        panelBonus.GetComponent<Animator>()?.SetTrigger("TriOpen");
        if (panelBonus.transform.childCount < 2) return;
        var body = panelBonus.transform.GetChild(1);
        var icon = body.childCount > 0 ? body.GetChild(0).gameObject.GetComponent<Image>() : null;
        var amount = body.childCount > 1 ? body.GetChild(1).gameObject.GetComponent<Text>() : null;
        var caption = body.childCount > 2 ? body.GetChild(2).gameObject.GetComponent<Text>() : null;
        if (caption != null)
        {
            caption.gameObject.SetActive(title.Length > 0);
            if (title.Length > 0) { caption.text = title; caption.fontRole = UIFontRole.A; }
        }
        if (icon != null) icon.sprite = indexBonus >= 0 && indexBonus < listIconBonus.Count ? listIconBonus[indexBonus] : null;
        amount?.Clear().Append('x').Append(paid);
    }
}
