using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Renews the reminder schedule at every start of the main menu: the pending reminders are replaced by
/// four new ones (45 minutes, 3 hours, 1 day, 2 days), the first one's wording rotating over five starts.
/// The "Reminders" setting turns all of it off.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string ChannelId = "channel_id";
    public const string RemindersKey = "Reminders";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";
    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", 3, "Generic notifications");

    /// <summary>The rotating first reminder: title, text, its large icon and the follow-up reminder's icon.</summary>
    static readonly (string Title, string Text, string Icon, string FollowUpIcon)[] Rotation =
    {
        ("Let's Play", "Its Perfect Time to Play", "icon_large", "icon_girl1"),
        ("Someone Checked Your Profile", "Players are Waiting For You", "icon_girl2", "icon_girl3"),
        ("Let's Have Fun", "You are Missing a lot of Fun", "icon_large", "icon_girl4"),
        ("Come back!!!", "New League Just Begun", "icon_large", "icon_girl5"),
        ("New Gift Unlocked", "Spin Now To Get Free Cash", "icon_large", "icon_girl6"),
    };

    static ILocalNotifications Device => World.Current!.Device.Notifications;

    public static bool RemindersOn => Prefs.GetInt(RemindersKey, 1) != 0;

    protected override void Start()
    {
        Device.CancelAll();
        if (!RemindersOn) return;
        Device.RegisterChannel(Channel);
        // Any stored number keeps the rotation going (a damaged one used to stop the reminders for good).
        int number = ((Prefs.GetInt(STRINGS.NotificationNumber, 0) % Rotation.Length) + Rotation.Length) % Rotation.Length;
        var first = Rotation[number];
        SendNotification(first.Title, first.Text, first.Icon, 45);
        SendNotification("Someone Checked Your Profile", "Players are Waiting For You", first.FollowUpIcon, 180);
        SendNotification("Where Are You???", "Players are having Fun !!!", "unhappy", 1440);
        SendNotification("Where Are You???", "Players are having Fun !!!", "unhappy", 2880);
        Prefs.SetInt(STRINGS.NotificationNumber, (number + 1) % Rotation.Length);
    }

    public void SendNotification(string title, string text, int time) => SendNotification(title, text, LargeIcon, time);

    public void SendNotification(string title, string text, string largeIcon, int time) =>
        Device.Schedule(new LocalNotification(title, text, SmallIcon, largeIcon, TimeSpan.FromMinutes(time)), ChannelId);

    /// <summary>The settings switch: stores the choice; switching off cancels every pending reminder at once.</summary>
    public static void SetReminders(bool on)
    {
        Prefs.SetInt(RemindersKey, on ? 1 : 0);
        if (!on) Device.CancelAll();
    }
}
