namespace Rundaloo.Game.Content;

/// <summary>Turns a picture slowly about its centre (light rays behind a reward).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * Mathf.Deg2Rad * Time.unscaledDeltaTime);
}
