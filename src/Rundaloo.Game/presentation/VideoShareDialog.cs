/*
 * Opening resets the labels to the uploading state and asks the recorder for a thumbnail. Update
 * then polls the recorder's address and error, rewriting the labels only when either changes. The
 * shown fields remember the last pair displayed, so they are reset together with the texts.
 */
namespace Rundaloo.Game;

/// <summary>
/// The share screen: the recording's thumbnail, the address the server gave it (copied to the
/// clipboard by the platform), and a button that plays the video.
/// </summary>
public sealed class VideoShareDialog : Behaviour
{
    public Image? thumbnail;
    public Text? textAddress, textStatus;
    string? shownAddress, shownError;
    bool shownCopied;

    protected override void OnEnable()
    {
        // Null matches a recorder that has neither result yet, so Update leaves the uploading text
        // alone until one arrives.
        shownAddress = shownError = null;
        shownCopied = false;
        if (textAddress != null) textAddress.text = "";
        if (textStatus != null) textStatus.text = AllLanguages.videoUploading[Modules.indexLanguage];
        var recorder = Recorder.Instance;
        if (recorder == null) return;
        recorder.TakeThumbnail();
        recorder.SetThumbnail(thumbnail);
    }

    protected override void Update()
    {
        var recorder = Recorder.Instance;
        if (recorder == null) return;
        var address = recorder.shareAddress;
        var error = recorder.shareError;
        // Compares references, not characters: an equal string in a new object merely writes the
        // same labels again.
        if (ReferenceEquals(address, shownAddress) && ReferenceEquals(error, shownError)) return;
        shownAddress = address;
        shownError = error;
        int lang = Modules.indexLanguage;
        if (textAddress != null) textAddress.text = address ?? error ?? "";
        if (textStatus != null)
            textStatus.text = error != null ? AllLanguages.videoFailed[lang] : address != null ? AllLanguages.videoCopied[lang] : AllLanguages.videoUploading[lang];
        shownCopied = address != null;
    }

    public bool copied => shownCopied;

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        Recorder.Instance?.PlayRecord();
    }

    public void ButtonCloseClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        // Only fires the trigger; without an Animator the click just plays its sound.
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }
}
