/*
 * Gathers conversions and small calculations that mostly depend on their arguments alone. The
 * exceptions rest on static state: ExternalIP is set from outside, the key and vector texts are
 * read from the environment once when the class is initialised, and the six corner points stay
 * zero until GlobalInit finds a main camera. The store and contact links go through the
 * configuration table, which must be loaded before they are used. Text is formatted and parsed
 * with the invariant culture, so results do not change with the device's region.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tarvo;

/// <summary>Static helpers: language codes, platform keys and links, number and time text,
/// versions and addresses, resource decryption, vector arithmetic, random values, binary reads.</summary>
public static class UtilityV2
{
    public const bool NEW_VER_FORMAT = true;

    /// <summary>
    /// Turns a 16-bit fraction back into a float: 32767 gives 1, which for a value from
    /// FloatToShort means 90 degrees.
    /// </summary>
    public static float InvShortMax = 1f / 32767f;

    public static Vector3 NearLeftTopPoint;
    public static Vector3 NearRightBottomPoint;
    public static Vector3 FarLeftTopPoint;
    public static Vector3 FarRightBottomPoint;
    public static Vector3 NearLeftTopFlagPoint;
    public static Vector3 NearRightBottomFlagPoint;

    public static string? ExternalIP;

    /// <summary>The text the resource key is made from (at most 32 ASCII characters). It is a
    /// build setting, never written in the code: the host sets it, or it comes from
    /// HOOKTURN_DATA_KEY. Without it nothing can be decrypted.</summary>
    public static string? AesKeyText { get; set; } = Environment.GetEnvironmentVariable("HOOKTURN_DATA_KEY");

    /// <summary>The text the initialisation vector is made from (at most 16 ASCII characters);
    /// from HOOKTURN_DATA_IV unless the host sets it.</summary>
    public static string? AesIvText { get; set; } = Environment.GetEnvironmentVariable("HOOKTURN_DATA_IV");

    // Language and platform

    public static string GetLanguage(SystemLanguage systemLanguage) => systemLanguage switch
    {
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "ko",
        SystemLanguage.ChineseSimplified => "zh-cn",
        SystemLanguage.ChineseTraditional => "zh-tw",
        _ => "en-us",
    };

    public static string GetLocalDirectory() => Application.PersistentDataPath;

    /// <summary>
    /// On the two phone platforms the suffix picks a separate table row: "RateUsUrl" is looked up
    /// as "RateUsUrl_iOS" on an iPhone. Elsewhere the plain key is used, so a link needs a row for
    /// each form.
    /// </summary>
    public static string GetKeyByPlatform(string key) => Application.Platform switch
    {
        RuntimePlatform.IPhonePlayer => key + "_iOS",
        RuntimePlatform.Android => key + "_Android",
        _ => key,
    };

    public static void RateUs() => OpenConfigUrl("RateUsUrl");

    public static void ContactUs() => OpenConfigUrl("ContactUsUrl");

    public static void MoreGames() => OpenConfigUrl("MoreGamesUrl");

    private static void OpenConfigUrl(string key) => Application.OpenUrl(CTblConfig.Instance.GetValue(GetKeyByPlatform(key)));

    // Number and time text

    public static string NumberToStr(int num)
    {
        // Negative numbers also take this branch and are written in full, however large.
        if (num <= 9999)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }

        // 万 is ten thousand. Exact multiples use integer division, so 20000 gives "2万"; others
        // keep up to seven significant digits, so 12345 gives "1.2345万".
        return num % 10000 == 0
            ? (num / 10000).ToString(CultureInfo.InvariantCulture) + "万"
            : (num / 10000f).ToString("G7", CultureInfo.InvariantCulture) + "万";
    }

    public static string NumberToStr(uint num)
    {
        if (num < 10000)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }

        // Same rule as the int overload: 30000 gives "3万" and 12345 gives "1.2345万".
        return num % 10000 == 0
            ? (num / 10000).ToString(CultureInfo.InvariantCulture) + "万"
            : (num / 10000f).ToString("G7", CultureInfo.InvariantCulture) + "万";
    }

    public static string NumberToStr(long num)
    {
        // Narrowed to a 32-bit float first, as stored figures always were.
        var f = (float)num;
        // Unlike the int overload, this one goes by magnitude, so -12345 is shortened too, to
        // "-1.2万".
        if (Math.Abs(f) < 10000f)
        {
            return num.ToString(CultureInfo.InvariantCulture);
        }

        // 亿 is a hundred million. One decimal is always written, so 10000 gives "1.0万" and
        // 123456789 gives "1.2亿". The limit is tested on the narrowed float, so 100000004 still
        // counts as 100000000 and gives "10000.0万".
        return Math.Abs(f) <= 100000000f
            ? string.Format(CultureInfo.InvariantCulture, "{0:F1}万", f / 10000f)
            : string.Format(CultureInfo.InvariantCulture, "{0:F1}亿", f / 100000000f);
    }

    public static string getDurationString(float seconds)
    {
        var s = (int)seconds;
        // The remainder drops whole hours before the cast, and the division by 60 is then an
        // integer one: 3725 leaves 125, which gives 2 minutes.
        var minutes = (int)(seconds % 3600) / 60;
        if (s >= -3599 && s <= 3599)
        {
            // Parts are not padded with zeros: 125 seconds gives "2:5", and 3725 seconds, in the
            // longer form below, gives "1:2:5".
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, s % 60);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", s / 3600, minutes, s % 60);
    }

    public static string FloatToTime(float toConvert, string? format)
    {
        var t = toConvert;
        var m = MathF.Floor(t / 60f);
        var s = MathF.Floor(t) % 60f;
        // Fractions are cut off, not rounded, so a clock never shows a moment not yet reached. For
        // 75.25 the parts are m 1, s 15, tenths 2, hundredths 25 and thousandths 250, and
        // "0:00.00" gives "1:15.25".
        var tenths = MathF.Floor(t * 10f % 10f);
        var hundredths = MathF.Floor(t * 100f % 100f);
        var thousandths = MathF.Floor(t * 1000f % 1000f);
        var c = CultureInfo.InvariantCulture;
        // The format is matched as a whole string, not interpreted, so a new layout needs its own
        // case. Minutes do not roll over into hours except in "custom": 3725 gives "62:05" for
        // "#0:00" but "01:02:05" for "custom".
        switch (format)
        {
            case "0:00.0": return string.Format(c, "{0:0}:{1:00}.{2:0}", m, s, tenths);
            case "0:00.00": return string.Format(c, "{0:0}:{1:00}.{2:00}", m, s, hundredths);
            case "0:00.000": return string.Format(c, "{0:0}:{1:00}.{2:000}", m, s, thousandths);
            case "#0:00.0": return string.Format(c, "{0:#0}:{1:00}.{2:0}", m, s, tenths);
            case "#0:00.00": return string.Format(c, "{0:#0}:{1:00}.{2:00}", m, s, hundredths);
            case "#0:00.000": return string.Format(c, "{0:#0}:{1:00}.{2:000}", m, s, thousandths);
            case "#0:00": return string.Format(c, "{0:#0}:{1:00}", m, s);
            case "#00:00": return string.Format(c, "{0:#00}:{1:00}", m, s);
            case "00.0": return string.Format(c, "{0:00}:{1:0}", s, tenths);
            case "#0.0": return string.Format(c, "{0:#0}:{1:0}", s, tenths);
            case "00.00": return string.Format(c, "{0:00}:{1:00}", s, hundredths);
            case "00.000": return string.Format(c, "{0:00}:{1:000}", s, thousandths);
            case "#00.000": return string.Format(c, "{0:#00}:{1:000}", s, thousandths);
            case "custom":
                var whole = (int)t;
                return string.Format(c, "{0:00}:{1:00}:{2:00}", whole / 3600, (int)(t % 3600f) / 60, whole % 60);
            default:
                // Null and unlisted formats end here, so the caller gets a displayable word and no
                // exception.
                return "error";
        }
    }

    public static string CharToString(char[] chars)
    {
        // Fixed-size buffers are padded with zero characters; the text ends at the first one, or
        // fills the whole array when there is none.
        var end = Array.IndexOf(chars, '\0');
        return new string(chars, 0, end < 0 ? chars.Length : end);
    }

    /// <summary>Bytes of a UTF-16 text up to its first zero code unit; the array's length if none.</summary>
    public static int GetByteCharCount(byte[] bytes)
    {
        // Steps by whole code units, because zero bytes of two neighbouring units can touch
        // without ending the text: 41 00 00 42 has no terminator, while 41 00 00 00 gives 2. An
        // odd last byte is not examined.
        for (var i = 0; i + 1 < bytes.Length; i += 2)
        {
            if (bytes[i] == 0 && bytes[i + 1] == 0)
            {
                return i;
            }
        }

        return bytes.Length;
    }

    // Versions and addresses

    public static uint VersionToUint(string ver)
    {
        var parts = ver.Split('_');
        if (parts.Length != 3)
        {
            throw new FormatException($"\"{ver}\" is not a version of three numbers separated by '_'");
        }

        // NumberStyles.None refuses signs and spaces, so a malformed part raises an error.
        var n = Array.ConvertAll(parts, p => uint.Parse(p, NumberStyles.None, CultureInfo.InvariantCulture));
        // "1_2_3" becomes 65536 + 512 + 3 = 66051. Each part must be at most 255 for VerToStr to
        // give the same text back, since that method reads one byte per part.
        return unchecked(n[0] * 65536 + n[1] * 256 + n[2]);
    }

    public static string VerToStr(uint v) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", (v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF);

    /// <summary>
    /// For display only: VersionToUint splits on '_' and refuses the dotted form.
    /// </summary>
    public static string VerToDotStr(uint v) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", (v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF);

    /// <summary>
    /// Takes the first number from the lowest byte, the opposite order to StringToIP, so feeding
    /// one's result to the other reverses the four numbers.
    /// </summary>
    public static string IPToString(uint ip) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", ip & 0xFF, (ip >> 8) & 0xFF, (ip >> 16) & 0xFF, ip >> 24);

    /// <summary>"a.b.c.d" with a in the highest byte; anything else logs and gives 127.0.0.1.</summary>
    public static uint StringToIP(string? str)
    {
        try
        {
            // A null is raised as a FormatException so that it reaches the same fallback as
            // malformed text.
            var parts = (str ?? throw new FormatException("no address given")).Split('.');
            if (parts.Length != 4)
            {
                throw new FormatException($"\"{str}\" is not an address of four numbers");
            }

            uint ip = 0;
            foreach (var part in parts)
            {
                // Earlier numbers move up a byte as each new one enters at the bottom. A part
                // above 255 raises OverflowException, which the handler below also turns into the
                // fallback.
                ip = (ip << 8) | byte.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture);
            }

            return ip;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.Log(e.Message);
            return 0x7F000001;
        }
    }

    /// <summary>
    /// Eight lowercase digits with leading zeros, first number first; unreadable input gives
    /// "7f000001" through StringToIP's fallback.
    /// </summary>
    public static string IPtoHex(string? ip) => StringToIP(ip).ToString("x8", CultureInfo.InvariantCulture);

    public static string? GetClientIP() => ExternalIP;

    // Decryption

    /// <summary>The plain bytes of an AES-CBC (PKCS#7) enciphered text resource; none on any failure.</summary>
    public static byte[]? UnAesByte(TextAsset? ta)
    {
        if (ta == null)
        {
            return null;
        }

        var keyText = AesKeyText;
        var ivText = AesIvText;
        // ASCII text has one byte per character, so these limits guarantee that the padding below
        // gives exactly 32 key bytes and 16 vector bytes, the sizes AES needs here.
        if (string.IsNullOrEmpty(keyText) || string.IsNullOrEmpty(ivText) || keyText.Length > 32 || ivText.Length > 16
            || !Ascii.IsValid(keyText) || !Ascii.IsValid(ivText))
        {
            Debug.LogError("UnAesByte: no usable resource key is set");
            return null;
        }

        try
        {
            using var aes = Aes.Create();
            // Shorter texts are filled up with spaces. Whatever enciphers the resources must pad
            // the same way, or the key will not match.
            aes.Key = Encoding.UTF8.GetBytes(keyText.PadRight(32));
            aes.IV = Encoding.UTF8.GetBytes(ivText.PadRight(16));
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            using var source = new MemoryStream(ta.Bytes, writable: false);
            // The decryptor takes the mode and padding in force when it is created, so the
            // settings above have to come first.
            using var decrypting = new CryptoStream(source, aes.CreateDecryptor(), CryptoStreamMode.Read);
            using var plain = new MemoryStream();
            var buffer = new byte[1024];
            int read;
            // Read may return fewer bytes than asked for before the end; only 0 means the stream
            // is finished.
            while ((read = decrypting.Read(buffer, 0, buffer.Length)) > 0)
            {
                plain.Write(buffer, 0, read);
            }

            return plain.ToArray();
        }
        catch (CryptographicException)
        {
            // Broken padding or an incomplete last block lands here, which is also how a wrong key
            // usually shows.
            return null;
        }
    }

    // Arithmetic

    public static Vector3 MulAdd(Vector3 p1, Vector3 p2, Vector3 p3) => p1 * p2 + p3;

    /// <summary>
    /// Works on each component separately; this is not the product of two rotations. The same holds
    /// for the other quaternion helpers here.
    /// </summary>
    public static Quaternion MulAdd(Quaternion p1, Quaternion p2, Quaternion p3) =>
        new(p1.X * p2.X + p3.X, p1.Y * p2.Y + p3.Y, p1.Z * p2.Z + p3.Z, p1.W * p2.W + p3.W);

    public static Vector3 MulVec(Vector3 a, Vector3 b) => a * b;

    public static Vector3 DivVec3(Vector3 a, Vector3 b) => a / b;

    public static Quaternion DivQ(Quaternion a, Quaternion b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z, a.W / b.W);

    public static Quaternion SubQ(Quaternion a, Quaternion b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static Vector3 MinVec3(Vector3 a, Vector3 b) => Vector3.Min(a, b);

    public static Vector3 MaxVec3(Vector3 a, Vector3 b) => Vector3.Max(a, b);

    public static Quaternion MinQ(Quaternion a, Quaternion b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    public static Quaternion MaxQ(Quaternion a, Quaternion b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate: from 0 to 10 with t 1.5 gives 15.
    /// </summary>
    public static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The cast cuts toward zero, so the added half rounds non-negative values to the nearest whole
    /// number: 2.6 gives 3.
    /// </summary>
    public static short ToShort(float f) => (short)(f + 0.5f);

    /// <summary>An angle in degrees as a 16-bit fraction of 90.</summary>
    public static short FloatToShort(float f) => (short)(f / 90f * 32767f);

    /// <summary>
    /// Thousandths to whole units: 1500 gives 1.5.
    /// </summary>
    public static float TickToFloat(long tick) => tick * 0.001f;

    public static int ComputePathSampleCount(float dist) => 1;

    // Random values

    public static Vector3 RandVec3() => new(RandFloat(), RandFloat(), RandFloat());

    public static Vector3 RandVec3XY() => new(RandFloat(), RandFloat(), 0f);

    public static int Range(int min, int max) => Hookturn.Engine.Random.Range(min, max);

    public static float Range(float min, float max) => Hookturn.Engine.Random.Range(min, max);

    public static float RandFloat() => Hookturn.Engine.Random.Range(-1f, 1f);

    public static float RandPosFloat() => Hookturn.Engine.Random.Value;

    /// <summary>
    /// The edges count as inside, and Z is not looked at.
    /// </summary>
    public static bool IsInScreen(Vector3 screenPos) =>
        screenPos.X >= 0 && screenPos.X <= Screen.Width && screenPos.Y >= 0 && screenPos.Y <= Screen.Height;

    /// <summary>The hash an animation state name is known by.</summary>
    public static int GetHash(string str) =>
        unchecked((int)System.IO.Hashing.Crc32.HashToUInt32(Encoding.UTF8.GetBytes(str)));

    // Collections and binary reads

    public static byte[] CopyArray(byte[] a, ushort offset, int length)
    {
        var copy = new byte[length];
        // Raises an error when the range runs past the end of the source. The result is a separate
        // array, so later writes to it leave the source alone.
        Array.Copy(a, offset, copy, 0, length);
        return copy;
    }

    /// <summary>Removes element <paramref name="idx"/> in constant time; the last element takes its place.</summary>
    public static void ListRemoveAt<T>(List<T> list, int idx)
    {
        var last = list.Count - 1;
        // The list's order is not kept: removing index 1 from a, b, c, d leaves a, d, c. A forward
        // loop must look at the same index again after a removal.
        if (idx != last)
        {
            list[idx] = list[last];
        }

        list.RemoveAt(last);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the 12 bytes are read as X, Y, Z; the
    /// four-part readers below take 16 bytes with W last. A stream that ends early raises an error.
    /// </summary>
    public static Vector3 ReadVec3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector4 ReadVec4(BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Quaternion ReadQuaternion(BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Matrix4x4 ReadMatrix4x4(BinaryReader reader)
    {
        // The locals fix the read order: 64 bytes, four floats at a time, passed on in the order
        // they were read.
        var r0 = ReadVec4(reader);
        var r1 = ReadVec4(reader);
        var r2 = ReadVec4(reader);
        var r3 = ReadVec4(reader);
        return new Matrix4x4(r0.X, r0.Y, r0.Z, r0.W, r1.X, r1.Y, r1.Z, r1.W, r2.X, r2.Y, r2.Z, r2.W, r3.X, r3.Y, r3.Z, r3.W);
    }

    /// <summary>A copy of <paramref name="source"/> scaled by <paramref name="scaling"/>, sampled bilinearly.</summary>
    public static Texture2D ScaleTexture(Texture2D source, float scaling)
    {
        // The cast cuts down, so a small scale could give 0; at least one pixel is kept on each
        // side.
        var width = Math.Max(1, (int)(source.Width * scaling));
        var height = Math.Max(1, (int)(source.Height * scaling));
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The cast to float comes before the division, which would otherwise give 0
                // throughout. For width 4, u runs 0, 0.25, 0.5, 0.75. Each call fills just its own
                // four bytes of the row-by-row buffer.
                Bilinear(source, (float)x / width, (float)y / height, pixels.AsSpan((y * width + x) * 4, 4));
            }
        }

        return new Texture2D(width, height, pixels, source.Name);
    }

    private static void Bilinear(Texture2D source, float u, float v, Span<byte> into)
    {
        // Maps 0 to 1 onto the first to last column: with 5 columns, u 0.3 gives fx 1.2, so
        // columns 1 and 2 are mixed with tx about 0.2.
        var fx = u * (source.Width - 1);
        var fy = v * (source.Height - 1);
        var x0 = (int)fx;
        var y0 = (int)fy;
        // At the last column or row there is no further neighbour, so the pixel is paired with
        // itself and the read stays within the array.
        var x1 = Math.Min(x0 + 1, source.Width - 1);
        var y1 = Math.Min(y0 + 1, source.Height - 1);
        var tx = fx - x0;
        var ty = fy - y0;
        var p = source.Pixels;
        for (var c = 0; c < 4; c++)
        {
            // Blends along X in the upper row, then the lower, and finally between the two along
            // Y. The index is pixel number times 4 plus channel.
            var top = p[(y0 * source.Width + x0) * 4 + c] * (1 - tx) + p[(y0 * source.Width + x1) * 4 + c] * tx;
            var bottom = p[(y1 * source.Width + x0) * 4 + c] * (1 - tx) + p[(y1 * source.Width + x1) * 4 + c] * tx;
            into[c] = (byte)Math.Clamp(MathF.Round(top * (1 - ty) + bottom * ty), 0, 255);
        }
    }

    // The engine's camera has no clip planes; these are the usual ones of a 2D camera.
    private const float CameraNear = 0.3f;
    private const float CameraFar = 1000f;

    /// <summary>Records the corners of the main camera's view at its near and far planes.</summary>
    public static void GlobalInit()
    {
        // Without a main camera the points keep their earlier values. They are a snapshot, so a
        // later change of camera size or aspect needs another call.
        var camera = Camera.Main;
        if (camera == null)
        {
            Debug.LogWarning("GlobalInit: there is no main camera");
            return;
        }

        // Inverse of the orthographic projection, clip space to view space (view looks down -z).
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        // z -1 gives the near distance, -0.3, and z 1 the far one, -1000. The camera's position is
        // not added, so the points are relative to the camera.
        Vector3 Unproject(float x, float y, float z) => new(x * halfWidth, y * halfHeight, -(CameraNear + (z + 1f) * 0.5f * (CameraFar - CameraNear)));
        // Turns the negative view depth into a positive distance in front of the camera.
        static Vector3 FlipZ(Vector3 v) => v with { Z = -v.Z };

        // With half height 5 and aspect 1.5 this is (-7.5, 5, 0.3). An orthographic view does not
        // widen with depth, so the far corners share X and Y with the near ones.
        NearLeftTopPoint = FlipZ(Unproject(-1, 1, -1));
        NearRightBottomPoint = FlipZ(Unproject(1, -1, -1));
        FarLeftTopPoint = FlipZ(Unproject(-1, 1, 1));
        FarRightBottomPoint = FlipZ(Unproject(1, -1, 1));
        // The flag points lie inside the view, 2 units in from the side and 0.6 from the top or
        // bottom: (-7.5, 5) becomes (-5.5, 4.4). They derive from the near corners, which must be
        // set first.
        NearLeftTopFlagPoint = NearLeftTopPoint + new Vector3(2f, -0.6f, 0f);
        NearRightBottomFlagPoint = NearRightBottomPoint + new Vector3(-2f, 0.6f, 0f);
    }

    public static void ShowPopUp(string title, string message)
    {
    }
}
