/*
 * Checks how a track segment decides, on Restart, which of its contents are shown. A segment holds
 * displays, such as a barrier or a key, and insteads, which appear when the display linked to them
 * through objectOther does not. The tests build the hierarchy by hand, call GetStart to catalogue
 * it and then Restart, either in one go or spread over frames. Modules.statusGame and
 * Modules.gameGuide are static and take part in the choice, so they are set before the restart.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

public class LayingTests
{
    /// <summary>
    /// Chances of 0 and 100 take the luck out of the draw. The static state is that of a normal run
    /// without the tutorial, so the chance decides unless a test changes that state.
    /// </summary>
    static (World world, TerrainInformation seg, BarrierController barrier, GameObject coins, ItemInformation key, ItemInformation keyCoin) Fixture(int barrierChance, int keyChance)
    {
        var world = new World();
        Modules.SetInitialValues();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        var root = new GameObject(world, "Seg");
        var seg = root.AddComponent<TerrainInformation>();
        GameObject Child(GameObject p, string n) { var g = new GameObject(world, n); g.transform.SetParent(p.transform, false); return g; }
        var displays = Child(root, "Displays");
        var insteads = Child(root, "Insteads");
        seg.containDisplays = displays; seg.containInsteads = insteads;
        seg.coinDisplays = Child(root, "CoinDisplays"); seg.coinInsteads = Child(root, "CoinInsteads");
        var b = Child(displays, "Barrier");
        b.transform.localPosition = new Vector3(0, 0, 60);
        var barrier = b.AddComponent<BarrierController>();
        barrier.lengthBarrier = 1; barrier.percentShow = barrierChance;
        var coins = Child(insteads, "Coins");
        // Model is the visible part, which is switched separately from the coin that holds it.
        for (int i = 0; i < 3; i++) { var c = Child(coins, "Coin"); c.AddComponent<ItemInformation>(); Child(c, "Model"); }
        barrier.objectOther = coins;
        var k = Child(displays, "Key");
        k.transform.localPosition = new Vector3(5, 1, 60);
        var key = k.AddComponent<ItemInformation>();
        key.typeItem = TypeItems.key; key.percentShow = keyChance;
        var kc = Child(insteads, "KeyCoin");
        var keyCoin = kc.AddComponent<ItemInformation>();
        Child(kc, "Model");
        key.objectOther = kc;
        // Must come after the hierarchy is complete, because it records the children and their
        // places. The order of creation gives the barrier index 0 and the key index 1.
        seg.GetStart();
        return (world, seg, barrier, coins, key, keyCoin);
    }

    [Fact]
    public void A_display_that_does_not_show_itself_shows_its_alternative_until_the_next_restart()
    {
        var f = Fixture(barrierChance: 0, keyChance: 0);
        // With false the work is done before the call returns, so no frame has to run before the
        // checks.
        f.seg.Restart(false);
        Assert.False(f.barrier.gameObject.activeSelf);
        Assert.True(f.coins.activeSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(f.coins.transform.GetChild(i).GetComponent<ItemInformation>()!.startNow));
        Assert.False(f.key.gameObject.activeSelf);
        Assert.True(f.keyCoin.gameObject.activeSelf && f.keyCoin.startNow);
        // Coins wait hidden until near: their visible children are off.
        Assert.False(f.keyCoin.transform.GetChild(0).gameObject.activeSelf);
        // The chances are read again at the next restart, so the same segment now takes the
        // opposite branch and must also put away the alternatives it showed before.
        f.barrier.percentShow = 100; f.key.percentShow = 100;
        f.seg.Restart(false);
        Assert.True(f.barrier.gameObject.activeSelf && f.barrier.StartNow);
        Assert.False(f.coins.activeSelf);
        Assert.True(f.key.gameObject.activeSelf);
        Assert.False(f.keyCoin.gameObject.activeSelf);
    }

    [Fact]
    public void A_spread_restart_finishes_in_the_seventh_frame_for_25_insteads_and_40_displays()
    {
        var world = new World();
        Modules.SetInitialValues();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        var root = new GameObject(world, "Seg");
        var seg = root.AddComponent<TerrainInformation>();
        var displays = new GameObject(world, "D"); displays.transform.SetParent(root.transform, false);
        var insteads = new GameObject(world, "I"); insteads.transform.SetParent(root.transform, false);
        seg.containDisplays = displays; seg.containInsteads = insteads;
        for (int i = 0; i < 40; i++) { var g = new GameObject(world, "d"); g.transform.SetParent(displays.transform, false); g.transform.localPosition = new Vector3(0, 0, 40); g.AddComponent<ItemInformation>().typeItem = TypeItems.key; }
        for (int i = 0; i < 25; i++) { var g = new GameObject(world, "i"); g.transform.SetParent(insteads.transform, false); }
        seg.GetStart();
        seg.Restart(true);
        int frames = 0;
        // startReset stays true until the spread work is done; the cap of 20 frames ends the loop
        // if it does not clear.
        while (seg.startReset && frames < 20) { world.Frame(1f / 60f); frames++; }
        // 65 objects in 7 frames is a little over nine a frame, so a different pace or an extra
        // closing frame shows up here.
        Assert.Equal(7, frames);
        Assert.All(seg.listInsteads, o => Assert.False(o.activeSelf));
        Assert.All(seg.listDisplays, o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void In_the_menu_nothing_is_laid_right_in_front_of_the_hero()
    {
        // Both chances are 100, so a hidden object cannot be put down to the draw.
        var f = Fixture(barrierChance: 100, keyChance: 100);
        Modules.statusGame = StatusGame.menu;
        // Restart puts contents back at their catalogued places: move those.
        f.seg.listOriginPointDisplays[0] = new Vector3(0, 0, 20);
        f.seg.listOriginPointDisplays[1] = new Vector3(5, 1, 25);
        f.seg.Restart(false);
        Assert.False(f.barrier.gameObject.activeSelf);
        Assert.False(f.key.gameObject.activeSelf);
        Modules.gameGuide = "YES";       // and nothing at all during the tutorial
        Modules.statusGame = StatusGame.play;
        // Back at 60 units and in play, the barrier would show at a chance of 100; the tutorial
        // flag is what hides it.
        f.seg.listOriginPointDisplays[0] = new Vector3(0, 0, 60);
        f.seg.Restart(false);
        Assert.False(f.barrier.gameObject.activeSelf);
    }
}
