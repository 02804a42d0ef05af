namespace Rundaloo.Game.Content;

/// <summary>The run's one-off effects: the cracked screen after a flung-back crash, and the sparkle of a rebirth and of a broken hoverboard.</summary>
public static class RunEffects
{
    public static void Build(GameObject canvas, GameObject world, PageMainGame page)
    {
        page.panelCrackGlass = CrackGlass(canvas);
        page.parReborn = Burst(world, "ParReborn", Color.Hex(0xFFF6B0), Color.Hex(0x7FE0FF), 60, 1.6f, 7f);
        page.parSkisCollider = Burst(world, "ParSkisCollider", Color.Hex(0xFF8AD8), Color.Hex(0xFFE066), 40, 1.0f, 9f);
    }

    /// <summary>A full-screen pane of cracks radiating from a point left of the centre, as if the hero hit the glass.</summary>
    static GameObject CrackGlass(GameObject canvas)
    {
        var go = Ui.Fill(canvas, "PanelCrackGlass");
        var image = Ui.Image(go, CrackSprite(), Color.white);
        image.raycastTarget = false;
        go.SetActive(false);
        return go;
    }

    static Sprite CrackSprite()
    {
        const int w = 640, h = 360;
        var p = new SpritePainter(w, h);
        var rng = new System.Random(11);
        var centre = new Vector2(w * 0.44f, h * 0.46f);
        var glass = new Color(1f, 1f, 1f, 0.85f);
        // Long cracks that fork as they run out, then broken rings around the impact.
        Span<Vector2> ring = stackalloc Vector2[14];
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            var at = centre;
            float len = 40f + (float)rng.NextDouble() * 40f;
            for (int seg = 0; seg < 6; seg++)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.5f;
                var next = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
                p.Line(at, next, MathF.Max(1f, 3.2f - seg * 0.45f), glass);
                if (seg == 2 && rng.NextDouble() < 0.6) p.Line(next, next + new Vector2(MathF.Cos(a + 0.6f), MathF.Sin(a + 0.6f)) * len, 1.2f, glass);
                at = next;
                len *= 1.15f;
            }
            float r = 26f + (float)rng.NextDouble() * 8f;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.Polyline(ring, 1.6f, glass, closed: true);
        p.FillCircle(centre.X, centre.Y, 9f, new Color(1f, 1f, 1f, 0.6f));
        return p.ToSprite("crackGlass");
    }

    /// <summary>
    /// Wind streaks rushing past the camera during a flight: small bright specks born well ahead
    /// and flown through the view, so the doubled track speed reads even high above the ground.
    /// </summary>
    public static ParticleSystem SpeedLines(GameObject camera)
    {
        var go = new GameObject(camera.world, "ParSpeedFly");
        go.transform.SetParent(camera.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 40f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        ps.maxParticles = 110;
        ps.rateOverTime = 150f;
        ps.startLifetime = new MinMax(0.45f, 0.6f);
        ps.startSpeed = new MinMax(75f, 105f);
        ps.startSize = new MinMax(0.06f, 0.14f);
        ps.startColorMin = new Color(1f, 1f, 1f, 0.55f);
        ps.startColorMax = Color.Hex(0xCFF6FF).WithAlpha(0.4f);
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector3(30f, 18f, 4f);
        ps.shapeDirection = -Vector3.UnitZ;
        // Local: the streaks keep to the camera as it climbs with the hero.
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = new Color(1, 1, 1, 0.2f);
        ps.colorOverLifetimeEnd = Color.white;
        ps.Prepare();
        return ps;
    }

    static ParticleSystem Burst(GameObject world, string name, Color a, Color b, int count, float seconds, float speed)
    {
        var go = new GameObject(world.world, name);
        go.transform.SetParent(world.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = seconds;
        ps.maxParticles = count + 8;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = new MinMax(seconds * 0.5f, seconds);
        ps.startSpeed = new MinMax(speed * 0.4f, speed);
        ps.startSize = new MinMax(0.2f, 0.5f);
        ps.startColorMin = a;
        ps.startColorMax = b;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 1.2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.useSizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.1f;
        ps.gravityModifier = -0.05f;
        ps.Prepare();
        return ps;
    }
}
