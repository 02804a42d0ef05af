namespace Rundaloo.Game.Content;

public static partial class Kit
{
    public const float SkyRoadHalfWidth = FenceX;
    public const float SkyRoadDeckDepth = 1.2f;

    /// <summary>
    /// One piece of the bonus road: a bright deck (top at Y = 0, 16.4 wide, 1.2 deep) with lane
    /// marks and edge curbs, plus supports that fade into the haze below. Ends tile with any
    /// other piece. The edge lights are <see cref="SkyRoadLights"/>.
    /// </summary>
    public static Mesh SkyRoad(float length, ScenePalette palette)
    {
        CheckLength(length);
        return KitCache.Get(Key("skyRoad", length, palette), () =>
        {
            var b = new MeshBuilder();
            SkyDeck(b, length, palette);
            SkySupports(b, length, palette);
            return ZSlicer.Slice(b.ToMesh($"SkyRoad {palette.name} {length}"));
        });
    }

    /// <summary>
    /// The deck alone (no supports) for a piece that dips under the runner and falls away: the
    /// lead puts it on its own object and moves that. Same look and size as <see cref="SkyRoad"/>.
    /// </summary>
    public static Mesh SkyRoadDipPiece(float length, ScenePalette palette)
    {
        CheckLength(length);
        return KitCache.Get(Key("skyDeck", length, palette), () =>
        {
            var b = new MeshBuilder();
            SkyDeck(b, length, palette);
            return ZSlicer.Slice(b.ToMesh($"SkyRoadDeck {palette.name} {length}"));
        });
    }

    /// <summary>Glowing studs along both curbs every 2.5 units (draw with <see cref="KitMaterials.Unlit"/>).</summary>
    public static Mesh SkyRoadLights(float length, ScenePalette palette)
    {
        CheckLength(length);
        return KitCache.Get(Key("skyLights", length, palette), () =>
        {
            var b = new MeshBuilder();
            int n = Math.Max(1, (int)MathF.Round(length / 2.5f));
            for (int i = 0; i < n; i++)
            {
                float z = -length * 0.5f + (i + 0.5f) * length / n;
                var col = palette.accents[i % palette.accents.Length].Mix(Color.white, 0.35f);
                foreach (float s in sides)
                    b.MinMax(new(s * 8.0f - 0.15f, 0.3f, z - 0.3f), new(s * 8.0f + 0.15f, 0.42f, z + 0.3f), col);
            }
            return b.ToMesh($"SkyRoadLights {palette.name} {length}");
        });
    }

    static void SkyDeck(MeshBuilder b, float length, ScenePalette p)
    {
        float h = length * 0.5f, w = SkyRoadHalfWidth, d = SkyRoadDeckDepth;
        var road = p.gravel; var under = p.sleeper.Mix(p.fogColor, 0.3f);
        b.Quad(new(-w, 0, -h), new(w, 0, -h), new(w, 0, h), new(-w, 0, h), Vector3.UnitY, road);
        b.Quad(new(-w, -d, -h), new(w, -d, -h), new(w, -d, h), new(-w, -d, h), -Vector3.UnitY, under);
        foreach (float s in sides)
        {
            b.Quad(new(s * w, -d, -h), new(s * w, 0.3f, -h), new(s * w, 0.3f, h), new(s * w, -d, h), new Vector3(s, 0, 0), p.sleeper);
            // Curb along the edge, and a coloured band under its lip.
            b.MinMax(new(MathF.Min(s * 7.6f, s * w), 0, -h), new(MathF.Max(s * 7.6f, s * w), 0.3f, h), p.fence, p.fence.Shade(0.9f), false);
            b.Quad(new(s * (w + 0.01f), -0.6f, -h), new(s * (w + 0.01f), -0.2f, -h), new(s * (w + 0.01f), -0.2f, h), new(s * (w + 0.01f), -0.6f, h), new Vector3(s, 0, 0), p.accents[0]);
        }
        // Dashed lines between the lanes and a soft tint down each lane's middle.
        int dashes = Math.Max(1, (int)MathF.Round(length / 4f));
        float step = length / dashes;
        foreach (float s in sides)
            for (int i = 0; i < dashes; i++)
            {
                float z0 = -h + i * step + step * 0.2f, z1 = z0 + step * 0.5f, x = s * LaneWidth * 0.5f;
                b.Quad(new(x - 0.12f, 0.005f, z0), new(x + 0.12f, 0.005f, z0), new(x + 0.12f, 0.005f, z1), new(x - 0.12f, 0.005f, z1), Vector3.UnitY, Color.white);
            }
        foreach (float x in laneX)
            b.Quad(new(x - 1.4f, 0.003f, -h), new(x + 1.4f, 0.003f, -h), new(x + 1.4f, 0.003f, h), new(x - 1.4f, 0.003f, h), Vector3.UnitY, p.gravelAlt);
    }

    // Pillars every ~15 units, each in stacked sections that taper and blend into the fog colour,
    // so the road seems to float without a visible foot.
    static void SkySupports(MeshBuilder b, float length, ScenePalette p)
    {
        int n = Math.Max(1, (int)MathF.Round(length / PoleSpacing));
        const int sections = 5;
        for (int i = 0; i < n; i++)
        {
            float z = -length * 0.5f + (i + 0.5f) * length / n;
            foreach (float s in sides)
                for (int k = 0; k < sections; k++)
                {
                    float t = k / (float)sections;
                    float y1 = -SkyRoadDeckDepth - k * 8f, y0 = y1 - 8f;
                    float r0 = 1.1f * (1f - 0.15f * (k + 1)), r1 = 1.1f * (1f - 0.15f * k);
                    var col = p.sleeper.Mix(p.fogColor, 0.25f + 0.75f * t);
                    b.Frustum(new(s * 5f, y0, z), r0, r1, y1 - y0, 6, col);
                }
        }
    }
}
