namespace Rundaloo.Server.Social;

/// <summary>The social service's tables, beside the score tables in the same database; stored databases carry these names.</summary>
internal static class SocialTables
{
    public const string SchemaVersion = "social_schema_version";
    public const string Accounts = "social_accounts";
    public const string Sessions = "social_sessions";
    public const string Friends = "social_friends";
    public const string Requests = "social_requests";
    public const string Pictures = "social_pictures";
    public const string LoginFailures = "social_login_failures";
}
