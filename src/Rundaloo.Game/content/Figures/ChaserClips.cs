/*
 * Builds the guard's animation clips from poses written out by hand. Create is the way in: it
 * drafts each clip, places poses at fractions of its length, and lets the local Add build the
 * draft and list the result before storing it in its field. Stride and Pass supply the running
 * poses for either side. The left stride also opens the jump, fall, stun and grab clips, so each
 * of them starts from a pose the run contains.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The guard's clips, one per clip field of the chaser (<c>aniRun</c> → <see cref="run"/> → "Run").
/// The chaser plays everything at 0.75 × its factor, so a 0.5 s run stride pair lasts 0.67 s on
/// screen; the menu idle plays at 1.
/// </summary>
public sealed class ChaserClips
{
    static Skeleton Sk => Skeleton.Chaser;

    /// <summary>
    /// Null only until Create has assigned them; the private constructor keeps other classes from
    /// making a half-filled instance.
    /// </summary>
    public AnimationClip run = null!, jump = null!, fall = null!, stan = null!, attack = null!, idleStart = null!;
    public readonly List<AnimationClip> all = new();

    ChaserClips() { }

    static ClipDraft Draft(string name, float length, WrapMode wrap) => new(Sk, name, length, wrap);

    /// <summary>A heavy run: more lean, fists pumping.</summary>
    static Pose Stride(BodySide lead)
    {
        var back = lead == BodySide.Left ? BodySide.Right : BodySide.Left;
        // The arm opposite the lead leg swings with it (40 beside 32) and the other arm against it
        // (-30). Hips and chest get second values of opposite sign, 6 and -8 for a left lead, so
        // the trunk twists.
        return new Pose()
            .Hips(12, lead == BodySide.Left ? 6 : -6).Chest(4, lead == BodySide.Left ? -8 : 8).Head(-10)
            .Leg(lead, 32, 14, -4).Leg(back, -26, 64, 10)
            .Arm(back, 40, 14, 95, 20).Arm(lead, -30, 16, 80)
            .Rise(-0.06f);
    }

    static Pose Pass(BodySide support)
    {
        var swing = support == BodySide.Left ? BodySide.Right : BodySide.Left;
        // Rises 0.03 where Stride sinks 0.06, so the body bobs twice in each run loop.
        return new Pose().Hips(12).Chest(4).Head(-10)
            .Leg(support, 2, 16, 8).Leg(swing, 34, 95)
            .Arm(swing, 6, 14, 90, 15).Arm(support, -2, 14, 88, 15)
            .Rise(0.03f);
    }

    public static ChaserClips Create()
    {
        var c = new ChaserClips();
        AnimationClip Add(ClipDraft d) { var a = d.Build(); c.all.Add(a); return a; }
        var s0 = Stride(BodySide.Left);

        // The keys fall at 0, 0.125, 0.25 and 0.375 s. None is needed at fraction 1, because Build
        // repeats the first pose at 0.5 s to close the loop.
        c.run = Add(Draft("Run", 0.5f, WrapMode.Loop)
            .At(0f, s0).At(0.25f, Pass(BodySide.Left)).At(0.5f, Stride(BodySide.Right)).At(0.75f, Pass(BodySide.Right)));

        c.jump = Add(Draft("Jump", 0.65f, WrapMode.Once)
            .At(0f, s0)
            .At(0.15f, new Pose().Hips(6).Head(-14).Leg(BodySide.Left, 20, 30, 20).Leg(BodySide.Right, -20, 50, 30).Arms(60, 30, 40))
            .At(0.5f, new Pose().Hips(14).Spine(8).Head(-6).Leg(BodySide.Left, 70, 100).Leg(BodySide.Right, 50, 100).Arms(40, 45, 50).Rise(0.1f))
            .At(1f, new Pose().Hips(8).Head(-8).Leg(BodySide.Left, 24, 30).Leg(BodySide.Right, 6, 24).Arms(20, 40, 40)));

        c.fall = Add(Draft("Fall", 0.5f, WrapMode.Once)
            .At(0f, s0)
            .At(0.4f, new Pose().Hips(4).Head(-16).Arm(BodySide.Left, 60, 80, 30).Arm(BodySide.Right, 30, 65, 40).Leg(BodySide.Left, 36, 60).Leg(BodySide.Right, 6, 30))
            .At(1f, new Pose().Hips(8).Head(-8).Leg(BodySide.Left, 24, 30).Leg(BodySide.Right, 6, 24).Arms(20, 45, 40)));

        // Stunned: skids to a stop, sways, a hand to the head.
        var dizzy = new Pose().Hips(-4, 0, 6).Spine(0, 0, 4).Head(6, 0, 14)
            .Arm(BodySide.Right, 150, 20, 140, 20).Arm(BodySide.Left, 10, 30, 30).Leg(BodySide.Left, 4, 10, 0, 8).Leg(BodySide.Right, 0, 14, 0, 6).Rise(-0.02f);
        var stan = Draft("Stan", 2f, WrapMode.Once)
            .At(0f, s0)
            .At(0.1f, new Pose().Hips(-18).Chest(-6).Head(-10).Arms(50, 40, 30).Leg(BodySide.Left, 30, 10).Leg(BodySide.Right, 10, 30).Rise(-0.05f));
        for (int i = 0; i < 4; i++)
        {
            // Even and odd steps lean opposite ways. The four keys land at 0.5, 0.86, 1.22 and
            // 1.58 s, which leaves room before the closing pose at 2 s.
            var sway = dizzy.With(new Pose().Hips(-4, 0, i % 2 == 0 ? 6 : -6).Head(6, i % 2 == 0 ? 15 : -15, i % 2 == 0 ? 14 : -14));
            stan.At(0.25f + i * 0.18f, sway);
        }
        c.stan = Add(stan.At(1f, dizzy.With(new Pose().Hips(-2).Head(10, 0, 6))));

        // Grab: lunge with both arms, then hold the catch up.
        var lunge = new Pose().Hips(30).Spine(8).Head(-20).Arms(95, 14, 20).Leg(BodySide.Left, 60, 40).Leg(BodySide.Right, -30, 30, 20).Rise(-0.25f);
        var hold = new Pose().Hips(4).Spine(-6).Chest(-6).Head(-8).Arms(110, 12, 50).Leg(BodySide.Left, 20, 24).Leg(BodySide.Right, -12, 20).Rise(-0.05f);
        // Ends on the same hold pose as the middle key, so the head turn at 0.75 is undone before
        // the clip stops.
        c.attack = Add(Draft("Attack", 1f, WrapMode.Once)
            .At(0f, s0).At(0.25f, lunge).At(0.5f, hold).At(0.75f, hold.With(new Pose().Head(-14, 10))).At(1f, hold));

        // Menu: arms crossed, weight shifting, looking about.
        var crossed = new Pose().Arm(BodySide.Left, 30, 12, 110, 70).Arm(BodySide.Right, 22, 12, 105, 75).Legs(0, 0, 0, 8);
        // The last written key is at 3.2 s; the remaining 0.8 s blends back to the first pose,
        // which Build adds at 4 s.
        c.idleStart = Add(Draft("IdleStart", 4f, WrapMode.Loop)
            .At(0f, crossed.With(new Pose().Head(0)))
            .At(0.3f, crossed.With(new Pose().Hips(0, 4, -2).Chest(-2).Head(-4, 30)))
            .At(0.55f, crossed.With(new Pose().Chest(-4).Head(-8)))
            .At(0.8f, crossed.With(new Pose().Hips(0, -4, 2).Chest(-2).Head(-2, -30))));
        return c;
    }
}
