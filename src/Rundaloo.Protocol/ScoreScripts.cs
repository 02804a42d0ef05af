namespace Rundaloo.Protocol;

/// <summary>
/// The six form-post scripts of the score server and the value each one wants in its "table" field.
/// A script's name hangs from the server's base address, which ends in "/"; the server maps it at
/// "/" + name. Peers and old games post to these, so they never change.
/// </summary>
public static class ScoreScripts
{
    public const string PostScore = "PostScoreQZ.php";
    public const string GetWorld = "GetScoreQZ.php";
    public const string GetCountry = "GetScoreCountryQZ.php";
    public const string GetRace = "GetDataMultiplayerQZ.php";
    public const string GetMissions = "GetMissions.php";
    public const string GetChallenge = "GetChallenge.php";

    /// <summary>The table of the score post and the three lists.</summary>
    public const string ScoreTable = "useRundaloo";
    public const string MissionsTable = "MissionsPelto";
    public const string ChallengeTable = "ChallengePelto";
}
