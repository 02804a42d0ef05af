using System.Collections;
namespace Rundaloo.Game;

/// <summary>The launch behaviour of the main scene: counts the launch and loads the profile, before every other behaviour.</summary>
public sealed class LoadDataGame : Behaviour
{
    public ListResourcesGame? listResources;

    /// <summary>
    /// Must stay below the -900 of ListResourcesGame, whose Awake indexes a language table and so
    /// needs the profile loaded first.
    /// </summary>
    public override int ExecutionOrder => -1000;

    /// <summary>Runs right after the profile is loaded, before any other behaviour reads it (the host's overrides).</summary>
    public static Action? profileLoaded;

    protected override void Awake()
    {
        // The time scale is global, so a slowed or stopped clock from earlier play would otherwise
        // carry over into this scene.
        Time.timeScale = 1f;
        Modules.totalUseGame = PlayerPrefs.GetInt("SaveTotalUseGame", 0);
        // Zero means no launch has been stored yet, so the two dates are stamped on the first
        // launch. The test has to come before the increment below.
        if (Modules.totalUseGame == 0)
        {
            Modules.SaveNewDateTime("GetSkis");
            Modules.SaveNewDateTime("GetKey");
        }
        // Stops at 1000: a stored 0 becomes 1, 999 becomes 1000, and 1000 stays. The stored count
        // thus doesn't return to 0, which would repeat the first-launch branch.
        Modules.totalUseGame = Math.Min(1000, Modules.totalUseGame + 1);
        PlayerPrefs.SetInt("SaveTotalUseGame", Modules.totalUseGame);
        PlayerPrefs.Save();
        Modules.LoadDataSave();
        profileLoaded?.Invoke();
        // Set after the callback, so a profileLoaded handler can't rely on Modules.listResources
        // yet.
        Modules.listResources = listResources;
    }
}

/// <summary>The loading screen: fills the bar while the segment pool builds, then moves on to the main scene.</summary>
public sealed class LoadController : Behaviour
{
    public string nameSceneLoad = "MainGame";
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
        Invoke("CallRun", secondsBeforeBuild);
    }

    protected override void Start() => CallStart();

    void CallRun()
    {
        poolTerrains?.GetComponent<CreatePoolTerrains>()?.CallStart();
        Invoke("CheckProgress", 0.02f);
    }

    void CheckProgress()
    {
        // A missing pool object or component counts as finished, so the loading screen moves on
        // instead of polling forever.
        float fill = poolTerrains?.GetComponent<CreatePoolTerrains>()?.GetPercent() ?? 1f;
        if (imgProgress != null)
        {
            imgProgress.fillAmount = fill;
            imgProgress.color = Color.Lerp(colorStart, colorEnd, fill);
        }
        // Each poll queues just one successor. At 0.4 the bar shows 40% and the check repeats
        // after 0.02 s; at 1 it falls through once, so the panel closes and NextScene is queued a
        // single time.
        if (fill < 1f) { Invoke("CheckProgress", 0.02f); return; }
        if (effectPanel != null)
        {
            // Activated before CallClose, since an Animator on an inactive object doesn't play its
            // trigger.
            effectPanel.SetActive(true);
            effectPanel.GetComponent<RunEffectPanel>()?.CallClose();
        }
        Invoke("NextScene", 1.2f);
    }

    void NextScene()
    {
        CancelInvoke();
        // With no host handler set, nothing happens and the loading screen stays.
        loadScene?.Invoke(nameSceneLoad);
    }
}

/// <summary>The transition panel between the loading screen and the main scene.</summary>
public sealed class RunEffectPanel : Behaviour
{
    public bool startOpen = true;
    public float timeRun = 1.1f;

    protected override void Start()
    {
        // A panel meant for CallClose needs startOpen off; otherwise Start also fires the opening
        // trigger and removes the object after timeRun seconds.
        if (!startOpen) return;
        GetComponent<Animator>()?.SetTrigger("TriOpen");
        EngineObject.Destroy(gameObject, timeRun);
    }

    public void CallClose() => GetComponent<Animator>()?.SetTrigger("TriClose");
}

/// <summary>Hands the scene's assets to the hub and the language tables when the main scene starts.</summary>
public sealed class ListResourcesGame : Behaviour
{
    public List<Sprite> listIconLang = new();
    public List<string> listFontLangA = new(), listFontLangB = new();
    public List<Sprite> listIconItem = new(), listIconBonus = new();
    public List<ListMissionsClass> listMissions = new();
    public List<ListChallengeClass> listChallenge = new();
    public Sprite? iconHeadStart, iconScoreBooster, iconAvatarNull;
    public Text? textWaitAMoment;
    public List<AudioSource> audioSource = new();
    public AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove, audioSwipeUp,
        audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage, audioRocket, audioCable,
        audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText, audioEatBonusBox, audioPoStart, audioPoNear, audioPoFar;

