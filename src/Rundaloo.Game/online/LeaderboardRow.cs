namespace Rundaloo.Game;

/// <summary>One row of a leaderboard list; each copy carries its own labels and picture.</summary>
public sealed class LeaderboardRow : Behaviour
{
    public Text? rankLabel, nameLabel, scoreLabel;
    public Image? avatar;
}
