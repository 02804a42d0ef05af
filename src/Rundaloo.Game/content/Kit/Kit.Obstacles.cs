namespace Rundaloo.Game.Content;

public static partial class Kit
{
    // Sizes the lead's colliders follow; the meshes are built to them.
    public const float LowBarrierTop = 1.7f;
    // The bar's underside is lower than the standing hero (2.2) and higher than the rolling one (1.1):
    // rolling is the way under. The sign board above it closes the gantry so it cannot be jumped.
    public const float HighBarrierBottom = 1.55f;
    public const float HighBarrierTop = 2.35f;
    public const float HighBarrierSignBottom = 2.75f;
    public const float HighBarrierSignTop = 4.2f;
    public const float FullBarrierHeight = 4.5f;
    public const float ObstacleWidth = 4.2f;
    public const float RampLength = 10f;
    public const float RampHeight = 4.5f;
    public const float SignalHeight = 5.2f;

    static readonly Color hazardRed = Color.Hex(0xE2362B), hazardWhite = Color.Hex(0xF4F1EA);
    static readonly Color hazardYellow = Color.Hex(0xF5C518), hazardBlack = Color.Hex(0x222222);
    static readonly Color steelGrey = Color.Hex(0x8C9298), darkSteel = Color.Hex(0x4A4F55);

    /// <summary>
    /// Red/white striped board on two legs, top at <see cref="LowBarrierTop"/>, 4.2 wide, the
    /// board 0.25 deep with feet 1.2 deep; jump it. Origin at the centre of its base.
    /// </summary>
    public static Mesh LowBarrier() => KitCache.Get("lowBarrier", () =>
    {
        var b = new MeshBuilder();
        float hw = ObstacleWidth * 0.5f;
        foreach (float s in sides)
        {
            float x = s * (hw - 0.2f);
            b.MinMax(new(x - 0.1f, 0, -0.08f), new(x + 0.1f, LowBarrierTop - 0.05f, 0.08f), steelGrey, darkSteel, false);
            b.MinMax(new(x - 0.14f, 0, -0.6f), new(x + 0.14f, 0.14f, 0.6f), darkSteel, darkSteel, false);
        }
        const float y0 = 0.85f, depth = 0.125f;
        b.MinMax(new(-hw, y0, -depth), new(hw, LowBarrierTop, depth), hazardWhite, hazardWhite.Shade(0.85f), true);
        // Stripes on both faces, a hair in front of the board so they never flicker.
        b.Stripes(new(hw, y0, -depth - 0.01f), -Vector3.UnitX, Vector3.UnitY, ObstacleWidth, LowBarrierTop - y0, 0.55f, hazardRed, hazardWhite, -Vector3.UnitZ);
        b.Stripes(new(-hw, y0, depth + 0.01f), Vector3.UnitX, Vector3.UnitY, ObstacleWidth, LowBarrierTop - y0, 0.55f, hazardRed, hazardWhite, Vector3.UnitZ);
        // Amber lamps on the top corners.
        foreach (float s in sides)
            b.MinMax(new(s * (hw - 0.2f) - 0.12f, LowBarrierTop, -0.1f), new(s * (hw - 0.2f) + 0.12f, LowBarrierTop + 0.15f, 0.1f), Color.Hex(0xFFB020));
        return b.ToMesh("LowBarrier");
    });

