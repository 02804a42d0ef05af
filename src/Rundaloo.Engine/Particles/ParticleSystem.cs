using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

/// <summary>The volume particles start in.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of <see cref="ParticleSystem.shapeRadius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/>, flying within <see cref="ParticleSystem.shapeAngle"/> degrees of <see cref="ParticleSystem.shapeDirection"/>.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.shapeBoxSize"/>, flying along <see cref="ParticleSystem.shapeDirection"/>.</summary>
    Box,
}

/// <summary>A value picked uniformly between two ends each time a particle is born.</summary>
public readonly record struct MinMax(float min, float max)
{
    public MinMax(float value) : this(value, value) { }
    public static implicit operator MinMax(float value) => new(value, value);
}

/// <summary>A number of particles emitted at once when the system's time crosses <see cref="time"/> (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// CPU particles: emission over time and in bursts from a shape, gravity, damping, colour and size
/// over lifetime. Particles are kept in fixed arrays of <see cref="maxParticles"/> (struct of arrays),
/// simulated by the world's <see cref="ParticleSystemManager"/> with scaled time, and read by the
/// renderer through <see cref="positions"/>, <see cref="colors"/> and <see cref="sizes"/> (world space,
/// <see cref="particleCount"/> long). Deactivating the object clears its particles; with
/// <see cref="playOnAwake"/> it plays again when re-activated.
/// </summary>
public sealed class ParticleSystem : Component, IActiveListItem
{
    // Simulation state, in simulation space.
    Vector3[] pos = Array.Empty<Vector3>(), vel = Array.Empty<Vector3>();
    float[] age = Array.Empty<float>(), life = Array.Empty<float>(), size0 = Array.Empty<float>();
    Color[] color0 = Array.Empty<Color>();
    // What the renderer reads, in world space.
    Vector3[] outPos = Array.Empty<Vector3>();
    Color[] outColor = Array.Empty<Color>();
    float[] outSize = Array.Empty<float>();

    int count, maxValue = 1000, activeSlot = -1;
    float timeValue, emitCarry;
    bool emitting, autoPlayPending, seeded;
    uint rng;
    ParticleSystemManager? manager;

    int IActiveListItem.activeIndex { get => activeSlot; set => activeSlot = value; }

