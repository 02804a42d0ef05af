namespace Rundaloo.Game;

/// <summary>One board design a board model can take.</summary>
public sealed class SetupMeshHoverboard
{
    public string id = "";
    public Mesh? mesh;
    public Material? material;
}

/// <summary>
/// Dresses a board model in the chosen design whenever it is shown: the renderer of this object (or of
/// its parent, when this object has none) takes the mesh and material listed for <see cref="Modules.codeSkisUse"/>.
/// </summary>
public sealed class ChangeMeshHoverboard : Behaviour
{
    public List<SetupMeshHoverboard> listHoverboard = new();

    protected override void OnEnable() => Apply(Modules.codeSkisUse);

    public void Apply(string code)
    {
        SetupMeshHoverboard? entry = null;
        foreach (var e in listHoverboard) if (e.id == code) { entry = e; break; }
        if (entry == null) return;
        var r = GetComponent<MeshRenderer>() ?? transform.parent?.gameObject.GetComponent<MeshRenderer>();
        if (r == null) return;
        if (entry.mesh != null) r.mesh = entry.mesh;
        if (entry.material != null) r.material = entry.material;
    }
}
