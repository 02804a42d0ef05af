using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Core;

/// <summary>A ghost trace: where it puts the runner between samples, and the files it refuses.</summary>
public class GhostTraceTests
{
    static GhostTrace Trace()
    {
        var t = new GhostTrace(8) { name = "Ada", hero = "003", board = "005" };
        t.Add(new GhostSample { time = 0, distance = 0, x = 0, y = 0, score = 0 });
        t.Add(new GhostSample { time = 1, distance = 10, x = 5, y = 2, score = 7, pose = GhostPose.jump });
        t.Add(new GhostSample { time = 2, distance = 30, x = 5, y = 0, score = 20, pose = GhostPose.crashed });
        return t;
    }

    [Theory]
    // Between two samples: distance, lane and height in between, pose and score of the one before.
    [InlineData(0.5, 5f, 2.5f, 1f, 0, GhostPose.run)]
    [InlineData(1.0, 10f, 5f, 2f, 7, GhostPose.jump)]
    [InlineData(1.25, 15f, 5f, 1.5f, 7, GhostPose.jump)]
    // Past the end the run stays where it ended; before the start, at its start.
    [InlineData(9.0, 30f, 5f, 0f, 20, GhostPose.crashed)]
    [InlineData(-1.0, 0f, 0f, 0f, 0, GhostPose.run)]
    public void The_runner_is_placed_by_run_time(double time, float distance, float x, float y, int score, GhostPose pose)
    {
        var t = Trace();
        int hint = 0;
        var s = t.At(time, ref hint);
        Assert.Equal((distance, x, y, score, pose), (s.distance, s.x, s.y, s.score, s.pose));
        // A hint from later in the run does not lose an earlier time.
        hint = 2;
        Assert.Equal(s.distance, t.At(time, ref hint).distance);
    }

    [Fact]
    public void Samples_closer_than_a_frame_are_dropped_unless_the_pose_changes()
    {
        var t = new GhostTrace(4);
        Assert.True(t.Add(new GhostSample { time = 0 }));
        Assert.False(t.Add(new GhostSample { time = 0.001 }));
        Assert.True(t.Add(new GhostSample { time = 0.001, pose = GhostPose.jump }));
        Assert.True(t.Add(new GhostSample { time = 1 }));
        Assert.True(t.Add(new GhostSample { time = 2 }));
        // Full: the first half hour is what a ghost keeps.
        Assert.False(t.Add(new GhostSample { time = 3 }));
        Assert.Equal(4, t.count);
    }

    [Fact]
    public void A_ghost_file_reads_back_and_a_damaged_one_is_refused_with_a_reason()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-ghosttrace-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "a.ghost");
            Trace().Save(path);
            var back = GhostTrace.Load(path);
            Assert.Equal(("Ada", "003", "005", 3), (back.name, back.hero, back.board, back.count));
            Assert.Equal(Trace().last.distance, back.last.distance);

            var good = File.ReadAllBytes(path);
            // The first sample starts after the magic, version, three short strings and the count.
            int first = GhostTrace.Magic.Length + 4 + 4 + 4 + 4 + 4;
            byte[] With(int at, params byte[] v) { var b = (byte[])good.Clone(); v.CopyTo(b, at); return b; }
            (byte[] bytes, string says)[] cases =
            [
                ("not a ghost at all"u8.ToArray(), "is not a ghost"),
                (With(GhostTrace.Magic.Length, 9), "version 9"),
                (good[..(good.Length - 3)], "ends before its last sample"),
                // The second sample's time (1.0) made negative: run time never goes back.
                (With(first + 26 + 7, 0xBF), "sample 1 is damaged"),
                // A pose no run has.
                (With(first + 24, 77), "pose is damaged"),
            ];
            foreach (var (bytes, says) in cases)
            {
                File.WriteAllBytes(path, bytes);
                var e = Assert.Throws<InvalidDataException>(() => GhostTrace.Load(path));
                Assert.Contains(says, e.Message);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>The daily run's own best: kept in the profile folder after a daily run, raced by the next one that day.</summary>
public class OwnBestGhostTests
{
    // One daily run racing its own best: set as the daily dialog does, then a crash ends it (about 5.5 s in).
    static (GhostNote note, string source, int? result, int score) DailyRun(string dir, int seed, DateTime clock)
    {
        using var h = new GameHarness(dir);
        h.Launch(o => o.clockUtc = clock, seed, ("gameGuide", "NO"), ("bonusFirst", "1"), ("totalKey", "0"));
        Modules.dailyGhostChoice = DailyGhostChoice.Self;
        // A plain run on the launch's seed stands in for the daily run, so two runs of one day can differ.
        GhostRace.isDailyRun = () => true;
        h.StartRun();
        h.Until(() => GhostRace.afterRun, "the run's end", 60);
        return (GhostRace.note, GhostRace.source, GhostRace.result, Mathf.RoundToInt(Modules.scorePlayer));
    }

    [Fact]
    public void The_own_best_is_kept_offline_raced_that_day_and_dropped_the_next()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-ownbest-" + Guid.NewGuid().ToString("N"));
        try
        {
            var day = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
            var best = Path.Combine(dir, "daily-best-20261224.ghost");
            // Seed 9 crashes with more points than seed 7.
            var first = DailyRun(dir, 9, day);
            Assert.Equal((GhostNote.noOwnBest, "none", (int?)null), (first.note, first.source, first.result));
            Assert.Equal(first.score, GhostTrace.Load(best).last.score);
            var kept = File.ReadAllBytes(best);

            var second = DailyRun(dir, 7, day.AddHours(8));
            Assert.Equal(("self", (int?)-1), (second.source, second.result));
            Assert.Equal(first.score - second.score, GhostRace.margin);
            // The worse run leaves the best as it was.
            Assert.Equal(kept, File.ReadAllBytes(best));

            var nextDay = DailyRun(dir, 7, day.AddDays(1));
            Assert.Equal(GhostNote.noOwnBest, nextDay.note);
            Assert.False(File.Exists(best));
            Assert.True(File.Exists(Path.Combine(dir, "daily-best-20261225.ghost")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
