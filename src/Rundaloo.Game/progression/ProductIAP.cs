namespace Rundaloo.Game;

/// <summary>One entry of the store's catalogue.</summary>
public sealed class ProductIAP
{
    /// <summary>The name a product button can bind itself to.</summary>
    public string Name = "";
    /// <summary>The game's product id: registered with the store, bought, and matched when a purchase completes.</summary>
    public string ID = "";
    public string IdAndroid = "";
    public string IdIOS = "";
    public ProductType productType = ProductType.Consumable;
    /// <summary>Index of the title in <see cref="AllLanguages.shopPackage"/>.</summary>
    public int indexTitle;
    public ModificationType Type;
    public int Count;
    public Sprite? Image;
    public Sprite? iconSale;
}
