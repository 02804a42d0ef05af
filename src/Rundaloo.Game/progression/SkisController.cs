namespace Rundaloo.Game;

/// <summary>What the hero page knows about one hoverboard template: its code, price, description and sale badge.</summary>
public sealed class SkisController : Behaviour
{
    public string idSkis = "001";
    public float costSkis = 10000f;
    /// <summary>Index into the hoverboard descriptions.</summary>
    public int noteSkis;
    public Sprite? iconSale;
}
