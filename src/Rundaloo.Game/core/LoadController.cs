namespace Rundaloo.Game;

/// <summary>The loading screen: fills the bar while the segment pool builds, then moves on to the main scene.</summary>
public sealed class LoadController : Behaviour
{
    public string nameSceneLoad = SceneNames.MainGame;
    public GameObject? poolTerrains;
    public GameObject? poolOthers;
    public Image? imgProgress;
    public Color colorStart = new(1f, 0.55f, 0.1f), colorEnd = new(0.3f, 0.85f, 0.3f);
    public GameObject? effectPanel;

    /// <summary>Loads a scene by name, replacing this one (the host provides it).</summary>
    public static Action<string>? loadScene;

    public const float DefaultSecondsBeforeBuild = 1f;

    /// <summary>
    /// The wait before the pool starts building. A window host sets 0: the second was only ever
    /// pacing, spent in front of an empty bar, and the launch is shorter by all of it.
    /// </summary>
    public static float secondsBeforeBuild = DefaultSecondsBeforeBuild;

    public void CallStart()
    {
        Modules.poolTerrains = poolTerrains;
        Modules.poolOthers = poolOthers;
        Invoke(nameof(CallRun), secondsBeforeBuild);
    }

    protected override void Start() => CallStart();

    void CallRun()
    {
        poolTerrains?.GetComponent<CreatePoolTerrains>()?.CallStart();
        Invoke(nameof(CheckProgress), 0.02f);
    }

    void CheckProgress()
    {
        float fill = poolTerrains?.GetComponent<CreatePoolTerrains>()?.GetPercent() ?? 1f;
        if (imgProgress != null)
        {
            imgProgress.fillAmount = fill;
            imgProgress.color = Color.Lerp(colorStart, colorEnd, fill);
        }
        if (fill < 1f) { Invoke(nameof(CheckProgress), 0.02f); return; }
        if (effectPanel != null)
        {
            effectPanel.SetActive(true);
            effectPanel.GetComponent<RunEffectPanel>()?.CallClose();
        }
        Invoke(nameof(NextScene), 1.2f);
    }

    void NextScene()
    {
        CancelInvoke();
        loadScene?.Invoke(nameSceneLoad);
    }
}
