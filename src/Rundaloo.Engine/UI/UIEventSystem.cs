using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>The pointer as UI handlers see it. One instance is reused for every event: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, screen pixels (y down).</summary>
    public Vector2 delta;
    /// <summary>Where the current press began, screen pixels.</summary>
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame (y &gt; 0 scrolls up).</summary>
    public Vector2 scrollDelta;
    /// <summary>Mouse button of the event (0 for the primary pointer).</summary>
    public int button;
    /// <summary>Object that received the pointer-down of the current press (or the click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>Object under the pointer when the press began, handler or not.</summary>
    public GameObject? rawPointerPress;
    /// <summary>Object receiving drag events of the current press.</summary>
    public GameObject? pointerDrag;
    /// <summary>Object of the topmost graphic under the pointer.</summary>
    public GameObject? pointerEnter;
    /// <summary>Topmost raycast graphic under the pointer, or null.</summary>
    public Graphic? hit;
    public bool dragging;
    /// <summary>False once a drag began on another object than the pressed one: no click will follow.</summary>
    public bool eligibleForClick;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;
    public void Use() => used = true;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Down and up on the same object, with no drag handed elsewhere in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }

/// <summary>One graphic to draw, in drawing order (back to front), as the last layout pass placed it.</summary>
public struct UIDrawItem
{
    public Graphic graphic;
    /// <summary>Maps the graphic's box space (reference pixels, origin at the pivot, y up) to screen pixels (origin top-left).</summary>
    public Matrix3x2 localToScreen;
    /// <summary>The graphic's box in its own space.</summary>
    public Rect rect;
    /// <summary>Graphic colour × tint × inherited canvas group alpha.</summary>
    public Color color;
    /// <summary>Screen-pixel scissor (origin top-left) when <see cref="clipped"/>.</summary>
    public Rect clipRect;
    public bool clipped;
    /// <summary>Hit by the pointer: raycast target and no canvas group above blocks raycasts off.</summary>
    public bool raycast;
    public Canvas canvas;

    /// <summary>Screen pixels per reference pixel along the box's x axis (canvas scale × local scales).</summary>
    public readonly float scale => MathF.Sqrt(localToScreen.M11 * localToScreen.M11 + localToScreen.M12 * localToScreen.M12);
}

