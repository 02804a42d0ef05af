namespace Rundaloo.Game;

/// <summary>On each reward template of the mystery box: the kind it shows, its texts and the range an amount is drawn from.</summary>
public sealed class ItemBonusInformation : Behaviour
{
    /// <summary>The kind the template stands for; the draw goes by the template's place in the list instead.</summary>
    public int codeItem;
    /// <summary>Index into <see cref="AllLanguages.otherNameItemBonus"/> and <see cref="AllLanguages.otherInfoItemBonus"/>.</summary>
    public int indexInfo;
    /// <summary>Lowest and highest amount, both included.</summary>
    public Vector2 valueItem;
}
