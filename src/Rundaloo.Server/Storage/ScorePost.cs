namespace Rundaloo.Server.Storage;

/// <summary>A checked score post. Country is "" when the player has none ("Null" on the wire).</summary>
public sealed record ScorePost(string IdUser, string Name, string Avatar, string Country, long Score, long Win, long Lose, long Fail);
