/*
 * Checks the D-Bus calls made for reminders and for holding off the screen saver, using fake
 * services on a private bus. A test registers a fake under the real service name through
 * PrivateBus.ServeAsync, runs the desktop code or the whole program against that bus's address,
 * and then reads the calls the fake queued. The connection ServeAsync returns must stay undisposed
 * while calls are expected, because it owns the name. Other tests leave the name unowned, to show
 * that a missing service does no harm.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Knuckleburg.Desktop.Tests;

/// <summary>What reaches the desktop's notification and screen-saver services, on a bus of the test's own.</summary>
public sealed class DesktopNotificationTests : IDisposable
{
    /// <summary>
    /// Made anew for every test, so no service name or recorded call carries over to the next.
    /// </summary>
    readonly PrivateBus bus = new();
    /// <summary>
    /// Upper bound for the polling waits; they return as soon as their condition holds, so only a
    /// failing test takes this long.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public void Dispose() => bus.Dispose();

    /// <summary>A notification service that remembers every Notify call and answers with growing ids.</summary>
    sealed class FakeNotifications : IPathMethodHandler
    {
        /// <summary>
        /// Concurrent because the bus connection's handler fills it while the test reads it.
        /// </summary>
        public readonly ConcurrentQueue<(string App, string Icon, string Title, string Body, int Timeout)> Received = new();
        /// <summary>
        /// Incremented before use, so the first reply carries 41 and the second 42.
        /// </summary>
        uint next = 40;

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyError("org.freedesktop.DBus.Error.UnknownMethod", "not here");
                return default;
            }
            // The reader only moves forward, so the arguments must be read in the order of the
            // Notify signature. The replaced id, the actions and the hints are read and discarded
            // to reach the values behind them.
            var r = request.GetBodyReader();
            string app = r.ReadString();
            r.ReadUInt32();
            string icon = r.ReadString(), title = r.ReadString(), body = r.ReadString();
            r.ReadArrayOfString();
            r.ReadDictionaryOfStringToVariantValue();
            int timeout = r.ReadInt32();
            Received.Enqueue((app, icon, title, body, timeout));
            // "u" is the D-Bus signature for one unsigned 32-bit integer, here the notification's
            // id.
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(++next);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }

    sealed class FakeScreenSaver : IPathMethodHandler
    {
        public readonly ConcurrentQueue<string> Calls = new();

        public string Path => "/org/freedesktop/ScreenSaver";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var r = request.GetBodyReader();
            if (request.MemberAsString == "Inhibit")
            {
                // Queued before the reply is sent, so a test can see this call before the client
                // holds its cookie.
                Calls.Enqueue($"Inhibit {r.ReadString()} | {r.ReadString()}");
                using var writer = context.CreateReplyWriter("u");
                // The cookie; a correct release hands the same number back, which gives "UnInhibit
                // 7".
                writer.WriteUInt32(7);
                context.Reply(writer.CreateMessage());
            }
            else if (request.MemberAsString == "UnInhibit")
            {
                Calls.Enqueue("UnInhibit " + r.ReadUInt32());
                using var writer = context.CreateReplyWriter("");
                context.Reply(writer.CreateMessage());
            }
            return default;
        }
    }

    [Fact]
    public async Task A_reminder_arrives_at_the_notification_service_with_its_title_text_and_icon()
    {
        var service = new FakeNotifications();
        using var owner = await bus.ServeAsync("org.freedesktop.Notifications", service);

        var first = await FreedesktopNotifications.SendAsync(bus.Address, "Let's Play", "Its Perfect Time to Play", "/data/reminder-icon_large.png");
        var second = await FreedesktopNotifications.SendAsync(bus.Address, "Where Are You???", "Players are having Fun !!!", "unhappy");

        // The ids come from the fake's replies, so this shows that SendAsync returns what the
        // service answered.
        Assert.Equal((41u, 42u), (first, second));
        // A timeout of -1 leaves the display time to the notification service.
        Assert.Equal(new[]
        {
            ("Knuckleburg", "/data/reminder-icon_large.png", "Let's Play", "Its Perfect Time to Play", -1),
            ("Knuckleburg", "unhappy", "Where Are You???", "Players are having Fun !!!", -1),
        }, service.Received.ToArray());
    }

    [Fact]
    public async Task What_a_due_timer_runs_shows_the_reminder_through_the_session_bus()
    {
        var service = new FakeNotifications();
        using var owner = await bus.ServeAsync("org.freedesktop.Notifications", service);
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { typeof(Program).Assembly.Location, "--notify", "Come back!!!", "New League Just Begun", "icon_large" })
            start.ArgumentList.Add(arg);
        // Points the child at the private bus, so the reminder goes to the fake and not to the
        // desktop of whoever runs the tests.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;

        using var run = System.Diagnostics.Process.Start(start)!;
        // Both streams are drained before the wait for exit, so a full pipe cannot stall the
        // child.
        var errors = run.StandardError.ReadToEndAsync();
        await run.StandardOutput.ReadToEndAsync();
        await run.WaitForExitAsync();

        Assert.True(run.ExitCode == Program.ExitOk, await errors);
        // Single fails on no notification and also on two.
        Assert.Equal(("Come back!!!", "New League Just Begun", "icon_large"), service.Received.Select(r => (r.Title, r.Body, r.Icon)).Single());
    }

    [Fact]
    public async Task Without_a_notification_service_the_reminder_is_dropped_and_nothing_hangs()
    {
        // Two ways to have no service: here the bus is up but nobody owns the name, and on the
        // next line there is no bus to connect to. Both must give null and not an exception.
        Assert.Null(await FreedesktopNotifications.SendAsync(bus.Address, "Let's Play", "text", "icon_large"));
        Assert.Null(await FreedesktopNotifications.SendAsync("unix:path=/nonexistent/bus", "Let's Play", "text", "icon_large"));
    }

    [Fact]
    public async Task A_fight_inhibits_the_screen_saver_once_and_releases_it_with_its_cookie()
    {
        var service = new FakeScreenSaver();
        using var owner = await bus.ServeAsync("org.freedesktop.ScreenSaver", service);
        using var saver = new DesktopScreenSaver(bus.Address);

        // Holds nest: the count goes 1, 2, then 1 at the first release and 0 at the second. Only
        // the first hold and the last release may reach the bus, so the nested hold's reason is
        // absent from the calls.
        saver.Hold("a fight is on");
        saver.Hold("a nested hold");
        saver.Release();
        // Waiting for the Inhibit before the last release makes sure the hold was really sent and
        // fixes the order of the two calls.
        Assert.True(SpinWait.SpinUntil(() => service.Calls.Count >= 1, Patience));
        saver.Release();
        Assert.True(SpinWait.SpinUntil(() => service.Calls.Count >= 2, Patience));

        Assert.Equal(new[] { "Inhibit Knuckleburg | a fight is on", "UnInhibit 7" }, service.Calls.ToArray());
    }

    [Fact]
    public void Without_a_screen_saver_service_a_hold_is_noted_once_and_nothing_breaks()
    {
        using var saver = new DesktopScreenSaver(bus.Address);

        saver.Hold("a fight is on");
        // The failure is found in the background, so the test polls for it. The later release,
        // hold and release must then pass without throwing, and the flag must stay set.
        Assert.True(SpinWait.SpinUntil(() => saver.Unavailable, Patience));
        saver.Release();
        saver.Hold("the next level");
        saver.Release();

        Assert.True(saver.Unavailable);
    }
}
