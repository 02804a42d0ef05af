namespace Rundaloo.Engine;

/// <summary>What every source is heard through: one volume over all of them, applied by the backend.</summary>
public static class AudioListener
{
    /// <summary>0 (silent) to 1 (as the sources say).</summary>
    public static float volume { get; set; } = 1f;
}
