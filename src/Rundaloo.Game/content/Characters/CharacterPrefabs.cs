namespace Rundaloo.Game.Content;

/// <summary>Hero, chaser and chaser-car templates: figures with their body, behaviours, clips and tuning.</summary>
public static class CharacterPrefabs
{
    static HeroClips? heroClips;
    static ChaserClips? chaserClips;
    static HeroClips HeroClipSet => heroClips ??= HeroClips.Create();
    /// <summary>The heroes' shared clips (a ghost runs with them too).</summary>
    internal static HeroClips SharedHeroClips => HeroClipSet;
    static ChaserClips ChaserClipSet => chaserClips ??= ChaserClips.Create();

    /// <summary>The balloon a hero carries on a ride: the standing pickup's own model.</summary>
    static readonly Prefab CarriedBalloon = new("HotAirBalloon", root => Kit.Attach(root, "Model", Kit.GroundPickup(TypeItems.balloon)!, KitMaterials.World));

    /// <summary>Lane change in 0.2 s: 5 units at numSpeedAct (2) × 12.5.</summary>
    const float LaneSpeed = 12.5f;

    /// <summary>Prices in coins by hero code; "001" comes with the game.</summary>
    static readonly Dictionary<string, float> heroPrices = new()
    {
        ["001"] = 0, ["002"] = 5000, ["003"] = 9000, ["004"] = 15000, ["005"] = 24000, ["006"] = 38000, ["007"] = 60000,
    };

    /// <summary>The heroes on sale this season wear the sale badge.</summary>
    static readonly HashSet<string> heroesOnSale = new() { "004", "006" };

    /// <summary>Templates of every hero, named by hero code.</summary>
    public static List<Prefab> Heroes(Prefab shadow)
    {
        var list = new List<Prefab>();
        foreach (var look in HeroLook.presets) list.Add(Hero(look, shadow));
        return list;
    }

    public static Prefab Hero(HeroLook look, Prefab shadow)
    {
        var entry = new CatalogueEntry(heroPrices.GetValueOrDefault(look.code, 10000f), NoteOf(look.code), heroesOnSale.Contains(look.code) ? HeroPageIcons.SaleBadge : null);
        return TemplateCatalogue.Declare(HeroTemplate(look, shadow, entry), entry);
    }

    static int NoteOf(string code)
    {
        int note = 0;
        for (int i = 0; i < HeroLook.presets.Count; i++) if (HeroLook.presets[i].code == code) note = i;
        return note;
    }