    // ---- main --------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="duration"/>.</summary>
    public bool loop { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMax startLifetime { get; set; } = new(5f);

    /// <summary>Speed at birth, along the shape's direction.</summary>
    public MinMax startSpeed { get; set; } = new(5f);

    /// <summary>Size (world units) at birth.</summary>
    public MinMax startSize { get; set; } = new(1f);

    /// <summary>Colour at birth: random between these two (the same colour twice gives one colour).</summary>
    public Color startColorMin { get; set; } = Color.white;
    public Color startColorMax { get; set; } = Color.white;

    /// <summary>Sets both start colours.</summary>
    public Color startColor { get => startColorMin; set { startColorMin = value; startColorMax = value; } }

    /// <summary>Multiple of <see cref="Physics.gravity"/> applied to particles.</summary>
    public float gravityModifier { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Capacity; setting it re-allocates the arrays and clears the particles (do it at load time).</summary>
    public int maxParticles
    {
        get => maxValue;
        set
        {
            int v = Math.Max(0, value);
            if (v == maxValue) return;
            maxValue = v;
            count = 0;
            if (pos.Length != 0) Allocate();
        }
    }

    /// <summary>How the renderer draws the particles (camera-facing quads tinted by each particle's colour); null for its default.</summary>
    public Material? material { get; set; }

    /// <summary>Play when the object becomes active (on the next simulation step). True by default.</summary>
    public bool playOnAwake { get; set; } = true;

    // ---- emission ----------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Bursts, at seconds into each cycle.</summary>
    public readonly List<ParticleBurst> bursts = new();

    // ---- shape -------------------------------------------------------------------------------

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    public Vector3 shapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Axis of Cone and Box emission, in the object's local space (forward by default).</summary>
    public Vector3 shapeDirection { get; set; } = Vector3.UnitZ;

    // ---- over lifetime -----------------------------------------------------------------------

    /// <summary>Multiply the start colour from <see cref="colorOverLifetimeStart"/> at birth to <see cref="colorOverLifetimeEnd"/> at death.</summary>
    public bool useColorOverLifetime { get; set; }
    public Color colorOverLifetimeStart { get; set; } = Color.white;
    public Color colorOverLifetimeEnd { get; set; } = new(1, 1, 1, 0);

    /// <summary>Multiply the start size from <see cref="sizeOverLifetimeStart"/> at birth to <see cref="sizeOverLifetimeEnd"/> at death.</summary>
    public bool useSizeOverLifetime { get; set; }
    public float sizeOverLifetimeStart { get; set; } = 1f;
    public float sizeOverLifetimeEnd { get; set; } = 0f;

    /// <summary>Share of velocity lost per second (0: none; 1: about 63 % in a second).</summary>
    public float damping { get; set; }

    // ---- state -------------------------------------------------------------------------------

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => timeValue;

    /// <summary>Emitting new particles now.</summary>
    public bool isEmitting => emitting || (autoPlayPending && playOnAwake);

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool isPlaying => isEmitting || count > 0;

    /// <summary>Particles alive.</summary>
    public int particleCount => count;

    /// <summary>World positions of the live particles (valid until the next step).</summary>
    public ReadOnlySpan<Vector3> positions => new(outPos, 0, count);

    /// <summary>Colours of the live particles, over-lifetime colour applied.</summary>
    public ReadOnlySpan<Color> colors => new(outColor, 0, count);

    /// <summary>Sizes of the live particles, over-lifetime size applied (world units, not scaled by the transform).</summary>
    public ReadOnlySpan<float> sizes => new(outSize, 0, count);

    /// <summary>Seed of the next <see cref="Play"/>; taken from the engine's random source when not set.</summary>
    public int? randomSeed { get; set; }

    /// <summary>Starts a new cycle from time 0; does nothing while already emitting.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (emitting) return;
        emitting = true;
        timeValue = 0f;
        emitCarry = 0f;
        if (!seeded || randomSeed.HasValue)
        {
            rng = (uint)(randomSeed ?? Random.Range(int.MinValue, int.MaxValue)) | 1u;
            randomSeed = null;
            seeded = true;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle (emission goes on if it was on).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int n)
    {
        if (!seeded) { rng = (uint)Random.Range(int.MinValue, int.MaxValue) | 1u; seeded = true; }
        EnsureAllocated();
        Matrix4x4 toWorld = simulationSpace == ParticleSimulationSpace.World ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < n; i++) Spawn(toWorld, 0f);
        WriteOutput();
    }

    /// <summary>Allocates the particle storage now (load time), so the first play allocates nothing.</summary>
    public void Prepare() => EnsureAllocated();

    void EnsureAllocated()
    {
        if (pos.Length != maxValue) Allocate();
    }

    void Allocate()
    {
        pos = new Vector3[maxValue];
        vel = new Vector3[maxValue];
        age = new float[maxValue];
        life = new float[maxValue];
        size0 = new float[maxValue];
        color0 = new Color[maxValue];
        outPos = new Vector3[maxValue];
        outColor = new Color[maxValue];
        outSize = new float[maxValue];
        count = 0;
    }

    // ---- simulation --------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playOnAwake) Play();
        }
        if (!emitting && count == 0) return;
        EnsureAllocated();
        bool worldSpace = simulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toWorld = transform.localToWorldMatrix;

        // Age, move and retire the living first, so this step's newborns start at their birth point.
        Vector3 g = worldSpace ? Physics.gravity * gravityModifier : LocalGravity(gravityModifier);
        float keep = damping > 0f ? MathF.Exp(-damping * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            float a = age[i] + dt;
            if (a >= life[i])
            {
                count--;
                pos[i] = pos[count]; vel[i] = vel[count]; age[i] = age[count];
                life[i] = life[count]; size0[i] = size0[count]; color0[i] = color0[count];
                i--;
                continue;
            }
            age[i] = a;
            var v = (vel[i] + g * dt) * keep;
            vel[i] = v;
            pos[i] += v * dt;
        }

