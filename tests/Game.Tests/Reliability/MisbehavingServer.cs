/*
 * Listens on a loopback port and gives each connection the one misbehaviour chosen in the
 * constructor: bytes that are no HTTP reply, silence, or a reset. The constructor starts the
 * listener and then a background loop, which accepts and counts connections one after another.
 * Dispose cancels that loop, stops the listener and closes the sockets held open for silence.
 */
using System.Net;
using System.Net.Sockets;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>A loopback TCP server that treats every connection badly, in one chosen way.</summary>
internal sealed class MisbehavingServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Address can report it because the constructor has
    /// already started the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private int _connections;

    public MisbehavingServer(ServerMisbehaviour how)
    {
        _listener.Start();
        _ = Task.Run(() => ServeAsync(how));
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/values.json");

    public int Connections => Volatile.Read(ref _connections);

    private async Task ServeAsync(ServerMisbehaviour how)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            Interlocked.Increment(ref _connections);
            try
            {
                switch (how)
                {
                    case ServerMisbehaviour.Garbage:
                        var stream = client.GetStream();
                        await stream.WriteAsync("\u0001\u00ffnot http at all\r\n\r\n\u0000\u0000"u8.ToArray(),
                            _stop.Token);
                        client.Dispose();
                        break;
                    case ServerMisbehaviour.Silent:
                        // Kept open and unanswered until Dispose, so the caller has to give up by
                        // itself; the lock is there because Dispose walks the list from another
                        // thread.
                        lock (_held) _held.Add(client);
                        break;
                    default:
                        // A linger time of zero makes the close send a reset instead of an orderly
                        // end.
                        client.Client.LingerState = new LingerOption(true, 0);
                        client.Dispose();
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
            {
                client.Dispose();
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
