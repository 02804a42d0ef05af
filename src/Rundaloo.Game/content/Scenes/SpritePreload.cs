namespace Rundaloo.Game.Content;

/// <summary>
/// Paints the interface's drawn sprites (icons, page art) in the loading screen's idle frames once
/// the pool is complete, so the main scene, built when the transition ends, finds them made: they
/// were four fifths of its build. Each is painted once either way; the order does not matter, as
/// painting touches nothing but its own cache.
/// </summary>
public sealed class SpritePreload : Behaviour
{
    /// <summary>Time a frame may spend painting; 0 (the default) leaves every sprite to its first use.</summary>
    public static double secondsPerFrame;

    public CreatePoolTerrains? pool;
    static List<Func<Sprite>>? getters;
    int next;

    protected override void Update()
    {
        if (secondsPerFrame <= 0 || pool == null || pool.GetPercent() < 1f) return;
        getters ??= Getters();
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(secondsPerFrame * System.Diagnostics.Stopwatch.Frequency);
        while (next < getters.Count && System.Diagnostics.Stopwatch.GetTimestamp() < until) getters[next++]();
    }

    // Every public static sprite of the content's static classes (Icons, PageIcons, ShopIcons, ...),
    // and the hero page's board portraits, the dearest of all.
    static List<Func<Sprite>> Getters()
    {
        var list = new List<Func<Sprite>>();
        foreach (var d in Kit.BoardDesigns) list.Add(() => Kit.BoardPortrait(d));
        foreach (var t in typeof(Icons).Assembly.GetTypes())
        {
            if (t.Namespace != typeof(Icons).Namespace || !t.IsAbstract || !t.IsSealed) continue;
            foreach (var p in t.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
                if (p.PropertyType == typeof(Sprite) && p.GetMethod is { } get && get.GetParameters().Length == 0)
                    list.Add(get.CreateDelegate<Func<Sprite>>());
        }
        return list;
    }
}
