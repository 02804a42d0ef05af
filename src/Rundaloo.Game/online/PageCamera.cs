namespace Rundaloo.Game;

/// <summary>
/// The camera of a page that leaves the main screen: while any page camera is shown the run's camera
/// is switched off, so exactly one camera tagged "MainCamera" is active; it comes back with the menu.
/// Frames the page's stage with one pose for wide windows and another for tall ones.
/// </summary>
public sealed class PageCamera : Behaviour
{
    public Camera? runCamera;
    public Vector3 pointWide, angleWide, pointTall, angleTall;

    int lastWide = -1;

    protected override void OnEnable()
    {
        if (runCamera != null) runCamera.enabled = false;
        lastWide = -1;
        Frame();
    }

    protected override void OnDisable()
    {
        if (runCamera == null) return;
        // Another page may have been shown before this one was hidden: its camera stays the main one.
        var other = Camera.main;
        var own = GetComponent<Camera>();
        if (other == null || other == own) runCamera.enabled = true;
    }

    protected override void LateUpdate() => Frame();

    void Frame()
    {
        int wide = Screen.width >= Screen.height ? 1 : 0;
        if (wide == lastWide) return;
        lastWide = wide;
        transform.localPosition = wide == 1 ? pointWide : pointTall;
        transform.localEulerAngles = wide == 1 ? angleWide : angleTall;
    }
}
