namespace Rundaloo.Game;

/// <summary>The "+N" multiplier effect; each copy carries its own label.</summary>
public sealed class PointEffect : Behaviour
{
    public Text? label;
}
