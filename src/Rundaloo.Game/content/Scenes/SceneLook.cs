namespace Rundaloo.Game.Content;

/// <summary>Gives each scene its own light, fog and sky when the track changes scene.</summary>
public sealed class SceneLook : Behaviour
{
    int shown = -1;
    protected override void Update()
    {
        var t = TerrainController.instance;
        if (t == null || t.indexScenesNow == shown) return;
        shown = t.indexScenesNow;
        var all = ScenePalette.All;
        var look = all[Math.Clamp(shown, 0, all.Count - 1)];
        look.ApplyToRenderSettings();
        // A balloon landing puts the fog back to the scene it landed in, not the first one.
        if (GetComponent<ChangeHeightFog>() is { } height) height.fogOrigin = new Vector2(look.fogStart, look.fogEnd);
    }
}
