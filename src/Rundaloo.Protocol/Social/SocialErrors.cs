namespace Rundaloo.Protocol.Social;

/// <summary>The "code" of a refusal, which the game turns into words; the status goes with it.</summary>
public static class SocialErrors
{
    /// <summary>400: a missing, repeated or malformed field (the message names it).</summary>
    public const string BadRequest = "bad_request";

    /// <summary>400: the name breaks the name rules (length, ";", ",", control or format characters, nothing visible).</summary>
    public const string BadName = "bad_name";

    /// <summary>400: the password is shorter or longer than the service allows.</summary>
    public const string BadPassword = "bad_password";

    /// <summary>409: another account has that name (names match whatever their case).</summary>
    public const string NameTaken = "name_taken";

    /// <summary>401: no such name, or the password does not match (the reply does not say which).</summary>
    public const string WrongPassword = "wrong_password";

    /// <summary>429: too many failed log-ins for this name or from this address; see retryAfterSeconds.</summary>
    public const string Locked = "locked";

    /// <summary>401: no token, or one that is unknown, expired or logged out.</summary>
    public const string Unauthorized = "unauthorized";

    /// <summary>403: another player's scores, who is not a friend.</summary>
    public const string NotFriend = "not_friend";

    /// <summary>404: no such player or request.</summary>
    public const string NotFound = "not_found";

    /// <summary>400: an uploaded picture that is not a PNG or JPEG, or has too many pixels; 413 over the size cap.</summary>
    public const string BadPicture = "bad_picture";

    /// <summary>503: the database failed; try again.</summary>
    public const string Unavailable = "unavailable";
}
