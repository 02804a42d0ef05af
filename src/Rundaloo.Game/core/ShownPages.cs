namespace Rundaloo.Game;

/// <summary>
/// The pages and dialogs by the names reports and scripts use. Each registers its root object with a
/// rank; of those shown, the highest rank is what the player is looking at.
/// </summary>
public static class ShownPages
{
    /// <summary>Ranks: a page replaces the menu, a dialog opens over a page, an overlay (advert, store) over everything.</summary>
    public const int Page = 10, Dialog = 50, Overlay = 100;

    static readonly List<(GameObject root, string name, int rank)> pages = new();

    public static void Register(GameObject root, string name, int rank)
    {
        pages.RemoveAll(p => p.root.destroyed || p.root.world != root.world || p.name == name);
        pages.Add((root, name, rank));
    }

    /// <summary>The name of the highest-ranked registered object shown in the current world, or null.</summary>
    public static string? Topmost()
    {
        string? best = null;
        int bestRank = int.MinValue;
        foreach (var (root, name, rank) in pages)
        {
            if (root.destroyed || root.world != World.Current || !root.activeInHierarchy || rank <= bestRank) continue;
            best = name;
            bestRank = rank;
        }
        return best;
    }
}
