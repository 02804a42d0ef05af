namespace Rundaloo.Game;

/// <summary>A letter tile of a word row; copies of the tile carry their own letter.</summary>
public sealed class WordTile : Behaviour
{
    public Text? letter;
}
