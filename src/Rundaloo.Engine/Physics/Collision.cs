using System.Numerics;
namespace Rundaloo.Engine;

/// <summary>
/// A solid contact as one side sees it: <see cref="collider"/> is the other side's collider. The
/// physics world keeps one instance per side of each touching pair and reuses it, so keep the values
/// you need rather than the object. Contacts are refreshed every step while the pair touches; an exit
/// callback carries the contact of the last step the pair touched.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contacts = new ContactPoint[1];

    /// <summary>The collider on the other side.</summary>
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of this side relative to the other over the last step (world units per second).</summary>
    public Vector3 relativeVelocity;
    /// <summary>Number of contact points (one per touching pair of boxes).</summary>
    public int contactCount;

    /// <summary>Contact point <paramref name="i"/> (0 ≤ i &lt; <see cref="contactCount"/>).</summary>
    public ContactPoint GetContact(int i)
    {
        if ((uint)i >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(i));
        return contacts[i];
    }

    /// <summary>Copies up to the array's length of contact points; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        int n = Math.Min(contactCount, results.Length);
        Array.Copy(contacts, results, n);
        return n;
    }
}
