namespace Rundaloo.Engine;

/// <summary>
/// Plays what <see cref="AudioSource"/>s ask for. The engine keeps the truth about
/// what is playing (by clock), so a silent backend gives the game the same answers
/// as a real one.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="source"/>'s clip from the beginning with its current pitch, volume and loop flag.</summary>
    void Play(AudioSource source);

    /// <summary>Stops whatever <paramref name="source"/> is playing.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies a change of volume or pitch to a playing source.</summary>
    void Update(AudioSource source);

    /// <summary>Called once per frame on the main thread (streams, finished voices).</summary>
    void Pump();
}

/// <summary>A backend that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public void Pump() { }
}
