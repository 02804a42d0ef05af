namespace Rundaloo.Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code at load time (22050 Hz mono). Field names are the
/// names the game's code uses for the clips, and each clip carries the same text as its name.
/// The same bank comes out on every run: all noise is seeded here, never from the game's random stream.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Tempo of <see cref="audioBackgrond"/>; the loop is a whole number of bars of it.</summary>
    public const int BackgroundBpm = 126;

    /// <summary>Tempo of <see cref="audioRoadBonus"/>.</summary>
    public const int BonusRoadBpm = 150;

    public readonly AudioClip audioBackgrond;
    public readonly AudioClip audioRoadBonus;
    public readonly AudioClip audioButton;
    public readonly AudioClip audioTapPlay;
    public readonly AudioClip audioOpenBox;
    public readonly AudioClip audioSwipeMove;
    public readonly AudioClip audioSwipeUp;
    public readonly AudioClip audioSwipeDown;
    public readonly AudioClip audioUpSkis;
    public readonly AudioClip audioCollider;
    public readonly AudioClip audioColliderDie;
    public readonly AudioClip audioSurprise;
    public readonly AudioClip audioShowMessage;
    public readonly AudioClip audioRocket;
    public readonly AudioClip audioCable;
    public readonly AudioClip audioTrapoline;
    public readonly AudioClip audioBrokenGlass;
    public readonly AudioClip audioParReborn;
    public readonly AudioClip audioParColSkis;
    public readonly AudioClip audioBonusText;
    public readonly AudioClip audioEatBonusBox;
    public readonly AudioClip audioPoStart;
    public readonly AudioClip audioPoNear;
    public readonly AudioClip audioPoFar;

    /// <summary>Coin pickup. The name "EatCoin" is what switches a one-shot effect into coin mode.</summary>
    public readonly AudioClip EatCoin;
    public readonly AudioClip EatItem;
    public readonly AudioClip HornTrain;
    public readonly AudioClip HornTrainShort;

    /// <summary>Every clip above, music first.</summary>
    public IReadOnlyList<AudioClip> all { get; }

    /// <summary>Builds the whole bank (a few hundred milliseconds at most; call it while loading).</summary>
    public static SoundBank Create() => new();

    SoundBank()
    {
        all = new[]
        {
            audioBackgrond = Music.Background(BackgroundBpm, nameof(audioBackgrond)),
            audioRoadBonus = Music.BonusRoad(BonusRoadBpm, nameof(audioRoadBonus)),
            audioButton = Effects.Button(nameof(audioButton)),
            audioTapPlay = Effects.TapPlay(nameof(audioTapPlay)),
            audioOpenBox = Effects.OpenBox(nameof(audioOpenBox)),
            audioSwipeMove = Effects.SwipeMove(nameof(audioSwipeMove)),
            audioSwipeUp = Effects.SwipeUp(nameof(audioSwipeUp)),
            audioSwipeDown = Effects.SwipeDown(nameof(audioSwipeDown)),
            audioUpSkis = Effects.UpSkis(nameof(audioUpSkis)),
            audioCollider = Effects.Collider(nameof(audioCollider)),
            audioColliderDie = Effects.ColliderDie(nameof(audioColliderDie)),
            audioSurprise = Effects.Surprise(nameof(audioSurprise)),
            audioShowMessage = Effects.ShowMessage(nameof(audioShowMessage)),
            audioRocket = Effects.Rocket(nameof(audioRocket)),
            audioCable = Effects.Cable(nameof(audioCable)),
            audioTrapoline = Effects.Trampoline(nameof(audioTrapoline)),
            audioBrokenGlass = Effects.BrokenGlass(nameof(audioBrokenGlass)),
            audioParReborn = Effects.ParReborn(nameof(audioParReborn)),
            audioParColSkis = Effects.ParColSkis(nameof(audioParColSkis)),
            audioBonusText = Effects.BonusText(nameof(audioBonusText)),
            audioEatBonusBox = Effects.EatBonusBox(nameof(audioEatBonusBox)),
            audioPoStart = Effects.PoStart(nameof(audioPoStart)),
            audioPoNear = Effects.PoNear(nameof(audioPoNear)),
            audioPoFar = Effects.PoFar(nameof(audioPoFar)),
            EatCoin = Effects.EatCoin(nameof(EatCoin)),
            EatItem = Effects.EatItem(nameof(EatItem)),
            HornTrain = Effects.HornTrain(nameof(HornTrain), 0.9),
            HornTrainShort = Effects.HornTrain(nameof(HornTrainShort), 0.28),
        };
    }

    /// <summary>The clip with this name, or null.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var c in all) if (c.name == name) return c;
        return null;
    }
}
