namespace Rundaloo.Game.Content;

public static partial class Kit
{
    /// <summary>Backdrop size: about this wide and up to this tall above Y = 0.</summary>
    public const float BackdropWidth = 400f, BackdropMaxHeight = 80f;

    /// <summary>
    /// A soft round shadow of radius 1 on the XZ plane (scale it to the figure): black, alpha 0.55
    /// in the middle fading to 0 at the rim. Draw with <see cref="KitMaterials.BlobShadow"/>.
    /// </summary>
    public static Mesh BlobShadow() => KitCache.Get("blobShadow", () =>
        RadialDisc("BlobShadow", new Color(0, 0, 0, 0.55f), Vector3.UnitY, xy: false));

    /// <summary>
    /// An inverted low-poly hemisphere (seen from inside) of <paramref name="radius"/>, its vertex
    /// colours running from the palette's sky top down to its horizon, with a skirt a little
    /// below the horizon in the fog colour so the bent world never shows a gap.
    /// </summary>
    public static Mesh SkyDome(ScenePalette palette, float radius = 360f)
    {
        return KitCache.Get(Key("skyDome", radius, palette), () =>
        {
            var sb = new SmoothBuilder();
            const int seg = 16;
            float[] elev = { -20f, -4f, 0f, 8f, 20f, 38f, 60f, 90f };
            var ids = new int[elev.Length, seg];
            for (int k = 0; k < elev.Length; k++)
            {
                float e = elev[k] * Mathf.Deg2Rad;
                float t = Mathf.Clamp01(elev[k] / 90f);
                var col = elev[k] < 0f ? palette.skyHorizon.Mix(palette.fogColor, elev[k] < -10f ? 1f : 0.5f)
                        : elev[k] >= 90f ? palette.skyTop
                        : palette.skyHorizon.Mix(palette.skyTop, MathF.Pow(t, 0.6f));
                for (int s = 0; s < seg; s++)
                {
                    float a = s * MathF.Tau / seg;
                    var dir = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                    ids[k, s] = sb.Vertex(dir * radius, -dir, col);
                }
            }
            for (int k = 0; k + 1 < elev.Length; k++)
                for (int s = 0; s < seg; s++)
                {
                    int j = (s + 1) % seg;
                    if (k + 1 == elev.Length - 1)
                    {
                        // The top ring collapses to one point: a single triangle per column.
                        sb.Tri(ids[k, s], ids[k, j], ids[k + 1, s]);
                        continue;
                    }
                    sb.Tri(ids[k, s], ids[k, j], ids[k + 1, j]);
                    sb.Tri(ids[k, s], ids[k + 1, j], ids[k + 1, s]);
                }
            return sb.ToMesh($"SkyDome {palette.name}");
        });
    }

    /// <summary>
    /// A ring of soft clouds round the Y axis at <paramref name="radius"/>, between about 12 and 70
    /// above the horizon, facing inwards, alpha fading at their edges; turn its object slowly.
    /// Draw with <see cref="KitMaterials.Clouds"/>.
    /// </summary>
    public static Mesh CloudBand(ScenePalette palette, float radius = 320f)
    {
        return KitCache.Get(Key("clouds", radius, palette), () =>
        {
            var sb = new SmoothBuilder();
            var rng = new KitRng(4242 + palette.id);
            const int clouds = 18, rim = 10;
            var ring = new int[rim]; var edge = new int[rim];
            for (int c = 0; c < clouds; c++)
            {
                float a = (c + rng.Range(0.1f, 0.9f)) * MathF.Tau / clouds;
                var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var right = new Vector3(outward.Z, 0, -outward.X);
                float y = rng.Range(18f, 55f);
                int lobes = rng.Range(2, 5);
                for (int l = 0; l < lobes; l++)
                {
                    float rx = rng.Range(14f, 26f), ry = rx * rng.Range(0.4f, 0.6f);
                    var center = outward * radius + right * ((l - (lobes - 1) * 0.5f) * rx * 0.9f) + new Vector3(0, y + rng.Range(-3f, 5f), 0);
                    var n = -outward;
                    var col = palette.cloud.Mix(palette.skyHorizon, rng.Range(0f, 0.25f));
                    int mid = sb.Vertex(center, n, col.WithAlpha(0.85f));
                    for (int i = 0; i < rim; i++)
                    {
                        float t = i * MathF.Tau / rim;
                        // Flat bottoms, puffy tops.
                        float sy = MathF.Sin(t) < 0 ? 0.45f : 1f;
                        var off = right * (MathF.Cos(t) * rx) + new Vector3(0, MathF.Sin(t) * ry * sy, 0);
                        ring[i] = sb.Vertex(center + off * 0.6f, n, col.WithAlpha(0.7f));
                        edge[i] = sb.Vertex(center + off, n, col.WithAlpha(0f));
                    }
                    for (int i = 0; i < rim; i++)
                    {
                        int j = (i + 1) % rim;
                        sb.Tri(mid, ring[i], ring[j]);
                        sb.Tri(ring[i], edge[i], edge[j]);
                        sb.Tri(ring[i], edge[j], ring[j]);
                    }
                }
            }
            return sb.ToMesh($"CloudBand {palette.name}");
        });
    }