    static Prefab HeroTemplate(HeroLook look, Prefab shadow, CatalogueEntry entry) => new(look.code, root =>
    {
        root.layer = Layers.Hero;
        var rig = Figures.BuildHero(root, look);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = true;
        // The hero never moves forward or turns: the track comes to it.
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // Ramps are stairs of low boxes; the hero walks up them.
        body.stepOffset = 0.6f;
        var col = new GameObject("Collider");
        col.transform.SetParent(root.transform, false);
        col.layer = Layers.Hero;
        col.transform.localPosition = new Vector3(0, 1.1f, 0);
        col.transform.localScale = new Vector3(1f, 2.2f, 1f);
        col.AddComponent<BoxCollider>();
        var ray = new GameObject("PointCheckRay");
        ray.transform.SetParent(root.transform, false);
        ray.transform.localPosition = new Vector3(0, 1.2f, 0);
        var show = new GameObject("PointShowHero");
        show.transform.SetParent(root.transform, false);
        show.transform.localPosition = new Vector3(0, 0, 2.5f);
        var anim = root.AddComponent<Animation>();
        var hc = root.AddComponent<HeroController>();
        hc.idHero = look.code;
        hc.codeBody = "N01";
        hc.costHero = entry.cost;
        hc.noteHero = entry.note;
        hc.iconSale = entry.iconSale;
        hc.aniHero = anim;
        hc.myCollider = col;
        hc.pointCheckRay = ray;
        hc.pointShowHero = show;
        hc.moveLeftRight = 5f;
        hc.speedMoveLeftRight = LaneSpeed;
        hc.numSpeedAct = 2f;
        hc.numSpeedAni = 3f;
        // Tuned by playing: a jump clears a low barrier with about two units to spare and lasts about
        // 0.8 s; sneakers reach a train roof; a bounce-back takes a quarter of a second.
        hc.jumpNormalHeight = 3.6f; hc.speedJumpNormal = 5f;
        hc.jumpPowerHeight = 6.5f; hc.speedJumpPower = 6.5f;
        hc.speedMoveBack = 10f;
        hc.jumpRocketHeight = 20f; hc.speedJumpRocket = 14f;   // up in under a second: the air row's first coins arrive then
        hc.jumpJumperHeight = 20f; hc.speedJumpJumper = 10f;
        hc.jumpCableHeight = 20f; hc.speedJumpCable = 14f;
        hc.jumpBonusHeight = 10f; hc.speedJumpBonus = 6f;
        // The balloon climbs 100 units in about three seconds: long enough to see the track fall away.
        hc.balloonHeight = 100f; hc.speedBalloonFly = 15f;
        hc.balloonTemplate = CarriedBalloon;
        Assign(hc, HeroClipSet);
        foreach (var c in HeroClipSet.all) anim.AddClip(c);
        // Each hero stands about in a way of its own; the run clips stay shared.
        if (HeroIdles.For(look.code) is { } idle) { anim.AddClip(idle); hc.aniIdleMenu = idle; }
        CarriedBoard(root, rig, hc, look);
        var sh = root.AddComponent<ShadowFixed>();
        sh.fakeShadow = shadow;
        sh.pointRaycast = ray;
        sh.colliderAllow = LayerMask.GetMask(Layers.TerrainName, Layers.BarrierName);
    });

    /// <summary>
    /// The chosen board, small, slung across the back between the shoulder blades; shown while boards
    /// are owned and none is ridden, dressed in the chosen design whenever it shows.
    /// </summary>
    static void CarriedBoard(GameObject root, FigureRig rig, HeroController hc, HeroLook look)
    {
        if (!rig.TryGetBone(BoneNames.Back, out var backBone)) return;
        var back = backBone.gameObject;
        var figure = rig.figure.gameObject;
        var holder = new GameObject(root.world, "CarriedSkis");
        holder.transform.SetParent(back.transform, false);
        // A backpack pushes the board out a little further.
        holder.transform.localPosition = new Vector3(0, -0.02f, look.accessory == Accessory.Backpack ? -0.2f : -0.07f);
        holder.transform.localEulerAngles = new Vector3(35, 90, 0);   // deck outwards, nose up over the right shoulder
        holder.transform.localScale = new Vector3(0.62f, 0.62f, 0.62f);
        holder.layer = root.layer;
        var model = Kit.Attach(holder, "Model", Kit.Hoverboard(Kit.BoardDesigns[0]), KitMaterials.World);
        model.layer = root.layer;
        var swap = model.AddComponent<ChangeMeshHoverboard>();
        foreach (var d in Kit.BoardDesigns) swap.listHoverboard.Add(new SetupMeshHoverboard { id = d.code, mesh = Kit.Hoverboard(d), material = KitMaterials.World });
        var check = root.AddComponent<CheckUseSkis>();
        check.boneControllSkis = figure;
        check.meshShowSkis = holder;
        check.boneBack = back;
        hc.listObjectHide.Add(holder);
    }

