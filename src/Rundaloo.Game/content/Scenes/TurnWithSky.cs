namespace Rundaloo.Game.Content;

/// <summary>Turns the cloud band with the sky's rotation.</summary>
public sealed class TurnWithSky : Behaviour
{
    protected override void LateUpdate()
    {
        float deg = RenderSettings.skybox?.GetFloat("_Rotation") ?? 0f;
        transform.localRotation = Vec.Euler(0, deg, 0);
    }
}
