namespace Rundaloo.Game.Content;

public enum BodySide { Left, Right }

/// <summary>
/// A still pose: local Euler angles (degrees, Z then X then Y) per bone and offsets of bone positions
/// from the rest pose. Bones not named keep their rest pose when a clip is built.
/// The helpers speak in body terms so signs are written once:
/// a positive swing or lift moves a limb forward (+Z), a positive lean tips the body forward,
/// a positive turn faces it to the right (+X), a positive tilt leans its top to the right.
/// </summary>
public sealed class Pose
{
    internal readonly Dictionary<string, Vector3> rotations = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector3> offsets = new(StringComparer.Ordinal);

    public Pose() { }

    public Pose(Pose other)
    {
        foreach (var kv in other.rotations) rotations[kv.Key] = kv.Value;
        foreach (var kv in other.offsets) offsets[kv.Key] = kv.Value;
    }

    public IReadOnlyDictionary<string, Vector3> rotation => rotations;
    public IReadOnlyDictionary<string, Vector3> offset => offsets;

    /// <summary>Sets a bone's local Euler angles.</summary>
    public Pose Rot(string bone, float x, float y, float z) { rotations[bone] = new Vector3(x, y, z); return this; }

    /// <summary>Moves a bone away from its rest position (in its parent's space).</summary>
    public Pose Move(string bone, float dx, float dy, float dz) { offsets[bone] = new Vector3(dx, dy, dz); return this; }

    /// <summary>Lowers (negative) or raises the hips; the whole body follows.</summary>
    public Pose Rise(float dy, float dz = 0f, float dx = 0f) => Move(BoneNames.Hips, dx, dy, dz);

    public Pose Hips(float lean, float turn = 0f, float tilt = 0f) => Rot(BoneNames.Hips, lean, turn, -tilt);
    public Pose Spine(float lean, float turn = 0f, float tilt = 0f) => Rot(BoneNames.Spine, lean, turn, -tilt);
    public Pose Chest(float lean, float turn = 0f, float tilt = 0f) => Rot(BoneNames.Chest, lean, turn, -tilt);
    public Pose Neck(float nod, float turn = 0f, float tilt = 0f) => Rot(BoneNames.Neck, nod, turn, -tilt);
    public Pose Head(float nod, float turn = 0f, float tilt = 0f) => Rot(BoneNames.Head, nod, turn, -tilt);

    /// <summary>
    /// Upper arm swung forward by <paramref name="swing"/> and out to the side by <paramref name="spread"/>;
    /// forearm bent forward by <paramref name="elbow"/>; a positive <paramref name="twist"/> turns a bent forearm across the body.
    /// </summary>
    public Pose Arm(BodySide side, float swing, float spread, float elbow, float twist = 0f)
    {
        bool left = side == BodySide.Left;
        Rot(left ? BoneNames.UpperArmL : BoneNames.UpperArmR, -swing, left ? twist : -twist, left ? -spread : spread);
        Rot(left ? BoneNames.LowerArmL : BoneNames.LowerArmR, -elbow, 0f, 0f);
        return this;
    }

    /// <summary>A hand's own bend (positive curls it forward) and roll.</summary>
    public Pose Hand(BodySide side, float bend, float roll = 0f)
        => Rot(side == BodySide.Left ? BoneNames.HandL : BoneNames.HandR, -bend, 0f, side == BodySide.Left ? -roll : roll);

    /// <summary>Thigh lifted forward by <paramref name="lift"/>, knee bent by <paramref name="knee"/>; the foot is kept level unless <paramref name="toes"/> points it down.</summary>
    public Pose Leg(BodySide side, float lift, float knee, float toes = 0f, float spread = 0f)
    {
        bool left = side == BodySide.Left;
        Rot(left ? BoneNames.UpperLegL : BoneNames.UpperLegR, -lift, 0f, left ? -spread : spread);
        Rot(left ? BoneNames.LowerLegL : BoneNames.LowerLegR, knee, 0f, 0f);
        Rot(left ? BoneNames.FootL : BoneNames.FootR, lift - knee + toes, 0f, 0f);
        return this;
    }

    public Pose Arms(float swing, float spread, float elbow) => Arm(BodySide.Left, swing, spread, elbow).Arm(BodySide.Right, swing, spread, elbow);
    public Pose Legs(float lift, float knee, float toes = 0f, float spread = 0f) => Leg(BodySide.Left, lift, knee, toes, spread).Leg(BodySide.Right, lift, knee, toes, spread);

    /// <summary>A copy with <paramref name="over"/>'s bones laid on top.</summary>
    public Pose With(Pose over)
    {
        var p = new Pose(this);
        foreach (var kv in over.rotations) p.rotations[kv.Key] = kv.Value;
        foreach (var kv in over.offsets) p.offsets[kv.Key] = kv.Value;
        return p;
    }

    /// <summary>The same pose seen in a mirror: left and right bones swap, turns and tilts change sign.</summary>
    public Pose Mirror()
    {
        var p = new Pose();
        foreach (var kv in rotations) p.rotations[BoneNames.Mirror(kv.Key)] = new Vector3(kv.Value.X, -kv.Value.Y, -kv.Value.Z);
        foreach (var kv in offsets) p.offsets[BoneNames.Mirror(kv.Key)] = new Vector3(-kv.Value.X, kv.Value.Y, kv.Value.Z);
        return p;
    }

    /// <summary>Blend of two poses (Euler angles blended per component; fine for the small differences it is used for).</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose();
        foreach (var k in a.rotations.Keys.Union(b.rotations.Keys))
            p.rotations[k] = Vector3.Lerp(a.rotations.GetValueOrDefault(k), b.rotations.GetValueOrDefault(k), t);
        foreach (var k in a.offsets.Keys.Union(b.offsets.Keys))
            p.offsets[k] = Vector3.Lerp(a.offsets.GetValueOrDefault(k), b.offsets.GetValueOrDefault(k), t);
        return p;
    }
}
