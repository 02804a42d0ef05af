/*
 * Describes how heroes are dressed, coloured and proportioned, as records whose properties can
 * only be set while a record is being created. The enums name the choices of hair, top, legwear
 * and accessory, and a HeroLook combines one of each with its colours and build. The presets are
 * built once, when the type is initialised, and ForCode searches them and hands out the shared
 * instance itself, not a copy. A variant is therefore made with a `with` expression, which leaves
 * the preset as it was. The hero code also links a look to its menu idle, since HeroIdles.For
 * switches on the same strings.
 */
namespace Rundaloo.Game.Content;

public enum HairStyle { Short, Spiky, Ponytail, Bun, Mohawk, Curly, Long, Buzz }
public enum TopStyle { Hoodie, TShirt, Jacket, Tank, Stripes }
public enum LegStyle { Jeans, Shorts, Cargo, Leggings }
/// <summary>
/// None is the zero value and means that nothing is worn; Bruno's preset names it explicitly.
/// </summary>
public enum Accessory { None, Cap, Headphones, Backpack, Beanie, Glasses, Bandana }

/// <summary>How one hero is dressed and shaped. Colours are vertex colours of the figure's meshes.</summary>
public sealed record HeroLook
{
    /// <summary>
    /// This is the lookup key, compared as text, so the leading zeros count. A look created without
    /// a code takes the starting hero's "001"; if it were added after Jaz in the presets, ForCode
    /// would still return Jaz, because the first match wins.
    /// </summary>
    public string code { get; init; } = "001";
    public string displayName { get; init; } = "";
    /// <summary>
    /// All seven presets set their own skin, so this default shows only on a look created without
    /// one.
    /// </summary>
    public Color skin { get; init; } = Color.Hex(0xE0A982);
    public HairStyle hair { get; init; } = HairStyle.Short;
    public Color hairColor { get; init; } = Color.Hex(0x3B2A20);
    /// <summary>
    /// The initializer matters here: TShirt is not the enum's zero value, so without it an unset
    /// top would become Hoodie.
    /// </summary>
    public TopStyle top { get; init; } = TopStyle.TShirt;
    public Color topColor { get; init; } = Color.Hex(0x3070D0);
    /// <summary>Stripes, trims, logo, inner shirt.</summary>
    public Color topAccent { get; init; } = Color.Hex(0xF0F0F0);
    public LegStyle legs { get; init; } = LegStyle.Jeans;
    public Color legColor { get; init; } = Color.Hex(0x2C3E66);
    public Color shoeColor { get; init; } = Color.Hex(0xE84040);
    public Color soleColor { get; init; } = Color.Hex(0xF4F4F0);
    public Accessory accessory { get; init; } = Accessory.None;
    /// <summary>
    /// Keeps its value even when accessory is None: Bruno sets no colour and still carries this
    /// default. Test accessory, not the colour, to learn whether something is worn.
    /// </summary>
    public Color accessoryColor { get; init; } = Color.Hex(0xE84040);
    /// <summary>
    /// No preset sets an eye colour, so changing this default changes the eyes of all seven heroes.
    /// </summary>
    public Color eyeColor { get; init; } = Color.Hex(0x2A2320);
    /// <summary>Thickness of torso and limbs (1 = average).</summary>
    public float bulk { get; init; } = 1f;
    /// <summary>Overall size; kept near 1 so every hero fits the same obstacles and clips.</summary>
    public float height { get; init; } = 1f;

