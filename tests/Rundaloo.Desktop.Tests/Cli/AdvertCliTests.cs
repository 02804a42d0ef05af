/*
 * Runs the game headless through Program.Run with a fixed device clock and checks the advert
 * rewards in the JSON report. Scripted builds the command line, plays a timed input script and
 * hands back the parsed report, from which Keys and Page pick single values. Runs given the same
 * folder share one saved profile, so a later launch sees what an earlier one stored, and the order
 * of calls within a test matters. Each test that plays works in its own temporary folder and
 * deletes it at the end.
 */
using System.Text.Json;
using Rundaloo.Desktop;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Scripted headless runs of the free key on a set device clock (--clock).</summary>
public class AdvertCliTests
{
    /// <summary>
    /// Runs the program inside the test process. Standard output goes to a writer nobody reads, so
    /// only the exit code and the error text can be checked.
    /// </summary>
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    /// <summary>
    /// The cases fail in different ways: a plain word, month 13, a day-first date, and an
    /// ISO-shaped time whose hour is 25.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("2026-13-01T00:00:00Z")]
    [InlineData("24/12/2026")]
    [InlineData("2026-12-24T25:00:00Z")]
    public void A_clock_that_is_no_iso_time_is_a_usage_error(string value)
    {
        var (code, err) = Run("--headless", "--seconds", "1", "--clock", value);
        Assert.Equal(2, code);
        Assert.StartsWith($"rundaloo: --clock expects an ISO 8601 time", err);
        Assert.Contains($"got '{value}'", err);
    }

    /// <summary>
    /// Plays one launch in the given folder. The report path is the same for every launch there, so
    /// a second call overwrites the first report; the returned element is a clone and stays usable.
    /// </summary>
    static JsonElement Scripted(string dir, string clock, string input, params string[] more)
    {
        var report = Path.Combine(dir, "r.json");
        var args = new List<string> { "--headless", "--seed", "7", "--set", "gameGuide=NO", "--clock", clock,
            "--input", input, "--profile-dir", dir, "--report", report };
        // 32 seconds is only the default length; a caller that passes its own --seconds must not
        // end up with the flag twice.
        if (!more.Contains("--seconds")) args.AddRange(new[] { "--seconds", "32" });
        args.AddRange(more);
        var (code, err) = Run(args.ToArray());
        Assert.True(code == 0, err);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    static int Keys(JsonElement r) => r.GetProperty("modules").GetProperty("totalKey").GetInt32();

    /// <summary>
    /// With the wait counted from the launch, a tap at 17 s is late enough and one at 10 s is too
    /// early. In the second case the video is closed at 22 s, five seconds after the tap, and pays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("1 button:ButtonKeyMenu;17 button:ButtonViewAds", 1)]
    [InlineData("1 button:ButtonKeyMenu;17 button:ButtonViewAds;22 button:ButtonCloseAdvert", 0)]
    [InlineData("1 button:ButtonKeyMenu;10 button:ButtonViewAds", 0)]
    public void A_free_key_comes_only_from_a_video_watched_to_the_end_after_the_cooldown(string input, int paid)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-adcli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A new profile: the wait starts at the first launch.
            var r = Scripted(dir, "2026-12-24T10:00:00Z", input, "--set", "totalKey=3");
            Assert.Equal(3 + paid, Keys(r));
            // Holds in all three cases: by the end of the run the advert is gone and the key page
            // is showing again.
            Assert.Equal("cooldownKey", r.GetProperty("counters").GetProperty("page").GetString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_second_launch_with_an_earlier_clock_keeps_the_totals_and_restarts_the_cooldown()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-adcli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Scripted(dir, "2026-12-24T10:00:00Z", "1 button:ButtonKeyMenu;17 button:ButtonViewAds");
            int keys = Keys(first);
            // The board total is noted beside the keys to show that turning the clock back leaves
            // other savings alone.
            int boards = first.GetProperty("modules").GetProperty("totalSkis").GetInt32();
            // A day earlier: the opening restarts the wait; a tap 11 s later is refused, one 17 s later is paid.
            var back = Scripted(dir, "2026-12-23T10:00:00Z", "1 button:ButtonKeyMenu;12 button:ButtonViewAds;18 button:ButtonViewAds");
            // One key more, not two: of the two taps only one may pay.
            Assert.Equal((keys + 1, boards), (Keys(back), back.GetProperty("modules").GetProperty("totalSkis").GetInt32()));
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            var m = System.Text.RegularExpressions.Regex.Match(prefs, "\"GetKeyUtc\"\\s*:\\s*\"([^\"]+)\"");
            Assert.True(m.Success, prefs);
            // RoundtripKind keeps the stored time in UTC. Without it a time ending in Z would be
            // turned into local time and miss the range below on machines outside UTC.
            var start = DateTime.Parse(m.Groups[1].Value, null, System.Globalization.DateTimeStyles.RoundtripKind);
            // The accepted tap is the later one (the earlier would have started the wait again before it).
            Assert.InRange(start, new DateTime(2026, 12, 23, 10, 0, 18, DateTimeKind.Utc), new DateTime(2026, 12, 23, 10, 0, 30, DateTimeKind.Utc));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    static string Page(JsonElement r) => r.GetProperty("counters").GetProperty("page").GetString()!;

    [Fact]
    public void Leaving_runs_shows_an_interstitial_at_the_second_end_only()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-adcli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One script serves all three launches, cut at different moments: 5 s falls after the
            // first return home (3.5 s), 9 s after the second (7.5 s). The close press at 13.5 s
            // comes six seconds after that second return.
            const string twoRuns = "1 tap;3 button:ButtonPause;3.5 button:ButtonHome;5 tap;7 button:ButtonPause;7.5 button:ButtonHome";
            Assert.Equal("menu", Page(Scripted(dir, "2026-12-24T10:00:00Z", twoRuns, "--seconds", "5", "--set", "bonusFirst=1")));
            Assert.Equal("advert", Page(Scripted(dir, "2026-12-24T11:00:00Z", twoRuns, "--seconds", "9", "--set", "bonusFirst=1")));
            // Skippable after five seconds: then the close button takes it away.
            var skipped = Scripted(dir, "2026-12-24T12:00:00Z", twoRuns + ";13.5 button:ButtonCloseAdvert", "--seconds", "14", "--set", "bonusFirst=1");
            Assert.Equal("menu", Page(skipped));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Double_coins_after_a_crash_are_paid_for_a_watched_video_and_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-adcli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run crashes on its own; the result page follows the save-me offer (timed without the crash replay before it).
            var r = Scripted(dir, "2026-12-24T10:00:00Z", "1 tap;12 button:ButtonDoubleCoins", "--seconds", "25", "--set", "bonusFirst=1", "--set", "totalCoin=1000",
                "--set", "killCam=0");
            var m = r.GetProperty("modules");
            int run = m.GetProperty("coinPlayer").GetInt32();
            Assert.Equal("achievement", Page(r));
            // The run's own coins plus the same again for the video: a run of 40 coins must leave
            // 1080.
            Assert.Equal(1000 + 2 * run, m.GetProperty("totalCoin").GetInt32());
            // A press on a button not yet shown would count as a miss, so zero confirms that the
            // result page was up at 12 s.
            Assert.Equal(0, r.GetProperty("counters").GetProperty("buttonMisses").GetInt32());
            // A short second launch without --set totalCoin, so the total it reports can only come
            // from the saved profile.
            var next = Scripted(dir, "2026-12-24T10:10:00Z", "", "--seconds", "1");
            Assert.Equal(1000 + 2 * run, next.GetProperty("modules").GetProperty("totalCoin").GetInt32());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
