namespace Rundaloo.Game;

/// <summary>The result and leaderboard page.</summary>
public sealed class PageAchievement : Behaviour
{
    public void CallStart() { }
}
