/*
 * Builds two 12-bar loops by mixing notes and noise hits into one looping buffer. Background and
 * BonusRoad follow the same path: SamplesPerBeat checks the tempo and sizes the buffer, a loop
 * over the bars adds drums, bass and chords, then Melody lays the tune on top and the finished mix
 * is normalised. Bars and melodies are written in beats and turned into seconds just before a note
 * is played. Each melody phrase is 16 beats, so three of them fill the 48 beats of a loop.
 */
namespace Rundaloo.Game.Content;

/// <summary>Light drum kit shared by both loops.</summary>
internal static class Drums
{
    /// <summary>
    /// The pitch falls from 150 to 48 Hz in 0.09 s for the punch. The click's seed is fixed, so all
    /// kicks share the same attack noise and differ only in gain.
    /// </summary>
    public static void Kick(SoundBuffer b, double at, float gain)
    {
        b.Play(new Note(at, 0.02, 150, Wave.Sine, Env.Perc(0.001, 0.11, 0.12), gain) { freqEnd = 48, glide = 0.09 });
        b.Noise(new NoiseHit(at, 0.005, Env.Perc(0.0005, 0.004), gain * 0.25f, 11) { lowpass = 4000 });
    }

    /// <summary>
    /// Uses seeds seed to seed + 2 for the bursts and seed + 7 for the tail. The bursts are 9 ms
    /// apart, and the tail at 0.027 s falls where a fourth would.
    /// </summary>
    public static void Clap(SoundBuffer b, double at, float gain, uint seed)
    {
        // Three quick bursts then a tail: the smear of several hands.
        for (int i = 0; i < 3; i++)
            b.Noise(new NoiseHit(at + i * 0.009, 0.004, Env.Perc(0.0008, 0.006), gain * 0.6f, seed + (uint)i) { band = 1300, q = 1.4 });
        b.Noise(new NoiseHit(at + 0.027, 0.02, Env.Perc(0.001, 0.07, 0.06), gain, seed + 7) { band = 1100, q = 1.2 });
        b.Play(new Note(at, 0.01, 200, Wave.Triangle, Env.Perc(0.001, 0.04), gain * 0.3f) { freqEnd = 160 });
    }

    /// <summary>
    /// Open and closed differ only in how long the noise rings: a decay of 0.09 s against 0.022 s.
    /// </summary>
    public static void Hat(SoundBuffer b, double at, float gain, bool open, uint seed)
        => b.Noise(new NoiseHit(at, 0.004, Env.Perc(0.0008, open ? 0.09 : 0.022, open ? 0.1 : 0.02), gain, seed) { highpass = 6500 });

    /// <summary>
    /// The 15 ms attack makes this swell in, where the hat's 0.8 ms attack ticks.
    /// </summary>
    public static void Shaker(SoundBuffer b, double at, float gain, uint seed)
        => b.Noise(new NoiseHit(at, 0.03, new Env(0.015, 0.02, 0, 0.02), gain, seed) { band = 5000, q = 0.9 });
}

/// <summary>
/// The two music loops. Both are whole bars at a tempo whose beat is a whole number of samples,
/// and the buffer wraps tails round to its start, so they repeat without a seam.
/// </summary>
internal static class Music
{
    /// <summary>A melody note: start and length in beats, MIDI pitch.</summary>
    readonly record struct N(double beat, double len, int pitch);