    /// <summary>Tells the host the frame rate the game wants (60, no vertical sync).</summary>
    public static Action<int>? setTargetFrameRate;

    public override int ExecutionOrder => -900;

    protected override void Awake()
    {
        AllLanguages.listIconLang = listIconLang;
        AllLanguages.listFontLangA = listFontLangA;
        AllLanguages.listFontLangB = listFontLangB;
        Modules.listIconItem = listIconItem; Modules.listIconBonus = listIconBonus;
        Modules.listMissions = listMissions; Modules.listChallenge = listChallenge;
        Modules.iconHeadStart = iconHeadStart; Modules.iconScoreBooster = iconScoreBooster; Modules.iconAvatarNull = iconAvatarNull;
        Modules.audioSource = audioSource;
        Modules.audioBackgrond = audioBackgrond; Modules.audioRoadBonus = audioRoadBonus; Modules.audioButton = audioButton; Modules.audioTapPlay = audioTapPlay;
        Modules.audioOpenBox = audioOpenBox; Modules.audioSwipeMove = audioSwipeMove; Modules.audioSwipeUp = audioSwipeUp; Modules.audioSwipeDown = audioSwipeDown;
        Modules.audioUpSkis = audioUpSkis; Modules.audioCollider = audioCollider; Modules.audioColliderDie = audioColliderDie; Modules.audioSurprise = audioSurprise;
        Modules.audioShowMessage = audioShowMessage; Modules.audioRocket = audioRocket; Modules.audioCable = audioCable; Modules.audioTrapoline = audioTrapoline;
        Modules.audioBrokenGlass = audioBrokenGlass; Modules.audioParReborn = audioParReborn; Modules.audioParColSkis = audioParColSkis;
        Modules.audioBonusText = audioBonusText; Modules.audioEatBonusBox = audioEatBonusBox; Modules.audioPoStart = audioPoStart;
        Modules.audioPoNear = audioPoNear; Modules.audioPoFar = audioPoFar;
        // The label is optional, but indexLanguage must be a valid index into the table.
        if (textWaitAMoment != null) textWaitAMoment.text = AllLanguages.menuWaitMoment[Modules.indexLanguage];
        setTargetFrameRate?.Invoke(60);
    }
}

/// <summary>The animated "Loading…" label of the online pages.</summary>
public sealed class TextLoading : Behaviour
{
    public Text? textLoading;
    public string originText = "Loading";
    public int numDots;

    public void CallStart()
    {
        originText = AllLanguages.topLoading[Modules.indexLanguage];
        // Drops a pending tick, so calling CallStart again restarts the one chain rather than
        // adding a second that would double the pace.
        CancelInvoke("UpdateText");
        numDots = 0;
        Invoke("UpdateText", 0.25f);
    }

    public void UpdateText()
    {
        numDots++;
        // The dots cycle 1, 2, 3, 0: the step from 3 to 4 wraps, showing the bare word for one
        // second.
        if (numDots > 3) numDots = 0;
        if (textLoading != null) textLoading.text = originText + new string('.', numDots);
        Invoke("UpdateText", 1f);
    }
}

/// <summary>A one-shot effect object that plays its sound and removes itself.</summary>
public sealed class DestroyParticle : Behaviour
{
    public AudioClip? sound;
    public List<AudioClip> listSound = new();
    public float timeMore;

    protected override void Start()
    {
        // A non-empty list overrides the single sound; the upper bound is exclusive, so the index
        // stays inside the list.
        if (listSound.Count > 0) sound = listSound[Random.Range(0, listSound.Count)];
        Modules.PlayAudioClipFree(sound, sound?.name == "EatCoin");
        // A negative timeMore keeps the object. Otherwise it's added to the particle duration: 0.5
        // with a 2 s system removes it after 2.5 s, and without a system after 0.5 s.
        if (timeMore >= 0f)
        {
            var ps = GetComponent<ParticleSystem>();
            EngineObject.Destroy(gameObject, timeMore + (ps?.duration ?? 0f));
        }
    }
}

/// <summary>Plays the bonus-text sound each time its object is shown.</summary>
public sealed class PlayAudioOnEnable : Behaviour
{
    /// <summary>
    /// The clip is looked up at each showing, so ListResourcesGame must have filled Modules
    /// beforehand.
    /// </summary>
    protected override void OnEnable() => Modules.PlayAudioClipFree(Modules.audioBonusText, false);
}