    /// <summary>
    /// The distant skyline (or, for the sky road, banks of cloud): a flat, layered silhouette about
    /// <see cref="BackdropWidth"/> wide and 40 to 80 tall, facing −Z, to stand 200–300 ahead. The far
    /// layers are hazier. Draw with <see cref="KitMaterials.Backdrop"/>.
    /// </summary>
    public static Mesh Backdrop(ScenePalette palette)
    {
        return KitCache.Get(Key("backdrop", 0, palette), () =>
        {
            var b = new MeshBuilder();
            var rng = new KitRng(777 + palette.id * 13);
            var haze = palette.fogColor;
            if (palette.style == SceneStyle.SkyRoad)
            {
                CloudBank(b, ref rng, palette.backdropFar.Mix(haze, 0.3f), 8f, 40f, 70f);
                CloudBank(b, ref rng, palette.backdropNear, 0f, 22f, 45f);
            }
            else
            {
                Skyline(b, ref rng, palette, palette.backdropFar.Mix(haze, 0.45f), 10f, 45f, BackdropMaxHeight, 14f, 24f, false);
                Skyline(b, ref rng, palette, palette.backdropFar.Mix(palette.backdropNear, 0.5f).Mix(haze, 0.2f), 5f, 30f, 58f, 10f, 20f, true);
                Skyline(b, ref rng, palette, palette.backdropNear, 0f, 12f, 34f, 8f, 18f, true);
            }
            return b.ToMesh($"Backdrop {palette.name}");
        });
    }

    // One layer of buildings across the whole width; their feet go below 0 so the bend of the
    // world never lifts a gap under them.
    static void Skyline(MeshBuilder b, ref KitRng rng, ScenePalette p, Color col, float z, float minH, float maxH, float minW, float maxW, bool windows)
    {
        var n = -Vector3.UnitZ;
        const float foot = -12f;
        float x = -BackdropWidth * 0.5f;
        var lit = col.Mix(p.windowLit, 0.35f);
        Span<Vector3> tri = stackalloc Vector3[3];
        while (x < BackdropWidth * 0.5f)
        {
            float w = MathF.Min(rng.Range(minW, maxW), BackdropWidth * 0.5f - x);
            if (w < 2f) break;
            float h = rng.Range(minH, maxH);
            var c = col.Shade(rng.Range(0.94f, 1.06f));
            b.Quad(new(x, foot, z), new(x + w, foot, z), new(x + w, h, z), new(x, h, z), n, c);
            float cx = x + w * 0.5f;
            int top = rng.Range(0, 4);
            if (top == 1 && h < maxH - 8f)
            {
                // Stepped crown.
                float tw = w * 0.55f, th = rng.Range(3f, 7f);
                b.Quad(new(cx - tw * 0.5f, h - 0.1f, z), new(cx + tw * 0.5f, h - 0.1f, z), new(cx + tw * 0.5f, h + th, z), new(cx - tw * 0.5f, h + th, z), n, c);
            }
            else if (top == 2)
            {
                // Spire or pitched top, never above the backdrop's height.
                float sh = MathF.Min(rng.Range(4f, 12f), BackdropMaxHeight - h);
                if (sh > 0.5f)
                {
                    tri[0] = new(x + w * 0.2f, h - 0.1f, z); tri[1] = new(x + w * 0.8f, h - 0.1f, z); tri[2] = new(cx, h + sh, z);
                    b.Face(tri, n, c);
                }
            }
            else if (top == 3)
            {
                float ah = MathF.Min(rng.Range(3f, 9f), BackdropMaxHeight - h);
                if (ah > 0.5f) b.Quad(new(cx - 0.3f, h - 0.1f, z), new(cx + 0.3f, h - 0.1f, z), new(cx + 0.3f, h + ah, z), new(cx - 0.3f, h + ah, z), n, c);
            }
            if (windows && w > 6f)
            {
                // A few lit window bands, flat and faint: detail that survives the distance.
                int bands = rng.Range(1, 4);
                for (int i = 0; i < bands; i++)
                {
                    float y = rng.Range(3f, h - 3f);
                    b.Quad(new(x + 1f, y, z - 0.05f), new(x + w - 1f, y, z - 0.05f), new(x + w - 1f, y + 0.8f, z - 0.05f), new(x + 1f, y + 0.8f, z - 0.05f), n, lit);
                }
            }
            x += w + rng.Range(-1.5f, 2f);
        }
    }

    static void CloudBank(MeshBuilder b, ref KitRng rng, Color col, float z, float minH, float maxH)
    {
        var n = -Vector3.UnitZ;
        float x = -BackdropWidth * 0.5f;
        Span<Vector3> tri = stackalloc Vector3[3];
        const int fan = 8;
        while (x < BackdropWidth * 0.5f)
        {
            float r = rng.Range(minH * 0.5f, maxH * 0.5f);
            float cx = MathF.Min(x + r, BackdropWidth * 0.5f - r * 0.5f), cy = rng.Range(minH - r, maxH - r);
            cy = MathF.Max(cy, 0f);
            var c = col.Shade(rng.Range(0.97f, 1.03f));
            // A half disc on a block reaching down below the horizon.
            for (int i = 0; i < fan; i++)
            {
                float a0 = MathF.PI * i / fan, a1 = MathF.PI * (i + 1) / fan;
                tri[0] = new(cx, cy, z); tri[1] = new(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, z); tri[2] = new(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, z);
                b.Face(tri, n, c);
            }
            b.Quad(new(cx - r, -12f, z), new(cx + r, -12f, z), new(cx + r, cy, z), new(cx - r, cy, z), n, c);
            x += r * rng.Range(1.1f, 1.6f);
        }
    }
}
