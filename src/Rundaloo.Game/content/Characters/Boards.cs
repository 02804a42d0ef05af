namespace Rundaloo.Game.Content;

/// <summary>Hoverboard templates, named by board code, with how they fit under each hero's feet.</summary>
public static class Boards
{
    /// <summary>Prices in coins by board code; "001" comes with the game and "002" is the first-run gift.</summary>
    static readonly Dictionary<string, float> prices = new()
    {
        ["001"] = 0, ["002"] = 3000, ["003"] = 4500, ["004"] = 6000, ["005"] = 9000,
        ["006"] = 12000, ["007"] = 16000, ["008"] = 22000, ["009"] = 30000, ["010"] = 40000,
    };

    /// <summary>The boards on sale this season wear the sale badge.</summary>
    static readonly HashSet<string> onSale = new() { "007" };

    /// <summary>Every board template in list order.</summary>
    public static List<Prefab> All()
    {
        var list = new List<Prefab>();
        foreach (var d in Kit.BoardDesigns) list.Add(Board(d.code));
        return list;
    }

    public static Prefab Board(string code)
    {
        var design = Kit.BoardDesignFor(code);
        var fitting = new List<SetupItemBody>
        {
            // On the figure's own node, under the soles: the board stays level whatever the hips do.
            // The kit's board stands on its edge (it spins as a pickup): turned flat, nose ahead.
            new() { codeBody = "N01", nameBoneAdd = "figure", localPoint = new Vector3(0, 0.09f, 0.05f), localAngle = new Vector3(0, 0, 90), localScale = Vector3.One },
        };
        int note = 0;
        for (int i = 0; i < Kit.BoardDesigns.Count; i++) if (Kit.BoardDesigns[i].code == design.code) note = i;
        var entry = new CatalogueEntry(prices.GetValueOrDefault(design.code, 10000f), note, onSale.Contains(design.code) ? HeroPageIcons.SaleBadge : null);
        return TemplateCatalogue.Declare(new Prefab(design.code, root =>
        {
            root.AddComponent<ItemAddHero>().listSetupItemBody = fitting;
            var info = root.AddComponent<SkisController>();
            info.idSkis = design.code;
            info.costSkis = entry.cost;
            info.noteSkis = entry.note;
            info.iconSale = entry.iconSale;
            var model = Kit.Attach(root, "Model", Kit.Hoverboard(design), KitMaterials.World);
            model.transform.localScale = new Vector3(1.3f, 1.4f, 1.7f);
            // The board's own coin field: coins the hero has just jumped over fly back to it.
            var field = root.AddComponent<MagnetController>();
            field.typeMagnet = TypeMagnet.hoverboard;
            field.radiusMagnet = 5f;   // reaches the coins below the top of a jump (3.6 up)
            field.speedMove = 0.8f;
            field.radiusEnd = 0.6f;
        }) { data = fitting }, entry);
    }
}
