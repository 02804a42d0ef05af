/*
 * Builds the hero's animation clips in code from hand-written body poses. Create is the one way
 * in: it keys poses into clip drafts at fractions 0..1 of the clip's length, builds each draft,
 * stores the clip in its field and records it in the list that Get searches by name. The static
 * pose helpers hold the stances that clips share, so clips meant to follow one another begin and
 * end on the same pose. Magnet versions come from laying one arm pose over a finished plain draft,
 * so a change to the plain keys reaches both. A draft must therefore have its final keys before it
 * is built or overlaid.
 */
namespace Rundaloo.Game.Content;

/// <summary>
/// The hero's clips, one member per clip field of the hero (the field's name without "ani", in
/// camelCase; the clip's own name is the same in PascalCase: <c>aniRunNormal</c> → <see cref="runNormal"/>
/// → "RunNormal"). Fields that hold lists get arrays; a second variant is named "JumpNormal2".
///
/// Lengths are authored for the speeds the hero plays them at (base speed 3 × factor, see each
/// group): run loops play at 1.75, jumps at 5.25 (sneakers loops at 6), lane changes at 2.25, rolls,
/// falls, deaths, summons and look-asides at 3, menu poses at 1. All heroes share these clips.
/// </summary>
public sealed class HeroClips
{
    /// <summary>
    /// The drafts and the sink depths both use this skeleton, so a crouch's hip drop is worked out
    /// for the same leg bones that the clip moves.
    /// </summary>
    static Skeleton Sk => Skeleton.Hero;

    // Run loops.
    public AnimationClip runNormal = null!, runMagnet = null!, runSkis = null!, runSkisMagnet = null!, runRocket = null!,
        runRocketMagnet = null!, runJumper = null!, runCable = null!, runCableMagnet = null!, runBonus = null!;
    // Jumps (lists).
    public AnimationClip[] jumpPower = null!, jumpMagnetPower = null!, jumpSkisPower = null!, jumpSkisMagnetPower = null!,
        jumpNormal = null!, jumpMagnet = null!, jumpSkis = null!, jumpSkisMagnet = null!;
    // Rolls (lists).
    public AnimationClip[] downNormal = null!, downMagnet = null!, downSkis = null!, downSkisMagnet = null!;
    // Lane changes.
    public AnimationClip leftNormal = null!, rightNormal = null!, leftMagnet = null!, rightMagnet = null!,
        leftRocket = null!, rightRocket = null!, leftRocketMagnet = null!, rightRocketMagnet = null!;
    /// <summary>
    /// Two variants each: index 0 leans with the turn, index 1 also turns the head far to the side.
    /// The magnet arrays keep the same order, so an index means the same motion with and without
    /// the magnet.
    /// </summary>
    public AnimationClip[] leftCable = null!, rightCable = null!, leftCableMagnet = null!, rightCableMagnet = null!;
    public AnimationClip leftSkis = null!, rightSkis = null!, leftSkisMagnet = null!, rightSkisMagnet = null!;
    public AnimationClip leftSkisWall = null!, rightSkisWall = null!, leftSkisWallMagnet = null!, rightSkisWallMagnet = null!;
    // Falls, deaths, balloon, menu, look-aside, summon.
    public AnimationClip fallNormal = null!, fallMagnet = null!, fallSkis = null!, fallSkisMagnet = null!,
        fallRocket = null!, fallJumper = null!, fallCable = null!;
    /// <summary>
    /// The last pose stays on screen, so the final key of these clips is the resting picture and
    /// not a passing one.
    /// </summary>
    public AnimationClip dieFront = null!, dieBack = null!, dieBackScene = null!, dieCatch = null!;
    /// <summary>
    /// Meant to join as moveUp, driver, moveDown: the first ends on Hanging(), the loop starts
    /// there, and moveDown starts there and ends on the run's first pose. Changing Hanging changes
    /// all three joins together.
    /// </summary>
    public AnimationClip moveUp = null!, moveDown = null!, driver = null!;
    /// <summary>
    /// idleMenu and ohNoMenu both start on the Stand pose; ohNoMenu ends on RunAt(0), the first key
    /// of the normal run.
    /// </summary>
    public AnimationClip idleMenu = null!, actionMenu = null!, ohNoMenu = null!;
    public AnimationClip sideLeft = null!, sideRight = null!;
    /// <summary>
    /// Ends on the plain board stance, which is also the first key of runSkis, so the riding loop
    /// can follow without a jump in the pose.
    /// </summary>
    public AnimationClip callSkis = null!;

    /// <summary>Every clip once (list variants included).</summary>
    public readonly List<AnimationClip> all = new();

    /// <summary>The clip with this name, or null.</summary>
    public AnimationClip? Get(string name)
    {
        // A linear scan with an exact, case-sensitive match. If two clips shared a name, the one
        // added first would win and the other could not be reached here, which is why list
        // variants carry their own names, such as "JumpNormal2".
        foreach (var c in all) if (c.name == name) return c;
        return null;
    }

    /// <summary>
    /// Private, so instances come from Create, which fills the clip fields before it returns. The
    /// null! initialisers silence the compiler: a new field that Create does not assign would stay
    /// null despite its non-nullable type.
    /// </summary>
    HeroClips() { }

    // ---- Poses -------------------------------------------------------------------------------

    /// <summary>Standing at ease.</summary>
    public static Pose Stand() => new Pose().Arms(0, 6, 8).Legs(0, 0);

    /// <summary>The right hand holds the magnet out in front.</summary>
    public static Pose MagnetArm() => new Pose().Arm(BodySide.Right, 78, 8, 14).Hand(BodySide.Right, -10);

    /// <summary>Run: the <paramref name="lead"/> foot strikes in front, the other kicks up behind.</summary>
    static Pose RunContact(BodySide lead)
    {
        // Only the lead side is given; the other side and the signs of the twist follow from it.
        // With the left foot in front the hips turn 7 and the chest -10, and with the right foot
        // in front both signs flip, so the shoulders counter the hips.
        var back = lead == BodySide.Left ? BodySide.Right : BodySide.Left;
        // Arms oppose legs: the arm on the trailing leg's side swings forward (42) together with
        // the leading leg (34), while the lead side's arm goes back (-34). The body is lowest
        // here, at -0.05, against +0.02 in RunPass, and that difference is the bob of the run.
        var p = new Pose()
            .Hips(9, lead == BodySide.Left ? 7 : -7).Spine(3).Chest(4, lead == BodySide.Left ? -10 : 10).Neck(-4).Head(-6)
            .Leg(lead, 34, 12, -6).Leg(back, -28, 70, 10)
            .Arm(back, 42, 10, 88, 15).Arm(lead, -34, 12, 70)
            .Hand(BodySide.Left, 10).Hand(BodySide.Right, 10)
            .Rise(-0.05f);
        return p;
    }

