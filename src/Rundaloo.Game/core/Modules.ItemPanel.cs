namespace Rundaloo.Game;

public static partial class Modules
{
    static readonly List<int> usedSlots = new(8);

    /// <summary>Shows a power-up's panel, or restarts it with a new duration if it is already shown.</summary>
    public static void SetPanelShowItem(TypeItems codeItem, Sprite? icon)
    {
        if (containMesItems == null) return;
        if (PanelShowUseItem.Find(codeItem) is { } shown)
        {
            shown.CancelClose();
            if (shown.GetComponent<Animator>() is { } a)
            {
                a.ResetTrigger("TriOpen");
                a.ResetTrigger("TriClose");
                a.SetTrigger("TriOpen");
            }
            shown.ResetTime(GetTimeItemUse(codeItem));
            return;
        }
        // The run-start buttons stand in the left column while any are owned.
        bool buttons = totalHeadStart != 0 || totalScoreBooster != 0;
        usedSlots.Clear();
        var t = containMesItems.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is { } p && !p.gone) usedSlots.Add(p.numberSlot);
        int slot;
        if (usedSlots.Count == 0) slot = buttons ? 1 : 0;
        else
        {
            usedSlots.Sort();
            int top = usedSlots[^1] + 2;
            slot = top;
            for (int s = 0; s <= top; s++)
            {
                if (buttons && s % 2 == 0) continue;
                if (usedSlots.Contains(s)) continue;
                slot = s;
                break;
            }
        }
        bool right = slot % 2 != 0;
        var template = right ? panelShowEatItemsRight : panelShowEatItemsLeft;
        if (template == null) return;
        var use = IdlePanel(right);
        GameObject panel;
        if (use != null) panel = use.gameObject;
        else
        {
            panel = EngineObject.Instantiate(template, containMesItems.transform, false);
            use = panel.AddComponent<PanelShowUseItem>();
            use.rightColumn = right;
        }
        use.Revive(slot, codeItem);
        panel.transform.localRotation = Quaternion.Identity;
        // It opens a little above its row and drops into place.
        panel.transform.localPosition = new Vector3(right ? PanelShowUseItem.RightX : PanelShowUseItem.LeftX, (slot / 2) * PanelShowUseItem.RowHeight + 40f, 0f);
        panel.transform.SetAsLastSibling();
        panel.SetActive(true);
        use.AddForceDown();
        // Timed now rather than at its first frame, so an end asked for at once is not undone.
        use.ResetTime(GetTimeItemUse(codeItem));
        var parts = panel.GetComponent<ItemPanelParts>();
        if (parts?.icon is { } img) img.sprite = icon;
        if (parts?.runTime is { } bar) bar.fillAmount = 1f;
        if (parts?.number is { } number)
        {
            if (codeItem == TypeItems.hoverboard) number.SetNumber(totalSkis - 1);
            else number.text = "";
        }
        panel.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }

    static bool HasIdleEffect(GameObject parent)
    {
        var t = parent.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject is { activeSelf: false } c && c.GetComponent<TimedHide>() != null) return true;
        return false;
    }

    static int CountPanels(bool right)
    {
        int n = 0;
        var t = containMesItems!.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is { } p && p.rightColumn == right && !p.gameObject.destroyed) n++;
        return n;
    }

    static PanelShowUseItem? IdlePanel(bool right)
    {
        var t = containMesItems!.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is { gone: true } p && p.rightColumn == right && !p.gameObject.destroyed) return p;
        return null;
    }

    /// <summary>Panels for every timed power-up at once and a copy of each power-up model made ahead, so a pickup mid-run builds nothing.</summary>
    internal static void PrewarmItems(Transform hero, string codeBody, Prefab? board)
    {
        if (containMesItems != null)
            for (int side = 0; side < 2; side++)
            {
                bool right = side == 1;
                var template = right ? panelShowEatItemsRight : panelShowEatItemsLeft;
                if (template == null) continue;
                // Six power-ups have panels: with run-start items owned all of them share the right column.
                for (int n = CountPanels(right); n < (right ? 6 : 3); n++)
                {
                    var panel = EngineObject.Instantiate(template, containMesItems.transform, false);
                    var use = panel.AddComponent<PanelShowUseItem>();
                    use.rightColumn = right;
                    use.Retire();
                }
            }
        // The multiplier's "+N" as well: a double score or a booster shows it mid-run.
        if (panelEffectAddPoint != null && containEffectAddPoint != null && !HasIdleEffect(containEffectAddPoint))
        {
            var fx = EngineObject.Instantiate(panelEffectAddPoint, containEffectAddPoint.transform, false);
            fx.AddComponent<TimedHide>();
            fx.SetActive(false);
        }
        Prefab?[] models = { itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable, board };
        foreach (var m in models)
        {
            if (m == null || HasParked(m)) continue;
            if (SetModelUseItem(hero, codeBody, m, "PrewarmItem", true) != null) RemoveModelUseItem(hero, "PrewarmItem");
        }
    }

    /// <summary>Ends every item panel at once without ending its power-up (a new run); the panels stay for reuse.</summary>
    internal static void RetireItemPanels()
    {
        if (containMesItems == null) return;
        var t = containMesItems.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.GetComponent<PanelShowUseItem>() is { } p) p.Retire();
            else EngineObject.Destroy(go);
        }
    }

    /// <summary>A "+N" effect at a local position under parent, removed after timeDestroy seconds.</summary>
    public static void ShowPanelEffectAddPoint(int pointAdd, Vector3 location, GameObject? parent, float timeDestroy)
    {
        if (panelEffectAddPoint == null || parent == null) return;
        // One that has played out under the same parent is shown again rather than built anew.
        TimedHide? hide = null;
        var pt = parent.transform;
        for (int i = 0; i < pt.childCount && hide == null; i++)
            if (pt.GetChild(i).gameObject is { activeSelf: false } c && c.GetComponent<TimedHide>() is { } h) hide = h;
        var fx = hide?.gameObject ?? EngineObject.Instantiate(panelEffectAddPoint, pt, false);
        hide ??= fx.AddComponent<TimedHide>();
        fx.transform.localPosition = location;
        fx.transform.localRotation = Quaternion.Identity;
        fx.SetActive(true);
        if (fx.GetComponent<PointEffect>()?.label is { } t) t.SetNumber(pointAdd, 0, "+");
        hide.HideAfter(timeDestroy);
    }

    internal static void ShowPanelEffectAddPoint(GameObject? parent, int pointAdd, float timeDestroy)
        => ShowPanelEffectAddPoint(pointAdd, Vector3.Zero, parent, timeDestroy);
}
