namespace Rundaloo.Server.Social;

/// <summary>A log-in failure key's state after a failure was noted: failures in the window, and the lock's end (unix seconds, 0: none).</summary>
public readonly record struct FailureCount(int Failures, long LockedUntil);
