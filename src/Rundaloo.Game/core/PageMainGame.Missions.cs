/*
 * Opens the missions and challenge dialogs, and refreshes both in place on a language change or a
 * return to the menu.
 */
namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    public void ButtonMissionsClick() { Click(); OpenOffer(missionsBox); }

    public void ButtonChallengeClick() { Click(); OpenOffer(challengeBox); }

    static void OpenOffer(GameObject? box)
    {
        // The text is brought to the current language before the box shows; a null box passes
        // through both calls without effect.
        box?.GetComponent<OfferDialog>()?.UpdateLanguage();
        Open(box);
    }

    void UpdateLanguageMissionsChallenge()
    {
        missionsBox?.GetComponent<OfferDialog>()?.UpdateLanguage();
        challengeBox?.GetComponent<OfferDialog>()?.UpdateLanguage();
    }

    /// <summary>Both dialogs rebuilt from the hub without opening them, on every return to the menu.</summary>
    void RefreshMissionsChallenge()
    {
        missionsBox?.GetComponent<OfferDialog>()?.StartShowMessage(false);
        challengeBox?.GetComponent<OfferDialog>()?.StartShowMessage(false);
    }
}
