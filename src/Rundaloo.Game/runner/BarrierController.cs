/*
 * Decides whether an obstacle appears on the track and runs it until it has been passed. CallStart
 * checks the game state and rolls against percentShow; it either sets startNow or hides the
 * object, and a lost roll may start an alternative instead. FixedUpdate works only while startNow
 * is set and the game is in play. BarrierInformation just carries contact settings for one
 * collider.
 */
namespace Rundaloo.Game;

/// <summary>Contact rules of one collider of an obstacle.</summary>
public sealed class BarrierInformation : Behaviour
{
    public bool supportSkis;
    public TypeBarrier typeBarrier = TypeBarrier.normal;
    public TypeFalling typeFalling = TypeFalling.back;
    public bool isWallLeft;
    public bool isWallRight;
    public bool neverDestroy;
    public GameObject? parentBarrier;

    protected override void Awake()
    {
        // Unless set beforehand, the collider's own object counts as the barrier.
        parentBarrier ??= gameObject;
    }
}

/// <summary>
/// An obstacle on a track segment: shown (or replaced by its alternative) when its segment is
/// laid, moving towards the hero once near, sounding its horn once, hidden once passed.
/// </summary>
public sealed class BarrierController : Behaviour
{
    public float lengthBarrier;
    public int percentShow = 100;
    public float speedMove;
    public GameObject? objectOther;
    public float farMoreHide;
    public GameObject? listLights;
    public AudioClip? audioHorn;
    public int percentPlay = 100;
    readonly float distancePlay = 70f;
    bool statusPlay;
    bool startNow;

    public bool StartNow => startNow;

    public void CallStart()
    {
        if (Modules.gameGuide == "YES") { gameObject.SetActive(false); return; }
        var state = Modules.statusGame;
        if (state == StatusGame.play) { }
        else if (state is StatusGame.menu or StatusGame.start or StatusGame.flyScene || (state == StatusGame.bonusEffect && !Modules.useBonus))
        {
            // In these states a barrier whose near end lies within rangeTakeOff is hidden, and no
            // alternative takes its place.
            if (NearEnd() <= Modules.rangeTakeOff) { gameObject.SetActive(false); return; }
        }
        else if (state == StatusGame.bonusEffect) { }
        else { gameObject.SetActive(false); return; }

        if ((Modules.useRocket || Modules.useCable) && lengthBarrier <= 3f) { gameObject.SetActive(false); return; }

        if (TrackDice.Range(0, 100) < percentShow)
        {
            // A barrier started again must be dark and free to sound its horn once more.
            listLights?.SetActive(false);
            statusPlay = false;
            startNow = true;
            return;
        }
        gameObject.SetActive(false);
        if (objectOther != null) ShowAlternative(objectOther);
    }

    /// <summary>Shows an alternative in place of a display that chose not to show itself.</summary>
    internal static void ShowAlternative(GameObject other)
    {
        // Activation comes first because CallStart may hide the object again, which a later
        // SetActive(true) would undo.
        other.SetActive(true);
        if (other.GetComponent<BarrierController>() is { } b) b.CallStart();
        else if (other.GetComponent<ItemInformation>() is { } item) item.CallStart();
        else
        {
            var t = other.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i).gameObject;
                c.SetActive(true);
                c.GetComponent<ItemInformation>()?.CallStart();
            }
        }
    }

    /// <summary>
    /// Takes the position as the middle: at Z 20 with length 10 the near end is 15.
    /// </summary>
    float NearEnd() => transform.position.Z - lengthBarrier / 2f;

    public void ResetBarrier() => startNow = false;

    protected override void FixedUpdate()
    {
        if (!startNow || Modules.statusGame != StatusGame.play) return;
        float n = NearEnd();
        // The shift is per fixed step with no time factor, so the step rate affects the speed.
        if (n <= Modules.rangeRunObj && speedMove != 0f)
            transform.Translate(0, 0, speedMove * Modules.speedGame);
        // With length 10 this holds once Z is at most -5 - rangeHireBack - farMoreHide, so the far
        // end is that margin behind zero.
        if (n <= -lengthBarrier - Modules.rangeHireBack - farMoreHide)
        {
            gameObject.SetActive(false);
            return;
        }
        if (!statusPlay && transform.position.Z <= distancePlay)
        {
            // Set before the checks, so the horn gets one try: a hero too far aside or a lost roll
            // at this moment means silence.
            statusPlay = true;
            var hero = Modules.mainCharacter;
            if (hero != null)
            {
                var hp = hero.transform.position;
                var p = transform.position;
                if (MathF.Abs(hp.Y - p.Y) < 7f && MathF.Abs(hp.X - p.X) < 5f && Random.Range(0, 100) < percentPlay)
                {
                    if (audioHorn != null) Modules.PlayAudioClipFree(audioHorn, false);
                    listLights?.SetActive(true);
                }
            }
        }
    }
}
