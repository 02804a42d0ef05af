namespace Rundaloo.Game;

/// <summary>A tile of the word panel; copies of the tile carry their own letter.</summary>
public sealed class WordTile : Behaviour
{
    public Text? letter;
}
