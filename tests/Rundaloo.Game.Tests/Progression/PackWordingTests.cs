/*
 * Checks that ProductButton.Pays joins a count and its noun correctly for a given language index.
 */
using Rundaloo.Game;
namespace Rundaloo.Game.Tests.Progression;

/// <summary>What a pack pays reads in the player's language, with the noun in the form its count takes.</summary>
public class PackWordingTests
{
    /// <summary>
    /// Russian needs three noun forms: 1 and 21 share one, 3 takes another, and 12 takes the same
    /// kind as 5000 although it ends in 2. Arabic differs between 5 and 20, and Japanese and Korean
    /// put the noun first.
    /// </summary>
    [Theory]
    [InlineData(0, ModificationType.Coin, 5000, "5000 Coins")]
    [InlineData(0, ModificationType.Key, 1, "1 Key")]
    [InlineData(1, ModificationType.Key, 1, "1 ключ")]
    [InlineData(1, ModificationType.Key, 3, "3 ключа")]
    [InlineData(1, ModificationType.Key, 12, "12 ключей")]
    [InlineData(1, ModificationType.Coin, 21, "21 монета")]
    [InlineData(1, ModificationType.Coin, 5000, "5000 монет")]
    [InlineData(2, ModificationType.Key, 1, "1 clé")]
    [InlineData(3, ModificationType.Coin, 5000, "5000 Münzen")]
    [InlineData(6, ModificationType.Key, 5, "5 مفاتيح")]
    [InlineData(6, ModificationType.Key, 20, "20 مفتاحًا")]
    [InlineData(7, ModificationType.Key, 5, "鍵5個")]
    [InlineData(8, ModificationType.Coin, 5000, "코인 5000개")]
    [InlineData(9, ModificationType.Key, 5, "5 把钥匙")]
    public void A_pack_says_what_it_pays_in_the_language(int lang, ModificationType type, int count, string expected) =>
        Assert.Equal(expected, ProductButton.Pays(new ProductIAP { Type = type, Count = count }, lang));
}
