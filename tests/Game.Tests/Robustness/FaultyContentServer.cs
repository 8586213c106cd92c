/*
 * Speaks just enough HTTP over a raw TcpListener for a test to choose how a download goes wrong.
 * The constructor rewrites the shipped catalogue so that garden points at a new file name, then
 * starts the accept loop. Each connection is served on its own task, gets one answer and is
 * closed. Tests may change the two fault fields at any time, since a request reads its field just
 * before it is answered. Dispose cancels the token, which ends the accept loop and the waits of
 * stalled and slow answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Content;

namespace Game.Tests.Robustness;

/// <summary>
/// A content server on the loopback that serves the shipped bundles, with a newer "garden" under another file name
/// (so a first start has to download it), and fails as told: a body that stalls halfway, a connection cut halfway,
/// a 500, bytes other than the catalogue names, or a catalogue that is none.
/// </summary>
public sealed class FaultyContentServer : IDisposable
{
    public enum Fault { None, Slow, Stall, Cut, Error500, WrongBytes, Garbage }

    public const string NewGardenFile = "garden-v2.bundle";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _shippedFolder;
    private readonly byte[] _catalogue;
    /// <summary>
    /// Requests can be served at the same time, so it is raised with Interlocked and read with
    /// Volatile.
    /// </summary>
    private int _bundleRequests;

    /// <summary>
    /// Volatile, because the test's thread writes the faults and the serving tasks read them.
    /// </summary>
    public volatile Fault CatalogueFault;
    public volatile Fault BundleFault;

    public string Url { get; }
    /// <summary>Requests for the newer garden so far.</summary>
    public int GardenRequests => Volatile.Read(ref _bundleRequests);

    public FaultyContentServer(string shippedFolder)
    {
        _shippedFolder = shippedFolder;
        var catalog = BundleCatalog.Parse(File.ReadAllText(Path.Combine(shippedFolder, BundleCatalog.FileName)));
        // Single throws if the catalogue has no garden or two of them. Only the name is new: the
        // bytes served under it are those of garden.bundle.
        catalog.Bundles.Single(b => b.Key == "garden").File = NewGardenFile;
        _catalogue = Encoding.UTF8.GetBytes(catalog.ToJson());
        // The port is known only once the listener has started, so Url is built after this.
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/content/";
        _ = Task.Run(AcceptLoop);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled answer does not keep the next client from being accepted.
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
                var request = await ReadRequestLine(stream);
                // "GET /content/catalog.json HTTP/1.1" gives "catalog.json". An empty request
                // gives an empty name, which matches no file and ends in the 404.
                var name = request.Split(' ').ElementAtOrDefault(1)?.Split('/').LastOrDefault() ?? "";
                if (name == BundleCatalog.FileName) await Answer(stream, _catalogue, CatalogueFault);
                else if (name == NewGardenFile)
                {
                    // Counted before the answer, so attempts that are made to fail count too.
                    Interlocked.Increment(ref _bundleRequests);
                    await Answer(stream, await File.ReadAllBytesAsync(Path.Combine(_shippedFolder, "garden.bundle")), BundleFault);
                }
                else if (File.Exists(Path.Combine(_shippedFolder, name)) && !name.Contains(".."))
                    await Answer(stream, await File.ReadAllBytesAsync(Path.Combine(_shippedFolder, name)), Fault.None);
                else await Head(stream, "404 Not Found", 0);
            }
            catch (Exception) { /* the client went away, or the server stopped */ }
        }
    }

    private static async Task<string> ReadRequestLine(NetworkStream stream)
    {
        var text = new StringBuilder();
        // One byte a read, so the end of the headers is seen exactly; a read of 0 means the client
        // has closed, and the loop ends with what has come.
        var one = new byte[1];
        // Up to the blank line that ends the headers.
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
            text.Append((char)one[0]);
        return text.ToString().Split("\r\n")[0];
    }

    private async Task Answer(NetworkStream stream, byte[] body, Fault fault)
    {
        switch (fault)
        {
            case Fault.Error500:
                await Head(stream, "500 Internal Server Error", 0);
                return;
            case Fault.Garbage:
                var garbage = Encoding.UTF8.GetBytes("{ \"this is\": no catalogue at all");
                await Head(stream, "200 OK", garbage.Length);
                await stream.WriteAsync(garbage);
                return;
            case Fault.WrongBytes:
                // The length is the right one, so a check of the size alone would pass. The fixed
                // seed gives the same bytes on every run.
                var other = new byte[body.Length];
                new Random(7).NextBytes(other);
                await Head(stream, "200 OK", other.Length);
                await stream.WriteAsync(other);
                return;
            case Fault.Stall:
                await Head(stream, "200 OK", body.Length);
                // The header promised the whole body, but only half follows: 500 bytes of 1001.
                await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
                await stream.FlushAsync();
                // Nothing more, for as long as the client cares to wait.
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                return;
            // Returning after half the body lets Serve dispose the client, which closes the
            // connection short of the promised length.
            case Fault.Cut:
                await Head(stream, "200 OK", body.Length);
                await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
                return;
            case Fault.Slow:
                await Head(stream, "200 OK", body.Length);
                // At most about 200 KB a second, with a shorter last block: 20,000 bytes go out as
                // 8192, 8192 and 3616.
                for (int at = 0; at < body.Length; at += 8 * 1024)
                {
                    await stream.WriteAsync(body.AsMemory(at, Math.Min(8 * 1024, body.Length - at)));
                    await stream.FlushAsync();
                    await Task.Delay(40, _stop.Token);
                }
                return;
            default:
                await Head(stream, "200 OK", body.Length);
                await stream.WriteAsync(body);
                return;
        }
    }

    private static Task Head(NetworkStream stream, string status, long length) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n")).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
