namespace Rundaloo.Game;

/// <summary>
/// The navigator: the pages and dialogs register their root object once, with a <see cref="PageId"/>
/// and a rank; of those shown, the highest rank is what the player is looking at. It moves them:
/// <see cref="Open"/> shows a page or dialog over what is there, <see cref="Replace"/> puts a page in
/// the place of the main screen or of the page shown, <see cref="ReturnToMenu"/> goes back to the main
/// screen. The topmost one owns the keys of the frame: Enter or Space press its main button
/// (<see cref="MainKey"/>), and the back key (Escape, the pad's B or Back) is read here once a frame and
/// handed to its back handler alone, so a press never reaches the page below, nor a page the press just
/// opened or uncovered. What a page does on arrival and on the key (CallStart, its animation, close, go
/// home, pause ...) stays the page's own.
/// <para>
/// Adding a dialog: where the scene builds it, register its root once, e.g.
/// <c>ShownPages.Register(root, PageId.Settings, ShownPages.Dialog, () => closeButton, back: dialog.ButtonCloseClick);</c>
/// (add its <see cref="PageId"/>, and a report name in <see cref="ReportName"/> if reports should
/// name it), and open it with <c>ShownPages.Open(PageId.Settings)</c> from wherever it opens. It then
/// hides the menu's back key and the menu's own dialogs (<see cref="DialogShown"/>) while it shows, and
/// nothing else needs to know about it. A page is registered the same way at rank <see cref="Page"/>,
/// with the container its stage lives in (<c>container:</c>) when its root follows that container.
/// </para>
/// </summary>
public static class ShownPages
{
    /// <summary>
    /// Ranks: the run under everything, then the menu, a page replaces the menu, a dialog opens over a
    /// page, an overlay (the store) over everything, and an advert over all of it.
    /// </summary>
    public const int Run = 0, Menu = 1, Page = 10, Dialog = 50, Overlay = 100, Advert = 200;

    sealed class Entry
    {
        public GameObject root = null!;
        public PageId id;
        public string? name;
        public int rank;
        public bool keys;
        public Func<Button?>? main, alternate;
        public KeyCode alternateKey;
        public Action? back;
        /// <summary>What Open, Replace and ReturnToMenu show and hide: the root unless the page's stage holds it.</summary>
        public GameObject shows = null!;
        /// <summary>The main screen's own arrival after <see cref="ReturnToMenu"/> (play or not).</summary>
        public Action<bool>? returned;
    }

    static readonly List<Entry> pages = new();
    static readonly KeyCode[] backKeys = { KeyCode.Escape, KeyCode.JoystickButton1, KeyCode.JoystickButton6 };
    static World? backReadWorld;
    static int backReadFrame = -1;

    /// <summary>
    /// Registers a page. <paramref name="main"/> gives the button Enter or Space presses,
    /// <paramref name="alternate"/> the one <paramref name="alternateKey"/> presses, <paramref name="back"/>
    /// what the back key does while it is on top (null: the key stops there and does nothing). The root
    /// gets a <see cref="TapGuard"/>: nothing on a page takes a press in its first half second. With
    /// <paramref name="takesKeys"/> false the page leaves Enter, Space and the item keys to what is
    /// under it (the countdown: Space stays the run's) and only stops the back key.
    /// <paramref name="container"/> is what opening and hiding the page shows and hides, when that is
    /// not the root (a page's stage, which its UI follows; the main screen's container).
    /// <paramref name="returned"/> is, for the main screen, what it does when <see cref="ReturnToMenu"/> brings it back.
    /// </summary>
    public static void Register(GameObject root, PageId id, int rank, Func<Button?>? main = null, KeyCode alternateKey = KeyCode.None,
        Func<Button?>? alternate = null, Action? back = null, bool takesKeys = true, GameObject? container = null, Action<bool>? returned = null)
    {
        pages.RemoveAll(p => p.root.destroyed || p.root.world != root.world || p.root == root || p.id == id);
        pages.Add(new Entry { root = root, id = id, name = ReportName(id), rank = rank, keys = takesKeys, main = main, alternate = alternate,
            alternateKey = alternateKey, back = back, shows = container ?? root, returned = returned });
        if (takesKeys && root.GetComponent<TapGuard>() == null) root.AddComponent<TapGuard>();
    }

    /// <summary>The registration of <paramref name="id"/> in the current world, or null.</summary>
    static Entry? Find(PageId id)
    {
        foreach (var p in pages)
            if (p.id == id && !p.root.destroyed && p.root.world == World.Current) return p;
        return null;
    }

    static bool IsPage(Entry p) => p.rank == Page && !p.root.destroyed && p.root.world == World.Current;

    /// <summary>
    /// Shows <paramref name="id"/> over what is there and returns its root (for the page's own opening,
    /// e.g. its "TriOpen"); null when nothing is registered under it.
    /// </summary>
    public static GameObject? Open(PageId id)
    {
        if (Find(id) is not { } p) return null;
        p.shows.SetActive(true);
        return p.root;
    }

