using Rundaloo.Protocol.Daily;

namespace Rundaloo.Server.Daily;

/// <summary>Settings of the daily run (section "Server:Daily").</summary>
public sealed class DailyOptions
{
    /// <summary>Days of runs kept, today's included; older rows are dropped.</summary>
    public int KeepDays { get; set; } = 30;

    /// <summary>Yesterday's run is still taken this long after midnight (UTC): a run finished just before it may post just after.</summary>
    public double GraceMinutes { get; set; } = 30;

    /// <summary>The post's body cap: the recording and the fields.</summary>
    public int MaxBodyBytes { get; set; } = DailyWire.MaxRecordingBytes + 64 * 1024;

    /// <summary>
    /// The game that plays recordings back: a path to Rundaloo.Desktop.dll (run by this process's
    /// dotnet) or to an executable. Empty: Rundaloo.Desktop.dll beside the server's own files (the
    /// game's embedded server), else the one built beside it in the repository.
    /// </summary>
    public string Game { get; set; } = "";

    /// <summary>Replays run at once; the default is half the cores, at least one.</summary>
    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Posts that may wait for a worker; past that a post is refused with 503.</summary>
    public int QueueLength { get; set; } = 32;

    /// <summary>A replay is stopped and its post refused past this much wall time or CPU time.</summary>
    public double ReplayWallSeconds { get; set; } = 60;
    public double ReplayCpuSeconds { get; set; } = 60;

    /// <summary>The address the replays use as their server; empty: this server's own http address (loopback for a wildcard).</summary>
    public string ReplayServer { get; set; } = "";

    /// <summary>Where the replays' files go (a folder per replay, removed after it); empty: the system's temp folder.</summary>
    public string WorkFolder { get; set; } = "";

    /// <summary>Replaces the replaying pool (tests); not a setting.</summary>
    internal Func<IServiceProvider, IReplayVerifier>? Verifier { get; set; }
}
