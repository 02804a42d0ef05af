namespace Rundaloo.Game;

/// <summary>A mission record's numbers: item kind, items to pick up, reward kind, reward amount.</summary>
public readonly record struct MissionRecord(int item, int count, int bonus, int amount);