    /// <summary>The seven heroes, "001" first (the starting hero).</summary>
    public static readonly IReadOnlyList<HeroLook> presets = new[]
    {
        new HeroLook
        {
            // Must stay the first entry, because ForCode falls back to index 0. Bulk and height
            // are left out, so both keep their default of 1, and HeroIdles has no draft for "001",
            // so For returns null and the shared idle applies.
            code = "001", displayName = "Jaz", skin = Color.Hex(0xD9A27A),
            hair = HairStyle.Short, hairColor = Color.Hex(0x3A2418),
            top = TopStyle.Hoodie, topColor = Color.Hex(0x2F8FE0), topAccent = Color.Hex(0xF2F2EA),
            legs = LegStyle.Jeans, legColor = Color.Hex(0x34466E),
            shoeColor = Color.Hex(0xEC4B3C), soleColor = Color.Hex(0xF6F4EC),
            accessory = Accessory.Cap, accessoryColor = Color.Hex(0xF2C12E),
        },
        new HeroLook
        {
            code = "002", displayName = "Tika", skin = Color.Hex(0xF0C4A0),
            hair = HairStyle.Ponytail, hairColor = Color.Hex(0xD7632B),
            top = TopStyle.Tank, topColor = Color.Hex(0x34C48A), topAccent = Color.Hex(0xFFFFFF),
            legs = LegStyle.Leggings, legColor = Color.Hex(0x5B3C8C),
            shoeColor = Color.Hex(0xF5F5F5), soleColor = Color.Hex(0x34C48A),
            accessory = Accessory.Headphones, accessoryColor = Color.Hex(0xE94C8A),
            bulk = 0.9f, height = 0.97f,
        },
        new HeroLook
        {
            code = "003", displayName = "Bruno", skin = Color.Hex(0x8C5A3C),
            hair = HairStyle.Curly, hairColor = Color.Hex(0x1E1612),
            top = TopStyle.Jacket, topColor = Color.Hex(0xC8372D), topAccent = Color.Hex(0xF5D547),
            legs = LegStyle.Cargo, legColor = Color.Hex(0x6B6B3A),
            shoeColor = Color.Hex(0x2B2B2B), soleColor = Color.Hex(0xE8E2D0),
            accessory = Accessory.None,
            bulk = 1.15f, height = 1.02f,
        },
        new HeroLook
        {
            code = "004", displayName = "Mei", skin = Color.Hex(0xF3CFAF),
            hair = HairStyle.Bun, hairColor = Color.Hex(0x141418),
            top = TopStyle.Stripes, topColor = Color.Hex(0xF7F3E8), topAccent = Color.Hex(0x1F4FA8),
            legs = LegStyle.Shorts, legColor = Color.Hex(0xE8A838),
            shoeColor = Color.Hex(0x1F4FA8), soleColor = Color.Hex(0xFFFFFF),
            accessory = Accessory.Glasses, accessoryColor = Color.Hex(0x202020),
            bulk = 0.92f, height = 0.96f,
        },
        new HeroLook
        {
            code = "005", displayName = "Rex", skin = Color.Hex(0xC98E66),
            hair = HairStyle.Mohawk, hairColor = Color.Hex(0x2FC4D8),
            top = TopStyle.TShirt, topColor = Color.Hex(0x262A33), topAccent = Color.Hex(0xF04E98),
            legs = LegStyle.Jeans, legColor = Color.Hex(0x1C1C22),
            shoeColor = Color.Hex(0xF04E98), soleColor = Color.Hex(0x1C1C22),
            accessory = Accessory.Backpack, accessoryColor = Color.Hex(0xF07D2E),
            bulk = 1.05f, height = 1.01f,
        },
        new HeroLook
        {
            code = "006", displayName = "Lulu", skin = Color.Hex(0x6E4430),
            hair = HairStyle.Long, hairColor = Color.Hex(0x2A1A12),
            top = TopStyle.Hoodie, topColor = Color.Hex(0xA24FD0), topAccent = Color.Hex(0xF9E27D),
            legs = LegStyle.Leggings, legColor = Color.Hex(0x222A44),
            shoeColor = Color.Hex(0xF9E27D), soleColor = Color.Hex(0xFFFFFF),
            accessory = Accessory.Beanie, accessoryColor = Color.Hex(0xF25C54),
            bulk = 0.95f, height = 0.99f,
        },
        new HeroLook
        {
            code = "007", displayName = "Ozzy", skin = Color.Hex(0xE2B08C),
            hair = HairStyle.Spiky, hairColor = Color.Hex(0xF2D060),
            top = TopStyle.Jacket, topColor = Color.Hex(0x2E7D4F), topAccent = Color.Hex(0xEDEDED),
            legs = LegStyle.Shorts, legColor = Color.Hex(0x4A5A78),
            shoeColor = Color.Hex(0xF5A623), soleColor = Color.Hex(0x2B2B2B),
            accessory = Accessory.Bandana, accessoryColor = Color.Hex(0xD83A3A),
            bulk = 1.0f, height = 1.03f,
        },
    };

    /// <summary>The preset with this hero code, or the starting hero when the code is unknown.</summary>
    public static HeroLook ForCode(string code)
    {
        // Exact, case-sensitive comparison in list order: "003" finds Bruno, while "3", an empty
        // string or null matches no preset and drops through to the fallback.
        foreach (var p in presets) if (p.code == code) return p;
        // Callers never get null, but they can't tell a fallback from a real match except by
        // comparing the returned code with the one they asked for: "999" comes back as "001".
        return presets[0];
    }
}
