/*
 * Runs NotificationManager against a recording device and checks the pending reminders, their
 * channel and the number in preferences that picks the next wording. Each StartMenu call adds a
 * fresh manager to the same world, so preferences and recorded notifications carry over from one
 * start to the next. That carry-over is what lets one test act out several starts in a row.
 * PendingRows flattens what is pending into tuples that can be compared by value and in order.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.services;

/// <summary>The reminder schedule renewed at every start of the main menu.</summary>
[Collection("Serial")]
public sealed class ReminderTests : ScreenFixture
{
    readonly RecordingNotifications device = new();

    /// <summary>
    /// The recorder must be in place before StartMenu creates a manager, since the tests read only
    /// what this object received.
    /// </summary>
    public ReminderTests() => world.Device.Notifications = device;

    void StartMenu()
    {
        // The two frames let the new component run its start-up before a test reads the device.
        new GameObject("Services").AddComponent<NotificationManager>();
        Frames(2);
    }

    IEnumerable<(string, string, string, string, double)> PendingRows() =>
        device.Pending.Select(p => (p.Notification.Title, p.Notification.Text, p.Notification.SmallIcon, p.Notification.LargeIcon, p.Notification.Delay.TotalMinutes));

    [Fact]
    public void A_first_start_schedules_the_four_reminders_on_the_channel_and_stores_1()
    {
        StartMenu();

        // Delays are in minutes, so 180 is three hours, 1440 one day and 2880 two days. The
        // comparison also fixes the order.
        Assert.Equal(new[]
        {
            ("Let's Play", "Its Perfect Time to Play", "icon_small", "icon_large", 45.0),
            ("Someone Checked Your Profile", "Players are Waiting For You", "icon_small", "icon_girl1", 180.0),
            ("Where Are You???", "Players are having Fun !!!", "icon_small", "unhappy", 1440.0),
            ("Where Are You???", "Players are having Fun !!!", "icon_small", "unhappy", 2880.0),
        }, PendingRows());
        Assert.All(device.Pending, p => Assert.Equal("channel_id", p.ChannelId));
        Assert.Equal(new NotificationChannel("channel_id", "Default Channel", 3, "Generic notifications"), Assert.Single(device.Channels));
        Assert.Equal(1, world.Prefs.GetInt(STRINGS.NotificationNumber));
    }

    /// <summary>
    /// Out-of-range numbers wrap into 0 to 4: 7 behaves as 2 and stores 3, while -1 behaves as 4
    /// and stores 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Let's Play", "icon_large", "icon_girl1", 1)]
    [InlineData(1, "Someone Checked Your Profile", "icon_girl2", "icon_girl3", 2)]
    [InlineData(2, "Let's Have Fun", "icon_large", "icon_girl4", 3)]
    [InlineData(3, "Come back!!!", "icon_large", "icon_girl5", 4)]
    [InlineData(4, "New Gift Unlocked", "icon_large", "icon_girl6", 0)]
    [InlineData(7, "Let's Have Fun", "icon_large", "icon_girl4", 3)]   // a damaged number keeps the rotation going
    [InlineData(-1, "New Gift Unlocked", "icon_large", "icon_girl6", 0)]
    public void The_first_reminder_rotates_through_five_wordings(int stored, string title, string icon, string followUp, int next)
    {
        world.Prefs.SetInt(STRINGS.NotificationNumber, stored);
        StartMenu();

        Assert.Equal((title, icon), (device.Pending[0].Notification.Title, device.Pending[0].Notification.LargeIcon));
        Assert.Equal(followUp, device.Pending[1].Notification.LargeIcon);
        Assert.Equal(next, world.Prefs.GetInt(STRINGS.NotificationNumber));
    }

    [Fact]
    public void A_second_start_replaces_the_first_ones_reminders_and_the_sixth_speaks_like_the_first()
    {
        StartMenu();
        var first = PendingRows().ToList();
        StartMenu();

        Assert.Equal(4, device.Pending.Count);
        Assert.Equal("Someone Checked Your Profile", device.Pending[0].Notification.Title);
        // These are starts three to six. The stored number goes 2, 3, 4, 0, 1 across starts two to
        // six, so the sixth start uses wording 0 again, as the first did.
        for (int i = 0; i < 4; i++) StartMenu();

        Assert.Equal(first, PendingRows());
        // One cancel per start: without it the reminders of earlier starts would pile up beside
        // the new four.
        Assert.Equal(6, device.Cancels);
    }

    [Fact]
    public void With_reminders_switched_off_a_start_only_cancels_and_switching_off_cancels_at_once()
    {
        StartMenu();
        Assert.Equal(4, device.Pending.Count);

        NotificationManager.SetReminders(false);
        Assert.Empty(device.Pending);
        StartMenu();

        Assert.Empty(device.Pending);
        // Still 1 from the first start, because a start with reminders off does not advance the
        // number.
        Assert.Equal(1, world.Prefs.GetInt(STRINGS.NotificationNumber)); // the rotation waits
        NotificationManager.SetReminders(true);
        StartMenu();
        Assert.Equal(4, device.Pending.Count);
    }
}
