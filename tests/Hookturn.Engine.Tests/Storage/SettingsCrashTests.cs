/*
 * Proves that values another process wrote can be read from the shared directory once that process
 * has been killed. The tests start a writer through SettingsWriterProcess, whose Start returns
 * only after the writer has reported its first write, then kill it and read the values through a
 * SettingsStore. One test keeps its own store open and writing throughout. The lines gathered in
 * _log, and in two tests a search for corrupt-* files, show that recovery raised no error.
 */
using Hookturn.Engine.Tests.Support;
using Xunit;

namespace Hookturn.Engine.Tests.Storage;

/// <summary>Values written by another process: one killed right after writing, one writing alongside us.</summary>
public sealed class SettingsCrashTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogLines _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("int", "best", "4321")]
    [InlineData("string", "lang", "zh-CN")]
    public void ValueWrittenByAKilledProcessIsReadBack(string kind, string key, string value)
    {
        using (var writer = SettingsWriterProcess.Write(_dir.Path, kind, key, value))
        {
            writer.Kill();
            Assert.True(writer.HasExited);
        }

        using var store = SettingsStore.Open(_dir.Path);
        if (kind == "int")
        {
            Assert.Equal(int.Parse(value), store.GetInt(key, -1));
        }
        else
        {
            Assert.Equal(value, store.GetString(key, "missing"));
        }

        Assert.Empty(_log.Of(LogType.Error));
    }

    [Fact]
    public void CoinsStoredWhileTheLogIsFoldedSurviveAKillAtAnyMoment()
    {
        var random = new System.Random(7);
        var stored = 0;
        for (var round = 0; round < 4; round++)
        {
            int said;
            using (var writer = SettingsWriterProcess.Start(_dir.Path, "coins"))
            {
                // Long enough for several folds: the kill lands before, during or after one.
                Thread.Sleep(random.Next(20, 200));
                writer.Kill();
                // Read only after the kill, so the stream ends. Start has already taken the first
                // report, leaving just numbers, and a writer killed before printing one counts as
                // 0.
                said = writer.RemainingOutput().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).DefaultIfEmpty(0).Max();
            }

            using var store = SettingsStore.Open(_dir.Path);
            // The balance may exceed the last one said, since a kill can land between storing and
            // printing. Each round must also add at least 768 (3 * 256): after 1000, the least
            // accepted is 1768.
            var coin = store.GetInt("Coin", -1);
            // Every balance the writer said was stored is there, and each run went on from the last.
            Assert.True(coin >= said && coin >= stored + 3 * 256, $"round {round}: {coin} stored, {said} said, {stored} before");
            stored = coin;
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Empty(_log.Of(LogType.Error));
    }

    [Fact]
    public void AnotherProcessWritingWhileWeHoldTheFileCorruptsNothing()
    {
        using var store = SettingsStore.Open(_dir.Path);
        store.SetInt("ours", 1);

        using (var writer = SettingsWriterProcess.Write(_dir.Path, "string", "theirs", "hello"))
        {
            store.SetInt("ours", 2);
            store.SetString("after", "yes");
            writer.Kill();
        }

        store.SetInt("last", 3);
        store.Save();

        using var reopened = SettingsStore.Open(_dir.Path);
        // The writer opened the file while "ours" was 1, so a 1 here would mean the later write
        // was lost.
        Assert.Equal(2, reopened.GetInt("ours"));
        Assert.Equal("hello", reopened.GetString("theirs"));
        Assert.Equal("yes", reopened.GetString("after"));
        Assert.Equal(3, reopened.GetInt("last"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Empty(_log.Of(LogType.Error));
    }
}
