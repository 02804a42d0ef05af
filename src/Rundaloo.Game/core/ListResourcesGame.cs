/*
 * Copies the icons, font names, mission and challenge entries and sounds held by a scene component
 * into static members of Modules and AllLanguages, where code with no reference to the component
 * can reach them. The fields must be filled before Awake runs, because the hand-over happens there
 * and later assignments to a field are not passed on. Awake then writes the wait text in the
 * current language and asks the host for its frame rate.
 */
namespace Rundaloo.Game;

/// <summary>Hands the scene's assets to the hub and the language tables when the main scene starts.</summary>
public sealed class ListResourcesGame : Behaviour
{
    /// <summary>
    /// The lists start empty rather than null, so one the scene leaves unfilled reaches its static
    /// member as an empty list.
    /// </summary>
    public List<Sprite> listIconLang = new();
    public List<string> listFontLangA = new(), listFontLangB = new();
    public List<Sprite> listIconItem = new(), listIconBonus = new();
    public List<ListMissionsClass> listMissions = new();
    public List<ListChallengeClass> listChallenge = new();
    public Sprite? iconHeadStart, iconScoreBooster, iconAvatarNull;
    public Text? textWaitAMoment;
    public List<AudioSource> audioSource = new();
    /// <summary>
    /// A new clip needs both a field here and its own assignment in Awake; an unset one is handed
    /// over as null.
    /// </summary>
    public AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove, audioSwipeUp,
        audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage, audioRocket, audioCable,
        audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText, audioEatBonusBox, audioPoStart, audioPoNear, audioPoFar;

    /// <summary>Tells the host the frame rate the game wants (60, no vertical sync).</summary>
    public static Action<int>? setTargetFrameRate;

    /// <summary>
    /// Lower numbers run first: LoadDataGame, at -1000, has loaded the profile and run the host's
    /// overrides before this Awake reads the language index.
    /// </summary>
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
        // The index must lie within the table even at start-up, since a failed lookup would throw
        // and skip the frame rate request below.
        if (textWaitAMoment != null) textWaitAMoment.text = AllLanguages.menuWaitMoment[Modules.indexLanguage];
        setTargetFrameRate?.Invoke(60);
    }
}
