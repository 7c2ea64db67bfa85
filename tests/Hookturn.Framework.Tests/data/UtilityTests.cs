/*
 * Pins the results of the hash, random number, checksum and UtilityV2 helpers against fixed
 * values, mostly worked out by hand or taken from a standard. Most tests call static methods
 * directly and need no engine. Those that read the log, the configuration or an application path
 * create a DataFixture and a host first.
 */
using System.Security.Cryptography;
using System.Text;
using Tarvo;

namespace Hookturn.Framework.Tests.data;

public class UtilityTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 822160044)]
    public void RSHash_gives_the_stored_key_values(string text, int expected) => Assert.Equal(expected, Hash.RSHash(text));

    [Fact]
    public void Other_hashes_stay_within_31_bits_and_tell_strings_apart()
    {
        Func<string, int>[] hashes = [Hash.RSHash, Hash.Hash1, Hash.Hash2, Hash.Hash3, Hash.Hash5, Hash.Hash6, Hash.Hash7, Hash.Hash8];
        foreach (var hash in hashes)
        {
            // The 300-character string makes a running 32-bit hash overflow many times; the result
            // must still have its sign bit clear.
            var values = new[] { "Perfect", "Select", "Selected", "CarName_1", "CarName_2", new string('z', 300) }.Select(hash).ToList();
            Assert.All(values, v => Assert.True(v >= 0));
            Assert.Equal(values.Count, values.Distinct().Count());
        }
    }

    [Fact]
    public void LinearRand_repeats_its_sequence_from_the_seed()
    {
        // Each step is seed * 31 + 13, wrapped to 32 bits, then the remainder by 32767 (sign kept):
        // 12345678 * 31 + 13 = 382716031 = 32767 * 11679 + 30238
        //    30238 * 31 + 13 =    937391 = 32767 *    28 + 19915
        //    19915 * 31 + 13 =    617378 = 32767 *    18 + 27572
        var r = new LinearRand();
        Assert.Equal([30238, 19915, 27572], new[] { r.rand(), r.rand(), r.rand() });
        r.srand(12345678);
        // The first value after this seed equals the first one from a new generator, so 12345678
        // is also the seed a new generator starts with.
        Assert.Equal(30238, r.rand());

        // (-2^31 + 7) * 31 wraps to -2^31 + 217; + 13 is -2147483418 = -(32767 * 65537 + 32539).
        r.srand(int.MinValue + 7);
        Assert.Equal(-32539, r.rand());
    }

    [Fact]
    public void Crc32_is_the_zip_checksum_for_buffers_and_files()
    {
        var bytes = Encoding.ASCII.GetBytes("xx123456789yy");
        // Offset 2 and count 9 pick out "123456789" and leave the padding letters aside.
        // 0xCBF43926 is the well-known CRC-32 check value for those nine digits.
        Assert.Equal(0xCBF43926u, Crc.Crc32(bytes, 2, 9));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "123456789");
            Assert.Equal(0xCBF43926u, Crc.Crc32FromFile(file));
        }
        finally
        {
            File.Delete(file);
        }

        // The file has just been deleted: a missing file gives 0 and doesn't throw.
        Assert.Equal(0u, Crc.Crc32FromFile(file));
    }

    /// <summary>
    /// From 10000 up the number is divided by 10000 and gets the suffix, so 12345 becomes 1.2345万.
    /// Negative numbers are written out in full, however large.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(-20000, "-20000")]
    [InlineData(10000, "1万")]
    [InlineData(30000, "3万")]
    [InlineData(12345, "1.2345万")]
    public void NumberToStr_of_whole_numbers(int n, string expected)
    {
        Assert.Equal(expected, UtilityV2.NumberToStr(n));
        // A negative number cast to uint would wrap to a large positive one, so those cases skip
        // the unsigned overload.
        if (n >= 0)
        {
            Assert.Equal(expected, UtilityV2.NumberToStr((uint)n));
        }
    }

    /// <summary>
    /// Floats near 100000000 are 8 apart, so 100000001 rounds to 100000000, and that value is still
    /// written in 万 as 10000.0. Unlike the int overload, this one shortens negative numbers too.
    /// </summary>
    [Theory]
    [InlineData(9999L, "9999")]
    [InlineData(12000L, "1.2万")]
    [InlineData(250000000L, "2.5亿")]
    [InlineData(100000001L, "10000.0万")]
    [InlineData(-250000000L, "-2.5亿")]
    public void NumberToStr_of_64_bit_numbers_goes_through_a_32_bit_float(long n, string expected) =>
        Assert.Equal(expected, UtilityV2.NumberToStr(n));

    /// <summary>
    /// Fractions are cut, not rounded: 75.25 shows as .2 in tenths. Layouts without minutes drop
    /// them, so 75 seconds leave 15, and they put a colon before the fraction. "custom" gives
    /// hours, minutes and seconds: 3725 = 3600 + 2 * 60 + 5. An unknown or null layout gives
    /// "error".
    /// </summary>
    [Theory]
    [InlineData(75.25f, "0:00.0", "1:15.2")]
    [InlineData(75.25f, "0:00.00", "1:15.25")]
    [InlineData(75.25f, "0:00.000", "1:15.250")]
    [InlineData(5.5f, "#0:00.0", "0:05.5")]
    [InlineData(605.5f, "#0:00.00", "10:05.50")]
    [InlineData(75.25f, "#0:00.000", "1:15.250")]
    [InlineData(75.25f, "#0:00", "1:15")]
    [InlineData(75.25f, "#00:00", "01:15")]
    [InlineData(75.25f, "00.0", "15:2")]
    [InlineData(5.25f, "#0.0", "5:2")]
    [InlineData(75.25f, "00.00", "15:25")]
    [InlineData(75.25f, "00.000", "15:250")]
    [InlineData(5.25f, "#00.000", "05:250")]
    [InlineData(3725f, "custom", "01:02:05")]
    [InlineData(75.25f, "0:00", "error")]
    [InlineData(75.25f, null, "error")]
    public void FloatToTime_layouts(float t, string? format, string expected) => Assert.Equal(expected, UtilityV2.FloatToTime(t, format));

    /// <summary>
    /// Parts are cut to whole numbers, so 3599.9 stays at 59:59, and hours appear only when there
    /// are some. Division truncates toward zero, which puts the minus sign on both parts of -65.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:5")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3725f, "1:2:5")]
    [InlineData(-65f, "-1:-5")]
    public void Duration_text_has_no_leading_zeros(float s, string expected) => Assert.Equal(expected, UtilityV2.getDurationString(s));

    [Fact]
    public void Versions_and_addresses_convert_both_ways()
    {
        var v = UtilityV2.VersionToUint("1_2_3");
        // The three parts are packed as 1 * 65536 + 2 * 256 + 3 = 66051. Parsing accepts only
        // underscores and needs all three parts, while output comes with dots or underscores.
        Assert.Equal(65536u + 512 + 3, v);
        Assert.Equal("1.2.3", UtilityV2.VerToDotStr(v));
        Assert.Equal("1_2_3", UtilityV2.VerToStr(v));
        Assert.Throws<FormatException>(() => UtilityV2.VersionToUint("1.2.3"));
        Assert.Throws<FormatException>(() => UtilityV2.VersionToUint("1_2"));

        // IPToString takes the lowest byte first: 7F, 00, 00, 01. StringToIP puts the first part
        // into the highest byte, C0 for 192, so the two work in opposite byte orders.
        Assert.Equal("127.0.0.1", UtilityV2.IPToString(0x0100007F));
        Assert.Equal(0xC0A80102u, UtilityV2.StringToIP("192.168.1.2"));
        Assert.Equal("7f000001", UtilityV2.IPtoHex("127.0.0.1"));
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("1.2.3")]
    [InlineData("256.1.1.1")]
    [InlineData(null)]
    public void An_unreadable_address_falls_back_to_loopback_with_a_log_line(string? text)
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        Assert.Equal(0x7F000001u, UtilityV2.StringToIP(text));
        Assert.Single(fx.Of(LogType.Log));
    }

    /// <summary>
    /// Plain Chinese, with no script given, falls back to English like any language without a
    /// table.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "jp")]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh-cn")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh-tw")]
    [InlineData(SystemLanguage.Chinese, "en-us")]
    [InlineData(SystemLanguage.French, "en-us")]
    public void GetLanguage_maps_the_four_table_languages(SystemLanguage language, string code) =>
        Assert.Equal(code, UtilityV2.GetLanguage(language));

    [Fact]
    public void Text_and_list_helpers()
    {
        Assert.Equal("ab", UtilityV2.CharToString(['a', 'b', '\0', 'c']));
        Assert.Equal("abc", UtilityV2.CharToString(['a', 'b', 'c']));
        // Bytes are taken in pairs, and the count stops at the first pair that is all zero. In the
        // next line the two zeros belong to different pairs, so all 4 bytes count; in the last one
        // the final zero has no partner, so all 3 do.
        Assert.Equal(4, UtilityV2.GetByteCharCount([0x41, 0, 0x42, 0, 0, 0, 7, 7]));
        Assert.Equal(4, UtilityV2.GetByteCharCount([0x41, 0, 0x00, 0x42]));
        Assert.Equal(3, UtilityV2.GetByteCharCount([0x41, 0, 0]));

        var list = new List<string> { "a", "b", "c" };
        // The last item moves into the gap, so removal doesn't shift the rest but doesn't keep the
        // order either: a, b, c becomes c, b.
        UtilityV2.ListRemoveAt(list, 0);
        Assert.Equal(["c", "b"], list);
        UtilityV2.ListRemoveAt(list, 1);
        Assert.Equal(["c"], list);

        Assert.Equal(new byte[] { 2, 3 }, UtilityV2.CopyArray([1, 2, 3, 4], 1, 2));
        // A half goes up to 3 here, where the default of Math.Round would go to the even 2.
        Assert.Equal((short)3, UtilityV2.ToShort(2.5f));
        Assert.Equal((short)16383, UtilityV2.FloatToShort(45f));
    }

    [Fact]
    public void Binary_reads_take_little_endian_floats_row_by_row()
    {
        using var ms = new MemoryStream();
        // leaveOpen keeps the stream usable after the writer is disposed; it then has to be
        // rewound before reading.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            for (var i = 1; i <= 16; i++)
            {
                w.Write((float)i);
            }
        }

        ms.Position = 0;
        var m = UtilityV2.ReadMatrix4x4(new BinaryReader(ms));
        // The values 1 to 16 fill the rows in turn, so the second one is M12 and the fifth M21; a
        // column-wise read would swap them.
        Assert.Equal(2f, m.M12);
        Assert.Equal(5f, m.M21);
        Assert.Equal(16f, m.M44);
    }

    [Fact]
    public void ScaleTexture_halves_a_picture_with_bilinear_samples()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)200);
        var scaled = UtilityV2.ScaleTexture(new Texture2D(4, 4, pixels, "p"), 0.5f);
        Assert.Equal((2, 2), (scaled.Width, scaled.Height));
        // Blending equal samples must give the same value again, so any result other than 200
        // means wrong weights or a read outside the picture.
        Assert.All(scaled.Pixels, b => Assert.Equal(200, b));
    }

    [Fact]
    public void UnAesByte_decrypts_with_the_configured_key_and_refuses_bad_input()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        // Key and IV texts are static, so they are saved here and put back in the finally block
        // for the tests that follow.
        var (oldKey, oldIv) = (UtilityV2.AesKeyText, UtilityV2.AesIvText);
        try
        {
            UtilityV2.AesKeyText = "nineteen-char-key19";
            UtilityV2.AesIvText = "twelve-iv-12";
            using var aes = Aes.Create();
            // The texts are filled with spaces to the AES sizes, 19 to 32 bytes for the key and 12
            // to 16 for the IV. The test has to pad just as UnAesByte does or the plain text would
            // not come back.
            aes.Key = Encoding.UTF8.GetBytes("nineteen-char-key19".PadRight(32));
            aes.IV = Encoding.UTF8.GetBytes("twelve-iv-12".PadRight(16));
            var plain = Encoding.UTF8.GetBytes(new string('q', 3000));
            var cipher = aes.EncryptCbc(plain, aes.IV);

            Assert.Equal(plain, UtilityV2.UnAesByte(new TextAsset("t", cipher)));
            // With its last three bytes cut the data is no longer a multiple of the 16-byte block.
            // The 32 bytes in the next case are whole blocks, so their length alone can't refuse
            // them.
            Assert.Null(UtilityV2.UnAesByte(new TextAsset("t", cipher[..^3])));
            Assert.Null(UtilityV2.UnAesByte(new TextAsset("t", new byte[32])));

            UtilityV2.AesKeyText = null;
            Assert.Null(UtilityV2.UnAesByte(new TextAsset("t", cipher)));
            Assert.Contains(fx.Of(LogType.Error), l => l.Contains("key"));
        }
        finally
        {
            (UtilityV2.AesKeyText, UtilityV2.AesIvText) = (oldKey, oldIv);
        }
    }

    [Fact]
    public void Platform_keys_and_links_come_from_the_configuration()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        // On this host the key comes back unchanged, which is why the table below can be loaded
        // with the plain name.
        Assert.Equal("RateUsUrl", UtilityV2.GetKeyByPlatform("RateUsUrl"));
        Assert.Equal(Application.PersistentDataPath, UtilityV2.GetLocalDirectory());
        CTblConfig.Instance.Load("Key,Value\nRateUsUrl,https://example.com/rate");
        Assert.Equal("https://example.com/rate", CTblConfig.Instance.GetValue(UtilityV2.GetKeyByPlatform("RateUsUrl")));
    }
}
