namespace Rundaloo.Game;

public sealed partial class HeroController
{
    static readonly string[] itemModels = { "Skis", "ShoeLeft", "ShoeRight", "Magnet", "Rocket", "Parasol", "Cable" };

    /// <summary>Before a save-me rebirth: the power-up models come off and the double score ends (the flags are the hub's to clear).</summary>
    public void ResetItemUse()
    {
        foreach (var name in itemModels) Modules.RemoveModelUseItem(transform, name);
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            Modules.textXPointPlay?.SetNumber(Modules.xPointPlayer, 0, "x");
        }
    }
}
