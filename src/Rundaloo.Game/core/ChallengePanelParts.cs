namespace Rundaloo.Game;

/// <summary>The run's word panel: the row of letter tiles and the first tile, which the others are copied from.</summary>
public sealed record ChallengePanelParts(Transform row, WordTile tile);
