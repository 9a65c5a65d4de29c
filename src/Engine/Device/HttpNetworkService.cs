using System.Net;
using System.Net.NetworkInformation;

namespace Knuckleburg.Engine;

/// <summary>
/// GET requests over HttpClient. Redirects are followed by hand, at most 5 and only to the same host,
/// so a probe cannot be sent somewhere else. Completes in the background; the game polls it.
/// </summary>
public sealed class HttpNetworkService : INetworkService, IDisposable
{
    const int MaxRedirects = 5;
    readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    public bool IsReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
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
                using var response = await client.GetAsync(target, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } loc)
                {
                    var next = loc.IsAbsoluteUri ? loc : new Uri(target, loc);
                    if (hop >= MaxRedirects || !string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase))
                    {
                        request.Fail("redirect refused: " + next.Host);
                        return;
                    }
                    target = next;
                    continue;
                }
                var body = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                request.Finish(code, body);
                return;
            }
        }
        catch (OperationCanceledException) { request.Fail("timed out"); }
        catch (HttpRequestException e) { request.Fail(e.Message); }
        catch (WebException e) { request.Fail(e.Message); }
    }

    public void Dispose() => client.Dispose();
}
