namespace Rundaloo.Game.Content;

/// <summary>Nudges the tutorial arrow along its own direction.</summary>
public sealed class Nudge : Behaviour
{
    protected override void Update()
    {
        float d = 14f * MathF.Sin(Time.unscaledTime * 6f);
        var dir = Vector3.Transform(-Vector3.UnitX, transform.localRotation);
        transform.localPosition = new Vector3(dir.X * d, dir.Y * d, 0f);
    }
}
