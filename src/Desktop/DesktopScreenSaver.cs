/*
 * Keeps a count of open holds and talks to the screen-saver service only when it leaves or returns
 * to zero. Hold starts an Inhibit call and keeps its task; Release hands that task to
 * UnInhibitAsync, which waits for the cookie and gives it back. Neither waits for the bus, and
 * failures end up in the log. The gate guards the count, the task and the unavailable flag.
 */
using Knuckleburg.Engine;
using Tmds.DBus.Protocol;

namespace Knuckleburg.Desktop;

/// <summary>
/// Holds the screen saver off through org.freedesktop.ScreenSaver's Inhibit while a hold is open. The
/// connection stays open as long as the hold (the service drops an inhibit when its caller leaves).
/// Where the desktop has no such service: one log line, nothing else.
/// </summary>
internal sealed class DesktopScreenSaver(string? busAddress) : IScreenSaver, IDisposable
{
    const string Service = "org.freedesktop.ScreenSaver";
    const string ObjectPath = "/org/freedesktop/ScreenSaver";
    readonly object gate = new();
    int holds;
    bool unavailable;
    DBusConnection? connection;
    /// <summary>
    /// The pending or finished Inhibit call; its result is the id UnInhibit needs, or null when the
    /// call failed.
    /// </summary>
    Task<uint?>? cookie;

    /// <summary>Whether the desktop turned out to have no screen-saver service (then holds do nothing).</summary>
    public bool Unavailable { get { lock (gate) return unavailable; } }

    public void Hold(string reason)
    {
        lock (gate)
        {
            // Counted even when the service is unavailable, so each Release still has its match.
            // Two holds and two releases take the count 1, 2, 1, 0: Inhibit goes out at the first
            // step, UnInhibit at the last.
            if (holds++ > 0 || unavailable) return;
            cookie = InhibitAsync(reason);
        }
    }

    public void Release()
    {
        lock (gate)
        {
            // A Release without an open hold is ignored, which keeps the count from going
            // negative.
            if (holds == 0 || --holds > 0) return;
            var pending = cookie;
            cookie = null;
            if (pending != null) _ = UnInhibitAsync(pending);
        }
    }

    async Task<uint?> InhibitAsync(string reason)
    {
        try
        {
            var address = busAddress ?? FreedesktopNotifications.SessionBus();
            if (string.IsNullOrEmpty(address)) throw new ArgumentException("no desktop session bus");
            // Stored in the field, so a later hold reuses the connection and UnInhibit goes out on
            // the one that got the cookie.
            connection ??= await Connect(address);
            return await connection.CallMethodAsync(Inhibit(connection, reason), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ArgumentException or System.Net.Sockets.SocketException)
        {
            lock (gate) unavailable = true;
            Log.Info("the screen saver cannot be held off on this desktop: " + e.Message);
            return null;
        }
    }

    static MessageBuffer Inhibit(DBusConnection c, string reason)
    {
        using var writer = c.GetMessageWriter();
        // The service name appears twice because destination and interface are called the same.
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString(FreedesktopNotifications.AppName);
        writer.WriteString(reason);
        return writer.CreateMessage();
    }

    static MessageBuffer UnInhibit(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    static async Task<DBusConnection> Connect(string address)
    {
        var c = new DBusConnection(address);
        await c.ConnectAsync();
        return c;
    }

    async Task UnInhibitAsync(Task<uint?> pending)
    {
        try
        {
            // Inhibit may still be under way when the hold ends; a null result means there is
            // nothing to undo.
            if (await pending is not uint id || connection == null) return;
            await connection.CallMethodAsync(UnInhibit(connection, id));
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException)
        {
            Log.Warn("the screen saver hold could not be released: " + e.Message);
        }
    }

    public void Dispose() => connection?.Dispose();
}
