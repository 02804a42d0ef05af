using Rundaloo.Game;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// --replay and --save-replay: a recorded run's start turned into the options of the session that
/// plays it again, and the recorder of a run to be saved.
/// </summary>
public sealed class Recording : IDisposable
{
    public RunPlayer? player { get; private set; }
    public RunRecorder? recorder { get; private set; }
    List<KeyValuePair<string, string>>? profileAtStart;
    string? tempDir;

    /// <summary>
    /// Reads the recording to play (its seed, settings, script and profile replace the command
    /// line's) and notes the profile a run to record starts from; before the session is made.
    /// </summary>
    public static Recording Prepare(RunOptions o)
    {
        var r = new Recording();
        if (o.replay != null)
        {
            try { r.player = RunPlayer.Load(o.replay); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { throw new UsageException($"--replay: {e.Message}"); }
            var start = r.player.start;
            o.seed = start.seed;
            o.seedLaysTrack = start.seedGiven;
            o.sets = start.sets;
            o.autoplay = start.autoplay;
            o.scriptText = start.script;
            o.script = InputScript.Parse(start.script);
            // The recorded profile is laid down in a folder of its own: a player's profile is never overwritten.
            if (o.profileDir == null) o.profileDir = r.tempDir = Path.Combine(Path.GetTempPath(), "rundaloo-replay-" + Guid.NewGuid().ToString("N"));
            else if (RunStart.ProfileFiles.Any(f => File.Exists(Path.Combine(o.profileDir, f))))
                throw new UsageException($"--replay lays down the recorded profile: --profile-dir must name a folder without one (found one in '{o.profileDir}')");
            Directory.CreateDirectory(o.profileDir);
            foreach (var (name, text) in start.profile) File.WriteAllText(Path.Combine(o.profileDir, name), text);
        }
        r.profileAtStart = RunStart.ReadProfile(o.profileDir ?? GameOptions.DefaultProfileDir());
        return r;
    }

    /// <summary>Starts the recorder once the session knows its seed.</summary>
    public void Record(RunOptions o, GameSession session, int capacity = RunRecorder.DefaultCapacity)
    {
        recorder = new RunRecorder(new RunStart
        {
            seed = session.seed,
            seedGiven = session.seedLaysTrack,
            autoplay = o.autoplay,
            script = o.scriptText,
            sets = o.sets,
            profile = profileAtStart ?? new(),
        }, capacity);
    }

    /// <summary>Writes the recording asked for with --save-replay, when the program ends.</summary>
    public void Save(RunOptions o, TextWriter stderr)
    {
        if (o.saveReplay == null || recorder == null) return;
        try
        {
            if (!recorder.Save(o.saveReplay))
                stderr.WriteLine($"rundaloo: --save-replay: the run outgrew the recording's {RunRecorder.DefaultCapacity >> 20} MB; nothing was saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stderr.WriteLine($"rundaloo: --save-replay: {e.Message}"); }
    }

    /// <summary>Writes the ghost asked for with --save-ghost: the last finished run's, else the run under way.</summary>
    public static void SaveGhost(RunOptions o, TextWriter stderr)
    {
        if (o.saveGhost == null) return;
        var t = GhostRace.finished ?? (GhostRace.current.count > 0 ? GhostRace.current : null);
        if (t == null) { stderr.WriteLine("rundaloo: --save-ghost: no run was played; nothing was saved"); return; }
        try { t.Save(o.saveGhost); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stderr.WriteLine($"rundaloo: --save-ghost: {e.Message}"); }
    }

    public void Dispose()
    {
        if (tempDir == null || !Directory.Exists(tempDir)) return;
        try { Directory.Delete(tempDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
