namespace Rundaloo.Game.Content;

/// <summary>The play reminder (with the video recorder beside it) and its weekday table: evenings in the week, late mornings at the weekend, none at the week's start.</summary>
public static class PlayReminders
{
    public const int MinDays = 4;

    public static List<DayOfWeek> Week() => new()
    {
        new("Sunday", true, "11:00:00"),
        new("Monday", false, "18:30:00"),
        new("Tuesday", true, "18:30:00"),
        new("Wednesday", false, "18:30:00"),
        new("Thursday", true, "18:30:00"),
        new("Friday", true, "18:30:00"),
        new("Saturday", true, "11:00:00"),
    };

    public static void Build(World world)
    {
        var go = new GameObject(world, "CallNotifications");
        var call = go.AddComponent<CallNotifications>();
        call.dayOfWeek = Week();
        call.minDate = MinDays;
        call.loopRemind = true;
        new GameObject(world, "Recorder").AddComponent<Recorder>();
    }
}
