namespace Rundaloo.Game.Content;

public static partial class Kit
{
    /// <summary>
    /// A one-shot burst of sparks on a child of <paramref name="parent"/>: thrown out of a sphere,
    /// fading and shrinking to <paramref name="endSize"/> as they go, simulated in the world. Played
    /// by whoever owns it; buffers made now, so playing it allocates nothing.
    /// </summary>
    public static ParticleSystem Burst(GameObject parent, string name, int count, MinMax life, MinMax speed, MinMax size,
        Color a, Color b, float radius, float gravity = 0f, float endSize = 0.15f, int maxParticles = 0, float duration = 0f)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = duration > 0f ? duration : life.max;
        ps.maxParticles = maxParticles > 0 ? maxParticles : count;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColorMin = a;
        ps.startColorMax = b;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = radius;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.useSizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = endSize;
        ps.gravityModifier = gravity;
        ps.Prepare();
        return ps;
    }
}
