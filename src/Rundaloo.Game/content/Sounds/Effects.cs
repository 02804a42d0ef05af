/*
 * Synthesises short clips in code from tones and filtered noise. Each public method creates a
 * SoundBuffer with a length in seconds, layers Note and NoiseHit events into it at times counted
 * from the clip's start, and passes it to Done, which turns the mix into a named clip. Bell
 * supplies a ready-made note, while Thump and Siren add several layers to a caller's buffer.
 * Nothing is kept between calls: each one synthesises its clip again, so a caller that wants to
 * reuse a clip must hold on to it.
 */
namespace Rundaloo.Game.Content;

/// <summary>The one-shot sound effects. Each ends with a short fade and is normalised to its own level.</summary>
internal static class Effects
{
    /// <summary>
    /// The fade comes before the normalising, so the peak is set on the signal as it will be heard.
    /// Because the whole mix is scaled to that peak, the gains inside a method set the balance
    /// between its layers, not the final loudness: doubling all of them changes nothing.
    /// </summary>
    static AudioClip Done(SoundBuffer b, string name, float peak) => b.Fade().Normalize(peak).ToClip(name);

    /// <summary>
    /// Frequency modulation at 3.01 times the pitch; the small offset from a whole ratio keeps the
    /// overtones slightly out of tune, as in struck metal. The index falls from 2.2 to 0.2, so the
    /// strike is bright and the ring ends close to a plain sine.
    /// </summary>
    static Note Bell(double at, double hold, double freq, float gain, double decay = 0.15)
        => new(at, hold, freq, Wave.Sine, Env.Perc(0.001, decay, 0.05), gain) { fmRatio = 3.01, fmIndex = 2.2, fmIndexEnd = 0.2 };

    /// <summary>
    /// The tick is a 20 ms drop from 1900 to 1200 Hz; the noise above 3000 Hz is far shorter and
    /// only sharpens the attack.
    /// </summary>
    public static AudioClip Button(string name)
    {
        var b = new SoundBuffer(0.07);
        b.Play(new Note(0, 0.01, 1900, Wave.Sine, Env.Perc(0.0008, 0.012), 0.8f) { freqEnd = 1200, glide = 0.02 });
        b.Noise(new NoiseHit(0, 0.002, Env.Perc(0.0005, 0.003), 0.5f, 1) { highpass = 3000 });
        return Done(b, name, 0.6f);
    }

    public static AudioClip TapPlay(string name)
    {
        var b = new SoundBuffer(0.45);
        b.Play(Bell(0, 0.08, Osc.Midi(84), 0.6f, 0.12));
        // Seven semitones above the first bell, a rising fifth. The triangle below starts at the
        // same moment an octave lower (79 against 91) to give the second strike some body.
        b.Play(Bell(0.07, 0.3, Osc.Midi(91), 0.7f, 0.2));
        b.Play(new Note(0.07, 0.25, Osc.Midi(79), Wave.Triangle, Env.Perc(0.003, 0.15), 0.3f));
        return Done(b, name, 0.8f);
    }

