/*
 * Holds the colours and light of four scenes as shared, fixed instances that scenery code can read
 * while building. ApplyToRenderSettings pushes the sky, fog and light part into the global
 * RenderSettings; the track bed, prop, cloud and backdrop colours have to be read from the palette
 * itself. The palettes are static fields created in textual order, and the Normal and All lists
 * below them capture those references, so the lists must stay after the palettes or they would
 * hold nulls. Properties are init-only, which fixes a palette once built, though the elements of
 * its colour arrays can still be overwritten.
 */
namespace Rundaloo.Game.Content;

/// <summary>Which set of scenery props a scene lays beside the track.</summary>
public enum SceneStyle { RailYard = 0, Harbour = 1, Suburb = 2, SkyRoad = 3 }

/// <summary>
/// The colours of one scene: sky, fog and light (copied into <see cref="RenderSettings"/> with
/// <see cref="ApplyToRenderSettings"/>), the track bed, and the props beside it.
/// </summary>
public sealed class ScenePalette
{
    /// <summary>
    /// Must equal the palette's position in All, since All is indexed by it: SkyRoad has id 3 and
    /// is All[3]. Nothing checks this, so adding or reordering a palette means changing both
    /// together. Normal holds ids 0 to 2 at the same positions.
    /// </summary>
    public required int id { get; init; }
    public required string name { get; init; }
    /// <summary>
    /// Also decides hasGround: SkyRoad gives false, the other three styles give true.
    /// </summary>
    public required SceneStyle style { get; init; }
    /// <summary>False for the bonus road: no gravel, rails or fences, only the road in the sky.</summary>
    public bool hasGround => style != SceneStyle.SkyRoad;

    // Sky, fog and light.
    public required Color fogColor { get; init; }
    /// <summary>
    /// Default pair with fogEnd, used by RailYard and Harbour. Suburb overrides both with 70 and
    /// 140, SkyRoad with 80 and 170; the start stays below the end in all four.
    /// </summary>
    public float fogStart { get; init; } = 75f;
    public float fogEnd { get; init; } = 150f;
    public required Color skyTop { get; init; }
    public required Color skyHorizon { get; init; }
    public required Color ambientLight { get; init; }
    public required Color sunColor { get; init; }
    /// <summary>
    /// Negative Y makes the vector point downwards. It is handed on without being normalised; this
    /// default has a length of about 0.98 (the root of 0.1225 + 0.64 + 0.2025).
    /// </summary>
    public Vector3 sunDirection { get; init; } = new(-0.35f, -0.8f, 0.45f);
    /// <summary>
    /// Not copied by ApplyToRenderSettings, unlike the sky colours above it.
    /// </summary>
    public required Color cloud { get; init; }

    // Track bed.
    public required Color gravel { get; init; }
    /// <summary>
    /// KitCache returns the first mesh built for a key, colours included, so a mesh coloured from a
    /// palette needs a key that differs between palettes.
    /// </summary>
    public required Color gravelAlt { get; init; }
    public required Color sleeper { get; init; }
    /// <summary>
    /// Has a default, so an initialiser may leave it out; all four palettes do, and share this
    /// value. The required colours must be set or the palette does not compile.
    /// </summary>
    public Color rail { get; init; } = Color.Hex(0x6B625C);
    public Color railTop { get; init; } = Color.Hex(0xC9CDD2);
    /// <summary>
    /// Required even where hasGround is false, so SkyRoad has to supply a value too.
    /// </summary>
    public required Color fence { get; init; }
    public required Color verge { get; init; }
    public required Color vergeAlt { get; init; }
    public Color pole { get; init; } = Color.Hex(0x5E5750);
    public Color cable { get; init; } = Color.Hex(0x2B2A2A);
    public required Color concrete { get; init; }

    // Props beside the track.
    public required Color[] walls { get; init; }
    /// <summary>
    /// Lengths differ between palettes (three roofs in RailYard, one in SkyRoad), so an index must
    /// come from the array's own length. Keep at least one entry: KitRng.Pick on an empty array
    /// gets index 0 from Range and throws.
    /// </summary>
    public required Color[] roofs { get; init; }
    /// <summary>
    /// Four entries, except five in Harbour; a fixed index above 3 would fail in the other scenes.
    /// </summary>
    public required Color[] accents { get; init; }
    public Color window { get; init; } = Color.Hex(0x33475E);
    public Color windowLit { get; init; } = Color.Hex(0xF4D98A);
    public Color trim { get; init; } = Color.Hex(0xEFE8DC);
    public required Color foliage { get; init; }
    public required Color foliageAlt { get; init; }
    public Color trunk { get; init; } = Color.Hex(0x6E4B32);
    /// <summary>
    /// Not necessarily a grey: RailYard uses yellow, Harbour red, Suburb grey and SkyRoad lilac.
    /// </summary>
    public required Color metal { get; init; }

