/*
 * Turns the command line into a RunOptions and starts the host that fits it. Run declares the
 * flags, lets System.CommandLine parse them, copies the values over, calls Validate, and only then
 * converts the values that need their own parsing or a file. A UsageException carries a rejected
 * value or combination back to Run, which prints it and returns 2. A missing display gives 1;
 * otherwise the exit code is that of the chosen host. The engine's logger is set only after all
 * options have passed, and cleared again on the way out.
 */
using System.CommandLine;
using System.Globalization;
using Rundaloo.Desktop.Host;

namespace Rundaloo.Desktop;

public static class Program
{
    /// <summary>
    /// Run takes its writers and returns the exit code instead of ending the process, so it can be
    /// called with other writers.
    /// </summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    // Numbers are read by hand so a bad one names its flag and the form it expects, not a .NET type.
    static Option<double?> Number(string name, string expects, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            // No token reads as empty text, which fails the parse below and so ends in the same
            // message as a malformed number.
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Float style with the invariant culture takes a sign, a decimal point and an exponent
            // (2.5, 1e2) whatever the machine's locale, but no thousands separator, so 1,000 is
            // refused. TryParse also accepts NaN and Infinity; IsFinite keeps those out of the
            // later frame arithmetic.
            if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
            // The recorded error, not the null, is what stops the launch: Run returns 2 on any
            // parse error, so this null can't be mistaken for a flag that was not given.
            r.AddError($"{name} expects {expects}, got '{text}'");
            return null;
        },
    };

    /// <summary>
    /// The whole-number twin of Number. The result is nullable so that 0 stays distinct from a flag
    /// left out.
    /// </summary>
    static Option<int?> Whole(string name, string expects, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Text such as 2.5, or a value beyond the int range such as 3000000000, fails here. A
            // negative number passes: Validate refuses it for --frames, while --seed may be
            // negative.
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v)) return v;
            r.AddError($"{name} expects {expects}, got '{text}'");
            return null;
        },
    };

    /// <summary>Parses the command line and runs the game; 2 for a wrong flag or value.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no audio device." };
        var seconds = Number("--seconds", "a number of seconds (e.g. 30 or 2.5)", "Run this many seconds of game time, then quit.");
        var frames = Whole("--frames", "a whole number of frames (e.g. 600)", "Run this many frames, then quit.");
        var seed = Whole("--seed", "a whole number (e.g. 7)", "Seed of the random source.");
        var input = new Option<string?>("--input") { Description = "Timed actions: \"T ACTION;...\" (tap, left, right, up, down, doubletap, back, click:X,Y, button:NAME, item:KIND)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player steers by what lies ahead." };
        // Each pair needs its own --set; a second pair after one flag is not taken as another
        // value of it.
        var set = new Option<string[]>("--set") { Description = "NAME=VALUE: set a public field of the game state after the profile loads (repeatable).", AllowMultipleArgumentsPerToken = false };
        var profileDir = new Option<string?>("--profile-dir") { Description = "Folder of the profile (prefs.json) and the local database." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report to this file at the end." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window at the time given by --at, then quit." };
        var at = Number("--at", "a number of seconds (e.g. 6 or 0.5)", "Game time in seconds for --screenshot.");
        var uncapped = new Option<bool>("--uncapped") { Description = "No frame cap (benchmarks)." };
        var server = new Option<string?>("--server") { Description = "Base address of a running score server (http or https) instead of the one in this process." };
        var location = new Option<string?>("--location") { Description = "LAT,LNG: the position the country lookup reports (a desktop has no position sensor)." };
        var clock = new Option<string?>("--clock") { Description = "ISO-TIME: the device clock starts at this time (e.g. 2026-12-24T10:00:00Z) and moves on with the game's time." };
        var window = new Option<string?>("--window") { Description = "WxH: open the window at this size in pixels (e.g. 720x1280); 1280x720 when not given." };
        var saveReplay = new Option<string?>("--save-replay") { Description = "Write the run's recording (time steps and input of every frame) to this file when the program ends." };
        var replay = new Option<string?>("--replay") { Description = "Play a recording made with --save-replay (its own seed, profile, settings and script)." };
        var ghost = new Option<string?>("--ghost") { Description = "Race the ghost in this file (made with --save-ghost) from the first run on." };
        var saveGhost = new Option<string?>("--save-ghost") { Description = "Write the last run's ghost (its trace) to this file when the program ends; with --replay, the replayed run's." };
        var verbose = new Option<bool>("--verbose") { Description = "Show the game's debug log (advert and store events) on the error stream." };
        // The game's own children: a replay that draws from this frame on into its standard output
        // (the watched replay), and a child's quiet (no sound, reminders, browser).
        var replayView = Whole("--replay-view", "a frame number", "");
        // Hidden only leaves the flag out of the help text; it parses like the others.
        replayView.Hidden = true;
        var child = new Option<bool>("--child") { Hidden = true };
        // Benchmarks only: a window that clears and swaps, the floor a game frame is compared with.
        var bareWindow = new Option<bool>("--bare-window") { Hidden = true };
        // Benchmarks only: each drawing pass of a window run timed apart in the report.
        var passTimes = new Option<bool>("--pass-times") { Hidden = true };

        // A flag is recognised only if it is listed here, so a new option has to be added to this
        // initializer as well as to the copy into RunOptions.
        var root = new RootCommand("Rundaloo — a three-lane endless runner.")
        {
            headless, seconds, frames, seed, input, autoplay, set, profileDir, report, screenshot, at, uncapped, server, location, clock, window, saveReplay, replay, ghost, saveGhost, replayView, child, verbose, bareWindow, passTimes,
        };
        // Bad input does not throw here; it is collected in parse.Errors, so several wrong flags
        // can be reported in one go.
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors) stderr.WriteLine($"rundaloo: {e.Message}");
            stderr.WriteLine("Try --help.");
            return 2;
        }
        // The root command has no action of its own, so the library is invoked just for help and
        // version; other valid command lines go on to the code below.
        if (parse.Action is not null && parse.CommandResult.Command == root && (args.Contains("--help") || args.Contains("-h") || args.Contains("-?") || args.Contains("--version")))
            return parse.Invoke();

        // Flags left out arrive as false or null. The values of --input, --set, --location,
        // --clock and --window wait for the try block below, because converting them can throw a
        // UsageException.
        var o = new RunOptions
        {
            headless = parse.GetValue(headless),
            seconds = parse.GetValue(seconds),
            frames = parse.GetValue(frames),
            seed = parse.GetValue(seed),
            autoplay = parse.GetValue(autoplay),
            profileDir = parse.GetValue(profileDir),
            report = parse.GetValue(report),
            screenshot = parse.GetValue(screenshot),
            at = parse.GetValue(at),
            uncapped = parse.GetValue(uncapped),
            bareWindow = parse.GetValue(bareWindow),
            passTimes = parse.GetValue(passTimes),
            server = parse.GetValue(server),
            verbose = parse.GetValue(verbose),
            saveReplay = parse.GetValue(saveReplay),
            replay = parse.GetValue(replay),
            ghost = parse.GetValue(ghost),
            saveGhost = parse.GetValue(saveGhost),
            replayView = parse.GetValue(replayView),
            child = parse.GetValue(child),
        };
        try
        {
            o.scriptText = parse.GetValue(input) ?? "";
            // Seed is compared with null, so --seed 0 counts as given, while an empty --input
            // counts as none.
            if (o.replay != null && (o.scriptText.Length > 0 || o.autoplay || o.seed != null || (parse.GetValue(set)?.Length ?? 0) > 0))
                throw new UsageException("--replay plays the recorded run's own seed, settings, script and autoplay; give none of --seed, --set, --input, --autoplay with it");
            // Runs before the ghost file is opened, so a wrong combination of flags is reported
            // without touching the disk.
            o.Validate();
            o.script = InputScript.Parse(o.scriptText);
            if (o.ghost != null)
            {
                // Loading the trace now turns a missing or unreadable file into a usage message
                // before a host starts.
                try { o.ghostTrace = Rundaloo.Game.GhostTrace.Load(o.ghost); }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { throw new UsageException($"--ghost: {e.Message}"); }
            }
            if (parse.GetValue(location) is { } loc)
                o.location = Rundaloo.Game.LocationService.Parse(loc) ?? throw new UsageException($"--location expects LAT,LNG in degrees (e.g. 48.85,2.35), got '{loc}'");
            if (parse.GetValue(clock) is { } c)
                o.clock = RunOptions.ParseClock(c) ?? throw new UsageException($"--clock expects an ISO 8601 time such as 2026-12-24T10:00:00Z (UTC when no offset is given), got '{c}'");
            if (parse.GetValue(window) is { } w)
            {
                o.window = RunOptions.ParseWindow(w) ?? throw new UsageException($"--window expects WIDTHxHEIGHT in pixels, each {RunOptions.MinWindow} to {RunOptions.MaxWindow} (e.g. 720x1280), got '{w}'");
                // Validate has already run when the window size is filled in, so this combination
                // has to be checked here.
                if (o.headless) throw new UsageException("--window sizes the window; it cannot be used with --headless");
            }
            foreach (var s in parse.GetValue(set) ?? Array.Empty<string>())
            {
                // The split is at the first equals sign: A=b=c gives the name A and the value b=c,
                // and A= gives an empty value. Without a sign the index is -1, and with an empty
                // name it is 0; both are refused.
                int eq = s.IndexOf('=');
                if (eq <= 0) throw new UsageException($"--set expects NAME=VALUE, got '{s}'");
                // A list keeps the pairs in the order given, repeated names included.
                o.sets.Add(new KeyValuePair<string, string>(s[..eq], s[(eq + 1)..]));
            }
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"rundaloo: {e.Message}");
            return 2;
        }

        // Declared outside the try so that the order on exit holds: the finally clears the
        // engine's logger first, then the factory is disposed, whether the host returned or threw.
        using var logging = GameLog.Create(o.verbose);
        Rundaloo.Engine.Debug.logger = logging.CreateLogger(GameLog.Category);
        try
        {
            // Tested before the display check, so a headless run works on a machine that has none.
            if (o.headless) return HeadlessHost.Run(o, stdout, stderr);
            if (!WindowHost.DisplayAvailable())
            {
                stderr.WriteLine("rundaloo: no display found (DISPLAY and WAYLAND_DISPLAY are unset). Run it on a desktop, under xvfb-run, or with --headless.");
                // The flags were right and the surroundings were not, hence 1 rather than 2.
                return 1;
            }
            return o.bareWindow ? BareWindow.Run(o, stderr) : WindowHost.Run(o, stdout, stderr);
        }
        catch (Exception e) when (e is ArgumentException or UsageException)
        {
            // An ArgumentException or UsageException from a running host ends like a wrong flag.
            // Other exceptions leave Run after the finally has run.
            stderr.WriteLine($"rundaloo: {e.Message}");
            return 2;
        }
        finally
        {
            // Disposing the factory below writes out the lines still queued.
            Rundaloo.Engine.Debug.logger = null;
        }
    }
}

