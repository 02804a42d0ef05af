namespace Rundaloo.Desktop.Render;

/// <summary>GLSL of the world: curved-world bend, linear fog, sun and ambient light, vertex and material colours.</summary>
static class Shaders
{
    /// <summary>
    /// MODEL_DECL must be replaced before MODEL, because the shorter token is part of the longer
    /// one. The bend grows with the square of the distance ahead beyond its bias: with bend.x 2,
    /// bias 10 and d 60, zx is 50 and the vertex moves 2 * 2500 * 0.001 = 5 units. Fog is measured
    /// from the bent position, while d comes from the unbent one.
    /// </summary>
    const string WorldVsTemplate = """
#version 330
VARIANT
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
MODEL_DECL
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec3 camPos;
uniform vec3 camFwd;
uniform vec4 bend;      // bendX, bendY, biasX, biasY (X already mirrored)
uniform float bendOn;
uniform vec4 colDiffuse;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 skyColor;   // the sky's top colour
uniform vec3 skyHorizon;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float fogOn;
out vec4 fragColor;
void main() {
    vec4 world = MODEL * vec4(vertexPosition, 1.0);
    vec3 rel = world.xyz - camPos;
    float d = max(0.0, dot(rel, camFwd));
    if (bendOn > 0.5) {
        float zx = max(0.0, d - bend.z);
        float zy = max(0.0, d - bend.w);
        world.x += bend.x * zx * zx * 0.001;
        world.y -= bend.y * zy * zy * 0.001;
    }
    // Faces are flat, so lighting and fog per vertex look the same as per pixel and cost far less
    // on a software renderer.
    vec4 base = vertexColor * colDiffuse;
#ifdef SKY_DOME
    // The dome is coloured here from the sky colours, so a new sky costs no upload.
    base.rgb *= mix(skyHorizon, skyColor, pow(clamp(vertexPosition.y, 0.0, 1.0), 0.6));
#endif
    vec3 lit = base.rgb;
#ifdef LIT
    {
        vec3 n = normalize(mat3(MODEL) * vertexNormal);
        // Wrapped Lambert keeps the shadowed faces of flat-shaded shapes readable.
        float diff = max(0.0, (dot(n, -sunDir) + 0.25) / 1.25);
        vec3 hemi = mix(ambient * 0.75, mix(ambient, skyColor, 0.35), n.y * 0.5 + 0.5);
        // A soft fill from the viewer keeps faces turned to the camera (a posing hero, an
        // obstacle's front) from going flat grey when the sun is behind them.
        float fill = max(0.0, dot(n, -camFwd)) * 0.28;
        lit = base.rgb * (hemi + sunColor * diff * 0.85 + vec3(fill));
    }
#endif
    if (fogOn > 0.5) {
        float dist = length(world.xyz - camPos);
        float f = clamp((dist - fogRange.x) / max(0.001, fogRange.y - fogRange.x), 0.0, 1.0);
        lit = mix(lit, fogColor, f);
    }
    fragColor = vec4(lit, base.a);
    gl_Position = matProjection * matView * world;
}
""";

    /// <summary>
    /// The world's vertex shader for one kind of draw: placed by the model matrix, or many copies in
    /// one draw each placed by its own instance matrix; lit by the sun or flat; the sky dome coloured
    /// from the sky. A software renderer runs both sides of a branch on a uniform, so each kind gets
    /// only the code it uses.
    /// </summary>
    public static string WorldVs(bool instanced, bool lit, bool skyDome)
    {
        var variant = (lit ? "#define LIT\n" : "") + (skyDome ? "#define SKY_DOME\n" : "");
        return WorldVsTemplate.Replace("VARIANT\n", variant)
            .Replace("MODEL_DECL", instanced ? "in mat4 instanceTransform;" : "uniform mat4 matModel;")
            .Replace("MODEL", instanced ? "instanceTransform" : "matModel");
    }

    public const string WorldFs = """
#version 330
in vec4 fragColor;
out vec4 finalColor;
void main() {
    finalColor = fragColor;
}
""";
}
