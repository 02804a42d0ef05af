namespace Rundaloo.Game.Content;

/// <summary>Hoverboard templates, named by board code, with how they fit under each hero's feet.</summary>
public static class Boards
{
    public static Prefab Board(string code)
    {
        var fitting = new List<SetupItemBody>
        {
            // On the figure's own node, under the soles: the board stays level whatever the hips do.
            // The kit's board stands on its edge (it spins as a pickup): turned flat, nose ahead.
            new() { codeBody = "N01", nameBoneAdd = "figure", localPoint = new Vector3(0, 0.09f, 0.05f), localAngle = new Vector3(0, 0, 90), localScale = Vector3.One },
        };
        return new Prefab(code, root =>
        {
            root.AddComponent<ItemAddHero>().listSetupItemBody = fitting;
            var model = Kit.Attach(root, "Model", Kit.Hoverboard(), KitMaterials.World);
            model.transform.localScale = new Vector3(1.3f, 1.4f, 1.7f);
            // The board's own coin field: coins the hero has just jumped over fly back to it.
            var field = root.AddComponent<MagnetController>();
            field.typeMagnet = TypeMagnet.hoverboard;
            field.radiusMagnet = 5f;   // reaches the coins below the top of a jump (3.6 up)
            field.speedMove = 0.8f;
            field.radiusEnd = 0.6f;
        }) { data = fitting };
    }
}
