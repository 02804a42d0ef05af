/*
 * Checks what Instantiate copies and which callbacks the copy receives. Tree builds a root with
 * one child, plus an object outside the tree, and fills a Links component with references to both.
 * The tests copy the root, then compare the copy's references with the source or read the
 * callbacks that the Probe components report. All probes of a tree and of its copies write to the
 * one Sink passed to Tree, so a test clears it just before the step it wants to observe.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Holds one field of each kind that the copy has to handle: direct references to an object, a
    /// transform and a component, a list and an array of references, a list of plain numbers and a
    /// plain value.
    /// </summary>
    sealed class Links : Behaviour
    {
        public GameObject? child, outside;
        public Transform? childTransform;
        public Recorder? childRecorder;
        public List<GameObject> list = new();
        public List<int> numbers = new();
        public GameObject[] array = Array.Empty<GameObject>();
        public int value;
    }

    // Lists are copied with the tree, so copies report through a shared object instead.
    sealed class Sink { public readonly List<string> items = new(); }

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Null while the source tree is built, because AddComponent runs Awake and OnEnable before
        /// the caller can assign it; hence the null checks below. A copy already has the field
        /// filled when its own Awake runs, so only copies report these two callbacks from the
        /// moment they are created.
        /// </summary>
        public Sink? sink;
        public string tag = "";
        protected internal override void Awake() => sink?.items.Add(tag + ":Awake");
        protected internal override void OnEnable() => sink?.items.Add(tag + ":OnEnable");
        protected internal override void Start() => sink?.items.Add(tag + ":Start");
    }

    static (GameObject root, GameObject child, GameObject outside, Links links) Tree(Sink sink)
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var rootProbe = root.AddComponent<Probe>(); rootProbe.sink = sink; rootProbe.tag = "root";
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        // Not zero, so that a test can tell whether the child's placement was copied and whether a
        // later change to the copy reaches the source.
        child.transform.localPosition = new Vector3(1, 2, 3);
        var childRec = child.AddComponent<Recorder>();
        var childProbe = child.AddComponent<Probe>(); childProbe.sink = sink; childProbe.tag = "child";
        var links = root.AddComponent<Links>();
        links.child = child;
        links.childTransform = child.transform;
        links.childRecorder = childRec;
        links.outside = outside;
        links.list.Add(child);
        links.list.Add(outside);
        links.numbers.Add(5);
        links.array = new[] { child, outside };
        links.value = 42;
        return (root, child, outside, links);
    }

    /// <summary>
    /// References to something within the copied tree must point to its counterpart in the copy,
    /// while references to the outside object stay as they are. This holds for single fields as
    /// well as for list and array elements.
    /// </summary>
    [Fact]
    public void CopyIsIndependentAndPointsIntoItself()
    {
        var w = new World();
        var (root, child, outside, links) = Tree(new Sink());

        var copy = EngineObject.Instantiate(root);
        var cl = copy.GetComponent<Links>()!;
        var cchild = copy.transform.GetChild(0).gameObject;

        Assert.NotSame(root, copy);
        Assert.NotSame(child, cchild);
        Assert.Equal(42, cl.value);
        Assert.Same(cchild, cl.child);
        Assert.Same(cchild.transform, cl.childTransform);
        Assert.Same(cchild.GetComponent<Recorder>(), cl.childRecorder);
        Assert.Same(outside, cl.outside);
        Assert.Equal(new[] { cchild, outside }, cl.list);
        Assert.Equal(new[] { cchild, outside }, cl.array);
        // The source's array must still hold the source's child: remapping has to happen in a new
        // array, not in a shared one.
        Assert.Same(child, links.array[0]);
        Assert.NotEqual(root.GetInstanceID(), copy.GetInstanceID());

        // From here the copy is changed and the source is checked. A shared list would show up as
        // a source list emptied by Clear or as a second number after the 5.
        cchild.transform.localPosition = Vector3.Zero;
        cl.list.Clear();
        cl.numbers.Add(6);
        Assert.Equal(new Vector3(1, 2, 3), child.transform.localPosition);
        Assert.Equal(2, links.list.Count);
        Assert.Equal(new[] { 5 }, links.numbers);
        Assert.Same(child, links.child);
        Assert.Equal(1, root.transform.childCount);
    }

    [Fact]
    public void CopyGetsItsOwnLifecycleParentFirst()
    {
        var w = new World();
        var sink = new Sink();
        var log = sink.items;
        var (root, _, _, _) = Tree(sink);
        // Lets the source run its Start first, so that the Start entries checked below belong to
        // the copy alone.
        w.Frame(WorldExtensions.Dt);
        log.Clear();

        var copy = EngineObject.Instantiate(root);

        Assert.True(copy.activeInHierarchy);
        Assert.Contains(copy, w.rootObjects);
        // Each object is awakened and enabled before the next one is reached, so the root's
        // OnEnable comes before the child's Awake. Start follows in the next frame, in the same
        // order.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, log);
        log.Clear();
        w.Frame(WorldExtensions.Dt);
        Assert.Equal(new[] { "root:Start", "child:Start" }, log);
    }

    [Fact]
    public void CopyOfAnInactiveObjectStaysInactiveAndUnderAParentFollowsIt()
    {
        var w = new World();
        var sink = new Sink();
        var log = sink.items;
        var (root, _, _, _) = Tree(sink);
        root.SetActive(false);
        log.Clear();

        var copy = EngineObject.Instantiate(root);
        // The inactive flag is copied along with the object, so neither probe of the copy awakes.
        Assert.False(copy.activeSelf);
        Assert.Empty(log);

        var holder = new GameObject("holder");
        holder.transform.localPosition = new Vector3(10, 0, 0);
        root.SetActive(true);
        log.Clear();
        var placed = EngineObject.Instantiate(root, holder.transform);
        Assert.Same(holder.transform, placed.transform.parent);
        // The root's local position is zero and is kept as a local value, so the copy lands on the
        // holder at (10, 0, 0) rather than at the source's world position.
        Assert.Equal(new Vector3(10, 0, 0), placed.transform.position);
        // Awake and OnEnable for each of the two probes.
        Assert.Equal(4, log.Count);
    }
}
