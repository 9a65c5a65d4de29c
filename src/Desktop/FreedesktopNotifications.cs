/*
 * Sends one Notify call over a connection opened just for it and returns the id from the reply.
 * SendAsync finds the bus, connects, has Notify build the message and waits for the answer; the
 * expected failures become a log line and null. SessionBus and AppName also serve the screen-saver
 * hold.
 */
using Knuckleburg.Engine;
using Tmds.DBus.Protocol;

namespace Knuckleburg.Desktop;

/// <summary>Shows one notification through the desktop's notification service (org.freedesktop.Notifications).</summary>
internal static class FreedesktopNotifications
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Knuckleburg";
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The notification's id, or null with a log line when no service answered.</summary>
    public static async Task<uint?> SendAsync(string? busAddress, string title, string text, string icon)
    {
        var address = busAddress ?? SessionBus();
        if (string.IsNullOrEmpty(address))
        {
            Log.Warn("reminder not shown: no desktop session bus");
            return null;
        }
        try
        {
            using var connection = new DBusConnection(address);
            // One token covers both connecting and the call, so together they get 10 seconds, not
            // 10 each.
            using var cts = new CancellationTokenSource(Timeout);
            await connection.ConnectAsync().AsTask().WaitAsync(cts.Token);
            return await connection.CallMethodAsync(Notify(connection, title, text, icon), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(cts.Token);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or OperationCanceledException or TimeoutException or System.Net.Sockets.SocketException or ArgumentException)
        {
            Log.Warn("reminder not shown: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The session bus: from the environment, else the user's bus socket (a timer started by the user's
    /// service manager may run without the variable).
    /// </summary>
    public static string? SessionBus()
    {
        var address = DBusAddress.Session;
        if (!string.IsNullOrEmpty(address)) return address;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // With XDG_RUNTIME_DIR set to /run/user/1000 this gives unix:path=/run/user/1000/bus if
        // that socket exists, else null, which SendAsync reports as no session bus.
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "bus")) ? "unix:path=" + Path.Combine(runtime, "bus") : null;
    }

    static MessageBuffer Notify(DBusConnection connection, string title, string text, string icon)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must follow this signature in order: s, u, s, s, s, then as (actions),
        // a{sv} (hints) and i (timeout). A changed argument needs both places changed.
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        // Id of the notification to replace; 0 asks for a new one.
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["desktop-entry"] = VariantValue.String("knuckleburg"),
            ["category"] = VariantValue.String("presence"),
        });
        // A timeout of -1 leaves it to the notification service how long the message stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
