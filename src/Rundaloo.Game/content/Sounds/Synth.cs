namespace Rundaloo.Game.Content;

// A small synthesiser used once at load time to build every sound of the game.
// Nothing here runs per frame, so delegates and doubles are fine.

/// <summary>Own white noise (xorshift32): sounds come out the same whatever the game's random stream did.</summary>
internal struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u | 1u;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}

internal enum Wave { Sine, Triangle, Saw, Square, Pulse25 }

internal static class Osc
{
    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (cycles, 0..1) with band-limited edges.</summary>
    public static double Sample(Wave wave, double phase, double dt)
    {
        switch (wave)
        {
            case Wave.Sine: return Math.Sin(2 * Math.PI * phase);
            case Wave.Triangle: return 4 * Math.Abs(phase - 0.5) - 1;
            case Wave.Saw: return 2 * phase - 1 - Blep(phase, dt);
            default:
                double duty = wave == Wave.Square ? 0.5 : 0.25;
                double v = phase < duty ? 1 : -1;
                v += Blep(phase, dt);
                double p2 = phase - duty; if (p2 < 0) p2 += 1;
                v -= Blep(p2, dt);
                // A 25% pulse carries DC; remove it so tails don't sit off zero.
                return v - (2 * duty - 1);
        }
    }

    // PolyBLEP: smooths the step of a naive saw/pulse so high notes don't alias into the audible band.
    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}

/// <summary>
/// Attack (linear), decay towards sustain (exponential, time constant <see cref="decay"/>),
/// then a linear release after note-off. Attacks never start at full level, which would click.
/// </summary>
internal readonly struct Env
{
    public readonly double attack, decay, sustain, release;

    public Env(double attack, double decay, double sustain, double release)
    {
        this.attack = Math.Max(0.001, attack);
        this.decay = Math.Max(0.0005, decay);
        this.sustain = sustain;
        this.release = Math.Max(0.002, release);
    }

    /// <summary>Struck or plucked: attack then free decay.</summary>
    public static Env Perc(double attack, double decay, double release = 0.01) => new(attack, decay, 0, release);

    /// <summary>Organ-like: attack, hold at full, release.</summary>
    public static Env Gate(double attack, double release) => new(attack, 1, 1, release);

    public double At(double t, double hold)
    {
        if (t < 0) return 0;
        double v = t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
        if (t > hold) v *= Math.Max(0, 1 - (t - hold) / release);
        return v;
    }
}

/// <summary>Two one-pole low-passes in series (12 dB per octave); cheap and never unstable.</summary>
internal struct Lowpass
{
    double y1, y2;

    public static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, SoundBuffer.Rate * 0.49) / SoundBuffer.Rate);

    public double Process(double x, double a)
    {
        y1 += a * (x - y1);
        y2 += a * (y1 - y2);
        return y2;
    }
}

/// <summary>State-variable filter (trapezoidal form: stable at any cutoff, so sweeps are safe).</summary>
internal struct Svf
{
    double ic1, ic2, lastCentre, g;

    /// <summary>Band-pass with unity gain at <paramref name="centre"/>.</summary>
    public double Band(double x, double centre, double q)
    {
        if (centre != lastCentre)
        {
            lastCentre = centre;
            g = Math.Tan(Math.PI * Math.Min(centre, SoundBuffer.Rate * 0.45) / SoundBuffer.Rate);
        }
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return k * v1;
    }
}

/// <summary>An oscillator note. Fields left at zero are off.</summary>
internal struct Note
{
    public double at, hold;           // start and note-off, seconds
    public Env env;
    public Wave wave;
    public double freq, freqEnd, glide; // exponential glide from freq to freqEnd over glide seconds (0: over the hold)
    public Func<double, double>? freqFn; // replaces the glide when set: Hz at time t into the note
    public Func<double, double>? ampFn;  // extra gain at time t (tremolo, swells)
    public float gain;
    public double vibratoHz, vibratoCents, vibratoDelay;
    public double detuneCents;        // second oscillator, slightly off, for width and beating
    public double lowpass, lowpassEnd; // cutoff sweeps exponentially over the whole note
    public double fmRatio, fmIndex, fmIndexEnd; // sine phase modulation: bells, electric pianos

    public Note(double at, double hold, double freq, Wave wave, Env env, float gain)
    {
        this = default;
        this.at = at; this.hold = hold; this.freq = freq; this.wave = wave; this.env = env; this.gain = gain;
    }
}

/// <summary>A burst of filtered noise.</summary>
internal struct NoiseHit
{
    public double at, hold;
    public Env env;
    public float gain;
    public uint seed;
    public double band, bandEnd, q;      // band-pass centre sweep (0: none)
    public double lowpass, lowpassEnd;   // low-pass sweep (0: none)
    public double highpass;              // fixed high-pass (0: none)
    public double sparse;                // 0..1: keep only this share of samples (crackle, grit)

    public NoiseHit(double at, double hold, Env env, float gain, uint seed)
    {
        this = default;
        this.at = at; this.hold = hold; this.env = env; this.gain = gain; this.seed = seed; q = 1;
    }
}

/// <summary>
/// Mono sample buffer that notes and noise are added into. A looping buffer wraps what runs
/// past its end back onto its start, so a tail ringing over the loop point continues into
/// the next pass exactly as it would if the music kept going: the join has no seam.
/// </summary>
internal sealed class SoundBuffer
{
    public const int Rate = 22050;
    public readonly float[] data;
    public readonly bool loop;

