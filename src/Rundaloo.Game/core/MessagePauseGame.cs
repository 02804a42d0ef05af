namespace Rundaloo.Game;

/// <summary>The pause dialog: the game clock stands still (the state stays play) until resume or home.</summary>
public sealed class MessagePauseGame : Behaviour
{
    public GameObject? countTimeResume;
    public Prefab? effectCount;
    public Button? butShareVideo;
    public Text? textSetting, textGoHome, textButUpVideo;

    bool live;

    public bool isLive => live;

    public void ShowMessageBox()
    {
        Modules.SetStatusButShareVideo(butShareVideo);
        UpdateLanguages();
        Time.timeScale = 0f;
        live = true;
    }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    public void UpdateLanguages()
    {
        int lang = Modules.indexLanguage;
        if (textSetting != null) textSetting.text = AllLanguages.playSetting[lang];
        if (textGoHome != null) textGoHome.text = AllLanguages.playGoHome[lang];
        if (textButUpVideo != null) textButUpVideo.text = AllLanguages.menuUpVideo[lang];
    }

    /// <summary>The back key resumes, as the resume button does.</summary>
    public void OnBack() => ButtonCloseClick();

    /// <summary>Resume: the dialog closes and the 3-2-1 countdown gives the clock back.</summary>
    public void ButtonCloseClick()
    {
        if (!live) return;
        live = false;
        GetComponent<Animator>()?.SetTrigger("TriClose");
        if (countTimeResume != null)
        {
            countTimeResume.SetActive(true);
            var count = countTimeResume.GetComponent<MessageTimeCount>();
            if (count != null)
            {
                if (effectCount != null) count.effectTimeShow = effectCount;
                count.StartCount();
            }
            else Time.timeScale = Modules.RunTimeScale;
        }
        else Time.timeScale = Modules.RunTimeScale;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    /// <summary>Home: the run's coins and best are kept and the menu comes back; no result page.</summary>
    public void ButtonHomeClick()
    {
        if (!live) return;
        live = false;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Modules.CheckShowAds();
        Time.timeScale = 1f;
        Modules.SaveRunLeft();
        gameObject.SetActive(false);
        Modules.autoTapPlay = false;
        PageMainGame.instance?.ResetGame();
    }
}
