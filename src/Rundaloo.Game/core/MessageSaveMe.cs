namespace Rundaloo.Game;

/// <summary>The save-me dialog: a rebirth for keys while its countdown runs.</summary>
public sealed class MessageSaveMe : Behaviour
{
    public Image? iconCooldown;
    public Text? textKey, totalTextKey, textSaveMe, textButUpVideo;
    public Button? butShareVideo;
    /// <summary>Seconds the offer stays open.</summary>
    public int timeCooldown = 3;
    public bool mesShow;
    /// <summary>Length of the offer and steps elapsed, in physics steps.</summary>
    public int totalTime, tunTime;

    public void StartShowMessage()
    {
        Modules.SetStatusButShareVideo(butShareVideo);
        UpdateLanguages();
        totalTextKey?.SetNumber(Modules.totalKey);
        textKey?.SetNumber(Modules.RebornCost());
        if (iconCooldown != null) iconCooldown.fillAmount = 1f;
        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    void UpdateLanguages()
    {
        int lang = Modules.indexLanguage;
        if (textSaveMe != null) textSaveMe.text = AllLanguages.playSaveMe[lang];
        if (textButUpVideo != null) textButUpVideo.text = AllLanguages.menuUpVideo[lang];
    }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    protected override void FixedUpdate()
    {
        if (!mesShow) return;
        if (tunTime < totalTime)
        {
            tunTime++;
            if (iconCooldown != null) iconCooldown.fillAmount = 1f - (float)tunTime / totalTime;
            return;
        }
        mesShow = false;
        EndRun();
    }

    /// <summary>Pays for a rebirth; too few keys open the key dialog. Acts only while the offer runs.</summary>
    public void ButtonSaveMeClick()
    {
        if (!mesShow || tunTime >= totalTime) return;
        mesShow = false;
        tunTime = 0;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (!Modules.HandleReborn())
        {
            if (ShownPages.Open(PageId.NotEnoughKeys) is { } keys)
            {
                keys.GetComponent<Animator>()?.SetTrigger("TriOpen");
                keys.GetComponent<MessageBuyKeys>()?.StartShowMessage();
            }
            else EndRunNow();
        }
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>A tap beside the dialog gives up the offer at once.</summary>
    public void PanelOutsideClick()
    {
        if (!mesShow) return;
        mesShow = false;
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        EndRun();
    }

    void EndRun()
    {
        EndRunNow();
        gameObject.SetActive(false);
    }

    /// <summary>The run ends without a rebirth: the first-death gift once per profile, else the game over.</summary>
    public static void EndRunNow()
    {
        if (Modules.bonusFirst < 1) Modules.ShowBonusFirst();
        else Modules.HandleGameOver();
    }
}
