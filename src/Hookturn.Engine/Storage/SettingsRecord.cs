using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hookturn.Engine;

/// <summary>
/// One write as the journal keeps it: its changes framed by their length and a checksum, so the
/// record goes to disk in one call and a record cut short or garbled is known for what it is.
/// Layout: payload length (4 bytes), CRC-32C of the payload (4), then per change its kind (1),
/// key (4-byte length and UTF-8) and value (4-byte integer, or 4-byte length and UTF-8).
/// The instance is the main thread's reusable buffer; <see cref="Read"/> decodes a file's worth.
/// </summary>
internal sealed class SettingsRecord
{
    public const int HeaderBytes = 8;

    // Far above any real write (a text of a few kilobytes); a larger length is damage.
    private const int MaxPayloadBytes = 64 << 20;

    private byte[] _bytes = new byte[256];
    private int _length;

    /// <summary>The record built since <see cref="Begin"/>, header filled in by <see cref="Finish"/>.</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    public void Begin() => _length = HeaderBytes;

    public void Add(in SettingsChange change)
    {
        Room(1);
        _bytes[_length++] = (byte)change.Kind;
        if (change.Kind == SettingsChange.Kinds.DeleteAll)
        {
            return;
        }

        AddText(change.Key);
        if (change.Kind == SettingsChange.Kinds.SetInt)
        {
            Room(4);
            BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_length), change.Value.Number);
            _length += 4;
        }
        else if (change.Kind == SettingsChange.Kinds.SetText)
        {
            AddText(change.Value.Text!);
        }
    }

    public ReadOnlySpan<byte> Finish()
    {
        var payload = _bytes.AsSpan(HeaderBytes, _length - HeaderBytes);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(4), Checksum(payload));
        return Bytes;
    }

    /// <summary>
    /// Decodes whole records from the start of <paramref name="data"/> into <paramref name="records"/>
    /// and answers how many bytes they fill; anything after (a record cut short, or one whose
    /// checksum fails) is left unread.
    /// </summary>
    public static int Read(ReadOnlySpan<byte> data, List<SettingsChange[]> records)
    {
        var at = 0;
        var changes = new List<SettingsChange>();
        while (data.Length - at >= HeaderBytes)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            if (length is <= 0 or > MaxPayloadBytes || length > data.Length - at - HeaderBytes)
            {
                break;
            }

            var payload = data.Slice(at + HeaderBytes, length);
            if (Checksum(payload) != BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]) || !TryDecode(payload, changes))
            {
                break;
            }

            records.Add(changes.ToArray());
            at += HeaderBytes + length;
        }

        return at;
    }

    private static bool TryDecode(ReadOnlySpan<byte> payload, List<SettingsChange> changes)
    {
        changes.Clear();
        var at = 0;
        while (at < payload.Length)
        {
            var kind = (SettingsChange.Kinds)payload[at++];
            if (kind == SettingsChange.Kinds.DeleteAll)
            {
                changes.Add(SettingsChange.DeleteAll());
                continue;
            }

            if (!TryReadText(payload, ref at, out var key))
            {
                return false;
            }

            switch (kind)
            {
                case SettingsChange.Kinds.SetInt when payload.Length - at >= 4:
                    changes.Add(SettingsChange.Set(key, SettingValue.FromInt(BinaryPrimitives.ReadInt32LittleEndian(payload[at..]))));
                    at += 4;
                    break;
                case SettingsChange.Kinds.SetText when TryReadText(payload, ref at, out var text):
                    changes.Add(SettingsChange.Set(key, SettingValue.FromText(text)));
                    break;
                case SettingsChange.Kinds.Delete:
                    changes.Add(SettingsChange.Delete(key));
                    break;
                default:
                    return false;
            }
        }

        return changes.Count > 0;
    }

    private static bool TryReadText(ReadOnlySpan<byte> payload, ref int at, out string text)
    {
        text = "";
        if (payload.Length - at < 4)
        {
            return false;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(payload[at..]);
        at += 4;
        if (length < 0 || length > payload.Length - at)
        {
            return false;
        }

        text = Encoding.UTF8.GetString(payload.Slice(at, length));
        at += length;
        return true;
    }

    private void AddText(string text)
    {
        Room(4 + Encoding.UTF8.GetMaxByteCount(text.Length));
        var written = Encoding.UTF8.GetBytes(text, _bytes.AsSpan(_length + 4));
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_length), written);
        _length += 4 + written;
    }

    private void Room(int more)
    {
        if (_length + more > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + more));
        }
    }

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var crc = ~0u;
        while (data.Length >= 8)
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data));
            data = data[8..];
        }

        foreach (var b in data)
        {
            crc = BitOperations.Crc32C(crc, b);
        }

        return ~crc;
    }
}
