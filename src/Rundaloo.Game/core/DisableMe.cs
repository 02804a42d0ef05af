namespace Rundaloo.Game;

/// <summary>Lets an animation hide its own object when it ends.</summary>
public sealed class DisableMe : Behaviour
{
    public void DisableObjects() => gameObject.SetActive(false);
}
