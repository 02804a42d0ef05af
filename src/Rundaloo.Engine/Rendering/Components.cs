using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Lit, fogged, bent by the curved world; vertex colour × material colour.</summary>
    World,
    /// <summary>Like World but without lighting (glowing lights, emissive signs).</summary>
    WorldUnlit,
    /// <summary>Screen-facing, not bent, not fogged (distant backdrop cards).</summary>
    Backdrop,
    /// <summary>The soft round shadow under a figure; alpha-blended, not lit.</summary>
    BlobShadow,
    /// <summary>The sky dome; uses <c>_Rotation</c> (degrees) and the sky colours of <see cref="RenderSettings"/>.</summary>
    Sky,
}

/// <summary>Surface settings shared by renderers. Values can be animated by name (<see cref="SetFloat"/>).</summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.World) { this.name = name; this.shader = shader; }

    public string name { get; }
    public ShaderKind shader { get; set; }
    public Color color { get; set; } = Color.white;
    public bool transparent { get; set; }
    /// <summary>Draw both faces (thin signs, cloth).</summary>
    public bool doubleSided { get; set; }

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public bool HasFloat(string property) => floats.ContainsKey(property);
}

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }
    public Material? material { get; set; }

    /// <summary>A disabled renderer is not drawn; the object stays active.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Renderers whose object is on a layer not in the camera's culling mask are not drawn.</summary>
    public bool castsBlobShadow { get; set; }
}

/// <summary>A perspective camera. The first enabled camera tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 400f;
    public int cullingMask { get; set; } = ~0;
    public bool enabled { get; set; } = true;

    /// <summary>The camera tagged "MainCamera" that is active, or null.</summary>
    public static Camera? main
    {
        get
        {
            if (!World.HasCurrent) return null;
            // Indexed, not foreach: an enumerator through the interface would allocate every frame.
            var roots = World.Current.rootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = FindMain(roots[i]);
                if (c != null) return c;
            }
            return null;
        }
    }

    static Camera? FindMain(GameObject go)
    {
        if (!go.activeInHierarchy) return null;
        if (go.tag == "MainCamera" && go.GetComponent<Camera>() is { enabled: true } cam) return cam;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindMain(t.GetChild(i).gameObject);
            if (r != null) return r;
        }
        return null;
    }
}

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
