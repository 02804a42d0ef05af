namespace Rundaloo.Game.Content;

/// <summary>
/// Each hero's own menu idle (stance, weight shift, arms), played at speed 1 on the menu and the hero
/// page. The run clips stay shared so every hero fits the obstacles the same way.
/// </summary>
public static class HeroIdles
{
    static readonly Dictionary<string, AnimationClip> clips = new();
    static Skeleton Sk => Skeleton.Hero;
    const BodySide L = BodySide.Left, R = BodySide.Right;

    /// <summary>The idle clip of a hero, or null for a hero who uses the shared one.</summary>
    public static AnimationClip? For(string code)
    {
        if (clips.TryGetValue(code, out var c)) return c;
        var draft = Draft(code);
        if (draft == null) return null;
        clips[code] = c = draft.Build();
        return c;
    }

    static ClipDraft D(string code, float length) => new(Sk, "IdleMenu" + code, length, WrapMode.Loop);
    static Pose Stand() => HeroClips.Stand();

    static ClipDraft? Draft(string code) => code switch
    {
        // Tika: bouncing on her toes to the music in her headphones, head nodding on the beat.
        "002" => D(code, 1.2f)
            .At(0f, Stand().With(new Pose().Head(6).Arms(-4, 10, 40).Legs(0, 0, 0, 3)))
            .At(0.25f, Stand().With(new Pose().Head(-6, 10).Chest(0, 8).Arms(4, 12, 60).Legs(0, 0, 14, 3).Rise(0.035f)))
            .At(0.5f, Stand().With(new Pose().Head(6).Arms(-4, 10, 40).Legs(0, 0, 0, 3)))
            .At(0.75f, Stand().With(new Pose().Head(-6, -10).Chest(0, -8).Arms(4, 12, 60).Legs(0, 0, 14, 3).Rise(0.035f))),
        // Bruno: arms crossed, weight rocking from one foot to the other.
        "003" => D(code, 3.2f)
            .At(0f, Crossed(0f))
            .At(0.5f, Crossed(1f)),
        // Mei: hands on hips, a tilt of the head, one knee bent.
        "004" => D(code, 3.6f)
            .At(0f, OnHips(L))
            .At(0.5f, OnHips(R)),
        // Rex: a big stretch, arms up, leaning to one side and then the other.
        "005" => D(code, 4f)
            .At(0f, Stand().With(new Pose().Arms(8, 8, 20)))
            .At(0.2f, Stand().With(new Pose().Spine(-4, 0, 12).Chest(-4, 0, 8).Head(-10, 0, 8).Arms(170, 14, 20).Rise(0.01f)))
            .At(0.42f, Stand().With(new Pose().Spine(-4, 0, 12).Chest(-4, 0, 8).Head(-10, 0, 8).Arms(170, 14, 20).Rise(0.01f)))
            .At(0.55f, Stand().With(new Pose().Spine(-4, 0, -12).Chest(-4, 0, -8).Head(-10, 0, -8).Arms(170, 14, 20).Rise(0.01f)))
            .At(0.75f, Stand().With(new Pose().Spine(-4, 0, -12).Chest(-4, 0, -8).Head(-10, 0, -8).Arms(170, 14, 20).Rise(0.01f)))
            .At(0.9f, Stand().With(new Pose().Arms(8, 8, 20))),
        // Lulu: a hip-swaying wave, the free hand on her hip.
        "006" => D(code, 2f)
            .At(0f, Wave(-1f))
            .At(0.25f, Wave(0f))
            .At(0.5f, Wave(1f))
            .At(0.75f, Wave(0f)),
        // Ozzy: ready to go, fists up, light on his feet and glancing about.
        "007" => D(code, 1.6f)
            .At(0f, Guard(-1f))
            .At(0.5f, Guard(1f)),
        _ => null,
    };

    static Pose Crossed(float shift)
    {
        float s = shift * 2f - 1f;
        var bent = s > 0 ? R : L;
        return Stand().With(new Pose()
            .Hips(0, 4 * s, -4 * s).Chest(-3, -3 * s, 3 * s).Head(-4, -10 * s, 3 * s)
            .Arm(L, 20, 20, 125, 55).Arm(R, 26, 20, 120, 57)
            .Legs(0, 0, 0, 4).Leg(bent, 6, 14, 0, 4)
            .Rise(-0.01f));
    }

    static Pose OnHips(BodySide bentKnee)
    {
        float s = bentKnee == L ? 1f : -1f;
        return Stand().With(new Pose()
            .Hips(0, 0, 5 * s).Chest(0, 0, -4 * s).Head(-2, 12 * s, -10 * s)
            .Arm(L, -28, 48, 95, 50).Arm(R, -28, 48, 95, 50)
            .Legs(0, 0, 0, 3).Leg(bentKnee, 8, 20, 0, 3)
            .Rise(-0.015f));
    }

    static Pose Wave(float sway)
    {
        return Stand().With(new Pose()
            .Hips(0, 0, 6 * sway).Chest(0, 0, -5 * sway).Head(0, 8, -6 * sway)
            .Arm(R, 150, 34 + 12 * sway, 35 + 25 * sway).Hand(R, 10, 25 * sway)
            .Arm(L, -28, 48, 95, 50)
            .Legs(0, 0, 0, 4));
    }

    static Pose Guard(float side)
    {
        return Stand().With(new Pose()
            .Hips(6, 10 * side).Spine(4).Chest(2, -6 * side).Head(-6, -25 * side)
            .Arm(L, 50, 16, 120, 20).Arm(R, 44, 16, 126, 20)
            .Legs(10, 20, 0, 6).Leg(side > 0 ? L : R, 14, 26, 8, 6)
            .Rise(-Sk.Sink(10, 20)));
    }
}
