namespace Rundaloo.Game;

// The record button and the share-video buttons.
public sealed partial class PageMainGame
{
    /// <summary>The record button: 0 idle, 1 recording, 2 paused.</summary>
    public int statusRecord;
    public Image? imgRecordIcon;
    /// <summary>The icon's colour while recording, and while idle or paused.</summary>
    public Color colorRecordStart = Color.Hex(0xFF3B3B), colorRecordStop = Color.white;

    public void ButtonRecord()
    {
        var recorder = Recorder.Instance;
        if (recorder == null) return;
        switch (statusRecord)
        {
            case 0: if (recorder.StartRecord()) SetRecordState(1); break;
            case 1: if (recorder.PauseRecord()) SetRecordState(2); break;
            case 2: if (recorder.ResumeRecord()) SetRecordState(1); break;
        }
    }

    /// <summary>Stops the recording: when the runner dies, when the online winner's runner stops, and at every reset.</summary>
    public void ButtonStopRecord()
    {
        if (Recorder.Instance?.StopRecord() == true) SetRecordState(0);
    }

    public void ButtonUploadVideo(Button? button)
    {
        var recorder = Recorder.Instance;
        if (recorder is { isAvailableVideo: true })
        {
            // A recording still running is finished first: only a whole file can be shared.
            ButtonStopRecord();
            if (recorder.ShareRecord())
            {
                SetRecordState(0);
                ShownPages.Open(PageId.ShareVideo)?.GetComponent<Animator>()?.SetTrigger("TriOpen");
            }
        }
        if (button != null) button.interactable = false;
    }

    void SetRecordState(int state)
    {
        statusRecord = state;
        if (imgRecordIcon != null) imgRecordIcon.color = state == 1 ? colorRecordStart : colorRecordStop;
    }
}
