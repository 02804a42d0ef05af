namespace Rundaloo.Game.Content;

/// <summary>
/// The power-up models a hero wears: the sneakers, the magnet, the jetpack and the hoverbike. Each
/// comes as a lit body and an unlit glow, drawn by two renderers of the same object.
/// </summary>
public static partial class Kit
{
    static readonly Color neonGreen = Color.Hex(0x3BEA5A), neonCyan = Color.Hex(0x5CF4FF), hullOrange = Color.Hex(0xFF7A1F);
    static readonly Color darkMetal = Color.Hex(0x2D3138), magnetRed = Color.Hex(0xE8322A);

    /// <summary>
    /// A chunky power sneaker around a hero's foot, in the foot bone's space (ankle at the origin,
    /// floor at y = −0.1, toes along +Z). Both feet wear the same one.
    /// </summary>
    public static Mesh PowerShoe() => KitCache.Get("powerShoe", () =>
    {
        var b = new MeshBuilder();
        var upper = neonGreen; var side = upper.Shade(0.82f); var sole = Color.Hex(0xF6F6F2); var lace = Color.Hex(0x1C5E2C);
        // Thick sole, a toe box that slopes down to the front, and a high collar round the ankle.
        b.MinMax(new(-0.15f, -0.115f, -0.17f), new(0.15f, -0.04f, 0.33f), sole, sole.Shade(0.9f));
        b.MinMax(new(-0.14f, -0.04f, -0.16f), new(0.14f, 0.08f, 0.2f), upper, side);
        b.OrientedBox(new(0, 0.0f, 0.26f), new(0.13f, 0, 0), new(0, 0.05f, -0.03f), new(0, 0.03f, 0.07f), upper, side);
        b.MinMax(new(-0.15f, 0.08f, -0.17f), new(0.15f, 0.24f, 0.04f), upper, side);
        b.MinMax(new(-0.155f, 0.19f, -0.175f), new(0.155f, 0.25f, 0.045f), sole);
        for (int i = 0; i < 3; i++)
            b.MinMax(new(-0.1f, 0.08f - i * 0.035f, 0.045f + i * 0.05f), new(0.1f, 0.1f - i * 0.035f, 0.075f + i * 0.05f), lace);
        // Heel fins, so the pair reads as something more than shoes from behind.
        foreach (float s in sides)
            b.Beam(new(s * 0.15f, 0.2f, -0.12f), new(s * 0.26f, 0.34f, -0.26f), 0.05f, Color.Hex(0xFFD23F), true);
        return b.ToMesh("PowerShoe");
    });

    /// <summary>The glowing strip round the sole and the heel light of <see cref="PowerShoe"/>.</summary>
    public static Mesh PowerShoeGlow() => KitCache.Get("powerShoeGlow", () =>
    {
        var b = new MeshBuilder();
        foreach (float s in sides)
            b.MinMax(new(s * 0.155f - 0.012f, -0.09f, -0.16f), new(s * 0.155f + 0.012f, -0.06f, 0.32f), neonCyan);
        b.MinMax(new(-0.13f, -0.09f, -0.182f), new(0.13f, -0.06f, -0.17f), neonCyan);
        b.MinMax(new(-0.06f, 0.1f, -0.18f), new(0.06f, 0.17f, -0.168f), neonCyan);
        return b.ToMesh("PowerShoeGlow");
    });

