namespace Rundaloo.Engine;

/// <summary>
/// A sound held in memory as mono 32-bit float samples in [-1, 1].
/// Clips are built once (the game synthesises them) and never change afterwards,
/// so backends may upload them lazily and keep the upload for the clip's life.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
    }

    /// <summary>The clip's name; the game tests it (a coin clip is named "EatCoin").</summary>
    public string name { get; }

    /// <summary>Mono samples, one per 1/<see cref="frequency"/> second.</summary>
    public float[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples.Length / (float)frequency;

    /// <summary>Slot for the backend's upload of this clip; the engine never reads it.</summary>
    public object? backendHandle { get; set; }
}
