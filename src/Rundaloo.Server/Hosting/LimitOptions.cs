using Rundaloo.Protocol;

namespace Rundaloo.Server.Hosting;

public sealed class LimitOptions
{
    /// <summary>Kestrel refuses longer bodies with 413; a real post is well under 400 bytes.</summary>
    public int MaxBodyBytes { get; set; } = 4096;
    public int MaxNameLength { get; set; } = WireLimits.MaxNameLength;
    public int MaxAvatarLength { get; set; } = WireLimits.MaxAvatarLength;
    public int MaxIdUserLength { get; set; } = WireLimits.MaxIdUserLength;
    public long MaxScore { get; set; } = WireLimits.MaxScore;
    /// <summary>Races one post may report; the game posts after every race or two.</summary>
    public int MaxRaceCountPerPost { get; set; } = WireLimits.MaxRaceCountPerPost;
    /// <summary>A larger "limit" is cut to this many rows.</summary>
    public int MaxListRows { get; set; } = WireLimits.MaxListRows;
    /// <summary>Posts waiting for the writer before new posts wait for room.</summary>
    public int MaxQueuedPosts { get; set; } = 50_000;
    /// <summary>Posts committed together at most.</summary>
    public int MaxBatch { get; set; } = 8000;
    /// <summary>/healthz is Unhealthy once the writer takes longer than this to commit what is queued.</summary>
    public double HealthCommitSeconds { get; set; } = 5;
}
