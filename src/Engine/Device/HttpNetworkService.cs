using System.Net;
using System.Net.NetworkInformation;

namespace Knuckleburg.Engine;

/// <summary>
/// GET requests over HttpClient, completed in the background and polled by the game. Every request has a
/// time limit (a late answer is a failure), follows redirects by hand only on the same host (at most 5),
/// and reads at most <see cref="MaxBody"/> bytes of body. Reachability means a network interface other than
/// loopback is up; it is looked up when first asked and then kept fresh in the background, so asking never
/// holds up a frame after the first (and a run that never asks, a level played headless, starts nothing).
/// </summary>
public sealed class HttpNetworkService : INetworkService, IDisposable
{
    public const int MaxBody = 64 * 1024;
    const int MaxRedirects = 5;
    static readonly TimeSpan ReachabilityEvery = TimeSpan.FromSeconds(1);

    readonly Lazy<HttpClient> client = new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });
    readonly Func<bool> check;
    readonly object watching = new();
    Timer? reachabilityTimer;
    bool disposed;
    volatile bool reachable;

    /// <param name="reachability">How to tell whether there is a network; the interface check when not given (tests pass their own).</param>
    public HttpNetworkService(Func<bool>? reachability = null) => check = reachability ?? AnyInterfaceUp;

    public bool IsReachable
    {
        get
        {
            if (reachabilityTimer == null) StartWatching();
            return reachable;
        }
    }

    void StartWatching()
    {
        lock (watching)
        {
            if (reachabilityTimer != null || disposed) return;
            reachable = check();
            reachabilityTimer = new Timer(_ => reachable = check(), null, ReachabilityEvery, ReachabilityEvery);
        }
    }

    /// <summary>Whether an interface other than loopback (and tunnels without a link) is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            return false;
        }
        catch (NetworkInformationException) { return false; }
    }

    public WebRequest Get(string url, TimeSpan timeout)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http address");
            return request;
        }
        _ = Run(request, uri, timeout);
        return request;
    }

    async Task Run(WebRequest request, Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var target = uri;
            for (int hop = 0; ; hop++)
            {
                using var response = await client.Value.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } loc)
                {
                    var next = loc.IsAbsoluteUri ? loc : new Uri(target, loc);
                    if (hop >= MaxRedirects || !string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase) || next.Port != uri.Port)
                    {
                        request.Fail("redirect refused: " + next.Host);
                        return;
                    }
                    target = next;
                    continue;
                }
                await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                request.Finish(code, await ReadCapped(stream, cts.Token).ConfigureAwait(false));
                return;
            }
        }
        catch (OperationCanceledException) { request.Fail("timed out"); }
        catch (HttpRequestException e) { request.Fail(e.Message); }
        catch (WebException e) { request.Fail(e.Message); }
        catch (IOException e) { request.Fail(e.Message); }
    }

    // A page longer than the cap is cut there: the probe only needs to know that something answered.
    static async Task<byte[]> ReadCapped(Stream stream, CancellationToken token)
    {
        var buffer = new byte[MaxBody];
        int filled = 0;
        while (filled < MaxBody)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
        }
        return filled == MaxBody ? buffer : buffer[..filled];
    }

    public void Dispose()
    {
        lock (watching)
        {
            disposed = true;
            reachabilityTimer?.Dispose();
        }
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
