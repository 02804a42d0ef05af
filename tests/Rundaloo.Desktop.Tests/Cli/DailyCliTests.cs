/*
 * Drives the game in process through Program.Run with command-line arguments and judges the
 * outcome by the exit code and the JSON report the run leaves behind. Scripted button presses open
 * the daily run, and small helpers pull the daily block from the report and flatten a track into
 * one comparable string. FakeDaily answers over loopback HTTP: it serves the day's seed, keeps the
 * posted form and recording for the assertions, and returns ranks. The tests check the exit code
 * before reading a report, and each works in its own temporary folder, deleted in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Rundaloo.Desktop;
using Rundaloo.Protocol;
using Rundaloo.Protocol.Daily;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>The daily run from the command line: one track a day for everybody, seeds that differ, the post and its recording.</summary>
public class DailyCliTests
{
    /// <summary>
    /// Entries are "seconds action" joined by semicolons. There is no trailing semicolon because
    /// CrashDaily appends its own entry starting with one.
    /// </summary>
    const string OpenDaily = "0.02 button:ButtonDaily;0.1 button:ButtonPlayDaily";
    // Without the built-in player the hero runs into the first wall; the save-me offer runs out and the gift is closed.
    const string CrashDaily = OpenDaily + ";12 button:ButtonCloseBonusFirst";

    /// <summary>
    /// Standard output is thrown away; the error text comes back with the exit code so that a
    /// failed assertion can show why the launch failed.
    /// </summary>
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be returned and kept on its own.
    /// A launch that wrote no report makes the file read throw.
    /// </summary>
    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    /// <summary>
    /// GetProperty throws when a block is absent, so a report without a daily run fails the test
    /// here instead of giving an empty value.
    /// </summary>
    static JsonElement Daily(JsonElement report) => report.GetProperty("counters").GetProperty(DailyWire.ReportBlock);
    /// <summary>
    /// Only makes up a path and creates nothing, which is why the cleanup asks whether the folder
    /// exists before deleting it.
    /// </summary>
    static string TempDir() => Path.Combine(Path.GetTempPath(), "rundaloo-daily-" + Guid.NewGuid().ToString("N"));

    /// <summary>The daily track as two profiles can compare it: the segments in order and where the pickups lay.</summary>
    static string Track(JsonElement daily) => string.Join(",", daily.GetProperty("segments").EnumerateArray().Select(s => s.GetString()))
        + " pickups " + daily.GetProperty("pickups").GetInt32() + " at " + daily.GetProperty("pickupsHash").GetUInt32();

    [Fact]
    public void Two_profiles_on_one_day_get_the_same_daily_track_and_the_next_day_another()
    {
        var dir = TempDir();
        try
        {
            // One launch with its own profile folder and report, both named after the profile. The
            // clock decides the day, and the extra arguments go at the end of the shared ones.
            string Play(string name, string clock, params string[] more)
            {
                var report = Path.Combine(dir, name + ".json");
                var args = new List<string> { "--headless", "--seconds", "40", "--set", "gameGuide=NO", "--autoplay", "--clock", clock,
                    "--profile-dir", Path.Combine(dir, name), "--report", report, "--input", OpenDaily };
                args.AddRange(more);
                var (code, err) = Run(args.ToArray());
                Assert.True(code == 0, err);
                return report;
            }
            // Another profile: its own launch seed (none given), fewer effects, more coins, later in the day.
            var a = Daily(Report(Play("a", "2027-03-05T08:00:00Z", "--seed", "5")));
            // Same date as the first launch but 13.5 hours later, so a seed that depended on the
            // time of day would show up as a different track.
            var b = Daily(Report(Play("b", "2027-03-05T21:30:00Z", "--set", "reducedEffect=2", "--set", "totalCoin=9000")));
            // Keeps the first launch's seed and hour and moves only the date, so a difference in
            // track can come only from the day.
            var c = Daily(Report(Play("c", "2027-03-06T08:00:00Z", "--seed", "5")));

            Assert.Equal("20270305", a.GetProperty(DailyWire.ReportDay).GetString());
            // A lower bound on length: two empty or very short tracks would also compare equal
            // below and prove nothing.
            Assert.True(a.GetProperty("segments").GetArrayLength() >= 15, Track(a));
            Assert.True(a.GetProperty("pickups").GetInt32() > 50, Track(a));
            // The string covers segment order, pickup count and pickup hash, so one moved pickup
            // is enough to fail, and the message shows both tracks.
            Assert.Equal(Track(a), Track(b));
            Assert.Equal(a.GetProperty(DailyWire.ReportSeed).GetInt32(), b.GetProperty(DailyWire.ReportSeed).GetInt32());
            // The next day: another seed, another track.
            Assert.Equal("20270306", c.GetProperty(DailyWire.ReportDay).GetString());
            Assert.NotEqual(a.GetProperty(DailyWire.ReportSeed).GetInt32(), c.GetProperty(DailyWire.ReportSeed).GetInt32());
            Assert.NotEqual(Track(a), Track(c));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_seed_lays_its_own_scene_and_order_and_the_same_seed_the_same_again()
    {
        var dir = TempDir();
        try
        {
            // Plays 30 seconds on a fresh profile and returns text such as "scene 2: x,y,z". The
            // checks below split it again, at the colon for the scene and at the commas for the
            // segments.
            string Lay(int seed, string name)
            {
                var report = Path.Combine(dir, name + ".json");
                var (code, err) = Run("--headless", "--seconds", "30", "--seed", seed.ToString(), "--set", "gameGuide=NO", "--autoplay",
                    "--profile-dir", Path.Combine(dir, name), "--report", report);
                Assert.True(code == 0, err);
                var c = Report(report).GetProperty("counters");
                return "scene " + c.GetProperty("trackScene").GetInt32() + ": " + string.Join(",", c.GetProperty("trackSegments").EnumerateArray().Select(s => s.GetString()));
            }
            var first = Lay(5, "a");
            Assert.Equal(first, Lay(5, "b"));
            // Past the opening stretch, which every run shares.
            Assert.True(first.Split(',').Length > 8, first);
            // Two fresh profiles resume on the same scene: these two seeds lay two others.
            var other = Lay(8, "c");
            // The part before the first colon is the scene alone: "scene 2: x,y" gives "scene 2".
            // Comparing whole strings would pass on a different segment order even with the same
            // scene.
            Assert.NotEqual(first.Split(':')[0], other.Split(':')[0]);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>A daily server of the test's own: it hands out a day's seed, keeps what is posted and answers a rank.</summary>
    sealed class FakeDaily : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly string address;
        /// <summary>
        /// The body sent for DailyWire.Today, in the form day;seed, for example "20270305;4242".
        /// </summary>
        public string today = "";
        /// <summary>
        /// The success word, then the world rank and the country rank; the game's report is
        /// expected to show 12 and 3.
        /// </summary>
        public string postReply = Replies.Done + ";12;3";
        public Dictionary<string, string> fields = new();
        /// <summary>
        /// Stays null until a post arrives with a recording part, so a null check tells whether one
        /// was sent.
        /// </summary>
        public byte[]? recording;
        public int posts;

        public FakeDaily()
        {
            // Port 0 lets the system pick a free port. HttpListener needs a definite number in its
            // prefix, so the probe reads the number and must let go of the port before the
            // listener takes it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            // HttpListener accepts only prefixes that end in a slash.
            address = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(address);
            listener.Start();
            // Started after the listener, because the loop ends at once when it finds the listener
            // not listening.
            _ = Task.Run(Serve);
        }

        /// <summary>
        /// Handles one request at a time until the listener stops. Known paths set the reply text,
        /// and the shared code at the bottom sends it.
        /// </summary>
        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener makes the pending wait throw, and that is how the loop
                // ends on Dispose.
                try { ctx = await listener.GetContextAsync(); } catch { return; }
                string path = ctx.Request.Url!.AbsolutePath.TrimStart('/');
                // The answer for a rank request, and also the body that goes with a 404.
                string reply = "null";
                int status = 200;
                if (path == DailyWire.Today) reply = today;
                else if (path == DailyWire.Post)
                {
                    // The boundary may stand in quotes in the Content-Type header, while the
                    // reader needs the bare text to find the parts.
                    var boundary = HeaderUtilities.RemoveQuotes(MediaTypeHeaderValue.Parse(ctx.Request.ContentType).Boundary).Value!;
                    var reader = new MultipartReader(boundary, ctx.Request.InputStream);
                    var got = new Dictionary<string, string>();
                    // The parts come from one forward-only stream, so each body is copied out
                    // before the next part is asked for.
                    for (var section = await reader.ReadNextSectionAsync(); section != null; section = await reader.ReadNextSectionAsync())
                    {
                        var disposition = ContentDispositionHeaderValue.Parse(section.ContentDisposition);
                        using var m = new MemoryStream();
                        await section.Body.CopyToAsync(m);
                        // The recording is binary and is kept byte for byte; decoding it as text
                        // would damage it and the later replay would fail.
                        if (disposition.Name.Value == DailyWire.Recording) recording = m.ToArray();
                        else got[disposition.Name.Value!] = Encoding.UTF8.GetString(m.ToArray());
                    }
                    // Replaced as a whole once the parts are read, so fields from an earlier post
                    // cannot linger.
                    fields = got;
                    posts++;
                    reply = postReply;
                }
                else if (path != DailyWire.Rank) status = 404;
                var bytes = Encoding.UTF8.GetBytes(reply);
                ctx.Response.StatusCode = status;
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
        }

        public void Dispose() { listener.Stop(); listener.Close(); }
    }

    [Fact]
    public void A_finished_daily_run_posts_its_score_with_a_recording_that_replays_to_that_score()
    {
        var dir = TempDir();
        // The seed is a fixed number of the test's own, so the seed in the report shows where the
        // track came from.
        using var server = new FakeDaily { today = "20270305;4242" };
        try
        {
            var report = Path.Combine(dir, "a.json");
            // Headless, a run is recorded only when asked to be.
            var (code, err) = Run("--headless", "--seconds", "16", "--seed", "3", "--set", "gameGuide=NO", "--set", "killCam=0", "--clock", "2027-03-05T08:00:00Z",
                "--server", server.address, "--profile-dir", Path.Combine(dir, "p"), "--report", report, "--save-replay", Path.Combine(dir, "all.run"),
                "--input", CrashDaily);
            Assert.True(code == 0, err);
            var daily = Daily(Report(report));
            Assert.True(daily.GetProperty(DailyWire.ReportFinished).GetBoolean(), daily.ToString());
            // The server's seed lays the track, not the local rule's.
            Assert.Equal(4242, daily.GetProperty(DailyWire.ReportSeed).GetInt32());
            Assert.Equal(1, server.posts);
            Assert.Equal("20270305", server.fields[DailyWire.Day]);
            // The form carries text, so the report's number is turned into text for the
            // comparison.
            Assert.Equal(daily.GetProperty(DailyWire.ReportScore).GetInt32().ToString(), server.fields[FormFields.Score]);
            // Rules out a match of zero with zero, which a run that never scored would also give.
            Assert.True(daily.GetProperty(DailyWire.ReportScore).GetInt32() > 0);
            // The reply's ranks are the player's.
            Assert.Equal(12, daily.GetProperty("worldRank").GetInt32());
            Assert.Equal(3, daily.GetProperty("countryRank").GetInt32());

            // The server's check: the posted recording, played headless, ends the daily run on the posted score.
            Assert.NotNull(server.recording);
            var posted = Path.Combine(dir, "posted.run");
            File.WriteAllBytes(posted, server.recording!);
            var replayed = Path.Combine(dir, "b.json");
            (code, err) = Run("--headless", "--replay", posted, "--server", server.address, "--report", replayed);
            Assert.True(code == 0, err);
            // The replay launch gets no seed, clock or input script, so what its report says about
            // the daily run has to come from the recording.
            var again = Daily(Report(replayed));
            Assert.True(again.GetProperty(DailyWire.ReportFinished).GetBoolean(), again.ToString());
            Assert.Equal(server.fields[FormFields.Score], again.GetProperty(DailyWire.ReportScore).GetInt32().ToString());
            // A replay checks; it never posts again.
            Assert.Equal(1, server.posts);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_the_server_down_the_daily_run_plays_from_the_local_seed_and_nothing_waits()
    {
        var dir = TempDir();
        try
        {
            // A port nothing listens on.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            // Start and stop only to learn a free port number; after the stop a connection to it
            // finds no listener.
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var report = Path.Combine(dir, "a.json");
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var (code, err) = Run("--headless", "--seconds", "16", "--seed", "3", "--set", "gameGuide=NO", "--set", "killCam=0", "--clock", "2027-03-05T08:00:00Z",
                "--server", $"http://127.0.0.1:{port}/", "--profile-dir", Path.Combine(dir, "p"), "--report", report, "--save-replay", Path.Combine(dir, "a.run"),
                "--input", CrashDaily);
            Assert.True(code == 0, err);
            var r = Report(report);
            var daily = Daily(r);
            // Worked out here by the same rule from the date in --clock, so the test holds
            // whatever number the rule gives.
            Assert.Equal(DailyWire.SeedFor(new DateOnly(2027, 3, 5)), daily.GetProperty(DailyWire.ReportSeed).GetInt32());
            Assert.True(daily.GetProperty(DailyWire.ReportFinished).GetBoolean(), daily.ToString());
            // 16 seconds at 60 frames a second is 960 frames: the run went its full length
            // although the server never answered.
            Assert.Equal(16 * 60, r.GetProperty("counters").GetProperty("frames").GetInt32());
            Assert.Equal("achievement", r.GetProperty("counters").GetProperty("page").GetString());
            // Real time, not game time. The wide limit leaves room for a slow machine and still
            // catches a launch stuck waiting on the network.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"took {watch.Elapsed}");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
