namespace Rundaloo.Engine;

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
