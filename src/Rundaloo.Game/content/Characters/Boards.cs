namespace Rundaloo.Game.Content;

/// <summary>Hoverboard templates, named by board code, with how they fit under each hero's feet.</summary>
public static class Boards
{
    public static Prefab Board(string code)
    {
        var fitting = new List<SetupItemBody>
        {
            // Under the hips, level with the soles, so both feet stand on it.
            new() { codeBody = "N01", nameBoneAdd = "hips", localPoint = new Vector3(0, -1.02f, 0.05f), localAngle = Vector3.Zero, localScale = Vector3.One },
        };
        return new Prefab(code, root =>
        {
            root.AddComponent<ItemAddHero>().listSetupItemBody = fitting;
            var model = Kit.Attach(root, "Model", Kit.Hoverboard(), KitMaterials.World);
            model.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        }) { data = fitting };
    }
}