    /// <summary>
    /// A big horseshoe magnet: the bend at the origin, the arms standing up along +Y with silver
    /// tips, the U in the XY plane (so a camera behind the hero sees its full shape).
    /// </summary>
    public static Mesh WornMagnet() => KitCache.Get("wornMagnet", () =>
    {
        var b = new MeshBuilder();
        var red = magnetRed; var redD = red.Shade(0.78f); var white = Color.Hex(0xF4F4F4);
        const float r = 0.3f, t = 0.2f, cy = 0.3f;
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            var p0 = new Vector3(MathF.Cos(a0) * r, cy - MathF.Sin(a0) * r, 0);
            var p1 = new Vector3(MathF.Cos(a1) * r, cy - MathF.Sin(a1) * r, 0);
            b.Beam(p0, p1, t + 0.02f, i % 2 == 0 ? red : redD, true);
        }
        foreach (float s in sides)
        {
            b.MinMax(new(s * r - t * 0.5f, cy, -t * 0.5f), new(s * r + t * 0.5f, cy + 0.36f, t * 0.5f), red, redD);
            b.MinMax(new(s * r - t * 0.52f, cy + 0.2f, -t * 0.52f), new(s * r + t * 0.52f, cy + 0.24f, t * 0.52f), white);
            b.MinMax(new(s * r - t * 0.55f, cy + 0.36f, -t * 0.55f), new(s * r + t * 0.55f, cy + 0.62f, t * 0.55f), silver, silver.Shade(0.75f));
        }
        // The grip: a dark band round the bend where the hand holds it.
        b.MinMax(new(-0.09f, -0.03f, -0.13f), new(0.09f, 0.1f, 0.13f), darkMetal);
        return b.ToMesh("WornMagnet");
    });

    /// <summary>Sparks of field between the magnet's tips: little bars that the pulse behaviour scales.</summary>
    public static Mesh WornMagnetGlow() => KitCache.Get("wornMagnetGlow", () =>
    {
        var b = new MeshBuilder();
        var c = Color.Hex(0x8FE8FF);
        foreach (float s in sides)
        {
            b.Beam(new(s * 0.3f, 0.96f, 0), new(s * 0.18f, 1.12f, 0), 0.04f, c, true);
            b.Beam(new(s * 0.3f, 0.96f, 0), new(s * 0.42f, 1.12f, 0), 0.04f, c, true);
        }
        b.Beam(new(-0.12f, 1.06f, 0), new(0.12f, 1.06f, 0), 0.04f, c, true);
        return b.ToMesh("WornMagnetGlow");
    });

    /// <summary>
    /// A jetpack in the back bone's space (the back surface at the origin, behind is −Z): two red
    /// tanks with silver domes on a dark frame, wings, and nozzles pointing down.
    /// </summary>
    public static Mesh WornJetpack() => KitCache.Get("wornJetpack", () =>
    {
        var b = new MeshBuilder();
        var tank = Color.Hex(0xE84A3A); var plate = Color.Hex(0x4A515E); var stripe = Color.Hex(0xFFD23F);
        b.MinMax(new(-0.26f, -0.42f, -0.1f), new(0.26f, 0.2f, 0.02f), plate, plate.Shade(0.85f));
        foreach (float s in sides)
        {
            var c = new Vector3(s * 0.16f, -0.4f, -0.24f);
            b.Cylinder(c, 0.14f, 0.62f, 10, tank, silver);
            b.Cylinder(c + new Vector3(0, 0.34f, 0), 0.145f, 0.06f, 10, stripe);
            b.Frustum(c + new Vector3(0, 0.62f, 0), 0.14f, 0.05f, 0.12f, 10, silver);
            // The nozzle hangs under the tank, wider at its mouth.
            b.Push(c, new Vector3(180, 0, 0));
            b.Frustum(Vector3.Zero, 0.09f, 0.12f, 0.14f, 10, darkMetal, Color.Hex(0x1A1A1A));
            b.Pop();
            // Little wings out to the sides.
            b.OrientedBox(new(s * 0.36f, -0.18f, -0.22f), new(0.1f, 0, 0), new(0, 0.03f, 0), new(0, 0, 0.1f), plate, plate.Shade(0.8f));
        }
        // Straps over the shoulders.
        foreach (float s in sides)
            b.MinMax(new(s * 0.17f - 0.04f, 0.12f, -0.08f), new(s * 0.17f + 0.04f, 0.2f, 0.3f), darkMetal);
        return b.ToMesh("WornJetpack");
    });

    /// <summary>The jetpack's two flames, pointing down from the nozzles (origin at a nozzle's mouth level).</summary>
    public static Mesh JetFlame() => KitCache.Get("jetFlame", () =>
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, new Vector3(180, 0, 0));
        b.Frustum(Vector3.Zero, 0.1f, 0f, 0.55f, 8, Color.Hex(0xFF8A1F));
        b.Frustum(new Vector3(0, -0.01f, 0), 0.06f, 0f, 0.32f, 6, Color.Hex(0xFFF2A0));
        b.Pop();
        return b.ToMesh("JetFlame");
    });

    /// <summary>
    /// A hoverbike in the figure's space (floor at y = 0, forward +Z) for a seated rider whose hips
    /// are at about 0.74: narrow under the seat so the legs straddle it, a wide tail with lights for
    /// the camera behind, a windscreen and bars in front, and hover pods on both sides.
    /// </summary>
    public static Mesh WornHoverbike() => KitCache.Get("wornHoverbike", () =>
    {
        var b = new MeshBuilder();
        var hull = hullOrange; var hullD = hull.Shade(0.8f); var dark = darkMetal; var seat = Color.Hex(0x22252B);
        var white = Color.Hex(0xF4F4F0);
        // Hull: the middle under the seat, the wide tail, the nose.
        b.MinMax(new(-0.17f, 0.28f, -0.5f), new(0.17f, 0.6f, 0.55f), hull, hullD);
        b.MinMax(new(-0.5f, 0.3f, -1.05f), new(0.5f, 0.72f, -0.48f), hull, hullD);
        b.MinMax(new(-0.3f, 0.32f, 0.5f), new(0.3f, 0.66f, 1.1f), hull, hullD);
        b.OrientedBox(new(0, 0.5f, 1.22f), new(0.22f, 0, 0), new(0, 0.12f, 0), new(0, 0, 0.12f), hull, hullD);
        // White racing stripe down the middle, visible from above.
        b.MinMax(new(-0.06f, 0.721f, -1.05f), new(0.06f, 0.735f, -0.48f), white);
        b.MinMax(new(-0.06f, 0.661f, 0.5f), new(0.06f, 0.675f, 1.1f), white);
        // Seat, with a back rest on the tail.
        b.MinMax(new(-0.2f, 0.6f, -0.48f), new(0.2f, 0.68f, 0.12f), seat);
        b.MinMax(new(-0.24f, 0.72f, -0.9f), new(0.24f, 0.86f, -0.62f), seat);
        // Windscreen and bars.
        b.OrientedBox(new(0, 0.9f, 0.92f), new(0.26f, 0, 0), new(0, 0.2f, 0.08f), new(0, -0.01f, 0.03f), Color.Hex(0x9FE4FF), Color.Hex(0x7FC8E8));
        b.Beam(new(0, 0.66f, 0.8f), new(0, 1.0f, 0.72f), 0.08f, dark);
        b.Beam(new(-0.42f, 1.02f, 0.7f), new(0.42f, 1.02f, 0.7f), 0.07f, dark, true);
        foreach (float s in sides)
        {
            b.Beam(new(s * 0.34f, 1.02f, 0.7f), new(s * 0.46f, 1.02f, 0.7f), 0.1f, seat, true);
            // Foot rests for the hanging shins.
            b.Box(new(s * 0.27f, 0.24f, 0.45f), new(0.2f, 0.04f, 0.3f), dark);
            // Hover pods front and back, with fins at the tail.
            b.CylinderZ(new(s * 0.72f, 0.32f, -0.75f), 0.22f, 0.7f, 8, dark, Color.Hex(0x3A404A));
            b.Beam(new(s * 0.5f, 0.36f, -0.75f), new(s * 0.62f, 0.34f, -0.75f), 0.12f, dark);
            b.CylinderZ(new(s * 0.42f, 0.3f, 0.85f), 0.13f, 0.5f, 8, dark, Color.Hex(0x3A404A));
            b.OrientedBox(new(s * 0.48f, 0.86f, -0.95f), new(0.02f, 0, 0), new(0, 0.14f, 0.04f), new(0, 0, 0.1f), hull, hullD);
            // Exhausts in the tail.
            b.CylinderZ(new(s * 0.2f, 0.45f, -1.08f), 0.09f, 0.1f, 8, dark, Color.Hex(0x1A1A1A));
        }
        return b.ToMesh("WornHoverbike");
    });

    /// <summary>The hoverbike's lights: tail lights, exhaust glow, pod undersides and a strip along the hull.</summary>
    public static Mesh WornHoverbikeGlow() => KitCache.Get("wornHoverbikeGlow", () =>
    {
        var b = new MeshBuilder();
        var tail = Color.Hex(0xFF3B5C);
        foreach (float s in sides)
        {
            b.MinMax(new(s * 0.36f - 0.1f, 0.58f, -1.062f), new(s * 0.36f + 0.1f, 0.67f, -1.05f), tail);
            b.CylinderZ(new(s * 0.2f, 0.45f, -1.14f), 0.06f, 0.02f, 8, neonCyan);
            b.MinMax(new(s * 0.72f - 0.13f, 0.08f, -1.05f), new(s * 0.72f + 0.13f, 0.11f, -0.45f), neonCyan);
            b.CylinderZ(new(s * 0.72f, 0.32f, -1.11f), 0.15f, 0.02f, 8, neonCyan);
            b.MinMax(new(s * 0.42f - 0.08f, 0.15f, 0.62f), new(s * 0.42f + 0.08f, 0.18f, 1.08f), neonCyan);
            b.Box(new(s * 0.505f, 0.52f, -0.75f), new(0.012f, 0.04f, 0.5f), neonCyan);
        }
        // Headlight.
        b.OrientedBox(new(0, 0.5f, 1.34f), new(0.1f, 0, 0), new(0, 0.05f, 0), new(0, 0, 0.01f), Color.Hex(0xFFF6C8), Color.Hex(0xFFF6C8));
        return b.ToMesh("WornHoverbikeGlow");
    });
}
