/*
 * Assembles a page's set from generated meshes, coloured by one StageLook and modelled in
 * stage-local space with the floor at y = 0. Build is the entry: it makes the stage object under
 * the caller's parent, then attaches the backdrop, the floor, a ground collider and, on request,
 * the podium. Mark is left to the caller, who attaches it to the returned stage. Meshes come
 * through KitCache under a name plus the look's hash, so anything else a mesh comes to depend on
 * has to join its key.
 */
namespace Rundaloo.Game.Content;

/// <summary>Colours of a page's stage: the backdrop's gradient, the floor, the podium.</summary>
public readonly record struct StageLook(Color skyTop, Color skyBottom, Color floorCenter, Color floorRim, Color podium, Color trim);

/// <summary>
/// The little 3D set a page shows its hero on: a round floor that fades into a gradient backdrop
/// wrapped all round, with an optional podium. Built far from the track so nothing of the run is seen.
/// </summary>
public static class PageStage
{
    /// <summary>
    /// Height of the podium's top above the floor; what stands on a podium is raised by it, such as
    /// the result page's hero point and the mystery chest.
    /// </summary>
    public const float PodiumHeight = 0.42f;

    public static readonly StageLook Gold = new(Color.Hex(0xFF7A3D), Color.Hex(0xFFD27A), Color.Hex(0xFFF0C8), Color.Hex(0xF5B25C), Color.Hex(0xFFFFFF), Color.Hex(0xFFC233));
    public static readonly StageLook Sky = new(Color.Hex(0x3247A8), Color.Hex(0x9CD3FF), Color.Hex(0xE6F3FF), Color.Hex(0x86B8EE), Color.Hex(0xF4F7FF), Color.Hex(0xFFC233));

    /// <summary>The set under <paramref name="parent"/> at <paramref name="origin"/>; the floor carries a ground collider so blob shadows land on it.</summary>
    public static GameObject Build(GameObject parent, string name, Vector3 origin, StageLook look, bool podium)
    {
        var stage = new GameObject(parent.world, name);
        stage.transform.SetParent(parent.transform, false);
        stage.transform.localPosition = origin;
        Kit.Attach(stage, "Backdrop", Backdrop(look), KitMaterials.Unlit);
        Kit.Attach(stage, "Floor", Floor(look), KitMaterials.World);
        var ground = new GameObject(parent.world, "FloorCollider");
        ground.transform.SetParent(stage.transform, false);
        ground.layer = Layers.Terrain;
        var box = ground.AddComponent<BoxCollider>();
        // Half the height down, so the box's top is flush with the floor at y = 0.
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(30f, 1f, 30f);
        if (podium)
        {
            Kit.Attach(stage, "Podium", Podium(look), KitMaterials.World);
            // The collider lies at floor level, below the podium's top, so the podium brings a
            // fixed shadow of its own, lifted 0.02 to clear the surface.
            var shadow = Kit.Attach(stage, "Shadow", Kit.BlobShadow(), KitMaterials.BlobShadow, new Vector3(0, PodiumHeight + 0.02f, 0));
            shadow.transform.localScale = new Vector3(1.1f, 1f, 1.1f);
        }
        return stage;
    }

    static Mesh Backdrop(StageLook look) => KitCache.Get("pageBackdrop" + look.GetHashCode(), () =>
    {
        // A closed ring: whichever way a page's camera looks, it sees the gradient.
        var sb = new SmoothBuilder();
        const int sides = 32;
        const float r = 18f;
        float[] h = { -1f, 2.5f, 7f, 18f };
        var ids = new int[h.Length, sides];
        for (int k = 0; k < h.Length; k++)
        {
            // The foot at -1 clamps to 0. The power below one brings the top colour in early: the
            // ring at 2.5 has t = 0.14 but a mix of about 0.25, the one at 7 has 0.39 and about
            // 0.52.
            float t = Mathf.Clamp01(h[k] / 18f);
            var col = look.skyBottom.Mix(look.skyTop, MathF.Pow(t, 0.7f));
            // The foot, one unit under the floor, takes the rim colour so that wall and floor
            // blend where they meet.
            if (k == 0) col = look.floorRim;
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                ids[k, s] = sb.Vertex(dir * r + new Vector3(0, h[k], 0), -dir, col);
            }
        }
        for (int k = 0; k + 1 < h.Length; k++)
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                sb.Tri(ids[k, s], ids[k + 1, s], ids[k + 1, n]);
                sb.Tri(ids[k, s], ids[k + 1, n], ids[k, n]);
            }
        return sb.ToMesh("PageBackdrop");
    });

    static Mesh Floor(StageLook look) => KitCache.Get("pageFloor" + look.GetHashCode(), () =>
    {
        var sb = new SmoothBuilder();
        const int sides = 32;
        // The last ring passes the backdrop's radius of 18, so no gap opens between floor and
        // wall.
        float[] rings = { 0f, 3f, 8f, 18.5f };
        var ids = new int[rings.Length, sides];
        for (int k = 0; k < rings.Length; k++)
        {
            // The mix is capped from 12 units out: the rings get 0, 0.25, 0.67 and 1.
            var col = look.floorCenter.Mix(look.floorRim, Mathf.Clamp01(rings[k] / 12f));
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                ids[k, s] = sb.Vertex(new Vector3(MathF.Sin(a) * rings[k], 0, MathF.Cos(a) * rings[k]), Vector3.UnitY, col);
            }
        }
        for (int k = 0; k + 1 < rings.Length; k++)
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                sb.Tri(ids[k, s], ids[k + 1, s], ids[k + 1, n]);
                // Ring 0 has radius 0, so its vertices coincide and this triangle has no area
                // there; the one above fills the centre alone.
                sb.Tri(ids[k, s], ids[k + 1, n], ids[k, n]);
            }
        return sb.ToMesh("PageFloor");
    });

    /// <summary>A flat golden ring on the floor where a walking hero stops.</summary>
    public static Mesh Mark(StageLook look) => KitCache.Get("pageMark" + look.GetHashCode(), () =>
    {
        var b = new MeshBuilder();
        b.Ring(new Vector3(0, 0.015f, 0), 1.05f, 1.3f, 0.03f, 32, look.trim, look.trim);
        b.Ring(new Vector3(0, 0.01f, 0), 1.45f, 1.52f, 0.02f, 32, look.trim.Mix(look.floorCenter, 0.4f), look.trim);
        return b.ToMesh("PageMark");
    });

    static Mesh Podium(StageLook look) => KitCache.Get("pagePodium" + look.GetHashCode(), () =>
    {
        var b = new MeshBuilder();
        // Two tiers that add up to PodiumHeight: 0.231 below and 0.189 above, each centred half
        // its own height over its base.
        float lower = PodiumHeight * 0.55f, upper = PodiumHeight - lower;
        b.Ring(new Vector3(0, lower * 0.5f, 0), 0.01f, 1.75f, lower, 28, look.podium.Shade(0.92f), look.podium.Shade(0.8f));
        b.Ring(new Vector3(0, lower + upper * 0.5f, 0), 0.01f, 1.35f, upper, 28, look.podium, look.podium.Shade(0.86f));
        b.Ring(new Vector3(0, lower + 0.02f, 0), 1.35f, 1.5f, 0.05f, 28, look.trim, look.trim.Shade(0.85f));
        b.Ring(new Vector3(0, PodiumHeight + 0.01f, 0), 1.05f, 1.2f, 0.03f, 28, look.trim, look.trim);
        return b.ToMesh("PagePodium");
    });
}
