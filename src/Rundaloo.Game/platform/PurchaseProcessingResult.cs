namespace Rundaloo.Game;

/// <summary>
/// How the game answers a completed purchase. <see cref="Complete"/>: booked, so the store finishes
/// and acknowledges it. <see cref="Pending"/>: not booked yet (no catalogue entry pays it), so the
/// store keeps it and hands it over again at the next start. <see cref="Refused"/>: nothing booked
/// now (bad signature, unknown key, another device, or booked before), so the store drops it.
/// </summary>
public enum PurchaseProcessingResult { Complete = 0, Pending = 1, Refused = 2 }
