/*
 * Checks one script of saves and reads against each store backend, so both must agree on ranking,
 * ties and pruning. The steps build on each other: every expected rank or list depends on the runs
 * kept before it, so inserting or moving a save changes the later numbers. Each run carries a
 * recording whose first byte comes from its score, which shows whose recording is returned.
 */
using Rundaloo.Server.Storage;

namespace Rundaloo.Server.Tests.Daily;

/// <summary>The daily runs, the same from the SQLite and the PostgreSQL store.</summary>
public sealed class DailyStoreTests
{
    static readonly CancellationToken none = CancellationToken.None;
    /// <summary>
    /// Days are plain yyyyMMdd numbers, so a later day is a larger number.
    /// </summary>
    const int Day = 20270101, NextDay = 20270102;

    /// <summary>
    /// An empty country or player means the run has none. The first recording byte is the score's
    /// low byte: 500 gives 500 - 256 = 244.
    /// </summary>
    static DailyRun Run(string id, long score, string country = "VN", int day = Day, string player = "", string? name = null) =>
        new(day, id, player, name ?? id, "Null", country, score, [(byte)score, 1, 2, 3]);

    static string Names(IEnumerable<LeaderboardRow> rows) => string.Join(",", rows.Select(r => $"{r.Name}:{r.Value}"));

    [SkippableTheory]
    [MemberData(nameof(StoreBackends.All), MemberType = typeof(StoreBackends))]
    public async Task The_best_run_of_each_device_and_day_is_kept_listed_and_ranked(string backend)
    {
        await using var scope = await StoreBackends.CreateAsync(backend);
        // One object serves both interfaces, and it must be initialised before the first save.
        var store = (IDailyStore)scope.Open();
        await ((IScoreStore)store).InitializeAsync(none);

        Assert.Equal(new DailyRank(1, 1, 500), await store.KeepDailyAsync(Run("a", 500, player: "p-a"), none));
        Assert.Equal(new DailyRank(2, 1, 300), await store.KeepDailyAsync(Run("b", 300, "TR"), none));
        // Equal to the first run's 500 but saved later, so it ranks second; without a country its
        // country rank is 0.
        Assert.Equal(new DailyRank(2, 0, 500), await store.KeepDailyAsync(Run("c", 500, ""), none));
        // A lower run and an equal one keep the stored run and its name; a better one replaces both.
        Assert.Equal(new DailyRank(1, 1, 500), await store.KeepDailyAsync(Run("a", 100, name: "lower"), none));
        Assert.Equal(new DailyRank(1, 1, 500), await store.KeepDailyAsync(Run("a", 500, name: "equal"), none));
        Assert.Equal(new DailyRank(3, 1, 400), await store.KeepDailyAsync(Run("b", 400, "TR", name: "Bea"), none));
        await store.KeepDailyAsync(Run("d", 450, "VN"), none);
        // Another day is a list of its own.
        await store.KeepDailyAsync(Run("a", 9, day: NextDay), none);

        Assert.Equal("a:500,c:500,d:450,Bea:400", Names(await store.DailyTopAsync(Day, null, 10, none)));
        Assert.Equal("a:500,d:450", Names(await store.DailyTopAsync(Day, "VN", 10, none)));
        Assert.Equal("a:500", Names(await store.DailyTopAsync(Day, "VN", 1, none)));
        // An empty country lists only the runs without one, whereas null above lists every
        // country.
        Assert.Equal("c:500", Names(await store.DailyTopAsync(Day, "", 10, none)));
        Assert.Equal("a:9", Names(await store.DailyTopAsync(NextDay, null, 10, none)));
        // Behind the two runs of 500 in the world, and behind only one of them in VN.
        Assert.Equal(new DailyRank(3, 2, 450), await store.DailyRankAsync(Day, "d", none));
        Assert.Null(await store.DailyRankAsync(Day, "nobody", none));

        var top = await store.DailyRecordingAsync(Day, DailyWho.Top, "", none);
        Assert.Equal(("a", 500L), (top!.Name, top.Score));
        Assert.Equal(new byte[] { 244, 1, 2, 3 }, top.Recording);
        Assert.Equal("Bea", (await store.DailyRecordingAsync(Day, DailyWho.Device, "b", none))!.Name);
        Assert.Equal("a", (await store.DailyRecordingAsync(Day, DailyWho.Player, "p-a", none))!.Name);
        // A run without a player id is never found by the empty one.
        Assert.Null(await store.DailyRecordingAsync(Day, DailyWho.Player, "", none));
        Assert.Null(await store.DailyRecordingAsync(NextDay, DailyWho.Device, "b", none));

        // Removes days before the given one and returns the count: the four devices' runs of the
        // first day. The given day itself stays.
        Assert.Equal(4, await store.PruneDailyAsync(NextDay, none));
        Assert.Empty(await store.DailyTopAsync(Day, null, 10, none));
        Assert.Equal("a:9", Names(await store.DailyTopAsync(NextDay, null, 10, none)));
    }
}
