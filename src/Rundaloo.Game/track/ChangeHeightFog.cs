/*
 * Scales fog distances and backdrop alpha by the hero's height in each physics step of the
 * flyScene state; the last values stay until ResetValue is called.
 */
namespace Rundaloo.Game;

/// <summary>Thins the fog and fades the city backdrop as the hero rises on a balloon.</summary>
public sealed class ChangeHeightFog : Behaviour
{
    public float maxHeight = 50f;
    public Vector2 fogOrigin = new(70, 130);
    public Vector2 fogMinValue = new(0, 30);
    public Material? matBGFakeCity;
    public Color colorOrigin = Color.white;

    protected override void FixedUpdate()
    {
        if (Modules.mainCharacter == null || Modules.statusGame != StatusGame.flyScene) return;
        // At Y 25 of 50, t is 0.5: fog runs from 35 to 65 and alpha is 0.5. At Y 40 the end would
        // be 26, so its floor of 30 holds.
        float t = Modules.mainCharacter.transform.position.Y / maxHeight;
        RenderSettings.fogStartDistance = MathF.Max(fogOrigin.X * (1f - t), fogMinValue.X);
        RenderSettings.fogEndDistance = MathF.Max(fogOrigin.Y * (1f - t), fogMinValue.Y);
        if (matBGFakeCity != null) matBGFakeCity.color = colorOrigin.WithAlpha(MathF.Max(1f - t, 0f));
    }

    public void ResetValue()
    {
        RenderSettings.fogStartDistance = fogOrigin.X;
        RenderSettings.fogEndDistance = fogOrigin.Y;
        if (matBGFakeCity != null) matBGFakeCity.color = colorOrigin;
    }
}