    public static AudioClip Background(int bpm, string name)
    {
        // The roots and chords tables need one entry per bar, and the three 16-beat melody phrases
        // must add up to the same length; change them together.
        const int bars = 12;
        double beat = 60.0 / bpm;
        // The length is a whole number of samples, unlike the seconds used for one-shot effects. A
        // tempo that does not divide evenly throws here, before any note is made.
        var b = new SoundBuffer(SamplesPerBeat(bpm) * 4 * bars, loop: true);

        // C G Am F twice, then F G Am G leading back to the top.
        int[] roots = { 48, 43, 45, 41, 48, 43, 45, 41, 41, 43, 45, 43 };
        // The chords are voiced so that they stay between 59 and 69, and neighbouring ones move by
        // small steps instead of jumping with the bass.
        int[][] chords =
        {
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
            new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
            new[] { 60, 65, 69 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 59, 62, 67 },
        };

        for (int bar = 0; bar < bars; bar++)
        {
            // Computed from the bar number, not added up bar by bar, so rounding errors do not
            // build up along the loop.
            double t0 = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                double t = t0 + e * beat / 2;
                // Bouncing octave bass on eighths.
                int p = roots[bar] + (e % 2 == 1 ? 12 : 0);
                b.Play(new Note(t, beat * 0.38, Osc.Midi(p), Wave.Saw, new Env(0.004, 0.1, 0.35, 0.04), e % 2 == 0 ? 0.34f : 0.24f)
                { lowpass = 1100, lowpassEnd = 350, detuneCents = 7 });
                // The hat opens on the last eighth of every fourth bar, marking the end of a
                // phrase. The seeds run from 100 to 195 without a repeat, so each hat has its own
                // noise.
                Drums.Hat(b, t, e % 2 == 1 ? 0.09f : 0.05f, open: bar % 4 == 3 && e == 7, (uint)(bar * 8 + e + 100));
                // Off-beat chord stabs keep it bouncy without getting in the melody's way.
                if (e % 2 == 1)
                    foreach (int c in chords[bar])
                        b.Play(new Note(t, beat * 0.14, Osc.Midi(c), Wave.Pulse25, Env.Perc(0.003, 0.06, 0.03), 0.045f) { lowpass = 2600 });
            }
            Drums.Kick(b, t0, 0.62f);
            Drums.Kick(b, t0 + 2 * beat, 0.58f);
            // In every second bar an extra kick on the last eighth pushes into the next bar.
            if (bar % 2 == 1) Drums.Kick(b, t0 + 3.5 * beat, 0.42f);
            Drums.Clap(b, t0 + beat, 0.3f, (uint)(bar * 31 + 1));
            Drums.Clap(b, t0 + 3 * beat, 0.3f, (uint)(bar * 31 + 17));
        }

