using System.Collections;
namespace Rundaloo.Engine;

/// <summary>Waits for seconds of scaled game time inside a coroutine.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public readonly float seconds;
}

/// <summary>Waits for seconds of unscaled time inside a coroutine (runs on while the game is frozen).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public readonly float seconds;
}

/// <summary>Waits until the condition is true; tested once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public readonly Func<bool> condition;
}

/// <summary>A wait of the caller's own: the coroutine resumes once <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>A running routine; yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waitFor;
    internal double waitUntilTime;
    internal int startedFrame;
    public bool isDone { get; internal set; }
}

internal sealed class CoroutineRunner
{
    readonly World world;
    readonly List<Coroutine> running = new();

    public CoroutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>Moves every wait by the clocks' jump, so each ends as long after now as before.</summary>
    internal void Shift(double scaled, double unscaled, int frames)
    {
        foreach (var co in running)
        {
            co.startedFrame += frames;
            if (co.waitFor is WaitForSeconds) co.waitUntilTime += scaled;
            else if (co.waitFor is WaitForSecondsRealtime) co.waitUntilTime += unscaled;
        }
    }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { startedFrame = world.frameCountValue };
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            co.isDone = true; // like the original engine: a routine cannot start on an inactive object
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.isDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running) if (co.owner == owner) co.isDone = true;
    }

    /// <summary>One pass, after Update: resumes every routine whose wait is over.</summary>
    public void Step()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone) continue;
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.isDone = true; continue; }
            if (!Ready(co)) continue;
            Advance(co);
        }
        running.RemoveAll(static c => c.isDone);
    }

    bool Ready(Coroutine co)
    {
        switch (co.waitFor)
        {
            case null: return co.startedFrame != world.frameCountValue;
            case WaitForSeconds: return world.scaledTime >= co.waitUntilTime - 1e-9;
            case WaitForSecondsRealtime: return world.unscaledTimeValue >= co.waitUntilTime - 1e-9;
            case WaitUntil w: return w.condition();
            case CustomYieldInstruction c: return !c.keepWaiting;
            case Coroutine other: return other.isDone;
            default: return true;
        }
    }

    void Advance(Coroutine co)
    {
        // A yield made between frames (scene setup, host code) counts as the previous frame's,
        // so "yield return null" resumes in the very next frame.
        co.startedFrame = world.inFrame ? world.frameCountValue : world.frameCountValue - 1;
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            if (!top.MoveNext())
            {
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            co.waitFor = y;
            co.waitUntilTime = 0;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.waitUntilTime = world.scaledTime + w.seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.waitUntilTime = world.unscaledTimeValue + w.seconds;
                    break;
            }
            return;
        }
        co.isDone = true;
    }
}
