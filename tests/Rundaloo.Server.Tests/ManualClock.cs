/*
 * A TimeProvider whose UTC time changes only when a test sets it.
 */
namespace Rundaloo.Server.Tests;

internal sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}
