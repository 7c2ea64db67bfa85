namespace Hookturn.Engine;

/// <summary>What a finished request hands to the main loop: a body, or an error and maybe a status.</summary>
internal sealed record WebResult(byte[]? Bytes, string? Error, int StatusCode)
{
    public static WebResult Ok(byte[] bytes, int statusCode) => new(bytes, null, statusCode);

    public static WebResult Fail(string error, int statusCode = 0) => new(null, error, statusCode);
}
