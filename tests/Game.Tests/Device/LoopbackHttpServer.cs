/*
 * Serves canned HTTP replies over a raw TCP listener so that tests can probe real sockets without
 * leaving the machine. The constructor starts listening and runs the accept loop in the
 * background, which hands each connection to its own task, so a delayed reply doesn't hold up the
 * others. Tests fill the route table through With, and the serving tasks read it under the same
 * lock. Dispose cancels the token that the accept, reads, delays and writes wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gearshift.Game.Tests.Device;

/// <summary>A tiny HTTP server on 127.0.0.1 whose paths answer with a chosen status, after a chosen delay, or redirect.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Route(int Status, double DelaySeconds = 0, string? Location = null);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LoopbackHttpServer With(string path, Route route)
    {
        lock (_routes) _routes[path] = route;
        return this;
    }

    /// <summary>An address on which nothing listens: the connection is refused.</summary>
    public static string RefusedUrl()
    {
        // Port 0 makes the system pick a free port; stopping the listener at once leaves a number
        // that was just free.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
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
                var buffer = new byte[4096];
                var head = new StringBuilder();
                // A request head may arrive in several reads, so the text is gathered until the
                // blank line that ends it; zero bytes means the client closed early, and nothing
                // is counted.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted before the delay, so a request whose client gives up waiting still shows
                // in Requests.
                Interlocked.Increment(ref _requests);
                // The second word of the request line: "GET /a HTTP/1.1" gives "/a", which must
                // match a route key exactly, case and query included.
                var path = head.ToString().Split(' ')[1];
                Route? route;
                lock (_routes) _routes.TryGetValue(path, out route);
                route ??= new Route(404);
                if (route.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(route.DelaySeconds), _stop.Token);
                var location = route.Location is null ? "" : $"Location: {route.Location}\r\n";
                // Content-Length must stay equal to the length of the body "ok"; a redirect needs
                // both a 3xx status and a Location in its route.
                var reply = $"HTTP/1.1 {route.Status} Test\r\nContent-Length: 2\r\nConnection: close\r\n{location}\r\nok";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), _stop.Token);
            }
            catch (Exception) { /* the client went away, or the server stops */ }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
