namespace Rundaloo.Game.Content;

/// <summary>Keeps an object at the camera's position (the distant backdrop).</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.position;
        transform.position = new Vector3(p.X, 0f, p.Z);
    }
}
