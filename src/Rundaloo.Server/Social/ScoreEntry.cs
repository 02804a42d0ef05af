/*
 * Carries one row of a score list; Score is never null.
 */
namespace Rundaloo.Server.Social;

public sealed record ScoreEntry(string Id, string Name, long Score);
