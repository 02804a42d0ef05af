namespace Rundaloo.Game.Content;

/// <summary>Shrinks a box in windows too narrow for its span (the panel columns on a tall screen).</summary>
public sealed class FitWidth : Behaviour
{
    public Canvas? canvas;
    /// <summary>Reference pixels the box's contents need across.</summary>
    public float span = 1000f;

    protected override void Update()
    {
        if (canvas == null) return;
        float s = MathF.Min(1f, canvas.size.X / span);
        if (transform.localScale.X != s) transform.localScale = new Vector3(s, s, 1f);
    }
}