    /// <summary>
    /// A gantry across the lane: a yellow/black striped bar on two posts at the lane edges (X ±2.35),
    /// its bottom at <see cref="HighBarrierBottom"/> and top at <see cref="HighBarrierTop"/>, with a
    /// blue warning board above it up to <see cref="HighBarrierSignTop"/> showing a downward chevron:
    /// roll under it.
    /// </summary>
    public static Mesh HighBarrier() => KitCache.Get("highBarrier", () =>
    {
        var b = new MeshBuilder();
        const float postX = 2.35f, depth = 0.15f;
        foreach (float s in sides)
        {
            float x = s * postX;
            b.MinMax(new(x - 0.15f, 0, -0.15f), new(x + 0.15f, HighBarrierSignTop, 0.15f), steelGrey, darkSteel, false);
            b.MinMax(new(x - 0.25f, 0, -0.35f), new(x + 0.25f, 0.25f, 0.35f), darkSteel, darkSteel, false);
            b.MinMax(new(x - 0.12f, HighBarrierSignTop, -0.12f), new(x + 0.12f, HighBarrierSignTop + 0.2f, 0.12f), Color.Hex(0xFF3B2F));
        }
        float hw = postX - 0.15f;
        b.MinMax(new(-hw, HighBarrierBottom, -depth), new(hw, HighBarrierTop, depth), hazardYellow, hazardYellow.Shade(0.85f), true);
        float hgt = HighBarrierTop - HighBarrierBottom;
        b.Stripes(new(hw, HighBarrierBottom, -depth - 0.01f), -Vector3.UnitX, Vector3.UnitY, hw * 2f, hgt, 0.5f, hazardYellow, hazardBlack, -Vector3.UnitZ);
        b.Stripes(new(-hw, HighBarrierBottom, depth + 0.01f), Vector3.UnitX, Vector3.UnitY, hw * 2f, hgt, 0.5f, hazardYellow, hazardBlack, Vector3.UnitZ);
        // The board: a blue panel with a white chevron pointing down (duck).
        var blue = Color.Hex(0x1E5BD8);
        b.MinMax(new(-hw, HighBarrierSignBottom, -0.1f), new(hw, HighBarrierSignTop, 0.1f), blue, blue.Shade(0.8f), true);
        Span<Vector3> arm = stackalloc Vector3[4];
        float cy = (HighBarrierSignBottom + HighBarrierSignTop) * 0.5f;
        foreach (float side in sides)
        {
            foreach (float face in sides)
            {
                float z = face * 0.11f;
                // One arm of the "V": from the outer top down to the centre bottom.
                arm[0] = new(side * 0.95f, cy + 0.45f, z); arm[1] = new(side * 0.6f, cy + 0.45f, z);
                arm[2] = new(0, cy - 0.35f, z); arm[3] = new(side * 0.35f, cy - 0.55f, z);
                if (face < 0) { (arm[1], arm[3]) = (arm[3], arm[1]); }
                b.Face(arm, new Vector3(0, 0, face), hazardWhite);
            }
        }
        return b.ToMesh("HighBarrier");
    });

    /// <summary>
    /// A wall-like barrier <see cref="FullBarrierHeight"/> high, 4.4 wide, 0.8 deep: concrete
    /// frame with a red/white striped face; change lane (or jump it with sneakers).
    /// </summary>
    public static Mesh FullBarrier() => KitCache.Get("fullBarrier", () =>
    {
        var b = new MeshBuilder();
        const float hw = 2.2f, hd = 0.4f, h = FullBarrierHeight;
        var concrete = Color.Hex(0xB9B4AA);
        b.MinMax(new(-hw, 0, -hd), new(hw, 0.5f, hd), concrete, concrete.Shade(0.85f), false);
        b.MinMax(new(-hw, h - 0.4f, -hd), new(hw, h, hd), concrete, concrete.Shade(0.85f), true);
        foreach (float s in sides)
            b.MinMax(new(s > 0 ? hw - 0.4f : -hw, 0.5f, -hd), new(s > 0 ? hw : -hw + 0.4f, h - 0.4f, hd), concrete, concrete.Shade(0.85f), false);
        const float pz = 0.2f;
        b.MinMax(new(-hw + 0.4f, 0.5f, -pz), new(hw - 0.4f, h - 0.4f, pz), hazardWhite, hazardWhite, false);
        float iw = 2f * (hw - 0.4f), ih = h - 0.9f;
        b.Stripes(new(hw - 0.4f, 0.5f, -pz - 0.01f), -Vector3.UnitX, Vector3.UnitY, iw, ih, 0.7f, hazardRed, hazardWhite, -Vector3.UnitZ);
        b.Stripes(new(-hw + 0.4f, 0.5f, pz + 0.01f), Vector3.UnitX, Vector3.UnitY, iw, ih, 0.7f, hazardRed, hazardWhite, Vector3.UnitZ);
        // A warning lamp on the top rail's face.
        b.MinMax(new(-0.3f, h - 0.35f, -hd - 0.1f), new(0.3f, h - 0.05f, -hd), Color.Hex(0xFFB020));
        return b.ToMesh("FullBarrier");
    });

