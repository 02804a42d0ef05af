namespace Rundaloo.Game;

/// <summary>Spins a list thumbnail about its own Z axis while its entry is selected.</summary>
public sealed class RotateZModels : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speedRotate = 100f;
    public bool startStatus;
    public Vector3 originAngle;

    public void StartRotate() => startStatus = true;

    public void StopRotate()
    {
        startStatus = false;
        transform.localEulerAngles = originAngle;
    }

    protected override void FixedUpdate()
    {
        if (!startStatus) return;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + speedRotate * Time.deltaTime);
    }
}
