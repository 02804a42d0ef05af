/*
 * Checks the random number ranges, the conversion between Euler angles and quaternions, and the
 * transform hierarchy. The random tests seed the static generator through InitState where the
 * drawn values matter, so each run sees the same sequence. The Euler tests go through Vec.Euler
 * and Vec.ToEuler and compare either angles or rotations, depending on whether the angles are
 * unique. The transform tests create a World first and then build small hierarchies in it,
 * comparing world and local values mostly within a small tolerance.
 */
using System.Numerics;
using Rundaloo.Engine;
using Random = Rundaloo.Engine.Random;

namespace Rundaloo.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        static (int[], float[]) Draw(int seed)
        {
            Random.InitState(seed);
            var ints = new int[50]; var floats = new float[50];
            // Alternates integer and float draws, so the comparison covers both kinds in one mixed
            // sequence per seed.
            for (int i = 0; i < 50; i++) { ints[i] = Random.Range(0, 1000); floats[i] = Random.value; }
            return (ints, floats);
        }
        var a = Draw(1234);
        var b = Draw(1234);
        var c = Draw(1235);
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
        Assert.NotEqual(a.Item1, c.Item1);
    }

    /// <summary>
    /// The maximum is exclusive: 0 to 3 may give 0, 1 and 2, and 7 to 8 only 7. The case from
    /// int.MinValue to int.MaxValue has a width that does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void IntRangeExcludesTheMaximumAndReachesEveryValueOfASmallRange(int min, int max)
    {
        Random.InitState(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = Random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The width is computed as long because the widest case would overflow int and could then
        // pass for a small range. With at most 10 possible values, 20000 draws must hit each one;
        // for -5 to 5 that means 10 distinct values.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// An empty or reversed range returns its first argument instead of throwing.
    /// </summary>
    [Fact]
    public void EmptyIntRangeGivesTheMinimum()
    {
        Assert.Equal(4, Random.Range(4, 4));
        Assert.Equal(4, Random.Range(4, 2));
    }

    /// <summary>
    /// Unlike the integer version, the maximum itself is accepted here.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, -2.4f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-100f, 100f)]
    public void FloatRangeStaysWithinItsBoundsAndSpreadsOverThem(float min, float max)
    {
        Random.InitState(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = Random.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        // The lowest draw must fall in the bottom hundredth of the range and the highest in the
        // top hundredth. For -100 to 100 that means below -98 and above 98.
        Assert.True(lo < min + (max - min) * 0.01f && hi > max - (max - min) * 0.01f);
    }
}

/// <summary>
/// The round trip compares angles to two decimals, so its inputs are given in the form ToEuler
/// returns: not negative, and with X outside the span from 90 to 270, where another set of angles
/// describes the same rotation.
/// </summary>
public class EulerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 270f)]
    [InlineData(60f, 300f, 5f)]
    [InlineData(89f, 45f, 10f)]
    [InlineData(271f, 12f, 200f)]
    public void EulerAndToEulerRoundTrip(float x, float y, float z)
    {
        var q = Vec.Euler(x, y, z);
        var e = Vec.ToEuler(q);
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    /// <summary>
    /// With X at 90 or 270 degrees, Y and Z turn about the same axis and only their combination is
    /// defined. The angles may therefore come back different, and the rotations are compared
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 100f, 40f)]
    public void StraightUpOrDownGivesTheSameRotationBack(float x, float y, float z)
    {
        var q = Vec.Euler(x, y, z);
        var back = Vec.Euler(Vec.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void AnglesApplyZThenXThenY()
    {
        // Z first turns +X to +Y; X then turns +Y to +Z; Y then turns +Z to +X.
        var p = Vector3.Transform(Vector3.UnitX, Vec.Euler(90f, 90f, 90f));
        Assert.True(Vector3.Distance(Vector3.UnitX, p) < 1e-5f, p.ToString());
        // A turn about Y alone, which fixes its direction: +Z goes to +X.
        var f = Vector3.Transform(Vector3.UnitZ, Vec.Euler(0f, 90f, 0f));
        Assert.True(Vector3.Distance(Vector3.UnitX, f) < 1e-5f, f.ToString());
    }
}

public class TransformTests
{
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void SetParentKeepsTheWorldPlacementOrTheLocalValues()
    {
        var w = new World();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Vec.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var a = new GameObject("a").transform;
        a.position = new Vector3(10, 0, 4);
        var b = new GameObject("b").transform;
        b.position = new Vector3(10, 0, 4);

        a.SetParent(parent, true);
        Assert.True(Near(new Vector3(10, 0, 4), a.position), a.position.ToString());
        // The world offset from the parent is (0, 0, 4). Undoing the 90 degree turn about Y gives
        // (-4, 0, 0), and dividing by the scale of 2 gives (-2, 0, 0).
        Assert.True(Near(new Vector3(-2, 0, 0), a.localPosition), a.localPosition.ToString());
        Assert.True(Near(Vector3.One, a.lossyScale));
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, a.rotation)) > 0.9999f);

        b.SetParent(parent, false);
        Assert.Equal(new Vector3(10, 0, 4), b.localPosition);
        // The local (10, 0, 4) is scaled to (20, 0, 8), turned to (8, 0, -20) and moved by the
        // parent's (10, 0, 0), which gives (18, 0, -20).
        Assert.True(Near(new Vector3(18, 0, -20), b.position), b.position.ToString());

        Assert.DoesNotContain(a.gameObject, w.rootObjects);
        a.SetParent(null, true);
        Assert.Contains(a.gameObject, w.rootObjects);
        // Without a parent, local and world position are the same, so detaching writes the kept
        // world position back into the local one.
        Assert.True(Near(new Vector3(10, 0, 4), a.localPosition));

        // b is already a child of parent, so this call would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Fact]
    public void TransformPointAndInverseAreInverses()
    {
        var w = new World();
        var root = new GameObject("r").transform;
        root.localPosition = new Vector3(1, 2, 3);
        root.localRotation = Vec.Euler(10, 40, 70);
        // Uneven scale together with a turn, so that a wrong order of scaling and rotating changes
        // the result.
        root.localScale = new Vector3(2, 3, 0.5f);
        var leaf = new GameObject("l").transform;
        leaf.SetParent(root, false);
        leaf.localPosition = new Vector3(0, 1, 0);
        leaf.localRotation = Vec.Euler(0, 90, 0);

        // A unit X point under an unscaled child of a moved parent.
        var simple = new GameObject("s").transform;
        // This transform has no parent, turn or scale, so the point is only shifted: 5 + 1 = 6,
        // which floats hold exactly.
        simple.position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(6, 0, 0), simple.TransformPoint(Vector3.UnitX));

        foreach (var p in new[] { Vector3.Zero, new Vector3(1, -2, 3), new Vector3(-7, 0.5f, 100) })
        {
            Assert.True(Near(p, leaf.InverseTransformPoint(leaf.TransformPoint(p))));
            // Going through the leaf must equal applying the leaf's local rotation and position
            // and then the root's transform. The leaf's scale is left out because it is one.
            Assert.True(Near(leaf.TransformPoint(p), root.TransformPoint(Vector3.Transform(p, leaf.localRotation) + leaf.localPosition)));
        }
        Assert.True(Near(leaf.position, root.TransformPoint(leaf.localPosition)));
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryAncestor()
    {
        var w = new World();
        var a = new GameObject("a");
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        var c = new GameObject("c"); c.transform.SetParent(b.transform);
        var r = c.AddComponent<Recorder>();

        a.SetActive(false);
        Assert.False(b.activeInHierarchy || c.activeInHierarchy);
        Assert.True(b.activeSelf && c.activeSelf);
        Assert.Equal("OnDisable", r.log[^1]);

        // Switching c off while it is already inactive through a gives no second OnDisable, and it
        // keeps c inactive when a comes back.
        c.SetActive(false);
        a.SetActive(true);
        Assert.True(b.activeInHierarchy);
        Assert.False(c.activeInHierarchy);
        Assert.Equal("OnDisable", r.log[^1]);

        c.SetActive(true);
        Assert.True(c.activeInHierarchy);
        Assert.Equal("OnEnable", r.log[^1]);

        // Moving under an inactive parent deactivates, moving out reactivates.
        var off = new GameObject("off"); off.SetActive(false);
        b.transform.SetParent(off.transform);
        Assert.False(c.activeInHierarchy);
        b.transform.SetParent(null);
        Assert.True(c.activeInHierarchy);
        // One Awake in all; the remaining entries alternate, one for each real change of c's
        // effective state.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable" }, r.log);
    }
}
