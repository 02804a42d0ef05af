namespace Rundaloo.Game;

/// <summary>A pooled collection effect: its sound and the particle systems of its children.</summary>
public sealed class PlayParticle : Behaviour
{
    public AudioClip? audioPlay;
    ParticleSystem? first;

    ParticleSystem? First => first ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<ParticleSystem>() : null;

    public bool IsPlay() => First is { isPlaying: true };

    public void Play(bool isCoins)
    {
        Modules.PlayAudioClipFree(audioPlay, isCoins);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<ParticleSystem>() is { } ps) { ps.Stop(); ps.Play(); }
    }
}
