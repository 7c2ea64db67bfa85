using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;

namespace Hookturn.Engine;

/// <summary>
/// A GET of text and bytes that a routine waits on: <c>yield return WebRequest.Get(url)</c>.
/// The work runs on a background task; the result is posted to the main loop, so IsDone,
/// Error, Text and Bytes change only between frames, when the runtime drains its queue.
/// Addresses: http, https and file:///. Anything else, and text that is no address, fails on
/// the next drain like any other error (with a warning in the log). Nothing here throws.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    internal const int MaxRedirects = 5;

    private static readonly HttpClient s_client = CreateClient();

    private readonly CancellationTokenSource _abort = new();
    private byte[]? _bytes;
    private string? _text;

    private WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, in plain words.</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status of the last response; 0 when there was none (file, refused, no answer).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body; null until done and on error.</summary>
    public byte[]? Bytes => _bytes;

    /// <summary>The body as UTF-8 without a byte order mark; null until done and on error.</summary>
    public string? Text => _text ??= _bytes == null ? null : Decode(_bytes);

    public override bool KeepWaiting => !IsDone;

    /// <summary>Starts a GET with the running engine's limits and queue.</summary>
    public static WebRequest Get(string url)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            var request = new WebRequest(url ?? "");
            request.Finish(WebResult.Fail("no engine is running to deliver the result"));
            Debug.LogError($"WebRequest: {request.Url}: no engine is running");
            return request;
        }

        return Get(url, runtime.Options.WebTimeout, runtime.Options.WebMaxBytes, runtime.MainThread);
    }

    /// <summary>Starts a GET with explicit limits; the result arrives when <paramref name="queue"/> is drained.</summary>
    public static WebRequest Get(string url, TimeSpan timeout, long maxBytes, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var request = new WebRequest(url ?? "");
        var uri = Parse(request.Url, out var refusal);
        if (uri == null)
        {
            Debug.LogWarning($"WebRequest: {refusal}");
            queue.Post(() => request.Finish(WebResult.Fail(refusal!)));
            return request;
        }

        var token = request._abort.Token;
        _ = Task.Run(async () =>
        {
            var result = await Fetch(uri, timeout, maxBytes, token).ConfigureAwait(false);
            queue.Post(() => request.Finish(result));
        });
        return request;
    }

    /// <summary>Stops the request now: it is done at once with an "aborted" error. No effect once done.</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        _abort.Cancel();
        Finish(WebResult.Fail("request aborted"));
    }

    private void Finish(WebResult result)
    {
        // An aborted request keeps its "aborted" result when the late answer arrives.
        if (IsDone)
        {
            return;
        }

        _bytes = result.Bytes;
        Error = result.Error;
        StatusCode = result.StatusCode;
        IsDone = true;
    }

    /// <summary>The address to fetch, or null with the reason it is refused.</summary>
    internal static Uri? Parse(string url, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            refusal = "no address given";
            return null;
        }

        // On Linux a bare path parses as a file address; only a written scheme counts here.
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) ||
            !url.TrimStart().StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            var scheme = SchemeOf(url);
            refusal = scheme != null && !IsWebScheme(scheme) && scheme != "file"
                ? $"unsupported address scheme '{scheme}' in {url} (only http, https and file)"
                : $"not a valid address: {url}";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeFile)
        {
            if (!string.IsNullOrEmpty(uri.Host) && !uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            {
                refusal = $"file address must be local (file:///path): {url}";
                return null;
            }

            return uri;
        }

        if (!IsWebScheme(uri.Scheme))
        {
            refusal = $"unsupported address scheme '{uri.Scheme}' in {url} (only http, https and file)";
            return null;
        }

        return uri;
    }

    private static async Task<WebResult> Fetch(Uri uri, TimeSpan timeout, long maxBytes, CancellationToken abort)
    {
        using var timer = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timer.Token);
        // One clock for the whole request: connect, headers and every byte of the body.
        timer.CancelAfter(timeout);
        var status = 0;
        try
        {
            if (uri.IsFile)
            {
                return WebResult.Ok(await ReadFile(uri.LocalPath, maxBytes, linked.Token).ConfigureAwait(false), 0);
            }

            return await FetchHttp(uri, maxBytes, s => status = s, linked.Token).ConfigureAwait(false);
        }
        catch (WebFailure failure)
        {
            return WebResult.Fail(failure.Message, failure.StatusCode == 0 ? status : failure.StatusCode);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return WebResult.Fail("request aborted", status);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return WebResult.Fail($"timed out after {Seconds(timeout)} s: {uri}", status);
        }
        catch (HttpRequestException e)
        {
            return WebResult.Fail(Describe(e, uri), status);
        }
        catch (Exception e)
        {
            // Whatever else goes wrong stays a failed request, never a crash of the frame loop.
            return WebResult.Fail($"request failed: {e.Message} ({uri})", status);
        }
    }

    private static async Task<WebResult> FetchHttp(Uri uri, long maxBytes, Action<int> reportStatus, CancellationToken token)
    {
        var current = uri;
        for (var hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, current);
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            reportStatus(status);

            if (IsRedirect(status) && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects)
                {
                    throw new WebFailure($"too many redirects (more than {MaxRedirects}) from {uri}", status);
                }

                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (!IsWebScheme(next.Scheme))
                {
                    throw new WebFailure($"redirect to a non-web address refused: {next}", status);
                }

                current = next;
                continue;
            }

            if (status is < 200 or > 299)
            {
                throw new WebFailure($"HTTP {status} {Reason(response)}", status);
            }

            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
            {
                throw new WebFailure(BodyReader.TooLarge(length, maxBytes), status);
            }

            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return WebResult.Ok(await BodyReader.ReadCappedAsync(body, maxBytes, token).ConfigureAwait(false), status);
        }
    }

    private static async Task<byte[]> ReadFile(string path, long maxBytes, CancellationToken token)
    {
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 16 * 1024, useAsync: true);
            if (stream.Length > maxBytes)
            {
                throw new WebFailure(BodyReader.TooLarge(stream.Length, maxBytes));
            }

            return await BodyReader.ReadCappedAsync(stream, maxBytes, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new WebFailure($"file not found: {path}");
        }
        catch (UnauthorizedAccessException)
        {
            throw new WebFailure(Directory.Exists(path) ? $"not a file: {path}" : $"permission denied: {path}");
        }
        catch (IOException e)
        {
            throw new WebFailure($"cannot read {path}: {e.Message}");
        }
    }

    private static string Describe(HttpRequestException e, Uri uri)
    {
        var where = uri.IsDefaultPort ? uri.Host : $"{uri.Host}:{uri.Port}";
        var socket = FindInner<SocketException>(e);
        if (socket?.SocketErrorCode == SocketError.ConnectionRefused)
        {
            return $"connection refused by {where}";
        }

        if (e.HttpRequestError == HttpRequestError.NameResolutionError ||
            socket?.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain)
        {
            return $"could not find the server '{uri.Host}' (name lookup failed)";
        }

        if (e.HttpRequestError == HttpRequestError.SecureConnectionError || FindInner<AuthenticationException>(e) != null)
        {
            return $"secure connection to {where} failed: {e.Message}";
        }

        if (e.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            return $"{where} closed the connection before the answer was complete";
        }

        if (e.HttpRequestError == HttpRequestError.InvalidResponse)
        {
            return $"{where} sent an answer that is not valid HTTP";
        }

        if (socket != null)
        {
            return $"cannot connect to {where}: {socket.Message}";
        }

        return $"request to {where} failed: {e.Message}";
    }

    private static T? FindInner<T>(Exception e) where T : Exception
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is T found)
            {
                return found;
            }
        }

        return null;
    }

    private static string Reason(HttpResponseMessage response)
    {
        if (!string.IsNullOrWhiteSpace(response.ReasonPhrase))
        {
            return response.ReasonPhrase;
        }

        // No phrase from the server: spell the status name out ("NotFound" -> "Not Found").
        var name = response.StatusCode.ToString();
        var words = new StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && words.Length > 0)
            {
                words.Append(' ');
            }

            words.Append(c);
        }

        return words.ToString();
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static bool IsWebScheme(string scheme) =>
        scheme.Equals(Uri.UriSchemeHttp, StringComparison.OrdinalIgnoreCase) ||
        scheme.Equals(Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase);

    private static string? SchemeOf(string url)
    {
        var colon = url.IndexOf(':');
        if (colon <= 0)
        {
            return null;
        }

        var scheme = url[..colon].Trim();
        return Uri.CheckSchemeName(scheme) ? scheme.ToLowerInvariant() : null;
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand so each hop can be checked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        var client = new HttpClient(handler)
        {
            // Each request carries its own deadline; the client's would end it with a vaguer error.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Hookturn", "1.0"));
        return client;
    }
}
