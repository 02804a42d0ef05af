namespace Rundaloo.Server.Social;

/// <summary>A session just made: the token goes to the player once and is never stored or logged.</summary>
public sealed record Session(string Token, Account Account, long Expires);
