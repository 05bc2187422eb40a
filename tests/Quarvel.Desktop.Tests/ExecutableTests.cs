/*
 * Runs the built game as a separate process and judges it by exit code and output alone. Most runs
 * have the display variables removed, which shows that options, help and version are answered
 * without a window; the last names a display that nothing serves.
 */
using Quarvel.Testing;

namespace Quarvel.Desktop.Tests;

/// <summary>The executable's answers that need no window: bad options, help, no display.</summary>
public class ExecutableTests
{
    [Fact]
    public void A_bad_option_is_explained_and_exits_with_code_2()
    {
        // With no display to open either, exit code 2 and the option's name show that the bad size
        // is what stopped the run.
        var r = GameProcess.Run(new[] { "--size", "huge" }, null, TimeSpan.FromSeconds(60), removeDisplay: true);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--size", r.Stderr);
        Assert.Contains("--help", r.Stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(new[] { "--help" }, null, TimeSpan.FromSeconds(60), removeDisplay: true);
        Assert.Equal(0, r.ExitCode);
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var opt in new[] { "--scene", "--data-dir", "--windowed", "--fullscreen", "--size", "--mute", "--screenshot", "--after", "--frames", "--version", "--help" })
            Assert.Contains(opt, r.Stdout);
    }

    [Fact]
    public void Version_is_printed_without_needing_a_display()
    {
        var r = GameProcess.Run(new[] { "--version" }, null, TimeSpan.FromSeconds(60), removeDisplay: true);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Quarvel {GameVersion.Text}", r.Stdout.Trim());
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_non_zero()
    {
        var r = GameProcess.Run(new[] { "--frames", "1" }, null, TimeSpan.FromSeconds(60), removeDisplay: true);
        Assert.NotEqual(0, r.ExitCode);
        // A run killed at the timeout reports -1, which is also non-zero, so the message is what
        // tells a proper refusal from a hang.
        Assert.Contains("display", r.Stderr);
    }

    [Fact]
    public void An_unreachable_display_is_reported_not_run_invisibly()
    {
        // The run gets a data directory of its own, removed even when an assertion fails, so it
        // leaves the user's data alone.
        var data = Directory.CreateTempSubdirectory("quarvel-nodisplay-");
        try
        {
            var r = GameProcess.Run(new[] { "--frames", "1", "--mute", "--data-dir", data.FullName }, Xvfb.UnusedDisplay(), TimeSpan.FromSeconds(60));
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("no window could be opened", r.Stderr);
            // The runtime prints these words when an exception escapes, so this rules out a crash
            // that happens to mention the window.
            Assert.DoesNotContain("Unhandled exception", r.Stderr);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