    /// <summary>
    /// Puts the page <paramref name="id"/> in the place of what shows: the main screen (the menu, or the
    /// run that has just ended) is hidden first, then the page is shown, then the page it takes over
    /// from is hidden, so that the menu's overlay does not come back in between. What the page does on
    /// arrival (its CallStart) is the caller's; false (nothing moved) when <paramref name="id"/> is not registered.
    /// </summary>
    public static bool Replace(PageId id)
    {
        if (Find(id) is not { } target) return false;
        if (Find(PageId.Run) is { } home) home.shows.SetActive(false);
        target.shows.SetActive(true);
        HidePagesBut(target);
        return true;
    }

    /// <summary>
    /// Back from the page shown to the main screen: the main screen shows, the page hides, and the main
    /// screen does what it does on arrival (after a finished run it is made anew; with
    /// <paramref name="play"/> the next run starts at once).
    /// </summary>
    public static void ReturnToMenu(bool play)
    {
        if (play) Modules.autoTapPlay = true;
        ShowMainScreen();
        Find(PageId.Run)?.returned?.Invoke(play);
    }

    /// <summary>The main screen shows and every page hides; nothing else happens (the main screen's own reset uses it).</summary>
    public static void ShowMainScreen()
    {
        Find(PageId.Run)?.shows.SetActive(true);
        HidePagesBut(null);
    }

    static void HidePagesBut(Entry? keep)
    {
        for (int i = 0; i < pages.Count; i++)
            if (pages[i] is var p && p != keep && IsPage(p) && p.shows.activeSelf) p.shows.SetActive(false);
    }

    /// <summary>The page (rank <see cref="Page"/>) shown in place of the main screen, or null on the main screen.</summary>
    public static PageId? PageShown()
    {
        foreach (var p in pages)
            if (IsPage(p) && p.shows.activeSelf) return p.id;
        return null;
    }

    /// <summary>What reports and scripts call a page; null for those reports name their own way.</summary>
    public static string? ReportName(PageId id) => id switch
    {
        PageId.Shop => "shop",
        PageId.Hero => "hero",
        PageId.NotEnoughKeys => "notEnoughKeys",
        PageId.CooldownKey => "cooldownKey",
        PageId.CooldownSkis => "cooldownSkis",
        PageId.Missions => "missions",
        PageId.Challenge => "challenge",
        PageId.StoreList => "storeList",
        PageId.Store => "store",
        PageId.Advert => "advert",
        PageId.Settings => "settings",
        PageId.KillCam => "killCam",
        PageId.LanguageList => "languages",
        PageId.Assist => "assist",
        PageId.ShareVideo => "shareVideo",
        PageId.FindOpponent => "findOpponent",
        PageId.ResultOnline => "resultOnline",
        PageId.Network => "network",
        PageId.Room => "room",
        PageId.Daily => "daily",
        PageId.Replay => "replay",
        _ => null,
    };

    /// <summary>The name of the highest-ranked named page shown in the current world, or null.</summary>
    public static string? Topmost() => Top(named: true, keys: false)?.name;

    /// <summary>Whether <paramref name="root"/> is registered (in any state).</summary>
    public static bool IsRegistered(GameObject root)
    {
        foreach (var p in pages)
            if (p.root == root) return true;
        return false;
    }

    /// <summary>Whether <paramref name="root"/> is the topmost shown page that takes keys (its keys are its own).</summary>
    public static bool OnTop(GameObject root) => Top(named: false, keys: true)?.root == root;

    /// <summary>True while a dialog or the store shows (an advert does not count): the menu then opens nothing of its own.</summary>
    public static bool DialogShown()
    {
        foreach (var p in pages)
            if (p.rank >= Dialog && p.rank < Advert && Shown(p)) return true;
        return false;
    }

    static bool Shown(Entry p) => !p.root.destroyed && p.root.world == World.Current && p.root.activeInHierarchy;

    /// <summary>The highest-ranked page shown; the first registered of equal ranks.</summary>
    static Entry? Top(bool named, bool keys)
    {
        Entry? best = null;
        foreach (var p in pages)
        {
            if ((named && p.name == null) || (keys && !p.keys)) continue;
            if (!Shown(p) || (best != null && p.rank <= best.rank)) continue;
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
    /// Hands a key to the topmost shown page that takes keys: its main button (<paramref name="alternate"/>
    /// false) or the button of <paramref name="key"/> (true). A page that has only just shown takes the
    /// key and ignores it, as it does a tap.
    /// </summary>
    public static KeyResult PressFor(KeyCode key, bool alternate)
    {
        var top = Top(named: false, keys: true);
        if (top == null) return KeyResult.NoPage;
        var pick = alternate ? (top.alternateKey == key ? top.alternate : null) : top.main;
        if (pick == null || top.root.GetComponent<TapGuard>() is { blocking: true }) return KeyResult.Taken;
        return pick() is { } b && b.Press() ? KeyResult.Pressed : KeyResult.Taken;
    }

    /// <summary>
    /// Reads the back key of this frame, once (a second call in the same frame does nothing), and hands
    /// the press to the topmost shown page's back handler alone. Whom the handler opens or uncovers
    /// sees nothing of this press.
    /// </summary>
    public static void ReadBackKey()
    {
        if (backReadWorld == World.Current && backReadFrame == Time.frameCount) return;
        backReadWorld = World.Current;
        backReadFrame = Time.frameCount;
        bool pressed = false;
        foreach (var k in backKeys) pressed |= Input.GetKeyDown(k);
        if (pressed) Top(named: false, keys: false)?.back?.Invoke();
    }
}
