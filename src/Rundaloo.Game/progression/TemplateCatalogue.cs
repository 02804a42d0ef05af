using System.Runtime.CompilerServices;
namespace Rundaloo.Game;

/// <summary>What the hero page shows about a hero or board it has not built: price, description, sale badge.</summary>
public sealed record CatalogueEntry(float cost, int note, Sprite? iconSale);

/// <summary>
/// The catalogue data each hero and board template declares beside itself, so the hero page prices
/// and describes its lists without instantiating a copy of every template.
/// </summary>
public static class TemplateCatalogue
{
    static readonly ConditionalWeakTable<Prefab, CatalogueEntry> entries = new();

    /// <summary>Declares the entry of <paramref name="template"/> and hands the template back.</summary>
    public static Prefab Declare(Prefab template, CatalogueEntry entry)
    {
        entries.AddOrUpdate(template, entry);
        return template;
    }

    /// <summary>The entry a template declared, or null (the page then reads a built copy).</summary>
    public static CatalogueEntry? Of(Prefab template) => entries.TryGetValue(template, out var e) ? e : null;
}
