namespace Rundaloo.Game;

/// <summary>
/// A coin on its way to a magnet: detached from its segment, it flies to the target and counts on
/// arrival. Pulls come from a fixed pool, so a magnet sweeping a full row allocates nothing.
/// </summary>
public sealed class MoveToMagnet
{
    public GameObject? myMagnet;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public Transform? oldParent;
    ItemInformation? coin;

    public const int PoolSize = 96;
    static readonly MoveToMagnet[] pool = CreatePool();
    static readonly List<MoveToMagnet> active = new(PoolSize);
    static int freeCount = PoolSize;

    static MoveToMagnet[] CreatePool()
    {
        var p = new MoveToMagnet[PoolSize];
        for (int i = 0; i < PoolSize; i++) p[i] = new MoveToMagnet();
        return p;
    }

    /// <summary>Coins in flight now.</summary>
    public static int Count => active.Count;

    /// <summary>Starts a pull; with every pull in use the coin simply stays where it is.</summary>
    public static void Start(ItemInformation coin, GameObject target, float speed, float radiusEnd)
    {
        if (freeCount == 0 || coin.beingPulled) return;
        var m = pool[--freeCount];
        m.coin = coin;
        m.myMagnet = target;
        m.speedMove = speed;
        m.radiusEnd = radiusEnd;
        var t = coin.transform;
        m.oldParent = t.parent;
        // Off the segment, so it no longer rides the track (the holder stays put in the world).
        t.SetParent(Modules.poolOthers?.GetComponent<HighItemsController>()?.pulledCoins, true);
        if (coin.gameObject.GetComponent<Collider>() is { } col) col.enabled = false;
        coin.beingPulled = true;
        active.Add(m);
    }

    /// <summary>Moves every pulled coin one physics step (the pickup pool steps this).</summary>
    public static void StepAll(HighItemsController? effects)
    {
        if (Modules.statusGame == StatusGame.over) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var m = active[i];
            // A magnet that ran out with coins still on their way: they finish the trip to the hero.
            if (m.myMagnet == null || m.myMagnet.destroyed || !m.myMagnet.activeInHierarchy) m.myMagnet = Modules.mainCharacter;
            if (m.coin == null || m.myMagnet == null) { m.DestroyMe(); continue; }
            var t = m.coin.transform;
            var p = t.position;
            var target = m.myMagnet.transform.position;
            float d = Vector3.Distance(p, target);
            if (d <= m.radiusEnd)
            {
                effects?.PlayEffectEatCoins(p);
                Modules.coinPlayer += 1;
                Modules.textCoinPlay?.SetNumber(Modules.coinPlayer);
                RunStats.coinsPulled++;
                RunStats.pickups[(int)TypeItems.coin]++;
                m.DestroyMe();
                continue;
            }
            // Never past the target: a step longer than what is left would circle it.
            t.position = p + (target - p) * (MathF.Min(m.speedMove, d) / d);
            t.LookAt(target);
        }
    }

    /// <summary>Ends every pull (a new run keeps none of the last one's coins).</summary>
    public static void EndAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) active[i].DestroyMe();
    }

    /// <summary>Drops every pull without touching its coin (the world that held them is gone).</summary>
    public static void Forget()
    {
        foreach (var m in active)
        {
            m.coin = null; m.myMagnet = null; m.oldParent = null;
            pool[freeCount++] = m;
        }
        active.Clear();
    }

    public void DestroyMe()
    {
        var c = coin;
        active.Remove(this);
        coin = null;
        myMagnet = null;
        pool[freeCount++] = this;
        if (c == null) return;
        c.transform.SetParent(oldParent, true);
        oldParent = null;
        if (c.gameObject.GetComponent<Collider>() is { } col) col.enabled = true;
        c.beingPulled = false;
        c.ResetItem();
        c.gameObject.SetActive(false);
    }
}