        if (emitting && dt > 0f) EmitOverStep(dt, worldSpace ? toWorld : Matrix4x4.Identity);
        WriteOutput(toWorld);
    }

    Vector3 LocalGravity(float k)
    {
        if (k == 0f) return Vector3.Zero;
        // Gravity pulls down in the world even for particles kept in local space.
        var inv = Quaternion.Inverse(transform.rotation);
        return Vector3.Transform(Physics.gravity * k, inv);
    }

    void EmitOverStep(float dt, Matrix4x4 toWorld)
    {
        float prev = timeValue, cur = prev + dt;
        float d = MathF.Max(duration, 1e-4f);
        // Walk across cycle ends so a long step on a looping system still gets every burst.
        while (true)
        {
            float end = MathF.Min(cur, d);
            for (int b = 0; b < bursts.Count; b++)
            {
                float bt = bursts[b].time;
                if (bt >= prev && (bt < end || (bt == d && end == d)))
                    for (int k = 0; k < bursts[b].count; k++) Spawn(toWorld, cur - bt);
            }
            float rate = rateOverTime;
            if (rate > 0f)
            {
                // Births spread evenly over the step, each already aged by the rest of it.
                int born = 0;
                for (float tb = prev + (1f - emitCarry) / rate; tb <= end; tb += 1f / rate, born++) Spawn(toWorld, cur - tb);
                emitCarry = MathF.Max(0f, emitCarry + rate * (end - prev) - born);
            }
            if (cur < d) { timeValue = cur; return; }
            if (!loop) { timeValue = d; emitting = false; return; }
            cur -= d;
            prev = 0f;
            if (cur <= 0f) { timeValue = 0f; return; }
        }
    }

    void Spawn(Matrix4x4 toWorld, float preAge)
    {
        if (count >= maxValue) return;
        float lifetime = MathF.Max(1e-4f, Pick(startLifetime));
        if (preAge >= lifetime) return;
        int i = count++;
        Vector3 p, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                dir = RandomUnit();
                p = dir * shapeRadius * MathF.Cbrt(Next01());
                break;
            }
            case ParticleShape.Box:
            {
                var s = shapeBoxSize;
                p = new Vector3((Next01() - 0.5f) * s.X, (Next01() - 0.5f) * s.Y, (Next01() - 0.5f) * s.Z);
                dir = SafeNormal(shapeDirection);
                break;
            }
            default:
            {
                var axis = SafeNormal(shapeDirection);
                Basis(axis, out var u, out var w);
                float ang = Next01() * MathF.PI * 2f, r = shapeRadius * MathF.Sqrt(Next01());
                var radial = u * MathF.Cos(ang) + w * MathF.Sin(ang);
                p = radial * r;
                // Spread grows with distance from the centre, as a cone opening from the disc does.
                float spread = shapeAngle * Mathf.Deg2Rad * (shapeRadius > 0f ? r / shapeRadius : Next01());
                dir = Vector3.Normalize(axis * MathF.Cos(spread) + radial * MathF.Sin(spread));
                break;
            }
        }
        float speed = Pick(startSpeed);
        var v = dir * speed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p = Vector3.Transform(p, toWorld);
            v = Vector3.TransformNormal(v, toWorld);
        }
        pos[i] = p + v * preAge;
        vel[i] = v;
        age[i] = preAge;
        life[i] = lifetime;
        size0[i] = Pick(startSize);
        color0[i] = Color.Lerp(startColorMin, startColorMax, Next01());
    }

    void WriteOutput() => WriteOutput(transform.localToWorldMatrix);

    void WriteOutput(Matrix4x4 toWorld)
    {
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        for (int i = 0; i < count; i++)
        {
            outPos[i] = local ? Vector3.Transform(pos[i], toWorld) : pos[i];
            float t = age[i] / life[i];
            var c = color0[i];
            if (useColorOverLifetime) c = c * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, t);
            outColor[i] = c;
            float s = size0[i];
            if (useSizeOverLifetime) s *= sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * t;
            outSize[i] = s;
        }
    }

    // ---- random ------------------------------------------------------------------------------

    uint NextU()
    {
        // xorshift32: own stream per system, so effects do not disturb the game's seeded sequence.
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return x;
    }

    float Next01() => (NextU() >> 8) / 16777216f;

    float Pick(MinMax m) => m.min + (m.max - m.min) * Next01();

    Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    static void Basis(Vector3 n, out Vector3 u, out Vector3 w)
    {
        var a = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(a, n));
        w = Vector3.Cross(n, u);
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            manager ??= ParticleSystemManager.Of(gameObject.world);
            manager.systems.Add(this);
            autoPlayPending = true;
        }
        else
        {
            manager?.systems.Remove(this);
            autoPlayPending = false;
            emitting = false;
            count = 0;
        }
    }

    internal override void OnRemoved() => manager?.systems.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        activeSlot = -1;
        manager = null;
        count = 0;
        emitting = false;
        autoPlayPending = false;
        // The arrays are already the copy's own (cloning copies arrays); only the state starts afresh.
        seeded = false;
    }
}

/// <summary>Simulates the particle systems of one world that are active in the hierarchy, with scaled time.</summary>
public sealed class ParticleSystemManager : IFrameSystem
{
    internal readonly ActiveList<ParticleSystem> systems = new();

    /// <inheritdoc/>
    public int Order => 110;

    /// <summary>Systems active in the hierarchy now.</summary>
    public int count => systems.Count;

    /// <summary>The active system at <paramref name="index"/> (for the renderer; skip nulls).</summary>
    public ParticleSystem? this[int index] => systems[index];

    /// <summary>The world's manager, added if it has none yet.</summary>
    public static ParticleSystemManager Of(World world)
    {
        var s = world.GetSystem<ParticleSystemManager>();
        if (s == null) { s = new ParticleSystemManager(); world.AddSystem(s); }
        return s;
    }

    /// <inheritdoc/>
    public void Tick(World world)
    {
        float dt = (float)world.frameDelta;
        systems.BeginWalk();
        try
        {
            for (int i = 0; i < systems.Count; i++) systems[i]?.Step(dt);
        }
        finally { systems.EndWalk(); }
    }
}