/// <summary>
/// The UI of one world, created on demand when the first canvas is enabled. Every frame, after
/// coroutines, it lays out every active canvas, finds the topmost raycast graphic under the pointer
/// (canvases by <see cref="Canvas.sortingOrder"/>, then hierarchy order, later siblings on top) and sends
/// pointer events to the first object, walking up from that graphic, with a behaviour handling each
/// event type. After LateUpdate it lays out again and fills <see cref="drawItems"/> for the renderer.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    readonly List<Canvas> canvases = new();
    UIDrawItem[] items = new UIDrawItem[256];
    int itemCount;
    readonly PointerEventData data = new();
    Vector2 lastPosition;
    bool pressed;
    GameObject? selected;

    enum Ev { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }

    public int Order => 1000;

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The UI system of <see cref="World.Current"/>, or null if it has no UI.</summary>
    public static UIEventSystem? current => World.HasCurrent ? World.Current.GetSystem<UIEventSystem>() : null;

    /// <summary>True if the pointer was over a raycast graphic at the last event pass.</summary>
    public static bool IsPointerOverUI => current?.data.hit != null;

    /// <summary>The UI system of <paramref name="world"/>, created if needed.</summary>
    public static UIEventSystem Of(World world)
    {
        var s = world.GetSystem<UIEventSystem>();
        if (s == null) { s = new UIEventSystem(); world.AddSystem(s); }
        return s;
    }

    /// <summary>The selected object (an input field being edited, or the last pressed selectable).</summary>
    public GameObject? currentSelected => selected != null && !selected.destroyed ? selected : null;

    /// <summary>The graphics to draw this frame, back to front.</summary>
    public ReadOnlySpan<UIDrawItem> drawItems => items.AsSpan(0, itemCount);

    /// <summary>The pointer state of the last event pass.</summary>
    public PointerEventData pointer => data;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    public void Tick(World world)
    {
        Rebuild();
        ProcessPointer();
    }

    public void AfterLateUpdate(World world) => Rebuild();

    /// <summary>Selects an object (null deselects), telling the old and new selection.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == selected) return;
        var old = selected;
        selected = go;
        if (old != null && !old.destroyed)
        {
            var comps = old.components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is IDeselectHandler h && comps[i] is Behaviour { isActiveAndEnabled: true }) h.OnDeselect();
        }
        if (go != null)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is ISelectHandler h && comps[i] is Behaviour { isActiveAndEnabled: true }) h.OnSelect();
        }
    }

    // ---- layout and draw list ----------------------------------------------------------------

    /// <summary>Lays out every active root canvas and rebuilds <see cref="drawItems"/>. Runs twice per frame on its own; call it after building UI outside a frame.</summary>
    public void Rebuild()
    {
        itemCount = 0;
        // Stable insertion sort: sorting order, then the order canvases were enabled.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var rt = c.rectTransform;
            Walk(rt, rt.rect, c.LocalToScreen(), 1f, true, screen, false, c);
        }
    }

    static bool Later(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableSequence > b.enableSequence;

    void Walk(RectTransform rt, Rect rect, Matrix3x2 toScreen, float alpha, bool blocks, Rect clip, bool clipped, Canvas canvas)
    {
        rt.passRect = rect;
        rt.passToScreen = toScreen;
        var g = rt.group;
        if (g != null) { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
        if (rt.mask != null)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(rect, toScreen, c);
            var b = RectTransform.Bounds(c);
            clip = clipped ? Rect.Intersect(clip, b) : b;
            clipped = true;
        }
        var gr = rt.graphic;
        if (gr != null)
        {
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
            var col = gr.color * gr.tint;
            col.a *= alpha;
            items[itemCount++] = new UIDrawItem
            {
                graphic = gr, localToScreen = toScreen, rect = rect, color = col,
                clipRect = clip, clipped = clipped, raycast = gr.raycastTarget && blocks, canvas = canvas,
            };
        }

        var children = rt.transform.children;
        // Children that size themselves go first, so a layout group sees their new sizes.
        for (int i = 0; i < children.Count; i++)
        {
            var cgo = children[i].gameObject;
            if (!cgo.activeInHierarchy) continue;
            var crt = cgo.GetComponent<RectTransform>();
            if (crt?.fitter != null) crt.fitter.Apply(crt, rect.size);
        }
        rt.layoutGroup?.Arrange(rt, rect);
        for (int i = 0; i < children.Count; i++)
        {
            var cgo = children[i].gameObject;
            if (!cgo.activeInHierarchy) continue;
            var crt = cgo.GetComponent<RectTransform>();
            if (crt == null) continue;
            Walk(crt, crt.RectIn(rect), crt.LocalToParent(rect) * toScreen, alpha, blocks, clip, clipped, canvas);
        }
    }

    internal static void Corners(Rect r, Matrix3x2 m, Span<Vector2> c)
    {
        c[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        c[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        c[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        c[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The topmost raycast graphic at a screen pixel (origin top-left), from the last pass.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = itemCount - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (!it.raycast || it.graphic.destroyed || !it.graphic.isActiveAndEnabled) continue;
            if (it.clipped && !it.clipRect.Contains(screenPoint)) continue;
            if (!Matrix3x2.Invert(it.localToScreen, out var inv)) continue;
            if (it.rect.Contains(Vector2.Transform(screenPoint, inv))) return it.graphic;
        }
        return null;
    }

    /// <summary>
    /// A shown, usable button whose object is named <paramref name="name"/>: drawn this frame
    /// with some opacity, interactable, and not behind a canvas group that blocks raycasts off.
    /// </summary>
    public Button? FindButton(string name)
    {
        for (int i = itemCount - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (!it.raycast || it.color.a <= 0f) continue;
            for (var t = it.graphic.transform; t != null; t = t.parentTransform)
            {
                var b = t.gameObject.GetComponent<Button>();
                if (b == null) continue;
                if (b.isActiveAndEnabled && b.IsInteractable() && t.gameObject.name == name) return b;
                break;
            }
        }
        return null;
    }

    /// <summary>The shown, usable text input whose object has this name, or null.</summary>
    public InputField? FindInput(string name)
    {
        for (int i = itemCount - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (!it.raycast || it.color.a <= 0f) continue;
            var f = it.graphic.gameObject.GetComponent<InputField>();
            if (f != null && f.isActiveAndEnabled && f.IsInteractable() && it.graphic.gameObject.name == name) return f;
        }
        return null;
    }

    // ---- pointer -----------------------------------------------------------------------------

    void ProcessPointer()
    {
        var pos = Input.mousePosition;
        data.delta = pos - lastPosition;
        lastPosition = pos;
        data.position = pos;
        data.button = 0;
        var hit = Raycast(pos);
        data.hit = hit;
        var over = hit?.gameObject;

        UpdateHover(over);

        // A press on a page that has only just shown is dropped whole: no down, no click, no drag.
        if (Input.GetMouseButtonDown(0) && !TapGuard.Blocks(over)) PressDown(over);
        if (pressed) DragStep();
        if (Input.GetMouseButtonUp(0) && pressed) Release(Raycast(pos)?.gameObject);

        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero && over != null)
        {
            data.scrollDelta = wheel;
            var h = GetHandler(over, Ev.Scroll);
            if (h != null) Execute(h, Ev.Scroll);
            data.scrollDelta = Vector2.Zero;
        }
    }

    void UpdateHover(GameObject? over)
    {
        var old = data.pointerEnter;
        if (old == over) return;
        if (old != null && old.destroyed) old = null;
        // Exit everything from the old object up to the first ancestor shared with the new one.
        for (var t = old?.transform; t != null; t = t.parentTransform)
        {
            if (over != null && over.transform.IsChildOf(t)) break;
            Execute(t.gameObject, Ev.Exit);
        }
        data.pointerEnter = over;
        for (var t = over?.transform; t != null; t = t.parentTransform)
        {
            if (old != null && old.transform.IsChildOf(t)) break;
            Execute(t.gameObject, Ev.Enter);
        }
    }

    void PressDown(GameObject? over)
    {
        pressed = true;
        data.pressPosition = data.position;
        data.rawPointerPress = over;
        data.eligibleForClick = true;
        data.dragging = false;
        data.used = false;
        var sel = over != null ? GetSelectable(over) : null;
        SetSelected(sel);
        var down = GetHandler(over, Ev.Down);
        if (down != null) Execute(down, Ev.Down);
        // Without a down handler the click handler still counts as pressed.
        data.pointerPress = down ?? GetHandler(over, Ev.Click);
        data.pointerDrag = GetHandler(over, Ev.Drag);
    }

    static GameObject? GetSelectable(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ISelectHandler && comps[i] is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    void DragStep()
    {
        var drag = data.pointerDrag;
        if (drag == null || drag.destroyed || !drag.activeInHierarchy)
        {
            if (data.dragging && drag != null) data.dragging = false;
            return;
        }
        if (!data.dragging)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < dragThreshold) return;
            data.dragging = true;
            // Handing the drag to another object (a scroll view behind a button) cancels the press.
            if (data.pointerPress != null && data.pointerPress != drag)
            {
                Execute(data.pointerPress, Ev.Up);
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
            var begin = GetHandler(drag, Ev.BeginDrag);
            if (begin != null) Execute(begin, Ev.BeginDrag);
            Execute(drag, Ev.Drag);
            return;
        }
        if (data.delta != Vector2.Zero) Execute(drag, Ev.Drag);
    }

    void Release(GameObject? overNow)
    {
        pressed = false;
        var press = data.pointerPress;
        if (press != null && !press.destroyed)
        {
            Execute(press, Ev.Up);
            var click = GetHandler(overNow, Ev.Click);
            if (data.eligibleForClick && click == press && press.activeInHierarchy) Execute(press, Ev.Click);
        }
        if (data.dragging && data.pointerDrag is { destroyed: false } d)
        {
            var end = GetHandler(d, Ev.EndDrag);
            if (end != null) Execute(end, Ev.EndDrag);
        }
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.rawPointerPress = null;
    }

    static bool Handles(Component c, Ev e) => e switch
    {
        Ev.Down => c is IPointerDownHandler,
        Ev.Up => c is IPointerUpHandler,
        Ev.Click => c is IPointerClickHandler,
        Ev.Enter => c is IPointerEnterHandler,
        Ev.Exit => c is IPointerExitHandler,
        Ev.BeginDrag => c is IBeginDragHandler,
        Ev.Drag => c is IDragHandler,
        Ev.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>The first object from <paramref name="go"/> upwards with an enabled behaviour handling <paramref name="e"/>.</summary>
    static GameObject? GetHandler(GameObject? go, Ev e)
    {
        for (var t = go?.transform; t != null; t = t.parentTransform)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], e) && comps[i] is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    /// <summary>Sends the event to every enabled handler on the object.</summary>
    void Execute(GameObject go, Ev e)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour { isActiveAndEnabled: true }) continue;
            switch (e)
            {
                case Ev.Down: (c as IPointerDownHandler)?.OnPointerDown(data); break;
                case Ev.Up: (c as IPointerUpHandler)?.OnPointerUp(data); break;
                case Ev.Click: (c as IPointerClickHandler)?.OnPointerClick(data); break;
                case Ev.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(data); break;
                case Ev.Exit: (c as IPointerExitHandler)?.OnPointerExit(data); break;
                case Ev.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
                case Ev.Drag: (c as IDragHandler)?.OnDrag(data); break;
                case Ev.EndDrag: (c as IEndDragHandler)?.OnEndDrag(data); break;
                case Ev.Scroll: (c as IScrollHandler)?.OnScroll(data); break;
            }
        }
    }
}
