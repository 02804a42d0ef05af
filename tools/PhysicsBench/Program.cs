/*
 * Measures the mean time of a physics frame and of a scene query, plus the bytes allocated per
 * frame, in a scene of moving box colliders. Set-up fills the pool with inactive segments, lays
 * the first ones through Lay and adds the hero. Each loop pass slides the laid segments, recycles
 * the rearmost if it is far enough back, then times world.Frame and the queries separately. The
 * loop and Lay share next, front and laid: the queue runs from rearmost to foremost, and front
 * must match the Z of the last segment laid.
 */
using System.Diagnostics;
using System.Numerics;
using Rundaloo.Engine;

// A pool of segments like the track's: 300 segments of 10 boxes (3000 colliders), 20 of them laid
// (200 active) and sliding along -Z under one hero body; the segment behind is hidden and a pooled
// one is laid ahead. Times the physics step and the hero's queries.
int frames = args.Length > 0 ? int.Parse(args[0]) : 20000;
const int Segments = 300, PerSegment = 10, Laid = 20;
const float SegmentLength = 20f, Speed = 0.9f;

var world = new World();
var pool = new GameObject[Segments];
// The fixed seed gives the same layout on each run, so timings can be compared.
var rng = new System.Random(7);
for (int s = 0; s < Segments; s++)
{
    var seg = pool[s] = new GameObject(world, "Segment");
    for (int i = 0; i < PerSegment; i++)
    {
        var child = new GameObject(world, "Part");
        child.transform.SetParent(seg.transform, false);
        bool floor = i == 0;
        // Solid obstacles in the side lanes, coins and pickups (triggers) in the hero's lane.
        float lane = i >= 6 ? 0f : (rng.Next(2) * 2 - 1) * 2.5f;
        // Part 0 is the floor, 1 to 5 are solid and 6 to 9 are triggers. The floor is 1 high and
        // centred at -0.5, so its top lies at 0.
        child.transform.localPosition = floor ? new Vector3(0, -0.5f, 0) : new Vector3(lane, 0.5f + (float)rng.NextDouble() * 2f, (float)(rng.NextDouble() - 0.5) * SegmentLength);
        child.transform.localScale = floor ? new Vector3(8, 1, SegmentLength) : new Vector3(2, 1, 1 + (float)rng.NextDouble() * 3);
        var box = child.AddComponent<BoxCollider>();
        box.isTrigger = i >= 6; // coins and pickups
    }
    seg.SetActive(false);
}
var laid = new Queue<GameObject>();
int next = 0;
// One length behind zero, so the first Lay lands at 0 and the twentieth at 380.
float front = -SegmentLength;
for (int i = 0; i < Laid; i++) Lay();

var hero = new GameObject(world, "Hero");
hero.transform.position = new Vector3(0, 1.1f, 0);
var body = hero.AddComponent<Rigidbody>();
var heroBox = new GameObject(world, "Body");
heroBox.transform.SetParent(hero.transform, false);
// Height 2.2 around a centre at 1.1 puts the hero's underside exactly on the floor.
heroBox.transform.localScale = new Vector3(1, 2.2f, 1);
heroBox.AddComponent<BoxCollider>();
var buffer = new Collider[16];

long stepTicks = 0, queryTicks = 0, queries = 0, hits = 0;
long bytes0 = 0;
var sw = new Stopwatch();
for (int f = -2000; f < frames; f++)
{
    // Negative frames are a warm-up; the counters restart at 0 so that JIT and first-use costs
    // stay out.
    if (f == 0) { stepTicks = queryTicks = queries = hits = 0; bytes0 = GC.GetAllocatedBytesForCurrentThread(); }
    foreach (var seg in laid) seg.transform.position += new Vector3(0, 0, -Speed);
    // Moves with the segments; otherwise the next one would be laid with a gap.
    front -= Speed;
    // First true after 45 frames, at Z -40.5. Front is then 339.5, and the new segment goes to
    // 359.5.
    if (laid.Peek().transform.position.Z < -2 * SegmentLength) { laid.Dequeue().SetActive(false); Lay(); }

    sw.Restart();
    world.Frame(0.02f);
    sw.Stop();
    stepTicks += sw.ElapsedTicks;

    sw.Restart();
    var p = hero.transform.position;
    if (Physics.Raycast(p, -Vector3.UnitY, out _)) hits++;
    if (Physics.Raycast(p, Vector3.UnitY, out _)) hits++;
    if (Physics.Raycast(new Vector3(0, p.Y, 0), -Vector3.UnitY, out _, 50f)) hits++;
    hits += Physics.OverlapSphereNonAlloc(p, 3f, buffer);
    if (Physics.CheckSphere(p + new Vector3(0, 0, 2), 0.5f)) hits++;
    sw.Stop();
    queryTicks += sw.ElapsedTicks;
    // Must equal the number of query calls above, as it divides their total time.
    queries += 5;
}
// Covers the whole loop body on this thread, including moving and laying segments, not only the
// physics step.
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
Console.WriteLine($"colliders {Segments * PerSegment + 1}, active {world.physics.activeColliderCount}, frames {frames}");
Console.WriteLine($"frame (step + callbacks): {us(stepTicks) / frames:F2} us");
Console.WriteLine($"query (mean of 3 rays, 1 overlap, 1 check): {us(queryTicks) / queries:F2} us");
Console.WriteLine($"hero at {hero.transform.position}, contacts {world.physics.contactPairCount}");
Console.WriteLine($"bytes per frame: {(double)bytes / frames:F1}  (hits {hits})");

void Lay()
{
    var seg = pool[next];
    next = (next + 1) % Segments;
    // Skips one segment if it is still laid, but checks only once, so the pool must stay well
    // larger than the laid count.
    if (seg.activeSelf) { seg = pool[next]; next = (next + 1) % Segments; }
    front += SegmentLength;
    seg.transform.position = new Vector3(0, 0, front);
    seg.SetActive(true);
    laid.Enqueue(seg);
}
