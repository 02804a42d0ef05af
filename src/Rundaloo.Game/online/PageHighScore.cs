namespace Rundaloo.Game;

/// <summary>The new-best page: the hero walks in and the page waits for a tap.</summary>
public sealed class PageHighScore : Behaviour
{
    public static PageHighScore? instance;

    protected override void Awake() => instance = this;

    public void CallStart() { }
}
