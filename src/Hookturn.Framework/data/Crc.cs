namespace Tarvo;

/// <summary>The zip CRC-32 of buffers and files.</summary>
public static class Crc
{
    public static uint Crc32(byte[] data, int offset, int len) =>
        System.IO.Hashing.Crc32.HashToUInt32(data.AsSpan(offset, len));

    /// <summary>The CRC-32 of the whole file; 0 when it does not exist.</summary>
    public static uint Crc32FromFile(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        var crc = new System.IO.Hashing.Crc32();
        using var stream = File.OpenRead(path);
        crc.Append(stream);
        return crc.GetCurrentHashAsUInt32();
    }
}
