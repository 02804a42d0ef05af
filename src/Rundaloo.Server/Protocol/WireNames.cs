/*
 * Holds the route paths that ScoreRoutes maps, the table values its handlers require and two fixed
 * replies; table values are compared exactly, case included, so changing one here refuses clients
 * that send the old spelling.
 */
namespace Rundaloo.Server.Protocol;

/// <summary>The script names and table values the game sends, fixed by the game's protocol.</summary>
public static class WireNames
{
    public const string PostScore = "/PostScoreQZ.php";
    public const string GetWorld = "/GetScoreQZ.php";
    public const string GetCountry = "/GetScoreCountryQZ.php";
    public const string GetRace = "/GetDataMultiplayerQZ.php";
    public const string GetMissions = "/GetMissions.php";
    public const string GetChallenge = "/GetChallenge.php";

    public const string ScoreTable = "useRundaloo";
    public const string MissionsTable = "MissionsPelto";
    public const string ChallengeTable = "ChallengePelto";

    public const string Done = "Done";
    public const string NoList = "null";
}
