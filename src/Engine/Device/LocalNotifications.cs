namespace Knuckleburg.Engine;

/// <summary>
/// Reminders the device shows at a later time, also when the game is no longer running. Cancel removes
/// every pending and shown one of this game.
/// </summary>
public interface ILocalNotifications
{
    void CancelAll();

    void RegisterChannel(NotificationChannel channel);

    void Schedule(LocalNotification notification, string channelId);
}

public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);

/// <summary>One reminder: its texts, icon names (images the game ships) and how long from now it fires.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, TimeSpan Delay);

/// <summary>Test double: keeps what is pending, the way the device would.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public List<(LocalNotification Notification, string ChannelId)> Pending { get; } = new();
    public List<NotificationChannel> Channels { get; } = new();
    public int Cancels { get; private set; }

    public void CancelAll()
    {
        Cancels++;
        Pending.Clear();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        Channels.RemoveAll(c => c.Id == channel.Id);
        Channels.Add(channel);
    }

    public void Schedule(LocalNotification notification, string channelId) => Pending.Add((notification, channelId));
}
