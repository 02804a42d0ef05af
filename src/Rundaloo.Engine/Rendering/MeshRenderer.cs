namespace Rundaloo.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. It is drawn while it is
/// <see cref="enabled"/> and its object is active in the hierarchy; its world then lists it in
/// <see cref="World.renderers"/>. Renderers whose object is on a layer not in the camera's culling
/// mask are not drawn.
/// </summary>
public sealed class MeshRenderer : Component
{
    bool enabledFlag = true, hierarchyActive;

    // Place in the world's registry; reset on copies.
    internal int registryIndex = -1;

    public Mesh? mesh { get; set; }
    public Material? material { get; set; }

    /// <summary>A disabled renderer is not drawn; the object stays active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (hierarchyActive) Refresh();
        }
    }

    public bool castsBlobShadow { get; set; }

    internal override void OnActiveChanged(bool active)
    {
        hierarchyActive = active;
        Refresh();
    }

    internal override void OnRemoved()
    {
        hierarchyActive = false;
        Refresh();
    }

    protected internal override void OnCloned(Component original)
    {
        hierarchyActive = false;
        registryIndex = -1;
    }

    void Refresh()
    {
        var registry = gameObject.world.renderers;
        if (hierarchyActive && enabledFlag && !destroyed) registry.Add(this);
        else registry.Remove(this);
    }
}
