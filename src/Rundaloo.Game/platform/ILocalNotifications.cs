namespace Rundaloo.Game;

/// <summary>How a local notification looks when it fires.</summary>
public readonly record struct NotificationLook(Color accent, bool sound, bool vibrate, bool lights, string largeIcon);

/// <summary>The platform's local notifications: shown by the system at a later time, even with the game closed.</summary>
public interface ILocalNotifications
{
    /// <summary>Removes the notification with this identifier, scheduled or recorded; nothing when there is none.</summary>
    void CancelNotification(int id);

    /// <summary>
    /// Schedules notification <paramref name="id"/> to fire after <paramref name="delaySeconds"/>, then every
    /// <paramref name="repeatSeconds"/> when that is above 0 (once otherwise). An earlier one of the same identifier is replaced.
    /// </summary>
    void SendNotification(int id, long delaySeconds, string title, string message, NotificationLook look, long repeatSeconds);
}
