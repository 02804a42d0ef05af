using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>
/// The navigator on its own: pages and dialogs stacked as players meet them, each with a back handler
/// that notes the press. One press reaches exactly one page, the topmost, and nothing it opens or
/// uncovers in that frame.
/// </summary>
public class NavigatorTests
{
    /// <summary>A world with the frame's key reader and pages that log their back key.</summary>
    sealed class Stack
    {
        public readonly World world = new();
        readonly InputState input = new();
        public readonly List<PageId> log = new();
        readonly Dictionary<PageId, GameObject> roots = new();

        public Stack(int readers = 1)
        {
            World.Current = world;
            Input.Reset();
            for (int i = 0; i < readers; i++) new GameObject(world, "Keys" + i).AddComponent<MainKey>();
        }

        /// <summary>Registers a page; <paramref name="then"/> runs after its back handler (opens or closes pages).</summary>
        public Stack Add(PageId id, int rank, bool shown = true, bool back = true, Action<Stack>? then = null)
        {
            var go = new GameObject(world, id.ToString());
            ShownPages.Register(go, id, rank, back: back ? () => { log.Add(id); then?.Invoke(this); } : null);
            go.SetActive(shown);
            roots[id] = go;
            return this;
        }

        public void Show(PageId id, bool shown) => roots[id].SetActive(shown);

        public void Press(KeyCode key = KeyCode.Escape)
        {
            input.TapKey(key);
            Frame();
        }

        /// <summary>The key held down over <paramref name="frames"/> frames, then let go.</summary>
        public void Hold(KeyCode key, int frames)
        {
            input.SetKey(key, true);
            for (int i = 0; i < frames; i++) Frame();
            input.SetKey(key, false);
            Frame();
        }

        public void Frame()
        {
            Input.BeginFrame(input);
            world.Frame(1f / 60f);
        }
    }

    const int Run = ShownPages.Run, Menu = ShownPages.Menu, Page = ShownPages.Page, Dialog = ShownPages.Dialog,
        Overlay = ShownPages.Overlay, Advert = ShownPages.Advert;

