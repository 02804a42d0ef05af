namespace Rundaloo.Game;

/// <summary>Physics and render layers of the scene: the numbers objects carry, and the names masks are made from.</summary>
public static class Layers
{
    /// <summary>The engine's own layers.</summary>
    public const int Default = 0, UI = 5;
    public const int Terrain = 8, Barrier = 9, Hero = 10, Night = 11;
    public const string TerrainName = "KVT-Terrain", BarrierName = "KVT-Barrier", HeroName = "KVT-Hero", NightName = "KVT-Night";

    public static void Define()
    {
        LayerMask.Define(Terrain, TerrainName);
        LayerMask.Define(Barrier, BarrierName);
        LayerMask.Define(Hero, HeroName);
        LayerMask.Define(Night, NightName);
    }
}
