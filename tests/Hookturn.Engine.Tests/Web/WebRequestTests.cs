/*
 * Checks WebRequest against a local server, local files and unusable addresses: what arrives,
 * which error is given and on which thread turn. A request does its work in the background and
 * posts its result to the MainThreadQueue passed to Get, so it becomes done only when the test
 * drains that queue; Abort is the exception and takes effect at once. Frames.RunUntilDone does the
 * draining where the timing does not matter, and tests about timing drain by hand.
 */
using Hookturn.Engine.Tests.Support;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Hookturn.Engine.Tests.Storage;
using Xunit;
using WebRequest = Hookturn.Engine.WebRequest;

namespace Hookturn.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Also bounds the hand-written wait loops, so a lost result fails an assertion and does not
    /// hang the run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The size limit in bytes given to the requests. The expected messages spell it out as 1024,
    /// so they must change along with it.
    /// </summary>
    private const long Cap = 1024;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the queue, the log and the
    /// directory are not shared between cases.
    /// </summary>
    private readonly MainThreadQueue _queue = new();
    private readonly LogLines _log = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void SilentServerTimesOutWhileFramesKeepTurning()
    {
        using var server = new LoopbackServer(_ => null);
        var timeout = TimeSpan.FromSeconds(0.5);
        var clock = Stopwatch.StartNew();
        var request = WebRequest.Get(server.Url("/hang"), timeout, Cap, _queue);

        // Asking returns at once, and each frame drains and goes on while the server holds the
        // request: a frame that waited on the socket would take the whole timeout.
        var longest = clock.Elapsed;
        var last = longest;
        var framesWhileHeld = 0;
        // Runs at the start of each frame and measures the time since the previous one. Only
        // frames in which the server already has the request count as held.
        Frames.RunUntilDone(_queue, request, _ =>
        {
            var now = clock.Elapsed;
            longest = now - last > longest ? now - last : longest;
            last = now;
            framesWhileHeld += server.Requests == 1 ? 1 : 0;
        });
        var waited = clock.Elapsed;

        Assert.Equal(1, server.Requests);
        Assert.True(framesWhileHeld >= 2, $"only {framesWhileHeld} frames ran while the server held the request");
        // The bound is 0.8 * 0.5 = 0.4 s: a frame that blocked for the whole timeout would break
        // it, while a busy machine has some room.
        Assert.True(longest < timeout * 0.8, $"a frame took {longest.TotalSeconds:0.000} s");
        // 0.05 s below the timeout, to allow for timers that are not exact.
        Assert.True(waited >= TimeSpan.FromSeconds(0.45), $"done after {waited}, before the timeout");
        Assert.StartsWith("timed out after 0.5 s", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void BodyArrivesOnlyWhenTheQueueIsDrained()
    {
        // The body starts with a byte order mark and holds characters of two and three bytes. The
        // mark must stay in Bytes but be gone from Text, and the rest must be read as UTF-8.
        var body = "\uFEFF{\"road\": \"ß→漢\"}"u8.ToArray();
        Assert.Equal([0xEF, 0xBB, 0xBF], body[..3]);
        using var server = new LoopbackServer(_ => LoopbackServer.Response("200 OK", body, "Content-Type: application/json\r\n"));

        var request = WebRequest.Get(server.Url("/config"), Timeout, Cap, _queue);
        var clock = Stopwatch.StartNew();
        // Waits for the background work to post without draining, so that the state before the
        // drain can be looked at.
        while (_queue.IsEmpty && clock.Elapsed < Timeout)
        {
            Thread.Sleep(5);
        }

        // The answer is in, but the game sees it only from the next drain on.
        Assert.False(request.IsDone);
        Assert.Null(request.Text);
        _queue.Drain();

        Assert.True(request.IsDone);
        Assert.False(request.KeepWaiting);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"road\": \"ß→漢\"}", request.Text);
        Assert.Equal(body, request.Bytes);
    }

    /// <summary>
    /// Path, part of the error, and status. The status is that of the last answer whose head
    /// arrived: 200 when only the body was too large, 302 for a refused or endless redirect, and 0
    /// when no answer came.
    /// </summary>
    public static TheoryData<string, string, int> FailedAnswers => new()
    {
        { "/missing", "HTTP 404 Not Found", 404 },
        { "/bare-503", "HTTP 503 Service Unavailable", 503 },
        { "/declared-too-large", "response too large: 5000 bytes, the limit is 1024 bytes", 200 },
        { "/streamed-too-large", "response too large: more than the limit of 1024 bytes", 200 },
        { "/to-ftp", "redirect to a non-web address refused: ftp://127.0.0.1/file", 302 },
        { "/loop", "too many redirects (more than 5)", 302 },
        { "/hang-up", "closed the connection before the answer was complete", 0 },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void FailedAnswersGiveAClearError(string path, string error, int status)
    {
        using var server = new LoopbackServer(Answers);
        var request = WebRequest.Get(server.Url(path), Timeout, Cap, _queue);

        Frames.RunUntilDone(_queue, request);

        Assert.NotNull(request.Error);
        // Only a part is compared, so the message may say more around it. Text and Bytes must stay
        // null even where the server did send a body.
        Assert.Contains(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void RedirectsAreFollowedToTheAnswer()
    {
        using var server = new LoopbackServer(Answers);
        var request = WebRequest.Get(server.Url("/moved"), Timeout, Cap, _queue);

        Frames.RunUntilDone(_queue, request);

        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("arrived", request.Text);
        // One request each for /moved, /moved-again and /arrived.
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void RefusedConnectionGivesAClearError()
    {
        // Opening and closing a listener yields a port that was free a moment ago, so that nothing
        // is expected to answer there.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = WebRequest.Get($"http://127.0.0.1:{port}/", Timeout, Cap, _queue);
        Frames.RunUntilDone(_queue, request);

        Assert.Equal($"connection refused by 127.0.0.1:{port}", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>
    /// Three kinds of refusal: a scheme that is not supported, text that is no full address, and a
    /// file address that names another host. A bare path is refused too, since local files need the
    /// file scheme.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt", "unsupported address scheme 'ftp'")]
    [InlineData("javascript:alert(1)", "unsupported address scheme 'javascript'")]
    [InlineData("data:text/plain,hello", "unsupported address scheme 'data'")]
    [InlineData("http://", "not a valid address")]
    [InlineData("no address at all", "not a valid address")]
    [InlineData("/tmp/bare/path.txt", "not a valid address")]
    [InlineData("file://somehost/share/x.txt", "file address must be local")]
    [InlineData("", "no address given")]
    public void UnusableAddressesAreRefusedWithAWarning(string url, string error)
    {
        var request = WebRequest.Get(url, Timeout, Cap, _queue);

        // Refusals arrive like any other result: on the next drain.
        Assert.False(request.IsDone);
        // One drain without any waiting is enough, so the refusal must already be in the queue
        // when Get returns.
        _queue.Drain();

        Assert.True(request.IsDone);
        Assert.StartsWith(error, request.Error);
        Assert.Null(request.Text);
        // The warning must hold the same text as the error, so that the cause is found in the log
        // even if the caller ignores Error.
        Assert.Contains(_log.Of(LogType.Warning), line => line.Contains(error));
    }

    [Fact]
    public void LocalFileGivesItsTextAndBytes()
    {
        // The file starts with a byte order mark, which Bytes keeps and Text drops, just as for a
        // web answer.
        var bytes = Encoding.UTF8.GetBytes("\uFEFFid,name\n1,Straße\n");
        var path = _dir.File("table with spaces.csv");
        File.WriteAllBytes(path, bytes);

        // Uri writes the spaces in the name as %20, so the request has to turn them back before it
        // opens the file.
        var request = WebRequest.Get(new Uri(path).AbsoluteUri, Timeout, Cap, _queue);
        Frames.RunUntilDone(_queue, request);

        Assert.Null(request.Error);
        // A file has no HTTP status, so success shows only in Error being null and the status
        // stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.Equal(bytes, request.Bytes);
        Assert.Equal("id,name\n1,Straße\n", request.Text);
    }

    /// <summary>
    /// A size of 0 means that no file is written, and a null error means success. The limit is
    /// inclusive: 1024 bytes pass.
    /// </summary>
    [Theory]
    [InlineData("missing.txt", 0, "file not found: ")]
    [InlineData("big.bin", 5000, "response too large: 5000 bytes, the limit is 1024 bytes")]
    [InlineData("exactly-the-cap.bin", 1024, null)]
    public void LocalFileLimits(string name, int size, string? error)
    {
        var path = _dir.File(name);
        if (size > 0)
        {
            File.WriteAllBytes(path, new byte[size]);
        }

        var request = WebRequest.Get("file://" + path, Timeout, Cap, _queue);
        Frames.RunUntilDone(_queue, request);

        if (error == null)
        {
            Assert.Null(request.Error);
            Assert.Equal(size, request.Bytes!.Length);
        }
        else
        {
            Assert.StartsWith(error, request.Error);
            Assert.Null(request.Bytes);
        }
    }

    [Fact]
    public void AbortEndsTheWaitAtOnceAndStaysAborted()
    {
        using var server = new LoopbackServer(_ => null);
        var request = WebRequest.Get(server.Url("/hang"), Timeout, Cap, _queue);
        var clock = Stopwatch.StartNew();
        // Waits until the server holds the request, so the abort hits one that is under way and
        // not one still connecting.
        while (server.Requests == 0 && clock.Elapsed < Timeout)
        {
            _queue.Drain();
            Thread.Sleep(5);
        }

        Assert.False(request.IsDone);
        request.Abort();
        // No drain comes between Abort and this check, since an abort does not go through the
        // queue.
        Assert.True(request.IsDone);
        Assert.Equal("request aborted", request.Error);

        // The cancelled worker still posts its own ending; it must not overwrite the abort.
        clock.Restart();
        while (_queue.IsEmpty && clock.Elapsed < Timeout)
        {
            Thread.Sleep(5);
        }

        _queue.Drain();
        Assert.Equal("request aborted", request.Error);
    }

    /// <summary>
    /// Replies by path, shared by the redirect and failure tests. "/bare-503" sends no reason
    /// phrase, yet the error must name one. "/streamed-too-large" leaves out the length, so the
    /// limit is noticed only while reading. The empty array of "/hang-up" closes without a reply,
    /// and an unknown path gives a 500 that names it, so a wrong redirect shows up.
    /// </summary>
    private static byte[]? Answers(string path) => path switch
    {
        "/missing" => LoopbackServer.Response("404 Not Found", "no such page"),
        "/bare-503" => LoopbackServer.Response("503 ", "busy"),
        "/declared-too-large" => LoopbackServer.Response("200 OK", new byte[5000]),
        "/streamed-too-large" => LoopbackServer.Response("200 OK", new byte[5000], withLength: false),
        "/to-ftp" => LoopbackServer.Response("302 Found", "", "Location: ftp://127.0.0.1/file\r\n"),
        "/loop" => LoopbackServer.Response("302 Found", "", "Location: /loop\r\n"),
        "/moved" => LoopbackServer.Response("301 Moved Permanently", "", "Location: /moved-again\r\n"),
        "/moved-again" => LoopbackServer.Response("307 Temporary Redirect", "", "Location: /arrived\r\n"),
        "/arrived" => LoopbackServer.Response("200 OK", "arrived"),
        "/hang-up" => [],
        _ => LoopbackServer.Response("500 Internal Server Error", "unexpected path " + path),
    };
}