    static void Assign(HeroController h, HeroClips c)
    {
        h.aniRunNormal = c.runNormal; h.aniRunMagnet = c.runMagnet; h.aniRunSkis = c.runSkis; h.aniRunSkisMagnet = c.runSkisMagnet;
        h.aniRunRocket = c.runRocket; h.aniRunRocketMagnet = c.runRocketMagnet; h.aniRunJumper = c.runJumper; h.aniRunCable = c.runCable;
        h.aniRunCableMagnet = c.runCableMagnet; h.aniRunBonus = c.runBonus;
        h.aniJumpPower.AddRange(c.jumpPower); h.aniJumpMagnetPower.AddRange(c.jumpMagnetPower); h.aniJumpSkisPower.AddRange(c.jumpSkisPower);
        h.aniJumpSkisMagnetPower.AddRange(c.jumpSkisMagnetPower); h.aniJumpNormal.AddRange(c.jumpNormal); h.aniJumpMagnet.AddRange(c.jumpMagnet);
        h.aniJumpSkis.AddRange(c.jumpSkis); h.aniJumpSkisMagnet.AddRange(c.jumpSkisMagnet);
        h.aniDownNormal.AddRange(c.downNormal); h.aniDownMagnet.AddRange(c.downMagnet); h.aniDownSkis.AddRange(c.downSkis); h.aniDownSkisMagnet.AddRange(c.downSkisMagnet);
        h.aniLeftNormal = c.leftNormal; h.aniRightNormal = c.rightNormal; h.aniLeftMagnet = c.leftMagnet; h.aniRightMagnet = c.rightMagnet;
        h.aniLeftRocket = c.leftRocket; h.aniRightRocket = c.rightRocket; h.aniLeftRocketMagnet = c.leftRocketMagnet; h.aniRightRocketMagnet = c.rightRocketMagnet;
        h.aniLeftCable.AddRange(c.leftCable); h.aniRightCable.AddRange(c.rightCable); h.aniLeftCableMagnet.AddRange(c.leftCableMagnet); h.aniRightCableMagnet.AddRange(c.rightCableMagnet);
        h.aniLeftSkis = c.leftSkis; h.aniRightSkis = c.rightSkis; h.aniLeftSkisMagnet = c.leftSkisMagnet; h.aniRightSkisMagnet = c.rightSkisMagnet;
        h.aniLeftSkisWall = c.leftSkisWall; h.aniRightSkisWall = c.rightSkisWall; h.aniLeftSkisWallMagnet = c.leftSkisWallMagnet; h.aniRightSkisWallMagnet = c.rightSkisWallMagnet;
        h.aniFallNormal = c.fallNormal; h.aniFallMagnet = c.fallMagnet; h.aniFallSkis = c.fallSkis; h.aniFallSkisMagnet = c.fallSkisMagnet;
        h.aniFallRocket = c.fallRocket; h.aniFallJumper = c.fallJumper; h.aniFallCable = c.fallCable;
        h.aniDieFront = c.dieFront; h.aniDieBack = c.dieBack; h.aniDieBackScene = c.dieBackScene; h.aniDieCatch = c.dieCatch;
        h.aniMoveUp = c.moveUp; h.aniMoveDown = c.moveDown; h.aniDriver = c.driver;
        h.aniIdleMenu = c.idleMenu; h.aniActionMenu = c.actionMenu; h.aniOhNoMenu = c.ohNoMenu;
        h.aniSideLeft = c.sideLeft; h.aniSideRight = c.sideRight; h.aniCallSkis = c.callSkis;
    }

    /// <summary>The chaser: a guard who trails the hero's lane a few steps late.</summary>
    public static Prefab Chaser() => new("Chaser", root =>
    {
        // The figure sits under one child so that showing and hiding the chaser's children hides all of it.
        var holder = new GameObject("Body");
        holder.transform.SetParent(root.transform, false);
        Figures.BuildChaser(holder);
        var anim = root.AddComponent<Animation>();
        var c = ChaserClipSet;
        foreach (var clip in c.all) anim.AddClip(clip);
        var e = root.AddComponent<EnemyController>();
        e.aniEnemy = anim;
        e.aniRun = c.run; e.aniJump = c.jump; e.aniFall = c.fall; e.aniStan = c.stan; e.aniAttack = c.attack; e.aniIdleStart = c.idleStart;
        e.pointX = 0f;
        e.pointZNear = -3.4f;
        e.pointZFar = -28f;
        e.timeDelayFollow = 10;
        e.speedMoveNearFar = 15;
    });

    /// <summary>The chaser's parked patrol car beside the start.</summary>
    public static Prefab ChaserCar() => new("ChaserCar", root =>
    {
        var parts = Figures.BuildChaserCar(root);
        root.transform.localEulerAngles = new Vector3(0, 160, 0);
    });
}
