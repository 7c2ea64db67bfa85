/*
 * Writes Ogg files into a temporary folder, starts a headless host with that folder as its
 * resources directory and loads them by name as clips. The embedded Tone must come out with the
 * right format, length and channel levels. Damaged files, partly cut from Tone, must give null and
 * one warning instead of an exception.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Audio;

public sealed class OggTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each its own folder
    /// and no file from another case can be loaded by mistake.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hookturn-ogg-" + Guid.NewGuid().ToString("N"));

    public OggTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// Runs after the test method has returned, when its host is already disposed. The delete is
    /// recursive because the folder still holds the file written by the test.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Ogg_music_loads_as_a_clip()
    {
        File.WriteAllBytes(Path.Combine(_root, "Tone.ogg"), Tone);
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });

        // The name is given without its extension; the loader finds Tone.ogg by itself.
        var clip = Hookturn.Engine.Resources.Load<AudioClip>("Tone")!;
        Assert.Equal((2, 8000), (clip.Channels, clip.Frequency));
        // The last argument is a number of decimals: both values are rounded to two places, so a
        // few samples more or less at the end do not fail the test.
        Assert.Equal(0.1f, clip.Length, 2);

        // The fixture's left channel is twice as loud as its right.
        var (left, right) = Peaks(clip);
        // Half of the 16-bit full scale is about 16384. The wide range allows for lossy coding,
        // which does not give back exact peaks.
        Assert.InRange(left, 12000, 20000);
        // The cast avoids integer division, which would turn a ratio of 1.9 into 1. Swapped
        // channels would give about 0.5, and a silent right channel infinity, so both fail.
        Assert.InRange(left / (double)right, 1.7, 2.3);
    }

    /// <summary>
    /// The cases fail at different depths: no bytes at all, bytes without any Ogg structure, a true
    /// beginning that breaks off, and a page marker followed by zeros.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("headers only")]
    [InlineData("page sync but nonsense")]
    public void A_damaged_ogg_gives_null_and_a_warning(string damage)
    {
        // The garbage comes from a formula, not a random generator, so a failure repeats exactly:
        // index 0 gives 0, and index 1 gives 7919 >> 3 = 989, cut to the byte 221. The largest
        // product is about 31.7 million, well inside an int. The last arm serves the "page sync"
        // case.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "garbage" => Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 >> 3)).ToArray(),
            "headers only" => Tone[..200],
            _ => [.. "OggS"u8, .. new byte[3000]],
        };
        File.WriteAllBytes(Path.Combine(_root, "Bad.ogg"), bytes);
        // Listening starts before the host does, so a warning logged during start-up would count
        // as well. The total of one means that the loader neither stays silent nor reports the
        // same file twice.
        using var lines = new LogLines();
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });

        Assert.Null(Hookturn.Engine.Resources.Load<AudioClip>("Bad"));
        Assert.Equal(1, lines.Count(LogType.Warning));
    }

    /// <summary>
    /// Finds the loudest sample of each channel. Samples are interleaved 16-bit values, so a stereo
    /// frame takes four bytes, left at i and right at i + 2. This holds only for two channels,
    /// which the caller asserts first.
    /// </summary>
    private static (int Left, int Right) Peaks(AudioClip clip)
    {
        int left = 0, right = 0;
        // The bound asks for a whole frame: with 10 bytes the loop reads at 0 and 4 and stops at
        // 8, because 11 is not below 10.
        for (var i = 0; i + 3 < clip.Pcm16.Length; i += 4)
        {
            // Widening to int comes before Abs because the 16-bit Abs throws on -32768, which has
            // no positive counterpart in that type. As an int it becomes 32768.
            left = System.Math.Max(left, System.Math.Abs((int)BitConverter.ToInt16(clip.Pcm16, i)));
            right = System.Math.Max(right, System.Math.Abs((int)BitConverter.ToInt16(clip.Pcm16, i + 2)));
        }

        return (left, right);
    }

    // 0.1 s of a 440 Hz tone, stereo 8 kHz, left at half scale and right at quarter scale (oggenc -q -1).
    private static readonly byte[] Tone = Convert.FromBase64String("""
        T2dnUwACAAAAAAAAAABDkVErAAAAAEJPyhkBHgF2b3JiaXMAAAAAAkAfAAAAAAAA4C4AAAAAAACZAU9nZ1MAAAAAAAAAAAAAQ5FR
        KwEAAAAUgeSuDET/////////////GwN2b3JiaXM0AAAAWGlwaC5PcmcgbGliVm9yYmlzIEkgMjAyMDA3MDQgKFJlZHVjaW5nIEVu
        dmlyb25tZW50KQAAAAABBXZvcmJpcxFCQ1YBAAABAAxSFCElGVNKYwiVUlIpBR1jUFtHHWPUOUYhZBBTiEkZpXtPKpVYSsgRUlgp
        RR1TTFNJlVKWKUUdYxRTSCFT1jFloXMUS4ZJCSVsTa50FkvomWOWMUYdY85aSp1j1jFFHWNSUkmhcxg6ZiVkFDpGxehifDA6laJC
        KL7H3lLpLYWKW4q91xpT6y2EGEtpwQhhc+211dxKasUYY4wxxsXiUyiC0JBVAAABAABABAFCQ1YBAAoAAMJQDEVRgNCQVQBABgCA
        ABRFcRTHcRxHkiTLAkJDVgEAQAAAAgAAKI7hKJIjSZJkWZZlWZameZaouaov+64u667t6roOhIasBADIAAAYJJpUzEGJhEgMKeYo
        CCGEEEIIzYAFlZOWUwaiUgxSrgxYyiBHvVLgKaQg9g6CCp2jGEQLusYWa3A5CCGED0IQGrJCAAjNADBIDiBpGiBpGgAAAAAAAABI
        ngdonghonggAAAAAAAAAkucBmigCmugBAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAACB5HuCZJuCJIgAAAAAAAABopgh4ogqIqgoAAAAAAAAAmmgComoCoqoCAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAACB5HuCJIuCJJgAAAAAAAABoogiIqgqIpgoA
        AAAAAAAAmmgCoqoCnioCAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA
        AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAIAAAIcAAACLAQCg1ZEQDECQAYHMeyAADAkSxNAwAAR5I0DQAALE3zPAAAsDTN
        8wAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAABAAADDgAAASY
        UAYKDVkJAEQBABgMRdMAlgWwLICmATQN4HkA0QOYJgAQAABQ4AAAEGCDpsTiAIWGrAQAogAADIoiSZrledA0TfM8aJqmeSI8z/NE
        EZ7neaIIUfQ804Qoep5pwjRF0TSBKJqmAACAAgcAgAAbNCUWByg0ZCUAEBIAYFAUy/I8UfQ8UzRNVYWmeZ4oiqJpqqrqQtM8TxRF
        0TRV1VXheaJomqJomqrquvA8UTRNUVRNVXVdiKIomqZpqqrqui5EURRN0zRV1XVlGaZpmqpqmqrqurIMTNFUTVNVXVeWgSiaoqm6
        rizbMhBF0TRNVZVdWQamaZqq6rqybNsA01RV15Vl2Qaoqqq6rmzbNkBVVdV1ZdmWAarqurJs27YNwHVdV5ZtWwAAwIEDAECAEXSS
        UWURNppw4QEoNGRFABAFAAAYw5RiShnGKJQWSsOYlJJCqKik1FJKlZSUWiqlgpJSSqVkklpKLbUKQgkhlVJBKKWkUgoAADtwAAA7
        sBAKDVkJAOQBAACEKOUchBBKKRlzDkIIpYSMOQchhFJK5yCEEEIppXMQQuiglNI5CKGUUkoJIYQQSkklhRBCKaWklEoJoZQSUiml
        lBJCKSmVUkIIpZQCAIAKHAAAAmwU2ZxgJKjQkJUAQCoAgMFxNEvTNM3zRFGzLE3zPE3zRNPULEvTPE3TRNF0eZ7neaLniaJp8jzP
        80RPFEXVRBY9URRF01RVMlEURVFUTVWFJ5qiacqq68ITRdE0ZdeV4TJNVzVV14Usm6apumRAVrmuK7uALKuyrLoCAMATHACACmxY
        HeGkaCyw0JCVAEAGAABADEJMKYUYY0oxxpRijCklAABgwAEAIMCEMlBoyIoAIAoAAHDOOeecc84555xzzjnnnHPOOeecY4wxxhhj
        jDHGGGOMMcYYY4wxxhhjjDHGGGOMMcYYEwCwE+EAsBNhIRQashIACAcAAIxBSDpKKaWUUqUUU1RSSimllDKklHKMUkoppZQy5xyE
        lFJKKaUUOuYgpZRSSimlVFJKKaWUUkoppVRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSiml
        lFJKKaWUUkoppZRSSimllFJKKaWUUkoppZRSSimllFJKBQCYPDgAQCXYOMNK0lnhaHChISsBgNwAAAAhxhxzTkoIpZSUSkuttdA5
        5xyUUkpKqaTUWmqdY8xBKSWUEkpJKaWUQgihg1JSKSm1UlpLqYRQOiilhFJSKqmU0loLJZQQSkkppVJKaqmlVlJJoYQSSgmlpJJS
        Si2FUkpJKaVUUkqptNJaaqWkElJJoaRSSkoptVZCSCW0VFpLKaWSUkulhVRSKamkUEpJLaWWSkkplNJKKqWEUkoJpaSUUkullJJS
        SSmk0kpLJZVSUikplVRKKSm1UkoqqaWSSkmptBJKSSmVVkpKqZRUSkkllZZSKaWVkkJJKZWSSgkptZZaSimlFEoqrZRSUimplFZK
        KSW0UkppIZWSSmultVZKKaGkUlopLZVUSkullZJCKqGEUgAA0IEDAECAEZUWYqcZVx6BIwoZJqAAAAAQABBgAggMEBSMQhAgjIAA
        AAAAAGAAwAcAQFIABEREM2dwgJCgsMDQ4PAAEQEAAAggAAAAAAAAAACAT2dnUwAEIAMAAAAAAABDkVErAgAAAAlJcSQFGBYTGBOy
        nZnjxVQaCq+RQa8FAACSNmlja9zsBBO6n5lzp+w0JHcNIwDKKgAAACBl+E4Atp+Z9XSdhqJrGAGgCgAAAAgpAbLVUHitKg2Fl8ig
        HQAAQKIS47TpU6aDS46PVR2lG2Sukf/DAQAAqDGd0wY=
        """);
}
