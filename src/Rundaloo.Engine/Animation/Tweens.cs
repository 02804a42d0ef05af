using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Easing curves of <see cref="Tweens"/>.</summary>
public enum Ease { Linear, OutQuad, OutBack, InOutSine }

/// <summary>A handle on a running tween; stale handles (the tween ended or was reused) do nothing.</summary>
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int version;

    internal TweenHandle(Tween tween) { this.tween = tween; version = tween.version; }

    /// <summary>True while the tween runs.</summary>
    public bool isActive => tween != null && tween.version == version && tween.active;

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (isActive) tween!.active = false;
    }
}

internal enum TweenKind { Value, Getter, Scale, LocalPosition }

/// <summary>One pooled tween; its fields are reset each time it is taken from the pool.</summary>
internal sealed class Tween
{
    public int version;
    public bool active, unscaled;
    public TweenKind kind;
    public Ease ease;
    public float elapsed, duration, from, to;
    public Vector3 fromV, toV;
    public Transform? transform;
    public Action<float>? onUpdate;
    public Action? onDone;
    public object? owner;

    public void Apply(float e)
    {
        switch (kind)
        {
            case TweenKind.Value:
            case TweenKind.Getter:
                onUpdate?.Invoke(from + (to - from) * e);
                break;
            case TweenKind.Scale:
                if (transform is { destroyed: false }) transform.localScale = fromV + (toV - fromV) * e;
                break;
            case TweenKind.LocalPosition:
                if (transform is { destroyed: false }) transform.localPosition = fromV + (toV - fromV) * e;
                break;
        }
    }
}

/// <summary>
/// Runs the tweens of one world every frame after coroutines. Tweens come from a pool, so the
/// helpers allocate nothing once warmed up (a lambda passed in is the caller's own cost).
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<Tween> running = new(32);
    readonly Stack<Tween> pool = new(32);

    /// <inheritdoc/>
    public int Order => 90;

    /// <summary>Tweens still running.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].active) n++;
            return n;
        }
    }

    /// <summary>The world's tween system, added if it has none yet.</summary>
    public static TweenSystem Of(World world)
    {
        var s = world.GetSystem<TweenSystem>();
        if (s == null) { s = new TweenSystem(); world.AddSystem(s); }
        return s;
    }

    internal Tween Take()
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.version++;
        t.active = true;
        t.elapsed = 0f;
        t.transform = null;
        t.onUpdate = null;
        t.onDone = null;
        t.owner = null;
        running.Add(t);
        return t;
    }

    /// <summary>Stops every tween of <paramref name="owner"/> without completion callbacks; returns how many.</summary>
    public int Cancel(object owner)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.active && ReferenceEquals(t.owner, owner)) { t.active = false; n++; }
        }
        return n;
    }

    /// <inheritdoc/>
    public void Tick(World world)
    {
        float scaled = (float)world.frameDelta, unscaled = (float)world.unscaledFrameDelta;
        // Tweens started by a callback are appended and first advance next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.active) continue;
            if (t.owner is EngineObject eo && eo.destroyed) { t.active = false; continue; }
            t.elapsed += t.unscaled ? unscaled : scaled;
            bool done = t.elapsed >= t.duration;
            t.Apply(done ? 1f : Tweens.Evaluate(t.ease, t.elapsed / t.duration));
            if (done)
            {
                t.active = false;
                t.onDone?.Invoke();
            }
        }
        // Return finished tweens to the pool, keeping the order of the rest.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.active) running[w++] = t;
            else { t.onUpdate = null; t.onDone = null; t.owner = null; t.transform = null; pool.Push(t); }
        }
        running.RemoveRange(w, running.Count - w);
    }
}

/// <summary>
/// Small tweens for UI counters and scale-ins, on <see cref="World.Current"/>. Each applies its start
/// value at once and its exact end value on the frame it finishes, then calls its completion callback.
/// </summary>
public static class Tweens
{
    static TweenSystem System => TweenSystem.Of(World.Current);

    /// <summary>Eases <paramref name="t"/> in [0, 1]; every curve maps 0 to 0 and 1 to 1 (OutBack overshoots in between).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default: return t;
        }
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate, Action? onDone = null,
        Ease ease = Ease.Linear, bool unscaled = false, object? owner = null)
    {
        var t = System.Take();
        t.kind = TweenKind.Value;
        t.from = from; t.to = to;
        t.onUpdate = onUpdate; t.onDone = onDone;
        return Begin(t, seconds, ease, unscaled, owner);
    }

    /// <summary>Tweens a property from its current value (read now through <paramref name="getter"/>) to <paramref name="to"/>.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float seconds,
        Ease ease = Ease.Linear, bool unscaled = false, object? owner = null, Action? onDone = null)
    {
        var t = System.Take();
        t.kind = TweenKind.Getter;
        t.from = getter(); t.to = to;
        t.onUpdate = setter; t.onDone = onDone;
        return Begin(t, seconds, ease, unscaled, owner);
    }

    /// <summary>Scales a transform (its local scale) from one value to another; owned by its game object.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 from, Vector3 to, float seconds,
        Ease ease = Ease.OutBack, bool unscaled = false, Action? onDone = null)
    {
        var t = System.Take();
        t.kind = TweenKind.Scale;
        t.transform = transform;
        t.fromV = from; t.toV = to;
        t.onDone = onDone;
        return Begin(t, seconds, ease, unscaled, transform.gameObject);
    }

    /// <summary>Moves a transform (its local position) from one point to another; owned by its game object.</summary>
    public static TweenHandle LocalMove(Transform transform, Vector3 from, Vector3 to, float seconds,
        Ease ease = Ease.OutQuad, bool unscaled = false, Action? onDone = null)
    {
        var t = System.Take();
        t.kind = TweenKind.LocalPosition;
        t.transform = transform;
        t.fromV = from; t.toV = to;
        t.onDone = onDone;
        return Begin(t, seconds, ease, unscaled, transform.gameObject);
    }

    /// <summary>Stops every tween of <paramref name="owner"/> (a game object for the transform helpers) without completion callbacks.</summary>
    public static int Cancel(object owner) => System.Cancel(owner);

    static TweenHandle Begin(Tween t, float seconds, Ease ease, bool unscaled, object? owner)
    {
        t.duration = MathF.Max(0f, seconds);
        t.ease = ease;
        t.unscaled = unscaled;
        t.owner = owner;
        t.Apply(0f);
        return new TweenHandle(t);
    }
}
