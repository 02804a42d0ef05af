namespace Rundaloo.Game;

/// <summary>One symbol a challenge word can ask for, and the model a challenge item shows for it.</summary>
public sealed class ListChallengeClass
{
    public string value = "";
    public Prefab? model;
    /// <summary>The symbol's mesh when its model is one mesh: a laid item shows it on its own record child instead of copying the model.</summary>
    public Mesh? mesh;
}
