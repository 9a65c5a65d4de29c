using System.Globalization;
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop;

/// <summary>
/// Reminders as transient timers of the user's service manager (systemd-run --user): each timer runs this
/// program with --notify when it is due, so it shows even when the game is closed. All of them share a
/// unit-name prefix, so "cancel all" stops exactly this game's. Without a user service manager the
/// reminders are off, with one log line. The commands run one after another off the main thread, so a
/// menu never waits for the service manager, and a cancel still comes before the reminders after it.
/// </summary>
internal sealed class SystemdReminders(ICommandRunner runner, IReadOnlyList<string> notifyCommand, Func<string, string>? iconFile = null) : ILocalNotifications
{
    public const string UnitPrefix = "knuckleburg-reminder-";
    readonly object gate = new();
    Task queue = Task.CompletedTask;
    bool? available;
    int sequence;

    /// <summary>Completes when every command asked for so far has run.</summary>
    public Task Idle { get { lock (gate) return queue; } }

    void Enqueue(Action command)
    {
        lock (gate) queue = queue.ContinueWith(_ => command(), TaskScheduler.Default);
    }

    /// <summary>How this program is started again: its own executable, or dotnet with the program's assembly.</summary>
    public static IReadOnlyList<string> ThisProgram()
    {
        var process = Environment.ProcessPath ?? "knuckleburg";
        var name = Path.GetFileNameWithoutExtension(process);
        return name == "dotnet" ? new[] { process, typeof(SystemdReminders).Assembly.Location } : new[] { process };
    }

    bool Available()
    {
        if (available is bool known) return known;
        available = runner.Run("systemctl", new[] { "--user", "show-environment" }) == 0;
        if (available == false) Log.Info("reminders are off: this desktop has no user service manager to schedule them");
        return available.Value;
    }

    public void CancelAll() => Enqueue(() =>
    {
        if (Available()) runner.Run("systemctl", new[] { "--user", "stop", UnitPrefix + "*.timer" });
    });

    // The desktop has no notification channels; every reminder goes out the same way.
    public void RegisterChannel(NotificationChannel channel) { }

    public void Schedule(LocalNotification notification, string channelId)
    {
        var unit = UnitPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + (++sequence).ToString(CultureInfo.InvariantCulture);
        Enqueue(() =>
        {
            if (!Available()) return;
            if (runner.Run("systemd-run", Arguments(notification, unit)) != 0) Log.Warn("reminder could not be scheduled: " + notification.Title);
        });
    }

    List<string> Arguments(LocalNotification n, string unit)
    {
        long seconds = Math.Max(1L, (long)Math.Ceiling(n.Delay.TotalSeconds));
        var args = new List<string>
        {
            "--user", "--unit=" + unit, "--collect", "--quiet",
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--",
        };
        args.AddRange(notifyCommand);
        args.Add("--notify");
        args.Add(n.Title);
        args.Add(n.Text);
        args.Add(iconFile?.Invoke(n.LargeIcon) ?? n.LargeIcon);
        return args;
    }
}
