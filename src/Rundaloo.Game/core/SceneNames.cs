namespace Rundaloo.Game;

/// <summary>The names of the game's two scenes, as the session loads them and the report shows them.</summary>
public static class SceneNames
{
    public const string Loading = "Loading", MainGame = "MainGame";
}
