/*
 * Plays assisted and unassisted runs from the command line and compares the JSON report with the
 * scores the game's own server has stored. Run starts the game in the test process and Report
 * reads the figures it wrote. WorldList then opens the score database left in the profile folder
 * with a fresh server and asks it for the world list over HTTP. It is called only after a game run
 * has returned, and its server is shut down before the next run starts.
 */
using System.Globalization;
using System.Text.Json;
using Rundaloo.Desktop;
using Rundaloo.Protocol;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Assist mode from the command line: the report's figures, and an assisted best kept off the game's own server's world list.</summary>
public class AssistCliTests
{
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The document is not disposed here, because the returned element reads from its memory and
    /// would stop working.
    /// </summary>
    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// Only makes up a unique path; the folder itself is not created. That is why the clean-up asks
    /// whether it exists, as a run that fails early may leave none.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "rundaloo-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The setting is a percentage and the report gives a factor: 70 becomes 0.7 and marks the run,
    /// while 100 is full speed and leaves it unmarked.
    /// </summary>
    [Theory]
    [InlineData("70", 0.7, true)]
    [InlineData("100", 1.0, false)]
    public void The_report_carries_the_speed_factor_and_the_run_s_clock_runs_at_it(string speed, double factor, bool marked)
    {
        var dir = TempDir();
        var report = Path.Combine(dir, "r.json");
        try
        {
            var (code, err) = Run("--headless", "--seconds", "6", "--seed", "7", "--set", "gameGuide=NO", "--set", "assistSpeed=" + speed,
                "--autoplay", "--input", "1 tap", "--profile-dir", dir, "--report", report);
            Assert.True(code == 0, err);
            var counters = Report(report).GetProperty("counters");
            var assist = counters.GetProperty("assist");
            Assert.Equal(factor, assist.GetProperty("speed").GetDouble(), 6);
            Assert.Equal(marked, assist.GetProperty("marked").GetBoolean());
            // The run must still be going at the end, or the time scale checked next would not be
            // that of play.
            Assert.Equal("play", counters.GetProperty("page").GetString());
            Assert.Equal(factor, counters.GetProperty("timeScale").GetDouble(), 5);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>The scores of the world list the game's own server keeps in the profile's folder.</summary>
    static async Task<List<long>> WorldList(string dir)
    {
        // Starts a server on the same database file the game used. Disposal at the end of the
        // method shuts it down, before the next launch needs the file.
        await using var server = await ServerHost.StartAsync(ServerOptions.ForSqliteFile(Path.Combine(dir, "scores.db")));
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { [FormFields.Table] = ScoreScripts.ScoreTable, [FormFields.Limit] = "30" });
        var reply = await (await http.PostAsync(ScoreScripts.GetWorld, form)).Content.ReadAsStringAsync();
        // One line per entry, fields parted by semicolons, with the score last: a line ending in
        // ";120" yields 120.
        return reply.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => long.Parse(line.Split(';')[^1].Trim(), CultureInfo.InvariantCulture)).ToList();
    }

    [Fact]
    public async Task A_marked_run_s_best_stays_off_the_world_list_and_the_next_unassisted_one_is_posted()
    {
        var dir = TempDir();
        try
        {
            // Marks alone change nothing of the play, yet the run is marked: its best is the player's
            // own, the world list keeps the unassisted one (here the 0 set before it).
            var r1 = Path.Combine(dir, "r1.json");
            // The total score is set to 0 first, giving the server an unassisted best to hold. The
            // run is then left through the pause page at 20.5 s, within the 24 s played.
            var (code, err) = Run("--headless", "--seconds", "24", "--seed", "7", "--set", "gameGuide=NO", "--set", "totalScore=0", "--set", "assistMarks=1",
                "--autoplay", "--input", "20 button:ButtonPause;20.5 button:ButtonHome", "--profile-dir", dir, "--report", r1);
            Assert.True(code == 0, err);
            var m1 = Report(r1).GetProperty("modules");
            long assistedBest = (long)Math.Round(m1.GetProperty("totalScore").GetDouble());
            // The margin leaves room for the second, shorter run to score at least 1 and still
            // stay below this best.
            Assert.True(assistedBest > 50, $"the assisted run's best {assistedBest}");
            // Accepted posts show that the server was reached, so the marked score is missing from
            // the list by rule and not for want of a connection.
            Assert.True(Report(r1).GetProperty("counters").GetProperty("online").GetProperty("postsAccepted").GetInt32() >= 2);
            Assert.Equal([0L], await WorldList(dir));

            // The same profile without assists, a shorter run: its score is posted though below the local best.
            var r2 = Path.Combine(dir, "r2.json");
            (code, err) = Run("--headless", "--seconds", "14", "--seed", "7", "--set", "gameGuide=NO",
                "--autoplay", "--input", "10 button:ButtonPause;10.5 button:ButtonHome", "--profile-dir", dir, "--report", r2);
            Assert.True(code == 0, err);
            var m2 = Report(r2).GetProperty("modules");
            long unassisted = (long)Math.Round(m2.GetProperty("bestUnassisted").GetDouble());
            // Below the assisted best on purpose: compared with the overall best alone, this score
            // would not count as a new one.
            Assert.InRange(unassisted, 1, assistedBest - 1);
            Assert.Equal(assistedBest, (long)Math.Round(m2.GetProperty("totalScore").GetDouble()));
            // The first launch's mark does not carry over to this one, though both use the same
            // profile.
            Assert.False(Report(r2).GetProperty("counters").GetProperty("assist").GetProperty("marked").GetBoolean());
            // The list still has a single entry: the new score has taken the place of the 0.
            Assert.Equal([unassisted], await WorldList(dir));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
