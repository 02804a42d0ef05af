namespace Rundaloo.Game;

/// <summary>How the shop writes its prices: grouped thousands ("2,000"), for reading only.</summary>
public static class ShopFormat
{
    public static string Price(int coins) => coins.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
}
