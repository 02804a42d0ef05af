namespace Rundaloo.Server.Storage;

/// <summary>What is stored for one device: the best score and the race totals.</summary>
public sealed record PlayerRecord(string IdUser, string Name, string Avatar, string Country, long Score, long Win, long Lose, long Fail);
