namespace Knuckleburg.Engine;

/// <summary>The device's services the game may use. Each has a desktop implementation and a test double.</summary>
public sealed class DeviceServices(INetworkService network, IBrowser browser, IClipboard clipboard, DataFolder? dataFolder)
{
    public INetworkService Network { get; set; } = network;
    public IBrowser Browser { get; set; } = browser;
    public IClipboard Clipboard { get; set; } = clipboard;
    public IClock Clock { get; set; } = new SystemClock();

    /// <summary>The persistent data folder; null when the run has none (tests that do not need one).</summary>
    public DataFolder? DataFolder { get; set; } = dataFolder;

    /// <summary>The social network the player may sign in with.</summary>
    public ISocialNetwork Social { get; set; } = new ScriptedSocialNetwork { CanInvite = false, LoginAnswer = new("no social network") };

    /// <summary>Reminders shown later, also when the game has been closed.</summary>
    public ILocalNotifications Notifications { get; set; } = new RecordingNotifications();

    public IReviewService Review { get; set; } = new RecordingReviewService { Error = "no review service" };

    public IPushService Push { get; set; } = new ScriptedPushService();

    public IScreenSaver ScreenSaver { get; set; } = new CountingScreenSaver();

    /// <summary>Seconds before the screen may sleep; negative = never. A phone setting; kept for the game to set.</summary>
    public int ScreenSleepTimeout { get; set; } = -1;

    /// <summary>The advertising networks; by default two that never answer.</summary>
    public AdNetworks Ads { get; set; } = AdNetworks.Silent();

    /// <summary>No network, a browser and clipboard that only remember: the default for tests and headless runs.</summary>
    public static DeviceServices Offline() =>
        new(new OfflineNetwork(), new RecordingBrowser(), new MemoryClipboard(), null);
}

/// <summary>Reachability and plain GET requests.</summary>
public interface INetworkService
{
    /// <summary>Whether any network is there at all (not whether a host answers).</summary>
    bool IsReachable { get; }

    /// <summary>Starts a GET; poll the request once per frame until <see cref="WebRequest.IsDone"/>.</summary>
    WebRequest Get(string url, TimeSpan timeout);
}

/// <summary>A pending or finished GET, polled from the main thread.</summary>
public sealed class WebRequest
{
    volatile bool done;

    public string Url { get; }
    public bool IsDone => done;
    public bool Succeeded { get; private set; }
    public int StatusCode { get; private set; }
    public byte[] Body { get; private set; } = Array.Empty<byte>();
    public string Error { get; private set; } = "";

    public WebRequest(string url) { Url = url; }

    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    public void Finish(int status, byte[] body)
    {
        StatusCode = status;
        Body = body;
        Succeeded = status is >= 200 and < 300;
        if (!Succeeded) Error = "HTTP " + status;
        done = true;
    }

    public void Fail(string error)
    {
        Error = error;
        Succeeded = false;
        done = true;
    }
}

public interface IBrowser
{
    /// <summary>Opens an http(s) address in the system browser; false when refused or not possible.</summary>
    bool Open(string url);
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>No network at all: every request fails at once.</summary>
public sealed class OfflineNetwork : INetworkService
{
    public bool IsReachable => false;

    public WebRequest Get(string url, TimeSpan timeout)
    {
        var r = new WebRequest(url);
        r.Fail("offline");
        return r;
    }
}

/// <summary>Remembers the addresses it was asked to open.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!BrowserAddress.IsSafe(url)) return false;
        Opened.Add(url);
        return true;
    }
}

public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}

public static class BrowserAddress
{
    /// <summary>Only absolute http and https addresses may be handed to the system browser.</summary>
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
