namespace Rundaloo.Game;

/// <summary>The run's mission panel: the item kind's icon and the "picked/needed" count.</summary>
public sealed record MissionPanelParts(Image icon, Text count);
