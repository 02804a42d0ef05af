namespace Rundaloo.Game.Content;

/// <summary>
/// The models a hero wears while a power-up runs, with how they fit each hero body, and the coin
/// fields the magnet and the sneakers carry.
/// </summary>
public static class PowerUpItems
{
    // A pulled coin flies at 0.8 units a physics step (about 40 units a second): a coin ten units
    // away arrives in a quarter of a second, quick enough to read as pulled, slow enough to be seen.
    const float PullSpeed = 0.8f, PullCatch = 0.6f;

    static List<SetupItemBody> Fit(string bone, Vector3 point, Vector3 angle = default) => new()
    {
        new() { codeBody = "N01", nameBoneAdd = bone, localPoint = point, localAngle = angle, localScale = Vector3.One },
    };

    static void Field(GameObject root, TypeMagnet kind, float radius)
    {
        var m = root.AddComponent<MagnetController>();
        m.typeMagnet = kind;
        m.radiusMagnet = radius;
        m.speedMove = PullSpeed;
        m.radiusEnd = PullCatch;
    }

    static Prefab Item(string name, List<SetupItemBody> fitting, Action<GameObject> build) => new(name, root =>
    {
        root.AddComponent<ItemAddHero>().listSetupItemBody = fitting;
        build(root);
    }) { data = fitting };

    /// <summary>The left power sneaker; it carries the sneakers' coin field (coins just jumped over fly to the hero).</summary>
    public static Prefab ShoeLeft() => Item("ItemShoeLeft", Fit(BoneNames.FootL, Vector3.Zero), root =>
    {
        Shoe(root);
        // Wide enough to reach coins under a sneakers jump on the way up and down.
        Field(root, TypeMagnet.sneaker, 8f);   // reaches the coins below the top of a sneakers jump (6.5 up)
    });

    public static Prefab ShoeRight() => Item("ItemShoeRight", Fit(BoneNames.FootR, Vector3.Zero), Shoe);

    static void Shoe(GameObject root)
    {
        Kit.Attach(root, "Model", Kit.PowerShoe(), KitMaterials.World);
        Kit.Attach(root, "Glow", Kit.PowerShoeGlow(), KitMaterials.Unlit).AddComponent<Glimmer>().amount = 0.12f;
    }

    /// <summary>
    /// The magnet in the right hand. The magnet clips hold that arm out in front, where the hand's
    /// +Z points up: turned so the U stands upright above the fist, facing the camera behind.
    /// It is itself the point pulled coins fly to; its field takes all three lanes.
    /// </summary>
    public static Prefab Magnet() => Item("ItemMagnet", Fit(BoneNames.HandR, new Vector3(0, -0.1f, 0.02f), new Vector3(90, 0, 0)), root =>
    {
        var model = Kit.Attach(root, "Model", Kit.WornMagnet(), KitMaterials.World);
        model.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        var glow = Kit.Attach(model, "Glow", Kit.WornMagnetGlow(), KitMaterials.Unlit);
        glow.AddComponent<Glimmer>().amount = 0.35f;
        Field(root, TypeMagnet.magnet, 11f);
    });

    /// <summary>The jetpack on the back bone, with flickering flames and a trail of sparks.</summary>
    public static Prefab Rocket() => Item("ItemRocket", Fit(BoneNames.Back, new Vector3(0, -0.02f, 0.02f)), root =>
    {
        Kit.Attach(root, "Model", Kit.WornJetpack(), KitMaterials.World);
        foreach (float s in new[] { -1f, 1f })
        {
            var flame = Kit.Attach(root, s < 0 ? "FlameLeft" : "FlameRight", Kit.JetFlame(), KitMaterials.Unlit, new Vector3(s * 0.16f, -0.54f, -0.24f));
            flame.AddComponent<Glimmer>().amount = 0.3f;
        }
        var halo = Kit.Attach(root, "Halo", Kit.PickupHalo(Color.Hex(0xFFB040)), KitMaterials.Halo, new Vector3(0, -0.85f, -0.3f));
        halo.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        halo.AddComponent<FaceCamera>();
        Exhaust(root, new Vector3(0, -0.7f, -0.24f), Color.Hex(0xFFE08A), Color.Hex(0xFF5A1F));
    });

