/*
 * Opens the missions and challenge dialogs, and brings their content up to date when the language
 * changes or the menu returns.
 */
namespace Rundaloo.Game;

public sealed partial class PageMainGame
{
    public void ButtonMissionsClick() { Click(); OpenOffer(PageId.Missions, missionsBox); }

    public void ButtonChallengeClick() { Click(); OpenOffer(PageId.Challenge, challengeBox); }

    static void OpenOffer(PageId id, GameObject? box)
    {
        // The labels are written before the dialog opens; a null box skips only this step, and
        // Open still runs.
        box?.GetComponent<OfferDialog>()?.UpdateLanguage();
        Open(id);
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
