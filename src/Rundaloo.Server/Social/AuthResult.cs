namespace Rundaloo.Server.Social;

/// <summary>A sign-up's or log-in's end: a session, or why not (with the lock's remaining seconds, or the tries left before it).</summary>
public sealed record AuthResult(AuthOutcome Outcome, Session? Session = null, string Reason = "", long RetryAfterSeconds = 0, int AttemptsLeft = 0);
