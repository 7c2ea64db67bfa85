namespace Hookturn.Engine;

/// <summary>Reads a body up to a size cap, holding at most one byte more than the cap.</summary>
internal static class BodyReader
{
    public static async Task<byte[]> ReadCappedAsync(Stream stream, long maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        long total = 0;
        while (true)
        {
            // Ask for no more than one byte past the cap: enough to know the body is too large.
            var want = (int)Math.Min(chunk.Length, maxBytes + 1 - total);
            var read = await stream.ReadAsync(chunk.AsMemory(0, want), token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            total += read;
            if (total > maxBytes)
            {
                throw new WebFailure(TooLarge(null, maxBytes));
            }

            buffer.Write(chunk, 0, read);
        }
    }

    public static string TooLarge(long? size, long maxBytes) =>
        size is { } known
            ? $"response too large: {known} bytes, the limit is {maxBytes} bytes"
            : $"response too large: more than the limit of {maxBytes} bytes";
}
