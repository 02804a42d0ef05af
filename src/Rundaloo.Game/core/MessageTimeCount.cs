namespace Rundaloo.Game;

/// <summary>The resume countdown dialog: it creates the counting effect that gives the clock back.</summary>
public sealed class MessageTimeCount : Behaviour
{
    public Prefab? effectTimeShow;
    public Vector3 pointShow = new(0, -35, 0);
    public int numberBegin = 3;
    public Text? textStartIn;

    public void StartCount()
    {
        if (textStartIn != null) textStartIn.text = AllLanguages.playStartIn[Modules.indexLanguage];
        if (effectTimeShow == null)
        {
            Time.timeScale = 1f;
            gameObject.SetActive(false);
            return;
        }
        var fx = EngineObject.Instantiate(effectTimeShow, transform);
        fx.transform.localPosition = pointShow;
        var count = fx.GetComponent<UpdateCountTime>();
        if (count == null) return;
        count.parentMe = gameObject;
        count.timeBegin = numberBegin;
        count.ShowValue();
    }
}
