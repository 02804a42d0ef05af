namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    /// <summary>The menu's free-key button.</summary>
    public void ButtonKeyMenuClick() { Click(); Open(getKeysBox); }

    /// <summary>The menu's free-hoverboard button.</summary>
    public void ButtonSkisMenuClick() { Click(); Open(getSkisBox); }
}
