namespace Rundaloo.Game;

/// <summary>
/// The hero and hoverboard templates the scene comes with, in list order; on waking it hands them to
/// the hub and puts a stored choice that no template carries back to the starting one.
/// </summary>
public sealed class ListCharacterUse : Behaviour
{
    public List<Prefab> listHeroUse = new();
    public List<Prefab> listSkisUse = new();

    protected override void Awake()
    {
        Modules.listHeroUse = listHeroUse;
        Modules.listSkisUse = listSkisUse;
        Modules.CheckHeroCodes();
    }
}
