using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>A list of listeners. Listeners added or removed while it fires take effect on the next call.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public void AddListener(Action a) { listeners.Add(a); dirty = true; }
    public void RemoveListener(Action a) { if (listeners.Remove(a)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++) s[i]();
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public void AddListener(Action<T> a) { listeners.Add(a); dirty = true; }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++) s[i](value);
    }
}

/// <summary>
/// Base of the controls: interactable flag (also off under a non-interactable <see cref="CanvasGroup"/>),
/// colour tint of <see cref="targetGraphic"/> for normal, highlighted, pressed and disabled states,
/// and a pressed scale feedback. Tints fade over <see cref="fadeDuration"/> of unscaled time, so
/// they work while the game is paused.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool isPointerDown, isPointerInside;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float fadeDuration { get; set; } = 0.1f;

    /// <summary>Scale of the control while pressed (1 for none).</summary>
    public float pressedScale { get; set; } = 0.94f;

    /// <summary>True while the pointer holds this control down.</summary>
    public bool isPressed => isPointerDown;

    /// <summary>Interactable here and under every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parentTransform)
            if (t.gameObject.GetComponent<RectTransform>()?.group is { interactable: false }) return false;
        return true;
    }

    protected internal override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isPointerDown = isPointerInside = false;
        rectTransform.feedbackScale = 1f;
        if (targetGraphic != null) targetGraphic.tint = Color.white;
    }

    protected internal override void LateUpdate()
    {
        bool on = IsInteractable();
        var target = !on ? disabledColor : isPointerDown && isPointerInside ? pressedColor : isPointerInside ? highlightedColor : normalColor;
        if (targetGraphic != null && targetGraphic.tint != target)
        {
            // Linear fade: any change completes within fadeDuration.
            float step = fadeDuration <= 0f ? 1f : Time.unscaledDeltaTime / fadeDuration;
            var c = targetGraphic.tint;
            targetGraphic.tint = new Color(Mathf.MoveTowards(c.r, target.r, step), Mathf.MoveTowards(c.g, target.g, step),
                Mathf.MoveTowards(c.b, target.b, step), Mathf.MoveTowards(c.a, target.a, step));
        }
        float s = on && isPointerDown && isPointerInside ? pressedScale : 1f;
        var rt = rectTransform;
        if (rt.feedbackScale != s) rt.feedbackScale = Mathf.MoveTowards(rt.feedbackScale, s, Time.unscaledDeltaTime * 2f);
    }

    public virtual void OnPointerDown(PointerEventData e) { if (e.button == 0) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) { if (e.button == 0) isPointerDown = false; }
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }

    internal override void Register(RectTransform target, bool on) { }
}

/// <summary>Fires <see cref="onClick"/> when clicked (down and up on it) while interactable. The game plays its own click sound.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0) return;
        Press();
    }

    /// <summary>Clicks the button from code (scripted input); does nothing unless it is active and interactable.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}

/// <summary>Keeps at most one toggle of a set on.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    internal readonly List<Toggle> toggles = new();

    /// <summary>Whether clicking the toggle that is on may turn it off.</summary>
    public bool allowSwitchOff { get; set; }

    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != on && toggles[i].isOn) toggles[i].isOn = false;
    }

    internal override void Register(RectTransform target, bool on) { }
}

