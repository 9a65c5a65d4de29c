/*
 * Serves canned HTTP answers from a loopback TCP socket. The constructor starts listening and
 * launches the accept loop, which gives each connection its own handler task. A handler reads up
 * to the blank line that ends the request head, counts the request, answers by the current Mode
 * and closes the connection. One cancellation token is shared by the accept, the reads, the stall
 * and the large body, so Dispose ends them together.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Knuckleburg.Content.Tests.Versus;

/// <summary>
/// A small HTTP server on 127.0.0.1 for probe tests, answering every request the same way: a page, a
/// server error, nothing at all (the connection stays open), a redirect to another host name, or a body
/// far larger than anyone should read.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public enum Answer { Page, ServerError, Stall, RedirectAway, HugeBody }

    public const int HugeBodyBytes = 64 * 1024 * 1024;
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    public Answer Mode;
    /// <summary>
    /// Counted when a complete head has arrived and before the answer goes out, so a stalled
    /// request counts but a connection that closes early does not.
    /// </summary>
    public int Requests;
    /// <summary>
    /// Adds up the chunks handed to the socket, which can run ahead of what the client has read
    /// because of buffering.
    /// </summary>
    public long BodyBytesSent;

    public LocalHttpServer(Answer mode)
    {
        Mode = mode;
        listener.Start();
        _ = Serve();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}/probe";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Handle(client);
        }
    }

    async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var head = new StringBuilder();
                // The head may arrive in several reads, so the end marker is looked for in the
                // text gathered so far, not in the last piece.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref Requests);
                switch (Mode)
                {
                    case Answer.Page: await Write(stream, "200 OK", "ok"); break;
                    case Answer.ServerError: await Write(stream, "500 Internal Server Error", "broken"); break;
                    case Answer.Stall: await Task.Delay(Timeout.Infinite, stop.Token); break;
                    case Answer.RedirectAway:
                        await Write(stream, "302 Found", "", $"Location: http://localhost:{Port}/elsewhere\r\n"); break;
                    case Answer.HugeBody:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {HugeBodyBytes}\r\nConnection: close\r\n\r\n"), stop.Token);
                        var chunk = new byte[64 * 1024];
                        // 64 MiB in chunks of 64 KiB makes exactly 1024 writes, which keeps the
                        // body equal to the announced Content-Length.
                        for (long sent = 0; sent < HugeBodyBytes; sent += chunk.Length)
                        {
                            await stream.WriteAsync(chunk, stop.Token);
                            Interlocked.Add(ref BodyBytesSent, chunk.Length);
                        }
                        break;
                }
            }
            catch (Exception) { /* the reader hung up or the server stops */ }
        }
    }

    static async Task Write(NetworkStream stream, string status, string body, string headers = "")
    {
        // Content-Length counts characters, which equals the bytes sent only while the body is
        // ASCII.
        var text = $"HTTP/1.1 {status}\r\n{headers}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text));
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
