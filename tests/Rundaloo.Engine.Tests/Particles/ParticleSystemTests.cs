/*
 * Steps a ParticleSystem through a World in fixed frames and checks counts, positions and play
 * state against values worked out by hand. Scene builds a quiet system (no rate, half a second of
 * life, fixed seed), lets the test change it and then starts it, so only what a test adds can
 * emit. Two states are kept apart throughout: isEmitting tells whether new particles are being
 * produced, while isPlaying also holds as long as live ones remain.
 */
using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Engine.Tests.ParticleEffects;

public class ParticleSystemTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary floating point, so 16 frames add up to exactly
    /// 1 and times can be compared without tolerance.
    /// </summary>
    const float Step = 0.0625f;

    sealed class Scene
    {
        public readonly World world = new();
        public readonly GameObject go;
        public readonly ParticleSystem ps;

        public Scene(Action<ParticleSystem>? setup = null, bool play = true)
        {
            go = new GameObject(world, "Fx");
            ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.rateOverTime = 0f;
            ps.startLifetime = 0.5f;
            ps.randomSeed = 7;
            // Runs after the defaults, so a test can override them, and before Play, so the first
            // frame already uses its settings.
            setup?.Invoke(ps);
            if (play) ps.Play();
        }

        public void Run(float seconds)
        {
            // Works in whole frames: 0.375 s gives 6 of them.
            for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) world.Frame(Step);
        }
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        var s = new Scene(p => { p.bursts.Add(new ParticleBurst(0f, 30)); p.duration = 2f; });
        s.world.Frame(Step);
        Assert.Equal(30, s.ps.particleCount);
        Assert.Equal(30, s.ps.positions.Length);
        // One frame has passed already, and 6 more make 7 * 0.0625 = 0.4375 s, just short of the
        // 0.5 s lifetime.
        s.Run(0.375f);          // 0.4375 s old
        Assert.Equal(30, s.ps.particleCount);
        s.world.Frame(Step);   // 0.5 s old
        Assert.Equal(0, s.ps.particleCount);
        Assert.True(s.ps.isEmitting);
    }

    [Fact]
    public void Bursts_repeat_each_cycle_when_looping_and_rate_emits_over_time()
    {
        var burst = new Scene(p => { p.bursts.Add(new ParticleBurst(0.25f, 5)); p.duration = 1f; p.startLifetime = 10f; });
        // The cycles last 1 s, so the burst fires at 0.25, 1.25 and 2.25 s: 3 * 5 = 15, and the 10
        // s lifetime keeps them all alive.
        burst.Run(2.5f);
        Assert.Equal(15, burst.ps.particleCount);

        var rate = new Scene(p => { p.rateOverTime = 20f; p.startLifetime = 10f; });
        // At 20 per second a frame is due 1.25 particles, so the fraction has to carry over to
        // reach 20 after 16 frames.
        rate.Run(1f);
        Assert.Equal(20, rate.ps.particleCount);
    }

    [Fact]
    public void Stop_keeps_live_particles_and_is_playing_lasts_until_they_die()
    {
        var s = new Scene(p => p.bursts.Add(new ParticleBurst(0f, 10)));
        s.world.Frame(Step);
        s.ps.Stop();
        Assert.False(s.ps.isEmitting);
        Assert.True(s.ps.isPlaying);
        // The particles are now 5 frames or 0.3125 s old and still alive; the next 4 frames take
        // them to 0.5625 s, past their lifetime.
        s.Run(0.25f);
        Assert.Equal(10, s.ps.particleCount);
        s.Run(0.25f);
        Assert.False(s.ps.isPlaying);

        s.ps.Play();
        s.world.Frame(Step);
        s.ps.Stop(clear: true);
        Assert.Equal(0, s.ps.particleCount);
        Assert.False(s.ps.isPlaying);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration()
    {
        var s = new Scene(p => { p.loop = false; p.duration = 1f; p.rateOverTime = 10f; p.bursts.Add(new ParticleBurst(0f, 3)); p.startLifetime = 0.25f; });
        // The time lands exactly on the duration and stays there. Particles from the last quarter
        // second keep isPlaying true until they die.
        s.Run(1f);
        Assert.False(s.ps.isEmitting);
        Assert.True(s.ps.isPlaying);
        Assert.Equal(1f, s.ps.time);
        s.Run(0.25f);
        Assert.False(s.ps.isPlaying);
    }

    [Fact]
    public void Capacity_caps_the_count_and_emit_works_while_stopped()
    {
        var s = new Scene(p => { p.maxParticles = 8; p.startLifetime = 10f; }, play: false);
        // Emit needs no Play: the live particles alone make isPlaying true. The second call asks
        // for 10 in total and is cut off at the capacity of 8.
        s.ps.Emit(5);
        Assert.Equal(5, s.ps.particleCount);
        Assert.True(s.ps.isPlaying);
        Assert.False(s.ps.isEmitting);
        s.ps.Emit(5);
        Assert.Equal(8, s.ps.particleCount);
        s.ps.Clear();
        Assert.Equal(0, s.ps.particleCount);
    }

    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay_behind()
    {
        Scene Make(ParticleSimulationSpace space) => new(p =>
        {
            p.simulationSpace = space;
            // Without speed or radius the particle is born at the object and stays put, so its
            // position depends on the simulation space alone.
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0f;
            p.bursts.Add(new ParticleBurst(0f, 1));
        });
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        foreach (var s in new[] { local, world }) { s.world.Frame(Step); s.go.transform.position = new Vector3(5, 0, 0); World.Current = s.world; s.world.Frame(Step); }
        Assert.Equal(5f, local.ps.positions[0].X, 4);
        Assert.Equal(0f, world.ps.positions[0].X, 4);
    }

    [Fact]
    public void Gravity_pulls_down_damping_slows_and_the_over_lifetime_curves_apply()
    {
        var s = new Scene(p =>
        {
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.gravityModifier = 1f;
            p.shapeRadius = 0f;
            p.useColorOverLifetime = true;
            p.useSizeOverLifetime = true;
            p.startSize = 2f;
            p.bursts.Add(new ParticleBurst(0f, 1));
        });
        s.world.Frame(Step);
        // One frame plus 7 make 0.5 s, half of the 1 s life, so alpha has dropped to 0.5 and size
        // from 2 to 1. Free fall over that time is 0.5 * 9.81 * 0.25, about 1.23, and the range
        // leaves room for the integration error of the steps.
        s.Run(0.4375f);         // half its life
        float y = s.ps.positions[0].Y;
        Assert.InRange(y, -0.5f * 9.81f * 0.6f, -0.5f * 9.81f * 0.2f);
        Assert.Equal(0.5f, s.ps.colors[0].a, 4);
        Assert.Equal(1f, s.ps.sizes[0], 4);

        var damped = new Scene(p => { p.startSpeed = 10f; p.damping = 5f; p.startLifetime = 5f; p.shapeAngle = 0f; p.shapeRadius = 0f; p.bursts.Add(new ParticleBurst(0f, 1)); });
        damped.Run(3f);
        // Undamped it would be 30 units out; damped it settles near speed / damping = 2.
        Assert.InRange(damped.ps.positions[0].Z, 1.5f, 2.5f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds a new world, and both systems get seed 7 from Scene, so the positions
        // must match exactly.
        Vector3[] Shot()
        {
            var s = new Scene(p => { p.shape = ParticleShape.Cone; p.bursts.Add(new ParticleBurst(0f, 20)); });
            s.Run(0.25f);
            return s.ps.positions.ToArray();
        }
        Assert.Equal(Shot(), Shot());
    }

    [Fact]
    public void Play_on_awake_plays_on_each_activation_and_deactivation_clears()
    {
        var w = new World();
        var go = new GameObject(w, "Fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = 10f;
        ps.bursts.Add(new ParticleBurst(0f, 4));
        Assert.True(ps.isPlaying);
        w.Frame(Step);
        Assert.Equal(4, ps.particleCount);

        go.SetActive(false);
        Assert.False(ps.isPlaying);
        w.Frame(Step);
        go.SetActive(true);
        w.Frame(Step);
        // Still 4 and not 8: deactivation dropped the old particles, and activation restarted the
        // cycle so that the burst at time 0 fired again.
        Assert.Equal(4, ps.particleCount);

        var quiet = new GameObject(w, "Quiet").AddComponent<ParticleSystem>();
        quiet.playOnAwake = false;
        w.Frame(Step);
        Assert.False(quiet.isPlaying);
    }

    [Fact]
    public void Simulating_allocates_nothing_per_frame()
    {
        var s = new Scene(p => { p.rateOverTime = 200f; p.startLifetime = 0.3f; p.gravityModifier = 1f; p.useColorOverLifetime = true; });
        // Runs longer than the 0.3 s lifetime, so births and deaths balance before the measuring
        // starts, at about 200 * 0.3 = 60 particles.
        s.Run(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Run(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(s.ps.particleCount, 50, 70);
    }
}
