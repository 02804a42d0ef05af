namespace Rundaloo.Game.Content;

/// <summary>
/// Materials for the kit's meshes. Each is one shared instance: renderers of the same kind share
/// it, so changing a colour here changes every renderer that uses it (make a copy for a one-off).
/// Kit meshes carry their colours in the vertices; material colours stay white except for the
/// signal lamps, whose single white lamp mesh is tinted by the material swapped in.
/// </summary>
public static class KitMaterials
{
    /// <summary>Lit, fogged world geometry: ground, props, scenery, obstacles, trains, pickups.</summary>
    public static Material World { get; } = new("Kit/World", ShaderKind.World);
    /// <summary>Thin two-sided parts (billboard boards, cables are built closed and do not need it).</summary>
    public static Material WorldTwoSided { get; } = new("Kit/WorldTwoSided", ShaderKind.World) { doubleSided = true };
    /// <summary>Glowing parts that ignore the light: train lights, tunnel lamps, road edge lights.</summary>
    public static Material Unlit { get; } = new("Kit/Unlit", ShaderKind.WorldUnlit);
    /// <summary>The distant skyline card; blended, so it can fade out high above the track.</summary>
    public static Material Backdrop { get; } = new("Kit/Backdrop", ShaderKind.Backdrop) { transparent = true };
    /// <summary>The blob shadow under a figure (alpha in the vertex colours).</summary>
    public static Material BlobShadow { get; } = new("Kit/BlobShadow", ShaderKind.BlobShadow) { transparent = true };
    /// <summary>The sky dome (vertex colours run from the sky top to the horizon).</summary>
    public static Material Sky { get; } = new("Kit/Sky", ShaderKind.Sky);
    /// <summary>The cloud band: alpha in the vertex colours; turn its object or set <c>_Rotation</c>.</summary>
    public static Material Clouds { get; } = new("Kit/Clouds", ShaderKind.Sky) { transparent = true, doubleSided = true };
    /// <summary>The soft glow behind a pickup.</summary>
    public static Material Halo { get; } = new("Kit/Halo", ShaderKind.WorldUnlit) { transparent = true, doubleSided = true };

    public static Material SignalRed { get; } = new("Kit/SignalRed", ShaderKind.WorldUnlit) { color = Color.Hex(0xFF2A1F) };
    public static Material SignalGreen { get; } = new("Kit/SignalGreen", ShaderKind.WorldUnlit) { color = Color.Hex(0x2BFF6A) };
    public static Material SignalYellow { get; } = new("Kit/SignalYellow", ShaderKind.WorldUnlit) { color = Color.Hex(0xFFD21F) };
    /// <summary>Unlit, dark lamp glass for a signal that is switched off.</summary>
    public static Material SignalOff { get; } = new("Kit/SignalOff", ShaderKind.WorldUnlit) { color = Color.Hex(0x2A2A2A) };

    /// <summary>The lamp material for a signal aspect: 0 red, 1 yellow, 2 green.</summary>
    public static Material Signal(int aspect) => aspect switch { 0 => SignalRed, 1 => SignalYellow, 2 => SignalGreen, _ => SignalOff };
}
