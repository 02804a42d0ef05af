/*
 * Runs the launched game against two fakes, one for local notifications and one for video
 * recording, which log the calls they receive in order. The reminder tests pin the clock or flip
 * the setting, then compare the log and the last delay, repeat and text sent. The recording tests
 * press the game's buttons and compare the log with statusRecord, the icon's colour and the share
 * button. Each launch schedules or cancels the reminder itself, so the reminder tests clear the
 * log or use a new fake before checking a later step.
 */
using Rundaloo.Game;
using Rundaloo.Game.Content;
namespace Rundaloo.Game.Tests.Core;

public class RemindersAndVideoTests
{
    /// <summary>
    /// Logs cancels and sends in one list, so their order can be checked. The delay, repeat and
    /// message are those of the last send, and a cancel leaves them as they were.
    /// </summary>
    sealed class FakeNotifications : ILocalNotifications
    {
        public readonly List<string> calls = new();
        public long delay, repeat;
        public string message = "";
        public void CancelNotification(int id) => calls.Add("cancel " + id);
        public void SendNotification(int id, long delaySeconds, string title, string text, NotificationLook look, long repeatSeconds)
        {
            calls.Add("send " + id);
            (delay, repeat, message) = (delaySeconds, repeatSeconds, text);
        }
    }

    /// <summary>
    /// Character i of allowed stands for System.DayOfWeek i, which starts at Sunday: "0100000"
    /// allows Monday only. The string needs seven characters, and every day gets the same time.
    /// </summary>
    static List<DayOfWeek> Week(string allowed, string time) =>
        Enumerable.Range(0, 7).Select(i => new DayOfWeek(((System.DayOfWeek)i).ToString(), allowed[i] == '1', time)).ToList();

    /// <summary>
    /// Seconds in a day. The four days are calendar days, so the delay can be shorter than 4 * Day:
    /// from Thursday 09:00 to Monday 07:00 is 345600 - 7200 = 338400 seconds, and to Monday 18:30
    /// it is 345600 + 34200 = 379800.
    /// </summary>
    const long Day = 86400;

    // Thursday 31 December 2026 and Saturday 2 January 2027, in the zone the test sets (UTC).
    [Theory]
    // Every day allowed: exactly four days ahead, at the entry's time of day, later or earlier than now.
    [InlineData("2026-12-31T09:00:00Z", "1111111", "18:30:00", 4 * Day + 9 * 3600 + 1800)]
    [InlineData("2026-12-31T20:00:00Z", "1111111", "18:30:00", 4 * Day - 3600 - 1800)]
    // The game's table (no Monday, no Wednesday): Thursday + 4 is a Monday, so Tuesday; Saturday + 4 a Wednesday, so Thursday.
    [InlineData("2026-12-31T09:00:00Z", "game", "", 5 * Day + 9 * 3600 + 1800)]
    [InlineData("2027-01-02T09:00:00Z", "game", "", 5 * Day + 9 * 3600 + 1800)]
    // Only the day four days on allows it, and its time has not passed: four days; none allowed: nothing is scheduled.
    [InlineData("2026-12-31T09:00:00Z", "0100000", "07:00:00", 4 * Day - 2 * 3600)]
    [InlineData("2026-12-31T09:00:00Z", "0000000", "07:00:00", -1)]
    public void The_reminder_is_due_on_the_first_allowed_weekday_at_least_four_days_ahead(string now, string allowed, string time, long expected)
    {
        var fake = new FakeNotifications();
        using var g = new GameHarness().Launch(o => o.notifications = fake);
        Assert.Equal(new[] { "cancel 1", "send 1" }, fake.calls);
        var call = CallNotifications.Instance!;
        // Weekday and time of day depend on the zone, so UTC keeps the expected seconds the same
        // on every machine.
        Clock.zone = TimeZoneInfo.Utc;
        var at = DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Clock.UtcNow = () => at;
        try
        {
            call.dayOfWeek = allowed == "game" ? PlayReminders.Week() : Week(allowed, time);
            fake.calls.Clear();
            call.Schedule();
            // A negative expectation means no day is allowed. The old reminder must still be
            // cancelled, and the finally runs on this return too.
            if (expected < 0) { Assert.Equal(new[] { "cancel 1" }, fake.calls); return; }
            // The earlier one goes first, so one is left.
            Assert.Equal(new[] { "cancel 1", "send 1" }, fake.calls);
            Assert.Equal((expected, expected), (fake.delay, fake.repeat));
        }
        finally { Clock.Start(null); }
    }

    [Fact]
    public void The_setting_turns_the_reminder_off_and_on_in_the_player_s_language_and_is_kept()
    {
        var fake = new FakeNotifications();
        using var g = new GameHarness().Launch(o => o.notifications = fake);
        fake.calls.Clear();
        Modules.SetReminders(false);
        Assert.Equal(new[] { "cancel 1" }, fake.calls);
        // The index is set directly, without ChangeLanguage, so the text has to be picked by
        // SetReminders when it sends.
        Modules.indexLanguage = 2;
        Modules.SetReminders(true);
        // The log is cumulative: the first cancel is from switching off, the second cancel and the
        // send from switching on.
        Assert.Equal(new[] { "cancel 1", "cancel 1", "send 1" }, fake.calls);
        Assert.Equal(AllLanguages.notifiContent[2], fake.message);

        Modules.SetReminders(false);
        var fresh = new FakeNotifications();
        // A second launch on the same profile folder reads the stored 0, so it cancels and sends
        // nothing.
        using var again = new GameHarness(g.profileDir).Launch(o => o.notifications = fresh);
        Assert.Equal(0, Modules.playReminders);
        Assert.Equal(new[] { "cancel 1" }, fresh.calls);
    }

