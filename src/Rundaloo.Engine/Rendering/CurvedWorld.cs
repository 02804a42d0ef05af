using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// The curved-world bend: distant geometry is pushed sideways by <see cref="bendX"/> and down by
/// <see cref="bendY"/> in proportion to the square of its distance ahead of the camera beyond the bias
/// distances. Values are set from code; the renderer reads them every frame.
/// </summary>
public static class CurvedWorld
{
    public static bool enabled { get; set; } = true;
    public static float bendX { get; set; }
    public static float bendY { get; set; }
    public static float biasX { get; set; }
    public static float biasY { get; set; }

    /// <summary>The bend applied to a point at distance <paramref name="z"/> ahead (same formula as the shader).</summary>
    public static Vector2 Offset(float z)
    {
        if (!enabled) return Vector2.Zero;
        float zx = MathF.Max(0f, z - biasX), zy = MathF.Max(0f, z - biasY);
        return new Vector2(bendX * zx * zx * 0.001f, -bendY * zy * zy * 0.001f);
    }
}
