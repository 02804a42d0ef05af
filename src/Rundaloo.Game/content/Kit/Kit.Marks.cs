namespace Rundaloo.Game.Content;

/// <summary>
/// The assist marks: what an obstacle asks of the player told by shape, not colour alone. Each is a
/// dark plate with a white rim and white symbols on its front, facing −Z (towards the hero), its back
/// at the origin: up-chevrons (jump it), down-chevrons (roll under it), a cross on an octagon (it
/// cannot be passed: change lane).
/// </summary>
public static partial class Kit
{
    static readonly Color markPlate = Color.Hex(0x121A30), markInk = Color.Hex(0xFAFAF5);
    const float MarkDepth = 0.04f;

    /// <summary>A band of three up-chevrons, 3.3 × 0.62, centred on the origin.</summary>
    public static Mesh JumpMark() => KitCache.Get("markJump", () => ChevronBand("MarkJump", 3.3f, 0.62f, up: true));

    /// <summary>A band of three down-chevrons, centred on the origin.</summary>
    public static Mesh RollMark() => KitCache.Get("markRoll", () => ChevronBand("MarkRoll", 3.5f, 0.6f, up: false));

    /// <summary>A white-rimmed dark octagon, 2 across, with a white cross: no way through.</summary>
    public static Mesh BlockMark() => KitCache.Get("markBlock", () =>
    {
        var b = new MeshBuilder();
        // Flat top and bottom: an octagon turned by half a side.
        b.Push(Vector3.Zero, new Vector3(0, 0, 22.5f));
        b.CylinderZ(new Vector3(0, 0, -MarkDepth * 0.5f), 1f, MarkDepth, 8, markInk);
        b.CylinderZ(new Vector3(0, 0, -MarkDepth - 0.004f), 0.86f, 0.008f, 8, markPlate);
        b.Pop();
        float z = -MarkDepth - 0.012f;
        var ez = new Vector3(0, 0, 0.004f);
        foreach (float s in sides)
        {
            var along = Vector3.Normalize(new Vector3(1f, s, 0));
            var across = Vector3.Normalize(new Vector3(-s, 1f, 0));
            b.OrientedBox(new Vector3(0, 0, z), along * 0.6f, across * 0.12f, ez, markInk, markInk, true, true);
        }
        return b.ToMesh("MarkBlock");
    });

    static Mesh ChevronBand(string name, float width, float height, bool up)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hh = height * 0.5f;
        const float rim = 0.05f;
        b.MinMax(new(-hw, -hh, -MarkDepth), new(hw, hh, 0), markInk, markInk, true);
        var zFace = -MarkDepth - 0.005f;
        b.Quad(new(-hw + rim, -hh + rim, zFace), new(hw - rim, -hh + rim, zFace), new(hw - rim, hh - rim, zFace), new(-hw + rim, hh - rim, zFace), -Vector3.UnitZ, markPlate);
        float zInk = zFace - 0.005f, cw = 0.4f, ch = hh - rim - 0.08f, t = 0.19f, sign = up ? 1f : -1f;
        Span<Vector3> arm = stackalloc Vector3[4];
        for (int i = -1; i <= 1; i++)
        {
            float cx = i * width / 3.3f;
            foreach (float s in sides)
            {
                // One arm of the chevron, from its outer foot to the point in the middle.
                arm[0] = new(cx + s * cw, -sign * ch, zInk);
                arm[1] = new(cx, sign * (ch - t), zInk);
                arm[2] = new(cx, sign * ch, zInk);
                arm[3] = new(cx + s * cw, -sign * (ch - t), zInk);
                b.Face(arm, -Vector3.UnitZ, markInk);
            }
        }
        return b.ToMesh(name);
    }
}
