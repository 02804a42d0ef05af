/*
 * Checks that the world's renderer list and Camera.main agree with the object tree after objects
 * are hidden, moved, copied or destroyed. The renderer theory looks up a named sequence in Steps,
 * runs it on a fresh Scene and compares Walk, the slow answer taken from the tree, with Listed,
 * the registry's answer, after each step. The camera test instead drives one world through a
 * single sequence in which each check builds on the state left by the lines before it.
 */
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Rendering;

/// <summary>The lists that stand in for tree walks must hold exactly what a walk would find.</summary>
public class RendererRegistryTests
{
    sealed class Scene
    {
        public readonly World world = new();
        /// <summary>
        /// A chain of segment, part and deep, with loose as a second root that can serve as another
        /// parent.
        /// </summary>
        public readonly GameObject segment, part, deep, loose;

        public Scene()
        {
            segment = new GameObject("segment");
            part = Child("part", segment);
            deep = Child("deep", part);
            loose = new GameObject("loose");
            foreach (var go in new[] { segment, part, deep, loose }) go.AddComponent<MeshRenderer>();
        }

        public static GameObject Child(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }
    }

    // What walking the tree finds: every renderer that is enabled on an object active in the hierarchy.
    static HashSet<MeshRenderer> Walk(World w)
    {
        var found = new HashSet<MeshRenderer>();
        var all = new List<MeshRenderer>();
        // The list is read only after the loop, so this relies on each call adding to what earlier
        // roots gave.
        foreach (var root in w.rootObjects) root.GetComponentsInChildren(all);
        // Only the enabled flag is tested here; leaving out inactive objects rests on
        // GetComponentsInChildren.
        foreach (var r in all) if (r.enabled) found.Add(r);
        return found;
    }

    static HashSet<MeshRenderer> Listed(World w)
    {
        var set = new HashSet<MeshRenderer>();
        // Add returns false for a renderer already seen. Without the assertion the set would
        // swallow duplicates and the comparison would still pass.
        for (int i = 0; i < w.renderers.count; i++) Assert.True(set.Add(w.renderers[i]), "a renderer is listed twice");
        return set;
    }

    /// <summary>
    /// The key is both the case name and the lookup key. Steps run in order on one scene and are
    /// compared one by one, so a wrong list halfway fails even if a later step would put it right.
    /// A new entry becomes a test case through Cases.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>[]> Steps = new()
    {
        ["segment hidden and shown"] = new Action<Scene>[] { s => s.segment.SetActive(false), s => s.segment.SetActive(true) },
        ["part hidden, then segment hidden and shown"] = new Action<Scene>[] { s => s.part.SetActive(false), s => s.segment.SetActive(false), s => s.segment.SetActive(true) },
        ["renderer disabled under a hidden parent, then shown"] = new Action<Scene>[] { s => s.segment.SetActive(false), s => s.deep.GetComponent<MeshRenderer>()!.enabled = false, s => s.segment.SetActive(true) },
        ["renderer disabled and enabled"] = new Action<Scene>[] { s => s.part.GetComponent<MeshRenderer>()!.enabled = false, s => s.part.GetComponent<MeshRenderer>()!.enabled = true },
        ["moved under a hidden parent and back"] = new Action<Scene>[] { s => s.loose.SetActive(false), s => s.part.transform.SetParent(s.loose.transform), s => s.part.transform.SetParent(null) },
        ["object destroyed"] = new Action<Scene>[] { s => s.world.DestroyImmediate(s.part) },
        ["component destroyed"] = new Action<Scene>[] { s => s.world.DestroyImmediate(s.deep.GetComponent<MeshRenderer>()!), s => s.segment.SetActive(false), s => s.segment.SetActive(true) },
        ["hidden tree copied, copy shown"] = new Action<Scene>[] { s => s.segment.SetActive(false), s => EngineObject.Instantiate(s.segment).SetActive(true) },
        ["shown tree copied under a hidden parent"] = new Action<Scene>[] { s => s.loose.SetActive(false), s => EngineObject.Instantiate(s.segment, s.loose.transform) },
        ["copy destroyed, original stays"] = new Action<Scene>[] { s => s.world.DestroyImmediate(EngineObject.Instantiate(s.segment)) },
        ["prefab built, then hidden"] = new Action<Scene>[]
        {
            s => EngineObject.Instantiate(new Prefab("p", go => { go.AddComponent<MeshRenderer>(); Scene.Child("c", go).AddComponent<MeshRenderer>(); }), s.part.transform),
            s => s.part.SetActive(false),
        },
        ["renderer added to a hidden object"] = new Action<Scene>[] { s => s.loose.SetActive(false), s => s.loose.AddComponent<MeshRenderer>(), s => s.loose.SetActive(true) },
    };

    public static TheoryData<string> Cases() => new(Steps.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void ListsWhatATreeWalkWouldDraw(string name)
    {
        var s = new Scene();
        // Compares the untouched scene first, so a failure in the loop can be blamed on a step.
        Assert.Equal(Walk(s.world), Listed(s.world));
        foreach (var step in Steps[name])
        {
            step(s);
            Assert.Equal(Walk(s.world), Listed(s.world));
        }
    }

    [Fact]
    public void MainCameraIsTheFirstQualifyingOneInTreeOrder()
    {
        var w = new World();
        Assert.Null(Camera.main);
        var first = new GameObject("first") { tag = "MainCamera" };
        var late = new GameObject("late") { tag = "MainCamera" };
        var lateCam = late.AddComponent<Camera>();
        Assert.Same(lateCam, Camera.main);
        // Added later, but earlier in the tree: it wins while both qualify.
        var firstCam = first.AddComponent<Camera>();
        Assert.Same(firstCam, Camera.main);
        // Hiding and showing the object takes its camera out and back in, which must not change
        // the winner: tree position decides, not when a camera became active.
        late.SetActive(false);
        late.SetActive(true);
        Assert.Same(firstCam, Camera.main);
        firstCam.enabled = false;
        Assert.Same(lateCam, Camera.main);
        firstCam.enabled = true;
        // Only the tag changes here, with no component added, enabled or removed, and the answer
        // must still follow.
        first.tag = "Untagged";
        Assert.Same(lateCam, Camera.main);
        // Now first has the wrong tag and late is hidden, so no camera qualifies.
        late.SetActive(false);
        Assert.Null(Camera.main);
        first.tag = "MainCamera";
        Assert.Same(firstCam, Camera.main);
        // Only an object's first camera counts, as in the walk.
        var second = first.AddComponent<Camera>();
        // The second camera is enabled on a tagged object, yet the result is null, because the
        // disabled camera before it is the one that counts for that object. The late object is
        // still hidden and cannot step in.
        firstCam.enabled = false;
        Assert.Null(Camera.main);
        // With the first camera gone, the second becomes its object's first and qualifies.
        w.DestroyImmediate(firstCam);
        Assert.Same(second, Camera.main);
        w.DestroyImmediate(first);
        late.SetActive(true);
        Assert.Same(lateCam, Camera.main);
    }
}
