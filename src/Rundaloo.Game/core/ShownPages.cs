namespace Rundaloo.Game;

/// <summary>
/// The pages and dialogs by the names reports and scripts use. Each registers its root object with a
/// rank; of those shown, the highest rank is what the player is looking at. The topmost one also owns
/// the keys of the frame that press a page's buttons (<see cref="MainKey"/>), so a key never reaches
/// the page below it.
/// </summary>
public static class ShownPages
{
    /// <summary>
    /// Ranks: the menu under everything, a page replaces the menu, a dialog opens over a page, an
    /// overlay (advert, store) over everything.
    /// </summary>
    public const int Menu = 1, Page = 10, Dialog = 50, Overlay = 100;

    sealed class Entry
    {
        public GameObject root = null!;
        public string? name;
        public int rank;
        public Func<Button?>? main, alternate;
        public KeyCode alternateKey;
    }

    static readonly List<Entry> pages = new();

    /// <summary>
    /// Registers a page. <paramref name="name"/> is what reports call it (null: reports name it their
    /// own way, it only takes keys). <paramref name="main"/> gives the button Enter or Space presses,
    /// <paramref name="alternate"/> the one <paramref name="alternateKey"/> presses. The root gets a
    /// <see cref="TapGuard"/>: nothing on a page takes a press in its first half second.
    /// </summary>
    public static void Register(GameObject root, string? name, int rank, Func<Button?>? main = null, KeyCode alternateKey = KeyCode.None, Func<Button?>? alternate = null)
    {
        pages.RemoveAll(p => p.root.destroyed || p.root.world != root.world || p.root == root || (name != null && p.name == name));
        pages.Add(new Entry { root = root, name = name, rank = rank, main = main, alternate = alternate, alternateKey = alternateKey });
        if (root.GetComponent<TapGuard>() == null) root.AddComponent<TapGuard>();
    }

    /// <summary>The name of the highest-ranked named page shown in the current world, or null.</summary>
    public static string? Topmost() => Top(named: true)?.name;

    /// <summary>The highest-ranked page shown, named or not (the owner of this frame's keys), or null.</summary>
    static Entry? Top(bool named)
    {
        Entry? best = null;
        foreach (var p in pages)
        {
            if (named && p.name == null) continue;
            if (p.root.destroyed || p.root.world != World.Current || !p.root.activeInHierarchy || (best != null && p.rank <= best.rank)) continue;
            best = p;
        }
        return best;
    }

    /// <summary>What a key press means on the topmost page.</summary>
    public enum KeyResult
    {
        /// <summary>No page is shown: the key is the run's (or nobody's).</summary>
        NoPage,
        /// <summary>A page took the key but did nothing with it (no such button, not usable, or the page has only just shown).</summary>
        Taken,
        /// <summary>A page's button was pressed.</summary>
        Pressed,
    }

    /// <summary>
    /// Hands a key to the topmost shown page: its main button (<paramref name="alternate"/> false) or
    /// the button of <paramref name="key"/> (true). A page that has only just shown takes the key and
    /// ignores it, as it does a tap.
    /// </summary>
    public static KeyResult PressFor(KeyCode key, bool alternate)
    {
        var top = Top(named: false);
        if (top == null) return KeyResult.NoPage;
        var pick = alternate ? (top.alternateKey == key ? top.alternate : null) : top.main;
        if (pick == null || top.root.GetComponent<TapGuard>() is { blocking: true }) return KeyResult.Taken;
        return pick() is { } b && b.Press() ? KeyResult.Pressed : KeyResult.Taken;
    }
}
