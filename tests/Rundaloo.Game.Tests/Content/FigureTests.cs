/*
 * Builds the seven heroes and the guard and checks their skeletons, sizes and animation clips by
 * measuring the posed geometry. Build makes a rig in a world of its own, Posed puts it into a clip
 * at a fraction of its length, and P and WorldBounds read the result back. Y is up with the floor
 * at 0, +Z is the way the figure runs and +X is its right. A test usually poses one rig again and
 * again, so whatever is to be compared across poses must be read before the next Posed call.
 */
using System.Numerics;
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

public class FigureTests
{
    /// <summary>
    /// "guard" gives the chaser and any other code goes to ForCode, which answers an unknown code
    /// with the first preset. A mistyped code in the test data therefore tests the first hero and
    /// does not fail by itself.
    /// </summary>
    static FigureRig Build(string code)
    {
        var world = new World();
        var root = new GameObject(world, "root");
        return code == "guard" ? Figures.BuildChaser(root) : Figures.BuildHero(root, HeroLook.ForCode(code));
    }

    /// <summary>
    /// Transforms each vertex instead of the corners of a box, so the bounds stay tight when bones
    /// are rotated. With no vertices the result is inside out, min above max. A renderer without a
    /// mesh throws.
    /// </summary>
    static (Vector3 min, Vector3 max) WorldBounds(IEnumerable<MeshRenderer> renderers)
    {
        var mn = new Vector3(float.MaxValue); var mx = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var w = Vector3.Transform(v, m);
                mn = Vector3.Min(mn, w); mx = Vector3.Max(mx, w);
            }
        }
        return (mn, mx);
    }

    /// <summary>
    /// Counts this object and, by recursion, everything below it, meshes and helpers included and
    /// not just bones.
    /// </summary>
    static void CountNames(Transform t, Dictionary<string, int> counts)
    {
        counts[t.gameObject.name] = counts.GetValueOrDefault(t.gameObject.name) + 1;
        for (int i = 0; i < t.childCount; i++) CountNames(t.GetChild(i), counts);
    }

    /// <summary>
    /// Resets first, so a channel the clip doesn't key falls back to the rest pose and not to
    /// whatever the last sample left. The fraction runs from 0 to 1 over the clip's length. The rig
    /// returned is the one passed in, changed in place.
    /// </summary>
    static FigureRig Posed(FigureRig rig, AnimationClip clip, float fraction)
    {
        rig.ResetPose();
        rig.Sample(clip, clip.length * fraction);
        return rig;
    }

    /// <summary>
    /// Returns a plain value, so a position read here stays valid after the rig is posed again.
    /// </summary>
    static Vector3 P(FigureRig rig, string bone) => rig[bone].position;

    [Theory]
    [InlineData("001")] [InlineData("002")] [InlineData("003")] [InlineData("004")]
    [InlineData("005")] [InlineData("006")] [InlineData("007")] [InlineData("guard")]
    public void EveryBoneExistsOnceAndCarriesAtMostOneMesh(string code)
    {
        var rig = Build(code);
        var counts = new Dictionary<string, int>();
        CountNames(rig.root.transform, counts);
        // Back is not part of Body, which is why it is appended here and why the limit on
        // renderers below is one more than Body's length.
        foreach (var bone in BoneNames.Body.Append(BoneNames.Back))
        {
            Assert.True(counts.GetValueOrDefault(bone) == 1, $"{code}: bone {bone} found {counts.GetValueOrDefault(bone)} times");
            // The rig's own lookup and a search by name must reach the same transform, or a clip
            // would move one bone while other code reads another.
            Assert.Same(rig[bone], rig.root.transform.FindDeep(bone));
        }
        Assert.All(counts, kv => Assert.Equal(1, kv.Value));          // clips find bones by name, depth first
        Assert.InRange(rig.renderers.Count, 15, BoneNames.Body.Length + 1); // merged: one draw per bone
        Assert.All(rig.renderers, r => Assert.Same(rig.material, r.material));
    }

    [Theory]
    [InlineData("001", 2.1f, 2.35f, 0.85f, 1.1f)]
    [InlineData("002", 2.1f, 2.35f, 0.85f, 1.1f)]
    [InlineData("003", 2.1f, 2.4f, 0.85f, 1.1f)]
    [InlineData("004", 2.1f, 2.35f, 0.85f, 1.1f)]
    [InlineData("005", 2.1f, 2.35f, 0.85f, 1.1f)]
    [InlineData("006", 2.1f, 2.35f, 0.85f, 1.1f)]
    [InlineData("007", 2.1f, 2.4f, 0.85f, 1.1f)]
    [InlineData("guard", 2.4f, 2.65f, 1.0f, 1.3f)]
    public void RestPoseStandsOnTheFloorAtTheRightSize(string code, float minHeight, float maxHeight, float minWidth, float maxWidth)
    {
        // No clip is sampled, so this measures the figure just as it was built.
        var rig = Build(code);
        var (mn, mx) = WorldBounds(rig.renderers);
        Assert.InRange(mn.Y, -0.02f, 0.02f);
        Assert.InRange(mx.Y - mn.Y, minHeight, maxHeight);
        Assert.InRange(mx.X - mn.X, minWidth, maxWidth);
        // The sum of the two extremes is twice the centre's offset, so a limit of 0.01 lets the
        // figure sit at most 0.005 off the centre.
        Assert.InRange(mx.X + mn.X, -0.01f, 0.01f);   // symmetric about the lane centre
        Assert.InRange(mx.Z - mn.Z, 0.3f, 0.8f);
    }

    [Fact]
    public void HeroPresetsDifferAndUnknownCodesFallBackToTheStarter()
    {
        Assert.Equal(new[] { "001", "002", "003", "004", "005", "006", "007" }, HeroLook.presets.Select(p => p.code));
        // Hair and top colour are compared as a pair: two heroes may share one of them but not
        // both.
        Assert.Equal(7, HeroLook.presets.Select(p => (p.hair, p.topColor)).Distinct().Count());
        Assert.Equal(Accessory.Cap, HeroLook.ForCode("001").accessory);
        Assert.Same(HeroLook.presets[0], HeroLook.ForCode("999"));
    }

    [Fact]
    public void PatrolCarHasTheParkedCarSizeAndSeparateLights()
    {
        var world = new World();
        var car = Figures.BuildChaserCar(new GameObject(world, "car"));
        // The lights are measured together with the body, so the height range covers the car up to
        // the top of its lights.
        var (mn, mx) = WorldBounds(new[] { car.body.GetComponent<MeshRenderer>()!, car.lightRed, car.lightBlue });
        var size = mx - mn;
        Assert.InRange(mn.Y, -0.01f, 0.01f);
        Assert.InRange(size.X, 3.8f, 4.2f);
        Assert.InRange(size.Z, 8.7f, 9.3f);
        Assert.InRange(size.Y, 2.8f, 3.2f);
        Assert.Equal(ShaderKind.WorldUnlit, car.lightRed.material!.shader);
        // Two material objects, so changing one light leaves the other as it is.
        Assert.NotSame(car.lightRed.material, car.lightBlue.material);
    }

    // Clip data ---------------------------------------------------------------------------------

    static readonly string[] HeroClipNames =
    {
        "RunNormal", "RunMagnet", "RunSkis", "RunSkisMagnet", "RunRocket", "RunRocketMagnet", "RunJumper", "RunCable", "RunCableMagnet", "RunBonus",
        "JumpPower", "JumpMagnetPower", "JumpSkisPower", "JumpSkisMagnetPower", "JumpNormal", "JumpNormal2", "JumpMagnet", "JumpMagnet2", "JumpSkis", "JumpSkisMagnet",
        "DownNormal", "DownNormal2", "DownMagnet", "DownMagnet2", "DownSkis", "DownSkisMagnet",
        "LeftNormal", "RightNormal", "LeftMagnet", "RightMagnet", "LeftRocket", "RightRocket", "LeftRocketMagnet", "RightRocketMagnet",
        "LeftCable", "LeftCable2", "RightCable", "RightCable2", "LeftCableMagnet", "LeftCableMagnet2", "RightCableMagnet", "RightCableMagnet2",
        "LeftSkis", "RightSkis", "LeftSkisMagnet", "RightSkisMagnet",
        "LeftSkisWall", "RightSkisWall", "LeftSkisWallMagnet", "RightSkisWallMagnet",
        "FallNormal", "FallMagnet", "FallSkis", "FallSkisMagnet", "FallRocket", "FallJumper", "FallCable",
        "DieFront", "DieBack", "DieBackScene", "DieCatch", "MoveUp", "MoveDown", "Driver",
        "IdleMenu", "ActionMenu", "OhNoMenu", "SideLeft", "SideRight", "CallSkis",
    };

    [Fact]
    public void HeroHasOneClipPerFieldAndEveryListIsFilled()
    {
        var h = HeroClips.Create();
        // Both sides are sorted, so the order of the clips doesn't matter, but a missing, extra or
        // repeated name fails. Adding a clip to the hero means adding its name to the list above.
        Assert.Equal(HeroClipNames.OrderBy(n => n), h.all.Select(c => c.name).OrderBy(n => n));
        AnimationClip[][] lists =
        {
            h.jumpPower, h.jumpMagnetPower, h.jumpSkisPower, h.jumpSkisMagnetPower, h.jumpNormal, h.jumpMagnet, h.jumpSkis, h.jumpSkisMagnet,
            h.downNormal, h.downMagnet, h.downSkis, h.downSkisMagnet, h.leftCable, h.rightCable, h.leftCableMagnet, h.rightCableMagnet,
        };
        Assert.All(lists, l => Assert.NotEmpty(l));
        // Lookup by name must hand back the very clip held in the field, not an equal copy.
        Assert.Same(h.runNormal, h.Get("RunNormal"));
        // Loops are the run families, the sneakers' air run, the balloon ride and the menu loops.
        var loops = h.all.Where(c => c.wrapMode == WrapMode.Loop).Select(c => c.name).ToHashSet();
        Assert.Contains("JumpPower", loops);
        Assert.Contains("IdleMenu", loops);
        Assert.DoesNotContain("RunJumper", loops);
        Assert.DoesNotContain("OhNoMenu", loops);
    }

    /// <summary>
    /// Yields figure and clip names and not the clips themselves; Clip finds each one again. Clips
    /// added to either set are picked up without touching this list.
    /// </summary>
    public static IEnumerable<object[]> AllClips()
    {
        foreach (var c in HeroClips.Create().all) yield return new object[] { "001", c.name };
        foreach (var c in ChaserClips.Create().all) yield return new object[] { "guard", c.name };
    }

    /// <summary>
    /// Creates a fresh set of clips on each call. For the guard, Single throws if the name is
    /// missing or used twice; for a hero, an unknown name would pass through as null and fail only
    /// at its first use.
    /// </summary>
    static AnimationClip Clip(string figure, string name)
        => figure == "guard" ? ChaserClips.Create().all.Single(c => c.name == name) : HeroClips.Create().Get(name)!;

    /// <summary>
    /// Holds the rules clip data must keep: keys only on bones the rig has, key times within the
    /// clip, and loops that join without a jump.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipKeysNameRealBonesStayInsideTheClipAndLoopsClose(string figure, string name)
    {
        var clip = Clip(figure, name);
        var rig = Build(figure);
        Assert.True(clip.length > 0f);
        Assert.NotEmpty(clip.curves);
        foreach (var c in clip.curves)
        {
            Assert.True(rig.TryGetBone(c.bone, out _), $"{name}: no bone {c.bone}");
            foreach (var keys in new[] { c.rotation, c.position, c.scale })
            {
                // A channel may be empty, which for position and scale means the bone keeps its
                // rest value. Rotation is checked separately below and may not be.
                if (keys.Count == 0) continue;
                Assert.All(keys, k => Assert.InRange(k.time, 0f, clip.length));
                if (clip.wrapMode == WrapMode.Loop)
                {
                    // A loop needs a key at exactly 0 and one at exactly the clip's length with
                    // the same value, or the figure would jerk at each repeat. The comparisons are
                    // exact, so the last key should be copied from the first and not computed
                    // again.
                    Assert.Equal(0f, keys[0].time);
                    Assert.Equal(clip.length, keys[^1].time);
                    Assert.Equal(keys[0].value, keys[^1].value);
                }
            }
            // Every body bone is keyed, so a clip never inherits a limb from the one before.
            Assert.NotEmpty(c.rotation);
        }
        // One curve for each of the Body bones by number, which leaves no room for an additional
        // curve on Back.
        Assert.Equal(BoneNames.Body.Length, clip.curves.Count);
        // The hips must have position keys too, since they carry the movement of the whole body.
        Assert.Contains(clip.curves, c => c.bone == BoneNames.Hips && c.position.Count > 0);
    }

    [Fact]
    public void ChaserHasItsSixClips()
    {
        var c = ChaserClips.Create();
        // Unlike the hero's list this one is not sorted, so the order of the clips is checked too.
        Assert.Equal(new[] { "Run", "Jump", "Fall", "Stan", "Attack", "IdleStart" }, c.all.Select(a => a.name));
        Assert.Equal(WrapMode.Loop, c.run.wrapMode);
        Assert.Equal(WrapMode.Loop, c.idleStart.wrapMode);
        Assert.Equal(WrapMode.Once, c.attack.wrapMode);
    }

    // What the clips do to the figure -----------------------------------------------------------

    [Theory]
    [InlineData("001", "RunNormal")]
    [InlineData("guard", "Run")]
    public void RunCycleSwingsOppositeArmAndLegAndAlternates(string figure, string clipName)
    {
        // Looks at three moments of one cycle. At 0 the left foot and right hand lead, at 0.5 the
        // sides have swapped, and at 0.25, between the strides, the hips are higher.
        var rig = Build(figure);
        var clip = Clip(figure, clipName);
        Posed(rig, clip, 0f);
        Assert.True(P(rig, BoneNames.FootL).Z > P(rig, BoneNames.FootR).Z + 0.3f, "left foot leads at the start");
        Assert.True(P(rig, BoneNames.HandR).Z > P(rig, BoneNames.HandL).Z + 0.2f, "right hand swings forward with the left foot");
        // Kept now, because the next pose overwrites the rig and this height is needed for the
        // comparison at the end.
        float hipsLow = P(rig, BoneNames.Hips).Y;
        Posed(rig, clip, 0.5f);
        Assert.True(P(rig, BoneNames.FootR).Z > P(rig, BoneNames.FootL).Z + 0.3f, "right foot leads half a cycle later");
        Assert.True(P(rig, BoneNames.HandL).Z > P(rig, BoneNames.HandR).Z + 0.2f);
        Posed(rig, clip, 0.25f);
        Assert.True(P(rig, BoneNames.Hips).Y > hipsLow + 0.03f, "the body bounces between strides");
    }

    [Fact]
    public void MagnetIsHeldOutInFrontInTheRightHandThroughEveryMagnetClip()
    {
        var rig = Build("001");
        // Clips are chosen by name, so any clip with "Magnet" in its name has to keep the hand out
        // in front, jumps, rolls and falls included.
        foreach (var clip in HeroClips.Create().all.Where(c => c.name.Contains("Magnet")))
            for (int i = 0; i <= 8; i++)
            {
                // Nine samples, from 0 to 1 in steps of 0.125, both ends included.
                Posed(rig, clip, i / 8f);
                // Measured in the chest's own space, so leaning or turning the whole body doesn't
                // count; only the arm's pose against the chest does.
                var hand = rig[BoneNames.Chest].InverseTransformPoint(P(rig, BoneNames.HandR));
                Assert.True(hand.Z > 0.4f, $"{clip.name} at {i / 8f}: right hand {hand.Z:0.00} in front of the chest");
                Assert.True(hand.X > 0f, $"{clip.name}: the magnet stays on the right");
            }
    }

    [Theory]
    [InlineData("LeftNormal", -1)] [InlineData("RightNormal", 1)]
    [InlineData("LeftRocket", -1)] [InlineData("RightRocket", 1)]
    [InlineData("LeftSkis", -1)] [InlineData("RightSkis", 1)]
    [InlineData("LeftCable", -1)] [InlineData("RightCable", 1)]
    public void SideStepsLeanIntoTheirDirectionAndEndWhereTheyStarted(string clipName, int side)
    {
        var rig = Build("001");
        var clip = Clip("001", clipName);
        Posed(rig, clip, 0.4f);
        float lean = P(rig, BoneNames.Head).X - P(rig, BoneNames.Hips).X;
        // Multiplying by the side lets one test serve both directions: a lean of -0.08 on a left
        // step (-1) becomes 0.08 and passes the limit of 0.05.
        Assert.True(lean * side > 0.05f, $"{clipName}: head leans {lean:0.00}");
        foreach (var c in clip.curves)
        {
            // Compares the first and last keys directly, without sampling, and the match must be
            // exact.
            Assert.Equal(c.rotation[0].value, c.rotation[^1].value);
            if (c.position.Count > 0) Assert.Equal(c.position[0].value, c.position[^1].value);
        }
    }

    [Fact]
    public void ActionClipsOfTheRunStartAndEndOnTheRunsFirstPose()
    {
        var h = HeroClips.Create();
        // The pose each action has to hand back to: the first rotation of each bone in the normal
        // run. A clip with a bone the run lacks would throw at the lookup below.
        var start = h.runNormal.curves.ToDictionary(c => c.bone, c => c.rotation[0].value);
        // The last key of each bone is compared exactly, so going back to the run doesn't snap.
        // Only rotations are compared, not the hips' position.
        foreach (var clip in new[] { h.leftNormal, h.rightNormal, h.downNormal[0], h.downNormal[1], h.moveDown, h.ohNoMenu })
            foreach (var c in clip.curves)
                Assert.True(start[c.bone] == c.rotation[^1].value, $"{clip.name} ends off the run pose at {c.bone}");
    }

    [Fact]
    public void RollStaysLowAndTurnsTheBodyOver()
    {
        var rig = Build("001");
        var roll = HeroClips.Create().downNormal[0];
        bool upsideDown = false;
        // Samples from 0.1 to 0.8 of the clip. The ends are left out because the hero is getting
        // down or up there, and a standing hero is over 2.1 tall, well above the limit of 1.7.
        for (int i = 2; i <= 16; i++)
        {
            Posed(rig, roll, i / 20f);
            var (mn, mx) = WorldBounds(rig.renderers);
            Assert.True(mx.Y < 1.7f, $"roll at {i / 20f} reaches {mx.Y:0.00}");
            Assert.True(mn.Y > -0.25f, $"roll at {i / 20f} sinks to {mn.Y:0.00}");
            // An up vector with Y below -0.5 is tilted more than 120 degrees from upright. One
            // such sample is enough.
            if (rig[BoneNames.Hips].up.Y < -0.5f) upsideDown = true;
        }
        Assert.True(upsideDown, "the roll turns the body over");
    }

    [Fact]
    public void DeathsEndLyingTheWayTheHeroWasThrown()
    {
        var rig = Build("001");
        var h = HeroClips.Create();

        // At a fraction of 1 the figure is in the clip's final pose. The run goes towards +Z, so a
        // head behind the hips in Z means lying on the back, and a head in front of them, as in
        // the next case, means lying on the face.
        Posed(rig, h.dieFront, 1f);
        Assert.True(P(rig, BoneNames.Head).Z < P(rig, BoneNames.Hips).Z - 0.5f, "front hit: thrown onto the back");
        Assert.True(P(rig, BoneNames.Head).Y < 0.6f);

        Posed(rig, h.dieBack, 1f);
        Assert.True(P(rig, BoneNames.Head).Z > P(rig, BoneNames.Hips).Z + 0.5f, "back hit: tumbles onto the face");
        Assert.True(P(rig, BoneNames.Head).Y < 0.6f);

        Posed(rig, h.dieBackScene, 1f);
        // The camera is on the -Z side, so this clip has to carry the hips more than 4 units back.
        Assert.True(P(rig, BoneNames.Hips).Z < -4f, "flung towards the camera");
        // A forward Z below -0.8 means the head is turned to within about 37 degrees of straight
        // back.
        Assert.True(rig[BoneNames.Head].forward.Z < -0.8f, "facing the camera");

        Posed(rig, h.dieCatch, 1f);
        // Both feet have to be clear of the floor; one raised foot would also fit a step.
        Assert.True(P(rig, BoneNames.FootL).Y > 0.15f && P(rig, BoneNames.FootR).Y > 0.15f, "caught: held off the ground");
    }

    [Theory]
    [InlineData("001", "RunNormal")] [InlineData("001", "IdleMenu")] [InlineData("001", "ActionMenu")]
    [InlineData("001", "RunSkis")] [InlineData("guard", "Run")] [InlineData("guard", "IdleStart")]
    public void GroundedLoopsKeepTheFeetAtTheFloor(string figure, string clipName)
    {
        var rig = Build(figure);
        var clip = Clip(figure, clipName);
        // The lowest point over the whole loop. Single samples may be in the air, as in a run, so
        // contact is tested once at the end, while sinking is tested at each sample.
        float lowest = float.MaxValue;
        for (int i = 0; i <= 16; i++)
        {
            // Seventeen samples, from 0 to 1 in steps of 1/16.
            Posed(rig, clip, i / 16f);
            var (mn, _) = WorldBounds(rig.renderers);
            Assert.True(mn.Y > -0.1f, $"{clipName} at {i / 16f}: through the floor ({mn.Y:0.00})");
            lowest = MathF.Min(lowest, mn.Y);
        }
        Assert.True(lowest < 0.06f, $"{clipName} never touches the floor ({lowest:0.00})");
    }
}
