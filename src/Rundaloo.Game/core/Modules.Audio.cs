namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>Plays a one-shot effect on the first free effect source (the first one when all are busy).</summary>
    public static void PlayAudioClipFree(AudioClip? audio, bool typeCoin)
    {
        if (audio == null || volumeAction < 1) return;
        float t = Time.time;
        if (typeCoin)
        {
            if (t - oldTimePlayCoin < 0.1f) return;
            if (oldTime == 0f || t - oldTime >= 0.5f) pitchCoin = minPitchCoin;
            else
            {
                pitchCoin += numChangePith;
                if (pitchCoin > maxPitchCoin) pitchCoin = maxPitchCoin;
            }
            oldTime = t;
        }
        if (audioSource.Count == 0) return;
        AudioSource source = audioSource[0];
        for (int i = 0; i < audioSource.Count; i++)
            if (!audioSource[i].isPlaying) { source = audioSource[i]; break; }
        source.clip = audio;
        if (typeCoin)
        {
            source.pitch = pitchCoin;
            oldTimePlayCoin = t;
        }
        else source.pitch = 1f;
        source.Play();
    }

    /// <summary>Plays looping music on the object of tran (the main camera), adding a source there once.</summary>
    public static void PlayAudioClipLoop(AudioClip? audio, Transform tran)
    {
        var source = tran.gameObject.GetComponent<AudioSource>() ?? tran.gameObject.AddComponent<AudioSource>();
        source.clip = audio;
        source.volume = volumeBackground;
        source.loop = true;
        source.Play();
    }
}
