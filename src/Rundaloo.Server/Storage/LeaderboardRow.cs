namespace Rundaloo.Server.Storage;

/// <summary>
/// One list row: name, avatar address ("Null" when none) and the value of the score column. IdUser and the
/// race list's other keys (fail, lose) are never sent; the list cache reads them to see whether a post touches the row.
/// </summary>
public sealed record LeaderboardRow(string Name, string Avatar, long Value, string IdUser, long Fail, long Lose);
