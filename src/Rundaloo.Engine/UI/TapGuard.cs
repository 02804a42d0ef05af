namespace Rundaloo.Engine;

/// <summary>
/// Put on the root of a page or dialog: for a moment after it shows, presses on it are ignored, so
/// the second tap of a double tap (or a quick second key press) meant for what was there before does
/// not land on one of its buttons. Counted on the unscaled clock, so it holds over a paused game.
/// </summary>
public sealed class TapGuard : Behaviour
{
    /// <summary>Seconds after showing during which presses are ignored.</summary>
    public float seconds = 0.5f;

    double shownAt = double.NegativeInfinity;

    protected internal override void OnEnable() => shownAt = gameObject.world.unscaledTimeValue;

    /// <summary>True while the page is too freshly shown to take a press.</summary>
    public bool blocking => isActiveAndEnabled && gameObject.world.unscaledTimeValue - shownAt < seconds;

    /// <summary>True if the nearest guard over <paramref name="go"/> (itself or an ancestor) is blocking.</summary>
    public static bool Blocks(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parentTransform)
            if (t.gameObject.GetComponent<TapGuard>() is { } g) return g.blocking;
        return false;
    }
}
