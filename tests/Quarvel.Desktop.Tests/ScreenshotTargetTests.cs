/*
 * Covers which paths the game accepts for --screenshot and how a run ends when no picture can be
 * written. The first test asks Screenshot.CheckTarget directly, where null means accepted and text
 * is the reason for refusal; the others start the game as a process and read its exit code and
 * error output. Each test works in its own temporary folder, deleted afterwards.
 */
using Xunit.Abstractions;

namespace Quarvel.Desktop.Tests;

public sealed class ScreenshotTargetTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly ITestOutputHelper _out;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("quarvel-shot-");

    public ScreenshotTargetTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _out = output;
    }

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void Only_a_regular_file_or_a_new_name_is_a_target()
    {
        string existing = Path.Combine(_dir.FullName, "old.png");
        File.WriteAllText(existing, "old picture");

        Assert.Null(Screenshot.CheckTarget(Path.Combine(_dir.FullName, "new.png")));
        // The folder "sub" does not exist yet, and that alone is no reason to refuse.
        Assert.Null(Screenshot.CheckTarget(Path.Combine(_dir.FullName, "sub", "new.png")));
        Assert.Null(Screenshot.CheckTarget(existing));
        Assert.Contains("is a folder", Screenshot.CheckTarget(_dir.FullName));
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains("not a regular file", Screenshot.CheckTarget("/dev/null"));
            // The link has an ordinary .png name, so it is refused only if the check looks at what
            // it points to.
            string link = Path.Combine(_dir.FullName, "link.png");
            File.CreateSymbolicLink(link, "/dev/null");
            Assert.Contains("not a regular file", Screenshot.CheckTarget(link));
        }
    }

    [Fact]
    public void A_folder_or_device_target_is_refused_before_the_run_and_leaves_nothing_behind()
    {
        foreach (string target in OperatingSystem.IsLinux() ? new[] { _dir.FullName, "/dev/null" } : new[] { _dir.FullName })
        {
            // The refusal comes before a window is needed, so a made-up display name will do where
            // there is none.
            var r = GameProcess.Run(new[] { "--screenshot", target, "--mute", "--data-dir", Path.Combine(_dir.FullName, "data") },
                _display.Display ?? ":0", TimeSpan.FromSeconds(60));
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("--screenshot", r.Stderr);
            Assert.Empty(Directory.GetFiles(_dir.FullName, "*.tmp"));
        }
        // Had the run replaced the device with a picture, this path would now be a regular file.
        if (OperatingSystem.IsLinux()) Assert.False(FileKind.IsRegularFile("/dev/null"));
    }

    [SkippableFact(DisplayName = "A run that quits on --frames before its screenshot says so and fails (skipped without a display)")]
    public void A_run_that_quits_before_its_screenshot_says_so()
    {
        string display = _display.Require();
        string shot = Path.Combine(_dir.FullName, "shot.png");
        // Two frames are over long before --after 30 is reached, so the run ends with its picture
        // still owed.
        var r = GameProcess.Run(new[]
        {
            "--scene", "Placeholder", "--screenshot", shot, "--after", "30", "--frames", "2", "--mute",
            "--data-dir", Path.Combine(_dir.FullName, "data"),
        }, display, TimeSpan.FromSeconds(90));
        _out.WriteLine(r.Stderr);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("quit after 2 frames", r.Stderr);
        Assert.False(File.Exists(shot));
    }
}
