using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Rundaloo.Desktop;

namespace Rundaloo.Desktop.Tests.Cli;

/// <summary>
/// The ways out of a running game other than its own end: SIGINT, SIGTERM and the window's close
/// button. Each must quit at once and keep the run's coins, as the pause dialog's home button does.
/// </summary>
public class QuitTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    const int SIGINT = 2, SIGTERM = 15;

    static ProcessStartInfo Game(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Rundaloo.Desktop.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts the game, collecting its error stream for the failure messages.</summary>
    static (Process process, Func<string> stderr) Start(params string[] args)
    {
        var p = Process.Start(Game(args))!;
        var err = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return (p, () => { lock (err) return err.ToString(); });
    }

    static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    /// <summary>The coins the profile holds, as the next launch reads them.</summary>
    static int CoinsInProfile(string dir)
    {
        var report = Path.Combine(dir, "after.json");
        var err = new StringWriter();
        Assert.True(Program.Run(["--headless", "--frames", "1", "--profile-dir", dir, "--report", report], new StringWriter(), err) == 0, err.ToString());
        return Read(report).GetProperty("modules").GetProperty("totalCoin").GetInt32();
    }

    static string NewDir() => Path.Combine(Path.GetTempPath(), "rundaloo-quit-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public void A_quit_signal_ends_a_run_at_once_and_books_its_coins(int signal)
    {
        var dir = NewDir();
        try
        {
            var report = Path.Combine(dir, "r.json");
            // Far longer than the test waits: only the signal can end it.
            var (p, stderr) = Start("--headless", "--seconds", "3000", "--seed", "7", "--set", "gameGuide=NO", "--autoplay", "--profile-dir", dir, "--report", report);
            using var _ = p;
            // The launch writes the profile; a few seconds later the run is well under way with coins picked up.
            var sw = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(dir, "prefs.json")) && sw.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited) Thread.Sleep(50);
            Thread.Sleep(3000);
            Assert.False(p.HasExited, "the game ended before the signal: " + stderr());
            Assert.Equal(0, kill(p.Id, signal));
            var sent = Stopwatch.StartNew();
            Assert.True(p.WaitForExit(15_000), "the game is still running after the signal");
            Assert.True(p.ExitCode == 0, stderr());
            Assert.True(sent.Elapsed < TimeSpan.FromSeconds(5), $"the game took {sent.Elapsed} to quit");

            // The report shows the run as the signal found it: still under way, with coins of its own.
            var r = Read(report);
            Assert.Equal("play", r.GetProperty("counters").GetProperty("page").GetString());
            Assert.True(r.GetProperty("counters").GetProperty("frames").GetInt64() < 3000 * 60);
            var m = r.GetProperty("modules");
            int run = m.GetProperty("coinPlayer").GetInt32(), before = m.GetProperty("totalCoin").GetInt32();
            Assert.True(run > 0, "no coins were picked up before the signal");
            Assert.Equal(before + run, CoinsInProfile(dir));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>A close request needs a display and a window manager to deliver it (openbox and wmctrl).</summary>
    public sealed class CloseButtonFactAttribute : FactAttribute
    {
        public CloseButtonFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                Skip = "no DISPLAY: the close button needs a window (run the tests under xvfb-run)";
            else if (!File.Exists("/usr/bin/wmctrl") || !File.Exists("/usr/bin/openbox") || !File.Exists("/usr/bin/xdotool"))
                Skip = "wmctrl, xdotool and openbox are needed to drive a window manager";
        }
    }

    static bool WindowShown()
    {
        using var list = Process.Start(new ProcessStartInfo("wmctrl", "-l") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string text = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        return text.Contains("Rundaloo");
    }

    static Process WindowManager() => Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true })!;

    [CloseButtonFact]
    public void A_quit_signal_reaches_a_minimised_window()
    {
        using var wm = WindowManager();
        var dir = NewDir();
        try
        {
            Thread.Sleep(500);
            var (p, stderr) = Start("--seed", "7", "--profile-dir", dir);
            using var _ = p;
            var sw = Stopwatch.StartNew();
            while (!WindowShown() && sw.Elapsed < TimeSpan.FromSeconds(30) && !p.HasExited) Thread.Sleep(100);
            Thread.Sleep(5000);
            using (var min = Process.Start("xdotool", "search --name Rundaloo windowminimize")) min.WaitForExit();
            Thread.Sleep(1000);
            Assert.False(p.HasExited, "the game ended by itself: " + stderr());
            // A minimised window must not sleep until the next window event.
            Assert.Equal(0, kill(p.Id, SIGTERM));
            Assert.True(p.WaitForExit(10_000), "the minimised game did not quit on SIGTERM");
            Assert.True(p.ExitCode == 0, stderr());
        }
        finally
        {
            if (!wm.HasExited) { wm.Kill(); wm.WaitForExit(); }
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [CloseButtonFact]
    public void One_close_request_quits_the_window_every_time_in_the_menu_and_during_a_run()
    {
        // A window manager turns wmctrl's request into the close message a title bar's button sends;
        // when one already runs, this one gives up at once.
        using var wm = WindowManager();
        try
        {
            Thread.Sleep(500);
            for (int i = 0; i < 6; i++)
            {
                bool inRun = i % 2 == 1;
                var dir = NewDir();
                try
                {
                    var report = Path.Combine(dir, "r.json");
                    var args = new List<string> { "--seed", "7", "--set", "gameGuide=NO", "--profile-dir", dir, "--report", report };
                    if (inRun) args.Add("--autoplay");
                    var (p, stderr) = Start(args.ToArray());
                    using var _ = p;
                    var sw = Stopwatch.StartNew();
                    while (!WindowShown() && sw.Elapsed < TimeSpan.FromSeconds(30) && !p.HasExited) Thread.Sleep(100);
                    // Past the loading screen: the menu is up, or the autoplayer's run is under way.
                    Thread.Sleep(inRun ? 9000 : 6000);
                    Assert.False(p.HasExited, "the game ended by itself: " + stderr());
                    using (var close = Process.Start("wmctrl", "-c Rundaloo")) close.WaitForExit();
                    Assert.True(p.WaitForExit(10_000), $"launch {i + 1}: one close request did not quit ({(inRun ? "run" : "menu")})");
                    Assert.True(p.ExitCode == 0, stderr());
                    var r = Read(report);
                    Assert.Equal(inRun ? "play" : "menu", r.GetProperty("counters").GetProperty("page").GetString());
                    if (inRun)
                    {
                        var m = r.GetProperty("modules");
                        Assert.Equal(m.GetProperty("totalCoin").GetInt32() + m.GetProperty("coinPlayer").GetInt32(), CoinsInProfile(dir));
                    }
                }
                finally
                {
                    if (Directory.Exists(dir)) Directory.Delete(dir, true);
                }
            }
        }
        finally
        {
            if (!wm.HasExited) { wm.Kill(); wm.WaitForExit(); }
        }
    }
}
