namespace Rundaloo.Game.Content;

/// <summary>Turns a UI picture slowly about its centre (the light burst behind a title).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 14f;
    float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localEulerAngles = new Vector3(0, 0, angle);
    }
}
