namespace Rundaloo.Game;

/// <summary>
/// One item panel on the play screen: a power-up's icon and its draining bar. It counts in physics
/// steps, pauses as the power-ups' rules say, and ends its power-up when it closes.
/// </summary>
public sealed class PanelShowUseItem : Behaviour
{
    public const float RowHeight = 60f, LeftX = -490f, RightX = 250f;
    const float CloseDelay = 0.3f, DropSpeed = 900f;

    public int numberSlot;
    public TypeItems codeItemNow;
    public Vector2 timeUseItem;
    public int totalTime;
    public int runTimeCool;
    public Image? imgProgressBar;
    public bool handleContent = true;
    bool closing;
    /// <summary>The panel has ended and waits, hidden, to be shown again for another power-up.</summary>
    internal bool gone;
    /// <summary>Made from the right-hand column's template.</summary>
    internal bool rightColumn;

    /// <summary>Steps left before the panel closes.</summary>
    public int StepsLeft => Math.Max(0, totalTime - runTimeCool);
    public bool IsClosing => closing;
    /// <summary>Showing a power-up now (not ended and waiting to be reused).</summary>
    public bool IsLive => !gone;

    protected override void Start()
    {
        AddForceDown();
        imgProgressBar = GetComponent<ItemPanelParts>()?.runTime;
    }

    public void ResetTime(Vector2 newTime)
    {
        timeUseItem = newTime;
        int seconds = Mathf.RoundToInt(Random.Range(newTime.X, newTime.Y));
        totalTime = Modules.SecondsToTimePerFrame(seconds);
        runTimeCool = 0;
    }

    public void RemovePanel(bool handleContentInput)
    {
        handleContent = handleContentInput;
        runTimeCool = totalTime;
    }

    /// <summary>The panel settles into its slot's row (after opening, or when a lower one left).</summary>
    public void AddForceDown() => dropping = true;
    bool dropping;

    float SlotY => (numberSlot / 2) * RowHeight;

    protected override void Update()
    {
        if (!dropping) return;
        var p = transform.localPosition;
        float y = MathF.Max(SlotY, p.Y - DropSpeed * Time.deltaTime);
        transform.localPosition = new Vector3(p.X, y, p.Z);
        if (y <= SlotY) dropping = false;
    }

    protected override void FixedUpdate()
    {
        var state = Modules.statusGame;
        if (state == StatusGame.over)
        {
            Retire();
            return;
        }
        if (closing) return;
        if (runTimeCool < totalTime)
        {
            bool flight = codeItemNow is TypeItems.jetpack or TypeItems.hoverbike;
            if (flight || (state == StatusGame.play && !Modules.useRocket && !Modules.useJumper && !Modules.useCable)) runTimeCool++;
            if (imgProgressBar != null) imgProgressBar.fillAmount = totalTime > 0 ? (totalTime - runTimeCool) / (float)totalTime : 0f;
            return;
        }
        if (imgProgressBar != null) imgProgressBar.fillAmount = 0f;
        SetClosePanel();
    }

    public void SetClosePanel()
    {
        if (closing) return;
        closing = true;
        GetComponent<Animator>()?.SetTrigger("TriClose");
        Invoke(nameof(DestroyPanel), CloseDelay);
    }

    /// <summary>Taken again while closing: the pending close is called off and the panel runs on.</summary>
    public void CancelClose()
    {
        if (!closing || gone) return;
        closing = false;
        handleContent = true;
        CancelInvoke(nameof(DestroyPanel));
    }

    public void DestroyPanel()
    {
        if (gone) return;
        gone = true;
        if (handleContent && Modules.mainCharacter?.GetComponent<HeroController>() is { } hero)
        {
            switch (codeItemNow)
            {
                case TypeItems.sneaker: hero.RemovePowerItem(); break;
                case TypeItems.magnet: hero.RemoveMagnetItem(true); break;
                case TypeItems.xpoint: hero.RemoveXPointItem(); break;
                case TypeItems.hoverboard: hero.RemoveSkisItem(true); break;
            }
        }
        if (transform.parent is { } parent)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is not { } other || other == this || other.gone) continue;
                if (other.numberSlot % 2 != numberSlot % 2 || other.numberSlot <= numberSlot) continue;
                other.numberSlot -= 2;
                other.AddForceDown();
            }
        }
        Retire();
    }

    /// <summary>
    /// Out of play without being destroyed: panels are reused, so a power-up starting mid-run
    /// builds no UI.
    /// </summary>
    internal void Retire()
    {
        gone = true;
        CancelInvoke();
        gameObject.SetActive(false);
    }

    /// <summary>Back in play for a power-up: every field as a new panel's.</summary>
    internal void Revive(int slot, TypeItems codeItem)
    {
        gone = false;
        closing = false;
        dropping = false;
        handleContent = true;
        numberSlot = slot;
        codeItemNow = codeItem;
        runTimeCool = 0;
        totalTime = 0;
    }

    /// <summary>The live panel of a kind under the panel container, if any (a closing one still counts).</summary>
    public static PanelShowUseItem? Find(TypeItems kind)
    {
        var c = Modules.containMesItems;
        if (c == null) return null;
        var t = c.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<PanelShowUseItem>() is { } p && p.codeItemNow == kind && !p.gone) return p;
        return null;
    }
}
