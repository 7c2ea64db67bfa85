using Microsoft.AspNetCore.Http.Features;

namespace Hookturn.DevService;

/// <summary>
/// Answers one request: picks the fault mode (path prefix "/fault/MODE", query "fault",
/// header "X-Fault", else the command line), finds the normal answer and writes it, or
/// the fault's version of it. Prints one line per request.
/// </summary>
internal sealed class Responder(Routes routes, ServiceOptions options, CancellationToken stopping)
{
    public const string FaultHeader = "X-Fault";

    private static readonly byte[] s_padding = CreatePadding();

    public async Task Handle(HttpContext context)
    {
        var request = context.Request;
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        // Doubled slashes are merged, as common web servers do: a base address given with a
        // trailing '/' still reaches the same paths.
        var path = MergeSlashes(request.Path.Value ?? "/");

        Answer? answer = null;
        var fault = options.Fault;
        // Where the pictures of a promotion list point, after this service's own address.
        var picturesPrefix = "";
        // A prefix on the game's base address picks a fault without restarting the service.
        if (path.Split('/', 4) is ["", "fault", var prefixMode, .. var rest])
        {
            path = rest.Length == 0 ? "/" : "/" + rest[0];
            var picturesOnly = prefixMode.StartsWith(FaultModes.PicturesPrefix, StringComparison.OrdinalIgnoreCase);
            var modeName = picturesOnly ? prefixMode[FaultModes.PicturesPrefix.Length..] : prefixMode;
            if (!FaultModes.TryParse(modeName, out fault))
            {
                answer = UnknownFault(prefixMode);
            }
            else if (picturesOnly || fault is FaultMode.NotImage or FaultMode.DotDot)
            {
                picturesPrefix = "/fault/" + FaultModes.Name(fault);
                fault = picturesOnly ? FaultMode.None : fault;
            }
        }

        var asked = request.Query["fault"].ToString();
        if (asked.Length == 0)
        {
            asked = request.Headers[FaultHeader].ToString();
        }

        if (asked.Length > 0 && !FaultModes.TryParse(asked, out fault))
        {
            answer = UnknownFault(asked);
        }

        if (answer != null)
        {
            fault = FaultMode.None;
        }
        else if (!HttpMethods.IsGet(request.Method))
        {
            answer = Answer.Text(405, "only GET is served");
        }
        else
        {
            var baseAddress = $"http://127.0.0.1:{context.Connection.LocalPort}";
            answer = routes.Find(path, request.Query, baseAddress + picturesPrefix, fault);
        }

        if (options.Delay > TimeSpan.Zero)
        {
            using var waiting = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            try
            {
                await Task.Delay(options.Delay, waiting.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        Console.WriteLine($"{request.Method} {target} -> {Describe(answer, fault)}");
        await Write(context, answer, fault);
    }

    private static string MergeSlashes(string path)
    {
        while (path.Contains("//", StringComparison.Ordinal))
        {
            path = path.Replace("//", "/", StringComparison.Ordinal);
        }

        return path;
    }

    private static Answer UnknownFault(string name) => Answer.Text(400, $"unknown fault mode '{name}'; known: {FaultModes.AllNames}");

    private static string Describe(Answer answer, FaultMode fault) => fault switch
    {
        FaultMode.None => answer.Status.ToString(),
        FaultMode.Hang => "no answer (fault hang)",
        FaultMode.ServerError => "500 (fault 500)",
        FaultMode.Garbage or FaultMode.XmlBomb => $"200 (fault {FaultModes.Name(fault)})",
        FaultMode.NotImage or FaultMode.DotDot => $"{answer.Status} (fault {FaultModes.Name(fault)})",
        _ => $"{answer.Status} (fault {FaultModes.Name(fault)})",
    };

    private async Task Write(HttpContext context, Answer answer, FaultMode fault)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var token = linked.Token;
        var response = context.Response;
        try
        {
            switch (fault)
            {
                case FaultMode.Hang:
                    await Task.Delay(Timeout.Infinite, token);
                    break;
                case FaultMode.ServerError:
                    await WriteWhole(response, answer with { Status = 500 }, token);
                    break;
                case FaultMode.Garbage:
                    await WriteWhole(response, answer with { Status = 200, Body = FaultBodies.Garbage() }, token);
                    break;
                case FaultMode.XmlBomb:
                    await WriteWhole(response, new Answer(200, "application/xml; charset=utf-8", FaultBodies.XmlBomb()), token);
                    break;
                case FaultMode.Huge:
                    await WriteHuge(response, answer, token);
                    break;
                case FaultMode.Slow:
                    await WriteSlow(response, answer, token);
                    break;
                default:
                    await WriteWhole(response, answer, token);
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            // The client gave up or the service is stopping.
        }

        if (fault == FaultMode.Hang)
        {
            // Never let the server finish this request with an empty answer of its own.
            context.Abort();
        }
    }

    private static async Task WriteWhole(HttpResponse response, Answer answer, CancellationToken token)
    {
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        response.ContentLength = answer.Body.Length;
        await response.Body.WriteAsync(answer.Body, token);
    }

    // No length is sent, so only a reader that counts while reading can stop it; the padding is
    // whitespace, which a reader without a cap would accept after the normal document.
    private static async Task WriteHuge(HttpResponse response, Answer answer, CancellationToken token)
    {
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        await response.Body.WriteAsync(answer.Body, token);
        long sent = answer.Body.Length;
        while (sent < FaultBodies.HugeBytes)
        {
            var count = (int)Math.Min(s_padding.Length, FaultBodies.HugeBytes - sent);
            await response.Body.WriteAsync(s_padding.AsMemory(0, count), token);
            sent += count;
        }
    }

    private async Task WriteSlow(HttpResponse response, Answer answer, CancellationToken token)
    {
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        response.ContentLength = answer.Body.Length;
        await response.StartAsync(token);
        for (var i = 0; i < answer.Body.Length; i++)
        {
            await Task.Delay(options.SlowDelay, token);
            await response.Body.WriteAsync(answer.Body.AsMemory(i, 1), token);
            await response.Body.FlushAsync(token);
        }
    }

    private static byte[] CreatePadding()
    {
        var padding = new byte[64 * 1024];
        Array.Fill(padding, (byte)' ');
        padding[^1] = (byte)'\n';
        return padding;
    }
}
