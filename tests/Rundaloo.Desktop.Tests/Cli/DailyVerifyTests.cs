using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Rundaloo.Desktop;
using Rundaloo.Protocol.Daily;
using Rundaloo.Server.Daily;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>The server's daily post with the real replay: worker processes of this build play the posted recordings.</summary>
public sealed class DailyVerifyTests
{
    static string NewDir() => Directory.CreateTempSubdirectory("rundaloo-verify-test-").FullName;

    static async Task<(int status, string body)> PostAsync(HttpClient http, byte[] recording, long score, DateOnly day, string idUser)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (k, v) in new[] { ("idUser", idUser), ("name", "Ann"), ("avatar", "Null"), ("score", score.ToString()),
                     ("country", "VN"), (DailyWire.Day, DailyWire.DayText(day)), (DailyWire.PlayerId, "Null") })
            form.Add(new StringContent(v), k);
        var file = new ByteArrayContent(recording);
        file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        form.Add(file, DailyWire.Recording, "run.rec");
        using var reply = await http.PostAsync(DailyWire.Post, form);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>A fixed clock, the game's --clock's day, so both sides agree on the day whenever the test runs.</summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    static readonly DateOnly day = new(2027, 5, 5);
    const string GameClock = "2027-05-05T10:00:00Z";

    /// <summary>A recording, and the report's daily block, of a launch against <paramref name="server"/>.</summary>
    static (byte[] recording, JsonElement daily) Record(string dir, string name, Uri server, params string[] more)
    {
        var path = Path.Combine(dir, name + ".run");
        var report = Path.Combine(dir, name + ".json");
        var err = new StringWriter();
        var code = Program.Run([.. more, "--headless", "--set", "gameGuide=NO", "--set", "killCam=0", "--clock", GameClock, "--server", server.ToString(),
            "--profile-dir", Path.Combine(dir, name), "--report", report, "--save-replay", path], new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        var daily = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("counters").GetProperty(DailyWire.ReportBlock).Clone();
        return (File.ReadAllBytes(path), daily);
    }

    /// <summary>The daily run from the menu, a crash and the save-me offer running out; <paramref name="moves"/> steer it.</summary>
    static string[] DailyRun(string moves) =>
        ["--seconds", "25", "--input", $"1 button:ButtonDaily;2 button:ButtonPlayDaily;{moves}14 button:ButtonCloseBonusFirst"];

    static async Task<RunningServer> StartAsync(string dir, string name)
    {
        var options = ServerOptions.ForSqliteFile(Path.Combine(dir, name + ".db"));
        options.Daily.WorkFolder = Path.Combine(dir, name + "-work");
        options.Daily.Workers = 2;
        return await ServerHost.StartAsync(options, clock: new FixedClock(new DateTimeOffset(day.ToDateTime(new TimeOnly(10, 0)), TimeSpan.Zero)));
    }

    [Fact]
    public async Task A_genuine_daily_run_is_ranked_and_another_runs_recording_an_altered_one_or_garbage_is_refused()
    {
        var dir = NewDir();
        try
        {
            // The game posts its own runs to a server of its own; the posts here are the test's.
            await using var recording = await StartAsync(dir, "recording");
            await using var server = await StartAsync(dir, "verify");
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromMinutes(2) };
            var list = $"{DailyWire.World}?day={DailyWire.DayText(day)}&limit=10";

            var (mine, minesDaily) = Record(dir, "mine", recording.BaseAddress, DailyRun(""));
            var (other, othersDaily) = Record(dir, "other", recording.BaseAddress, DailyRun("4 left;6 right;"));
            Assert.True(minesDaily.GetProperty(DailyWire.ReportFinished).GetBoolean(), minesDaily.ToString());
            var score = minesDaily.GetProperty(DailyWire.ReportScore).GetInt64();
            var otherScore = othersDaily.GetProperty(DailyWire.ReportScore).GetInt64();
            Assert.NotEqual(score, otherScore);

            Assert.Equal((200, "Done;1;1"), await PostAsync(http, mine, score, day, "dev-1"));
            var ranked = await http.GetStringAsync(list);
            Assert.Equal($"Ann;Null;{score}", ranked);

            // Another device claims the same score: with another run's recording, an altered copy, garbage after the header.
            var altered = (byte[])mine.Clone();
            for (var i = altered.Length / 2; i < altered.Length / 2 + 64; i++) altered[i] ^= 0x5A;
            var garbage = mine[..20].Concat(Enumerable.Repeat((byte)7, 500)).ToArray();
            foreach (var (bytes, what) in new[] { (other, "another run"), (altered, "altered"), (garbage, "garbage") })
            {
                var (status, body) = await PostAsync(http, bytes, score, day, "dev-2");
                Assert.True(status == 422 && body.StartsWith("Refused: "), $"{what}: {status} {body}");
            }
            Assert.Equal((422, $"Refused: the replay ends with score {otherScore}, not {score}"), await PostAsync(http, other, score, day, "dev-2"));
            Assert.Equal(ranked, await http.GetStringAsync(list));
            Assert.Equal("null", await http.GetStringAsync($"{DailyWire.Rank}?day={DailyWire.DayText(day)}&idUser=dev-2"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task A_plain_run_a_cut_recording_and_a_replay_past_its_cap_are_refused_and_change_nothing()
    {
        var dir = NewDir();
        try
        {
            await using var server = await StartAsync(dir, "verify");
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromMinutes(2) };
            // A genuine recording, but of a plain run: the replay ends without a daily run.
            var (plain, _) = Record(dir, "plain", server.BaseAddress, "--seconds", "20", "--seed", DailyWire.SeedFor(day).ToString(), "--autoplay");
            Assert.Equal((422, "Refused: the replay did not finish a daily run"), await PostAsync(http, plain, 100, day, "dev-1"));

            // The same run cut short in its frames: the game refuses to play it.
            Assert.Equal((422, "Refused: the recording does not play back"), await PostAsync(http, plain[..(plain.Length - 40)], 100, day, "dev-1"));

            // A replay past its cap is stopped.
            var options = server.Services.GetRequiredService<ServerOptions>();
            options.Daily.ReplayWallSeconds = 0.2;
            Assert.Equal((422, "Refused: the replay ran past its cap of 0.2 s"), await PostAsync(http, plain, 100, day, "dev-1"));

            Assert.Equal("null", await http.GetStringAsync($"{DailyWire.World}?day={DailyWire.DayText(day)}&limit=10"));
            // Each replay's folder is gone after it.
            Assert.Empty(Directory.GetFileSystemEntries(options.Daily.WorkFolder));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_server_reads_recordings_of_the_version_the_game_writes() =>
        Assert.Equal(Rundaloo.Game.RunRecorder.Version, RecordingHeader.Version);
}
