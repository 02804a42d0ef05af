namespace Rundaloo.Game;

/// <summary>The online race's result dialog: its button banks the run and goes back to the menu.</summary>
public sealed class MessageResultOnline : Behaviour
{
    public Text? textButOkay;
    /// <summary>The result stays written above the button once its animation is over.</summary>
    public Text? textResult;

    public static void Open()
    {
        if (ShownPages.Open(PageId.ResultOnline) is not { } root) return;
        root.GetComponent<Animator>()?.SetTrigger("TriOpen");
        root.GetComponent<MessageResultOnline>()?.ShowMessageBox();
    }

    public void ShowMessageBox()
    {
        UpdateLanguages();
        if (textResult == null || RunEffectViewEnemy.instance is not { } view) return;
        int lang = Math.Clamp(Modules.indexLanguage, 0, AllLanguages.playYouWin.Count - 1);
        textResult.text = view.mesWin ? AllLanguages.playYouWin[lang] : AllLanguages.playYouLose[lang];
        textResult.color = view.mesWin ? view.colorWin : view.colorLose;
    }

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
