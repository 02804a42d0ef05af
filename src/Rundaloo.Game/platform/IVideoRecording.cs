namespace Rundaloo.Game;

/// <summary>
/// The platform's video recording of the game: it says once whether it can record, records, pauses,
/// keeps metadata for the file, opens its sharing screen and says when an upload has completed.
/// Its notifications arrive on the main thread from <see cref="Pump"/>.
/// </summary>
public interface IVideoRecording
{
    /// <summary>Whether recording is possible on this device; raised from the first pump.</summary>
    event Action<bool>? ReadyForRecording;
    /// <summary>The shared video reached the server.</summary>
    event Action? UploadCompleted;

    bool IsRecording { get; }
    bool IsPaused { get; }
    void StartRecording();
    void PauseRecording();
    void ResumeRecording();
    void StopRecording();
    void SetMetadata(string key, string value);
    /// <summary>Uploads the last recording and shows the sharing screen with its address.</summary>
    void ShowShareScreen();
    /// <summary>Makes the thumbnail of the last recording; the picture set with <see cref="SetThumbnail"/> shows it.</summary>
    void TakeThumbnail();
    /// <summary>Plays the last recording with the system's player.</summary>
    void PlayLastRecording();
    void SetThumbnail(Image target);

    /// <summary>Where the shared video can be fetched once its upload completed; null before.</summary>
    string? ShareAddress { get; }
    /// <summary>Why the last share failed; null while it goes on or went well.</summary>
    string? ShareError { get; }

    /// <summary>Called once a frame on the main thread: delivers what happened since.</summary>
    void Pump();
}
