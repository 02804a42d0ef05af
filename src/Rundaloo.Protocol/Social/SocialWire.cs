namespace Rundaloo.Protocol.Social;

/// <summary>
/// The social service's routes (under the server's base address) and the form fields they read.
/// Graph routes take the session token as "Authorization: Bearer TOKEN"; replies are JSON.
/// </summary>
public static class SocialWire
{
    /// <summary>POST name, password: a new account and its first session.</summary>
    public const string SignUpPath = "social/signup";

    /// <summary>POST name, password: a session.</summary>
    public const string LogInPath = "social/login";

    /// <summary>POST (bearer): the session is forgotten.</summary>
    public const string LogOutPath = "social/logout";

    /// <summary>GET (bearer): id, name and first_name of the token's owner.</summary>
    public const string MePath = "graph/me";

    /// <summary>GET (bearer): the owner's 128×128 PNG; POST a PNG or JPEG body to replace it; DELETE for the drawn default.</summary>
    public const string MyPicturePath = "graph/me/picture";

    /// <summary>POST (bearer) form field "score": the owner's best, kept when higher.</summary>
    public const string MyScoresPath = "graph/me/scores";

    /// <summary>GET (bearer): the owner and the owner's friends with a score, highest first.</summary>
    public const string AppScoresPath = "graph/app/scores";

    /// <summary>GET (bearer): the owner's friends.</summary>
    public const string MyFriendsPath = "graph/me/friends";

    /// <summary>POST (bearer) form fields "to" (names separated by ","), "message": invitations. GET: the ones waiting for the owner.</summary>
    public const string MyRequestsPath = "graph/me/apprequests";

    /// <summary>The graph's own name for the token's owner, wherever an identifier goes in a path.</summary>
    public const string Me = "me";

    /// <summary>GET (bearer): one player's stored score; only the owner's own or a friend's.</summary>
    public static string ScoresPath(string id) => "graph/" + id + "/scores";

    /// <summary>
    /// GET, no token needed (every player who sees a list row downloads it): a player's 128×128 PNG.
    /// The avatar address is the server's base address followed by this.
    /// </summary>
    public static string PicturePath(string id) => "graph/" + id + "/picture?g&width=128&height=128";

    /// <summary>POST (bearer), recipient only: the request is accepted and both become friends.</summary>
    public static string AcceptPath(string requestId) => "graph/apprequests/" + requestId + "/accept";

    /// <summary>POST (bearer), recipient only: the request is declined; inviting that player again sends nothing.</summary>
    public static string DeclinePath(string requestId) => "graph/apprequests/" + requestId + "/decline";

    /// <summary>GET: the player's public page (name, picture, best score, the game's page link).</summary>
    public static string PublicPagePath(string id) => "p/" + id;

    /// <summary>The friends' scores query the game asks with (at most 100 rows are given).</summary>
    public const string AppScoresQuery = "fields=score,user.limit(30)";

    // Form fields.
    public const string Name = "name";
    public const string Password = "password";
    public const string Score = "score";
    public const string To = "to";
    public const string Message = "message";

    /// <summary>Separates names in an invitation's "to" field and identifiers in its reply's "to".</summary>
    public const char ListSeparator = ',';

    /// <summary>Names one invitation may hold at most.</summary>
    public const int MaxRecipients = 100;

    /// <summary>Player identifiers are decimal digits (so "me" and "app" never clash with one).</summary>
    public static bool IsPlayerId(string s) => s.Length is >= 1 and <= 20 && s.All(char.IsAsciiDigit);

    /// <summary>Request identifiers are 32 lower-case hex digits.</summary>
    public static bool IsRequestId(string s) => s.Length == 32 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
