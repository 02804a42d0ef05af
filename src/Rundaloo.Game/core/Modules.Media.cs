namespace Rundaloo.Game;

public static partial class Modules
{
    /// <summary>1: a play reminder is scheduled at every start; 0: none (the setting).</summary>
    public static int playReminders = Init(() => ref playReminders, 1);

    /// <summary>1: a crash is replayed in slow motion before the save-me offer; 0: the offer at once (the setting).</summary>
    public static int killCam = Init(() => ref killCam, 1);

    /// <summary>The reminders setting: saved at once; off cancels the scheduled reminder, on schedules it again.</summary>
    public static void SetReminders(bool on)
    {
        playReminders = on ? 1 : 0;
        Profile.reminders.Save();
        CallNotifications.Instance?.Schedule();
    }

    /// <summary>A share-video button is usable while a recording is available to share.</summary>
    public static void SetStatusButShareVideo(Button? button)
    {
        if (button == null) return;
        button.interactable = Recorder.Instance is { isEnable: true, isAvailableVideo: true };
    }
}
