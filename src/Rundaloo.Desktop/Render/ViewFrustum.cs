using System.Numerics;
using Rundaloo.Engine;

namespace Rundaloo.Desktop.Render;

/// <summary>
/// The six planes of a perspective camera's view in engine space, for culling bounding spheres.
/// Bent geometry is tested where the curved-world bend moves it (see <see cref="BentSphere"/>).
/// </summary>
public readonly struct ViewFrustum
{
    readonly Vector3 camPos, fwd;
    readonly Vector3 left, right, top, bottom;
    readonly float near, far;

    /// <summary>The view of an eye at <paramref name="camPos"/> looking along <paramref name="forward"/>,
    /// with a vertical <paramref name="fieldOfView"/> in degrees (as the projection takes it), a picture
    /// <paramref name="aspect"/> (width over height), and the <paramref name="near"/> and <paramref name="far"/>
    /// planes; <paramref name="up"/> need not be square to the view.</summary>
    public ViewFrustum(Vector3 camPos, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        this.camPos = camPos;
        fwd = Vector3.Normalize(forward);
        var u = Vector3.Normalize(up - fwd * Vector3.Dot(up, fwd));
        var r = Vector3.Cross(u, fwd);
        float tv = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), th = tv * aspect;
        // Inward normals of the side planes through the eye: a point is inside when on their positive side.
        left = Vector3.Normalize(fwd * th + r);
        right = Vector3.Normalize(fwd * th - r);
        bottom = Vector3.Normalize(fwd * tv + u);
        top = Vector3.Normalize(fwd * tv - u);
        this.near = near;
        this.far = far;
    }

    /// <summary>
    /// Whether every point of a sphere already moved by <see cref="BentSphere"/> lies farther than
    /// <paramref name="distance"/> from the eye, as the shader measures the fog (from the bent vertex).
    /// </summary>
    public bool Beyond(Vector3 bentCenter, float bentRadius, float distance) => Vector3.Distance(bentCenter, camPos) - bentRadius > distance;

    /// <summary>Distance ahead of the eye along the view axis.</summary>
    public float Ahead(Vector3 p) => Vector3.Dot(p - camPos, fwd);

    /// <summary>False only when the whole sphere is outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var rel = center - camPos;
        float ahead = Vector3.Dot(rel, fwd);
        if (ahead < near - radius || ahead > far + radius) return false;
        return Vector3.Dot(rel, left) >= -radius && Vector3.Dot(rel, right) >= -radius
            && Vector3.Dot(rel, top) >= -radius && Vector3.Dot(rel, bottom) >= -radius;
    }

    /// <summary>
    /// A sphere that holds the bent copy of the sphere (<paramref name="center"/>, <paramref name="radius"/>).
    /// The bend moves a point by <see cref="CurvedWorld.Offset"/> of its distance ahead, which only
    /// grows with that distance, and the sphere's points lie between <c>ahead − r</c> and <c>ahead + r</c>;
    /// so moving the centre by the bend at <c>ahead</c> and padding by the larger change towards either
    /// end keeps every bent point inside.
    /// </summary>
    public void BentSphere(ref Vector3 center, ref float radius)
    {
        if (!CurvedWorld.enabled) return;
        float ahead = Ahead(center);
        var mid = Bend(ahead);
        float pad = MathF.Max((Bend(ahead + radius) - mid).Length(), (mid - Bend(ahead - radius)).Length());
        center += new Vector3(mid.X, mid.Y, 0f);
        // A hair more for rounding between this and the shader.
        radius += pad * 1.01f + 0.01f;
    }

    // The shader bends by the distance ahead clamped at zero.
    static Vector2 Bend(float ahead) => CurvedWorld.Offset(MathF.Max(0f, ahead));
}
