namespace Rundaloo.Game;

/// <summary>
/// A social network reply as the game reads it: the raw JSON text on success, otherwise the status,
/// the service's error code and, for a lock-out, the seconds to wait.
/// </summary>
public sealed record SocialResult(string raw, string? error, int status = 200, string? code = null, int retryAfterSeconds = 0, int attemptsLeft = -1)
{
    public bool ok => error == null;

    public static SocialResult Fail(string error, int status = 0, string? code = null) => new("", error, status, code);
}

/// <summary>
/// What the game needs of a social network: initialising, the log-in state and the access token's
/// user, graph requests, sharing a link and app requests to friends. Callbacks run on the main thread,
/// between frames.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>The access token's user identifier; null when logged out.</summary>
    string? UserId { get; }
    /// <summary>The logged-in player's name as the service spells it; null when logged out.</summary>
    string? UserName { get; }

    void Init(Action done);
    void ActivateApp();
    /// <summary>Signs up (a new account) or logs in with a name and password; the session is kept beside the profile.</summary>
    void LogIn(string name, string password, bool signUp, Action<SocialResult> done);
    /// <summary>Forgets the session here and on the service.</summary>
    void LogOut();
    /// <summary>A graph request: <paramref name="path"/> as "/me?fields=first_name"; a form makes it a POST.</summary>
    void Graph(string path, IEnumerable<KeyValuePair<string, string>>? form, Action<SocialResult> done);
    /// <summary>A picture of the graph (PNG bytes), null when it failed.</summary>
    void GraphPicture(string path, Action<byte[]?> done);
    /// <summary>Shares a link; the desktop copies it and opens it.</summary>
    void ShareLink(string address, string title, string description, string picture, Action<SocialResult> done);
    /// <summary>App requests to players by name; the raw result has "to" with the ids that got one.</summary>
    void AppRequest(string message, IReadOnlyList<string> to, string data, string title, Action<SocialResult> done);
    /// <summary>Requests waiting for the player (raw JSON).</summary>
    void Requests(Action<SocialResult> done);
    /// <summary>Accepts or declines a request waiting for the player.</summary>
    void Answer(string requestId, bool accept, Action<SocialResult> done);
}
