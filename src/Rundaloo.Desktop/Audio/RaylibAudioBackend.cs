using Raylib_cs;
using Rundaloo.Engine;

namespace Rundaloo.Desktop.Audio;

/// <summary>
/// Plays <see cref="AudioSource"/>s through raylib's mixer.
/// One-shot clips become a raylib Sound plus a few aliases of it (voices sharing the samples,
/// each with its own pitch and volume), so the same effect can overlap itself. Looping sources
/// (the music) play through an audio stream that <see cref="Pump"/> keeps fed from the clip,
/// wrapping round inside a buffer: a restarted Sound would leave a gap of up to a frame at the
/// loop point, the stream has none.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices per one-shot clip; a fourth overlapping copy of one effect cuts the oldest.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>Looping sources that can play at once (music, plus one to spare for a crossfade or a hum).</summary>
    public const int LoopStreams = 2;

    // Frames per stream sub-buffer: at 22050 Hz about 0.19 s, far more than a frame, so a slow
    // frame never starves the music. Raylib wants each update to fill a whole sub-buffer.
    const int StreamChunk = 4096;

    sealed class ClipVoices
    {
        public readonly Sound[] voices = new Sound[VoicesPerClip];
        public readonly AudioSource?[] owners = new AudioSource?[VoicesPerClip];
        public int next;
    }

    sealed class LoopStream
    {
        public AudioStream stream;
        public bool loaded;
        public uint rate;
        public AudioClip? clip;
        public int cursor;
        public AudioSource? owner;
        public readonly float[] chunk = new float[StreamChunk];
    }

    /// <summary>What a source is playing now; one per source, made on its first play.</summary>
    sealed class SourceVoice
    {
        public ClipVoices? clip;
        public int index;
        public LoopStream? stream;
    }

    readonly List<(AudioClip clip, ClipVoices voices)> uploads = new();
    readonly LoopStream[] streams = new LoopStream[LoopStreams];
    bool disposed;

    RaylibAudioBackend()
    {
        for (int i = 0; i < streams.Length; i++) streams[i] = new LoopStream();
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
    }

    /// <summary>
    /// Opens the sound device. Without one (a normal case: servers, containers, muted machines)
    /// it logs why and returns the silent backend, so the game runs the same, only quietly.
    /// The caller disposes the result when it is <see cref="IDisposable"/>.
    /// </summary>
    public static IAudioBackend CreateOrSilent(Action<string> log)
    {
        try
        {
            // The probe of each sound system is loud when none answers; our one line says the same.
            bool muted = AlsaErrors.Mute();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (muted) AlsaErrors.Restore();
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                log("audio: no sound device, running silent");
                return NullAudioBackend.Instance;
            }
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log($"audio: raylib audio unavailable ({e.GetType().Name}), running silent");
            return NullAudioBackend.Instance;
        }
    }

    /// <summary>Uploads clips now rather than on their first play, so no upload lands mid-run.</summary>
    public void Preload(IReadOnlyList<AudioClip> clips)
    {
        for (int i = 0; i < clips.Count; i++) Upload(clips[i]);
    }

    public void Play(AudioSource source)
    {
        if (disposed) return;
        Stop(source);
        var clip = source.clip;
        if (clip is null || clip.samples.Length == 0) return;
        var handle = source.backendHandle as SourceVoice ?? new SourceVoice();
        source.backendHandle = handle;
        if (source.loop) PlayLooping(source, clip, handle);
        else PlayOneShot(source, clip, handle);
    }

    void PlayOneShot(AudioSource source, AudioClip clip, SourceVoice handle)
    {
        var cv = Upload(clip);
        int index = -1;
        for (int i = 0; i < VoicesPerClip; i++)
            if (!Raylib.IsSoundPlaying(cv.voices[i])) { index = i; break; }
        if (index < 0)
        {
            // All busy: cut the voice that started longest ago.
            index = cv.next;
            Raylib.StopSound(cv.voices[index]);
        }
        cv.next = (index + 1) % VoicesPerClip;
        cv.owners[index] = source;
        handle.clip = cv;
        handle.index = index;
        Apply(source, handle);
        Raylib.PlaySound(cv.voices[index]);
    }

    void PlayLooping(AudioSource source, AudioClip clip, SourceVoice handle)
    {
        LoopStream? ls = null;
        for (int i = 0; i < streams.Length; i++)
            if (streams[i].owner is null) { ls = streams[i]; break; }
        if (ls is null)
        {
            ls = streams[0];
            Raylib.StopAudioStream(ls.stream);
        }
        uint rate = (uint)clip.frequency;
        if (!ls.loaded || ls.rate != rate)
        {
            if (ls.loaded) Raylib.UnloadAudioStream(ls.stream);
            ls.stream = Raylib.LoadAudioStream(rate, 32, 1);
            ls.rate = rate;
            ls.loaded = true;
        }
        ls.clip = clip;
        ls.cursor = 0;
        ls.owner = source;
        handle.stream = ls;
        // Fill both halves of the double buffer before starting, so the first frames are music.
        Feed(ls);
        Feed(ls);
        Apply(source, handle);
        Raylib.PlayAudioStream(ls.stream);
    }

    public void Stop(AudioSource source)
    {
        if (disposed || source.backendHandle is not SourceVoice handle) return;
        if (handle.stream is { } ls)
        {
            if (ls.owner == source)
            {
                Raylib.StopAudioStream(ls.stream);
                ls.owner = null;
                ls.clip = null;
            }
            handle.stream = null;
        }
        if (handle.clip is { } cv)
        {
            // The voice may have been taken by another source since; then it is not ours to stop.
            if (cv.owners[handle.index] == source)
            {
                Raylib.StopSound(cv.voices[handle.index]);
                cv.owners[handle.index] = null;
            }
            handle.clip = null;
        }
    }

    public void Update(AudioSource source)
    {
        if (!disposed && source.backendHandle is SourceVoice handle) Apply(source, handle);
    }

    void Apply(AudioSource source, SourceVoice handle)
    {
        float volume = source.mute ? 0f : source.volume;
        float pitch = Math.Max(0.01f, source.pitch);
        if (handle.stream is { } ls && ls.owner == source)
        {
            Raylib.SetAudioStreamVolume(ls.stream, volume);
            Raylib.SetAudioStreamPitch(ls.stream, pitch);
        }
        if (handle.clip is { } cv && cv.owners[handle.index] == source)
        {
            Raylib.SetSoundVolume(cv.voices[handle.index], volume);
            Raylib.SetSoundPitch(cv.voices[handle.index], pitch);
        }
    }

    float masterVolume = 1f;

    /// <summary>Once per frame: applies the master volume and tops up the music streams. Allocates nothing.</summary>
    public void Pump()
    {
        if (disposed) return;
        if (AudioListener.volume != masterVolume)
        {
            masterVolume = AudioListener.volume;
            Raylib.SetMasterVolume(Math.Clamp(masterVolume, 0f, 1f));
        }
        for (int i = 0; i < streams.Length; i++)
        {
            var ls = streams[i];
            if (ls.owner is null) continue;
            // At most both halves of the double buffer per frame.
            for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(ls.stream); n++) Feed(ls);
        }
    }

    // Copies the next chunk of the clip into the stream, wrapping from the last sample to the first.
    static void Feed(LoopStream ls)
    {
        var samples = ls.clip!.samples;
        var chunk = ls.chunk;
        int cursor = ls.cursor;
        for (int i = 0; i < chunk.Length; i++)
        {
            chunk[i] = samples[cursor];
            if (++cursor == samples.Length) cursor = 0;
        }
        ls.cursor = cursor;
        fixed (float* p = chunk) Raylib.UpdateAudioStream(ls.stream, p, chunk.Length);
    }

    ClipVoices Upload(AudioClip clip)
    {
        if (clip.backendHandle is ClipVoices existing) return existing;
        var cv = new ClipVoices();
        fixed (float* p = clip.samples)
        {
            // Raylib converts and copies the samples, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            cv.voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < VoicesPerClip; i++) cv.voices[i] = Raylib.LoadSoundAlias(cv.voices[0]);
        clip.backendHandle = cv;
        uploads.Add((clip, cv));
        return cv;
    }

    /// <summary>Stops everything, frees every upload and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var ls in streams)
            if (ls.loaded) { Raylib.StopAudioStream(ls.stream); Raylib.UnloadAudioStream(ls.stream); }
        foreach (var (clip, cv) in uploads)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(cv.voices[i]);
            Raylib.UnloadSound(cv.voices[0]);
            if (clip.backendHandle == cv) clip.backendHandle = null;
        }
        uploads.Clear();
        Raylib.CloseAudioDevice();
    }
}
