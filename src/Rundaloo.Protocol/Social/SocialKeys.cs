namespace Rundaloo.Protocol.Social;

/// <summary>The member names of the social service's JSON replies.</summary>
public static class SocialKeys
{
    // Sign-up and log-in: {"token","id","name","expires"} (expires: unix seconds).
    public const string Token = "token";
    public const string Id = "id";
    public const string Name = "name";
    public const string Expires = "expires";

    /// <summary>graph/me: {"id","name","first_name"}.</summary>
    public const string FirstName = "first_name";

    /// <summary>Lists: {"data":[…]}. Scores: {"score":N,"user":{"name","id"}}; friends: {"name","id"}.</summary>
    public const string Data = "data";
    public const string Score = "score";
    public const string User = "user";

    /// <summary>Invitation reply: {"to": the identifiers that got a new request, joined by "," ("" for none)}.</summary>
    public const string To = "to";

    /// <summary>A waiting request: {"id","from":{"name","id"},"message","created_time"} (unix seconds).</summary>
    public const string From = "from";
    public const string Message = "message";
    public const string CreatedTime = "created_time";

    /// <summary>Posts that change something: {"success":true}; an accepted request adds "friend":{"name","id"}.</summary>
    public const string Success = "success";
    public const string Friend = "friend";

    /// <summary>A refusal: {"error":{"code","message"}} plus "retryAfterSeconds" when locked, "attemptsLeft" after a wrong password.</summary>
    public const string Error = "error";
    public const string Code = "code";
    public const string RetryAfterSeconds = "retryAfterSeconds";
    public const string AttemptsLeft = "attemptsLeft";
}
