namespace Rundaloo.Game;

/// <summary>The online race's result dialog: its button banks the run and goes back to the menu.</summary>
public sealed class MessageResultOnline : Behaviour
{
    public Text? textButOkay;

    public static void Open()
    {
        if (ShownPages.Open(PageId.ResultOnline) is not { } root) return;
        root.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root.GetComponent<MessageResultOnline>()?.ShowMessageBox();
    }

    public void ShowMessageBox() => UpdateLanguages();

    public void UpdateLanguages()
    {
        if (textButOkay != null) textButOkay.text = AllLanguages.playBonusButton[Math.Clamp(Modules.indexLanguage, 0, AllLanguages.playBonusButton.Count - 1)];
    }

    public void ButtonOkayClick()
    {
        // The run is booked as any run's end is: advert cadence, track index, best score, coins.
        Modules.CheckShowAds();
        Modules.SaveRunLeft();
        GetComponent<Animator>()?.SetTrigger("TriClose");
        Modules.SetActiveIf(Modules.parentResultOnline, false);
        Modules.SetActiveIf(Modules.panelTextEffectWinLose, false);
        Modules.autoTapPlay = false;
        if (RaceStats.state == RaceState.result) RaceStats.state = NetworkMagnager.hasService && NetworkMagnager.service.connected ? RaceState.lobby : RaceState.none;
        PageMainGame.instance?.ResetGame();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }
}
