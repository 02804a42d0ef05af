/*
 * Gives the UI tests a world with one canvas and a pointer they move by hand. A test adds boxes,
 * then calls the pointer methods, which change the input state and run one frame so that the world
 * reacts to it. Recorder components on the boxes note the events that arrive, in order. Input and
 * Screen are static, so the constructor sets them anew for each fixture.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.UI;

/// <summary>A world with one canvas and a scripted pointer.</summary>
internal sealed class UiFixture
{
    public readonly World world = new();
    public readonly InputState input = new();
    public readonly Canvas canvas;

    public UiFixture(int screenW = 1280, int screenH = 720)
    {
        // Clears what an earlier fixture left in the static input, such as a button still held
        // down.
        Input.Reset();
        input.screenWidth = screenW;
        input.screenHeight = screenH;
        Screen.width = screenW;
        Screen.height = screenH;
        canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Without a parent the box goes on the canvas. With image false it has no graphic of its own,
    /// which suits pure containers. Later boxes are later siblings and lie on top.
    /// </summary>
    public GameObject Box(string name, Transform? parent, Vector2 anchoredPos, Vector2 size, bool image = true)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent(parent ?? canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = anchoredPos;
        rt.sizeDelta = size;
        if (image) go.AddComponent<Image>();
        return go;
    }

    public void Frame(float dt = 1f / 60f)
    {
        // The input must be handed over before the world runs, or the frame would react to the
        // previous pointer state.
        Input.BeginFrame(input);
        world.Frame(dt);
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    /// <summary>Pointer to a screen pixel (top-left origin), then one frame.</summary>
    public void MoveTo(Vector2 p) { input.mousePosition = p; Frame(); }
    public void Down(Vector2 p) { input.mousePosition = p; input.SetMouseButton(0, true); Frame(); }
    public void Up(Vector2 p) { input.mousePosition = p; input.SetMouseButton(0, false); Frame(); }
    /// <summary>
    /// Two frames, one for the press and one for the release; tests that count time must include
    /// them.
    /// </summary>
    public void Click(Vector2 p) { Down(p); Up(p); }

    /// <summary>Screen centre of a rect transform.</summary>
    public static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.screenRect.center;
}

/// <summary>Records the pointer events it receives.</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// In order of arrival and never cleared here; a test that clicks again clears it itself.
    /// </summary>
    public readonly List<string> log = new();
    public void OnPointerDown(PointerEventData e) => log.Add("down");
    public void OnPointerUp(PointerEventData e) => log.Add("up");
    public void OnPointerClick(PointerEventData e) => log.Add("click");
    public void OnBeginDrag(PointerEventData e) => log.Add("begin");
    public void OnDrag(PointerEventData e) => log.Add("drag");
    public void OnEndDrag(PointerEventData e) => log.Add("end");
}
