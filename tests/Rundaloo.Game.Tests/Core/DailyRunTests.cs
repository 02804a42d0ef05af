/*
 * Checks the rules behind the daily run: the seeded order of a scene's segments, which segment may
 * follow which, and how the server's day and rank replies are read and put into words. The order
 * and join tests call SegmentDesigns on plain code lists, with no game launched. The tests for the
 * day and the rank sentence set static state in Modules and Clock first, and put the clock or the
 * language back afterwards.
 */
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
            // Multiplying by 7919 spreads the 200 seeds from 0 to 1,575,881 instead of trying
            // neighbouring numbers.
            for (int seed = 0; seed < 200; seed++)
            {
                var order = new int[codes.Count];
                SegmentDesigns.SeededOrder(codes, seed * 7919, order);
                // Sorted, the order must read 0, 1, 2 and so on, which proves that no position is
                // missing or used twice.
                Assert.Equal(Enumerable.Range(0, codes.Count), order.Order());
                Assert.Equal(Enumerable.Range(0, SegmentDesigns.Opening), order.Take(SegmentDesigns.Opening));
                // The list repeats: its last segment joins its first too.
                for (int i = 1; i <= codes.Count; i++)
                    Assert.True(SegmentDesigns.JoinsFairly(codes[order[i - 1]], codes[order[i % codes.Count]]), $"seed {seed}: {codes[order[i - 1]]} then {codes[order[i % codes.Count]]}");
                orders.Add(string.Join(",", order));
                // A fresh array rules out leftovers from the first call, so equal orders mean that
                // the seed and the list alone decide the result.
                var again = new int[codes.Count];
                SegmentDesigns.SeededOrder(codes, seed * 7919, again);
                Assert.Equal(order, again);
            }
            // Some seeds may happen to share an order, so the bar is more than 150 different ones,
            // not all 200.
            Assert.True(orders.Count > 150, $"scene {s}: only {orders.Count} orders from 200 seeds");
        }
    }

    /// <summary>
    /// The pair is directional: the first segment is run before the second, and the verdict
    /// concerns the end of one against the start of the other.
    /// </summary>
    [Theory]
    // The same segment twice running.
    [InlineData("A04", "A04", false)]
    // A moving train in the right lane right after a parked train walling the middle lane to its end.
    [InlineData("A04", "A06", false)]
    [InlineData("A07", "A11", false)]
    // A roll for everybody, then a wall too soon after it to roll and change lanes at top speed.
    [InlineData("A12", "A08", false)]
    [InlineData("A12", "A14", false)]
    [InlineData("A12", "A07", true)]
    // Open track, or walls far from the train's lane.
    [InlineData("A01", "A06", true)]
    [InlineData("A13", "A06", true)]
    [InlineData("A03", "A02", true)]
    public void A_join_is_fair_only_when_the_rows_keep_their_room(string a, string b, bool fair)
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
        // The clock stands one minute before midnight UTC, so the reply for the next day is
        // refused even though that day is about to begin.
        Clock.Start(new DateTime(2027, 3, 5, 23, 59, 0, DateTimeKind.Utc));
        try
        {
            // Sets up today's run first, so a refused reply leaves the seed worked out from the
            // date by DailyWire.SeedFor, and seedFromServer stays false.
            DailyRun.EnsureToday();
            Assert.Equal(taken, DailyRun.TakeServerDay(reply));
            Assert.Equal(taken ? seed : DailyWire.SeedFor(new DateOnly(2027, 3, 5)), DailyRun.seed);
            Assert.Equal(taken, DailyRun.seedFromServer);
        }
        finally { Clock.Start(null); }
    }

    /// <summary>
    /// A world rank of 0 is refused, while a country rank of 0 is accepted. The third field may be
    /// left out, as in "12;0".
    /// </summary>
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

    /// <summary>
    /// The country part is dropped when its rank is 0 or the code is "Null", and a lower-case code
    /// is shown in capitals: "fr" becomes "FR".
    /// </summary>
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
        // The language index is static, so it is reset here to keep the French row from changing
        // the texts of later tests.
        Modules.SetInitialValues();
    }
}
