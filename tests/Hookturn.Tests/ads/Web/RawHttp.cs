using System.Net.Sockets;
using System.Text;

namespace Hookturn.Tests.ads.Web;

/// <summary>
/// Sends a request target exactly as written: HTTP clients tidy "../" away before sending,
/// which would hide the very tricks a server has to refuse.
/// </summary>
internal static class RawHttp
{
    public static (int Status, string Body) Get(int port, string target)
    {
        using var client = new TcpClient();
        client.Connect("127.0.0.1", port);
        client.ReceiveTimeout = 10_000;
        using var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n\r\n"));

        using var all = new MemoryStream();
        stream.CopyTo(all);
        var text = Encoding.UTF8.GetString(all.ToArray());
        var headEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(headEnd > 0, $"no complete answer to {target}: '{text}'");
        var status = int.Parse(text.Split(' ', 3)[1]);
        return (status, text[(headEnd + 4)..]);
    }
}
