namespace Rundaloo.Engine;

/// <summary>
/// Behaviours of one phase in run order (execution order, then creation). Changes made while the
/// list is being walked take effect when the walk ends, so a phase never sees half an update.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new(256);
    readonly List<Behaviour> pendingAdd = new();
    int iterating;
    bool hasHoles;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (iterating > 0) { pendingAdd.Add(b); return; }
        Insert(b);
    }

    void Insert(Behaviour b)
    {
        int i = items.Count;
        while (i > 0 && Before(b, items[i - 1])) i--;
        items.Insert(i, b);
    }

    static bool Before(Behaviour a, Behaviour? b)
        => b is null || a.ExecutionOrder < b.ExecutionOrder || (a.ExecutionOrder == b.ExecutionOrder && a.sequence < b.sequence);

    public void Remove(Behaviour b)
    {
        if (iterating > 0)
        {
            int p = pendingAdd.IndexOf(b);
            if (p >= 0) { pendingAdd.RemoveAt(p); return; }
            int k = items.IndexOf(b);
            if (k >= 0) { items[k] = null; hasHoles = true; }
            return;
        }
        items.Remove(b);
    }

    public void BeginWalk() => iterating++;

    public void EndWalk()
    {
        if (--iterating > 0) return;
        if (hasHoles) { items.RemoveAll(static x => x is null); hasHoles = false; }
        if (pendingAdd.Count > 0)
        {
            foreach (var b in pendingAdd) Insert(b);
            pendingAdd.Clear();
        }
    }
}
