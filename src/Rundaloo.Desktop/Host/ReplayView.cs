using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Rundaloo.Game;

namespace Rundaloo.Desktop.Host;

/// <summary>
/// "Watch replay" in the window. The game's state is static and shared, so a second game in this
/// process would overwrite the one on the result page; the run's recording is played instead by a
/// child process of this game in a hidden window on a throw-away profile (exact to the last digit,
/// as every replay), which draws from the run's first frame on and pipes its pictures here. They
/// are shown over the scene, one (1×) or two (2×) a frame; this game never sees the playback.
/// </summary>
public sealed class ReplayView(Func<RunRecorder?> recorder, Action<string> log) : IReplayView
{
    const int Buffers = 4;

    Process? child;
    string? dir;
    int width, height;
    Texture2D texture;
    bool hasTexture, shownAny;
    readonly ConcurrentQueue<byte[]> ready = new();
    readonly ConcurrentQueue<byte[]> free = new();
    volatile bool ended;
    // The playback ended by itself (or never started): the game is told at the next frame.
    bool endedDue;
    Thread? reader;

    public bool canPlay => recorder() is { whole: true };
    public bool playing { get; private set; }
    public int speed { get; set; } = 1;
    public long framesShown { get; private set; }

    public bool TakeEnded() { bool d = endedDue; endedDue = false; return d; }

    public bool Play(long fromFrame, long toFrame)
    {
        Stop();
        // Whatever happens below, a playback that does not start ends at once.
        endedDue = true;
        var rec = recorder();
        if (rec == null || !rec.whole || toFrame <= fromFrame) return false;
        toFrame = Math.Min(toFrame, rec.frames);
        // The child draws at the window's own size: the recording replays that size to the UI, and a
        // smaller picture would cut the layout made for it.
        width = Raylib.GetRenderWidth(); height = Raylib.GetRenderHeight();
        dir = Path.Combine(Path.GetTempPath(), "rundaloo-watch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "run.rec");
            if (!rec.Save(file)) { Clean(); return false; }
            var start = ReplayGhosts.SelfStart();
            foreach (var a in new[] { "--child", "--replay", file, "--window", $"{width}x{height}", "--replay-view", fromFrame.ToString(),
                "--frames", toFrame.ToString(), "--uncapped", "--profile-dir", Path.Combine(dir, "profile") })
                start.ArgumentList.Add(a);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            child = Process.Start(start);
            if (child == null) { Clean(); return false; }
            child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Rundaloo.Engine.Debug.Log("replay: " + e.Data); };
            child.BeginErrorReadLine();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            log($"the replay could not start: {e.Message}");
            Clean();
            return false;
        }
        // Allocated once per playback (a press of the button), not per frame.
        while (ready.TryDequeue(out _)) { }
        while (free.TryDequeue(out _)) { }
        for (int i = 0; i < Buffers; i++) free.Enqueue(new byte[width * height * 4]);
        ended = false;
        shownAny = false;
        framesShown = 0;
        var stream = child.StandardOutput.BaseStream;
        reader = new Thread(() => Read(stream)) { IsBackground = true, Name = "replay pictures" };
        reader.Start();
        playing = true;
        endedDue = false;
        return true;
    }

    void Read(Stream stream)
    {
        try
        {
            while (true)
            {
                byte[]? buffer;
                while (!free.TryDequeue(out buffer))
                {
                    if (ended) return;
                    Thread.Sleep(1);
                }
                int got = 0;
                while (got < buffer.Length)
                {
                    int n = stream.Read(buffer, got, buffer.Length - got);
                    if (n <= 0) { ended = true; return; }
                    got += n;
                }
                ready.Enqueue(buffer);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { ended = true; }
    }

    /// <summary>Between the scene and the UI: the latest picture due, over the whole window (letterboxed).</summary>
    public unsafe void Draw(int windowWidth, int windowHeight)
    {
        if (!playing) return;
        byte[]? latest = null;
        for (int i = 0; i < speed && ready.TryDequeue(out var b); i++)
        {
            if (latest != null) free.Enqueue(latest);
            latest = b;
            framesShown++;
        }
        if (latest != null)
        {
            if (!hasTexture)
            {
                var img = Raylib.GenImageColor(width, height, Raylib_cs.Color.Black);
                texture = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                hasTexture = true;
            }
            fixed (byte* p = latest) Raylib.UpdateTexture(texture, p);
            free.Enqueue(latest);
            shownAny = true;
        }
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, Raylib_cs.Color.Black);
        if (shownAny)
        {
            float scale = Math.Min(windowWidth / (float)width, windowHeight / (float)height);
            float w = width * scale, h = height * scale;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, width, height), new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        // Over once the child has sent its last picture and every one has been shown.
        if (ended && ready.IsEmpty) { Stop(); endedDue = true; }
    }

    public void Stop()
    {
        playing = false;
        endedDue = false;
        ended = true;
        if (child != null)
        {
            try { if (!child.HasExited) child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            try { child.WaitForExit(2000); } catch (InvalidOperationException) { }
            child.Dispose();
            child = null;
        }
        reader?.Join(1000);
        reader = null;
        if (hasTexture) { Raylib.UnloadTexture(texture); hasTexture = false; }
        Clean();
    }

    void Clean()
    {
        if (dir == null) return;
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        dir = null;
    }
}
