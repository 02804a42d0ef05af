/*
 * Shared helpers for the engine tests: behaviours that log and count their callbacks, and an
 * extension that advances a World by several frames.
 */
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

/// <summary>Appends "tag:Callback" to a shared log for every lifecycle callback.</summary>
class Recorder : Behaviour
{
    /// <summary>
    /// Can be replaced by a list shared among recorders. On an active object Awake and OnEnable
    /// have already been logged to the old list by then.
    /// </summary>
    public List<string> log = new();
    public string tag = "";
    public int fixedCalls, updateCalls;

    void Note(string what) => log.Add(tag.Length == 0 ? what : tag + ":" + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() { fixedCalls++; Note("FixedUpdate"); }
    protected internal override void Update() { updateCalls++; Note("Update"); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

sealed class EarlyRecorder : Recorder
{
    public override int ExecutionOrder => -10;
}

static class WorldExtensions
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Runs n frames of equal length; zero or less runs none.
    /// </summary>
    public static void Frames(this World w, int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) w.Frame(dt);
    }
}