    // Distant skyline, near layer and hazy far layer.
    public required Color backdropNear { get; init; }
    /// <summary>
    /// Lighter than backdropNear in all four palettes, which sets the far layer apart as the hazier
    /// one.
    /// </summary>
    public required Color backdropFar { get; init; }

    /// <summary>Copies sky, fog and light into the render settings.</summary>
    public void ApplyToRenderSettings()
    {
        // Switched on whatever its earlier state. As the method assigns the same full set of
        // values for any palette, applying another one leaves no sky, fog or light value behind
        // from the previous scene.
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.skyTop = skyTop;
        RenderSettings.skyHorizon = skyHorizon;
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.sunColor = sunColor;
        // Copied once, at the call; selecting another palette has no effect on the render settings
        // until this method is called on it.
        RenderSettings.sunDirection = sunDirection;
    }

    public override string ToString() => name;

    /// <summary>Warm concrete, brick houses, cranes over the yard; a clear afternoon.</summary>
    public static readonly ScenePalette RailYard = new()
    {
        id = 0, name = "Rail yard", style = SceneStyle.RailYard,
        fogColor = Color.Hex(0xE9D9C2), skyTop = Color.Hex(0x4F8FD6), skyHorizon = Color.Hex(0xF0DFC6),
        ambientLight = Color.Hex(0x7C7468), sunColor = Color.Hex(0xFFF0D8), cloud = Color.Hex(0xFFF6EA),
        gravel = Color.Hex(0x8A7F74), gravelAlt = Color.Hex(0x9E9184), sleeper = Color.Hex(0x5B4636),
        fence = Color.Hex(0xB8A58C), verge = Color.Hex(0x9C9A63), vergeAlt = Color.Hex(0xA88E6C), concrete = Color.Hex(0xC9B9A3),
        walls = new[] { Color.Hex(0xA8553F), Color.Hex(0xB8674A), Color.Hex(0x94503D), Color.Hex(0xC99A6E) },
        roofs = new[] { Color.Hex(0x5A4A44), Color.Hex(0x7A3E33), Color.Hex(0x4F5358) },
        accents = new[] { Color.Hex(0xF2B233), Color.Hex(0xE0523A), Color.Hex(0x3C8FD1), Color.Hex(0x63B05A) },
        foliage = Color.Hex(0x6E9B48), foliageAlt = Color.Hex(0x87A94F), metal = Color.Hex(0xE8B02E),
        backdropNear = Color.Hex(0xB59E8C), backdropFar = Color.Hex(0xD6C6B6),
    };

    /// <summary>Blue-grey warehouses and container stacks under a cool, bright sky.</summary>
    public static readonly ScenePalette Harbour = new()
    {
        id = 1, name = "Harbour district", style = SceneStyle.Harbour,
        fogColor = Color.Hex(0xC9D8E4), skyTop = Color.Hex(0x3D7CC9), skyHorizon = Color.Hex(0xD3E2EE),
        ambientLight = Color.Hex(0x6C7684), sunColor = Color.Hex(0xF4F6FF), cloud = Color.Hex(0xF4F8FF),
        gravel = Color.Hex(0x7C8088), gravelAlt = Color.Hex(0x8F949C), sleeper = Color.Hex(0x4D4641),
        fence = Color.Hex(0x8C98A6), verge = Color.Hex(0x8D9691), vergeAlt = Color.Hex(0x777F86), concrete = Color.Hex(0xB3BCC4),
        walls = new[] { Color.Hex(0x6F8399), Color.Hex(0x5C6E82), Color.Hex(0x8A9BAD), Color.Hex(0x9AA7A6) },
        roofs = new[] { Color.Hex(0x44505E), Color.Hex(0x5A6470), Color.Hex(0x3B4654) },
        accents = new[] { Color.Hex(0xD9503F), Color.Hex(0x2F7FB8), Color.Hex(0xE8A23A), Color.Hex(0x3E9E7C), Color.Hex(0xB8B8B8) },
        foliage = Color.Hex(0x5E8A5A), foliageAlt = Color.Hex(0x729C62), metal = Color.Hex(0xD8453A),
        backdropNear = Color.Hex(0x8C9CAE), backdropFar = Color.Hex(0xB2C2D2),
    };

