/*
 * Clones a template under a parent to show points gained; the overload without a location passes
 * zero, placing the effect at the parent's own origin.
 */
namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>A "+N" effect at a local position under parent, removed after timeDestroy seconds.</summary>
    public static void ShowPanelEffectAddPoint(int pointAdd, Vector3 location, GameObject? parent, float timeDestroy)
    {
        if (panelEffectAddPoint == null || parent == null) return;
        var fx = EngineObject.Instantiate(panelEffectAddPoint, parent.transform, false);
        fx.transform.localPosition = location;
        fx.transform.localRotation = Quaternion.Identity;
        // Activated explicitly, so the template itself may be kept inactive.
        fx.SetActive(true);
        // Without this child or its Text, the effect still shows and expires, its label unset.
        if (GetChildObject(fx, "TextXPoint")?.GetComponent<Text>() is { } t) t.text = "+" + pointAdd;
        EngineObject.Destroy(fx, timeDestroy);
    }

    internal static void ShowPanelEffectAddPoint(GameObject? parent, int pointAdd, float timeDestroy)
        => ShowPanelEffectAddPoint(pointAdd, Vector3.Zero, parent, timeDestroy);
}
