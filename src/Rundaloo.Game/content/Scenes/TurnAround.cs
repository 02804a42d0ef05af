namespace Rundaloo.Game.Content;

/// <summary>Turns a 3D object about its own Y axis (a reward on show): all the way round, or to and fro by <see cref="swing"/> degrees so its face stays to the camera.</summary>
public sealed class TurnAround : Behaviour
{
    public float degreesPerSecond = 90f;
    public float swing;
    float angle, time;

    protected override void Update()
    {
        if (swing > 0f)
        {
            time += Time.deltaTime;
            transform.localRotation = Vec.Euler(0, swing * MathF.Sin(time * degreesPerSecond * Mathf.Deg2Rad), 0);
            return;
        }
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Vec.Euler(0, angle, 0);
    }
}
