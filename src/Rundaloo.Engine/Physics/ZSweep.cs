namespace Rundaloo.Engine;

/// <summary>
/// Broad phase along Z: colliders kept sorted by the low end of a Z interval, so a range query reads
/// only the colliders near it instead of the whole working set. The track lies along Z and slides
/// as a whole, so the order barely changes from one refresh to the next: it is kept, and mended by
/// insertion sort. Colliders join and leave with the working set (a leaver leaves a hole that the
/// next refresh closes). A range query gives working-set indices; callers sort them to keep the
/// order of a full scan. Colliders longer than <see cref="WideLength"/>, or with bounds that are not
/// finite, sort to the front and are read by every query, so one long floor does not widen every search.
/// </summary>
internal sealed class ZSweep
{
    struct Entry
    {
        public float key, min, max;
        public Collider? collider;
    }

    /// <summary>Longest collider, along Z, searched by position.</summary>
    public const float WideLength = 64f;

    readonly bool swept;
    Entry[] entries = new Entry[256];
    int count, wideCount;
    float maxLength;

    /// <param name="swept">
    /// True: the step's index, each collider over its box at the previous and the current step, as
    /// handed over by <see cref="SetInterval"/>; colliders of rigid bodies are left out of queries. False: the queries' index, over the box as it is now, kept in <see cref="Collider.queryBounds"/>.
    /// </param>
    public ZSweep(bool swept) { this.swept = swept; }

    ref int Slot(Collider c) => ref swept ? ref c.stepSweepSlot : ref c.querySweepSlot;

    public void Add(Collider c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (count == entries.Length)
        {
            // Holes first: an index that is not refreshed for a while must not grow with every toggle.
            Compact();
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
        }
        // Keyed at the front until the next refresh places it.
        entries[count] = new Entry { key = float.NegativeInfinity, min = float.NaN, max = float.NaN, collider = c };
        slot = count++;
    }

    public void Remove(Collider c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        entries[slot].collider = null;
        slot = -1;
    }

    /// <summary>Closes the holes, keeping the order.</summary>
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = entries[r].collider;
            if (c == null) continue;
            entries[w] = entries[r];
            Slot(c) = w++;
        }
        for (int i = w; i < count; i++) entries[i].collider = null;
        count = w;
        wideCount = 0;
        while (wideCount < count && entries[wideCount].key == float.NegativeInfinity) wideCount++;
    }

    /// <summary>Empties the index (the step stops or starts keeping it).</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].collider is { } c) Slot(c) = -1;
            entries[i].collider = null;
        }
        count = wideCount = 0;
    }

    /// <summary>Sets the step's interval of a collider in the index (read by the next <see cref="Refresh"/>).</summary>
    public void SetInterval(Collider c, float min, float max)
    {
        ref var e = ref entries[Slot(c)];
        e.min = min;
        e.max = max;
    }

    /// <summary>Reads the intervals (the queries' index: from the boxes as they are now), closes holes and restores the order.</summary>
    public void Refresh()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var e = entries[r];
            if (e.collider == null) continue;
            if (!swept)
            {
                var b = e.collider.queryBounds = e.collider.bounds;
                e.min = b.center.Z - b.extents.Z;
                e.max = b.center.Z + b.extents.Z;
            }
            e.key = e.max - e.min <= WideLength ? e.min : float.NegativeInfinity;
            // Writes land at or behind the entry being read, so nothing unread is overwritten; only
            // entries that move have their slot rewritten, which in a steady slide is none.
            int j = w++;
            while (j > 0 && entries[j - 1].key > e.key)
            {
                entries[j] = entries[j - 1];
                Slot(entries[j].collider!) = j;
                j--;
            }
            entries[j] = e;
            if (j != r) Slot(e.collider) = j;
        }
        for (int i = w; i < count; i++) entries[i].collider = null;
        count = w;
        wideCount = 0;
        maxLength = 0f;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.key == float.NegativeInfinity) wideCount = i + 1;
            else maxLength = MathF.Max(maxLength, e.max - e.min);
        }
    }

    /// <summary>
    /// Writes into <paramref name="result"/> the working-set index of every collider whose interval
    /// meets [lo, hi], and maybe a few more (every one for a range that is not a number); in no
    /// particular order. Returns how many.
    /// </summary>
    public int Query(float lo, float hi, ref int[] result)
    {
        if (result.Length < count) Array.Resize(ref result, Math.Max(count, result.Length * 2));
        int n = 0;
        if (!(lo <= hi))
        {
            for (int i = 0; i < count; i++) Take(i, result, ref n);
            return n;
        }
        // Wide ones may have bounds that are not numbers: skip only what a full scan's test would skip.
        for (int i = 0; i < wideCount; i++)
            if (!(entries[i].min > hi || entries[i].max < lo)) Take(i, result, ref n);
        // Nothing shorter than maxLength reaches lo from a low end below lo - maxLength; the slack
        // keeps rounding from losing one at the edge.
        float from = lo - maxLength - (MathF.Abs(lo) + maxLength) * 1e-5f - 1e-4f;
        int a = wideCount, b = count;
        while (a < b)
        {
            int m = (a + b) >> 1;
            if (entries[m].key < from) a = m + 1; else b = m;
        }
        for (int i = a; i < count && entries[i].key <= hi; i++)
            if (!(entries[i].max < lo)) Take(i, result, ref n);
        return n;
    }

    void Take(int i, int[] result, ref int n)
    {
        var c = entries[i].collider!;
        // The step reads rigid bodies' colliders from its own list: they move during the step.
        if (swept && c.stepBody != null) return;
        result[n++] = c.activeIndex;
    }
}