    /// <summary>Trees, wooden houses and billboards in a warm dusk light.</summary>
    public static readonly ScenePalette Suburb = new()
    {
        id = 2, name = "Green suburb", style = SceneStyle.Suburb,
        fogColor = Color.Hex(0xF0C9A8), fogStart = 70f, fogEnd = 140f,
        skyTop = Color.Hex(0x5A66B8), skyHorizon = Color.Hex(0xF6B98A),
        ambientLight = Color.Hex(0x7A6674), sunColor = Color.Hex(0xFFD9A8), cloud = Color.Hex(0xFFD6C4),
        sunDirection = new(-0.6f, -0.55f, 0.58f),
        gravel = Color.Hex(0x867A70), gravelAlt = Color.Hex(0x978A7C), sleeper = Color.Hex(0x5E4838),
        fence = Color.Hex(0xC9B28E), verge = Color.Hex(0x6FA04E), vergeAlt = Color.Hex(0x89AE55), concrete = Color.Hex(0xCDBFAE),
        walls = new[] { Color.Hex(0xE8D8B4), Color.Hex(0xA9C8D8), Color.Hex(0xE7B7A0), Color.Hex(0xC8D8A8), Color.Hex(0xF1E9D6) },
        roofs = new[] { Color.Hex(0x9C4A3A), Color.Hex(0x4F5E7A), Color.Hex(0x6B5446) },
        accents = new[] { Color.Hex(0xF06B5B), Color.Hex(0xF6C344), Color.Hex(0x4FA3D9), Color.Hex(0xA86BD9) },
        foliage = Color.Hex(0x4E8A3E), foliageAlt = Color.Hex(0x73A844), metal = Color.Hex(0x9A9A9A),
        backdropNear = Color.Hex(0xB08A92), backdropFar = Color.Hex(0xD8A99E),
    };

    /// <summary>The bonus road: a bright road in a pastel sky, no ground below.</summary>
    public static readonly ScenePalette SkyRoad = new()
    {
        id = 3, name = "Sky road", style = SceneStyle.SkyRoad,
        fogColor = Color.Hex(0xF3DDF2), fogStart = 80f, fogEnd = 170f,
        skyTop = Color.Hex(0x7FA6F2), skyHorizon = Color.Hex(0xFBE3F0),
        ambientLight = Color.Hex(0x9A92A8), sunColor = Color.Hex(0xFFF8F0), cloud = Color.Hex(0xFFFFFF),
        gravel = Color.Hex(0xA795DE), gravelAlt = Color.Hex(0x9683D6), sleeper = Color.Hex(0xB49BE0),
        fence = Color.Hex(0xFFFFFF), verge = Color.Hex(0xF7C8E0), vergeAlt = Color.Hex(0xC8E6F7), concrete = Color.Hex(0xE8E2F4),
        walls = new[] { Color.Hex(0xFFE3F1), Color.Hex(0xE3F1FF), Color.Hex(0xFFF6DA), Color.Hex(0xE6FFE9) },
        roofs = new[] { Color.Hex(0xF7C8E0) },
        accents = new[] { Color.Hex(0xFF6FB5), Color.Hex(0x5FD3F3), Color.Hex(0xFFD95E), Color.Hex(0x9B7BFF) },
        foliage = Color.Hex(0xFFFFFF), foliageAlt = Color.Hex(0xF6E8FF), metal = Color.Hex(0xC6B7F0),
        backdropNear = Color.Hex(0xF9E6F6), backdropFar = Color.Hex(0xFDF1F8),
    };

    /// <summary>The three normal scenes, in the order the track cycles through them.</summary>
    public static IReadOnlyList<ScenePalette> Normal { get; } = new[] { RailYard, Harbour, Suburb };

    /// <summary>Every palette, indexed by <see cref="id"/>.</summary>
    public static IReadOnlyList<ScenePalette> All { get; } = new[] { RailYard, Harbour, Suburb, SkyRoad };
}
