using System.Net;
using System.Net.Sockets;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// Answers every request on 127.0.0.1 with 200 OK, standing in for the web sites the game's connectivity check
/// asks, so that a run finds the internet without leaving the machine.
/// </summary>
public sealed class LocalWebSite : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LocalWebSite()
    {
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Fills a data folder so that the game's connectivity check asks this site only, and waits for it as long as
    /// the settings allow: a player's 7 s can pass before a busy machine's game hears even this machine answer, and
    /// then it would go on offline. A run that hangs is ended by the run's own limit.
    /// </summary>
    public void PointTheGameHere(string dataDirectory) =>
        File.WriteAllText(Path.Combine(dataDirectory, "WebsiteSettingsData.json"), $$"""{ "websitesToPing": [ "{{Url}}" ], "requestTimeoutSeconds": 600 }""");

    /// <summary>A device profile of a phone with a network, so that the game asks for the internet at all.</summary>
    public static string OnlinePhoneProfile()
    {
        var path = GameRun.TempFile("online-phone.json");
        File.WriteAllText(path, """{ "networkReachability": "ReachableViaLocalAreaNetwork" }""");
        return path;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer, _stop.Token);
                var reply = "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray();
                await stream.WriteAsync(reply, _stop.Token);
            }
            catch (OperationCanceledException) { return; }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
