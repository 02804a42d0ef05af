namespace Rundaloo.Game.Content;

/// <summary>Breathes a button's scale so the eye finds it.</summary>
public sealed class Pulse : Behaviour
{
    protected override void Update()
    {
        float s = 1f + 0.04f * MathF.Sin(Time.unscaledTime * 4f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
