using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Platform;

/// <summary>One reminder as reminders.json keeps it.</summary>
public sealed class ReminderEntry
{
    public int id { get; set; }
    public DateTime dueUtc { get; set; }
    public long repeatSeconds { get; set; }
    public string title { get; set; } = "";
    public string text { get; set; } = "";
    /// <summary>Whether the system took it (a user timer); false: recorded only.</summary>
    public bool scheduled { get; set; }
}

/// <summary>
/// Local notifications on a Linux desktop: each is a transient systemd user timer that runs
/// notify-send when it fires. What is scheduled is kept in reminders.json beside the profile, so
/// a start cancels the last one however the game ended. Without a user session manager the
/// reminder is recorded and the log says it could not be scheduled. The commands run on a
/// worker thread, in order, so a start never waits for them.
/// </summary>
public sealed class SystemdReminders : ILocalNotifications
{
    public const string FileName = "reminders.json";

    /// <summary>Runs a program with its arguments; answers its exit code and what it wrote on the error stream.</summary>
    public delegate (int exitCode, string error) CommandRunner(string program, IReadOnlyList<string> args);

    readonly string path;
    readonly CommandRunner run;
    readonly Action<string> log;
    readonly Func<DateTime> utcNow;
    readonly object gate = new();
    Task queue = Task.CompletedTask;

    static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public SystemdReminders(string profileDir, Action<string> log, CommandRunner? run = null, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(profileDir, FileName);
        this.log = log;
        this.run = run ?? RunProcess;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public static string UnitName(int id) => "rundaloo-reminder-" + id.ToString(CultureInfo.InvariantCulture);

    public void CancelNotification(int id) => Enqueue(() =>
    {
        var list = Load();
        if (list.RemoveAll(r => r.id == id) > 0) Save(list);
        // Also a timer the file lost: stopping one that is not there only fails.
        run("systemctl", new[] { "--user", "stop", UnitName(id) + ".timer" });
    });

    public void SendNotification(int id, long delaySeconds, string title, string message, NotificationLook look, long repeatSeconds)
    {
        var now = utcNow();
        var due = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc).AddSeconds(delaySeconds);
        Enqueue(() =>
        {
            var list = Load();
            list.RemoveAll(r => r.id == id);
            var entry = new ReminderEntry { id = id, dueUtc = due, repeatSeconds = Math.Max(0, repeatSeconds), title = title, text = message };
            list.Add(entry);
            var (code, error) = run("systemd-run", ScheduleArguments(entry, look));
            entry.scheduled = code == 0;
            if (!entry.scheduled)
                log($"the play reminder could not be scheduled ({Brief(error, code)}); it is recorded in {FileName}, due {due.ToString("u", CultureInfo.InvariantCulture)}");
            Save(list);
        });
    }

    /// <summary>The systemd-run arguments of a reminder: a user timer at its due time (UTC), repeating when asked, that shows it with notify-send.</summary>
    public static IReadOnlyList<string> ScheduleArguments(ReminderEntry r, NotificationLook look)
    {
        var args = new List<string>
        {
            "--user", "--collect", "--quiet", "--unit=" + UnitName(r.id),
            "--on-calendar=" + r.dueUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
        };
        if (r.repeatSeconds > 0) args.Add("--timer-property=OnUnitActiveSec=" + r.repeatSeconds.ToString(CultureInfo.InvariantCulture) + "s");
        args.AddRange(new[] { "notify-send", "--app-name=Rundaloo", "--icon=" + look.largeIcon, "--urgency=normal" });
        if (look.sound) args.Add("--hint=string:sound-name:message-new-instant");
        args.Add(r.title);
        args.Add(r.text);
        return args;
    }

    /// <summary>Waits until every command asked for so far has run (tests, and the end of the program).</summary>
    public void Flush(TimeSpan max)
    {
        Task t;
        lock (gate) t = queue;
        try { t.Wait(max); } catch (AggregateException) { }
    }

    /// <summary>What reminders.json holds now; empty when there is none or it cannot be read.</summary>
    public List<ReminderEntry> Load()
    {
        try
        {
            if (!File.Exists(path)) return new();
            return JsonSerializer.Deserialize<List<ReminderEntry>>(File.ReadAllText(path), json) ?? new();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            log($"{FileName} could not be read ({e.Message}); it starts empty");
            return new();
        }
    }

    void Save(List<ReminderEntry> list)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(list, json));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{FileName} could not be written: {e.Message}");
        }
    }

    void Enqueue(Action work)
    {
        lock (gate) queue = queue.ContinueWith(_ =>
        {
            try { work(); }
            catch (Exception e) { log($"play reminders: {e.Message}"); }
        }, TaskScheduler.Default);
    }

    static string Brief(string error, int code)
    {
        var line = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? $"exit code {code}" : line;
    }

    static (int, string) RunProcess(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var error = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000)) { try { p.Kill(); } catch (InvalidOperationException) { } return (-1, "timed out"); }
            return (p.ExitCode, error.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return (-1, $"{program}: {e.Message}");
        }
    }
}
