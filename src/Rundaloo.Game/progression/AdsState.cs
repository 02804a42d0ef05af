namespace Rundaloo.Game;

/// <summary>Where one advert slot stands.</summary>
public enum AdsState
{
    None = 0,
    Created = 1,
    Loading = 2,
    Loaded = 3,
    Error = 4,
}
