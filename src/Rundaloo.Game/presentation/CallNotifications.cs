using System.Globalization;
namespace Rundaloo.Game;

/// <summary>One weekday of the reminder table: whether reminders may fall on it, and at what time of day.</summary>
public sealed record DayOfWeek(string dayName, bool alowRemind, string time);

/// <summary>
/// Replaces the one play reminder at every start: some days ahead, on a weekday the table allows,
/// at that day's time. Days ahead = <see cref="minDate"/> + <see cref="CountToDate"/>: the first
/// weekday from <see cref="minDate"/> days after today whose entry allows reminders (the table counts
/// Sunday as 0).
/// </summary>
public sealed class CallNotifications : Behaviour
{
    public const int Id = 1;
    public static readonly NotificationLook Look = new(new Color(1f, 68f / 255f, 68f / 255f, 1f), sound: true, vibrate: true, lights: true, largeIcon: "app_icon");

    public static CallNotifications? Instance;
    /// <summary>The platform's notifications; set by the session (null: none on this device).</summary>
    public static ILocalNotifications? platform;

    /// <summary>Seven entries, Sunday first.</summary>
    public List<DayOfWeek> dayOfWeek = new();
    public int minDate = 4;
    /// <summary>The delay of the reminder last scheduled, in seconds.</summary>
    public int timeDelay = 10;
    public bool loopRemind = true;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Schedule();

    /// <summary>Cancels the reminder and, unless the setting turned reminders off, schedules it anew.</summary>
    public void Schedule()
    {
        var service = platform;
        if (service == null) return;
        service.CancelNotification(Id);
        if (Modules.playReminders == 0) return;
        int extra = CountToDate(minDate);
        if (extra < 0) return;   // no weekday allows reminders
        int days = minDate + extra;
        timeDelay = days * 86400 + SecondOnDate(Entry(days));
        int lang = Modules.indexLanguage;
        service.SendNotification(Id, timeDelay, AllLanguages.notifiTitle[lang], AllLanguages.notifiContent[lang], Look, loopRemind ? timeDelay : 0);
    }

    static int Today => (int)Clock.Now().DayOfWeek;

    int Entry(int daysAhead) => (Today + daysAhead) % 7;

    /// <summary>
    /// Days to add to <paramref name="minDateRemind"/> so that the reminder falls on an allowed weekday,
    /// and in the future; -1 when the table allows none.
    /// </summary>
    public int CountToDate(int minDateRemind)
    {
        if (dayOfWeek.Count != 7) return -1;
        int start = Math.Max(0, minDateRemind);
        for (int m = 0; m < 8; m++)
        {
            int index = Entry(start + m);
            if (!dayOfWeek[index].alowRemind) continue;
            if ((start + m) * 86400 + SecondOnDate(index) > 0) return start + m - minDateRemind;
        }
        return -1;
    }

    /// <summary>Seconds from now's time of day to entry <paramref name="index"/>'s (negative when that is earlier).</summary>
    public int SecondOnDate(int index)
    {
        var at = TimeOfDay(dayOfWeek[index].time);
        var now = Clock.Now();
        return at.Hours * 3600 + at.Minutes * 60 + at.Seconds - (now.Hour * 3600 + now.Minute * 60 + now.Second);
    }

    static TimeSpan TimeOfDay(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.NoCurrentDateDefault, out var t) ? t.TimeOfDay : TimeSpan.Zero;
}
