namespace Rundaloo.Game;

/// <summary>
/// Plays the run that just ended back in the window, from its recording, without touching this
/// game's state: the platform plays it elsewhere and shows its pictures over the scene.
/// </summary>
public interface IReplayView
{
    /// <summary>Whether the last run can be played back (a window, its recording whole).</summary>
    bool canPlay { get; }
    /// <summary>Starts the playback of the last run (from its start to its end); false when it cannot (it then ends at once).</summary>
    bool Play(long fromFrame, long toFrame);
    /// <summary>
    /// True once after the playback ended by itself or failed: the host then taps
    /// <see cref="KeyCode.PlaybackEnded"/> into the next frame's input, so the page closes on a
    /// recorded frame and a replay of this session closes it on the same one.
    /// </summary>
    bool TakeEnded();
    /// <summary>Until the playback ends or is stopped.</summary>
    bool playing { get; }
    /// <summary>Pictures shown a frame: 1 or 2.</summary>
    int speed { get; set; }
    /// <summary>Pictures of the playback shown so far.</summary>
    long framesShown { get; }
    void Stop();
}

/// <summary>
/// Where no picture can be shown (headless) the playback ends at once; in a replay of a session it
/// never ends by itself: the recorded <see cref="KeyCode.PlaybackEnded"/> closes it where it closed.
/// </summary>
public sealed class NoReplayView(bool endsAtOnce) : IReplayView
{
    bool due;
    public bool canPlay => true;
    public bool Play(long fromFrame, long toFrame) { due = endsAtOnce; playing = !endsAtOnce; return true; }
    public bool playing { get; private set; }
    public int speed { get; set; } = 1;
    public long framesShown => 0;
    public bool TakeEnded() { bool d = due; due = false; return d; }
    public void Stop() { playing = false; due = false; }
}
