namespace Rundaloo.Engine;

/// <summary>
/// Advances and samples the clip players and animators of one world, once per frame after
/// coroutines. Only components active in the hierarchy are registered. Created on first use.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    internal readonly ActiveList<Animation> players = new();
    internal readonly ActiveList<Animator> animators = new();

    /// <inheritdoc/>
    public int Order => 100;

    /// <summary>Clip players currently registered (active in the hierarchy).</summary>
    public int playerCount => players.Count;

    /// <summary>Animators currently registered (active in the hierarchy).</summary>
    public int animatorCount => animators.Count;

    /// <summary>The world's animation system, added if it has none yet.</summary>
    public static AnimationSystem Of(World world)
    {
        var s = world.GetSystem<AnimationSystem>();
        if (s == null) { s = new AnimationSystem(); world.AddSystem(s); }
        return s;
    }

    /// <inheritdoc/>
    public void Tick(World world)
    {
        float scaled = (float)world.frameDelta, unscaled = (float)world.unscaledFrameDelta;
        players.BeginWalk();
        try
        {
            for (int i = 0; i < players.Count; i++)
            {
                var p = players[i];
                if (p != null && p.enabled) p.Step(scaled);
            }
        }
        finally { players.EndWalk(); }

        animators.BeginWalk();
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a != null && a.enabled) a.Step(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
        }
        finally { animators.EndWalk(); }
    }
}

/// <summary>Fires timed events as a playhead moves.</summary>
internal static class TimedEvents
{
    const int MaxCycles = 64;

    /// <summary>
    /// Sends every event whose occurrence lies in (prev, cur] of unbounded play time ([prev, cur]
    /// when <paramref name="includeStart"/>, so an event at the start fires when play begins).
    /// Loop repeats each event every length; PingPong plays it on the way out and back; Once and
    /// ClampForever have a single occurrence. Only forward motion fires events.
    /// </summary>
    public static void Fire(List<AnimationEvent> events, float prev, float cur, bool includeStart, float length, WrapMode mode, GameObject target)
    {
        if (events.Count == 0 || cur < prev || (cur == prev && !includeStart)) return;
        bool repeat = (mode == WrapMode.Loop || mode == WrapMode.PingPong) && length > 0f;
        if (!repeat)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].time;
                if (In(e, prev, cur, includeStart)) Send(target, events[i].methodName);
            }
            return;
        }
        float period = mode == WrapMode.Loop ? length : 2f * length;
        int k0 = (int)MathF.Floor(prev / period), k1 = (int)MathF.Floor(cur / period);
        if (k1 - k0 > MaxCycles) k0 = k1 - MaxCycles;
        for (int k = k0; k <= k1; k++)
        {
            float b = k * period;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].time;
                if (e < 0f || e > length) continue;
                if (In(b + e, prev, cur, includeStart)) Send(target, events[i].methodName);
                // On the way back; the turning points are already covered once.
                if (mode == WrapMode.PingPong && e > 0f && e < length && In(b + period - e, prev, cur, includeStart))
                    Send(target, events[i].methodName);
            }
        }
    }

    static bool In(float t, float prev, float cur, bool includeStart) => (t > prev || (includeStart && t == prev)) && t <= cur;

    static void Send(GameObject target, string method)
    {
        if (!target.destroyed) target.SendMessage(method);
    }
}
