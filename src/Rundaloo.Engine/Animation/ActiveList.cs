namespace Rundaloo.Engine;

/// <summary>A member of an <see cref="ActiveList{T}"/>: remembers its own slot so removal is O(1).</summary>
internal interface IActiveListItem
{
    int activeIndex { get; set; }
}

/// <summary>
/// The components a system ticks: only those active in the hierarchy are in it, so inactive ones
/// cost nothing per frame. Removal during a walk leaves a hole that is closed when the walk ends;
/// items added during a walk are appended and ticked in the same walk.
/// </summary>
internal sealed class ActiveList<T> where T : class, IActiveListItem
{
    T?[] items = new T?[16];
    int count, walking;
    bool holes;

    public int Count => count;
    public T? this[int i] => items[i];

    public void Add(T item)
    {
        if (item.activeIndex >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        item.activeIndex = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.activeIndex;
        if (i < 0 || i >= count || items[i] != item) { item.activeIndex = -1; return; }
        item.activeIndex = -1;
        items[i] = null;
        holes = true;
        if (walking == 0) Compact();
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking == 0 && holes) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var it = items[r];
            if (it is null) continue;
            it.activeIndex = w;
            items[w++] = it;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }
}
