namespace Rundaloo.Engine;

/// <summary>
/// Plays one clip at a time. Whether it is playing is kept by the engine from the clip's length,
/// the pitch and the unscaled clock, so every backend (a silent one too) gives the same answer.
/// </summary>
public sealed class AudioSource : Component
{
    float pitchValue = 1f, volumeValue = 1f;
    double startedAt = double.NaN;

    /// <summary>The backend every source plays through; silent until a host sets one.</summary>
    public static IAudioBackend backend { get; set; } = NullAudioBackend.Instance;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }

    /// <summary>Playback speed and pitch factor.</summary>
    public float pitch
    {
        get => pitchValue;
        set { pitchValue = value; if (isPlaying) backend.Update(this); }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set { volumeValue = Mathf.Clamp01(value); if (isPlaying) backend.Update(this); }
    }

    /// <summary>Slot for the backend's voice of this source.</summary>
    public object? backendHandle { get; set; }

    /// <summary>Plays the clip from the start, cutting what was playing.</summary>
    public void Play()
    {
        if (clip is null) return;
        startedAt = World.HasCurrent ? World.Current.unscaledTimeValue : 0;
        backend.Play(this);
    }

    public void PlayOneShot(AudioClip c) { clip = c; Play(); }

    public void Stop()
    {
        if (double.IsNaN(startedAt)) return;
        startedAt = double.NaN;
        backend.Stop(this);
    }

    /// <summary>Playing: started, not stopped, and (unless looping) not yet past the clip's end at this pitch.</summary>
    public bool isPlaying
    {
        get
        {
            if (double.IsNaN(startedAt) || clip is null) return false;
            if (loop) return true;
            double elapsed = (World.HasCurrent ? World.Current.unscaledTimeValue : 0) - startedAt;
            return elapsed * Math.Max(0.01f, pitchValue) < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (double.IsNaN(startedAt) || clip is null) return 0f;
            double e = ((World.HasCurrent ? World.Current.unscaledTimeValue : 0) - startedAt) * pitchValue;
            return (float)(loop && clip.length > 0 ? e % clip.length : Math.Min(e, clip.length));
        }
    }

    internal override void OnRemoved() => Stop();
}
