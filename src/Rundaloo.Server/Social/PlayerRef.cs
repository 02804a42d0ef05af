namespace Rundaloo.Server.Social;

/// <summary>What other players may see of a player in a list.</summary>
public sealed record PlayerRef(string Id, string Name);
