namespace Rundaloo.Server.Storage;

/// <summary>One list row: name, avatar address ("Null" when none) and the value of the score column.</summary>
public sealed record LeaderboardRow(string Name, string Avatar, long Value);
