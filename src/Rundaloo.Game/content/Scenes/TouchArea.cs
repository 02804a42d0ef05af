namespace Rundaloo.Game.Content;

/// <summary>The full-screen touch area: finger down, held, up become the main screen's swipe input.</summary>
public sealed class TouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public PageMainGame? page;
    bool held;

    public void OnPointerDown(PointerEventData e) { held = true; page?.InputButtonDown(); }
    public void OnPointerUp(PointerEventData e) { held = false; page?.InputButtonUp(); }

    protected override void Update()
    {
        if (held && page != null) page.InputButtonStay();
    }
}
