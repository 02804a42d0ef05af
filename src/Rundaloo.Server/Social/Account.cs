namespace Rundaloo.Server.Social;

/// <summary>A stored account; PasswordHash is the hasher's text, never the password.</summary>
public sealed record Account(string Id, string Name, string PasswordHash, long? Score);