    /// <summary>
    /// A wedge <see cref="RampLength"/> long and 4.2 wide rising from Y = 0 at its near end
    /// (z = −5) to <see cref="RampHeight"/> at its far end (z = +5), in bright green with yellow
    /// ribs and white chevrons that point up the slope.
    /// </summary>
    public static Mesh Ramp() => KitCache.Get("ramp", () =>
    {
        var b = new MeshBuilder();
        const float hw = ObstacleWidth * 0.5f, hl = RampLength * 0.5f, H = RampHeight;
        var green = Color.Hex(0x3FBF4F); var yellow = Color.Hex(0xF8D33A); var side = Color.Hex(0x2E7D3A);
        var slopeN = Vector3.Normalize(new Vector3(0, RampLength, -H));
        var dir = Vector3.Normalize(new Vector3(0, H, RampLength));
        b.Quad(new(-hw, 0, -hl), new(hw, 0, -hl), new(hw, H, hl), new(-hw, H, hl), slopeN, green);
        Span<Vector3> tri = stackalloc Vector3[3];
        foreach (float s in sides)
        {
            tri[0] = new(s * hw, 0, -hl); tri[1] = new(s * hw, 0, hl); tri[2] = new(s * hw, H, hl);
            b.Face(tri, new Vector3(s, 0, 0), side);
        }
        b.Quad(new(-hw, 0, hl), new(hw, 0, hl), new(hw, H, hl), new(-hw, H, hl), Vector3.UnitZ, side.Shade(0.9f));
        // Side trusses, painted just outside the side faces.
        foreach (float s in sides)
        {
            float x = s * (hw + 0.02f);
            for (int i = 1; i < 5; i++)
            {
                float z = -hl + i * RampLength / 5f, y = H * i / 5f;
                b.Beam(new(x, 0.05f, z), new(x, y - 0.08f, z), 0.14f, darkSteel);
                b.Beam(new(x, 0.05f, z), new(x, H * (i + 1) / 5f - 0.15f, z + RampLength / 5f - 0.15f), 0.1f, darkSteel);
            }
        }
        // Ribs across the slope every metre or so, a little proud of it, and chevrons between them.
        int ribs = 11;
        for (int i = 1; i < ribs; i++)
        {
            float t = i / (float)ribs;
            var c = new Vector3(0, H * t, -hl + RampLength * t) + slopeN * 0.04f;
            b.OrientedBox(c, new Vector3(hw - 0.05f, 0, 0), slopeN * 0.04f, dir * 0.12f, yellow, yellow.Shade(0.8f), true, false);
        }
        Span<Vector3> arm = stackalloc Vector3[4];
        for (int i = 0; i < 3; i++)
        {
            float t = (i + 0.35f) / 3.2f;
            var c = new Vector3(0, H * t, -hl + RampLength * t) + slopeN * 0.02f;
            var up = dir * 1.0f; var across = Vector3.UnitX * 1.3f;
            foreach (float s in sides)
            {
                arm[0] = c + up * 0.6f; arm[1] = c + up * 0.6f - dir * 0.45f;
                arm[2] = c + across * s - up * 0.1f - dir * 0.45f; arm[3] = c + across * s - up * 0.1f;
                b.Face(arm, slopeN, hazardWhite);
            }
        }
        return ZSlicer.Slice(b.ToMesh("Ramp"));
    });

    /// <summary>
    /// A signal beside a lane: a post (at the origin) 5.2 high with a hooded head facing −Z. The
    /// lamp itself is <see cref="SignalLamp"/> in the same local frame, drawn with one of the
    /// <see cref="KitMaterials.Signal"/> materials.
    /// </summary>
    public static Mesh SignalLight() => KitCache.Get("signal", () =>
    {
        var b = new MeshBuilder();
        b.MinMax(new(-0.5f, 0, -0.5f), new(0.5f, 0.3f, 0.5f), Color.Hex(0x9A968E), Color.Hex(0x7D7A73), false);
        b.Cylinder(new(0, 0.3f, 0), 0.12f, SignalHeight - 1.5f, 6, darkSteel);
        b.MinMax(new(-0.45f, SignalHeight - 1.7f, -0.3f), new(0.45f, SignalHeight, 0.3f), Color.Hex(0x2A2A2A), Color.Hex(0x1E1E1E), true);
        // Hood over the lamp, and a white-striped backing plate so the head reads from afar.
        b.MinMax(new(-0.35f, SignalHeight - 0.45f, -0.7f), new(0.35f, SignalHeight - 0.35f, -0.3f), Color.Hex(0x1A1A1A));
        b.MinMax(new(-0.7f, SignalHeight - 1.9f, 0.3f), new(0.7f, SignalHeight + 0.2f, 0.36f), hazardWhite, hazardWhite.Shade(0.8f));
        b.Stripes(new(-0.7f, SignalHeight - 1.9f, 0.37f), Vector3.UnitX, Vector3.UnitY, 1.4f, 2.1f, 0.35f, hazardRed, hazardWhite, Vector3.UnitZ);
        return b.ToMesh("SignalLight");
    });

    /// <summary>The signal's lamp (white; its material gives the aspect), in the post's frame.</summary>
    public static Mesh SignalLamp() => KitCache.Get("signalLamp", () =>
    {
        var b = new MeshBuilder();
        b.CylinderZ(new(0, SignalHeight - 0.85f, -0.33f), 0.3f, 0.08f, 10, Color.white);
        return b.ToMesh("SignalLamp");
    });
}
