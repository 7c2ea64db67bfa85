/*
 * Runs two copies of the program against one data directory, then a third after the first has
 * ended. The first is a live program kept running by its using block, while the others run to
 * their end and are judged by exit code and output.
 */
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>A second game on the data directory of a running one says so and exits, touching
/// nothing; once the first has ended the directory is free again.</summary>
[Collection(WindowCollection.Name)]
public sealed class SecondInstanceWindowTests : IDisposable
{
    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-second-" + Guid.NewGuid().ToString("N"));

    public SecondInstanceWindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    private string Data => Path.Combine(_dir, "data");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_second_start_on_one_data_directory_is_refused_with_a_message_and_code_3()
    {
        using (var first = new LiveProgram(_display.Name, "--scene", "sandbox", "--mute", "--data-dir", Data))
        {
            first.FindWindow();
            // Waiting for the ready line makes sure the first program is fully up before the
            // second tries the directory.
            Assert.True(first.WaitFor("Sandbox ready", TimeSpan.FromSeconds(20)), first.Transcript);

            var second = DesktopProgram.Run(_display.Name, "--scene", "sandbox", "--mute", "--data-dir", Data, "--frames", "20");
            Assert.Equal(3, second.ExitCode);
            Assert.Equal(1, second.LinesContaining("already running with the data directory"));
            // Lines of a .NET stack trace begin this way, so the refusal must be a plain message
            // and not a crash.
            Assert.DoesNotContain("   at ", second.Errors);
        }

        // The first program was disposed at the end of the block above, so the same arguments now
        // have to give a normal run with code 0.
        var again = DesktopProgram.Run(_display.Name, "--scene", "sandbox", "--mute", "--data-dir", Data, "--frames", "20");
        Assert.Equal(0, again.ExitCode);
        Assert.Equal(0, again.LinesContaining("already running"));
    }
}
