using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rundaloo.Desktop.Render;
using Rundaloo.Engine;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Platform;

/// <summary>
/// Video recording on ffmpeg: the window's frames, read back a frame late at 640×360, go at 30 a
/// second through a pipe to an ffmpeg process writing H.264; on stop the file is tagged with its
/// title and score and gets a JPEG thumbnail beside it. Ready means a window and ffmpeg on the PATH.
/// Frames are counted as they are written; one the read-back or the pipe could not take is counted
/// as dropped. Everything but the writing and the finishing runs on the main thread.
/// </summary>
public sealed class FfmpegRecording : IVideoRecording, IDisposable
{
    public const int Width = 640, Height = 360, Fps = 30;
    const int PoolBuffers = 12;

    public event Action<bool>? ReadyForRecording;
    public event Action? UploadCompleted;

    readonly Action<string> log;
    readonly string? ffmpeg;
    readonly string videosDir;
    readonly string? whyNotReady;
    readonly HttpClient http;
    readonly Func<string> serverBase;
    FrameReadback? readback;
    readonly ConcurrentQueue<byte[]> free = new();
    readonly Dictionary<string, string> metadata = new();

    bool readyTold;
    Take? take;
    Task<string?>? finishing;
    Task<(string? address, string? error)>? upload;
    Image? thumbnailTarget;
    bool thumbnailShown;

    public bool ready => whyNotReady == null;
    public string state { get; private set; } = "idle";
    public bool IsRecording => state == "recording";
    public bool IsPaused => state == "paused";
    public string? ShareAddress { get; private set; }
    public string? ShareError { get; private set; }
    public bool uploaded { get; private set; }
    /// <summary>The last finished video; null until one is.</summary>
    public string? file { get; private set; }
    readonly List<Take> takes = new();
    /// <summary>Frames handed to ffmpeg, and frames lost on the way, over every recording of this game.</summary>
    public long framesWritten => takes.Sum(t => t.written);
    public long framesDropped => takes.Sum(t => t.dropped);

    /// <summary>
    /// <paramref name="window"/> is false for a headless game, which never records; <paramref name="serverBase"/>
    /// gives the score server's base address (ending in "/"), empty while there is none.
    /// </summary>
    public FfmpegRecording(bool window, Action<string> log, Func<string> serverBase, string? videosDir = null, string? ffmpegPath = null, HttpClient? http = null)
    {
        this.log = log;
        this.serverBase = serverBase;
        this.http = http ?? new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
        this.videosDir = videosDir ?? VideosFolder();
        ffmpeg = ffmpegPath ?? FindOnPath("ffmpeg");
        whyNotReady = !window ? "a headless game never records" : ffmpeg == null ? "ffmpeg is not on the PATH" : null;
    }

    /// <summary>$XDG_VIDEOS_DIR, else ~/Videos/Rundaloo.</summary>
    public static string VideosFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_VIDEOS_DIR");
        return !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Videos", "Rundaloo");
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Pump()
    {
        if (!readyTold)
        {
            readyTold = true;
            if (whyNotReady != null) log($"video recording is off: {whyNotReady}; the record button is hidden");
            ReadyForRecording?.Invoke(ready);
        }
        if (finishing is { IsCompleted: true } f)
        {
            finishing = null;
            file = f.Result ?? file;
        }
        if (upload is { IsCompleted: true } u)
        {
            upload = null;
            var (address, error) = u.Result;
            ShareAddress = address;
            ShareError = error;
            if (address != null)
            {
                uploaded = true;
                Raylib_cs.Raylib.SetClipboardText(address);
                UploadCompleted?.Invoke();
            }
            else log($"the video could not be shared: {error}");
        }
        if (thumbnailTarget != null && !thumbnailShown && finishing == null && file != null && File.Exists(ThumbnailOf(file)))
        {
            thumbnailShown = true;
            try
            {
                if (ImageCodec.Decode(File.ReadAllBytes(ThumbnailOf(file))) is { } sprite) thumbnailTarget.sprite = sprite;
            }
            catch (IOException e) { log($"the thumbnail could not be read: {e.Message}"); }
        }
    }

    /// <summary>
    /// Makes the read-back and runs it once, throwing the picture away: the software renderer builds
    /// its scaling code on the first use, a stall of tens of milliseconds better spent on the loading screen.
    /// </summary>
    public void Prepare(int windowWidth, int windowHeight)
    {
        if (!ready || readback != null) return;
        try
        {
            readback = new FrameReadback(Width, Height);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            log($"video recording cannot read the window back: {e.Message}");
            return;
        }
        readback.Issue(0, 1, windowWidth, windowHeight);
        readback.Collect(long.MaxValue, all: true, static () => null, static (_, _, _) => { });
    }

