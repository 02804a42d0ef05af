using System.Diagnostics;
using System.Numerics;
using Rundaloo.Engine;

// A track-like scene: 8 laid segments (of a pool of 40) sliding along -Z, each a root with three
// big meshes and 60 small parts, some nested two deep (coins on a rack, lamps on a post); two
// figures of 20 bones in chains 5 deep, every bone turned each frame. Per frame it moves and
// animates, then reads every drawn renderer's world matrix as the renderer does: once by walking
// the scene tree, once from the world's list of renderers.
int frames = args.Length > 0 ? int.Parse(args[0]) : 20000;
const int Pool = 40, Laid = 8, Parts = 60;
const float SegmentLength = 40f, Speed = 0.5f;

var world = new World();
var rng = new System.Random(7);
var pool = new GameObject[Pool];
for (int s = 0; s < Pool; s++)
{
    var seg = pool[s] = new GameObject(world, "Segment");
    for (int i = 0; i < 3; i++) Part(seg, Vector3.Zero);
    for (int i = 0; i < Parts; i++)
    {
        var p = Part(seg, new Vector3((rng.Next(3) - 1) * 2.5f, rng.Next(3), (float)(rng.NextDouble() - 0.5) * SegmentLength));
        if (i % 4 == 0) Part(Part(p, new Vector3(0, 1, 0)), new Vector3(0, 0.5f, 0));
    }
    seg.SetActive(false);
}
var laid = new Queue<GameObject>();
int next = 0;
float front = -SegmentLength;
for (int i = 0; i < Laid; i++) Lay();

var bones = new List<Transform>();
for (int f = 0; f < 2; f++)
{
    var root = new GameObject(world, "Figure");
    root.transform.position = new Vector3(f * 3f, 0, 0);
    for (int chain = 0; chain < 4; chain++)
    {
        var parent = root;
        for (int d = 0; d < 5; d++) { parent = Part(parent, new Vector3(0, 0.3f, 0)); bones.Add(parent.transform); }
    }
}

var stack = new Stack<Transform>(256);
long walkTicks = 0, listTicks = 0, moveTicks = 0, bytes0 = 0;
int drawn = 0;
float sink = 0;
var sw = new Stopwatch();
for (int f = -2000; f < frames; f++)
{
    if (f == 0) { walkTicks = listTicks = moveTicks = 0; bytes0 = GC.GetAllocatedBytesForCurrentThread(); }
    sw.Restart();
    foreach (var seg in laid) seg.transform.position += new Vector3(0, 0, -Speed);
    front -= Speed;
    if (laid.Peek().transform.position.Z < -SegmentLength) { laid.Dequeue().SetActive(false); Lay(); }
    for (int i = 0; i < bones.Count; i++) bones[i].localRotation = Quaternion.CreateFromYawPitchRoll(0, MathF.Sin(f * 0.1f + i) * 0.5f, 0);
    sw.Stop();
    moveTicks += sw.ElapsedTicks;

    // The tree walk the renderer did.
    sw.Restart();
    var roots = world.rootObjects;
    for (int i = 0; i < roots.Count; i++)
    {
        if (!roots[i].activeInHierarchy) continue;
        stack.Clear();
        stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.gameObject.activeSelf) continue;
            if (t.gameObject.GetComponent<MeshRenderer>() is { enabled: true }) sink += t.localToWorldMatrix.M41;
            for (int k = t.childCount - 1; k >= 0; k--) stack.Push(t.GetChild(k));
        }
    }
    sw.Stop();
    walkTicks += sw.ElapsedTicks;

    // Moved again, so the list pays for fresh matrices too.
    foreach (var seg in laid) seg.transform.Translate(0, 0, 0);
    for (int i = 0; i < bones.Count; i++) bones[i].localRotation = bones[i].localRotation;
    sw.Restart();
    var list = world.renderers;
    for (int i = 0; i < list.count; i++) sink += list[i].transform.localToWorldMatrix.M41;
    drawn = list.count;
    sw.Stop();
    listTicks += sw.ElapsedTicks;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
Console.WriteLine($"renderers drawn {drawn}, frames {frames}");
Console.WriteLine($"move and animate: {us(moveTicks):F2} us");
Console.WriteLine($"world matrices by tree walk: {us(walkTicks):F2} us");
Console.WriteLine($"world matrices from the renderer list: {us(listTicks):F2} us");
Console.WriteLine($"bytes per frame: {(double)bytes / frames:F1}  ({sink:F0})");

GameObject Part(GameObject parent, Vector3 at)
{
    var go = new GameObject(world, "Part");
    go.transform.SetParent(parent.transform, false);
    go.transform.localPosition = at;
    go.AddComponent<MeshRenderer>();
    return go;
}

void Lay()
{
    var seg = pool[next];
    next = (next + 1) % Pool;
    front += SegmentLength;
    seg.transform.position = new Vector3(0, 0, front);
    seg.SetActive(true);
    laid.Enqueue(seg);
}
