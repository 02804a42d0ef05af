namespace Rundaloo.Game;

/// <summary>The resume countdown dialog: it creates the counting effect that gives the clock back.</summary>
public sealed class MessageTimeCount : Behaviour
{
    public Prefab? effectTimeShow;
    public Vector3 pointShow = new(0, -35, 0);
    public int numberBegin = 3;
    public Text? textStartIn;
    UpdateCountTime? count;

    void UpdateLanguages() { if (textStartIn != null) textStartIn.text = AllLanguages.playStartIn[Modules.indexLanguage]; }

    protected override void OnEnable() => Modules.languageChanged += UpdateLanguages;
    protected override void OnDisable() => Modules.languageChanged -= UpdateLanguages;

    public void StartCount()
    {
        UpdateLanguages();
        if (effectTimeShow == null)
        {
            Time.timeScale = Modules.RunTimeScale;
            gameObject.SetActive(false);
            return;
        }
        // One effect per dialog, shown again at each resume: a resume allocates nothing.
        if (count == null || count.destroyed)
        {
            var fx = EngineObject.Instantiate(effectTimeShow, transform);
            fx.transform.localPosition = pointShow;
            count = fx.GetComponent<UpdateCountTime>();
            if (count == null) return;
        }
        count.gameObject.SetActive(true);
        count.GetComponent<Animator>()?.Play("Count", 0f);
        count.parentMe = gameObject;
        count.timeBegin = numberBegin;
        count.ShowValue();
    }
}
