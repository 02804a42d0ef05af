/*
 * Drives two timed props of the track. BonusRoadDown waits for a contact from the hero's layer,
 * then Update plays a dip, a return and a final drop through flags that hand over to one another,
 * with an Invoke delay before the drop; OnEnable puts the piece and its flags back for the next
 * use. ChangeLightFence swaps a mesh's material and re-arms its own timer after each change.
 */
namespace Rundaloo.Game;

/// <summary>A piece of the bonus road that dips under the runner, comes back up, then drops away.</summary>
public sealed class BonusRoadDown : Behaviour
{
    public GameObject? parentTran;
    public Vector2 timeFall = new(0.1f, 0.5f);
    public float timeDownStart = 0.2f, timeDownEnd = 0.4f, timeDownTrap = 2f;
    /// <summary>
    /// With these values the dip is 16 × 0.2 = 3.2 units and the return 8 × 0.4 = 3.2, so the piece
    /// ends near its old height; the drop is 70 × 2 = 140. Change a speed together with its time.
    /// </summary>
    public float speedDownStart = 16f, speedDownEnd = 8f, speedDownTrap = 70f;
    public int percentPlay = 100;
    public bool statusRun;
    public float runStart, runEnd, runTrap;
    public bool startRunStart, startRunEnd, startRunTrap;

    // Where the piece sits on its segment: a pooled segment laid again must have its fallen piece back.
    Transform? homeOf;
    Vector3 home;

    protected override void OnEnable()
    {
        var t = (parentTran ?? gameObject).transform;
        if (homeOf != t) { homeOf = t; home = t.localPosition; }
        else t.localPosition = home;
        statusRun = false;
        // A drop still waiting on its delay would otherwise start on the piece just put back.
        CancelInvoke(nameof(StartTrap));
        runStart = runEnd = runTrap = 0f;
        startRunStart = startRunEnd = startRunTrap = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (statusRun) return;
        // Rolls 0 to 99, so 100 lets each contact pass and 0 none. A failed roll leaves statusRun
        // false, and the next contact rolls again.
        if (Random.Range(0, 100) >= percentPlay) return;
        if (collision.gameObject.layer != Layers.Hero) return;
        statusRun = true;
        runStart = 0f;
        startRunStart = true;
    }

    protected override void Update()
    {
        var t = (parentTran ?? gameObject).transform;
        float dt = Time.deltaTime;
        if (startRunStart)
        {
            t.Translate(0, -speedDownStart * dt, 0);
            runStart += dt;
            if (runStart >= timeDownStart) { startRunStart = false; runEnd = 0f; startRunEnd = true; }
        }
        else if (startRunEnd)
        {
            t.Translate(0, speedDownEnd * dt, 0);
            runEnd += dt;
            // No stage flag is set during this delay, so the piece rests until StartTrap.
            if (runEnd >= timeDownEnd) { startRunEnd = false; Invoke(nameof(StartTrap), Random.Range(timeFall.X, timeFall.Y)); }
        }
        else if (startRunTrap && runTrap < timeDownTrap)
        {
            t.Translate(0, -speedDownTrap * dt, 0);
            runTrap += dt;
            if (runTrap >= timeDownTrap) startRunTrap = false;
        }
    }

    public void StartTrap() { runTrap = 0f; startRunTrap = true; }

    public bool GetStatusTrap() => startRunTrap;
}

/// <summary>A signal light that cycles red → green → yellow → red.</summary>
public sealed class ChangeLightFence : Behaviour
{
    public Material? lightRed, lightGreen, lightYellow;
    public Vector2 timeChange = new(5, 10);
    public bool lightRedNow = true;
    public bool lightYellowNow;
    public MeshRenderer? myMesh;

    protected override void Start()
    {
        lightRedNow = true;
        myMesh ??= GetComponent<MeshRenderer>();
        if (myMesh != null && lightRed != null) myMesh.material = lightRed;
        Invoke(nameof(UpdateNewLight), Random.Range(timeChange.X, timeChange.Y));
    }

    /// <summary>
    /// Without a yellow material, green goes straight to red. Leaving red clears lightYellowNow, so
    /// the flag left from the last yellow does not skip the next one.
    /// </summary>
    public void UpdateNewLight()
    {
        if (lightRedNow)
        {
            Show(lightGreen);
            lightRedNow = false;
            lightYellowNow = false;
        }
        else if (lightYellow != null && !lightYellowNow)
        {
            Show(lightYellow);
            lightYellowNow = true;
        }
        else
        {
            Show(lightRed);
            lightRedNow = true;
        }
        Invoke(nameof(UpdateNewLight), Random.Range(timeChange.X, timeChange.Y));
    }

    void Show(Material? m) { if (myMesh != null && m != null) myMesh.material = m; }
}
