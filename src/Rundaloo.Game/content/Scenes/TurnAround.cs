namespace Rundaloo.Game.Content;

/// <summary>Turns a 3D object about its own Y axis (a reward on show).</summary>
public sealed class TurnAround : Behaviour
{
    public float degreesPerSecond = 90f;
    float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Vec.Euler(0, angle, 0);
    }
}
