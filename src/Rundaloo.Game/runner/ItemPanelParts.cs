namespace Rundaloo.Game;

/// <summary>A power-up panel's parts; each copy of the template carries its own.</summary>
public sealed class ItemPanelParts : Behaviour
{
    public Image? icon, runTime;
    public Text? number;
}