    public static AudioClip OpenBox(string name)
    {
        var b = new SoundBuffer(1.5);
        // Notes start every 0.07 s, so the last one falls at 0.28 s and the chord at 0.36 s
        // arrives about where a sixth would.
        int[] run = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < run.Length; i++)
            b.Play(new Note(i * 0.07, 0.06, Osc.Midi(run[i]), Wave.Square, Env.Perc(0.002, 0.08, 0.02), 0.22f) { lowpass = 5000 });
        // Held major chord with a little vibrato, plus sparkles on top.
        foreach (int p in new[] { 72, 76, 79, 84 })
            b.Play(new Note(0.36, 0.6, Osc.Midi(p), Wave.Pulse25, new Env(0.01, 0.4, 0.5, 0.45), 0.16f)
            { lowpass = 4000, lowpassEnd = 1500, vibratoHz = 6, vibratoCents = 15, vibratoDelay = 0.15, detuneCents = 6 });
        // Stepping by 5 modulo 12 scatters the pitches within one octave without a repeat: the
        // offsets are 0, 5, 10, 3, 8, 1, 6, 11. The last sparkle starts at 1.01 s, which leaves
        // room for its ring in the 1.5 s buffer.
        for (int i = 0; i < 8; i++)
            b.Play(Bell(0.38 + i * 0.09, 0.05, Osc.Midi(96 + (i * 5) % 12), 0.12f, 0.08));
        // Starts 0.03 s before the chord, so the burst leads into it.
        b.Noise(new NoiseHit(0.33, 0.05, Env.Perc(0.003, 0.05), 0.3f, 3) { band = 3000, q = 0.8 });
        return Done(b, name, 0.85f);
    }

    public static AudioClip SwipeMove(string name)
    {
        var b = new SoundBuffer(0.26);
        // The rising band, 700 to 2600 Hz, is what makes plain noise sound like something passing;
        // the slow 0.09 s attack keeps it from starting with a click.
        b.Noise(new NoiseHit(0, 0.12, new Env(0.09, 0.05, 0.4, 0.12), 1f, 5) { band = 700, bandEnd = 2600, q = 1.8 });
        return Done(b, name, 0.6f);
    }

    /// <summary>
    /// Tone and noise band both climb, so the direction is heard in each layer. SwipeDown mirrors
    /// this with both falling.
    /// </summary>
    public static AudioClip SwipeUp(string name)
    {
        var b = new SoundBuffer(0.26);
        b.Play(new Note(0, 0.12, 380, Wave.Triangle, new Env(0.005, 0.1, 0.4, 0.1), 0.6f) { freqEnd = 1250, glide = 0.16 });
        b.Noise(new NoiseHit(0, 0.1, new Env(0.05, 0.05, 0.3, 0.08), 0.35f, 6) { band = 1200, bandEnd = 3200, q = 1.5 });
        return Done(b, name, 0.6f);
    }

    public static AudioClip SwipeDown(string name)
    {
        var b = new SoundBuffer(0.34);
        // Full gain here against 0.35 for the tone: the falling noise carries this sound, whereas
        // in SwipeUp the tone leads.
        b.Noise(new NoiseHit(0, 0.14, new Env(0.06, 0.08, 0.4, 0.14), 1f, 7) { band = 1000, bandEnd = 240, q = 1.6 });
        b.Play(new Note(0, 0.12, 210, Wave.Sine, new Env(0.02, 0.1, 0.3, 0.12), 0.35f) { freqEnd = 85 });
        return Done(b, name, 0.65f);
    }

    /// <summary>
    /// The tremolo speeds up faster than its formula suggests. The phase is (18 + 40t)t, whose rate
    /// of change is 18 + 80t, so it beats at 18 Hz at the start and 58 Hz after half a second. The
    /// level swings between 0.5 and 1 and never reaches silence.
    /// </summary>
    public static AudioClip UpSkis(string name)
    {
        var b = new SoundBuffer(0.8);
        // Electric hum that spins up: a buzzy saw rising under a fast tremolo.
        b.Play(new Note(0, 0.55, 70, Wave.Saw, new Env(0.04, 1, 1, 0.22), 0.5f)
        { freqEnd = 240, glide = 0.5, lowpass = 500, lowpassEnd = 3500, detuneCents = 12, ampFn = t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * (18 + 40 * t) * t) });
        // Covers exactly twice the saw's pitch range (140 to 480 against 70 to 240) over the same
        // glide time, but starts 0.05 s late, so it trails the octave during the rise and meets it
        // at the top.
        b.Play(new Note(0.05, 0.5, 140, Wave.Sine, new Env(0.05, 1, 1, 0.2), 0.3f) { freqEnd = 480, glide = 0.5 });
        b.Noise(new NoiseHit(0.3, 0.02, Env.Perc(0.002, 0.05), 0.3f, 8) { band = 4000, q = 2, sparse = 0.15 });
        return Done(b, name, 0.7f);
    }

    /// <summary>
    /// Adds a low impact at the given time: a sine dropping from 125 to 42 Hz under a dull noise
    /// burst at 0.6 of its gain. Callers that stack thumps pass a different seed for each, so the
    /// noise bursts are not copies of one another.
    /// </summary>
    static void Thump(SoundBuffer b, double at, float gain, uint seed)
    {
        b.Play(new Note(at, 0.03, 125, Wave.Sine, Env.Perc(0.001, 0.12, 0.1), gain) { freqEnd = 42, glide = 0.12 });
        b.Noise(new NoiseHit(at, 0.03, Env.Perc(0.001, 0.05), gain * 0.6f, seed) { lowpass = 900, lowpassEnd = 200 });
    }

    public static AudioClip Collider(string name)
    {
        var b = new SoundBuffer(0.35);
        Thump(b, 0, 1f, 9);
        // The 5 ms delay puts this mid-range knock just behind the thump's own attack.
        b.Noise(new NoiseHit(0.005, 0.02, Env.Perc(0.001, 0.03), 0.25f, 10) { band = 1800, q = 1.2 });
        return Done(b, name, 0.9f);
    }

    public static AudioClip ColliderDie(string name)
    {
        var b = new SoundBuffer(1.3);
        Thump(b, 0, 1f, 12);
        // A weaker second impact 50 ms later makes the hit sound like a tumble, not a single blow.
        Thump(b, 0.05, 0.6f, 13);
        // Crunch: gritty, sparse noise through a falling band.
        b.Noise(new NoiseHit(0.01, 0.12, Env.Perc(0.002, 0.12, 0.1), 0.8f, 14) { band = 2200, bandEnd = 700, q = 0.9, sparse = 0.35 });
        b.Noise(new NoiseHit(0.01, 0.05, Env.Perc(0.001, 0.06), 0.4f, 15) { highpass = 2500 });
        // Debris: small metal and plastic bits landing after the hit.
        var rng = new NoiseSource(16);
        // Each pass draws three random numbers in a fixed order: time, pitch, decay. Adding,
        // removing or reordering a draw changes every later piece of debris, and so the whole
        // pattern.
        for (int i = 0; i < 14; i++)
        {
            // The power above 1 crowds the pieces towards the start: a draw of 0.5 gives 0.15 +
            // 0.9 * 0.33, about 0.45 s, where an even spread would give 0.6 s. The gain below
            // falls with this time, from about 0.2 at 0.15 s to 0.04 at 1.05 s.
            double at = 0.15 + 0.9 * Math.Pow(rng.Next01(), 1.6);
            double f = 1200 + 3800 * rng.Next01();
            b.Play(new Note(at, 0.01, f, Wave.Sine, Env.Perc(0.0008, 0.02 + 0.03 * rng.Next01()), 0.18f * (float)(1.1 - (at - 0.15))) { fmRatio = 1.41, fmIndex = 1.5, fmIndexEnd = 0.5 });
            b.Noise(new NoiseHit(at, 0.004, Env.Perc(0.0005, 0.008), 0.12f, 100 + (uint)i) { highpass = 3000 });
        }
        return Done(b, name, 0.92f);
    }

    /// <summary>
    /// The buzz is rendered into a scratch buffer so that it alone goes through the vowel filters;
    /// the breath noise is already in the output buffer and stays unfiltered by them. Both buffers
    /// must have the same length, since one index walks both.
    /// </summary>
    public static AudioClip Surprise(string name)
    {
        var b = new SoundBuffer(0.42);
        // A voice-like "hey!": breathy onset, then a buzzing source through two moving formants (eh -> ee).
        b.Noise(new NoiseHit(0, 0.04, new Env(0.01, 0.03, 0.5, 0.03), 0.25f, 17) { band = 1700, q = 1.5 });
        var src = new SoundBuffer(0.42);
        src.Play(new Note(0.04, 0.26, 210, Wave.Saw, new Env(0.02, 0.2, 0.8, 0.07), 1f)
        { freqEnd = 340, glide = 0.12, vibratoHz = 7, vibratoCents = 30, vibratoDelay = 0.12 });
        // One filter per formant, kept for the whole loop, because each carries its own state from
        // sample to sample.
        var f1 = new Svf();
        var f2 = new Svf();
        var f3 = new Svf();
        for (int i = 0; i < src.data.Length; i++)
        {
            // Position in the vowel change: 0 until 0.08 s, then rising evenly to 1 at 0.28 s and
            // held there. At 0.18 s it is 0.5, which puts the first formant at 480 Hz and the
            // second at 2050 Hz.
            double x = Math.Clamp((i / (double)SoundBuffer.Rate - 0.08) / 0.2, 0, 1);
            double s = src.data[i];
            // The first formant falls from 580 to 380 Hz while the second rises from 1800 to 2300
            // Hz; the third stays put. The weights 1, 0.7 and 0.3 make the higher ones quieter.
            double v = f1.Band(s, 580 - 200 * x, 6) + 0.7 * f2.Band(s, 1800 + 500 * x, 8) + 0.3 * f3.Band(s, 2700, 8);
            b.data[i] += (float)v;
        }
        return Done(b, name, 0.85f);
    }

    public static AudioClip ShowMessage(string name)
    {
        var b = new SoundBuffer(0.16);
        b.Play(new Note(0, 0.03, 320, Wave.Sine, Env.Perc(0.001, 0.05), 0.8f) { freqEnd = 980, glide = 0.045 });
        // Enters at 0.04 s, as the first note's 0.045 s rise is ending, and so sounds like the top
        // of the same pop.
        b.Play(new Note(0.04, 0.02, 1300, Wave.Sine, Env.Perc(0.001, 0.03), 0.3f));
        return Done(b, name, 0.65f);
    }

    public static AudioClip Rocket(string name)
    {
        var b = new SoundBuffer(1.0);
        // Roar plus crackle plus a low rumble.
        b.Noise(new NoiseHit(0, 0.25, new Env(0.03, 0.3, 0.5, 0.6), 1f, 18) { lowpass = 3500, lowpassEnd = 500 });
        // Shares its start with the roar, but its sparse noise breaks up into separate crackles in
        // place of a steady hiss.
        b.Noise(new NoiseHit(0, 0.3, new Env(0.01, 0.25, 0.3, 0.5), 0.6f, 19) { sparse = 0.04, band = 2500, bandEnd = 900, q = 0.8 });
        b.Play(new Note(0, 0.3, 65, Wave.Saw, new Env(0.03, 0.3, 0.4, 0.5), 0.35f) { lowpass = 300, freqEnd = 50 });
        return Done(b, name, 0.85f);
    }

    public static AudioClip Cable(string name)
    {
        var b = new SoundBuffer(0.95);
        b.Play(new Note(0, 0.55, 280, Wave.Saw, new Env(0.05, 1, 1, 0.35), 0.45f)
        { freqEnd = 760, glide = 0.45, lowpass = 1800, lowpassEnd = 4000, vibratoHz = 9, vibratoCents = 25, detuneCents = 14 });
        // Starts with the saw, glides for the same time and runs from 560 to 1520 Hz, so it stays
        // an octave above the saw's centre pitch. Change one sweep and the other must follow.
        b.Play(new Note(0, 0.55, 560, Wave.Sine, new Env(0.08, 1, 1, 0.35), 0.25f) { freqEnd = 1520, glide = 0.45 });
        b.Noise(new NoiseHit(0, 0.5, new Env(0.1, 1, 1, 0.35), 0.18f, 20) { band = 2500, q = 2 });
        return Done(b, name, 0.7f);
    }

    /// <summary>
    /// The note's frequency is 0 because freqFn supplies the pitch. It climbs from 160 to 400 Hz in
    /// 0.05 s, multiplied by an 11 Hz wobble whose depth starts at 18% and has shrunk to under 7%
    /// by 0.18 s.
    /// </summary>
    public static AudioClip Trampoline(string name)
    {
        var b = new SoundBuffer(0.6);
        // Boing: a pitch that springs up and wobbles as it settles.
        b.Play(new Note(0, 0.05, 0, Wave.Triangle, Env.Perc(0.002, 0.22, 0.3), 0.8f)
        { freqFn = t => (160 + 240 * Math.Min(1, t / 0.05)) * (1 + 0.18 * Math.Exp(-t / 0.18) * Math.Sin(2 * Math.PI * 11 * t)) });
        b.Play(new Note(0, 0.01, 90, Wave.Sine, Env.Perc(0.001, 0.05), 0.5f) { freqEnd = 60 });
        return Done(b, name, 0.8f);
    }

    public static AudioClip BrokenGlass(string name)
    {
        var b = new SoundBuffer(1.1);
        b.Noise(new NoiseHit(0, 0.02, Env.Perc(0.001, 0.08, 0.1), 0.8f, 21) { highpass = 2500 });
        b.Play(new Note(0, 0.02, 200, Wave.Sine, Env.Perc(0.001, 0.05), 0.4f) { freqEnd = 80 });
        // Shards: bright, inharmonic pings scattered and thinning out.
        var rng = new NoiseSource(22);
        // As in ColliderDie, the order of the three random draws fixes the pattern.
        for (int i = 0; i < 26; i++)
        {
            // The power of 1.8 packs shards near the impact: a draw of 0.5 lands at about 0.26 s,
            // not 0.45 s. The gain drops along with it, from 0.25 at the start to 0.025 at 0.9 s.
            double at = 0.9 * Math.Pow(rng.Next01(), 1.8);
            double f = 2200 + 5000 * rng.Next01();
            float g = 0.25f * (float)(1 - at);
            b.Play(new Note(at, 0.005, f, Wave.Sine, Env.Perc(0.0005, 0.015 + 0.04 * rng.Next01()), g) { fmRatio = 2.76, fmIndex = 1.2, fmIndexEnd = 0.2 });
            b.Noise(new NoiseHit(at, 0.003, Env.Perc(0.0005, 0.006), g * 0.7f, 200 + (uint)i) { highpass = 4500 });
        }
        return Done(b, name, 0.9f);
    }

    public static AudioClip ParReborn(string name)
    {
        var b = new SoundBuffer(1.4);
        // Rising pentatonic bells over a swelling shimmer.
        int[] steps = { 72, 74, 76, 79, 81, 84, 86, 88, 91, 93 };
        for (int i = 0; i < steps.Length; i++)
            b.Play(Bell(i * 0.07, 0.1, Osc.Midi(steps[i]), 0.35f, 0.25));
        // The long 0.5 s attack makes the shimmer swell while the bells climb; the last bell
        // starts at 0.63 s.
        b.Noise(new NoiseHit(0, 0.7, new Env(0.5, 1, 1, 0.55), 0.25f, 23) { band = 4000, bandEnd = 8000, q = 3, sparse = 0.3 });
        foreach (int p in new[] { 72, 79, 84 })
            b.Play(new Note(0.1, 0.8, Osc.Midi(p), Wave.Triangle, new Env(0.4, 1, 1, 0.45), 0.12f) { vibratoHz = 5, vibratoCents = 10, detuneCents = 8 });
        return Done(b, name, 0.8f);
    }

    /// <summary>
    /// Multiplying by a 230 Hz sine that swings through negative values replaces each partial with
    /// a pair 230 Hz either side: 1600 Hz becomes 1370 and 1830 Hz. Offsetting the sine to stay
    /// positive would leave the original pitch audible and give a tremolo-like buzz.
    /// </summary>
    public static AudioClip ParColSkis(string name)
    {
        var b = new SoundBuffer(0.55);
        // Zap: a falling saw, ring-modulated so it fizzes.
        b.Play(new Note(0, 0.12, 1600, Wave.Saw, Env.Perc(0.002, 0.12, 0.08), 0.55f)
        { freqEnd = 110, glide = 0.2, lowpass = 5000, lowpassEnd = 800, ampFn = t => Math.Sin(2 * Math.PI * 230 * t) });
        // Crack: a sharp, bright snap a moment later.
        b.Noise(new NoiseHit(0.09, 0.01, Env.Perc(0.0005, 0.03), 1f, 24) { highpass = 1500 });
        b.Noise(new NoiseHit(0.1, 0.05, Env.Perc(0.001, 0.06), 0.5f, 25) { band = 2500, q = 1, sparse = 0.3 });
        return Done(b, name, 0.85f);
    }

    public static AudioClip BonusText(string name)
    {
        var b = new SoundBuffer(0.55);
        int[] notes = { 79, 84, 88 };
        // The third bell is louder and decays twice as slowly, so the run ends on an accent.
        for (int i = 0; i < notes.Length; i++)
            b.Play(Bell(i * 0.08, 0.08, Osc.Midi(notes[i]), i == 2 ? 0.55f : 0.4f, i == 2 ? 0.2 : 0.1));
        return Done(b, name, 0.7f);
    }

    public static AudioClip EatBonusBox(string name)
    {
        var b = new SoundBuffer(0.45);
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            b.Play(new Note(i * 0.045, 0.04, Osc.Midi(notes[i]), Wave.Square, Env.Perc(0.001, 0.07, 0.03), 0.25f) { lowpass = 6000 });
        // At 0.18 s, four steps of 0.045 s, the bell takes the slot of a fifth note and finishes
        // the run.
        b.Play(Bell(0.18, 0.1, Osc.Midi(100), 0.25f, 0.12));
        return Done(b, name, 0.75f);
    }

    /// <summary>
    /// The pitch starts at low, reaches high after half a period (1 / (2 * rate) seconds) and
    /// returns. Both layers share the same pitch and level functions, so they stay locked together.
    /// A lowpass of 0 goes to the triangle unchanged, but the square then gets 2500 to tame its
    /// upper harmonics.
    /// </summary>
    static void Siren(SoundBuffer b, double at, double hold, Env env, float gain, double low, double high, double rate, Func<double, double>? amp = null, double lowpass = 0, double lowpassEnd = 0)
    {
        // Wail: a sweep between two pitches, with a square layer for the horn's bite.
        Func<double, double> f = t => low + (high - low) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * rate * t));
        b.Play(new Note(at, hold, 0, Wave.Triangle, env, gain) { freqFn = f, ampFn = amp, lowpass = lowpass, lowpassEnd = lowpassEnd });
        b.Play(new Note(at, hold, 0, Wave.Square, env, gain * 0.35f) { freqFn = f, ampFn = amp, lowpass = lowpass > 0 ? lowpass : 2500, lowpassEnd = lowpassEnd });
    }

    public static AudioClip PoStart(string name)
    {
        var b = new SoundBuffer(1.55);
        // One full wail per second: 1250 Hz at 0.5 s, back to 620 Hz at 1 s, then climbing again
        // when the hold ends at 1.3 s.
        Siren(b, 0, 1.3, new Env(0.08, 1, 1, 0.2), 0.6f, 620, 1250, 1.0);
        // A held tone is loud for its peak; kept lower so it does not bury the run's start.
        return Done(b, name, 0.55f);
    }

    public static AudioClip PoNear(string name)
    {
        var b = new SoundBuffer(0.7);
        // The period is 1.2 s, so the top would come at 0.6 s; the hold ends at 0.55 s, and the
        // listener hears a single rise.
        Siren(b, 0, 0.55, new Env(0.03, 1, 1, 0.12), 0.8f, 700, 1450, 1 / 1.2, lowpass: 5000);
        return Done(b, name, 0.6f);
    }

    public static AudioClip PoFar(string name)
    {
        var b = new SoundBuffer(1.3);
        // Falling away: quieter, duller and a touch flat as it leaves.
        Siren(b, 0, 1.05, new Env(0.05, 1, 1, 0.2), 0.6f, 580, 1120, 1.1, amp: t => Math.Exp(-t / 0.45), lowpass: 2500, lowpassEnd: 700);
        return Done(b, name, 0.55f);
    }

    /// <summary>
    /// Each of the two hits is a filtered square doubled by a bell at the same pitch and start
    /// time; move or retune them as a pair. The second hit decays more slowly, so the sound rings
    /// out on the upper note.
    /// </summary>
    public static AudioClip EatCoin(string name)
    {
        var b = new SoundBuffer(0.4);
        // Two quick bells a fourth apart; pitched high because the game plays it at 0.75..0.95.
        b.Play(new Note(0, 0.05, Osc.Midi(85), Wave.Square, Env.Perc(0.001, 0.05, 0.01), 0.22f) { lowpass = 7000 });
        b.Play(Bell(0, 0.05, Osc.Midi(85), 0.3f, 0.06));
        b.Play(new Note(0.065, 0.08, Osc.Midi(90), Wave.Square, Env.Perc(0.001, 0.12, 0.05), 0.22f) { lowpass = 7000 });
        b.Play(Bell(0.065, 0.08, Osc.Midi(90), 0.35f, 0.16));
        return Done(b, name, 0.7f);
    }

    public static AudioClip EatItem(string name)
    {
        var b = new SoundBuffer(1.0);
        // A bright whoosh under the arpeggio: the pickup sweeps into the hero.
        b.Noise(new NoiseHit(0, 0.22, new Env(0.06, 0.12, 0.4, 0.18), 0.22f, 41) { band = 700, bandEnd = 5200, q = 1.4 });
        // Five notes 0.055 s apart, which brings the chord and bell at 0.28 s in on the next step.
        int[] up = { 67, 72, 76, 79, 84 };
        for (int i = 0; i < up.Length; i++)
            b.Play(new Note(i * 0.055, 0.05, Osc.Midi(up[i]), Wave.Pulse25, Env.Perc(0.002, 0.07, 0.02), 0.3f) { lowpass = 5000 });
        foreach (int p in new[] { 76, 79, 84, 88 })
            b.Play(new Note(0.28, 0.35, Osc.Midi(p), Wave.Square, new Env(0.01, 0.3, 0.5, 0.3), 0.12f)
            { lowpass = 4500, lowpassEnd = 1200, vibratoHz = 6.5, vibratoCents = 20, vibratoDelay = 0.1 });
        b.Play(Bell(0.28, 0.1, Osc.Midi(96), 0.3f, 0.25));
        return Done(b, name, 0.85f);
    }

    /// <summary>
    /// The caller's hold sets the length, in seconds. The extra 0.3 s of buffer leaves space for
    /// the release after it. Both reeds sag by 1.5% over nearly the whole sound (311.1 to about
    /// 306.4 Hz), and the glide time is tied to hold so that a longer blast sags more slowly.
    /// </summary>
    public static AudioClip HornTrain(string name, double hold)
    {
        var b = new SoundBuffer(hold + 0.3);
        // Two reeds a minor third apart, slightly detuned so they beat like a real air horn.
        foreach (double f in new[] { 311.1, 370.0 })
            b.Play(new Note(0, hold, f, Wave.Saw, new Env(0.04, 0.3, 0.85, 0.22), 0.45f)
            { lowpass = 1600, detuneCents = 9, vibratoHz = 4, vibratoCents = 4, freqEnd = f * 0.985, glide = hold + 0.2 });
        b.Play(new Note(0, hold, 155.5, Wave.Saw, new Env(0.05, 0.3, 0.85, 0.22), 0.25f) { lowpass = 700 });
        b.Noise(new NoiseHit(0, hold, new Env(0.03, 0.3, 0.5, 0.2), 0.06f, 26) { band = 1200, q = 1 });
        return Done(b, name, 0.9f);
    }
}
