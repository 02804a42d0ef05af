using System.Globalization;
namespace Rundaloo.Game;

/// <summary>
/// The one video recorder: a thin wrapper around the platform's recording that does nothing until
/// the platform has said it can record. Every operation answers whether it acted.
/// </summary>
public sealed class Recorder : Behaviour
{
    public static Recorder? Instance;

    /// <summary>The platform's recording; set by the session (null: this device never records).</summary>
    public static IVideoRecording? platform;

    /// <summary>The platform reported that it can record.</summary>
    public bool isEnable;
    /// <summary>A recording has been started since the last completed upload.</summary>
    public bool isAvailableVideo;

    IVideoRecording? sdk;

    protected override void Awake()
    {
        Instance = this;
        sdk = platform;
        if (sdk == null) return;
        sdk.ReadyForRecording += OnReady;
        sdk.UploadCompleted += OnUploadCompleted;
    }

    protected override void OnDestroy()
    {
        if (sdk != null)
        {
            sdk.ReadyForRecording -= OnReady;
            sdk.UploadCompleted -= OnUploadCompleted;
        }
        if (Instance == this) Instance = null;
    }

    protected override void Update() => sdk?.Pump();

    void OnReady(bool ready) => isEnable = ready;

    void OnUploadCompleted() => isAvailableVideo = false;

    /// <summary>Whether a recording is being made right now (not paused).</summary>
    public bool IsRecording => isEnable && sdk!.IsRecording;

    public bool StartRecord()
    {
        if (!isEnable) return false;
        sdk!.StartRecording();
        isAvailableVideo = true;
        return true;
    }

    public bool PauseRecord()
    {
        if (!isEnable || !sdk!.IsRecording || sdk.IsPaused) return false;
        sdk.PauseRecording();
        return true;
    }

    public bool ResumeRecord()
    {
        if (!isEnable || !sdk!.IsPaused) return false;
        sdk.ResumeRecording();
        return true;
    }

    public bool StopRecord()
    {
        if (!isEnable || !(sdk!.IsRecording || sdk.IsPaused)) return false;
        // The file is named and tagged with the score it ends on.
        sdk.SetMetadata("name", AllLanguages.notifiTitle[Modules.indexLanguage]);
        sdk.SetMetadata("score", ((long)Modules.totalScore).ToString(CultureInfo.InvariantCulture));
        sdk.StopRecording();
        return true;
    }

    public bool ShareRecord()
    {
        if (!isEnable) return false;
        sdk!.SetMetadata("name", AllLanguages.notifiTitle[Modules.indexLanguage]);
        sdk.SetMetadata("score", ((long)Modules.totalScore).ToString(CultureInfo.InvariantCulture));
        sdk.ShowShareScreen();
        return true;
    }

    public bool TakeThumbnail()
    {
        if (!isEnable) return false;
        sdk!.TakeThumbnail();
        return true;
    }

    public bool PlayRecord()
    {
        if (!isEnable) return false;
        sdk!.PlayLastRecording();
        return true;
    }

    public bool SetThumbnail(Image? target)
    {
        if (!isEnable || target == null) return false;
        sdk!.SetThumbnail(target);
        return true;
    }

    public string? shareAddress => sdk?.ShareAddress;
    public string? shareError => sdk?.ShareError;
}