    /// <summary>What is registered (shown or not, with a back handler or not) and who should take the press (null: nobody).</summary>
    public static TheoryData<string, (PageId id, int rank, bool shown, bool back)[], PageId?> Stacks => new()
    {
        { "the run alone", [(PageId.Run, Run, true, true), (PageId.Menu, Menu, false, true)], PageId.Run },
        { "the menu over the run", [(PageId.Run, Run, true, true), (PageId.Menu, Menu, true, true)], PageId.Menu },
        { "pause over the run", [(PageId.Run, Run, true, true), (PageId.Pause, Dialog, true, true)], PageId.Pause },
        // The countdown is built before the pause, which is still closing: the count wins and does nothing.
        { "countdown over the closing pause", [(PageId.Run, Run, true, true), (PageId.Countdown, Dialog, true, false), (PageId.Pause, Dialog, true, true)], null },
        { "save-me dialog over the run", [(PageId.Run, Run, true, true), (PageId.SaveMe, Dialog, true, false)], null },
        { "advert over the free-key dialog", [(PageId.Run, Run, true, true), (PageId.Menu, Menu, true, true), (PageId.CooldownKey, Dialog, true, true), (PageId.Advert, Advert, true, true)], PageId.Advert },
        { "advert closed, the dialog under it", [(PageId.Run, Run, true, true), (PageId.Menu, Menu, true, true), (PageId.CooldownKey, Dialog, true, true), (PageId.Advert, Advert, false, true)], PageId.CooldownKey },
        { "offer over the menu", [(PageId.Run, Run, true, true), (PageId.Menu, Menu, true, true), (PageId.Missions, Dialog, true, true)], PageId.Missions },
        { "store list over the shop", [(PageId.Run, Run, true, true), (PageId.Shop, Page, true, true), (PageId.StoreList, Overlay, true, true)], PageId.StoreList },
        // Registered list first: the rank alone puts the confirmation on top.
        { "confirmation over the list over the key dialog", [(PageId.Run, Run, true, true), (PageId.StoreList, Overlay, true, true), (PageId.Store, Overlay + 1, true, true),
            (PageId.NotEnoughKeys, Dialog + 1, true, true), (PageId.SaveMe, Dialog, true, false)], PageId.Store },
        { "advert over the store over the shop", [(PageId.Run, Run, true, true), (PageId.Shop, Page, true, true), (PageId.StoreList, Overlay, true, true), (PageId.Advert, Advert, true, true)], PageId.Advert },
        { "mystery box before the result page", [(PageId.Run, Run, true, true), (PageId.Result, Page, false, true), (PageId.MysteryBox, Page, true, true)], PageId.MysteryBox },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void One_press_reaches_the_topmost_page_only(string stack, (PageId id, int rank, bool shown, bool back)[] pages, PageId? expected)
    {
        foreach (var key in new[] { KeyCode.Escape, KeyCode.JoystickButton1, KeyCode.JoystickButton6 })
        {
            var s = new Stack();
            foreach (var p in pages) s.Add(p.id, p.rank, p.shown, p.back);
            s.Frame();
            // Held over several frames, it is one press.
            s.Hold(key, 4);
            Assert.True(expected is { } e ? s.log.SequenceEqual([e]) : s.log.Count == 0, $"{stack}, {key}: [{string.Join(", ", s.log)}]");
        }
    }

    [Fact]
    public void A_page_opened_by_the_press_waits_for_the_next_one()
    {
        // The run pauses on the key; the pause that opens must not resume on the same press.
        var s = new Stack()
            .Add(PageId.Run, Run, then: st => st.Show(PageId.Pause, true))
            .Add(PageId.Pause, Dialog, shown: false, then: st => st.Show(PageId.Pause, false));
        s.Frame();
        s.Press();
        Assert.Equal([PageId.Run], s.log);
        s.Press();
        Assert.Equal([PageId.Run, PageId.Pause], s.log);
    }

    [Fact]
    public void A_page_uncovered_by_the_press_waits_for_the_next_one()
    {
        // The last box hands over to the result page, whose back key goes home: one press, not both.
        var s = new Stack()
            .Add(PageId.Run, Run)
            .Add(PageId.Result, Page, shown: false, then: st => st.Show(PageId.Result, false))
            .Add(PageId.MysteryBox, Page, then: st => { st.Show(PageId.MysteryBox, false); st.Show(PageId.Result, true); });
        s.Frame();
        s.Press();
        Assert.Equal([PageId.MysteryBox], s.log);
        s.Press();
        Assert.Equal([PageId.MysteryBox, PageId.Result], s.log);
        s.Press();
        Assert.Equal([PageId.MysteryBox, PageId.Result, PageId.Run], s.log);
    }

    [Fact]
    public void Two_readers_in_one_frame_hand_the_press_over_once()
    {
        var s = new Stack(readers: 2).Add(PageId.Run, Run).Add(PageId.Shop, Page);
        s.Frame();
        s.Press();
        Assert.Equal([PageId.Shop], s.log);
    }

    [Fact]
    public void A_dialog_or_the_store_counts_as_open_over_the_menu_and_an_advert_does_not()
    {
        var s = new Stack().Add(PageId.Run, Run).Add(PageId.Menu, Menu).Add(PageId.Shop, Page)
            .Add(PageId.CooldownSkis, Dialog, shown: false).Add(PageId.Store, Overlay + 1, shown: false).Add(PageId.Advert, Advert);
        Assert.False(ShownPages.DialogShown());
        s.Show(PageId.Store, true);
        Assert.True(ShownPages.DialogShown());
        s.Show(PageId.Store, false);
        s.Show(PageId.CooldownSkis, true);
        Assert.True(ShownPages.DialogShown());
    }

    /// <summary>
    /// The main screen and the pages as the scene registers them: each page's UI follows its stage, the
    /// main screen's container is what pages take the place of, and each back handler does what the
    /// page's does (home, or the last box on to the result page; the store list closes itself).
    /// </summary>
    sealed class Screens
    {
        public readonly World world = new();
        public readonly List<string> log = new();
        public readonly Dictionary<string, GameObject> shown = new();
        readonly InputState input = new();

        public Screens()
        {
            World.Current = world;
            Input.Reset();
            Modules.autoTapPlay = false;
            new GameObject(world, "Keys").AddComponent<MainKey>();
            var main = new GameObject(world, "MainGame");
            shown["main"] = main;
            ShownPages.Register(new GameObject(world, "Camera"), PageId.Run, Run, back: () => log.Add("run"), takesKeys: false,
                container: main, returned: play => log.Add($"returned play={play} auto={Modules.autoTapPlay}"));
            Page(PageId.Shop, ShownPages.ReturnToMenu);
            Page(PageId.Hero, ShownPages.ReturnToMenu);
            Page(PageId.Result, ShownPages.ReturnToMenu);
            Page(PageId.MysteryBox, _ => ShownPages.Replace(PageId.Result));
            var store = new GameObject(world, "StoreList");
            ShownPages.Register(store, PageId.StoreList, Overlay, back: () => store.SetActive(false));
            store.SetActive(false);
            shown["StoreList"] = store;
        }

        void Page(PageId id, Action<bool> back)
        {
            var stage = new GameObject(world, id + "Stage");
            var ui = new GameObject(world, id + "UI");
            ui.transform.SetParent(stage.transform, false);
            ShownPages.Register(ui, id, ShownPages.Page, back: () => back(false), container: stage);
            stage.SetActive(false);
            shown[id.ToString()] = stage;
        }

        public void Do(string step)
        {
            var (verb, arg) = step.IndexOf(':') is var c and > 0 ? (step[..c], Enum.Parse<PageId>(step[(c + 1)..])) : (step, PageId.Run);
            switch (verb)
            {
                case "open": Assert.NotNull(ShownPages.Open(arg)); break;
                case "replace": Assert.True(ShownPages.Replace(arg)); break;
                case "home": ShownPages.ReturnToMenu(play: false); break;
                case "play": ShownPages.ReturnToMenu(play: true); break;
                case "back": input.TapKey(KeyCode.Escape); Frame(); break;
                default: throw new ArgumentException(step);
            }
            Frame();
        }

        void Frame()
        {
            Input.BeginFrame(input);
            world.Frame(1f / 60f);
        }

        public string Shown() => string.Join(" ", shown.Where(kv => kv.Value.activeSelf).Select(kv => kv.Key));
    }

    /// <summary>Steps from the menu, what shows after them (main screen and stages), and what the main screen was told on its return.</summary>
    public static TheoryData<string, string, string> Moves => new()
    {
        { "replace:Shop", "Shop", "" },
        { "replace:Shop home", "main", "returned play=False auto=False" },
        { "replace:Hero play", "main", "returned play=True auto=True" },
        // A page taking another's place hides it: back then goes home, not to the page before.
        { "replace:Shop replace:Result", "Result", "" },
        { "replace:Shop replace:Result back", "main", "returned play=False auto=False" },
        { "replace:Hero replace:Result replace:Shop back", "main", "returned play=False auto=False" },
        // The boxes of a run's end, then the result page in their place, then home.
        { "replace:MysteryBox back", "Result", "" },
        { "replace:MysteryBox back back", "main", "returned play=False auto=False" },
        // The store opens over the shop and its back key closes it alone.
        { "replace:Shop open:StoreList", "Shop StoreList", "" },
        { "replace:Shop open:StoreList back", "Shop", "" },
        { "replace:Shop open:StoreList back back", "main", "returned play=False auto=False" },
        // Over the menu, the back key is the main screen's; a dialog opened there leaves the main screen shown.
        { "back", "main", "run" },
        { "open:StoreList", "main StoreList", "" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Pages_open_replace_and_return_to_the_menu(string steps, string shown, string log)
    {
        var s = new Screens();
        try
        {
            foreach (var step in steps.Split(' ')) s.Do(step);
            Assert.Equal(shown, s.Shown());
            Assert.Equal(log, string.Join("; ", s.log));
        }
        finally { Modules.autoTapPlay = false; }
    }

    /// <summary>Notes, as its stage hides, what else shows at that moment.</summary>
    sealed class NoteOnHide : Behaviour
    {
        public Screens? screens;
        protected override void OnDisable() => screens?.log.Add("hid with " + screens.Shown());
    }

    [Fact]
    public void A_page_shows_before_the_one_it_replaces_hides()
    {
        // The page hiding hands the menu's overlay back unless another page shows already.
        var s = new Screens();
        s.Do("replace:Shop");
        s.shown["Shop"].AddComponent<NoteOnHide>().screens = s;
        s.Do("replace:Result");
        Assert.Equal(["hid with Result"], s.log);
    }
}