    /// <summary>Run: the <paramref name="support"/> leg under the body, the other swinging through high.</summary>
    static Pose RunPass(BodySide support)
    {
        // The pose between two foot strikes. The swinging knee folds to 105 so that foot clears
        // the ground, while the supporting leg stays nearly straight under the body. Both arms are
        // close to vertical, halfway between their swings in RunContact.
        var swing = support == BodySide.Left ? BodySide.Right : BodySide.Left;
        return new Pose()
            .Hips(10).Spine(3).Chest(4).Neck(-4).Head(-5)
            .Leg(support, 2, 18, 8).Leg(swing, 38, 105)
            .Arm(swing, 6, 10, 85, 10).Arm(support, -2, 10, 80, 10)
            .Hand(BodySide.Left, 10).Hand(BodySide.Right, 10)
            .Rise(0.02f);
    }

    /// <summary>The run cycle at a point 0..1 of one stride pair (0 = left foot strikes).</summary>
    static Pose RunAt(int quarter) => (quarter & 3) switch
    {
        0 => RunContact(BodySide.Left),
        1 => RunPass(BodySide.Left),
        2 => RunContact(BodySide.Right),
        _ => RunPass(BodySide.Right),
    };

    /// <summary>On the hoverboard: knees bent, body turned a little, arms out for balance.</summary>
    static Pose BoardStance(float sway = 0f, float bob = 0f)
    {
        // These angles are named because they are used twice, for the legs and for the sink depth.
        // Changing them in one place only would leave the hip drop out of step with the knee bend.
        float liftF = 24, kneeF = 52, liftB = 6, kneeB = 44;
        // The two legs bend differently and so call for different drops; the hips can have only
        // one, and the larger is taken.
        float sink = MathF.Max(Sk.Sink(liftF, kneeF), Sk.Sink(liftB, kneeB));
        // Sway tips the hips and shifts the arms in opposite directions: a sway of 4 gives 46 on
        // the left and 34 on the right. Bob is added on top of the sink, so 0 means standing on
        // the board at normal height. Callers that want the body off the ground replace Rise
        // altogether.
        return new Pose()
            .Hips(14, 22, sway).Spine(6, -6).Chest(6, -10).Neck(-6, -4).Head(-8, -2)
            .Leg(BodySide.Left, liftF, kneeF, 0, 8).Leg(BodySide.Right, liftB, kneeB, 0, 10)
            .Arm(BodySide.Left, 12, 42 + sway, 28).Arm(BodySide.Right, -8, 38 - sway, 30)
            .Rise(-sink + bob);
    }

    /// <summary>Jetpack flight: leaning into the air, hands on the straps, legs trailing.</summary>
    static Pose Flight(float flutter = 0f, float bob = 0f) => new Pose()
        .Hips(24).Spine(4).Chest(2).Neck(-12).Head(-14)
        .Leg(BodySide.Left, -8 + flutter, 22, 30).Leg(BodySide.Right, -14 - flutter, 30, 30)
        .Arm(BodySide.Left, 28, 14, 105, 25).Arm(BodySide.Right, 28, 14, 105, 25)
        .Rise(bob);

    /// <summary>On the hoverbike: seated, hands on the bars.</summary>
    static Pose Seated(float bob = 0f, float lean = 0f) => new Pose()
        .Hips(0, 0, lean).Spine(14).Chest(8, 0, lean * 0.4f).Neck(-8).Head(-10)
        .Leg(BodySide.Left, 82, 85, 0, 12).Leg(BodySide.Right, 82, 85, 0, 12)
        .Arm(BodySide.Left, 58, 16, 26).Arm(BodySide.Right, 58, 16, 26)
        .Rise(-0.28f + bob);

    /// <summary>In the air, ready to land: legs a little bent, arms out.</summary>
    static Pose LandingReady() => new Pose()
        .Hips(8).Spine(4).Head(-6)
        .Leg(BodySide.Left, 22, 30).Leg(BodySide.Right, 4, 22)
        .Arm(BodySide.Left, 12, 40, 30).Arm(BodySide.Right, 18, 36, 34);

    /// <summary>Hanging from the balloon's rope with both hands.</summary>
    static Pose Hanging(float swing = 0f) => new Pose()
        .Hips(-4 + swing, swing * 0.6f).Spine(0).Chest(-4).Neck(-6).Head(-12)
        .Arm(BodySide.Left, 172, -6, 18).Arm(BodySide.Right, 172, -6, 22)
        .Leg(BodySide.Left, 14 + swing, 26, 20).Leg(BodySide.Right, 4 - swing, 30, 20);

    /// <summary>
    /// Length is in authored seconds, but the times later given to At are fractions of it. A key at
    /// 0.3 in a 4.4 s jump lies at 1.32 s, which is about 0.25 s on screen at speed 5.25. Changing
    /// the length therefore stretches the keys along with it.
    /// </summary>
    static ClipDraft Draft(string name, float length, WrapMode wrap) => new(Sk, name, length, wrap);

    // ---- Clips -------------------------------------------------------------------------------

