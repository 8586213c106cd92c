/*
 * Serves HTTP on the loopback address for the currency tests. The constructor picks a port and
 * starts a listening thread, which passes each request to the thread pool, where Respond counts
 * it, notes its path and sends what Answer returns. Tests set Answer before pointing a converter
 * at Host, and Dispose ends the listening thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SDK.Tests.Currencies;

/// <summary>A rate feed on 127.0.0.1 whose answer each test decides.</summary>
internal sealed class LocalFeedServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Thread _thread;
    private int _requests;

    public string Host { get; }
    /// <summary>
    /// Read with Volatile because pool threads raise the counter while the test thread polls it.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);
    public List<string> Paths { get; } = new();
    /// <summary>Status, body and delay of the answer to a path.</summary>
    public Func<string, (int Status, string Body, int DelayMs)> Answer { get; set; } = _ => (404, "", 0);

    public LocalFeedServer()
    {
        // HttpListener needs a definite port in its prefix. Binding a socket to port 0 makes the
        // system choose a free one, which is read and then released for the listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Host = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Host + "/");
        _listener.Start();
        // A background thread does not keep the test process alive.
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // GetContext blocks until a request comes; stopping the listener makes it throw, which
            // ends the loop.
            try { context = _listener.GetContext(); }
            catch (Exception) { return; }
            ThreadPool.QueueUserWorkItem(_ => Respond(context));
        }
    }

    private void Respond(HttpListenerContext context)
    {
        // Counted before the delay and the reply, so a request that later times out on the
        // client's side is included.
        Interlocked.Increment(ref _requests);
        var path = context.Request.Url!.AbsolutePath;
        lock (Paths) Paths.Add(path);
        var (status, body, delay) = Answer(path);
        try
        {
            if (delay > 0) Thread.Sleep(delay);
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception) { /* the client gave up (time-out test) */ }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
