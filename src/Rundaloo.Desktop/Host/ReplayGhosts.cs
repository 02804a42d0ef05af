using System.Diagnostics;
using System.Globalization;
using Rundaloo.Game;
using Rundaloo.Protocol.Daily;

namespace Rundaloo.Desktop.Host;

/// <summary>
/// The daily run's ghosts of other players: the day's verified recording fetched from the score
/// server, played back headless by a child process of this game (its statics are the game's own,
/// so a second game in this process is no option) that writes the run's ghost. All of it on a
/// background task: the frames go on, and the ghost joins the race when it is ready.
/// </summary>
public sealed class ReplayGhosts : IGhostSource
{
    /// <summary>Friends asked for a run of theirs, at most.</summary>
    public const int MaxFriends = 10;
    /// <summary>A playback that takes longer is stopped: the run is raced without that ghost.</summary>
    public static readonly TimeSpan ReplayCap = TimeSpan.FromSeconds(120);

    static readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };

    public Task<GhostFetch> Fetch(string serverBaseAddress, string day, DailyGhostChoice who, IReadOnlyList<string> friendIds, CancellationToken cancel)
        => Task.Run(() => FetchNow(serverBaseAddress, day, who, friendIds, cancel), cancel);

    static async Task<GhostFetch> FetchNow(string server, string day, DailyGhostChoice who, IReadOnlyList<string> friendIds, CancellationToken cancel)
    {
        var asks = new List<string>();
        string Route(string query) => $"{server}{DailyWire.Run}?{DailyWire.Day}={day}&{DailyWire.Who}={query}";
        if (who == DailyGhostChoice.Top) asks.Add(Route(DailyWire.WhoTop));
        else foreach (var id in friendIds.Take(MaxFriends)) asks.Add(Route($"{DailyWire.WhoPlayer}&{DailyWire.PlayerId}={Uri.EscapeDataString(id)}"));
        (byte[] bytes, string name, long score)? best = null;
        bool answered = false;
        foreach (var address in asks)
        {
            try
            {
                using var reply = await http.GetAsync(address, cancel).ConfigureAwait(false);
                answered = true;
                if (!reply.IsSuccessStatusCode) continue;
                if (reply.Content.Headers.ContentLength > DailyWire.MaxRecordingBytes) continue;
                var bytes = await reply.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
                if (bytes.Length > DailyWire.MaxRecordingBytes) continue;
                string name = reply.Headers.TryGetValues(DailyWire.NameHeader, out var n) ? n.FirstOrDefault() ?? "" : "";
                long score = reply.Headers.TryGetValues(DailyWire.ScoreHeader, out var s) && long.TryParse(s.FirstOrDefault(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
                if (best == null || score > best.Value.score) best = (bytes, Uri.UnescapeDataString(name), score);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested) { }
        }
        if (best == null) return answered ? GhostFetch.None : GhostFetch.Unreachable;
        var ghost = await FromRecording(best.Value.bytes, cancel).ConfigureAwait(false);
        if (ghost == null) return GhostFetch.None;
        ghost.name = ScoreForm.CleanName(best.Value.name);
        return new GhostFetch(ghost);
    }

    /// <summary>Plays a recording back headless in a child process and reads the ghost it writes; null when it fails or outlasts <see cref="ReplayCap"/>.</summary>
    public static async Task<GhostTrace?> FromRecording(byte[] recording, CancellationToken cancel)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rundaloo-ghost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var rec = Path.Combine(dir, "run.rec");
            var ghost = Path.Combine(dir, "run.ghost");
            await File.WriteAllBytesAsync(rec, recording, cancel).ConfigureAwait(false);
            var start = SelfStart();
            foreach (var a in new[] { "--headless", "--child", "--replay", rec, "--save-ghost", ghost }) start.ArgumentList.Add(a);
            start.RedirectStandardOutput = start.RedirectStandardError = true;
            using var child = Process.Start(start);
            if (child == null) return null;
            _ = child.StandardOutput.ReadToEndAsync(cancel);
            _ = child.StandardError.ReadToEndAsync(cancel);
            using var cap = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            cap.CancelAfter(ReplayCap);
            try { await child.WaitForExitAsync(cap.Token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            if (child.ExitCode != 0 || !File.Exists(ghost)) return null;
            return GhostTrace.Load(ghost);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.ComponentModel.Win32Exception) { return null; }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>How to start this game again: its own executable, or the .NET host given its assembly.</summary>
    public static ProcessStartInfo SelfStart()
    {
        var exe = Environment.ProcessPath ?? "";
        if (Path.GetFileNameWithoutExtension(exe).StartsWith("Rundaloo.Desktop", StringComparison.OrdinalIgnoreCase))
            return new ProcessStartInfo(exe) { UseShellExecute = false };
        // Under "dotnet Rundaloo.Desktop.dll" (or a test host) the assembly is handed to the .NET host.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host)) host = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? exe : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        start.ArgumentList.Add(typeof(ReplayGhosts).Assembly.Location);
        return start;
    }
}
