namespace Rundaloo.Game.Content;

/// <summary>
/// The in-run power-up panels: a pill with the power-up's icon, a bar that drains and a badge for
/// the boards left. The panel logic copies these templates into the panel container and places them.
/// </summary>
public static class ItemPanels
{
    public const float Width = 220f, Height = 52f;
    const float OpenSeconds = 0.28f, CloseSeconds = 0.25f;

    static readonly Color Ink = Color.Hex(0x1D2440);

    public static void Build(GameObject canvas, PageMainGame page)
    {
        var controller = Animator();
        page.panelShowEatItemsLeft = Template(canvas, "PanelShowEatItemsLeft", controller);
        page.panelShowEatItemsRight = Template(canvas, "PanelShowEatItemsRight", controller);
    }

    static GameObject Template(GameObject canvas, string name, AnimatorController controller)
    {
        // Pivot at the lower left: the logic's local position is where the pill's corner sits.
        var go = Ui.Rect(canvas, name, Ui.Center, Ui.Center, Vector2.Zero, Vector2.Zero, new Vector2(Width, Height));
        go.AddComponent<CanvasGroup>();
        var back = Ui.Fill(go, "Backing");
        Ui.Image(back, Icons.Pill, Ink.WithAlpha(0.72f), type: ImageType.Sliced);
        var track = Ui.At(go, "Track", new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(142, 18));
        Ui.Image(track, Icons.Bar, Color.Hex(0x0B0F1E), type: ImageType.Sliced);
        var fill = Ui.Rect(track, "RunTime", Vector2.Zero, Vector2.One, Ui.Center, Vector2.Zero, new Vector2(-6, -6));
        var parts = go.AddComponent<ItemPanelParts>();
        var bar = Ui.Image(fill, Icons.Bar, PanelLook.Full, type: ImageType.Filled);
        parts.runTime = bar;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        // The icon overhangs the pill a little so it leads the eye.
        var icon = Ui.At(go, "Icon", new Vector2(0f, 0.5f), new Vector2(-6, 0), new Vector2(62, 62));
        parts.icon = Ui.Image(icon, null, Color.white);
        var badge = Ui.At(go, "NumberBadge", new Vector2(1f, 0.5f), new Vector2(14, 0), new Vector2(42, 36));
        var badgeImage = Ui.Image(badge, Icons.Pill, Color.Hex(0xFF8A2B), type: ImageType.Sliced);
        var number = Ui.Label(badge, "Number", "", 26, Color.white, TextAnchor.MiddleCenter);
        var look = go.AddComponent<PanelLook>();
        look.bar = bar;
        look.badge = badgeImage;
        look.number = number;
        parts.number = number;
        go.AddComponent<Animator>().controller = controller;
        go.SetActive(false);
        return go;
    }

    /// <summary>"TriOpen" pops the panel in with a small overshoot; "TriClose" shrinks and fades it out.</summary>
    static AnimatorController Animator()
    {
        var c = new AnimatorController("ItemPanel");
        static void Set(GameObject go, float scale, float alpha)
        {
            go.transform.localScale = new Vector3(scale, scale, 1f);
            if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = alpha;
        }
        c.AddState("Idle", 1f, loop: true, property: (go, _) => Set(go, 1f, 1f));
        c.AddState("Open", OpenSeconds, property: (go, t) =>
        {
            // Back-out ease: past full size at about two thirds, then settling.
            float u = t - 1f;
            float s = 1f + 2.2f * u * u * u + 1.2f * u * u;
            Set(go, MathF.Max(0.2f, s), MathF.Min(1f, t * 3f));
        });
        c.AddState("Close", CloseSeconds, property: (go, t) => Set(go, 1f - 0.45f * t * t, 1f - t));
        c.AddTransition("Open", "Idle", exitTime: 1f);
        c.AddAnyStateTransition("Open", "TriOpen", canTransitionToSelf: true);
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Idle");
        return c;
    }
}

/// <summary>
/// The panel's own look while it counts: the bar turns from green through yellow to red as it
/// drains and blinks in its last quarter, and the number badge shows only when it has a number.
/// </summary>
public sealed class PanelLook : Behaviour
{
    public static readonly Color Full = Color.Hex(0x3EE07A), Half = Color.Hex(0xFFD23F), Low = Color.Hex(0xFF4A3A);
    public Image? bar;
    public Image? badge;
    public Text? number;

    protected override void Update()
    {
        if (badge != null && number != null) badge.enabled = number.text.Length > 0;
        if (bar == null) return;
        float f = bar.fillAmount;
        var c = f > 0.5f ? Color.Lerp(Half, Full, (f - 0.5f) * 2f) : Color.Lerp(Low, Half, f * 2f);
        if (f < 0.25f && MathF.Sin(Time.time * 18f) > 0.3f) c = Color.Lerp(c, Color.white, 0.6f);
        bar.color = c;
    }
}
