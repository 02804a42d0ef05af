namespace Rundaloo.Server.Storage;

/// <summary>
/// A player as one post left them: the stored values after it, and the country before it (null for a
/// player the post created). The list cache reads these to tell which lists a commit changed.
/// </summary>
public readonly record struct PlayerChange(
    string IdUser, string Name, string Avatar, string Country, string? OldCountry, long Score, long Win, long Lose, long Fail);
