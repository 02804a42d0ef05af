namespace Rundaloo.Game.Content;

/// <summary>Bone names shared by every figure; clips address bones by these names.</summary>
public static class BoneNames
{
    public const string Hips = "hips", Spine = "spine", Chest = "chest", Neck = "neck", Head = "head";
    public const string UpperArmL = "upperArm.L", LowerArmL = "lowerArm.L", HandL = "hand.L";
    public const string UpperArmR = "upperArm.R", LowerArmR = "lowerArm.R", HandR = "hand.R";
    public const string UpperLegL = "upperLeg.L", LowerLegL = "lowerLeg.L", FootL = "foot.L";
    public const string UpperLegR = "upperLeg.R", LowerLegR = "lowerLeg.R", FootR = "foot.R";
    /// <summary>Attachment point between the shoulder blades (jetpack, backpack).</summary>
    public const string Back = "back";

    /// <summary>The bones clips drive, in hierarchy order.</summary>
    public static readonly string[] Body =
    {
        Hips, Spine, Chest, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    };

    /// <summary>The name of the other side's bone ("hand.L" ↔ "hand.R"); unchanged for centre bones.</summary>
    public static string Mirror(string bone)
        => bone.EndsWith(".L", StringComparison.Ordinal) ? string.Concat(bone.AsSpan(0, bone.Length - 2), ".R")
         : bone.EndsWith(".R", StringComparison.Ordinal) ? string.Concat(bone.AsSpan(0, bone.Length - 2), ".L")
         : bone;
}

/// <summary>One bone of a skeleton: its parent and its rest pose relative to the parent.</summary>
public readonly record struct BoneDef(string name, string? parent, Vector3 restPosition, Vector3 restEuler);

/// <summary>
/// Bone layout and proportions of a kind of figure. Figures face +Z with +X on their right and the
/// feet at Y = 0; limbs hang along −Y from their joint in the rest pose. Clips are written against
/// a skeleton because hip offsets are relative to its rest height.
/// </summary>
public sealed class Skeleton
{
    readonly Dictionary<string, BoneDef> byName = new(StringComparer.Ordinal);

    public Skeleton(string name, float thigh, float shin, float ankle, float upperArm, float foreArm, BoneDef[] bones)
    {
        this.name = name;
        this.thigh = thigh; this.shin = shin; this.ankle = ankle;
        this.upperArm = upperArm; this.foreArm = foreArm;
        this.bones = bones;
        foreach (var b in bones) byName.Add(b.name, b);
    }

    public string name { get; }
    public IReadOnlyList<BoneDef> bones { get; }
    /// <summary>Limb lengths (hip to knee, knee to ankle, ankle to floor, shoulder to elbow, elbow to wrist).</summary>
    public float thigh { get; }
    public float shin { get; }
    public float ankle { get; }
    public float upperArm { get; }
    public float foreArm { get; }

    public BoneDef this[string bone] => byName[bone];
    public bool Has(string bone) => byName.ContainsKey(bone);

    /// <summary>How far the hips sink when both legs take this thigh lift and knee bend with the feet kept flat.</summary>
    public float Sink(float lift, float knee)
    {
        float a = lift * Mathf.Deg2Rad, b = (lift - knee) * Mathf.Deg2Rad;
        return thigh * (1f - MathF.Cos(a)) + shin * (1f - MathF.Cos(b));
    }

    /// <summary>The runners: 2.2 units tall, hips at 1.02, shoulders about 0.9 apart.</summary>
    public static readonly Skeleton Hero = Make("hero", 1.00f);

    /// <summary>The guard: the same layout, a head taller and broader.</summary>
    public static readonly Skeleton Chaser = Make("chaser", 1.12f);

    static Skeleton Make(string name, float k)
    {
        float thigh = 0.44f * k, shin = 0.44f * k, ankle = 0.10f * k, upper = 0.36f * k, fore = 0.32f * k;
        float hipY = ankle + shin + thigh + 0.04f * k;
        float shoulderX = 0.35f * k * (name == "chaser" ? 1.08f : 1f);
        BoneDef B(string n, string? p, float x, float y, float z, float ez = 0) => new(n, p, new Vector3(x, y, z), new Vector3(0, 0, ez));
        return new Skeleton(name, thigh, shin, ankle, upper, fore, new[]
        {
            B(BoneNames.Hips, null, 0, hipY, 0),
            B(BoneNames.Spine, BoneNames.Hips, 0, 0.12f * k, 0),
            B(BoneNames.Chest, BoneNames.Spine, 0, 0.22f * k, 0),
            B(BoneNames.Back, BoneNames.Chest, 0, 0.14f * k, -0.19f * k),
            B(BoneNames.Neck, BoneNames.Chest, 0, 0.30f * k, 0),
            B(BoneNames.Head, BoneNames.Neck, 0, 0.10f * k, 0),
            B(BoneNames.UpperArmL, BoneNames.Chest, -shoulderX, 0.24f * k, 0, -5f),
            B(BoneNames.LowerArmL, BoneNames.UpperArmL, 0, -upper, 0),
            B(BoneNames.HandL, BoneNames.LowerArmL, 0, -fore, 0),
            B(BoneNames.UpperArmR, BoneNames.Chest, shoulderX, 0.24f * k, 0, 5f),
            B(BoneNames.LowerArmR, BoneNames.UpperArmR, 0, -upper, 0),
            B(BoneNames.HandR, BoneNames.LowerArmR, 0, -fore, 0),
            B(BoneNames.UpperLegL, BoneNames.Hips, -0.15f * k, -0.04f * k, 0),
            B(BoneNames.LowerLegL, BoneNames.UpperLegL, 0, -thigh, 0),
            B(BoneNames.FootL, BoneNames.LowerLegL, 0, -shin, 0),
            B(BoneNames.UpperLegR, BoneNames.Hips, 0.15f * k, -0.04f * k, 0),
            B(BoneNames.LowerLegR, BoneNames.UpperLegR, 0, -thigh, 0),
            B(BoneNames.FootR, BoneNames.LowerLegR, 0, -shin, 0),
        });
    }
}