    /// <summary>Builds every clip of the hero.</summary>
    public static HeroClips Create()
    {
        var h = new HeroClips();
        // Sets the right arm and right hand and nothing else, so an overlaid clip keeps the legs,
        // body and left arm of the plain one. Any right-arm motion keyed in a plain clip gives way
        // to this hold in its magnet version.
        var magnet = MagnetArm();
        // Building and registering happen together, so a clip made without Add would be missing
        // from the list and from Get. Call it once per draft, as a second call would list the same
        // name twice. The draft itself stays usable, and the magnet overlays below rely on that.
        AnimationClip Add(ClipDraft d) { var c = d.Build(); h.all.Add(c); return c; }

        // Run loops: one stride pair per 1.2 s authored (0.69 s at 1.75).
        var run = Draft("RunNormal", 1.2f, WrapMode.Loop);
        // RunAt takes a quarter index and not a fraction: 0 to 3 land at 0, 0.25, 0.5 and 0.75.
        // There is no key at 1, since in a loop that is the same moment as 0; the other loops
        // below do likewise.
        for (int q = 0; q < 4; q++) run.At(q * 0.25f, RunAt(q));
        h.runNormal = Add(run);
        h.runMagnet = Add(run.Overlay("RunMagnet", magnet));
        // The bonus road starts with a celebratory burst, then hands over to the normal run.
        var bonus = Draft("RunBonus", 1.8f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.2f, RunAt(0).With(new Pose().Arms(160, 30, 20).Head(-20)).Rise(0.2f))
            .At(0.45f, RunAt(1).With(new Pose().Arm(BodySide.Left, 150, 40, 30).Arm(BodySide.Right, 170, 20, 10).Head(-16)))
            .At(0.7f, RunAt(2).With(new Pose().Arm(BodySide.Right, 120, 45, 60).Head(-8)))
            .At(1f, RunAt(0));
        // The last key is RunAt(0), the first key of RunNormal, so the run loop has to be started
        // from its beginning for the handover to match.
        h.runBonus = Add(bonus);

        // The sway goes right round once per loop (0, 4, 0, -4), but the lift of 0.03 comes at
        // both extremes, so the body bobs twice for one sway.
        var skis = Draft("RunSkis", 1.2f, WrapMode.Loop)
            .At(0f, BoardStance(0, 0)).At(0.25f, BoardStance(4, 0.03f)).At(0.5f, BoardStance(0, 0)).At(0.75f, BoardStance(-4, 0.03f));
        h.runSkis = Add(skis);
        h.runSkisMagnet = Add(skis.Overlay("RunSkisMagnet", magnet));

        // Flutter moves the legs in opposite directions: at 10 the left leg is at 2 and the right
        // at -24, and at -10 they are at -18 and -4. The height peaks once, at mid-loop.
        var rocket = Draft("RunRocket", 1.2f, WrapMode.Loop)
            .At(0f, Flight(0, 0)).At(0.25f, Flight(10, 0.05f)).At(0.5f, Flight(0, 0.08f)).At(0.75f, Flight(-10, 0.04f));
        h.runRocket = Add(rocket);
        h.runRocketMagnet = Add(rocket.Overlay("RunRocketMagnet", magnet));

        // The keys are uneven on purpose of rhythm: half the loop goes into the lean to 3, then a
        // quarter to -2 and a quarter back, which keeps the ride from rocking like a pendulum.
        var cable = Draft("RunCable", 1.2f, WrapMode.Loop)
            .At(0f, Seated(0)).At(0.5f, Seated(0.03f, 3)).At(0.75f, Seated(0.01f, -2));
        h.runCable = Add(cable);
        h.runCableMagnet = Add(cable.Overlay("RunCableMagnet", magnet));

        // Trampoline: crouch, shoot up, a back flip, then spread out (held until the fall clip).
        var spread = new Pose().Hips(10).Spine(-4).Head(-10).Arm(BodySide.Left, 40, 80, 20).Arm(BodySide.Right, 40, 80, 20)
            .Leg(BodySide.Left, 16, 34, 20, 16).Leg(BodySide.Right, 6, 40, 20, 16);
        // Leaves the hips out, because the flip below supplies a new hip angle at each key while
        // the tucked body stays the same.
        var tuck = new Pose().Spine(20).Chest(14).Head(20).Legs(95, 130).Arms(60, 22, 90);
        // The flip turns the hips through -90, -180, -270 and -350. Steps of 90 degrees or less
        // leave no doubt about the direction of turning between keys; a step over half a turn
        // could be read as the short way back. The crouch passes the same 50 and 95 to Legs and
        // Sink, which must stay equal. The final spread pose is also the first key of FallJumper.
        h.runJumper = Add(Draft("RunJumper", 4.5f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.06f, new Pose().Hips(22).Spine(8).Legs(50, 95).Arms(-45, 12, 20).Rise(-Sk.Sink(50, 95)))
            .At(0.16f, new Pose().Hips(-4).Arms(175, 14, 0).Legs(0, 0, 30))
            .At(0.3f, tuck.With(new Pose().Hips(-90).Rise(0.3f)))
            .At(0.42f, tuck.With(new Pose().Hips(-180).Rise(0.5f)))
            .At(0.54f, tuck.With(new Pose().Hips(-270).Rise(0.3f)))
            .At(0.66f, tuck.With(new Pose().Hips(-350)))
            .At(0.82f, spread.With(new Pose().Hips(20)))
            .At(1f, spread));

        // Jumps: 4.4 s authored, 0.84 s at 5.25; the last pose (legs reaching down) is held until landing.
        var jumpTuck = Draft("JumpNormal", 4.4f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.08f, new Pose().Hips(6).Spine(-4).Head(-10).Leg(BodySide.Left, 10, 10, 30).Leg(BodySide.Right, -24, 40, 30).Arms(70, 24, 30))
            .At(0.3f, new Pose().Hips(12).Spine(10).Chest(6).Head(-4).Leg(BodySide.Left, 80, 110).Leg(BodySide.Right, 55, 115).Arm(BodySide.Left, 60, 40, 40).Arm(BodySide.Right, 50, 46, 40).Rise(0.12f))
            .At(0.5f, new Pose().Hips(14).Spine(14).Chest(8).Head(-2).Leg(BodySide.Left, 85, 125).Leg(BodySide.Right, 70, 125).Arm(BodySide.Left, 40, 50, 50).Arm(BodySide.Right, 36, 54, 50).Rise(0.14f))
            .At(0.75f, new Pose().Hips(8).Spine(6).Head(-6).Leg(BodySide.Left, 40, 50).Leg(BodySide.Right, 24, 46).Arm(BodySide.Left, 20, 55, 36).Arm(BodySide.Right, 16, 50, 36).Rise(0.05f))
            .At(1f, LandingReady());
        // The legs swap in the air: the left leads at 0.35 (70 against -35) and the right at 0.6
        // (65 against -20), with the opposite arm raised each time. Length, first pose and landing
        // pose equal those of JumpNormal, so either variant fits the same jump.
        var jumpScissor = Draft("JumpNormal2", 4.4f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.1f, new Pose().Hips(4).Head(-12).Leg(BodySide.Left, 60, 10).Leg(BodySide.Right, -30, 60, 30).Arm(BodySide.Right, 120, 30, 20).Arm(BodySide.Left, -20, 30, 30))
            .At(0.35f, new Pose().Hips(-2, 8).Chest(-4, -10).Head(-14).Leg(BodySide.Left, 70, 5, 20).Leg(BodySide.Right, -35, 50, 30).Arm(BodySide.Right, 160, 40, 10).Arm(BodySide.Left, 10, 70, 20))
            .At(0.6f, new Pose().Hips(4, -6).Chest(0, 8).Head(-10).Leg(BodySide.Left, -20, 50, 30).Leg(BodySide.Right, 65, 10, 20).Arm(BodySide.Left, 150, 40, 10).Arm(BodySide.Right, 10, 70, 20))
            .At(0.85f, new Pose().Hips(6).Leg(BodySide.Left, 30, 40).Leg(BodySide.Right, 10, 30).Arm(BodySide.Left, 40, 50, 30).Arm(BodySide.Right, 20, 50, 30))
            .At(1f, LandingReady());
        // The magnet array below lists its variants in this same order, tuck first and scissor
        // second.
        h.jumpNormal = new[] { Add(jumpTuck), Add(jumpScissor) };
        h.jumpMagnet = new[] { Add(jumpTuck.Overlay("JumpMagnet", magnet)), Add(jumpScissor.Overlay("JumpMagnet2", magnet)) };

        // Sneakers jumps loop at 6: legs cycle through the air, arms wheel (0.7 s a turn).
        var airRun = Draft("JumpPower", 4.2f, WrapMode.Loop);
        // Starts from the ground run's four poses and adapts them for the air, so a change to
        // RunContact or RunPass also shows up here.
        for (int q = 0; q < 4; q++)
        {
            // The constant rise replaces the run's own up-and-down values, which only make sense
            // with feet striking the ground.
            var p = RunAt(q).With(new Pose().Rise(0.1f).Head(-12));
            // Matches the leading leg in RunAt: quarter 0 is the left foot's strike and quarter 2
            // the right's. The value matters only at those even quarters, where it is used below.
            var lead = q < 2 ? BodySide.Left : BodySide.Right;
            var other = lead == BodySide.Left ? BodySide.Right : BodySide.Left;
            // Only the strike poses are widened, the front leg going from 34 to 65 and the rear
            // knee from 70 to 90. The passing poses in between keep the run's legs.
            if ((q & 1) == 0) p = p.With(new Pose().Leg(lead, 65, 30, 20).Leg(other, -30, 90, 30).Arm(other, 80, 40, 40).Arm(lead, -20, 50, 40));
            airRun.At(q * 0.25f, p);
        }
        h.jumpPower = new[] { Add(airRun) };
        h.jumpMagnetPower = new[] { Add(airRun.Overlay("JumpMagnetPower", magnet)) };

        // Board jumps: a grab, and with sneakers a full spin.
        var board = BoardStance();
        // Shared by the plain board jump and the spin, so an edit changes both.
        var grab = new Pose().Hips(20, 22).Spine(20, -6).Chest(10, -10).Legs(70, 120).Arm(BodySide.Right, 30, 20, 10).Arm(BodySide.Left, 40, 60, 30).Rise(0.05f);
        // BoardStance lowers the hips to suit its bent knees. In With, a part that is named
        // replaces the stance's value, so Rise(0f) cancels that drop and leaves the body at rest
        // height with the knees still bent. The last key does this too, so the held end pose is an
        // airborne one.
        var skisJump = Draft("JumpSkis", 4.4f, WrapMode.Once)
            .At(0f, board)
            .At(0.15f, board.With(new Pose().Rise(0f).Legs(10, 20).Arms(40, 50, 20)))
            .At(0.4f, grab)
            .At(0.65f, grab.With(new Pose().Hips(12, 30).Head(-14)))
            .At(0.85f, board.With(new Pose().Rise(0f)))
            .At(1f, board.With(new Pose().Rise(0f)));
        h.jumpSkis = new[] { Add(skisJump) };
        h.jumpSkisMagnet = new[] { Add(skisJump.Overlay("JumpSkisMagnet", magnet)) };
        // The first key is the normal stance, still sunk onto the board; the loop below adds the
        // turning keys.
        var spin = Draft("JumpSkisPower", 4.4f, WrapMode.Once).At(0f, board);
        // Keys fall at 0.27, 0.44, 0.61 and 0.78 with the hips turned to 112, 202, 292 and 382.
        // The last is the stance's own 22 plus a full turn, so the hero again faces the way the
        // closing pose does. Quarter-turn steps keep the direction clear.
        for (int i = 1; i <= 4; i++)
            spin.At(0.1f + i * 0.17f, grab.With(new Pose().Hips(18, 22 + i * 90f)));
        spin.At(1f, board.With(new Pose().Rise(0f)));
        h.jumpSkisPower = new[] { Add(spin) };
        h.jumpSkisMagnetPower = new[] { Add(spin.Overlay("JumpSkisMagnetPower", magnet)) };

        // Rolls: 1.8 s authored, 0.6 s at 3: a forward roll, or a slide on the hip.
        var ball = new Pose().Spine(45).Chest(35).Neck(25).Head(25).Legs(115, 140).Arms(70, 16, 110);
        // The curled body stays fixed while the hips turn through 30, 120, 210, 300 and 370; the
        // last is one full turn plus 10, close to the 9 of the run pose that follows. Rise has to
        // change with the angle, from -0.12 at 120 to -0.62 at 300, because a different part of
        // the body is lowest at each key. The legs start to open at 0.8.
        var roll = Draft("DownNormal", 1.8f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.1f, ball.With(new Pose().Hips(30).Rise(-0.3f, 0.1f)))
            .At(0.28f, ball.With(new Pose().Hips(120).Rise(-0.12f)))
            .At(0.46f, ball.With(new Pose().Hips(210).Rise(-0.55f)))
            .At(0.64f, ball.With(new Pose().Hips(300).Rise(-0.62f)))
            .At(0.8f, ball.With(new Pose().Hips(370).Rise(-0.5f)).With(new Pose().Legs(80, 120)))
            .At(1f, RunAt(0));
        var slide = new Pose().Hips(-48, 10, 6).Spine(22).Chest(14).Neck(8).Head(-4)
            .Leg(BodySide.Left, 44, 8, 30).Leg(BodySide.Right, 40, 70, 20)
            .Arm(BodySide.Left, -40, 42, 10).Arm(BodySide.Right, 120, 30, 30).Rise(-0.45f, 0.15f);
        // The slide is held from 0.15 to 0.7 with only the head moving, which leaves the rest of
        // the clip for getting back up into the run.
        var slideClip = Draft("DownNormal2", 1.8f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.15f, slide)
            .At(0.7f, slide.With(new Pose().Head(-8, 10)))
            .At(1f, RunAt(0));
        h.downNormal = new[] { Add(roll), Add(slideClip) };
        h.downMagnet = new[] { Add(roll.Overlay("DownMagnet", magnet)), Add(slideClip.Overlay("DownMagnet2", magnet)) };
        // The sink here replaces the one already in the board stance and does not add to it. Its
        // arguments must equal those given to Legs, 60 and 110.
        var duck = board.With(new Pose().Hips(34, 22).Spine(18, -6).Chest(10, -10).Head(-20).Legs(60, 110).Arm(BodySide.Left, 30, 40, 40).Arm(BodySide.Right, 20, 40, 40).Rise(-Sk.Sink(60, 110)));
        // The same duck pose at 0.15 and 0.8 makes a hold: at speed 3 the hero is down from about
        // 0.09 s to 0.48 s of a 0.6 s clip.
        var downSkis = Draft("DownSkis", 1.8f, WrapMode.Once).At(0f, board).At(0.15f, duck).At(0.8f, duck).At(1f, board);
        h.downSkis = new[] { Add(downSkis) };
        h.downSkisMagnet = new[] { Add(downSkis.Overlay("DownSkisMagnet", magnet)) };

        // Lane changes: 0.5 s authored, 0.22 s at 2.25; start and end on the run's first pose.
        ClipDraft Step(string name, Pose lean, Pose endPose)
            => Draft(name, 0.5f, WrapMode.Once).At(0f, endPose).At(0.4f, lean).At(1f, endPose);
        // Written for the left only; Mirror supplies the right. The lean is keyed at 0.4, about
        // 0.09 s on screen, so the hero goes into it faster than out of it. The final Rise is set
        // after With and overrides the lift that RunAt(1) brings.
        var stepL = RunAt(1).With(new Pose().Hips(8, -12, -16).Chest(4, -6, -4).Head(-4, -8, 8)
            .Leg(BodySide.Left, 20, 30, 0, 24).Leg(BodySide.Right, 10, 60, 0, -8)
            .Arm(BodySide.Right, 10, 48, 50).Arm(BodySide.Left, -10, 22, 60)).Rise(-0.04f);
        // Used unmirrored at both ends of both directions, so a left and a right change each
        // return to the same foot of the run.
        var r0 = RunAt(0);
        var left = Step("LeftNormal", stepL, r0);
        var right = Step("RightNormal", stepL.Mirror(), r0);
        h.leftNormal = Add(left); h.rightNormal = Add(right);
        h.leftMagnet = Add(left.Overlay("LeftMagnet", magnet)); h.rightMagnet = Add(right.Overlay("RightMagnet", magnet));

        var f0 = Flight();
        // The tilt of -26 carries the turn, as there is no ground to step on. The arms are not
        // mentioned, so they keep their hold on the straps from Flight.
        var bankL = Flight().With(new Pose().Hips(24, -8, -26).Chest(2, 0, -6).Head(-14, -10, 10).Leg(BodySide.Left, -4, 30, 30, 8));
        var rocketL = Step("LeftRocket", bankL, f0);
        var rocketR = Step("RightRocket", bankL.Mirror(), f0);
        h.leftRocket = Add(rocketL); h.rightRocket = Add(rocketR);
        h.leftRocketMagnet = Add(rocketL.Overlay("LeftRocketMagnet", magnet));
        h.rightRocketMagnet = Add(rocketR.Overlay("RightRocketMagnet", magnet));

        var s0 = Seated();
        var leanL = Seated(0, -18).With(new Pose().Head(-10, -14, 6));
        // Leans less than the first variant (-10 against -18) and turns the head to -50 instead.
        // The chest is given again because the turn of -24 is not something Seated can produce.
        var lookL = Seated(0, -10).With(new Pose().Chest(8, -24, -4).Head(-6, -50, 4).Arm(BodySide.Left, 20, 40, 30));
        ClipDraft[] cableL = { Step("LeftCable", leanL, s0), Step("LeftCable2", lookL, s0) };
        ClipDraft[] cableR = { Step("RightCable", leanL.Mirror(), s0), Step("RightCable2", lookL.Mirror(), s0) };
        // ToArray runs the Select at once, so each draft is built and listed exactly once and in
        // array order. Left as a lazy query, it would add the clips again whenever it was walked
        // through.
        h.leftCable = cableL.Select(Add).ToArray();
        h.rightCable = cableR.Select(Add).ToArray();
        // Replacing inside the name keeps the variant number last: "LeftCable2" becomes
        // "LeftCableMagnet2". A cable draft without "Cable" in its name would give its magnet
        // version the same name as the plain one.
        h.leftCableMagnet = cableL.Select(d => Add(d.Overlay(d.name.Replace("Cable", "CableMagnet"), magnet))).ToArray();
        h.rightCableMagnet = cableR.Select(d => Add(d.Overlay(d.name.Replace("Cable", "CableMagnet"), magnet))).ToArray();

        var carveL = BoardStance(-18).With(new Pose().Head(-8, -12, 8).Arm(BodySide.Left, 20, 30, 40).Arm(BodySide.Right, 0, 60, 20));
        var skisL = Step("LeftSkis", carveL, board);
        // Mirroring suits the carve itself but would also swap the feet on the board at both ends,
        // where the riding loop expects the usual stance. Both end keys are therefore set again
        // below.
        var skisR = Step("RightSkis", carveL.Mirror(), board.Mirror());
        // The mirrored stance ends the right carve; go back to the usual stance at the end.
        skisR.At(1f, board).At(0f, board);
        // Must come after the end keys of the right carve are reset, as both the build and the
        // overlay work from the draft's keys.
        h.leftSkis = Add(skisL); h.rightSkis = Add(skisR);
        h.leftSkisMagnet = Add(skisL.Overlay("LeftSkisMagnet", magnet)); h.rightSkisMagnet = Add(skisR.Overlay("RightSkisMagnet", magnet));

        // Wall rides (1.5 s, 0.5 s at 3): the board runs up the wall, the body leans away from it.
        var wallL = BoardStance(40).With(new Pose().Head(-10, -6, -20).Arm(BodySide.Left, -10, 20, 30).Arm(BodySide.Right, 40, 110, 10));
        ClipDraft Wall(string name, Pose ride) => Draft(name, 1.5f, WrapMode.Once).At(0f, board).At(0.25f, ride).At(0.7f, ride).At(1f, board);
        // The ride pose is keyed at 0.25 and again at 0.7, so at speed 3 the lean is held from
        // about 0.13 s to 0.35 s. Both sides begin and end on the unmirrored stance.
        var wallLeft = Wall("LeftSkisWall", wallL);
        var wallRight = Wall("RightSkisWall", wallL.Mirror());
        h.leftSkisWall = Add(wallLeft); h.rightSkisWall = Add(wallRight);
        h.leftSkisWallMagnet = Add(wallLeft.Overlay("LeftSkisWallMagnet", magnet));
        h.rightSkisWallMagnet = Add(wallRight.Overlay("RightSkisWallMagnet", magnet));

        // Falls (1.5 s, 0.5 s at 3): arms wheel, then the landing pose is held.
        var flail1 = new Pose().Hips(4).Spine(-4).Head(-14).Arm(BodySide.Left, 60, 80, 30).Arm(BodySide.Right, 20, 60, 40).Leg(BodySide.Left, 36, 60).Leg(BodySide.Right, 6, 30);
        // Trades the left and right limb values of the first flail pose, so going from one to the
        // other reads as arms and legs wheeling.
        var flail2 = new Pose().Hips(6).Spine(-2).Head(-10).Arm(BodySide.Left, 20, 60, 40).Arm(BodySide.Right, 60, 80, 30).Leg(BodySide.Left, 8, 30).Leg(BodySide.Right, 36, 60);
        ClipDraft Fall(string name, Pose from) => Draft(name, 1.5f, WrapMode.Once).At(0f, from).At(0.3f, flail1).At(0.6f, flail2).At(1f, LandingReady());
        var fall = Fall("FallNormal", RunAt(0));
        h.fallNormal = Add(fall);
        h.fallMagnet = Add(fall.Overlay("FallMagnet", magnet));
        // Raises the body out of the stance's sink and opens the arms; legs and hips stay as they
        // are so that the feet keep to the board.
        var boardAir = board.With(new Pose().Rise(0f).Arm(BodySide.Left, 20, 60, 20).Arm(BodySide.Right, 10, 55, 20).Head(-12));
        var fallSkis = Draft("FallSkis", 1.5f, WrapMode.Once).At(0f, board).At(0.3f, boardAir)
            .At(0.6f, boardAir.With(new Pose().Arm(BodySide.Left, 40, 70, 20).Arm(BodySide.Right, 30, 65, 20))).At(1f, board.With(new Pose().Rise(0f)));
        h.fallSkis = Add(fallSkis);
        h.fallSkisMagnet = Add(fallSkis.Overlay("FallSkisMagnet", magnet));
        // These falls differ only in their first key, which is the pose of the movement being
        // left: flight, the spread after the trampoline, or the seat. From 0.3 on they share the
        // flails and the landing pose with FallNormal.
        h.fallRocket = Add(Fall("FallRocket", Flight()));
        h.fallJumper = Add(Fall("FallJumper", spread));
        h.fallCable = Add(Fall("FallCable", Seated()));

        // Deaths (3 s, 1 s at 3); the last pose stays.
        float lieY = -(Sk[BoneNames.Hips].restPosition.Y - 0.17f);
        // Rise is an offset from the rest height, so lieY brings the hips to 0.17 above the
        // ground: with hips resting at 0.9 it would be -0.73. The body hits at 0.5, bounces to
        // 0.12 above that level at 0.62 and settles at 0.8. The last two keys share one position,
        // so only the head and limbs still move.
        h.dieFront = Add(Draft("DieFront", 3f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.08f, new Pose().Hips(-24).Spine(-10).Neck(-20).Head(-24).Arms(70, 40, 20).Leg(BodySide.Left, 30, 20).Leg(BodySide.Right, 10, 30).Rise(0.05f, -0.2f))
            .At(0.3f, new Pose().Hips(-70).Spine(-8).Head(-10).Arms(150, 60, 20).Legs(60, 30).Rise(-0.5f, -0.8f))
            .At(0.5f, new Pose().Hips(-92).Head(10).Arms(90, 70, 30).Leg(BodySide.Left, 40, 40).Leg(BodySide.Right, 30, 20).Rise(lieY + 0.05f, -1.2f))
            .At(0.62f, new Pose().Hips(-88).Head(-4).Arms(60, 70, 30).Leg(BodySide.Left, 25, 30).Leg(BodySide.Right, 15, 15).Rise(lieY + 0.12f, -1.3f))
            .At(0.8f, new Pose().Hips(-90).Head(6, 20).Arm(BodySide.Left, 20, 70, 30).Arm(BodySide.Right, 40, 60, 60).Leg(BodySide.Left, 10, 20).Leg(BodySide.Right, 4, 10).Rise(lieY, -1.35f))
            .At(1f, new Pose().Hips(-90).Head(4, 30).Arm(BodySide.Left, 10, 75, 30).Arm(BodySide.Right, 30, 60, 70).Leg(BodySide.Left, 8, 24).Leg(BodySide.Right, 2, 8).Rise(lieY, -1.35f)));
        // The hips turn on without reversing, from 30 up to 450, which is a full turn plus 90 and
        // leaves the body lying flat. No step passes 110 degrees, well under half a turn. The end
        // height is lieY plus 0.14, not lieY itself as in DieFront.
        h.dieBack = Add(Draft("DieBack", 3f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.1f, new Pose().Hips(30).Spine(10).Neck(-20).Head(-20).Arms(-60, 30, 20).Leg(BodySide.Left, -10, 40).Leg(BodySide.Right, -30, 70).Rise(0f, 0.2f))
            .At(0.3f, new Pose().Hips(65).Spine(10).Head(-30).Arms(120, 30, 20).Leg(BodySide.Left, -20, 30).Leg(BodySide.Right, 20, 60).Rise(-0.4f, 0.7f))
            .At(0.45f, new Pose().Hips(160).Spine(40).Chest(30).Head(20).Arms(80, 30, 80).Legs(100, 120).Rise(0.5f, 1.3f))
            .At(0.58f, new Pose().Hips(250).Spine(30).Chest(20).Head(10).Arms(90, 50, 40).Legs(80, 100).Rise(0.3f, 1.8f))
            .At(0.68f, new Pose().Hips(340).Spine(10).Head(0).Arms(60, 60, 30).Legs(30, 50).Rise(0.1f, 2.0f))
            // 450 rather than 90: keeps the tumble turning forwards.
            .At(0.8f, new Pose().Hips(450).Head(-6).Arm(BodySide.Left, -10, 80, 30).Arm(BodySide.Right, -20, 75, 30).Leg(BodySide.Left, 6, 50).Leg(BodySide.Right, 0, 20).Rise(lieY + 0.2f, 2.1f))
            .At(1f, new Pose().Hips(450).Head(-16, 25).Arm(BodySide.Left, -10, 80, 40).Arm(BodySide.Right, -20, 80, 30).Leg(BodySide.Left, 0, 60).Leg(BodySide.Right, -4, 20).Rise(lieY + 0.14f, 2.2f)));
        // Gives the spread limbs for the last three keys below. Each of those supplies its own hip
        // angles, so the ones here are replaced.
        var splat = new Pose().Hips(-6, 180).Spine(-6).Head(-4).Arm(BodySide.Left, 60, 100, 10).Arm(BodySide.Right, 60, 100, 10)
            .Leg(BodySide.Left, 10, 10, 0, 30).Leg(BodySide.Right, 10, 10, 0, 30);
        // The body turns to 180 while it is carried up and away, and it stays at the height of 2.8
        // reached at 0.68. Nothing in this clip brings it down again.
        h.dieBackScene = Add(Draft("DieBackScene", 3f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.1f, new Pose().Hips(-30).Head(-30).Arms(100, 50, 20).Legs(40, 40).Rise(0.4f, -0.8f))
            .At(0.3f, new Pose().Hips(-120, 60).Spine(-10).Arms(150, 70, 20).Legs(50, 60).Rise(1.5f, -2.6f))
            .At(0.5f, new Pose().Hips(-240, 120).Spine(-10).Arms(120, 90, 10).Legs(30, 40, 0, 20).Rise(2.4f, -4.2f))
            .At(0.68f, splat.With(new Pose().Hips(-10, 180).Rise(2.8f, -5.4f)))
            .At(0.76f, splat.With(new Pose().Hips(-4, 180).Rise(2.8f, -5.6f)))
            .At(1f, splat.With(new Pose().Hips(0, 180).Head(10).Rise(2.8f, -5.6f))));
        // Lifts the body by 0.25 so the feet hang free. The struggling keys below change only legs
        // and head, so the height and the arms hold still.
        var dangle = new Pose().Hips(-10).Spine(-4).Chest(-4).Neck(20).Head(24)
            .Arm(BodySide.Left, 30, 40, 60).Arm(BodySide.Right, 20, 45, 70).Leg(BodySide.Left, 14, 34, 30).Leg(BodySide.Right, -6, 40, 30).Rise(0.25f, -0.3f);
        // The legs kick in turn, 40 against -20, then -10 against 40, then 30 against -10, and die
        // down to the quiet dangle that stays at the end.
        h.dieCatch = Add(Draft("DieCatch", 3f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.1f, new Pose().Hips(-26).Neck(-10).Head(-26).Arms(80, 60, 30).Leg(BodySide.Left, 50, 40).Leg(BodySide.Right, 10, 60).Rise(0.1f, -0.3f))
            .At(0.3f, dangle.With(new Pose().Leg(BodySide.Left, 40, 60).Leg(BodySide.Right, -20, 30).Head(-10, 30)))
            .At(0.48f, dangle.With(new Pose().Leg(BodySide.Left, -10, 30).Leg(BodySide.Right, 40, 60).Head(-6, -30)))
            .At(0.66f, dangle.With(new Pose().Leg(BodySide.Left, 30, 50).Leg(BodySide.Right, -10, 30)))
            .At(1f, dangle));

        // Balloon: take-off (3 s, 1 s at 3), ride (loop at 1.75), landing (1 s at 3).
        h.moveUp = Add(Draft("MoveUp", 3f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.15f, new Pose().Hips(20).Legs(50, 90).Arms(120, 20, 40).Rise(-Sk.Sink(50, 90)))
            .At(0.35f, new Pose().Hips(-4).Head(-24).Arms(175, -6, 10).Legs(0, 0, 30).Rise(0.05f))
            .At(0.6f, Hanging(8).With(new Pose().Leg(BodySide.Left, 60, 90).Leg(BodySide.Right, 40, 80)))
            .At(1f, Hanging()));
        // Swings 10 to either side through the straight hang. It starts on the pose that ends
        // MoveUp and begins MoveDown; at speed 1.75 one swing takes about 1.4 s.
        h.driver = Add(Draft("Driver", 2.4f, WrapMode.Loop)
            .At(0f, Hanging(0)).At(0.25f, Hanging(10)).At(0.5f, Hanging(0)).At(0.75f, Hanging(-10)));
        // Lets go of the rope between 0.35 and 0.6, absorbs the landing in a crouch at 0.75 and
        // stands up into the run's first pose. The crouch's Legs and Sink share the angles 55 and
        // 100.
        h.moveDown = Add(Draft("MoveDown", 3f, WrapMode.Once)
            .At(0f, Hanging())
            .At(0.35f, Hanging(6).With(new Pose().Leg(BodySide.Left, 40, 40).Leg(BodySide.Right, 30, 30)))
            .At(0.6f, new Pose().Hips(14).Head(-10).Arms(40, 50, 30).Legs(20, 30))
            .At(0.75f, new Pose().Hips(24).Spine(8).Head(-10).Arms(20, 40, 40).Legs(55, 100).Rise(-Sk.Sink(55, 100)))
            .At(1f, RunAt(0)));

        // Menu poses, played at speed 1.
        var stand = Stand();
        var stand2 = Stand().With(new Pose().Hips(0, 4, -3).Chest(-2, -4, 2).Head(-4, 28, 4).Leg(BodySide.Right, 0, 8).Arm(BodySide.Left, 4, 8, 14).Arm(BodySide.Right, -2, 10, 8)).Rise(-0.01f);
        var stand3 = Stand().With(new Pose().Chest(-3).Head(-8).Arms(0, 10, 12));
        var stand4 = Stand().With(new Pose().Hips(0, -4, 3).Chest(-2, 4, -2).Head(-2, -26, -4).Leg(BodySide.Left, 0, 8).Arm(BodySide.Left, 6, 8, 60, 40)).Rise(-0.01f);
        // One pose a second, with the neutral stances at 0 and 0.5 between the two weight shifts,
        // so the hero never sways straight from one side to the other.
        h.idleMenu = Add(Draft("IdleMenu", 4f, WrapMode.Loop).At(0f, stand).At(0.25f, stand2).At(0.5f, stand3).At(0.75f, stand4));

        // A dance: bounce on the beat, arm pumps left and right (two bars of 0.5 s beats).
        var dance = Draft("ActionMenu", 2f, WrapMode.Loop);
        // A beat is a quarter of the 2 s loop. Each one gives two keys, down on the beat and up
        // half a beat later: beat 1 keys 0.25 and 0.375. The last up lies at 0.875, leaving room
        // to drop into beat 0 as the loop restarts.
        for (int beat = 0; beat < 4; beat++)
        {
            bool leftBeat = beat % 2 == 0;
            var side = leftBeat ? BodySide.Left : BodySide.Right;
            var other = leftBeat ? BodySide.Right : BodySide.Left;
            // The raised arm and the more deeply bent leg are on the beat's side, and the twist
            // signs flip with it. The hips drop by the sink of that leg, so 20 and 40 must match
            // in both places.
            var down = new Pose().Hips(10, leftBeat ? -14 : 14).Chest(-4, leftBeat ? 10 : -10).Head(6, leftBeat ? 20 : -20, leftBeat ? 8 : -8)
                .Leg(side, 20, 40, 0, 10).Leg(other, 8, 34, 0, 6)
                .Arm(side, 150, 30, 40).Arm(other, 20, 30, 110, 60)
                .Rise(-Sk.Sink(20, 40));
            var up = new Pose().Hips(2).Head(-6).Legs(4, 8, 0, 6).Arm(side, 60, 50, 90).Arm(other, 40, 40, 100, 40).Rise(0.02f);
            // The last beat throws both arms up instead of one, marking the end of the phrase
            // before the loop starts over.
            if (beat == 3) up = up.With(new Pose().Head(-10).Arms(100, 60, 30));
            dance.At(beat * 0.25f, down).At(beat * 0.25f + 0.125f, up);
        }
        h.actionMenu = Add(dance);

        // "Oh no": a start at something behind, then off into the run (1 s at speed 1).
        h.ohNoMenu = Add(Draft("OhNoMenu", 1f, WrapMode.Once)
            .At(0f, stand)
            .At(0.12f, new Pose().Hips(-14, -30).Spine(-6).Chest(-4, -20).Head(-18, -40).Arms(70, 50, 100).Leg(BodySide.Left, 10, 20).Leg(BodySide.Right, -10, 20).Rise(0.06f))
            .At(0.45f, new Pose().Hips(-12, -34).Chest(-4, -24).Head(-14, -50).Arms(80, 54, 110).Leg(BodySide.Left, 14, 24).Leg(BodySide.Right, -12, 24).Rise(0.04f))
            .At(0.7f, new Pose().Hips(22).Spine(8).Head(-10).Arm(BodySide.Left, -30, 14, 70).Arm(BodySide.Right, 40, 14, 90).Leg(BodySide.Left, 30, 60).Leg(BodySide.Right, -20, 50).Rise(-0.1f))
            .At(1f, RunAt(0)));

        // Look-aside (2.4 s, 0.8 s at 3): keep running and glance back over a shoulder.
        ClipDraft Look(string name, float turn)
        {
            var d = Draft(name, 2.4f, WrapMode.Once);
            const int steps = 6; // one and a half strides
            // The bound is inclusive, giving seven keys from 0 to 1. RunAt wraps the index, so the
            // poses run 0, 1, 2, 3, 0, 1, 2: the clip starts on the left foot's strike and ends on
            // the right's.
            for (int i = 0; i <= steps; i++)
            {
                float f = i / (float)steps;
                // Weight of the glance: 0 at both ends, 0.5 at the first step and 1 at the middle
                // one. The clip thus starts and ends on pure run poses.
                float env = MathF.Sin(f * MathF.PI);
                // The turn is shared out over chest, neck and head, whose parts add up to 1.3
                // times the given value: 90 gives 31.5, 31.5 and 54, or 117 degrees in all. No
                // single joint has to twist that far.
                var look = RunAt(i).With(new Pose().Chest(2, turn * 0.35f).Neck(-4, turn * 0.35f).Head(-2, turn * 0.6f));
                // Blends the same run pose with and without the glance, so the legs keep their
                // stride while the upper body turns.
                d.At(f, Pose.Lerp(RunAt(i), look, env));
            }
            return d;
        }
        h.sideLeft = Add(Look("SideLeft", -90f));
        h.sideRight = Add(Look("SideRight", 90f));

        // Hoverboard summon (1.8 s, 0.6 s at 3): hop up, land in the board stance.
        h.callSkis = Add(Draft("CallSkis", 1.8f, WrapMode.Once)
            .At(0f, RunAt(0))
            .At(0.3f, new Pose().Hips(6, 10).Head(-14).Legs(60, 100).Arm(BodySide.Right, 150, 30, 10).Arm(BodySide.Left, 40, 50, 20).Rise(0.2f))
            .At(0.6f, board.With(new Pose().Legs(40, 80).Rise(-Sk.Sink(40, 80))))
            .At(1f, board));
        // The clip fields are all set by this point. A new clip needs its field, its Add call and
        // a name of its own here, or callers will meet a null or fail to find it by name.
        return h;
    }
}
