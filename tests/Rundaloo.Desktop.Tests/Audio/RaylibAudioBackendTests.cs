using Rundaloo.Desktop.Audio;
using Rundaloo.Engine;

namespace Rundaloo.Desktop.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void CreateOrSilentNeverThrowsAndTheResultPlaysLoopsAndOneShots()
    {
        var log = new List<string>();
        var backend = RaylibAudioBackend.CreateOrSilent(log.Add);
        try
        {
            // Without a device (the usual case on build machines) the game must get the silent
            // backend and a reason in the log; with one, the real backend must take the same calls.
            if (backend is NullAudioBackend) Assert.NotEmpty(log);
            else Assert.IsType<RaylibAudioBackend>(backend);

            var samples = new float[2205];
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.1f);
            var clip = new AudioClip("tone", samples, 22050);
            var world = new World();
            var music = new GameObject("music").AddComponent<AudioSource>();
            var fx = new GameObject("fx").AddComponent<AudioSource>();
            var previous = AudioSource.backend;
            AudioSource.backend = backend;
            try
            {
                music.clip = clip; music.loop = true; music.Play();
                for (int i = 0; i < 6; i++) { fx.clip = clip; fx.pitch = 0.8f + 0.05f * i; fx.Play(); backend.Pump(); }
                music.volume = 0.5f;
                backend.Pump();
                // The settings' master volume reaches the mixer at the next pump.
                AudioListener.volume = 0.25f;
                backend.Pump();
                if (backend is RaylibAudioBackend) Assert.Equal(0.25f, Raylib_cs.Raylib.GetMasterVolume(), 3);
                AudioListener.volume = 1f;
                backend.Pump();
                fx.Stop();
                music.Stop();
                backend.Pump();
            }
            finally { AudioSource.backend = previous; }
        }
        finally { (backend as IDisposable)?.Dispose(); }
    }
}
