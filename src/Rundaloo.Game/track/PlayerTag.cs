namespace Rundaloo.Game;

/// <summary>A player's avatar and name as the target panel and each overtaken effect show them.</summary>
public sealed class PlayerTag : Behaviour
{
    public Image? avatar;
    public Text? caption;
}
