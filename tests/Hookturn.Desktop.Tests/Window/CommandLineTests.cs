/*
 * Starts the real program through DesktopProgram.Run with null where other tests pass a display
 * name, then judges it by exit code and captured text alone. Refused command lines must give code
 * 2 and a telling message on the error stream, while help and version must give 0 and print to
 * standard output. The help text also serves as input: one test parses it to build a command line.
 * No state is shared between the tests.
 */
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>Bad command lines end with a message and exit code 2, before any window opens.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The third value is a fragment the error text must contain. The rows cover more than syntax:
    /// 10x10 is well formed yet refused, and /etc/hostname/shot.png has a file where its folder
    /// should be.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "many", "--frames")]
    [InlineData("--window", "800", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--seed", "x", "--seed")]
    [InlineData("--screenshot", "shot.bmp", ".png")]
    [InlineData("--service", "ftp://example.com", "--service")]
    [InlineData("--lang", null, "--lang needs a value")]
    [InlineData("--no-such-option", null, "unknown option '--no-such-option'")]
    [InlineData("--data-dir", "", "--data-dir needs a folder")]
    [InlineData("--data-dir", " ", "--data-dir needs a folder")]
    [InlineData("--screenshot", "/tmp", ".png")]
    [InlineData("--screenshot", "/proc/hookturn-shot.png", "--screenshot cannot write")]
    [InlineData("--screenshot", "/etc/hostname/shot.png", "--screenshot cannot write")]
    public void A_bad_option_is_named_and_ends_the_program_with_code_2(string option, string? value, string message)
    {
        // Null leaves the value off altogether, whereas an empty string is passed on as a real,
        // empty argument.
        var run = value == null ? DesktopProgram.Run(null, option) : DesktopProgram.Run(null, option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        // .NET stack trace lines begin this way, so a refusal must not surface as an exception
        // dump.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_screenshot_name_that_is_a_folder_is_refused_before_the_run()
    {
        // The .png ending gets the name past the extension check, so the folder check is what
        // answers.
        var folder = Path.Combine(Path.GetTempPath(), "hookturn-shot-" + Guid.NewGuid().ToString("N") + ".png");
        Directory.CreateDirectory(folder);
        try
        {
            var run = DesktopProgram.Run(null, "--screenshot", folder);
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("is a folder", run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void Help_lists_the_options_and_succeeds()
    {
        var run = DesktopProgram.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--fixed-step", run.Output);
        Assert.Contains("--screenshot", run.Output);
        Assert.Contains("--version", run.Output);
    }

    /// <summary>Every option the help names is one the program takes: all of them at once, with a
    /// value of the kind the help says, get as far as an unknown option put last.</summary>
    [Fact]
    public void Every_option_in_the_help_is_taken()
    {
        var help = DesktopProgram.Run(null, "--help").Output;
        // Group 1 is the option and group 2 its optional placeholder: "  --window WxH " yields
        // --window and WxH.
        var options = System.Text.RegularExpressions.Regex.Matches(help, @"^\s+(--[a-z-]+)(?:, -h)?(?: ([A-Zx]+))?\s", System.Text.RegularExpressions.RegexOptions.Multiline);
        // Without a minimum, a changed help layout that matched nothing would let the test pass
        // untried.
        Assert.True(options.Count >= 18, help);
        var shot = Path.Combine(Path.GetTempPath(), "hookturn-help-" + Guid.NewGuid().ToString("N") + ".png");
        var args = new List<string>();
        foreach (System.Text.RegularExpressions.Match m in options)
        {
            args.Add(m.Groups[1].Value);
            if (m.Groups[2].Success)
            {
                // The two named options come first because they take fixed words, whatever their
                // placeholder. A placeholder with no arm here throws, so a new kind needs a sample
                // value.
                args.Add((m.Groups[1].Value, m.Groups[2].Value) switch
                {
                    ("--open-urls", _) => "log",
                    ("--ads", _) => "nofill",
                    (_, "WxH") => "800x600",
                    (_, "FILE") => shot,
                    (_, "DIR") => Path.GetTempPath(),
                    (_, "URL") => "http://127.0.0.1:9",
                    (_, "CODE") => "en",
                    (_, "NAME") => "Game",
                    (_, "N" or "MS") => "5",
                    var other => throw new InvalidOperationException($"no sample value for {other}"),
                });
            }
        }

        args.Add("--not-an-option");
        var run = DesktopProgram.Run(null, args.ToArray());

        Assert.Equal(2, run.ExitCode);
        // Code 2 would also follow from an earlier option being refused; only the name tells them
        // apart.
        Assert.Contains("unknown option '--not-an-option'", run.Errors);
    }

    [Fact]
    public void Version_prints_the_games_version_and_succeeds()
    {
        var run = DesktopProgram.Run(null, "--version");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"{GameInfo.ProductName} {GameInfo.Version}", run.Output.Trim());
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^Hookturn \d+\.\d+\.\d+", run.Output);
    }
}
