namespace Rundaloo.Game;

/// <summary>Every page and dialog the navigator (<see cref="ShownPages"/>) knows, one registration each.</summary>
public enum PageId
{
    /// <summary>The main screen behind everything: the run, or the menu's back key when nothing else shows.</summary>
    Run,
    Menu,
    Shop,
    Hero,
    NewBest,
    Result,
    MysteryBox,
    SaveMe,
    Gift,
    NotEnoughKeys,
    Pause,
    Countdown,
    CooldownKey,
    CooldownSkis,
    Missions,
    Challenge,
    Settings,
    LanguageList,
    StoreList,
    Store,
    Advert,
    SocialLogin,
    Share,
    Invite,
    Rate,
    FriendRequests,
    ShareVideo,
    FindOpponent,
    ResultOnline,
    Network,
    Room,
    Replay,
}
