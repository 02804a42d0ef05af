namespace Rundaloo.Game;

/// <summary>
/// A receipt as it came from the score server: the signed text (see <see cref="Rundaloo.Protocol.StoreWire"/>),
/// its signature (base64) and the name of the server whose pinned key must verify it.
/// </summary>
public sealed record StoreReceipt(string server, string payload, string signature);
