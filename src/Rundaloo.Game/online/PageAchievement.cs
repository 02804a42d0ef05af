namespace Rundaloo.Game;

/// <summary>The result and leaderboard page.</summary>
public sealed class PageAchievement : Behaviour
{
    public static PageAchievement? instance;

    protected override void Awake() => instance = this;

    public void CallStart() { }
}
