using System.Net.Http.Headers;
using Rundaloo.Desktop;
using Rundaloo.Protocol.Daily;
using Rundaloo.Server.Daily;
using Rundaloo.Server.Hosting;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>The server's daily post with the real replay: worker processes of this build play the posted recordings.</summary>
public sealed class DailyVerifyTests
{
    static string NewDir() => Directory.CreateTempSubdirectory("rundaloo-verify-test-").FullName;

    static async Task<(int status, string body)> PostAsync(HttpClient http, byte[] recording, long score, DateOnly day)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (k, v) in new[] { ("idUser", "dev-1"), ("name", "Ann"), ("avatar", "Null"), ("score", score.ToString()),
                     ("country", "VN"), (DailyWire.Day, DailyWire.DayText(day)), (DailyWire.PlayerId, "Null") })
            form.Add(new StringContent(v), k);
        var file = new ByteArrayContent(recording);
        file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        form.Add(file, DailyWire.Recording, "run.rec");
        using var reply = await http.PostAsync(DailyWire.Post, form);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    static byte[] Record(string dir, string name, params string[] more)
    {
        var path = Path.Combine(dir, name + ".run");
        var err = new StringWriter();
        var code = Program.Run([.. more, "--headless", "--set", "gameGuide=NO", "--profile-dir", Path.Combine(dir, name), "--save-replay", path],
            new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        return File.ReadAllBytes(path);
    }

    [Fact]
    public async Task Recordings_that_do_not_reach_a_finished_daily_run_are_refused_by_the_replay_and_change_nothing()
    {
        var dir = NewDir();
        var day = DateOnly.FromDateTime(DateTime.UtcNow);
        var options = ServerOptions.ForSqliteFile(Path.Combine(dir, "scores.db"));
        options.Daily.WorkFolder = Path.Combine(dir, "work");
        await using var server = await ServerHost.StartAsync(options);
        using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromMinutes(2) };
        try
        {
            // A genuine recording, but of a plain run: the replay ends without a daily run.
            var plain = Record(dir, "plain", "--seconds", "20", "--seed", DailyWire.SeedFor(day).ToString(), "--autoplay");
            Assert.Equal((422, "Refused: the replay did not finish a daily run"), await PostAsync(http, plain, 100, day));

            // The same run cut short in its frames: the game refuses to play it.
            Assert.Equal((422, "Refused: the recording does not play back"), await PostAsync(http, plain[..(plain.Length - 40)], 100, day));

            // A replay past its cap is stopped.
            options.Daily.ReplayWallSeconds = 0.2;
            Assert.Equal((422, "Refused: the replay ran past its cap of 0.2 s"), await PostAsync(http, plain, 100, day));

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
