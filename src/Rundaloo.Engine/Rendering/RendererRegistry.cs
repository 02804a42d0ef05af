namespace Rundaloo.Engine;

/// <summary>
/// The mesh renderers of a world that are enabled on objects active in the hierarchy, so a
/// renderer draws a frame from this list instead of walking the scene tree. The order is not the
/// tree's: removing one moves the last into its place.
/// </summary>
public sealed class RendererRegistry
{
    readonly List<MeshRenderer> list = new(256);

    public int count => list.Count;

    public MeshRenderer this[int index] => list[index];

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = list.Count;
        list.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.registryIndex = i;
        list.RemoveAt(last);
        r.registryIndex = -1;
    }
}
