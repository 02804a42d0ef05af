namespace Rundaloo.Game;

/// <summary>How the hero and the chaser start their clips on a clip player.</summary>
internal static class ClipPlayer
{
    /// <summary>baseSpeed × factor + added speed, lowered to the cap unless the cap is −1.</summary>
    public static float Speed(float baseSpeed, float factor, float add, float cap)
    {
        float speed = baseSpeed * factor + add;
        return cap != -1f && speed > cap ? cap : speed;
    }

    /// <summary>Plays the clip from its start at the speed (looping or once; null keeps its wrap mode). False without a player or a clip.</summary>
    public static bool Play(Animation? player, AnimationClip? clip, float speed, bool? loop)
    {
        if (player == null || clip == null) return false;
        var state = player[clip.name];
        if (state == null) { player.AddClip(clip); state = player[clip.name]; }
        if (state == null) return false;
        state.speed = speed;
        state.time = 0f;
        if (loop is { } l) state.wrapMode = l ? WrapMode.Loop : WrapMode.Once;
        player.Play(clip.name);
        return true;
    }
}
