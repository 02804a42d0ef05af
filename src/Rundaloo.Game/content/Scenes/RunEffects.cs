namespace Rundaloo.Game.Content;

/// <summary>
/// The run's one-off effects: the cracked screen after a flung-back crash, the sparkle of a rebirth
/// and of a broken hoverboard, and the bright wipe that covers the screen on the way to and from
/// the bonus road.
/// </summary>
public static class RunEffects
{
    // The sky road's colours: pink, cyan and yellow stripes ahead of and behind a sky-blue sheet.
    static readonly Color Pink = Color.Hex(0xFF6FB5), Cyan = Color.Hex(0x5FD3F3), Yellow = Color.Hex(0xFFD95E),
        SkyTop = Color.Hex(0x7FA6F2), SkyHorizon = Color.Hex(0xFBE3F0);
    const float WipeOpenSeconds = 0.5f, WipeCloseSeconds = 0.55f, WipeTilt = -16f;
    const float SheetWidth = 2800f, StripeWidth = 150f, WipeHeight = 3200f;
    // Far enough that the whole train of stripes and sheet is off screen at any aspect.
    const float WipeTravel = SheetWidth * 0.5f + 3 * StripeWidth + 1100f;

    public static void Build(GameObject canvas, GameObject world, PageMainGame page)
    {
        page.panelBGEffectBonus = BonusCover(canvas);
        page.panelCrackGlass = CrackGlass(canvas);
        page.parReborn = Burst(world, "ParReborn", Color.Hex(0xFFF6B0), Color.Hex(0x7FE0FF), 60, 1.6f, 7f);
        page.parSkisCollider = Burst(world, "ParSkisCollider", Color.Hex(0xFF8AD8), Color.Hex(0xFFE066), 40, 1.0f, 9f);
    }

    /// <summary>
    /// The bonus road's screen cover: a tilted train of stripes and a sky sheet wipes in from the
    /// right on "TriOpen", holds in "BGEffectBonusRoadShow" with a spinning burst and a gift (and
    /// what a bonus box paid), and wipes on out to the left on "TriClose", then hides itself.
    /// </summary>
    static GameObject BonusCover(GameObject canvas)
    {
        var root = Ui.Fill(canvas, "PanelBGEffectBonus");
        var train = Ui.At(root, "Wipe", Ui.Center, Vector2.Zero, new Vector2(10, 10));
        train.transform.localEulerAngles = new Vector3(0, 0, WipeTilt);
        Color[] stripes = { Yellow, Cyan, Pink };
        for (int k = 0; k < stripes.Length; k++)
        {
            float x = SheetWidth * 0.5f + StripeWidth * (k + 0.5f);
            Ui.Image(Ui.At(train, "Lead" + k, Ui.Center, new Vector2(-x, 0), new Vector2(StripeWidth + 2, WipeHeight)), Icons.White, stripes[k]);
            Ui.Image(Ui.At(train, "Trail" + k, Ui.Center, new Vector2(x, 0), new Vector2(StripeWidth + 2, WipeHeight)), Icons.White, stripes[k]);
        }
        var sheet = Ui.At(train, "Sheet", Ui.Center, Vector2.Zero, new Vector2(SheetWidth, WipeHeight));
        Ui.Image(sheet, SkySheet(), Color.white);

        // The emblem stands upright on the tilted sheet.
        var emblem = Ui.At(sheet, "Emblem", Ui.Center, Vector2.Zero, new Vector2(400, 400));
        emblem.transform.localEulerAngles = new Vector3(0, 0, -WipeTilt);
        var rays = Ui.At(emblem, "Rays", Ui.Center, Vector2.Zero, new Vector2(760, 760));
        Ui.Image(rays, DialogIcons.Rays, Pink);
        rays.AddComponent<Spin>().degreesPerSecond = 40f;
        Ui.Image(Ui.At(emblem, "Disc", Ui.Center, Vector2.Zero, new Vector2(250, 250)), DialogIcons.Disc, Color.white);
        Ui.Image(Ui.At(emblem, "Ring", Ui.Center, Vector2.Zero, new Vector2(270, 270)), DialogIcons.Ring, Pink);
        var gift = Ui.At(emblem, "Gift", Ui.Center, new Vector2(0, 6), new Vector2(170, 170));
        Ui.Image(gift, DialogIcons.Gift, Color.white);

        var reward = root.AddComponent<BonusCoverReward>();
        var paid = Ui.At(emblem, "Reward", Ui.Center, new Vector2(0, -215), new Vector2(340, 110));
        Ui.Image(paid, Icons.Pill, Color.Hex(0x1D2440).WithAlpha(0.8f), type: ImageType.Sliced);
        reward.icon = Ui.Image(Ui.At(paid, "Icon", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(90, 90)), Icons.Key, Color.white);
        reward.amount = Ui.Label(paid, "Number", "x15", 68, Color.white, TextAnchor.MiddleCenter);
        reward.amount.GetComponent<RectTransform>()!.Stretch(104, 0, 12, 0);
        reward.holder = paid;
        reward.listIconBonus = new List<Sprite> { Icons.Coin, Icons.Key, Icons.Board, Icons.HeadStart, Icons.ScoreBooster };
        paid.SetActive(false);

        root.AddComponent<DeactiveMessageBox>();
        var t = train.transform; var e = emblem.transform;
        void Look(float offset, float emblemScale)
        {
            t.localPosition = new Vector3(offset * MathF.Cos(WipeTilt * Mathf.Deg2Rad), offset * MathF.Sin(WipeTilt * Mathf.Deg2Rad), 0);
            e.localScale = new Vector3(emblemScale, emblemScale, 1f);
        }
        var c = new AnimatorController("BonusCover");
        c.AddState("Hidden", 1f, loop: true, property: (_, _) => Look(WipeTravel, 0f));
        c.AddState("Open", WipeOpenSeconds, property: (_, k) =>
        {
            float ease = 1f - (1f - k) * (1f - k) * (1f - k);
            // The emblem pops once the sheet has all but arrived, so it appears in the middle.
            float pop = Mathf.Clamp01((k - 0.7f) / 0.3f);
            Look(WipeTravel * (1f - ease), pop * (1f + 0.25f * MathF.Sin(pop * MathF.PI)));
        });
        c.AddState(HeroController.CoverShownState, 1.2f, loop: true, property: (_, k) => Look(0f, 1f + 0.05f * MathF.Sin(k * MathF.Tau)));
        c.AddState("Close", WipeCloseSeconds, property: (_, k) => Look(-WipeTravel * k * k * k, 1f))
            .Event(WipeCloseSeconds * 0.98f, nameof(BonusCoverReward.Hide))
            .Event(WipeCloseSeconds, nameof(DeactiveMessageBox.DeactiveBox));
        c.AddTransition("Open", HeroController.CoverShownState, exitTime: 1f);
        c.AddAnyStateTransition("Open", "TriOpen");
        c.AddAnyStateTransition("Close", "TriClose");
        c.defaultState = c.GetState("Hidden");
        root.AddComponent<Animator>().controller = c;
        root.SetActive(false);
        return root;
    }

