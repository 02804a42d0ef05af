/*
 * Sets the sky's angle from real time since startup, not by adding steps, unless effects or motion
 * are reduced.
 */
namespace Rundaloo.Game;

/// <summary>Turns the sky at a steady pace.</summary>
public sealed class RotateSkyBox : Behaviour
{
    public Material? myMatSky;
    public float speed = 1f;

    protected override void Update()
    {
        if (Modules.reducedEffect >= 2 || Modules.reducedMotion == 1 || myMatSky == null) return;
        myMatSky.SetFloat("_Rotation", Time.realtimeSinceStartup * speed);
    }
}
