namespace Rundaloo.Server.Social;

/// <summary>A waiting invitation as its recipient sees it.</summary>
public sealed record FriendRequest(string Id, string FromId, string FromName, string Message, long Created);
