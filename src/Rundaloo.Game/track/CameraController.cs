/*
 * Controls what the player sees during a run: camera pose, world bend, fog and sky. CallStart puts
 * the camera at its menu pose and polls CheckDoneAnimation until the animator reaches its run
 * state; that hands the transform over to LateUpdate, which follows objectFollow. SetPointAngle
 * interrupts the follow for a set time. The remaining behaviours work separately, each writing its
 * own rendering values according to game status or settings.
 */
namespace Rundaloo.Game;

/// <summary>
/// Takes the camera out of its menu move and then follows the hero with damped position and
/// rotation offsets, lowering itself when the hero is under a roof.
/// </summary>
public sealed class CameraController : Behaviour
{
    public static CameraController? instance;

    public float timeFollow = 0.25f;
    public float originTimeFollow = 0.25f;
    public Vector3 originDeltaPoint;
    public Vector3 originPoint;
    public Vector3 originAngle;
    public Vector3 deltaPoint;
    public Vector3 deltaAngle;
    public bool mesStartFollow;
    /// <summary>
    /// Speeds the damping carries from one frame to the next; CallStart zeroes them so a new run
    /// does not inherit the last one's motion.
    /// </summary>
    Vector3 velocityPoint, velocityRotate;
    public GameObject? objectFollow;
    public float heightBasic = -1f;
    public float heightUnder = -20.7f;
    public float numConver = 2.5f;
    public float heightMaxAllow = 15f;
    public bool allowFollow = true;
    public Animator? animator;
    /// <summary>Strength (world units) and length (seconds) of the jolt a crash gives the camera.</summary>
    public float shakeStrength = 0.45f, shakeSeconds = 0.45f;
    float shakeLeft;
    /// <summary>
    /// The damped position without the jolt, kept apart from the transform so that shaking never
    /// feeds back into the smoothing.
    /// </summary>
    Vector3 followPoint;
    /// <summary>
    /// False makes LateUpdate take followPoint from the transform again; clear it whenever other
    /// code places the camera, or the view starts from a stale point.
    /// </summary>
    bool hasFollowPoint;

    protected override void Awake()
    {
        instance = this;
        animator ??= GetComponent<Animator>();
    }

    protected override void Start()
    {
        originTimeFollow = timeFollow;
        allowFollow = true;
    }

    protected override void OnEnable()
    {
        // Clears any check already queued, so that only one polling chain runs.
        CancelInvoke();
        Invoke("CheckDoneAnimation", 0.1f);
    }

    protected override void OnDisable() => CancelInvoke();

    public void CallStart()
    {
        CancelInvoke();
        deltaPoint = Vector3.Zero;
        deltaAngle = Vector3.Zero;
        allowFollow = true;
        mesStartFollow = false;
        transform.position = originPoint;
        transform.eulerAngles = originAngle;
        timeFollow = originTimeFollow;
        velocityPoint = velocityRotate = Vector3.Zero;
        shakeLeft = 0f;
        hasFollowPoint = false;
        if (animator != null) animator.enabled = true;
        Invoke("CheckDoneAnimation", 0.1f);
    }

    public void ResetTimeFollow() => timeFollow = originTimeFollow;

    /// <summary>A short, fading jolt (a crash): the follow itself is not disturbed.</summary>
    public void Shake() => shakeLeft = shakeSeconds;
    public void ResetDeltaPoint() => deltaPoint = originDeltaPoint;
    public void UpdateDeltaPoint(Vector3 addMore) => deltaPoint += addMore;
    public void SetObjectFollow(GameObject newObject) => objectFollow = newObject;

    /// <summary>
    /// Holds the camera at a fixed pose for timeStay seconds, after which the follow glides away
    /// from that pose. The new follow time stays in force until ResetTimeFollow or CallStart
    /// restores the usual one.
    /// </summary>
    public void SetPointAngle(Vector3 newPoint, Vector3 newAngle, float timeStay, float newTimeFollow)
    {
        timeFollow = newTimeFollow;
        allowFollow = false;
        hasFollowPoint = false;
        transform.position = newPoint;
        transform.eulerAngles = newAngle;
        Invoke("StartAllowFollow", timeStay);
    }

    void StartAllowFollow() => allowFollow = true;

    void CheckDoneAnimation()
    {
        if (animator != null && animator.IsInState("CameraMenuRun"))
        {
            objectFollow = Modules.mainCharacter;
            // An enabled animator could keep writing the transform and fight the follow.
            animator.enabled = false;
            // The menu pose doubles as the follow offset: originPoint is a world position in
            // CallStart but a distance from the hero from here on.
            originDeltaPoint = originPoint;
            deltaPoint = originPoint;
            deltaAngle = originAngle;
            mesStartFollow = true;
            hasFollowPoint = false;
            return;
        }
        Invoke("CheckDoneAnimation", 0.1f);
    }

