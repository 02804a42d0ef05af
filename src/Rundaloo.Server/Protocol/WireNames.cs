/*
 * Puts a slash before each script name from ScoreScripts, giving the compile-time paths that
 * ScoreRoutes.Map passes to MapPost, so a renamed script moves its route too.
 */
using Rundaloo.Protocol;

namespace Rundaloo.Server.Protocol;

/// <summary>The paths the score scripts are mapped at.</summary>
public static class WireNames
{
    public const string PostScore = "/" + ScoreScripts.PostScore;
    public const string GetWorld = "/" + ScoreScripts.GetWorld;
    public const string GetCountry = "/" + ScoreScripts.GetCountry;
    public const string GetRace = "/" + ScoreScripts.GetRace;
    public const string GetMissions = "/" + ScoreScripts.GetMissions;
    public const string GetChallenge = "/" + ScoreScripts.GetChallenge;
}