        N[] a =
        {
            new(0, 1, 76), new(1, .5, 79), new(1.5, .5, 76), new(2, 1, 72), new(3, .5, 74), new(3.5, .5, 76),
            new(4, 1.5, 74), new(5.5, .5, 71), new(6, 1, 67), new(7, .5, 71), new(7.5, .5, 74),
            new(8, 1, 72), new(9, .5, 76), new(9.5, .5, 81), new(10, 1, 79), new(11, .5, 76), new(11.5, .5, 72),
            new(12, 1, 69), new(13, .5, 72), new(13.5, .5, 77), new(14, 1.5, 76), new(15.5, .5, 74),
        };
        // Replaces the last bar of the first phrase on its repeat. The slice a[..^5] below drops
        // the five notes from beat 12 on, so its count must change if that bar gains or loses a
        // note.
        N[] aEnd = { new(12, 1, 81), new(13, .5, 79), new(13.5, .5, 77), new(14, 2, 76) };
        N[] bPart =
        {
            new(0, .5, 84), new(.5, .5, 81), new(1, 1, 77), new(2, .5, 81), new(2.5, .5, 84), new(3, 1, 81),
            new(4, .5, 83), new(4.5, .5, 79), new(5, 1, 74), new(6, .5, 79), new(6.5, .5, 83), new(7, 1, 86),
            new(8, 1.5, 84), new(9.5, .5, 83), new(10, 1, 81), new(11, 1, 76),
            new(12, 1, 74), new(13, .5, 79), new(13.5, .5, 83), new(14, 1, 86), new(15, .5, 83), new(15.5, .5, 79),
        };
        Melody(b, beat, 0, a, 0, 0.16f);
        Melody(b, beat, 16, a[..^5], 0, 0.16f);
        Melody(b, beat, 16, aEnd, 0, 0.16f);
        // The echo that follows starts 0.75 beats later, which puts its last note at beat 48.25,
        // past the 48-beat end. It depends on the looping buffer to carry it round to the start.
        Melody(b, beat, 32, bPart, 0, 0.16f);
        // The bridge gets a soft echo an octave down for a lift.
        Melody(b, beat, 32.75, bPart, -12, 0.06f);
        // No fade, unlike the effects: fading the end would leave a dip each time the loop comes
        // round.
        return b.Normalize(0.5f).ToClip(name);
    }

    public static AudioClip BonusRoad(int bpm, string name)
    {
        const int bars = 12;
        double beat = 60.0 / bpm;
        var b = new SoundBuffer(SamplesPerBeat(bpm) * 4 * bars, loop: true);

        // D A Bm G, brighter key and faster than the run music.
        int[] roots = { 50, 45, 47, 43 };
        int[][] chords = { new[] { 62, 66, 69 }, new[] { 61, 64, 69 }, new[] { 62, 66, 71 }, new[] { 62, 67, 71 } };
        // Steps into the chord, where 3 means the first chord note an octave up; the pattern
        // climbs and comes back within eight sixteenths.
        int[] arp = { 0, 1, 2, 3, 2, 1, 0, 1 };

        for (int bar = 0; bar < bars; bar++)
        {
            double t0 = bar * 4 * beat;
            // Four chords repeated three times fill the 12 bars.
            int c = bar % 4;
            for (int beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                double tb = t0 + beatIndex * beat;
                Drums.Kick(b, tb, 0.6f);
                // Bass on the off-beat pumps against the four-on-the-floor kick.
                b.Play(new Note(tb + beat / 2, beat * 0.4, Osc.Midi(roots[c]), Wave.Saw, new Env(0.004, 0.12, 0.4, 0.04), 0.36f)
                { lowpass = 1400, lowpassEnd = 400, detuneCents = 8 });
                if (beatIndex % 2 == 1) Drums.Clap(b, tb, 0.32f, (uint)(bar * 41 + beatIndex));
                for (int s = 0; s < 4; s++)
                    Drums.Hat(b, tb + s * beat / 4, s == 2 ? 0.08f : 0.035f, open: false, (uint)(bar * 97 + beatIndex * 4 + s + 500));
            }
            // Sixteenth-note bell arpeggio over two octaves.
            for (int s = 0; s < 16; s++)
            {
                int step = arp[s % 8];
                // The remainder picks the chord note, the quotient the octave, and the final 12
                // lifts the whole line. On the first chord, step 2 gives 69 + 12 = 81 and step 3
                // gives 62 + 12 + 12 = 86.
                int pitch = chords[c][step % 3] + 12 * (step / 3) + 12;
                b.Play(new Note(t0 + s * beat / 4, beat * 0.2, Osc.Midi(pitch), Wave.Sine, Env.Perc(0.002, 0.09, 0.05), s % 4 == 0 ? 0.075f : 0.055f)
                { fmRatio = 3.5, fmIndex = 1.6, fmIndexEnd = 0.3 });
            }
        }

        N[] a =
        {
            new(0, .5, 78), new(.5, .5, 81), new(1, 1, 86), new(2, .5, 81), new(2.5, .5, 78), new(3, 1, 81),
            new(4, .5, 76), new(4.5, .5, 81), new(5, 1, 85), new(6, 1, 88), new(7, 1, 85),
            new(8, .5, 86), new(8.5, .5, 85), new(9, 1, 83), new(10, .5, 78), new(10.5, .5, 83), new(11, 1, 86),
            new(12, 1.5, 83), new(13.5, .5, 81), new(14, 1, 79), new(15, 1, 81),
        };
        // The same phrase plays three times and the layers give it shape: alone, then with a soft
        // double an octave below, then with one an octave above while the main line drops to 0.12
        // to make room.
        Melody(b, beat, 0, a, 0, 0.15f);
        Melody(b, beat, 16, a, 0, 0.15f);
        Melody(b, beat, 16, a, -12, 0.07f);
        Melody(b, beat, 32, a, 12, 0.09f);
        Melody(b, beat, 32, a, 0, 0.12f);
        return b.Normalize(0.5f).ToClip(name);
    }

    /// <summary>Samples in one beat; both tempos are chosen so this is exact.</summary>
    public static int SamplesPerBeat(int bpm)
    {
        // At a Rate of 44100, for example, 120 bpm gives 22050 samples and passes, while 128 would
        // give 20671.875 and throws. Cutting off the fraction would make the buffer shorter than
        // the music laid out in seconds.
        if (SoundBuffer.Rate * 60 % bpm != 0) throw new ArgumentException($"{bpm} bpm is not a whole number of samples per beat");
        return SoundBuffer.Rate * 60 / bpm;
    }

    /// <summary>
    /// Each note is held for 85% of its written length, so repeated pitches stay separate. The
    /// vibrato waits 0.18 s or half the note, whichever is less: with a beat of 0.5 s, a half-beat
    /// note waits 0.125 s and a full beat 0.18 s.
    /// </summary>
    static void Melody(SoundBuffer b, double beat, double startBeat, N[] notes, int transpose, float gain)
    {
        foreach (var n in notes)
        {
            double len = n.len * beat;
            b.Play(new Note((startBeat + n.beat) * beat, len * 0.85, Osc.Midi(n.pitch + transpose), Wave.Pulse25, new Env(0.006, 0.25, 0.55, 0.06), gain)
            { lowpass = 3800, lowpassEnd = 2200, vibratoHz = 5.5, vibratoCents = 18, vibratoDelay = Math.Min(0.18, len * 0.5), detuneCents = 5 });
        }
    }
}
