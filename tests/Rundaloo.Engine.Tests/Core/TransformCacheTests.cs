/*
 * Checks that a transform's cached world matrix, inverse, rotation and position match values
 * recomputed from the local ones. Tree builds two separate hierarchies, Reads lists ways to fill
 * the caches and Changes lists ways to make them out of date. The main theory runs every change
 * after every kind of read, reading before each step, and then AssertFresh compares all six
 * transforms with a recomputation that uses no cached value. The remaining tests cover reparenting
 * with the world placement kept, copies and destroyed parents.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.Core;

/// <summary>
/// The cached world values must be exactly what the chain of local values gives after any change
/// up the hierarchy, whatever was read (and so cached) before the change.
/// </summary>
public class TransformCacheTests
{
    // grand → parent → child → leaf, and a second root with a child of its own.
    sealed class Tree
    {
        public readonly Transform grand, parent, child, leaf, other, otherChild;
        public Transform[] all => new[] { grand, parent, child, leaf, other, otherChild };

        /// <summary>
        /// The turns and uneven scales at several levels make an ancestor left out or applied in
        /// the wrong order show up in the result. Parents must be made before their children.
        /// </summary>
        public Tree()
        {
            grand = Make("grand", null, new(1, 2, 3), Vec.Euler(0, 30, 0), new(2, 2, 2));
            parent = Make("parent", grand, new(0, 1, 5), Vec.Euler(10, 0, 0), new(1, 0.5f, 1));
            child = Make("child", parent, new(-2, 0, 1), Vec.Euler(0, 0, 20), Vector3.One);
            leaf = Make("leaf", child, new(0.5f, 0.5f, 0.5f), Vec.Euler(5, 45, 0), new(3, 1, 1));
            other = Make("other", null, new(-10, 0, 40), Vec.Euler(0, -90, 0), new(1, 1, 0.5f));
            otherChild = Make("otherChild", other, new(0, 3, 0), Quaternion.Identity, Vector3.One);
        }

        static Transform Make(string name, Transform? parent, Vector3 p, Quaternion r, Vector3 s)
        {
            var t = new GameObject(name).transform;
            // Attached before the local values are set and without keeping the world placement, so
            // p, r and s end up as the local values exactly as given.
            if (parent != null) t.SetParent(parent, false);
            t.localPosition = p; t.localRotation = r; t.localScale = s;
            return t;
        }
    }

    // Worked out afresh from the local values, as the transform did before it cached anything.
    static Matrix4x4 Fresh(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        // System.Numerics transforms row vectors, so the local matrix stands on the left and the
        // parent's on the right. The recursion ends at the root.
        return t.parent is null ? m : m * Fresh(t.parent);
    }

    /// <summary>
    /// The order is reversed compared with the matrices: in a quaternion product the right-hand
    /// factor is applied first, so the local rotation comes last.
    /// </summary>
    static Quaternion FreshRotation(Transform t) => t.parent is null ? t.localRotation : FreshRotation(t.parent) * t.localRotation;

    /// <summary>
    /// Compares with exact equality, not a tolerance, so the cached values must come from the same
    /// operations in the same order as the recomputation. Changing the arithmetic in the transform,
    /// even to an equivalent form, can make this fail.
    /// </summary>
    static void AssertFresh(Tree tree)
    {
        foreach (var t in tree.all)
        {
            var name = t.gameObject.name;
            var fresh = Fresh(t);
            Assert.True(fresh == t.localToWorldMatrix, $"{name}: world matrix is stale");
            Assert.True(FreshRotation(t) == t.rotation, $"{name}: world rotation is stale");
            // A matrix that cannot be inverted is expected to give the identity as its inverse.
            Assert.True((Matrix4x4.Invert(fresh, out var inv) ? inv : Matrix4x4.Identity) == t.worldToLocalMatrix, $"{name}: inverse is stale");
            // The position is expected to be the local position taken through the parent's matrix,
            // or the plain local position for a root.
            var pos = t.parent is null ? t.localPosition : Vector3.Transform(t.localPosition, Fresh(t.parent));
            Assert.True(pos == t.position, $"{name}: position is stale");
        }
    }

    // What is read (and so cached) before a change: everything, or only one value of the leaf,
    // which caches that kind of value up the chain and nothing else.
    static readonly Dictionary<string, Action<Tree>> Reads = new()
    {
        ["everything"] = t => { foreach (var x in t.all) { _ = x.localToWorldMatrix; _ = x.worldToLocalMatrix; _ = x.rotation; } },
        ["leaf rotation"] = t => _ = t.leaf.rotation,
        ["leaf inverse"] = t => _ = t.leaf.worldToLocalMatrix,
        ["leaf point"] = t => _ = t.leaf.TransformPoint(Vector3.One),
    };

    /// <summary>
    /// Each entry is a list of steps, and the chosen read is repeated before each one. A second
    /// step thus meets caches that were filled again, wholly or for only one kind of value, after
    /// the first. The reparenting entries check both directions: a moved child must follow its new
    /// ancestors, and changing the old ones must leave it correct. The last entry hangs the second
    /// hierarchy below the leaf, making a chain of six.
    /// </summary>
    static readonly Dictionary<string, Action<Tree>[]> Changes = new()
    {
        ["move the parent"] = new Action<Tree>[] { t => t.parent.localPosition += new Vector3(0, 0, -7) },
        ["scale the grandparent"] = new Action<Tree>[] { t => t.grand.localScale = new Vector3(0.5f, 3, 1) },
        ["turn the grandparent"] = new Action<Tree>[] { t => t.grand.localRotation = Vec.Euler(0, 120, 15) },
        ["grandparent's Euler angles"] = new Action<Tree>[] { t => t.grand.localEulerAngles = new Vector3(20, 0, 0) },
        ["parent placed in the world"] = new Action<Tree>[] { t => { t.parent.position = new Vector3(4, 4, 4); t.parent.rotation = Vec.Euler(0, 0, 90); } },
        ["translate the child"] = new Action<Tree>[] { t => t.child.Translate(1, -1, 2) },
        ["move the parent twice"] = new Action<Tree>[] { t => t.parent.localPosition += Vector3.UnitX, t => t.parent.localPosition += Vector3.UnitY },
        ["reparent the child, world kept"] = new Action<Tree>[] { t => t.child.SetParent(t.other, true) },
        ["reparent the child, local kept"] = new Action<Tree>[] { t => t.child.SetParent(t.other, false) },
        ["reparent, then the new parent moves"] = new Action<Tree>[] { t => t.child.SetParent(t.otherChild, true), t => t.other.localRotation = Vec.Euler(0, 45, 0) },
        ["reparent, then the old parent moves"] = new Action<Tree>[] { t => t.child.SetParent(t.other, true), t => t.parent.localScale = new Vector3(4, 4, 4) },
        ["parent to the root"] = new Action<Tree>[] { t => t.parent.SetParent(null, true), t => t.grand.localPosition = Vector3.Zero },
        ["other root under the leaf, then the grandparent turns"] = new Action<Tree>[] { t => t.other.SetParent(t.leaf, false), t => t.grand.rotation = Vec.Euler(0, -60, 0) },
    };

    /// <summary>
    /// Pairs 13 changes with 4 reads for 52 cases. The dictionary keys are passed instead of the
    /// delegates, so each case shows up under readable names.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var c in Changes.Keys) foreach (var r in Reads.Keys) d.Add(c, r);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WorldValuesFollowEveryChangeUpTheHierarchy(string change, string read)
    {
        var w = new World();
        var tree = new Tree();
        foreach (var step in Changes[change])
        {
            Reads[read](tree);
            step(tree);
        }
        AssertFresh(tree);
        // And again once everything is cached: a second read gives the same.
        AssertFresh(tree);
    }

    /// <summary>
    /// The new local values are derived from the old world placement through the parent's inverse,
    /// so a small rounding error is allowed. Scale is not compared: under an unevenly scaled,
    /// turned parent, a local scale cannot always reproduce the old shape.
    /// </summary>
    [Theory]
    [InlineData("child")]
    [InlineData("leaf")]
    [InlineData("otherChild")]
    public void SetParentKeepingTheWorldPlacementKeepsItUnderAScaledTurnedParent(string moved)
    {
        var w = new World();
        var tree = new Tree();
        var t = tree.all.First(x => x.gameObject.name == moved);
        // otherChild already sits under other, so it needs a different target to be moved at all.
        var target = moved == "otherChild" ? tree.parent : tree.other;
        // Fills the cache under the old parent, so that a value surviving the move would be
        // noticed by AssertFresh.
        _ = t.localToWorldMatrix;
        var (p0, r0) = (t.position, t.rotation);
        t.SetParent(target, true);
        Assert.True(Vector3.Distance(p0, t.position) < 1e-4f, $"{p0} became {t.position}");
        Assert.True(MathF.Abs(Quaternion.Dot(r0, t.rotation)) > 0.9999f);
        AssertFresh(tree);
    }

    [Fact]
    public void CopiesAndDestroyedParentsLeaveNothingStale()
    {
        var w = new World();
        var tree = new Tree();
        // Caches the whole chain above the leaf before copying, so that cached state wrongly
        // carried into the copy would show.
        _ = tree.leaf.localToWorldMatrix;
        var copy = EngineObject.Instantiate(tree.parent.gameObject).transform;
        // The copied counterparts of child and then leaf.
        var copyLeaf = copy.GetChild(0).GetChild(0);
        Assert.True(Fresh(copyLeaf) == copyLeaf.localToWorldMatrix);
        copy.localPosition += new Vector3(3, 0, 0);
        Assert.True(Fresh(copyLeaf) == copyLeaf.localToWorldMatrix, "a copy's child did not follow its root");

        // Destroying the parent cuts the chain there: the child's world is worked out from the parent alone.
        _ = tree.leaf.localToWorldMatrix;
        w.DestroyImmediate(tree.parent.gameObject);
        // The destroyed transform loses its own parent but stays in the leaf's chain, so the
        // recomputation below runs through leaf, child and parent and stops there.
        Assert.Null(tree.parent.parent);
        Assert.True(Fresh(tree.leaf) == tree.leaf.localToWorldMatrix, "a child of a destroyed parent kept the grandparent's placement");
    }
}
