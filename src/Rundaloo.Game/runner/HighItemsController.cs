/*
 * Lays a row of air pickups ahead of a flying hero and lends out pooled effects. Each FixedUpdate
 * advances the magnet pulls, then, while jumper, rocket or cable is active, places one coin at the
 * far end once the last one has come close enough. The row wanders between lanes, and LayPowerUps
 * may fill lanes beside it. Inactive objects count as free, so an exhausted pool leaves a gap or a
 * missing effect instead of creating more.
 */
namespace Rundaloo.Game;

/// <summary>
/// The pickup pool: the air row's coins and power-ups laid during flights, and the pooled sparkle
/// and collection effects. Lives on the loader's pool object for the program's life.
/// </summary>
public sealed class HighItemsController : Behaviour
{
    public const float AirLaneWidth = 5f;

    public float heighItems = 27f;
    public float farMaxItems = 50f;
    public Vector2 rangeChange = new(15, 30);
    public int percentItems = 5;
    public List<GameObject> listCoins = new();
    public List<GameObject> listItems = new();
    public List<GameObject> listParCoins = new();
    public List<GameObject> listParEatCoins = new();
    public List<GameObject> listParEatItems = new();
    /// <summary>
    /// True while no flight row is running. The first step of a flight clears it and resets the
    /// row; the first play step after the flight hides what is left and sets it again.
    /// </summary>
    public bool lockAllItem = true;
    /// <summary>
    /// Index of the coin laid last, whose position decides when the next one follows.
    /// </summary>
    public int oldIndexCoins;
    /// <summary>
    /// Coins counted in the current lane stretch, starting from 1.
    /// </summary>
    public int runCoinLane;
    public int totalCoinLane = 15;
    public int indexLane;
    /// <summary>
    /// Differs from indexLane only between the choice of a new lane and the next coin, which is
    /// laid halfway.
    /// </summary>
    public int oldLane;
    public float distance = 5f;

    readonly List<int> free = new(16);

    /// <summary>Where coins flying to a magnet wait, off their segments: fixed in the world, with room for every pull.</summary>
    public Transform? pulledCoins;

    protected override void Awake()
    {
        var holder = new GameObject(gameObject.world, "PulledCoins");
        holder.transform.SetParent(transform, false);
        holder.transform.ReserveChildren(MoveToMagnet.PoolSize);
        pulledCoins = holder.transform;
    }

    /// <summary>Hides every air coin and air power-up.</summary>
    public void ResetAllItems()
    {
        foreach (var c in listCoins) c.SetActive(false);
        foreach (var i in listItems) i.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        // Runs before the state test, so pulls are also stepped outside play.
        MoveToMagnet.StepAll(this);
        if (Modules.statusGame != StatusGame.play) return;
        if (!Modules.useJumper && !Modules.useRocket && !Modules.useCable)
        {
            if (!lockAllItem)
            {
                ResetAllItems();
                lockAllItem = true;
            }
            return;
        }
        if (listCoins.Count == 0) return;
        bool first = lockAllItem;
        lockAllItem = false;
        // Every flight's row starts over in the middle lane.
        if (first) { indexLane = oldLane = 0; oldIndexCoins = 0; }
        var last = listCoins[oldIndexCoins];
        // The last coin is gone, either because the row is new or because it was taken or hidden,
        // so there is nothing to measure from and a new stretch starts in the current lane.
        if (!last.activeSelf)
        {
            Lay(last, indexLane * AirLaneWidth);
            runCoinLane = 1;
            totalCoinLane = NewLaneLength();
            return;
        }
        // With the defaults the next coin waits until the last one has come to z 45, that is 50 -
        // 5.
        if (last.transform.position.Z > farMaxItems - distance) return;
        int next = -1;
        for (int i = 0; i < listCoins.Count; i++) if (!listCoins[i].activeSelf) { next = i; break; }
        if (next < 0) return;
        float x;
        if (oldLane == indexLane) x = indexLane * AirLaneWidth;
        else
        {
            // One of the two lanes is always 0, so the other gives the halfway x: 0 to 1 gives
            // 2.5, and -1 to 0 gives -2.5.
            x = 2.5f * (indexLane != 0 ? indexLane : oldLane);
            oldLane = indexLane;
        }
        Lay(listCoins[next], x);
        oldIndexCoins = next;
        runCoinLane += 1;

        // Equality allows one try per stretch, at about half the shortest length: 15 x 0.5 rounds
        // to 8. A jumper flight skips the percentage roll.
        if (runCoinLane == Mathf.RoundToInt(rangeChange.X * 0.5f) && (Random.Range(0, 100) < percentItems || Modules.useJumper))
            LayPowerUps();

        if (runCoinLane >= totalCoinLane)
        {
            oldLane = indexLane;
            // A side lane leads back to the middle and the middle to a random side. The halfway
            // coin relies on the row never crossing from -1 to 1 directly.
            indexLane = indexLane == 0 ? (Random.Range(0, 2) == 0 ? -1 : 1) : 0;
            runCoinLane = 1;
            totalCoinLane = NewLaneLength();
        }
    }