    /// <summary>The cover's sheet: the sky road's sky, blue above and pink near the horizon.</summary>
    static Sprite SkySheet()
    {
        const int w = 64, h = 256;
        var p = new SpritePainter(w, h);
        p.FillRect(0, 0, w, h, Paint.Vertical(0, SkyTop, h, SkyHorizon));
        return p.ToSprite("bonusCoverSky");
    }

    /// <summary>A full-screen pane of cracks radiating from a point left of the centre, as if the hero hit the glass.</summary>
    static GameObject CrackGlass(GameObject canvas)
    {
        var go = Ui.Fill(canvas, "PanelCrackGlass");
        var image = Ui.Image(go, CrackSprite(), Color.white);
        image.raycastTarget = false;
        go.SetActive(false);
        return go;
    }

    static Sprite CrackSprite()
    {
        const int w = 640, h = 360;
        var p = new SpritePainter(w, h);
        var rng = new System.Random(11);
        var centre = new Vector2(w * 0.44f, h * 0.46f);
        var glass = new Color(1f, 1f, 1f, 0.85f);
        // Long cracks that fork as they run out, then broken rings around the impact.
        Span<Vector2> ring = stackalloc Vector2[14];
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            var at = centre;
            float len = 40f + (float)rng.NextDouble() * 40f;
            for (int seg = 0; seg < 6; seg++)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.5f;
                var next = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
                p.Line(at, next, MathF.Max(1f, 3.2f - seg * 0.45f), glass);
                if (seg == 2 && rng.NextDouble() < 0.6) p.Line(next, next + new Vector2(MathF.Cos(a + 0.6f), MathF.Sin(a + 0.6f)) * len, 1.2f, glass);
                at = next;
                len *= 1.15f;
            }
            float r = 26f + (float)rng.NextDouble() * 8f;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.Polyline(ring, 1.6f, glass, closed: true);
        p.FillCircle(centre.X, centre.Y, 9f, new Color(1f, 1f, 1f, 0.6f));
        return p.ToSprite("crackGlass");
    }

    /// <summary>
    /// Wind streaks rushing past the camera during a flight: small bright specks born well ahead
    /// and flown through the view, so the doubled track speed reads even high above the ground.
    /// </summary>
    public static ParticleSystem SpeedLines(GameObject camera)
    {
        var go = new GameObject(camera.world, "ParSpeedFly");
        go.transform.SetParent(camera.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 40f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        ps.maxParticles = 110;
        ps.rateOverTime = 150f;
        ps.startLifetime = new MinMax(0.45f, 0.6f);
        ps.startSpeed = new MinMax(75f, 105f);
        ps.startSize = new MinMax(0.06f, 0.14f);
        ps.startColorMin = new Color(1f, 1f, 1f, 0.55f);
        ps.startColorMax = Color.Hex(0xCFF6FF).WithAlpha(0.4f);
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector3(30f, 18f, 4f);
        ps.shapeDirection = -Vector3.UnitZ;
        // Local: the streaks keep to the camera as it climbs with the hero.
        ps.simulationSpace = ParticleSimulationSpace.Local;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = new Color(1, 1, 1, 0.2f);
        ps.colorOverLifetimeEnd = Color.white;
        ps.Prepare();
        return ps;
    }

    static ParticleSystem Burst(GameObject world, string name, Color a, Color b, int count, float seconds, float speed)
        => Kit.Burst(world, name, count, new MinMax(seconds * 0.5f, seconds), new MinMax(speed * 0.4f, speed), new MinMax(0.2f, 0.5f),
            a, b, 1.2f, gravity: -0.05f, endSize: 0.1f, maxParticles: count + 8);
}
