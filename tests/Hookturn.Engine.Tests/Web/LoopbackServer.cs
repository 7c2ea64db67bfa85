/*
 * Answers HTTP requests from raw bytes, so tests can produce broken, endless or missing replies
 * that a real server would not give. The constructor starts listening and runs AcceptLoop in the
 * background, which hands each connection to its own Serve task. Serve reads the request head,
 * counts the request, asks the handler and then either sends the bytes and closes or keeps the
 * connection open. The handler therefore runs on pool threads, while the test reads Requests and
 * Url from its own. Dispose ends the loop and closes the held connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hookturn.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the web tests. For each request it asks the handler for
/// the raw answer by path; a null answer means "accept and never reply".
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. Port
    /// is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]?> _answer;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections held without an answer. Serve tasks add to the list while Dispose walks it, so
    /// both take the lock on it.
    /// </summary>
    private readonly List<TcpClient> _silent = [];

    public LoopbackServer(Func<string, byte[]?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>
    /// A field and not a property, because Interlocked.Increment needs a reference to it. It rises
    /// once the head is read and before the handler is asked.
    /// </summary>
    public int Requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static byte[] Response(string status, string body, string headers = "") => Response(status, Encoding.UTF8.GetBytes(body), headers);

    public static byte[] Response(string status, byte[] body, string headers = "", bool withLength = true)
    {
        // Without a length header, only the closing of the connection tells the client where the
        // body ends.
        var head = $"HTTP/1.1 {status}\r\nConnection: close\r\n{headers}" + (withLength ? $"Content-Length: {body.Length}\r\n" : "") + "\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_silent)
        {
            foreach (var client in _silent)
            {
                client.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling the token or stopping the listener makes this throw, which is how the
                // loop ends.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a slow or held request does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            Interlocked.Increment(ref Requests);
            var answer = _answer(path);
            if (answer == null)
            {
                lock (_silent)
                {
                    _silent.Add(client);
                }

                // Returning here skips the Dispose at the end, which leaves the connection open
                // and silent.
                return;
            }

            await stream.WriteAsync(answer, _stop.Token);
            // Closes the sending side after the bytes. An empty answer sends nothing at all, so
            // the client sees the connection end without a reply.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client may hang up first (a capped body, an abort); that is its right.
        }

        client.Dispose();
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The head may arrive in several reads, so reading goes on until the blank line that ends
        // it or until the client closes.
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                break;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        // "GET /moved HTTP/1.1" splits into three parts, and the second is the path. A line
        // without a space gives an empty path.
        return firstLine.Length > 1 ? firstLine[1] : "";
    }
}
