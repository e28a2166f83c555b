/*
 * Serves one prebuilt HTTP response over a raw TCP listener. The constructor encodes the whole
 * answer, starts listening and launches the accept loop, which takes one connection at a time: it
 * reads to the end of the request headers, counts the request, writes the answer and closes. The
 * counter is shared between that loop and the test's thread, hence the interlocked write and
 * volatile read. Dispose ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>
/// A tiny HTTP server on the loopback address that answers every request with one fixed JSON
/// body. Nothing reaches beyond this machine.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _answer;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LoopbackServer(string json, int status = 200)
    {
        var body = Encoding.UTF8.GetBytes(json);
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\n" +
            $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        // Content-Length counts UTF-8 bytes, not characters: a body of "é" is announced as 2.
        _answer = [.. Encoding.ASCII.GetBytes(head), .. body];
        _listener.Start();
        _ = ServeAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/values.json");

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address on the loopback at which nothing listens.</summary>
    public static Uri DeadAddress()
    {
        // Port 0 lets the system choose a free port; stopping the probe leaves that port without a
        // listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/values.json");
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var seen = new StringBuilder();
                // Headers may arrive split over several reads, so the text is gathered until the
                // blank line that ends them.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) break;
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // Counted before the answer goes out, so a client holding its answer is already
                // included in Requests.
                Interlocked.Increment(ref _requests);
                await stream.WriteAsync(_answer, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException
            or IOException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
