namespace Rundaloo.Game.Content;

/// <summary>The pooled air-row coins and power-ups, and the coin sparkles.</summary>
public static class PickupPool
{
    public static void Fill(GameObject poolOthers, HighItemsController high)
    {
        // Chest high for a hero flying at 20 (jetpack, hoverbike, trampoline): the row is there to be run through.
        high.heighItems = 21.2f;
        for (int i = 0; i < 40; i++)
        {
            var c = AirPickup(poolOthers, TypeItems.coin, $"AirCoin{i}");
            high.listCoins.Add(c);
        }
        for (int i = 0; i < 16; i++) high.listParCoins.Add(Sparkle(poolOthers, i));
        foreach (var kind in new[] { TypeItems.magnet, TypeItems.xpoint, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.jetpack, TypeItems.hoverbike })
            high.listItems.Add(AirPickup(poolOthers, kind, "Air" + kind));
        // A coin row taken at top speed is about ten coins in a quarter of a second; each pop lives half a second.
        for (int i = 0; i < 12; i++) high.listParEatCoins.Add(CoinPop(poolOthers, i));
        for (int i = 0; i < 6; i++) high.listParEatItems.Add(ItemBurst(poolOthers, i));
    }

    /// <summary>
    /// Gives the collection effects their sounds once the sounds are made (they are made away from
    /// the loading screen's frames, so the pool is filled before they exist).
    /// </summary>
    public static void GiveSounds(GameObject? poolOthers, SoundBank sounds)
    {
        if (poolOthers?.GetComponent<HighItemsController>() is not { } high) return;
        foreach (var fx in high.listParEatCoins) if (fx.GetComponent<PlayParticle>() is { } p) p.audioPlay = sounds.EatCoin;
        foreach (var fx in high.listParEatItems) if (fx.GetComponent<PlayParticle>() is { } p) p.audioPlay = sounds.EatItem;
    }

    /// <summary>A coin taken: a quick golden pop with a flash at its heart.</summary>
    static GameObject CoinPop(GameObject parent, int i)
    {
        var go = new GameObject(parent.world, $"EatCoin{i}");
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<PlayParticle>();
        // The first child tells the pool whether the effect is still playing: it lives longest.
        Kit.Burst(go, "Pop", 12, new MinMax(0.25f, 0.45f), new MinMax(3f, 7f), new MinMax(0.16f, 0.32f), Color.Hex(0xFFF3A0), Color.Hex(0xFFB800), 0.3f, gravity: 0.25f);
        Kit.Burst(go, "Flash", 3, new MinMax(0.1f, 0.16f), new MinMax(0f, 0.4f), new MinMax(0.8f, 1.1f), Color.Hex(0xFFF8D0).WithAlpha(0.7f), Color.Hex(0xFFE066).WithAlpha(0.6f), 0.1f);
        go.SetActive(false);
        return go;
    }

    /// <summary>A power-up taken: a fast shell of light, stars drifting up, a white flash.</summary>
    static GameObject ItemBurst(GameObject parent, int i)
    {
        var go = new GameObject(parent.world, $"EatItem{i}");
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<PlayParticle>();
        Kit.Burst(go, "Stars", 18, new MinMax(0.6f, 0.9f), new MinMax(2.5f, 5.5f), new MinMax(0.2f, 0.36f), Color.Hex(0xFF7FD0), Color.Hex(0xFFE14D), 0.7f, gravity: -0.12f);
        var shell = Kit.Burst(go, "Shell", 30, new MinMax(0.3f, 0.42f), new MinMax(9f, 11f), new MinMax(0.24f, 0.4f), Color.Hex(0xBFFBFF), Color.Hex(0x5CF4FF), 0.2f);
        shell.damping = 4f;
        Kit.Burst(go, "Flash", 2, new MinMax(0.16f, 0.22f), new MinMax(0f, 0.2f), new MinMax(2f, 2.6f), Color.white.WithAlpha(0.7f), Color.Hex(0xBFFBFF).WithAlpha(0.6f), 0.1f);
        go.SetActive(false);
        return go;
    }

    /// <summary>A short golden glitter that rides on a coin once it is revealed.</summary>
    static GameObject Sparkle(GameObject parent, int i)
        => Kit.Burst(parent, $"CoinSparkle{i}", 10, new MinMax(0.35f, 0.7f), new MinMax(0.8f, 2.2f), new MinMax(0.12f, 0.28f),
            Color.Hex(0xFFF1A0), Color.Hex(0xFFC93D), 0.5f, gravity: 0.02f, endSize: 0.2f, maxParticles: 24, duration: 0.6f).gameObject;

    static GameObject AirPickup(GameObject parent, TypeItems kind, string name)
    {
        var go = new GameObject(parent.world, name);
        go.transform.SetParent(parent.transform, false);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(1.4f, 1.6f, 1.4f);
        var item = go.AddComponent<ItemInformation>();
        item.typeItem = kind;
        item.heightItem = true;
        var model = Kit.Attach(go, "Model", Kit.Pickup(kind) ?? Kit.Coin(), KitMaterials.World);
        item.meshShow = model;
        item.speedRotate = 180f;
        go.SetActive(false);
        return go;
    }
}
