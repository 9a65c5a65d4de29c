/*
 * Checks which commands SystemdReminders issues, without touching systemd: a fake runner records
 * each command and answers with a chosen exit code. Tests call CancelAll or Schedule, await Idle
 * so that the queued work is done, and only then read the recorded list, whose order matters
 * because the check for a user service manager comes first.
 */
using Knuckleburg.Engine;

namespace Knuckleburg.Desktop.Tests;

/// <summary>Reminders become user timers that run this program with --notify; cancel stops this game's timers.</summary>
public sealed class SystemdRemindersTests
{
    /// <summary>
    /// The constructor's exit code answers only the show-environment check; other commands succeed
    /// with 0.
    /// </summary>
    sealed class FakeRunner(int showEnvironmentExit) : ICommandRunner
    {
        public readonly List<string> Runs = new();

        public int? Run(string program, IReadOnlyList<string> arguments)
        {
            // The " | " separator keeps argument boundaries visible, so a text split at its spaces
            // would be noticed.
            Runs.Add(program + " " + string.Join(" | ", arguments));
            return program == "systemctl" && arguments.Contains("show-environment") ? showEnvironmentExit : 0;
        }
    }

    /// <summary>
    /// The body holds a semicolon and a tilde, which a shell would interpret, so it must arrive as
    /// one untouched argument. 45 minutes is the 2700s expected below.
    /// </summary>
    static readonly LocalNotification Reminder = new("Let's Play", "Its Perfect Time to Play; rm -rf ~", "icon_small", "icon_large", TimeSpan.FromMinutes(45));

    [Fact]
    public async Task A_reminder_is_a_transient_user_timer_running_the_game_with_its_texts_as_separate_arguments()
    {
        var runner = new FakeRunner(0);
        var reminders = new SystemdReminders(runner, new[] { "/opt/kb/knuckleburg" }, icon => "/data/reminder-" + icon + ".png");

        reminders.CancelAll();
        reminders.Schedule(Reminder, "channel_id");
        await reminders.Idle;

        Assert.Equal("systemctl --user | show-environment", runner.Runs[0]);
        Assert.Equal("systemctl --user | stop | knuckleburg-reminder-*.timer", runner.Runs[1]);
        var schedule = runner.Runs[2];
        Assert.StartsWith("systemd-run --user | --unit=knuckleburg-reminder-", schedule);
        Assert.Contains("| --on-active=2700s |", schedule);
        // The "--" ends systemd-run's own options, so --notify reaches the game.
        Assert.EndsWith("| -- | /opt/kb/knuckleburg | --notify | Let's Play | Its Perfect Time to Play; rm -rf ~ | /data/reminder-icon_large.png", schedule);
    }

    [Fact]
    public async Task Without_a_user_service_manager_nothing_is_run_after_the_one_check()
    {
        var runner = new FakeRunner(1);
        var reminders = new SystemdReminders(runner, new[] { "knuckleburg" });

        reminders.CancelAll();
        reminders.Schedule(Reminder, "channel_id");
        reminders.Schedule(Reminder, "channel_id");
        await reminders.Idle;

        // Three calls lead to one check, so its failure is remembered.
        Assert.Equal(new[] { "systemctl --user | show-environment" }, runner.Runs);
    }

    [Fact]
    public async Task Each_reminder_gets_a_unit_of_its_own()
    {
        var runner = new FakeRunner(0);
        var reminders = new SystemdReminders(runner, new[] { "knuckleburg" });

        reminders.Schedule(Reminder, "channel_id");
        reminders.Schedule(Reminder with { Delay = TimeSpan.FromMinutes(2880) }, "channel_id");
        await reminders.Idle;

        // Skip(1) drops the check; splitting then puts "systemd-run --user" at index 0 and the
        // --unit argument at index 1.
        var units = runner.Runs.Skip(1).Select(r => r.Split(" | ")[1]).ToList();
        Assert.Equal(2, units.Distinct().Count());
        Assert.Contains("--on-active=172800s", runner.Runs[2]);
    }
}
