namespace Rundaloo.Game;

/// <summary>A leaderboard list's parts: the scrolling row holder and its first row, which the others are copied from.</summary>
public sealed class LeaderboardList : Behaviour
{
    public Transform? content;
    public LeaderboardRow? row;
}
