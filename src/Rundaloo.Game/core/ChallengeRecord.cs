namespace Rundaloo.Game;

/// <summary>A challenge record's word, reward kind and reward range (lowest, bound above the highest).</summary>
public readonly record struct ChallengeRecord(string word, int bonus, int low, int high);