/// <summary>A wrong flag, value or combination on the command line.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool headless, autoplay, uncapped, verbose, bareWindow, passTimes, child;
    /// <summary>The frame from which a replay's pictures go to the standard output (the window's watched replay); null: none.</summary>
    public int? replayView;
    /// <summary>
    /// Null means not given, and zero is a real value: --seconds 0 makes FrameLimit 0, not
    /// unlimited.
    /// </summary>
    public double? seconds, at;
    public int? frames, seed;
    /// <summary>Whether the seed lays the track too (a replay of a launch without --seed: no).</summary>
    public bool seedLaysTrack = true;
    public string? profileDir, report, screenshot, server, saveReplay, replay, ghost, saveGhost;
    /// <summary>The ghost read from --ghost.</summary>
    public Rundaloo.Game.GhostTrace? ghostTrace;
    /// <summary>The --input text as given, kept in a recording.</summary>
    public string scriptText = "";
    public (float latitude, float longitude)? location;
    /// <summary>Start of the device clock, in UTC (--clock); null: the machine's clock.</summary>
    public DateTime? clock;
    /// <summary>Size of the window in pixels (--window); null: 1280×720.</summary>
    public (int width, int height)? window;
    /// <summary>
    /// Starts as the parse of an empty text, so it is usable even when no --input was read.
    /// </summary>
    public InputScript script = InputScript.Parse("");
    public List<KeyValuePair<string, string>> sets = new();

    /// <summary>
    /// Throws at the first rule broken, so one message appears per launch. It sees just the values
    /// copied straight from the flags: script, ghostTrace, location, clock, window and sets are
    /// filled in later by Run.
    /// </summary>
    public void Validate()
    {
        // A missing value passes, since null does not match < 0. NaN needs its own case because it
        // is not below zero either.
        if (seconds is < 0 or double.NaN) throw new UsageException("--seconds must be zero or more");
        if (frames is < 0) throw new UsageException("--frames must be zero or more");
        if (seconds != null && frames != null) throw new UsageException("give either --seconds or --frames, not both");
        if (screenshot != null && headless) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (screenshot != null && at == null) throw new UsageException("--screenshot needs --at SECONDS");
        // Together with the check above, this makes --screenshot and --at come as a pair or not at
        // all.
        if (at != null && screenshot == null) throw new UsageException("--at is the time of --screenshot; give --screenshot FILE too");
        if (at is < 0) throw new UsageException("--at must be zero or more");
        // With no window to close, a headless run must be given a length or a recording.
        if (headless && seconds == null && frames == null && replay == null) throw new UsageException("--headless needs --seconds, --frames or --replay");
        if (headless && bareWindow) throw new UsageException("--bare-window measures a window; it cannot be used with --headless");
        if (headless && passTimes) throw new UsageException("--pass-times times a window's drawing; it cannot be used with --headless");
        if (replayView != null && (replay == null || headless)) throw new UsageException("--replay-view draws a --replay in a window");
        // BaseAddress serves only as a test here; server keeps the text as typed.
        if (server != null && Rundaloo.Game.GameSession.BaseAddress(server) == null) throw new UsageException($"--server expects an http or https address (e.g. http://127.0.0.1:5080/), got '{server}'");
    }

    /// <summary>Frames to run at the fixed 60 FPS step, or null for no limit.</summary>
    public long? FrameLimit => frames is { } f ? f : seconds is { } s ? (long)Math.Round(s * 60.0, MidpointRounding.AwayFromZero) : null;

    /// <summary>
    /// Both bounds are allowed sizes, and the usage message in Run quotes them.
    /// </summary>
    public const int MinWindow = 200, MaxWindow = 8192;

    /// <summary>"WxH" (x or ×, any case) with both sides whole pixels in range; null when it is not.</summary>
    public static (int width, int height)? ParseWindow(string text)
    {
        // 720x1280 gives two parts. Empty text gives one and 1x2x3 gives three, so both return
        // null.
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits alone: a sign or a space beside the x is refused, as is a
        // number too large for int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w is < MinWindow or > MaxWindow || h is < MinWindow or > MaxWindow) return null;
        return (w, h);
    }

    /// <summary>
    /// K matches Z, an offset or nothing, and the F digits stand for an optional fraction of up to
    /// seven places. A date alone means midnight.
    /// </summary>
    static readonly string[] clockForms =
    {
        "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd",
    };

    /// <summary>An ISO 8601 date or date and time, with an offset or Z, else taken as UTC; null when it is none.</summary>
    public static DateTime? ParseClock(string text)
    {
        // AssumeUniversal applies only when the text names no offset; otherwise the offset is
        // converted, so 12:00+02:00 becomes 10:00 UTC.
        return DateTimeOffset.TryParseExact(text.Trim(), clockForms, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal, out var t) ? t.UtcDateTime : null;
    }

    /// <summary>
    /// Writes 2.5 with a point even where the locale uses a comma, the form Number reads back.
    /// </summary>
    public static string Invariant(double v) => v.ToString(CultureInfo.InvariantCulture);
}
