namespace Rundaloo.Engine;

/// <summary>
/// Deferred calls by method name on scaled time. Calls are kept ordered by due time, then by the
/// order they were made; a pass runs, once per frame after Update, every call that was due when the
/// pass began. Nothing runs while the time scale is 0.
/// </summary>
internal sealed class InvokeScheduler
{
    struct Call
    {
        public Behaviour target;
        public string name;
        public Action<Behaviour> action;
        public double due;
        public float repeat;
        public long seq;
    }

    readonly World world;
    readonly List<Call> calls = new(64);
    long nextSeq;

    public InvokeScheduler(World world) => this.world = world;

    public int Count => calls.Count;

    /// <summary>Moves every call by the scaled clock's jump (their order stays).</summary>
    internal void Shift(double scaled)
    {
        for (int i = 0; i < calls.Count; i++) { var c = calls[i]; c.due += scaled; calls[i] = c; }
    }

    public void Schedule(Behaviour target, string name, float delay, float repeat)
    {
        var info = target.typeInfo ??= BehaviourTypeInfo.Of(target.GetType());
        var action = info.GetMethod(target.GetType(), name);
        Insert(new Call { target = target, name = name, action = action, due = world.CurrentScaledTime + Math.Max(0f, delay), repeat = repeat, seq = nextSeq++ });
    }

    void Insert(Call c)
    {
        int i = calls.Count;
        while (i > 0 && calls[i - 1].due > c.due) i--;
        calls.Insert(i, c);
    }

    public void Cancel(Behaviour target, string? name)
    {
        // A misspelt name would otherwise leave the call it meant to stop running.
        if (name != null) (target.typeInfo ??= BehaviourTypeInfo.Of(target.GetType())).GetMethod(target.GetType(), name);
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].target == target && (name == null || calls[i].name == name)) calls.RemoveAt(i);
    }

    public void CancelAllOf(Behaviour target) => Cancel(target, null);

    public bool IsPending(Behaviour target, string? name)
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].target == target && (name == null || calls[i].name == name)) return true;
        return false;
    }

    public void Run()
    {
        if (world.timeScaleValue == 0f) return;
        double now = world.scaledTime + 1e-9;
        long limit = nextSeq;
        int i = 0;
        while (i < calls.Count)
        {
            var c = calls[i];
            if (c.due > now) break;
            if (c.seq >= limit) { i++; continue; }
            calls.RemoveAt(i);
            if (c.target.destroyed) continue;
            if (c.repeat > 0f)
            {
                c.due += c.repeat;
                c.seq = nextSeq++;
                Insert(c);
            }
            c.action(c.target);
        }
    }
}