    /// <summary>The hoverbike under the seated hero, on the figure node so it stays level.</summary>
    public static Prefab Cable() => Item("ItemCable", Fit("figure", Vector3.Zero), root =>
    {
        Kit.Attach(root, "Model", Kit.WornHoverbike(), KitMaterials.World);
        Kit.Attach(root, "Glow", Kit.WornHoverbikeGlow(), KitMaterials.Unlit).AddComponent<Glimmer>().amount = 0.15f;
        var halo = Kit.Attach(root, "Halo", Kit.PickupHalo(neonCyanHalo), KitMaterials.Halo, new Vector3(0, 0.45f, -1.25f));
        halo.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        halo.AddComponent<FaceCamera>();
        Exhaust(root, new Vector3(0, 0.45f, -1.2f), Color.Hex(0xBFFBFF), Color.Hex(0x3FA9FF));
    });

    static readonly Color neonCyanHalo = Color.Hex(0x5CF4FF);

    /// <summary>A steady stream of sparks blown back behind a flying power-up (the track rushes by underneath).</summary>
    static void Exhaust(GameObject root, Vector3 at, Color a, Color b)
    {
        var go = new GameObject(root.world, "Exhaust");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 1f;
        ps.maxParticles = 48;
        ps.rateOverTime = 60f;
        ps.startLifetime = new MinMax(0.25f, 0.45f);
        ps.startSpeed = new MinMax(6f, 10f);
        ps.startSize = new MinMax(0.12f, 0.26f);
        ps.startColorMin = a;
        ps.startColorMax = b;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 0.12f;
        ps.shapeAngle = 12f;
        // Down and back in world terms: the hero stands still while the world streams past.
        ps.shapeDirection = Vector3.Normalize(new Vector3(0, -0.45f, -1f));
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.useSizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.Prepare();
    }

    /// <summary>
    /// One of each template, built once under a hidden holder so their meshes go up to the graphics
    /// card with the scene's and nothing uploads when a power-up starts mid-run.
    /// </summary>
    public static void Preload(World world, params Prefab[] items)
    {
        var holder = new GameObject(world, "PowerUpItemsPreload");
        holder.SetActive(false);
        foreach (var p in items) EngineObject.Instantiate(p, holder.transform);
    }
}

/// <summary>Makes an unlit glow shimmer by breathing its scale (flames, neon strips, magnet sparks).</summary>
public sealed class Glimmer : Behaviour
{
    public float amount = 0.2f;
    public float speed = 23f;
    Vector3 baseScale;
    float phase;

    protected override void Awake()
    {
        baseScale = transform.localScale;
        phase = (GetHashCode() & 255) * 0.1f;
    }

    protected override void Update()
    {
        float t = Time.time * speed + phase;
        // Two sines out of step read as flicker rather than a pulse.
        float k = 1f + amount * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.7f + 1.3f));
        transform.localScale = new Vector3(baseScale.X * (1f + (k - 1f) * 0.3f), baseScale.Y * k, baseScale.Z * (1f + (k - 1f) * 0.3f));
    }
}

/// <summary>Turns a halo disc to face the main camera.</summary>
public sealed class FaceCamera : Behaviour
{
    // Finding the main camera walks the scene: every halo shares one look-up until it goes away.
    static Camera? cached;

    protected override void LateUpdate()
    {
        var cam = cached;
        if (cam == null || !cam.gameObject.activeInHierarchy) cached = cam = Camera.main;
        if (cam == null) return;
        // The disc faces −Z; pointing its +Z away from the camera shows its face.
        transform.rotation = cam.transform.rotation;
    }
}