    public SoundBuffer(double seconds, bool loop = false) : this((int)Math.Round(seconds * Rate), loop) { }

    public SoundBuffer(int samples, bool loop)
    {
        data = new float[samples];
        this.loop = loop;
    }

    public static int Index(double t) => (int)Math.Round(t * Rate);

    void Add(int i, double v)
    {
        if ((uint)i >= (uint)data.Length)
        {
            if (!loop || i < 0) return;
            i %= data.Length;
        }
        data[i] += (float)v;
    }

    static double Sweep(double from, double to, double x) => to <= 0 || to == from ? from : from * Math.Pow(to / from, Math.Clamp(x, 0, 1));

    // Pitch, cutoff, modulation depth and level move at a control rate of one step per Block
    // samples (about 2.8 kHz), with the level interpolated in between; only the oscillators and
    // filters run per sample. That keeps the whole bank well inside the load-time budget.
    const int Block = 8;

    public void Play(in Note n)
    {
        int start = Index(n.at);
        double total = n.hold + n.env.release;
        int count = (int)(total * Rate);
        double phase = 0, phase2 = 0, modPhase = 0;
        double glide = n.glide > 0 ? n.glide : Math.Max(n.hold, 1e-3);
        double detune = n.detuneCents != 0 ? Math.Pow(2, n.detuneCents / 1200) : 0;
        var filter = new Lowpass();
        double dt = 0, a = 0, index = 0, amp = Level(n, 0), ampStep = 0;
        for (int i = 0; i < count; i++)
        {
            if (i % Block == 0)
            {
                double t = i / (double)Rate;
                double f = n.freqFn?.Invoke(t) ?? Sweep(n.freq, n.freqEnd, t / glide);
                if (n.vibratoHz > 0 && t > n.vibratoDelay)
                    f *= Math.Pow(2, n.vibratoCents / 1200 * Math.Sin(2 * Math.PI * n.vibratoHz * (t - n.vibratoDelay)));
                dt = f / Rate;
                if (n.lowpass > 0) a = Lowpass.Coefficient(Sweep(n.lowpass, n.lowpassEnd, t / total));
                if (n.fmIndex > 0) index = Sweep(n.fmIndex, n.fmIndexEnd, t / total);
                ampStep = (Level(n, t + Block / (double)Rate) - amp) / Block;
            }
            double s;
            if (n.fmIndex > 0)
            {
                s = Math.Sin(2 * Math.PI * phase + index * Math.Sin(2 * Math.PI * modPhase));
                modPhase += dt * n.fmRatio; if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
            }
            else s = Osc.Sample(n.wave, phase, dt);
            if (detune != 0)
            {
                s = 0.5 * (s + Osc.Sample(n.wave, phase2, dt * detune));
                phase2 += dt * detune; if (phase2 >= 1) phase2 -= Math.Floor(phase2);
            }
            phase += dt; if (phase >= 1) phase -= Math.Floor(phase);
            if (n.lowpass > 0) s = filter.Process(s, a);
            Add(start + i, s * amp);
            amp += ampStep;
        }
    }

    static double Level(in Note n, double t)
    {
        double v = n.env.At(t, n.hold) * n.gain;
        return n.ampFn != null ? v * n.ampFn(t) : v;
    }

    public void Noise(in NoiseHit h)
    {
        var rng = new NoiseSource(h.seed);
        int start = Index(h.at);
        double total = h.hold + h.env.release;
        int count = (int)(total * Rate);
        var svf = new Svf();
        var lp = new Lowpass();
        var hp = new Lowpass();
        double hpA = h.highpass > 0 ? Lowpass.Coefficient(h.highpass) : 0;
        double sparseGain = h.sparse > 0 ? 1 / Math.Sqrt(h.sparse) : 1;
        double band = 0, lpA = 0, amp = h.env.At(0, h.hold) * h.gain, ampStep = 0;
        for (int i = 0; i < count; i++)
        {
            if (i % Block == 0)
            {
                double t = i / (double)Rate, x = total > 0 ? t / total : 0;
                if (h.band > 0) band = Sweep(h.band, h.bandEnd, x);
                if (h.lowpass > 0) lpA = Lowpass.Coefficient(Sweep(h.lowpass, h.lowpassEnd, x));
                ampStep = (h.env.At(t + Block / (double)Rate, h.hold) * h.gain - amp) / Block;
            }
            double s = rng.Next();
            if (h.sparse > 0) s = rng.Next01() < h.sparse ? s * sparseGain : 0;
            if (h.band > 0) s = svf.Band(s, band, h.q);
            if (h.lowpass > 0) s = lp.Process(s, lpA);
            if (h.highpass > 0) s -= hp.Process(s, hpA);
            Add(start + i, s * amp);
            amp += ampStep;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak)
    {
        float max = 0;
        foreach (float v in data) max = Math.Max(max, Math.Abs(v));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < data.Length; i++) data[i] *= k;
        }
        return this;
    }

    /// <summary>Short ramps at both ends so a one-shot never starts or stops on a step.</summary>
    public SoundBuffer Fade(double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int a = Math.Min(data.Length, Index(inSeconds)), b = Math.Min(data.Length, Index(outSeconds));
        for (int i = 0; i < a; i++) data[i] *= i / (float)a;
        for (int i = 0; i < b; i++) data[data.Length - 1 - i] *= i / (float)b;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, data, Rate);
}
