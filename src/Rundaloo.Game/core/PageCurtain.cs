namespace Rundaloo.Game;

/// <summary>
/// The short fade that covers a change of page: it starts dark and clears in a fraction of a second,
/// so the cut from one page's stage to another reads as a transition. It never takes a touch.
/// </summary>
public sealed class PageCurtain : Behaviour
{
    public static PageCurtain? instance;

    public Image? image;
    public Color color = new(0.106f, 0.137f, 0.251f, 1f);
    public float startAlpha = 0.85f;
    public float seconds = 0.3f;

    float elapsed = -1f;

    protected override void Awake()
    {
        instance = this;
        if (image != null) { image.raycastTarget = false; image.enabled = false; }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the fade (again, from dark, when one is already running).</summary>
    public static void Play()
    {
        var c = instance;
        if (c == null || c.image == null || c.destroyed) return;
        c.elapsed = 0f;
        c.image.enabled = true;
        c.image.color = c.color.WithAlpha(c.startAlpha);
    }

    protected override void Update()
    {
        if (image == null) return;
        if (elapsed < 0f)
        {
            if (image.enabled) image.enabled = false;
            return;
        }
        // Unscaled: a page can open while the game clock stands still.
        elapsed += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(elapsed / seconds);
        image.color = color.WithAlpha(startAlpha * (1f - t) * (1f - t));
        if (t < 1f) return;
        elapsed = -1f;
        image.enabled = false;
    }
}
