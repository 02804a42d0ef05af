namespace Rundaloo.Game;

/// <summary>
/// Plays the run that just ended back in the window, from its recording, without touching this
/// game's state: the platform plays it elsewhere and shows its pictures over the scene.
/// </summary>
public interface IReplayView
{
    /// <summary>Whether the last run can be played back (a window, its recording whole).</summary>
    bool canPlay { get; }
    /// <summary>Starts the playback of the last run (from its start to its end); false when it cannot.</summary>
    bool Play(long fromFrame, long toFrame);
    /// <summary>Until the playback ends or is stopped.</summary>
    bool playing { get; }
    /// <summary>Pictures shown a frame: 1 or 2.</summary>
    int speed { get; set; }
    /// <summary>Pictures of the playback shown so far.</summary>
    long framesShown { get; }
    void Stop();
}
