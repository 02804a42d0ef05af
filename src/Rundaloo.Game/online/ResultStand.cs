namespace Rundaloo.Game;

/// <summary>
/// Keeps the online race's result stand in front of the camera while it shows: the camera may still
/// move (or be another one) after the run, and the hero and its card must stay in view.
/// </summary>
public sealed class ResultStand : Behaviour
{
    public float distance = 6f, below = 1.3f;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Camera.main is not { } cam) return;
        var eye = cam.transform;
        var fwd = eye.forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        // A little above the middle of the screen (the result box is below), the model's front (+Z)
        // towards the viewer, standing upright whatever the camera's pitch.
        var at = eye.position + Vector3.Normalize(fwd) * distance;
        transform.position = new Vector3(at.X, at.Y - below, at.Z);
        transform.LookAt(transform.position - Vector3.Normalize(flat));
    }
}
