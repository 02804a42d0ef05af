namespace Rundaloo.Game;

/// <summary>
/// One counting effect of the resume countdown. Its animation runs on the unscaled clock and calls
/// <see cref="UpdateValueCount"/> once a second; at 0 the game clock runs again and the effect is put away.
/// </summary>
public sealed class UpdateCountTime : Behaviour
{
    public GameObject? parentMe;
    public int timeBegin = 3;
    public Text? myText;

    protected override void Awake() => myText ??= GetComponent<Text>();

    public void ShowValue() => myText?.SetNumber(timeBegin);

    public void UpdateValueCount()
    {
        if (destroyed || !gameObject.activeSelf) return;
        timeBegin--;
        if (timeBegin > 0)
        {
            ShowValue();
            Modules.PlayAudioClipFree(Modules.audioButton, false);
            return;
        }
        Time.timeScale = Modules.RunTimeScale;
        Modules.SetActiveIf(parentMe, false);
        // Put away, not destroyed: the countdown dialog shows it again at the next resume.
        gameObject.SetActive(false);
    }
}