    sealed class FakeRecording(bool ready) : IVideoRecording
    {
        public event Action<bool>? ReadyForRecording;
        public event Action? UploadCompleted;
        bool told;
        public readonly List<string> calls = new();
        public readonly Dictionary<string, string> tags = new();
        public bool IsRecording { get; private set; }
        public bool IsPaused { get; private set; }
        public void StartRecording() { calls.Add("start"); IsRecording = true; }
        public void PauseRecording() { calls.Add("pause"); (IsRecording, IsPaused) = (false, true); }
        public void ResumeRecording() { calls.Add("resume"); (IsRecording, IsPaused) = (true, false); }
        public void StopRecording() { calls.Add("stop"); IsRecording = IsPaused = false; }
        public void SetMetadata(string key, string value) => tags[key] = value;
        public void ShowShareScreen() => calls.Add("share");
        public void TakeThumbnail() { }
        public void PlayLastRecording() => calls.Add("play");
        public void SetThumbnail(Image target) { }
        public string? ShareAddress => null;
        public string? ShareError => null;
        /// <summary>
        /// Readiness is announced from here, not from the constructor, so the game can subscribe
        /// first. It is raised at most once, and never when ready is false.
        /// </summary>
        public void Pump()
        {
            if (ready && !told) { told = true; ReadyForRecording?.Invoke(true); }
        }
        public void CompleteUpload() => UploadCompleted?.Invoke();
    }

    static bool Shown(string name) => UIEventSystem.Of(World.Current).FindButton(name) != null;

    [Fact]
    public void Without_a_ready_recorder_the_record_button_is_hidden_and_does_nothing()
    {
        var fake = new FakeRecording(ready: false);
        using var g = new GameHarness().Launch(o => o.videoRecording = fake);
        Assert.False(Shown("ButtonRecord"));
        // The handler is called directly because the button is not on show to be pressed.
        PageMainGame.instance!.ButtonRecord();
        Assert.Equal(0, PageMainGame.instance.statusRecord);
        Assert.Empty(fake.calls);
    }

    [Fact]
    public void Record_pause_and_death_stop_the_recording_and_the_button_returns_to_idle()
    {
        var fake = new FakeRecording(ready: true);
        using var g = new GameHarness().Launch(o => o.videoRecording = fake, 7, ("gameGuide", "NO"), ("totalScore", "1234")).Ghost();
        var page = PageMainGame.instance!;
        g.Press("ButtonRecord");
        Assert.Equal((1, page.colorRecordStart), (page.statusRecord, page.imgRecordIcon!.color));
        g.StartRun();
        g.Press("ButtonRecord");
        Assert.Equal((2, page.colorRecordStop), (page.statusRecord, page.imgRecordIcon.color));
        // These two presses resume and pause again, taking statusRecord from 2 through 1 and back
        // to 2.
        g.Press("ButtonRecord");
        g.Press("ButtonRecord");
        Assert.Equal(2, page.statusRecord);

        // The run is ended by hand, and opening the save-me box then stops the recording. Idle
        // uses the same icon colour as paused, so only statusRecord tells 0 from 2.
        Modules.statusGame = StatusGame.over;
        g.Hero.ShowBoxSaveMe();
        Assert.Equal(new[] { "start", "pause", "resume", "pause", "stop" }, fake.calls);
        Assert.Equal((0, page.colorRecordStop), (page.statusRecord, page.imgRecordIcon.color));
        Assert.Equal(("Rundaloo", "1234"), (fake.tags["name"], fake.tags["score"]));
        // The recording can be shared from the offer.
        g.Frames(2);
        Assert.True(Modules.mesSaveMeBox!.GetComponent<MessageSaveMe>()!.butShareVideo!.interactable);
    }

    [Fact]
    public void Once_the_upload_completed_the_share_button_is_disabled_at_the_next_pause()
    {
        var fake = new FakeRecording(ready: true);
        using var g = new GameHarness().Launch(o => o.videoRecording = fake, 7, ("gameGuide", "NO")).Ghost();
        g.Press("ButtonRecord");
        g.StartRun();
        // Pausing the run leaves the recording going: the log checked below has no "pause" between
        // "start" and "stop".
        g.Press("ButtonPause");
        var pause = g.session.main!.page.mesPauseGame!.GetComponent<MessagePauseGame>()!;
        Assert.True(pause.butShareVideo!.interactable);
        g.Press("ButtonShareVideo");
        // A recording under way is finished before it is shared; the share screen opens over the pause.
        Assert.Equal(new[] { "start", "stop", "share" }, fake.calls);
        Assert.Equal(0, PageMainGame.instance!.statusRecord);
        Assert.False(pause.butShareVideo.interactable);
        Assert.Equal("shareVideo", ShownPages.Topmost());

        fake.CompleteUpload();
        g.Seconds(0.6f);
        g.Press("ButtonCloseShareVideo");
        g.Seconds(0.5f);
        g.Press("ButtonResume");
        g.Seconds(4);
        g.Press("ButtonPause");
        // Sharing had already disabled the button. With the upload done and nothing new recorded,
        // opening the pause again must not enable it.
        Assert.False(pause.butShareVideo.interactable);
    }
}
