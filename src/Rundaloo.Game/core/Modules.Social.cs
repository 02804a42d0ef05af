using Rundaloo.Protocol.Social;
using System.Globalization;
namespace Rundaloo.Game;

// Sharing the game and its one-time hero.
public static partial class Modules
{
    /// <summary>True once the share hero is among the unlocked heroes.</summary>
    public static bool CheckReceivedFB() => listHeroUnlock.Contains(codeHeroReward);

    /// <summary>
    /// What a share links to: the player's public page on the service when logged in (a page anyone
    /// can open), otherwise the game's store page.
    /// </summary>
    public static string ShareAddress()
    {
        var id = FacebookController.network.UserId;
        if (id != null && SocialWire.IsPlayerId(id) && !string.IsNullOrEmpty(serverBaseAddress)) return serverBaseAddress + SocialWire.PublicPagePath(id);
        return linkChange + linkStoreGame;
    }

    public static void ClickShareFB()
    {
        int lang = Math.Clamp(indexLanguage, 0, AllLanguages.menuInforDetail.Count - 1);
        string description = AllLanguages.menuInforDetail[lang] + ". " + AllLanguages.menuInforStart[lang] + " "
            + totalScore.ToString(CultureInfo.InvariantCulture) + " " + AllLanguages.menuInforEnd[lang];
        FacebookController.network.ShareLink(ShareAddress(), "Rundaloo", description, linkIconGame, RewardShareFB);
    }

    /// <summary>The share's completion, whatever its result: the share hero, once.</summary>
    public static void RewardShareFB(SocialResult result)
    {
        if (listHeroUnlock.Contains(codeHeroReward)) return;
        listHeroUnlock.Add(codeHeroReward);
        SaveListHeroUnlock();
    }
}
