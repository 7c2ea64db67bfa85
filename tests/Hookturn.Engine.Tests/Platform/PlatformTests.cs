/*
 * Checks what the engine takes from its surroundings: language codes, start options and requests
 * to open a web address. Options given to a HeadlessHost are read back through the static
 * Application class, so a host must be open while its members are read.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Platform;

public class PlatformTests
{
    /// <summary>
    /// Either separator is accepted and an encoding suffix is ignored. For Chinese, the script or
    /// region picks the variant, and a bare "zh" stays general. "C" counts as English, while
    /// unknown or empty codes give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ko_KR", SystemLanguage.Korean)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("xx", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Language_codes_map_to_the_device_language(string code, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageCodes.Parse(code));

    [Fact]
    public void Language_option_and_build_facts_reach_the_game()
    {
        // A fresh name per run keeps parallel or repeated runs out of each other's directory.
        var dir = Path.Combine(Path.GetTempPath(), "hookturn-facts-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var host = new HeadlessHost(new EngineOptions
            {
                Language = "ko",
                DataDirectory = dir,
                PackageIdentifier = "com.example.test",
                ApplicationVersion = "2.3.4",
            });
            Assert.Equal(SystemLanguage.Korean, Application.SystemLanguage);
            Assert.Equal("com.example.test", Application.Identifier);
            Assert.Equal("2.3.4", Application.Version);
            Assert.Equal(RuntimePlatform.Desktop, Application.Platform);
            Assert.Equal(Path.GetFullPath(dir), Application.PersistentDataPath);
            // The test never creates the directory, so the host must have done so.
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        // Opened before the host, so a warning logged during start-up would be counted too.
        using var lines = new LogLines();
        using var host = new HeadlessHost();
        var launched = new List<Uri>();
        // Records the address in place of launching anything. A refused one must return false,
        // leave this list empty and log one warning.
        host.Runtime.UrlOpener.Launcher = launched.Add;

        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        Assert.Equal(opened ? 0 : 1, lines.Count(LogType.Warning));
    }
}
