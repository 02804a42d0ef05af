namespace Rundaloo.Game;

/// <summary>
/// Keyboard and pad focus over a dialog's controls, in the order given: the arrows (and the d-pad)
/// move it, Left and Right move a focused slider instead, and the navigator's main key (Enter, the
/// pad's A) presses the focused button through <see cref="CurrentButton"/>. Only the dialog on top
/// reads the keys; hidden or unusable controls are skipped. A frame (<see cref="marker"/>) sits on
/// the focused control.
/// </summary>
public sealed class DialogFocus : Behaviour
{
    public readonly List<Selectable> items = new();
    public RectTransform? marker;
    /// <summary>How far one press of Left or Right moves a slider, as a share of its range.</summary>
    public float sliderStep = 0.05f;
    public int index;

    static readonly KeyCode[] up = { KeyCode.UpArrow, KeyCode.JoystickDpadUp }, down = { KeyCode.DownArrow, KeyCode.JoystickDpadDown },
        left = { KeyCode.LeftArrow, KeyCode.JoystickDpadLeft }, right = { KeyCode.RightArrow, KeyCode.JoystickDpadRight };

    /// <summary>After the main key (−3100) and before the main screen (−50) reads the arrows as moves.</summary>
    public override int ExecutionOrder => -3000;

    public Selectable? Current => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>The focused control when it is a usable button: what Enter presses.</summary>
    public Button? CurrentButton => Current is Button b && Usable(b) ? b : null;

    GameObject? pointed;

    protected override void Update()
    {
        // A control pressed with the pointer takes the focus, so the keys go on from where the player is.
        var selected = UIEventSystem.current?.currentSelected;
        if (selected != pointed)
        {
            pointed = selected;
            for (int i = 0; i < items.Count; i++)
                if (items[i].gameObject == selected) { Focus(i); break; }
        }
        // The frame is placed once the controls are shown (they are not yet while the dialog activates).
        if (marker != null && Current is { } shown && (!marker.gameObject.activeSelf || marker.transform.parent != shown.transform)) Place();
        if (!ShownPages.OnTop(gameObject)) return;
        int move = Pressed(down) - Pressed(up);
        int side = Pressed(right) - Pressed(left);
        if (side != 0 && Current is Slider s && Usable(s))
        {
            float span = s.maxValue - s.minValue;
            s.value = Mathf.Clamp(s.value + side * sliderStep * span, MathF.Min(s.minValue, s.maxValue), MathF.Max(s.minValue, s.maxValue));
            side = 0;
        }
        if (move != 0) Focus(Toward(new Vector2(0, move), move));
        else if (side != 0) Focus(Toward(new Vector2(side, 0), side));
        // The focused control may have been hidden by what it did (or by the page).
        if (Current is { } c && !Usable(c)) Focus(Next(index, 1));
    }

    /// <summary>Puts the focus on item <paramref name="i"/> (e.g. the control the dialog opened at).</summary>
    public void Focus(int i)
    {
        if (i < 0 || i >= items.Count) return;
        index = i;
        Place();
    }

    /// <summary>
    /// The nearest usable control on the screen in <paramref name="way"/> (x right, y down), so the
    /// arrows follow the layout, columns or not; with none that way, the next one in order.
    /// </summary>
    int Toward(Vector2 way, int dir)
    {
        if (Current is not { } from || from.rectTransform is not { } fromRect) return Next(index, dir);
        var at = fromRect.screenRect.center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            if (i == index || !Usable(items[i]) || items[i].rectTransform is not { } rt) continue;
            var d = rt.screenRect.center - at;
            float along = Vector2.Dot(d, way), across = MathF.Abs(way.X != 0 ? d.Y : d.X);
            // Only what lies that way, within 45° of it: not a control on the next row across.
            if (along <= 1f || across > along) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best >= 0 ? best : Next(index, dir);
    }

    int Next(int from, int dir)
    {
        int n = items.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + dir * k) % n + n) % n;
            if (Usable(items[i])) return i;
        }
        return from < 0 ? 0 : from;
    }

    static bool Usable(Selectable s) => s.gameObject.activeInHierarchy && s.IsInteractable();

    static int Pressed(KeyCode[] keys)
    {
        bool any = false;
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) { any = true; Input.UseKeyDown(k); }
        return any ? 1 : 0;
    }

    void Place()
    {
        if (marker == null) return;
        if (Current is not { } c || !c.gameObject.activeInHierarchy) { marker.gameObject.SetActive(false); return; }
        marker.gameObject.SetActive(true);
        if (marker.transform.parent != c.transform)
        {
            marker.transform.SetParent(c.transform, false);
            marker.anchorMin = Vector2.Zero;
            marker.anchorMax = Vector2.One;
            marker.anchoredPosition = Vector2.Zero;
            marker.sizeDelta = new Vector2(16, 16);
        }
    }
}
