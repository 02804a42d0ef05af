namespace Rundaloo.Engine;

/// <summary>
/// The clocks of <see cref="World.Current"/>. Scaled time stands still while <see cref="timeScale"/>
/// is 0; fixed steps, deferred calls and <see cref="WaitForSeconds"/> follow scaled time.
/// Inside FixedUpdate and physics callbacks <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static World W => World.Current;

    /// <summary>Seconds of the current frame (scaled), or the fixed step inside a fixed update.</summary>
    public static float deltaTime => W.inFixedStep ? W.fixedDeltaTimeValue : (float)W.frameDelta;

    /// <summary>Seconds of the current frame, not scaled.</summary>
    public static float unscaledDeltaTime => (float)W.unscaledFrameDelta;

    /// <summary>Scaled seconds since the world started (the fixed clock inside a fixed update).</summary>
    public static float time => W.inFixedStep ? (float)W.fixedTimeValue : (float)W.scaledTime;

    public static double timeAsDouble => W.inFixedStep ? W.fixedTimeValue : W.scaledTime;

    /// <summary>Scaled time of the last fixed step.</summary>
    public static float fixedTime => (float)W.fixedTimeValue;

    /// <summary>Unscaled seconds since the world started.</summary>
    public static float unscaledTime => (float)W.unscaledTimeValue;

    /// <summary>Unscaled seconds since the world started (as the game's "time since start").</summary>
    public static float realtimeSinceStartup => (float)W.unscaledTimeValue;

    /// <summary>Frames completed so far.</summary>
    public static int frameCount => W.frameCountValue;

    /// <summary>Fixed steps completed so far.</summary>
    public static long fixedStepCount => W.fixedStepCountValue;

    /// <summary>Factor from real to game time; 0 freezes the game clock and the fixed steps.</summary>
    public static float timeScale { get => W.timeScaleValue; set => W.timeScaleValue = MathF.Max(0f, value); }

    /// <summary>Length of a fixed step, 0.02 s unless changed.</summary>
    public static float fixedDeltaTime { get => W.fixedDeltaTimeValue; set => W.fixedDeltaTimeValue = value; }
}
