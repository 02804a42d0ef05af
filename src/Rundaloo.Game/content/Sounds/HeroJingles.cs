namespace Rundaloo.Game.Content;

/// <summary>
/// A short signature per hero, played when the hero is picked on the hero page: a "hey!"-like vowel
/// chirp in the hero's own pitch followed by a two- or three-note motif in the hero's own timbre.
/// </summary>
public static class HeroJingles
{
    static readonly Dictionary<string, AudioClip> clips = new();

    // Per hero: the voice's base note, the motif (MIDI notes) and its wave.
    static readonly (string code, int voice, int[] motif, Wave wave)[] table =
    {
        ("001", 62, new[] { 72, 76, 79 }, Wave.Triangle),
        ("002", 69, new[] { 81, 84, 88 }, Wave.Pulse25),
        ("003", 52, new[] { 60, 55, 60 }, Wave.Saw),
        ("004", 67, new[] { 79, 83, 86 }, Wave.Sine),
        ("005", 57, new[] { 64, 67, 71, 76 }, Wave.Square),
        ("006", 65, new[] { 77, 72, 81 }, Wave.Triangle),
        ("007", 60, new[] { 67, 74 }, Wave.Pulse25),
    };

    /// <summary>The jingle of each hero, in the order of <paramref name="codes"/>.</summary>
    public static List<AudioClip> For(IEnumerable<string> codes)
    {
        var list = new List<AudioClip>();
        foreach (var c in codes) list.Add(Get(c));
        return list;
    }

    public static AudioClip Get(string code)
    {
        if (clips.TryGetValue(code, out var clip)) return clip;
        var entry = table[0];
        foreach (var t in table) if (t.code == code) entry = t;
        var b = new SoundBuffer(0.75);
        // The voice: a quick rising glide through a bright filter, like a shouted "hey!".
        double v = Osc.Midi(entry.voice);
        b.Play(new Note(0, 0.11, v * 0.85, Wave.Saw, new Env(0.008, 0.05, 0.6, 0.06), 0.34f)
            { freqEnd = v * 1.25, glide = 0.1, lowpass = 2400, lowpassEnd = 900, vibratoHz = 7, vibratoCents = 30, detuneCents = 9 });
        b.Play(new Note(0, 0.11, v * 1.7, Wave.Sine, new Env(0.01, 0.05, 0.4, 0.05), 0.16f) { freqEnd = v * 2.4, glide = 0.1 });
        for (int i = 0; i < entry.motif.Length; i++)
        {
            double at = 0.17 + i * 0.1;
            bool last = i == entry.motif.Length - 1;
            b.Play(new Note(at, last ? 0.22 : 0.07, Osc.Midi(entry.motif[i]), entry.wave, Env.Perc(0.003, last ? 0.28 : 0.1, 0.03), 0.26f) { lowpass = 5200 });
        }
        clips[code] = clip = b.Fade().Normalize(0.7f).ToClip("Hero" + code);
        return clip;
    }
}
