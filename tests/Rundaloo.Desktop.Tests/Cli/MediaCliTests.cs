/*
 * Checks play reminders and window recordings by what they leave outside the game: command lines,
 * the reminder file, the JSON report and the finished video. One reminder test drives
 * SystemdReminders directly with a fake command runner and clock; the other calls Program.Run
 * inside the test process. The recording test starts the game as a child process through Recorded,
 * takes the video's path from the report and hands it to Probe, which asks ffprobe what the file
 * really holds. Each test works in a fresh temporary directory and deletes it in a finally block.
 */
using System.Diagnostics;
using System.Text.Json;
using Rundaloo.Desktop.Platform;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>Skipped, with the reason, without a display or without ffmpeg and ffprobe.</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    public RecordingFactAttribute()
    {
        // A non-null Skip makes xunit report the test as skipped with that text. The display is
        // checked first, so a machine lacking both sees only the DISPLAY reason.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY: recording needs a window (run the tests under xvfb-run)";
        else if (FfmpegRecording.FindOnPath("ffmpeg") == null || FfmpegRecording.FindOnPath("ffprobe") == null) Skip = "no ffmpeg and ffprobe on the PATH (apt-get install ffmpeg)";
    }
}

/// <summary>Play reminders on systemd user timers, and recording a window run with ffmpeg.</summary>
public class MediaCliTests
{
    /// <summary>
    /// Only builds a path and creates nothing, which is why the cleanups ask Directory.Exists
    /// first. The GUID keeps runs from sharing a directory.
    /// </summary>
    static string TempDir(string what) => Path.Combine(Path.GetTempPath(), $"rundaloo-{what}-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The exit code is what the fake runner returns for each command, so 1 plays a machine whose
    /// systemd user bus cannot be reached.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_reminder_becomes_a_user_timer_or_is_recorded_with_a_log_line_when_there_is_none(int exitCode, bool scheduled)
    {
        var dir = TempDir("remind");
        var commands = new List<string>();
        var logs = new List<string>();
        // The 250 ms must vanish from the due time: 09:00:00.250 plus 466200 s (5 days, 9 h 30
        // min) is expected as exactly 18:30:00 on 5 January, across the year's end.
        var now = new DateTime(2026, 12, 31, 9, 0, 0, 250, DateTimeKind.Utc);
        var r = new SystemdReminders(dir, logs.Add, (p, a) => { commands.Add(p + " " + string.Join(" | ", a)); return (exitCode, "Failed to connect to bus: No medium found"); }, () => now);
        try
        {
            // Cancelling first fixes the order of the recorded commands: the stop is commands[0],
            // the new timer commands[1].
            r.CancelNotification(1);
            r.SendNotification(1, 5 * 86400 + 34200, "Rundaloo", "Come back", CallNotifications.Look, 5 * 86400 + 34200);
            // The flush has to come before the asserts, which read the commands, the logs and the
            // stored entry.
            r.Flush(TimeSpan.FromSeconds(5));
            Assert.Equal("systemctl --user | stop | rundaloo-reminder-1.timer", commands[0]);
            Assert.StartsWith("systemd-run --user | --collect | --quiet | --unit=rundaloo-reminder-1 | --on-calendar=2027-01-05 18:30:00 UTC", commands[1]);
            Assert.Contains("--timer-property=OnUnitActiveSec=466200s", commands[1]);
            Assert.EndsWith("notify-send | --app-name=Rundaloo | --icon=app_icon | --urgency=normal | --hint=string:sound-name:message-new-instant | Rundaloo | Come back", commands[1]);
            // The entry is kept in both cases; only its scheduled flag tells whether systemd-run
            // succeeded.
            var entry = Assert.Single(r.Load());
            Assert.Equal((1, new DateTime(2027, 1, 5, 18, 30, 0, DateTimeKind.Utc), 466200L, "Come back", scheduled), (entry.id, entry.dueUtc, entry.repeatSeconds, entry.text, entry.scheduled));
            // With exit code 1 the earlier stop command fails too, yet a single log line is
            // expected: failing to stop a timer is not reported, failing to schedule one is.
            if (scheduled) Assert.Empty(logs);
            else Assert.Contains("could not be scheduled (Failed to connect to bus: No medium found)", Assert.Single(logs));

            r.CancelNotification(1);
            r.Flush(TimeSpan.FromSeconds(5));
            Assert.Empty(r.Load());
            // The cancel removes the stored entry and issues the same stop command as the first
            // one, now as the third command.
            Assert.Equal(commands[0], commands[2]);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Runs the game in the test process. Its standard output is dropped; the error text is
    /// returned so that a failed exit code assert can show it.
    /// </summary>
    static (int code, string err) Run(params string[] args)
    {
        var e = new StringWriter();
        int code = Program.Run(args, new StringWriter(), e);
        return (code, e.ToString());
    }

    [Fact]
    public void Two_starts_leave_one_reminder_due_on_the_first_allowed_day_four_days_on()
    {
        var dir = TempDir("remindcli");
        try
        {
            // Thursday, then Saturday: four days on is a Monday, then a Wednesday, neither of which the table allows.
            var starts = new[] { ("2026-12-31T09:00:00Z", new DateTime(2027, 1, 5, 18, 30, 0)), ("2027-01-02T09:00:00Z", new DateTime(2027, 1, 7, 18, 30, 0)) };
            // Both starts share one profile directory, so the second has to replace the first
            // one's entry for Assert.Single to hold.
            foreach (var (clock, dueLocal) in starts)
            {
                var report = Path.Combine(dir, "r.json");
                var (code, err) = Run("--headless", "--seconds", "1", "--clock", clock, "--profile-dir", dir, "--report", report);
                Assert.True(code == 0, err);
                var entry = Assert.Single(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, SystemdReminders.FileName))).RootElement.EnumerateArray());
                Assert.Equal(1, entry.GetProperty("id").GetInt32());
                var due = entry.GetProperty("dueUtc").GetDateTime().ToUniversalTime();
                // The expected time is 18:30 on the machine's own clock, converted here to UTC, so
                // the test does not depend on the time zone it runs in.
                Assert.Equal(TimeZoneInfo.ConvertTimeToUtc(dueLocal, TimeZoneInfo.Local), due);
                Assert.Equal(AllLanguages.notifiContent[0], entry.GetProperty("text").GetString());
                // A headless game never records.
                var video = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("counters").GetProperty("video");
                Assert.Equal((false, 0), (video.GetProperty("ready").GetBoolean(), video.GetProperty("framesWritten").GetInt32()));
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>A window run with a script; the report's video counters, and the videos folder it wrote to.</summary>
    static (JsonElement video, string folder) Recorded(string dir, string input, int seconds)
    {
        var report = Path.Combine(dir, "r.json");
        var folder = Path.Combine(dir, "videos");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll"), "--seed", "7", "--profile-dir", Path.Combine(dir, "p"),
            "--input", input, "--seconds", seconds.ToString(), "--report", report })
            psi.ArgumentList.Add(a);
        // Sends the videos into the test's directory instead of the user's own videos folder.
        psi.Environment["XDG_VIDEOS_DIR"] = folder;
        using var p = Process.Start(psi)!;
        // Standard output is drained in the background while standard error is read to its end; a
        // pipe left unread could fill up and block the game.
        p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the window run did not finish");
        Assert.True(p.ExitCode == 0, stderr);
        // The clone does not depend on the parsed document, so it can be handed to the caller.
        return (JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("counters").GetProperty("video").Clone(), folder);
    }

    static JsonElement Probe(string file)
    {
        var psi = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -count_frames ffprobe decodes the stream and counts its frames into nb_read_frames,
        // rather than relying on what the container claims.
        foreach (var a in new[] { "-v", "error", "-count_frames", "-show_entries", "format=duration:format_tags:stream=codec_name,width,height,avg_frame_rate,nb_read_frames", "-of", "json", file })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read before waiting for the exit, since ffprobe could block on a full pipe if nobody
        // took its output.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [RecordingFact]
    public void A_recorded_window_run_is_an_h264_mp4_at_30_fps_as_long_as_the_recording_with_its_tags_and_thumbnail()
    {
        var dir = TempDir("record");
        try
        {
            // Recording from 1 s until the program ends at 21 s; pausing from 6 s to 11 s leaves 15 s.
            foreach (var (input, seconds) in new[] { ("1 button:ButtonRecord", 20.0), ("1 button:ButtonRecord;6 button:ButtonRecord;11 button:ButtonRecord", 15.0) })
            {
                // Each case gets its own subdirectory, "20" or "15", so profile, report and videos
                // of the two runs stay apart.
                var (video, folder) = Recorded(Path.Combine(dir, seconds.ToString()), input, 21);
                var file = video.GetProperty("file").GetString()!;
                Assert.Equal(folder, Path.GetDirectoryName(file));
                Assert.True(File.Exists(FfmpegRecording.ThumbnailOf(file)), "no thumbnail beside the video");
                var probe = Probe(file);
                var stream = probe.GetProperty("streams")[0];
                Assert.Equal(("h264", 640, 360, "30/1"), (stream.GetProperty("codec_name").GetString(), stream.GetProperty("width").GetInt32(),
                    stream.GetProperty("height").GetInt32(), stream.GetProperty("avg_frame_rate").GetString()));
                // ffprobe writes this count as a JSON string, hence the parse.
                int frames = int.Parse(stream.GetProperty("nb_read_frames").GetString()!);
                // Every frame the recording's length asks for is written: none dropped.
                Assert.Equal((frames, 0), (video.GetProperty("framesWritten").GetInt32(), video.GetProperty("framesDropped").GetInt32()));
                // Two frames of slack either way: 598 to 602 for 20 s, 448 to 452 for 15 s.
                Assert.InRange(frames, seconds * 30 - 2, seconds * 30 + 2);
                var format = probe.GetProperty("format");
                // ffprobe writes a decimal point whatever the locale, so the parse must not follow
                // the machine's culture.
                Assert.InRange(double.Parse(format.GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture), seconds - 0.1, seconds + 0.1);
                var tags = format.GetProperty("tags");
                Assert.Equal(("Rundaloo", "100"), (tags.GetProperty("title").GetString(), tags.GetProperty("score").GetString()));
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
