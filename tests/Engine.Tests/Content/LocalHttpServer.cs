/*
 * Answers HTTP requests from tests with scripted replies. AcceptLoop runs in the background from
 * construction on and hands each connection to its own Serve task, which reads the path, looks it
 * up in Routes and sends the matching reply. A connection carries one request and is then closed.
 * Test and server tasks share Routes, so a change while requests may come in needs a lock on it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Content;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a random port, for download tests. Each path answers with a chosen
/// behaviour: the file, a status code, a body cut short, or a body that pauses halfway until the test lets it go on.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    public abstract record Reply;
    public sealed record Body(byte[] Bytes) : Reply;
    public sealed record Status(int Code, string Reason) : Reply;
    /// <summary>Announces the full length, sends <see cref="Sent"/> bytes and closes the connection.</summary>
    public sealed record CutShort(byte[] Bytes, int Sent) : Reply;
    /// <summary>Sends the first half, then waits for <see cref="Resume"/> before sending the rest.</summary>
    public sealed record Paused(byte[] Bytes, SemaphoreSlim Resume) : Reply;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Keys are paths without the leading slash, such as "ocean.bundle", and case matters. A path
    /// that is not listed gets a 404.
    /// </summary>
    public readonly Dictionary<string, Reply> Routes = new(StringComparer.Ordinal);
    public int Requests;

    public LocalHttpServer()
    {
        // The listener must be started before BaseUrl is read, since the real port is known only
        // from then on.
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, and that is the normal
            // way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Not awaited, so a paused reply does not keep other connections waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                Interlocked.Increment(ref Requests);
                Reply reply;
                // The lock covers just the lookup; the reply is sent outside it, so a slow body
                // does not block a test that changes a route.
                lock (Routes) reply = path != null && Routes.TryGetValue(path, out var r) ? r : new Status(404, "Not Found");
                switch (reply)
                {
                    case Body b:
                        await Head(stream, 200, "OK", b.Bytes.Length);
                        await stream.WriteAsync(b.Bytes, _stop.Token);
                        break;
                    case Status s:
                        await Head(stream, s.Code, s.Reason, 0);
                        break;
                    case CutShort c:
                        await Head(stream, 200, "OK", c.Bytes.Length);
                        await stream.WriteAsync(c.Bytes.AsMemory(0, c.Sent), _stop.Token);
                        await stream.FlushAsync();
                        // Ends the connection while the client still expects the rest of the
                        // announced length.
                        client.Client.Shutdown(SocketShutdown.Both);
                        break;
                    case Paused p:
                        await Head(stream, 200, "OK", p.Bytes.Length);
                        // Rounds down, so 7 bytes are sent as 3 and then 4.
                        int half = p.Bytes.Length / 2;
                        await stream.WriteAsync(p.Bytes.AsMemory(0, half), _stop.Token);
                        await stream.FlushAsync();
                        // Waits at most 20 seconds; the result is not looked at, so the second
                        // half goes out after that even without a release.
                        await p.Resume.WaitAsync(TimeSpan.FromSeconds(20), _stop.Token);
                        await stream.WriteAsync(p.Bytes.AsMemory(half), _stop.Token);
                        break;
                }
                await stream.FlushAsync();
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var header = new StringBuilder();
        var one = new byte[1];
        // Reads until the blank line that ends the headers, the end of the stream or 8192
        // characters, whichever comes first.
        while (header.Length < 8192)
        {
            if (await stream.ReadAsync(one) == 0) break;
            header.Append((char)one[0]);
            if (header.Length >= 4 && header.ToString(header.Length - 4, 4) == "\r\n\r\n") break;
        }
        // "GET /ocean.bundle HTTP/1.1" splits into three parts, and the second becomes
        // "ocean.bundle". An empty request has a single part and gives null, which Serve answers
        // with 404.
        var first = header.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? Uri.UnescapeDataString(first[1].TrimStart('/')) : null;
    }

    private async Task Head(NetworkStream stream, int code, string reason, long length)
    {
        // The length is the announced one, which CutShort deliberately does not fulfil. Closing
        // after the reply keeps it to one request per connection.
        var text = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
    }

    public void Dispose()
    {
        // Cancelling also wakes replies that wait or write. The accept loop gets up to two seconds
        // to end; Serve tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch { }
    }
}
