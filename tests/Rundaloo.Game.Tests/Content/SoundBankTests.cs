/*
 * Tests the samples that SoundBank.Create produces: names, level, the edges of one-shots, the seam
 * of the music loops and repeatability. Most tests share one static bank, which they only read;
 * the repeatability test builds two of its own because the random state has to change before each.
 * IsMusic divides the clips, since one-shots must start and end near silence while loops must
 * sound right up to their last sample.
 */
using Rundaloo.Engine;
using Rundaloo.Game.Content;

namespace Rundaloo.Game.Tests.Content;

public class SoundBankTests
{
    static readonly SoundBank bank = SoundBank.Create();

    /// <summary>
    /// Both sides are sorted before they are compared, so the order here is free, but a missing,
    /// extra, doubled or respelled name fails.
    /// </summary>
    static readonly string[] names =
    {
        "audioBackgrond", "audioRoadBonus", "audioButton", "audioTapPlay", "audioOpenBox", "audioSwipeMove",
        "audioSwipeUp", "audioSwipeDown", "audioUpSkis", "audioCollider", "audioColliderDie", "audioSurprise",
        "audioShowMessage", "audioRocket", "audioCable", "audioTrapoline", "audioBrokenGlass", "audioParReborn",
        "audioParColSkis", "audioBonusText", "audioEatBonusBox", "audioPoStart", "audioPoNear", "audioPoFar",
        "EatCoin", "EatItem", "HornTrain", "HornTrainShort",
    };

    /// <summary>
    /// The two clips that loop: they get the lower peak limit of 0.55 and are left out of the
    /// silent-edge test.
    /// </summary>
    static bool IsMusic(AudioClip c) => c == bank.audioBackgrond || c == bank.audioRoadBonus;

    [Fact]
    public void EveryClipIsPresentAudibleFiniteAndWithinItsPeak()
    {
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), bank.all.Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var clip in bank.all)
        {
            Assert.Equal(22050, clip.frequency);
            Assert.True(clip.samples.Length > 0, clip.name);
            // Collects the largest absolute sample. Below 0.3 a clip counts as too quiet, so a
            // silent one fails here although it has samples.
            float peak = 0;
            foreach (float s in clip.samples)
            {
                Assert.True(float.IsFinite(s), clip.name);
                peak = Math.Max(peak, Math.Abs(s));
            }
            Assert.InRange(peak, 0.3f, IsMusic(clip) ? 0.55f : 0.95f);
        }
    }

    [Fact]
    public void CoinClipIsNamedExactlyEatCoinAndFieldsCarryTheirOwnNames()
    {
        // A one-shot effect switches to coin pitching by this exact name.
        Assert.Equal("EatCoin", bank.EatCoin.name);
        Assert.Equal("audioBackgrond", bank.audioBackgrond.name);
        Assert.Equal("HornTrainShort", bank.HornTrainShort.name);
        Assert.Same(bank.EatCoin, bank.Find("EatCoin"));
    }

    [Fact]
    public void OneShotsStartAndEndSilentSoTheyDoNotClick()
    {
        foreach (var clip in bank.all.Where(c => !IsMusic(c)))
        {
            Assert.True(Math.Abs(clip.samples[0]) < 0.01f, $"{clip.name} starts at {clip.samples[0]}");
            Assert.True(Math.Abs(clip.samples[^1]) < 0.01f, $"{clip.name} ends at {clip.samples[^1]}");
        }
    }

    public static TheoryData<string, int> Loops => new()
    {
        { "audioBackgrond", SoundBank.BackgroundBpm },
        { "audioRoadBonus", SoundBank.BonusRoadBpm },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void MusicLoopsAreWholeBarsAndJoinWithoutAStep(string name, int bpm)
    {
        // A clip lasts length / frequency seconds, which is length * bpm / (60 * frequency) beats
        // and a quarter as many bars. Multiplied out, the check below stays in whole numbers: at
        // 120 bpm, for example, a bar is 44100 samples, and 44100 * 120 equals 60 * 22050 * 4.
        var clip = bank.Find(name)!;
        // Whole bars of 4/4 at this tempo, to the sample.
        Assert.Equal(0L, (long)clip.samples.Length * bpm % (60L * clip.frequency * 4));
        Assert.InRange(clip.length, 16f, 24f);

        // Wrapping from the last sample to the first must not jump.
        var s = clip.samples;
        float seam = Math.Abs(s[^1] - s[0]);
        Assert.True(seam < 0.05f, $"{name} seam {seam}");
        // And the music keeps going right up to the end instead of fading into the loop point.
        Assert.True(Rms(s, s.Length - 2205, s.Length) > 0.3 * Rms(s, 0, s.Length), $"{name} dies away before the loop point");
    }

    [Fact]
    public void BankIsTheSameEveryTimeWhateverTheGameRandomStreamDid()
    {
        // Different seeds, and ten draws before the second build, leave the shared stream in
        // different places, so a bank that drew from it would show differing samples below.
        Rundaloo.Engine.Random.InitState(12345);
        var a = SoundBank.Create();
        Rundaloo.Engine.Random.InitState(999);
        for (int i = 0; i < 10; i++) Rundaloo.Engine.Random.Range(0f, 1f);
        var b = SoundBank.Create();
        for (int i = 0; i < a.all.Count; i++)
            Assert.True(a.all[i].samples.AsSpan().SequenceEqual(b.all[i].samples), a.all[i].name);
    }

    /// <summary>
    /// Root mean square level of the samples from "from" up to but not including "to"; an empty
    /// range would divide zero by zero. The loop test compares the last 2205 samples, a tenth of a
    /// second at 22050 Hz, with the whole clip.
    /// </summary>
    static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }
}
