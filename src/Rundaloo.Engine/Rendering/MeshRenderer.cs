namespace Rundaloo.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }
    public Material? material { get; set; }

    /// <summary>A disabled renderer is not drawn; the object stays active.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Renderers whose object is on a layer not in the camera's culling mask are not drawn.</summary>
    public bool castsBlobShadow { get; set; }
}