/// <summary>An on/off switch; <see cref="graphic"/> (the check mark) is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    ToggleGroup? toggleGroup;

    public Graphic? graphic { get; set; }
    public UIEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.toggles.Remove(this);
            toggleGroup = value;
            value?.toggles.Add(this);
            if (on) value?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Changes the state without firing <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) { ShowGraphic(); return; }
        on = value;
        ShowGraphic();
        if (on) toggleGroup?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic() { if (graphic != null) graphic.enabled = on; }

    protected internal override void OnEnable() { base.OnEnable(); ShowGraphic(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !IsInteractable()) return;
        if (on && toggleGroup is { allowSwitchOff: false }) return;
        isOn = !on;
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging.
/// <see cref="fillRect"/> is stretched to the value and <see cref="handleRect"/> placed at it, through
/// their anchors, inside their parents' boxes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float val;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; }
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value { get => val; set => Set(value, true); }

    public float normalizedValue
    {
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, val);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == val) { UpdateVisuals(); return; }
        val = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            if (reversed) Set(ref amin, axis, 1f - n); else Set(ref amax, axis, n);
            fillRect.anchorMin = amin; fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            float p = reversed ? 1f - n : n;
            Set(ref amin, axis, p); Set(ref amax, axis, p);
            handleRect.anchorMin = amin; handleRect.anchorMax = amax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) MoveTo(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) MoveTo(e.position); }

    /// <summary>Sets the value from a screen point, measured along the handle's (or fill's) parent box.</summary>
    void MoveTo(Vector2 screen)
    {
        var area = handleRect?.parentRect ?? fillRect?.parentRect ?? rectTransform;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.rect;
        float t = vertical ? Mathf.InverseLerp(r.yMin, r.yMax, local.Y) : Mathf.InverseLerp(r.xMin, r.xMax, local.X);
        normalizedValue = reversed ? 1f - t : t;
    }
}

public enum InputContentType { Standard, IntegerNumber, Alphanumeric, Password }

/// <summary>
/// A one-line text entry. Clicking it selects it for editing; typed text comes from
/// <see cref="Input.inputChars"/>, Backspace deletes the last character, Return (or KeypadEnter or
/// Escape, or selecting something else) ends the edit and fires <see cref="onEndEdit"/>.
/// <see cref="textComponent"/> shows the text (with a blinking caret while editing);
/// <see cref="placeholder"/> shows while the text is empty and not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    string value = string.Empty;
    float caretTimer;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public InputContentType contentType { get; set; }
    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set => SetText(value ?? string.Empty, true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v ?? string.Empty, false);

    void SetText(string v, bool notify)
    {
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        if (v == value) { Show(); return; }
        value = v;
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Starts editing (also done by clicking).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        isFocused = true;
        caretTimer = 0f;
        var es = UIEventSystem.Of(gameObject.world);
        if (es.currentSelected != gameObject) es.SetSelected(gameObject);
        Show();
    }

    /// <summary>Stops editing and fires <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Show();
        onEndEdit.Invoke(value);
        var es = UIEventSystem.Of(gameObject.world);
        if (es.currentSelected == gameObject) es.SetSelected(null);
    }

    public void OnPointerClick(PointerEventData e) { if (e.button == 0) ActivateInputField(); }
    public override void OnSelect() => ActivateInputField();
    public override void OnDeselect() => DeactivateInputField();

    protected internal override void OnEnable() { base.OnEnable(); Show(); }
    protected internal override void OnDisable() { DeactivateInputField(); base.OnDisable(); }

    protected internal override void Update()
    {
        if (!isFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.inputChars;
        bool back = Input.GetKeyDown(KeyCode.Backspace);
        if (typed.Length > 0 || back)
        {
            Span<char> buf = stackalloc char[Math.Min(1024, value.Length + typed.Length + 1)];
            int n = Math.Min(value.Length, buf.Length);
            value.AsSpan(0, n).CopyTo(buf);
            if (back && n > 0) n--;
            foreach (var c in typed)
            {
                if (characterLimit > 0 && n >= characterLimit) break;
                if (n >= buf.Length || !Accepts(c, n)) continue;
                buf[n++] = c;
            }
            var s = new string(buf[..n]);
            SetText(s, true);
            caretTimer = 0f;
        }
        caretTimer += Time.unscaledDeltaTime;
        bool caretOn = caretTimer % 1f < 0.5f;
        if (caretOn != lastCaret) Show();
    }

    bool lastCaret;

    bool Accepts(char c, int position) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => !char.IsControl(c),
    };

    void Show()
    {
        lastCaret = isFocused && caretTimer % 1f < 0.5f;
        if (placeholder != null) placeholder.enabled = value.Length == 0 && !isFocused;
        if (textComponent == null) return;
        textComponent.Clear();
        if (contentType == InputContentType.Password) for (int i = 0; i < value.Length; i++) textComponent.Append('*');
        else textComponent.Append(value);
        if (lastCaret) textComponent.Append('|');
    }
}
