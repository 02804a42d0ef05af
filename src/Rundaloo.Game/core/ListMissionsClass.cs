namespace Rundaloo.Game;

/// <summary>One mission item kind: its icon in the dialog and the run panel, its model on the track.</summary>
public sealed class ListMissionsClass
{
    public Sprite? icon;
    public Prefab? model;
    /// <summary>The model's mesh when it is one mesh: a laid item shows it on its own record child instead of copying the model.</summary>
    public Mesh? mesh;
}
