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
}