    public static string ThumbnailOf(string video) => Path.ChangeExtension(video, ".jpg");

    public void StartRecording()
    {
        if (!ready || take != null) return;
        try
        {
            readback ??= new FrameReadback(Width, Height);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            log($"video recording cannot read the window back: {e.Message}");
            return;
        }
        for (int i = free.Count; i < PoolBuffers; i++) free.Enqueue(new byte[Width * Height * 4]);
        Directory.CreateDirectory(videosDir);
        var name = "Rundaloo-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var final = Path.Combine(videosDir, name + ".mp4");
        for (int n = 2; File.Exists(final); n++) final = Path.Combine(videosDir, $"{name}-{n}.mp4");
        try
        {
            take = new Take(ffmpeg!, final, free, log);
            takes.Add(take);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"ffmpeg could not be started: {e.Message}");
            return;
        }
        metadata.Clear();
        thumbnailShown = false;
        state = "recording";
    }

    public void PauseRecording() { if (state == "recording") state = "paused"; }

    public void ResumeRecording() { if (state == "paused") state = "recording"; }

    public void StopRecording()
    {
        if (take is not { } t) return;
        // The reads still in flight belong to this recording: collected now, at the cost of a short wait.
        readback?.Collect(long.MaxValue, all: true, rent ??= Rent, t.accept);
        take = null;
        state = "idle";
        var tags = new Dictionary<string, string>(metadata);
        finishing = Task.Run(() => t.Finish(tags, ffmpeg!));
    }

    /// <summary>
    /// The frame's share of the recording, called after the frame is drawn and before the swap:
    /// reads issued in earlier frames are handed to the pipe, and a new read is issued when the
    /// recording's clock has passed the next 1/30 s.
    /// </summary>
    public void Capture(long frame, float step, int windowWidth, int windowHeight)
    {
        if (take is not { } t || readback == null) return;
        readback.Collect(frame, all: false, rent ??= Rent, t.accept);
        if (state != "recording") return;
        t.seconds += step;
        long due = (long)Math.Floor(t.seconds * Fps + 1e-6) - t.captured;
        if (due <= 0) return;
        t.captured += due;
        if (!readback.Issue(frame, (int)due, windowWidth, windowHeight)) t.Drop(due);
    }

    byte[]? Rent() => free.TryDequeue(out var b) ? b : null;
    Func<byte[]?>? rent;

    public void SetMetadata(string key, string value) => metadata[key] = value;

    public void ShowShareScreen()
    {
        if (upload != null) return;
        ShareAddress = ShareError = null;
        var pending = finishing;
        var known = file;
        var server = serverBase();
        upload = Task.Run(async () =>
        {
            var path = pending != null ? await pending : known;
            if (path == null || !File.Exists(path)) return ((string?)null, (string?)"there is no finished video");
            if (string.IsNullOrEmpty(server)) return (null, "no score server to upload to");
            try
            {
                await using var body = File.OpenRead(path);
                using var content = new StreamContent(body);
                content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("video/mp4");
                using var reply = await http.PostAsync(server + "videos", content);
                var text = await reply.Content.ReadAsStringAsync();
                if (!reply.IsSuccessStatusCode) return (null, $"the server answered {(int)reply.StatusCode}: {text.Trim()}");
                using var doc = JsonDocument.Parse(text);
                return (doc.RootElement.GetProperty("address").GetString(), null);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return (null, e.Message);
            }
        });
    }

    public void TakeThumbnail() => thumbnailShown = false;

    public void SetThumbnail(Image target)
    {
        thumbnailTarget = target;
        thumbnailShown = false;
    }

    public void PlayLastRecording()
    {
        if (file == null) { log("there is no finished video to play"); return; }
        var player = FindOnPath("xdg-open");
        if (player == null) { log($"no video player (xdg-open) found; the video is {file}"); return; }
        try
        {
            Process.Start(new ProcessStartInfo(player, new[] { file }) { UseShellExecute = false })?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception e) { log($"the video player could not be started: {e.Message}"); }
    }

    /// <summary>Stops a recording under way and waits until its file is finished (the end of the program).</summary>
    public void Finish(TimeSpan max)
    {
        StopRecording();
        try { finishing?.Wait(max); } catch (AggregateException) { }
        Pump();
    }

    public void Dispose()
    {
        readback?.Dispose();
        readback = null;
    }

    /// <summary>One recording: its ffmpeg process and the thread that feeds it.</summary>
    sealed class Take
    {
        readonly string final, partial;
        readonly ProcessStartInfo info;
        Process? process;
        string? startError;
        readonly BlockingCollection<(byte[] frame, int count)> queue = new(PoolBuffers);
        readonly ConcurrentQueue<byte[]> free;
        readonly Thread writer;
        readonly StringBuilder errors = new();
        readonly Action<string> log;
        public double seconds;
        public long captured;
        long writtenCount, droppedCount;
        public long written => Interlocked.Read(ref writtenCount);
        /// <summary><see cref="Accept"/>, made once: the frame path allocates nothing.</summary>
        public readonly Action<byte[]?, bool, int> accept;
        public long dropped => Interlocked.Read(ref droppedCount);

        public Take(string ffmpeg, string final, ConcurrentQueue<byte[]> free, Action<string> log)
        {
            this.final = final;
            this.free = free;
            this.log = log;
            accept = Accept;
            partial = Path.ChangeExtension(final, ".part.mp4");
            info = new ProcessStartInfo(ffmpeg) { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[]
            {
                "-hide_banner", "-loglevel", "error", "-y",
                "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-framerate", Fps.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                // GL rows come bottom first.
                "-vf", "vflip", "-c:v", "libx264", "-preset", "ultrafast", "-tune", "zerolatency", "-threads", "2", "-crf", "23", "-pix_fmt", "yuv420p", "-r", Fps.ToString(CultureInfo.InvariantCulture),
                partial,
            }) info.ArgumentList.Add(a);
            // Starting a process stalls for a while: the feeding thread does it, the first frames wait in the queue.
            writer = new Thread(Write) { IsBackground = true, Name = "ffmpeg feed" };
            writer.Start();
        }

        /// <summary>A collected read: written <paramref name="count"/> times, or counted as dropped.</summary>
        public void Accept(byte[]? frame, bool filled, int count)
        {
            if (frame != null && filled && queue.TryAdd((frame, count))) return;
            if (frame != null) free.Enqueue(frame);
            Drop(count);
        }

        public void Drop(long count) => Interlocked.Add(ref droppedCount, count);

        void Write()
        {
            Stream? pipe = null;
            try
            {
                process = Process.Start(info) ?? throw new InvalidOperationException("no process");
                // The encoder gives way to the game: a software renderer needs every core it can get.
                try { process.PriorityClass = ProcessPriorityClass.BelowNormal; } catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
                process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
                process.BeginErrorReadLine();
                pipe = process.StandardInput.BaseStream;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                startError = e.Message;
            }
            bool broken = pipe == null;
            foreach (var (frame, count) in queue.GetConsumingEnumerable())
            {
                for (int i = 0; i < count; i++)
                {
                    if (!broken)
                    {
                        try { pipe!.Write(frame); Interlocked.Increment(ref writtenCount); continue; }
                        catch (IOException) { broken = true; }
                    }
                    Interlocked.Increment(ref droppedCount);
                }
                free.Enqueue(frame);
            }
            try { pipe?.Flush(); pipe?.Close(); } catch (IOException) { }
        }

        /// <summary>Ends the pipe, waits for ffmpeg, then tags the file and makes its thumbnail; the finished file, or null.</summary>
        public string? Finish(Dictionary<string, string> tags, string ffmpeg)
        {
            try
            {
                queue.CompleteAdding();
                writer.Join();
                if (process == null)
                {
                    log($"ffmpeg could not be started: {startError}");
                    return null;
                }
                if (!process.WaitForExit(60_000)) { try { process.Kill(); } catch (InvalidOperationException) { } }
                process.WaitForExit();
                int code = process.ExitCode;
                process.Dispose();
                if (code != 0 || !File.Exists(partial))
                {
                    string text;
                    lock (errors) text = errors.ToString().Trim();
                    log($"ffmpeg failed (exit code {code}): {text}");
                    return null;
                }
                var args = new List<string> { "-hide_banner", "-loglevel", "error", "-y", "-i", partial, "-map", "0", "-c", "copy" };
                foreach (var (k, v) in tags)
                {
                    args.Add("-metadata");
                    args.Add((k == "name" ? "title" : k) + "=" + v);
                }
                args.AddRange(new[] { "-movflags", "+faststart+use_metadata_tags", final });
                if (Run(ffmpeg, args) != 0) { File.Move(partial, final, overwrite: true); log("the video could not be tagged; it is kept without its title and score"); }
                else File.Delete(partial);
                double middle = Math.Max(0, captured / (double)Fps / 2);
                Run(ffmpeg, new[] { "-hide_banner", "-loglevel", "error", "-y", "-ss", middle.ToString("0.###", CultureInfo.InvariantCulture), "-i", final,
                    "-frames:v", "1", "-q:v", "3", ThumbnailOf(final) });
                return final;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                log($"the video could not be finished: {e.Message}");
                return null;
            }
        }

        static int Run(string program, IEnumerable<string> args)
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardInput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.StandardInput.Close();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
    }
}