    /// <summary>
    /// The upper bound is exclusive, so 15 and 30 give lengths from 15 to 29.
    /// </summary>
    int NewLaneLength() => Random.Range(Mathf.RoundToInt(rangeChange.X), Mathf.RoundToInt(rangeChange.Y));

    void LayPowerUps()
    {
        free.Clear();
        for (int i = 0; i < listItems.Count; i++)
        {
            var it = listItems[i];
            if (it.activeSelf) continue;
            // Jetpacks and hoverbikes are offered only in a jumper flight.
            if (!Modules.useJumper && it.GetComponent<ItemInformation>() is { typeItem: TypeItems.jetpack or TypeItems.hoverbike }) continue;
            free.Add(i);
        }
        // Here 1 means both lanes beside the coin row and 0 means a single one. With too few free
        // items nothing is laid.
        int count = Modules.useJumper ? 1 : Random.Range(0, 2);
        Span<int> lanes = stackalloc int[2];
        int n;
        if (count == 1)
        {
            if (free.Count < 2) return;
            n = 2;
            if (indexLane == -1) { lanes[0] = 0; lanes[1] = 1; }
            else if (indexLane == 1) { lanes[0] = 0; lanes[1] = -1; }
            else { lanes[0] = -1; lanes[1] = 1; }
        }
        else
        {
            if (free.Count < 1) return;
            n = 1;
            lanes[0] = indexLane == 0 ? (Random.Range(0, 2) == 0 ? -1 : 1) : 0;
        }
        for (int k = 0; k < n; k++)
        {
            int pick = Random.Range(0, free.Count);
            Lay(listItems[free[pick]], lanes[k] * AirLaneWidth);
            // Removing the pick keeps the same object from being laid in both lanes.
            free.RemoveAt(pick);
        }
    }

    void Lay(GameObject go, float x)
    {
        go.SetActive(true);
        // Attached to the last shown segment so that it travels with the track. The world position
        // is set after parenting, and CallStart comes last because it may hide the item again.
        go.transform.SetParent(Farthest()?.transform, true);
        go.transform.position = new Vector3(x, heighItems, farMaxItems);
        go.GetComponent<ItemInformation>()?.CallStart();
    }

    static GameObject? Farthest()
    {
        var list = TerrainController.instance?.listShowTerrain;
        return list is { Count: > 0 } ? list[^1] : null;
    }

    /// <summary>Attaches the first idle sparkle to a revealed coin.</summary>
    public void PlayEffectCoin(GameObject parent)
    {
        foreach (var fx in listParCoins)
        {
            var ps = fx.GetComponentInChildren<ParticleSystem>(true);
            // Busy sparkles are passed over; when none is idle the coin simply goes without. The
            // chosen one becomes the coin's child, so CallStart hides it with the other children
            // when the coin is laid again.
            if (ps == null || ps.isPlaying) continue;
            fx.transform.SetParent(parent.transform, false);
            fx.transform.localPosition = Vector3.Zero;
            fx.SetActive(true);
            ps.Play();
            return;
        }
    }

    public void PlayEffectEatCoins(Vector3 point) => PlayFrom(listParEatCoins, point, true);
    public void PlayEffectEatItems(Vector3 point) => PlayFrom(listParEatItems, point, false);

    static void PlayFrom(List<GameObject> pool, Vector3 point, bool coins)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            // Takes the first entry whose effect is idle and skips entries without PlayParticle;
            // if none is left, nothing is shown.
            if (pool[i].GetComponent<PlayParticle>() is not { } fx || fx.IsPlay()) continue;
            pool[i].transform.position = point;
            pool[i].SetActive(true);
            fx.Play(coins);
            return;
        }
    }
}