    protected override void LateUpdate()
    {
        if (!mesStartFollow || objectFollow == null || objectFollow.destroyed || !allowFollow) return;
        var offset = deltaPoint;
        var angle = deltaAngle;
        var target = objectFollow.transform;
        float heroY = target.position.Y;
        var hero = objectFollow.GetComponent<HeroController>();
        bool hidden = hero != null && hero.hideMeshBonus;
        // Flights, balloon scenes and a hidden hero keep the plain offset; the height correction
        // is only for running near a ground level.
        if (!Modules.useJumper && !Modules.useRocket && !Modules.useCable && Modules.statusGame != StatusGame.flyScene && !hidden && !Modules.allowUseHoverbike)
        {
            // Takes back part of the hero's height so that jumps move the view less. With the
            // defaults, a hero at Y 4 is 5 above ground -1, so the offset drops by 5 / 2.5 = 2 and
            // the camera aims only 3 higher. Below -1 the ground is -20.7 instead. From 15 above
            // the chosen ground upwards, the full offset applies.
            float ground = heroY < heightBasic ? heightUnder : heightBasic;
            if (heroY < ground + heightMaxAllow) offset.Y = deltaPoint.Y - (heroY - ground) / numConver;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (!hasFollowPoint) { followPoint = transform.position; hasFollowPoint = true; }
        followPoint = Vec.SmoothDamp(followPoint, target.position + offset, ref velocityPoint, timeFollow, dt);
        var jolt = Vector3.Zero;
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            // Fades linearly with the time left: halfway through the default 0.45 seconds the
            // strength is 0.225.
            float k = shakeStrength * shakeLeft / shakeSeconds;
            float t = shakeLeft * 60f;
            // Unequal frequencies keep the sideways and vertical swings from moving in step.
            jolt = new Vector3(MathF.Sin(t * 1.9f) * k, MathF.Sin(t * 2.7f + 1f) * k * 0.7f, 0f);
        }
        transform.position = followPoint + jolt;
        // Rotation can be damped from the transform itself, as the jolt moves only the position.
        transform.eulerAngles = Vec.SmoothDampAngles(transform.eulerAngles, target.eulerAngles + angle, ref velocityRotate, timeFollow, dt);
    }
}

/// <summary>Keeps the curved-world bend drifting between its limits while the run goes on.</summary>
public sealed class CurvedController : Behaviour
{
    public float maxXBend = 2f, minXBend = -2f, maxYBend = 1.2f, minYBend = 0.4f;
    public float maxXBias, minXBias, maxYBias, minYBias;
    public Vector2 speedXBend = new(-0.01f, 0.01f), speedYBend = new(-0.01f, 0.01f), speedXBias = new(-0.01f, 0.01f), speedYBias = new(-0.01f, 0.01f);
    public bool mesRunXBend, mesRunYBend, mesRunXBias, mesRunYBias;
    public float valueXBend, valueYBend, valueXBias, valueYBias;

    protected override void Start()
    {
        if (Modules.curvedWorld == 0) gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play) return;
        CurvedWorld.bendX = Drift(CurvedWorld.bendX, ref mesRunXBend, ref valueXBend, speedXBend, minXBend, maxXBend);
        CurvedWorld.bendY = Drift(CurvedWorld.bendY, ref mesRunYBend, ref valueYBend, speedYBend, minYBend, maxYBend);
        CurvedWorld.biasX = Drift(CurvedWorld.biasX, ref mesRunXBias, ref valueXBias, speedXBias, minXBias, maxXBias);
        CurvedWorld.biasY = Drift(CurvedWorld.biasY, ref mesRunYBias, ref valueYBias, speedYBias, minYBias, maxYBias);
    }

    /// <summary>
    /// Moves a value by a constant step per physics step until it passes a limit, where it is
    /// clamped and running is cleared. The next call only draws a new step and returns the value
    /// unchanged. Game speed is read at that draw, so a speed change shows only from the next one.
    /// Equal limits, such as the default zero biases, pin the value there.
    /// </summary>
    static float Drift(float value, ref bool running, ref float step, Vector2 speed, float min, float max)
    {
        if (!running)
        {
            step = Random.Range(speed.X, speed.Y) * Modules.speedGame;
            running = true;
            return value;
        }
        value += step;
        if (value > max) { value = max; running = false; }
        else if (value < min) { value = min; running = false; }
        return value;
    }
}

/// <summary>Thins the fog and fades the city backdrop as the hero rises on a balloon.</summary>
public sealed class ChangeHeightFog : Behaviour
{
    public float maxHeight = 50f;
    public Vector2 fogOrigin = new(70, 130);
    public Vector2 fogMinValue = new(0, 30);
    public Material? matBGFakeCity;
    public Color colorOrigin = Color.white;

    protected override void FixedUpdate()
    {
        if (Modules.mainCharacter == null || Modules.statusGame != StatusGame.flyScene) return;
        // Share of maxHeight climbed. At Y 25 of 50 it is 0.5, giving fog from 35 to 65 and a
        // half-transparent backdrop; the lower bounds below take over as the hero nears or passes
        // the top.
        float t = Modules.mainCharacter.transform.position.Y / maxHeight;
        RenderSettings.fogStartDistance = MathF.Max(fogOrigin.X * (1f - t), fogMinValue.X);
        RenderSettings.fogEndDistance = MathF.Max(fogOrigin.Y * (1f - t), fogMinValue.Y);
        if (matBGFakeCity != null) matBGFakeCity.color = colorOrigin.WithAlpha(MathF.Max(1f - t, 0f));
    }

    /// <summary>
    /// Nothing above restores the fog once the fly scene ends, so the values of the last step
    /// remain until this is called.
    /// </summary>
    public void ResetValue()
    {
        RenderSettings.fogStartDistance = fogOrigin.X;
        RenderSettings.fogEndDistance = fogOrigin.Y;
        if (matBGFakeCity != null) matBGFakeCity.color = colorOrigin;
    }
}

/// <summary>Turns the sky at a steady pace.</summary>
public sealed class RotateSkyBox : Behaviour
{
    public Material? myMatSky;
    public float speed = 1f;

    protected override void Update()
    {
        if (Modules.reducedEffect >= 2 || myMatSky == null) return;
        // The angle comes from total real time, not from added steps, so it ignores time scaling,
        // and after a skipped spell the sky jumps to where it would have been.
        myMatSky.SetFloat("_Rotation", Time.realtimeSinceStartup * speed);
    }
}
