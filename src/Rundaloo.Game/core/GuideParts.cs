namespace Rundaloo.Game;

/// <summary>The tutorial panel's parts: the prompt, the arrow that points the move, and the head start's icon.</summary>
public sealed record GuideParts(Text text, GameObject arrow, Image itemIcon);
