using System.Numerics;
using Rundaloo.Desktop.Render;
using Rundaloo.Engine;

namespace Rundaloo.Desktop.Tests.Render;

// The bend is a static setting: these tests set it, so they run one at a time.
[Collection(nameof(CurvedWorldSettings))]
public class ViewFrustumTests
{
    static readonly Vector3 Eye = new(0, 4, -10);
    static readonly Vector3 Fwd = Vector3.Normalize(new Vector3(0, -0.18f, 1));
    const float Fov = 60f, Aspect = 16f / 9f, Near = 0.3f, Far = 400f;

    static ViewFrustum View() => new(Eye, Fwd, Vector3.UnitY, Fov, Aspect, Near, Far);

    static void SetBend(bool on, float bx, float by, float biasX, float biasY)
    {
        CurvedWorld.enabled = on; CurvedWorld.bendX = bx; CurvedWorld.bendY = by; CurvedWorld.biasX = biasX; CurvedWorld.biasY = biasY;
    }

    // As the renderer decides, sphere first moved by the bend.
    static bool Kept(Vector3 c, float r)
    {
        var f = View();
        f.BentSphere(ref c, ref r);
        return f.Intersects(c, r);
    }

    // The world shader's bend of one vertex, written out again here.
    static Vector3 ShaderBend(Vector3 p)
    {
        if (!CurvedWorld.enabled) return p;
        float d = MathF.Max(0f, Vector3.Dot(p - Eye, Fwd));
        float zx = MathF.Max(0f, d - CurvedWorld.biasX), zy = MathF.Max(0f, d - CurvedWorld.biasY);
        return new Vector3(p.X + CurvedWorld.bendX * zx * zx * 0.001f, p.Y - CurvedWorld.bendY * zy * zy * 0.001f, p.Z);
    }

    // On screen by the projection itself (System.Numerics' own, right-handed: the view is
    // mirrored, and a frustum is symmetric, so the same points fall inside).
    static bool OnScreen(Vector3 p)
    {
        var m = Matrix4x4.CreateLookAt(Eye, Eye + Fwd, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(Fov * MathF.PI / 180f, Aspect, Near, Far);
        var c = Vector4.Transform(new Vector4(p, 1), m);
        return c.W > 0 && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W && c.Z >= 0 && c.Z <= c.W;
    }

    [Theory]
    [InlineData(0f, 0f, 30f, 1f, true)]        // straight ahead
    [InlineData(-120f, 0f, 30f, 2f, false)]    // far out to the left
    [InlineData(120f, 0f, 30f, 2f, false)]     // and to the right
    [InlineData(0f, 60f, 30f, 2f, false)]      // above
    [InlineData(0f, -60f, 30f, 2f, false)]     // below
    [InlineData(0f, 4f, -20f, 3f, false)]      // behind the eye
    [InlineData(0f, 0f, 420f, 5f, false)]      // past the far plane
    [InlineData(-37f, 1f, 30f, 4f, true)]      // just over the left edge, its side still in view
    [InlineData(0f, 4f, -10.5f, 1f, true)]     // round the eye
    public void UnbentSpheresAreKeptWhenAnyPartIsInView(float x, float y, float z, float r, bool kept)
    {
        SetBend(false, 0, 0, 0, 0);
        Assert.Equal(kept, Kept(new Vector3(x, y, z), r));
    }

    [Fact]
    public void AMeshTheBendBringsIntoViewIsKept()
    {
        // Off the right edge where it stands, pulled into the middle by a left bend.
        var c = new Vector3(200f, 0f, 150f);
        SetBend(false, 0, 0, 0, 0);
        Assert.False(Kept(c, 5f));
        SetBend(true, -3f, 0.6f, 0f, 0f);
        Assert.True(OnScreen(ShaderBend(c)));
        Assert.True(Kept(c, 5f));
    }

    public static TheoryData<bool, float, float, float, float> Bends() => new()
    {
        { true, 0f, 0.6f, 0f, 0f },       // the game's usual: down only
        { true, 1.2f, 0.6f, 0f, 0f },
        { true, -2f, 1f, 10f, 20f },
        { true, 0.8f, -0.5f, -5f, 0f },   // a negative bias bends even what is behind
        { false, 3f, 3f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void NoSphereWithABentPointOnScreenIsCulled(bool on, float bx, float by, float biasX, float biasY)
    {
        SetBend(on, bx, by, biasX, biasY);
        var rng = new System.Random(11);
        int culled = 0, onScreen = 0;
        for (int i = 0; i < 3000; i++)
        {
            var c = new Vector3(Range(rng, -260, 260), Range(rng, -80, 80), Range(rng, -40, 320));
            float r = Range(rng, 0.3f, 30f);
            bool kept = Kept(c, r);
            if (!kept) culled++;
            // Points over the sphere's surface and through it, bent as the shader bends them.
            bool seen = false;
            for (int k = 0; k < 300 && !seen; k++)
            {
                var dir = Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1)) + new Vector3(1e-4f));
                seen = OnScreen(ShaderBend(c + dir * r * (k % 3 == 0 ? 1f : (float)rng.NextDouble())));
            }
            if (seen) onScreen++;
            Assert.False(seen && !kept, $"culled a sphere at {c} r {r} that shows");
        }
        // And it does cull: most of this wide field is out of view.
        Assert.True(culled > 1000 && onScreen > 200, $"culled {culled}, on screen {onScreen}");
    }

    [Theory]
    [MemberData(nameof(Bends))]
    public void ASphereBeyondADistanceHasEveryBentPointBeyondIt(bool on, float bx, float by, float biasX, float biasY)
    {
        // What the fog hides: the shader fogs by the distance of the bent vertex from the eye.
        SetBend(on, bx, by, biasX, biasY);
        const float fogEnd = 150f;
        var rng = new System.Random(5);
        int beyond = 0, near = 0;
        for (int i = 0; i < 3000; i++)
        {
            var c = new Vector3(Range(rng, -60, 60), Range(rng, -5, 10), Range(rng, 100, 260));
            float r = Range(rng, 0.3f, 12f);
            var f = View();
            var bc = c; float br = r;
            f.BentSphere(ref bc, ref br);
            float nearest = float.MaxValue;
            for (int k = 0; k < 200; k++)
            {
                var dir = Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1)) + new Vector3(1e-4f));
                nearest = MathF.Min(nearest, Vector3.Distance(ShaderBend(c + dir * r * (k % 3 == 0 ? 1f : (float)rng.NextDouble())), Eye));
            }
            if (!f.Beyond(bc, br, fogEnd)) { if (nearest < fogEnd) near++; continue; }
            beyond++;
            Assert.True(nearest > fogEnd, $"sphere at {c} r {r} called beyond has a point at {nearest}");
        }
        // Both answers come up, so the check above is not empty.
        Assert.True(beyond > 300 && near > 300, $"beyond {beyond}, near {near}");
    }

    static float Range(System.Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);
}

[CollectionDefinition(nameof(CurvedWorldSettings), DisableParallelization = true)]
public sealed class CurvedWorldSettings;
