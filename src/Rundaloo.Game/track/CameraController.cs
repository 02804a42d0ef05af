/*
 * Polls the animator every 0.1 s until it reaches the state CameraMenuRun, then switches it off
 * and lets LateUpdate move the camera after the hero. CallStart rewinds to the polling stage, and
 * SetPointAngle parks the camera for a while before the follow resumes. The smoothed position is
 * kept apart from the transform, so a crash jolt can be added on top without feeding back into the
 * damping.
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
    internal float shakeLeftNow => shakeLeft;
    /// <summary>
    /// The damped position without the jolt. Code that moves the camera directly must clear
    /// hasFollowPoint, so that the next LateUpdate starts from the new place; otherwise the follow
    /// would pull back to the old one.
    /// </summary>
    Vector3 followPoint;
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
        CancelInvoke();
        Invoke(nameof(CheckDoneAnimation), 0.1f);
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
        // Left as they were, the damping speeds of the last run would push the first frames of the
        // new follow.
        velocityPoint = velocityRotate = Vector3.Zero;
        shakeLeft = 0f;
        hasFollowPoint = false;
        if (animator != null) animator.enabled = true;
        Invoke(nameof(CheckDoneAnimation), 0.1f);
    }

    public void ResetTimeFollow() => timeFollow = originTimeFollow;

    /// <summary>A short, fading jolt (a crash): the follow itself is not disturbed.</summary>
    public void Shake() => shakeLeft = Modules.reducedMotion == 1 ? 0f : shakeSeconds;
    public void ResetDeltaPoint() => deltaPoint = originDeltaPoint;
    public void UpdateDeltaPoint(Vector3 addMore) => deltaPoint += addMore;
    public void SetObjectFollow(GameObject newObject) => objectFollow = newObject;

    /// <summary>
    /// Jumps to a fixed view and holds it for timeStay seconds, as LateUpdate returns while
    /// allowFollow is false. The follow then uses newTimeFollow until ResetTimeFollow or CallStart
    /// restores the usual time.
    /// </summary>
    public void SetPointAngle(Vector3 newPoint, Vector3 newAngle, float timeStay, float newTimeFollow)
    {
        timeFollow = newTimeFollow;
        allowFollow = false;
        hasFollowPoint = false;
        transform.position = newPoint;
        transform.eulerAngles = newAngle;
        Invoke(nameof(StartAllowFollow), timeStay);
    }

    void StartAllowFollow() => allowFollow = true;

    void CheckDoneAnimation()
    {
        if (animator != null && animator.IsInState("CameraMenuRun"))
        {
            objectFollow = Modules.mainCharacter;
            animator.enabled = false;
            // The starting pose doubles as the follow offset: originPoint and originAngle are from
            // here on added to the hero's position and angles.
            originDeltaPoint = originPoint;
            deltaPoint = originPoint;
            deltaAngle = originAngle;
            mesStartFollow = true;
            hasFollowPoint = false;
            return;
        }
        Invoke(nameof(CheckDoneAnimation), 0.1f);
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
        if (!Modules.useJumper && !Modules.useRocket && !Modules.useCable && Modules.statusGame != StatusGame.flyScene && !hidden && !Modules.allowUseHoverbike)
        {
            // The camera takes up only part of a jump. With ground -1 and numConver 2.5, a hero at
            // Y 4 lowers the offset by 5 / 2.5 = 2. Below heightBasic the ground is heightUnder:
            // at Y -1.5 the limit is -20.7 + 15 = -5.7, so the offset stays whole.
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
            // The jolt fades in a straight line: with 0.225 of 0.45 s left, k is half of
            // shakeStrength. A shakeSeconds of 0 makes Shake set shakeLeft to 0, so this division
            // is not reached.
            float k = shakeStrength * shakeLeft / shakeSeconds;
            float t = shakeLeft * 60f;
            jolt = new Vector3(MathF.Sin(t * 1.9f) * k, MathF.Sin(t * 2.7f + 1f) * k * 0.7f, 0f);
        }
        transform.position = followPoint + jolt;
        transform.eulerAngles = Vec.SmoothDampAngles(transform.eulerAngles, target.eulerAngles + angle, ref velocityRotate, timeFollow, dt);
    }
}
