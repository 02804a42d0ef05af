using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Scene-wide look: fog, light, ambient, sky colours.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; } = true;
    public static Color fogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public static float fogStartDistance { get; set; } = 70f;
    public static float fogEndDistance { get; set; } = 130f;
    public static Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.55f);
    /// <summary>Direction the sun's light travels (world space, normalised by the renderer).</summary>
    public static Vector3 sunDirection { get; set; } = new(-0.35f, -0.8f, 0.45f);
    public static Color sunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public static Color skyTop { get; set; } = new(0.30f, 0.55f, 0.92f);
    public static Color skyHorizon { get; set; } = new(0.80f, 0.88f, 0.96f);
    public static Material? skybox { get; set; }
}
