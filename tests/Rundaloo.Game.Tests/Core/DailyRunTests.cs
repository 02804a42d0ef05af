using Rundaloo.Game.Content;
using Rundaloo.Protocol.Daily;
namespace Rundaloo.Game.Tests.Core;

public class DailyRunTests
{
    static readonly char[] Scenes = { GameContent.RailYard, GameContent.Harbour, GameContent.Suburb };

    [Fact]
    public void A_seed_s_order_keeps_the_opening_uses_every_position_once_and_joins_fairly_and_seeds_differ()
    {
        var lists = GameContent.SceneCodeLists();
        for (int s = 0; s < Scenes.Length; s++)
        {
            var codes = lists[s].listTerrain;
            var orders = new HashSet<string>();
            for (int seed = 0; seed < 200; seed++)
            {
                var order = new int[codes.Count];
                SegmentDesigns.SeededOrder(codes, seed * 7919, order);
                Assert.Equal(Enumerable.Range(0, codes.Count), order.Order());
                Assert.Equal(Enumerable.Range(0, SegmentDesigns.Opening), order.Take(SegmentDesigns.Opening));
                // The list repeats: its last segment joins its first too.
                for (int i = 1; i <= codes.Count; i++)
                    Assert.True(SegmentDesigns.JoinsFairly(codes[order[i - 1]], codes[order[i % codes.Count]]), $"seed {seed}: {codes[order[i - 1]]} then {codes[order[i % codes.Count]]}");
                orders.Add(string.Join(",", order.Select(i => codes[i])));
                var again = new int[codes.Count];
                SegmentDesigns.SeededOrder(codes, seed * 7919, again);
                Assert.Equal(order, again);
            }
            // Only the joins the content makes: a few orders a scene (today four), each one fair.
            Assert.True(orders.Count >= 3, $"scene {s}: only {orders.Count} orders from 200 seeds");
        }
    }

    [Theory]
    // The same segment twice running.
    [InlineData("A04", "A04", false)]
    // Joins the content's own lists make, in any scene.
    [InlineData("A12", "A14", true)]
    [InlineData("B09", "B04", true)]
    [InlineData("C01", "C02", true)]
    // A roll for everybody, then a wall too soon after it; a moving train beside a parked one's end: the lists never make these.
    [InlineData("A12", "A08", false)]
    [InlineData("A04", "A06", false)]
    // Codes of no normal scene join anything but themselves.
    [InlineData("S1", "S2", true)]
    public void A_join_is_fair_only_when_the_content_makes_it(string a, string b, bool fair)
        => Assert.Equal(fair, SegmentDesigns.JoinsFairly(a, b));

    [Theory]
    [InlineData("20270305;4242", true, 4242)]
    [InlineData("20270305;4242\n", true, 4242)]
    [InlineData("20270306;4242", false, 0)]      // another day than the device's
    [InlineData("20270305;-3", false, 0)]
    [InlineData("20270305", false, 0)]
    [InlineData("<html>", false, 0)]
    [InlineData("", false, 0)]
    public void The_server_s_day_is_taken_only_for_today_and_a_whole_seed(string reply, bool taken, int seed)
    {
        Modules.SetInitialValues();
        Clock.Start(new DateTime(2027, 3, 5, 23, 59, 0, DateTimeKind.Utc));
        try
        {
            DailyRun.EnsureToday();
            Assert.Equal(taken, DailyRun.TakeServerDay(reply));
            Assert.Equal(taken ? seed : DailyWire.SeedFor(new DateOnly(2027, 3, 5)), DailyRun.seed);
            Assert.Equal(taken, DailyRun.seedFromServer);
        }
        finally { Clock.Start(null); }
    }

    [Theory]
    [InlineData("12;3;5000", true, 12, 3)]
    [InlineData("12;0", true, 12, 0)]
    [InlineData("0;3;5000", false, 0, 0)]
    [InlineData("null", false, 0, 0)]
    [InlineData("12;x;1", false, 0, 0)]
    public void A_rank_reads_world_and_country(string text, bool ok, int world, int country)
    {
        Assert.Equal(ok, DailyServer.TryReadRank(text, out int w, out int c, out _));
        if (ok) { Assert.Equal(world, w); Assert.Equal(country, c); }
    }

    [Theory]
    [InlineData(0, 12, 3, "FR", "Daily rank 12 of the world · 3 in FR")]
    [InlineData(0, 12, 0, "FR", "Daily rank 12 of the world")]
    [InlineData(0, 7, 2, "Null", "Daily rank 7 of the world")]
    [InlineData(2, 12, 3, "fr", "Rang du jour : 12 du monde · 3 en FR")]
    public void The_rank_is_said_in_words(int language, int world, int country, string code, string expected)
    {
        Modules.SetInitialValues();
        Modules.indexLanguage = language;
        Assert.Equal(expected, MessageDaily.RankText(world, country, code));
        Modules.SetInitialValues();
    }
}
