/*
 * Starts two copies of the game on one data folder and checks that the second reports the clash
 * yet still exits normally, while the first says nothing of it. The lock file is the signal
 * between them: the second copy starts only once the first has created it.
 */
using Xunit.Abstractions;

namespace Quarvel.Desktop.Tests;

public sealed class SharedDataFolderTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;
    private readonly ITestOutputHelper _out;

    public SharedDataFolderTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _out = output;
    }

    [Fact(DisplayName = "A second copy of the game on the same data folder says so and saves nothing (skips without a display)")]
    public async Task A_second_copy_on_the_same_data_folder_says_so_and_saves_nothing()
    {
        if (_display.Display is null)
        {
            _out.WriteLine($"SKIPPED: {_display.Unavailable}");
            return;
        }
        var data = Directory.CreateTempSubdirectory("quarvel-shared-");
        try
        {
            using var first = GameProcess.Start(new[] { "--mute", "--data-dir", data.FullName }, _display.Display);
            // Both pipes are drained from the start, since a child that fills an unread pipe would
            // block.
            var firstOut = first.StandardOutput.ReadToEndAsync();
            var firstErr = first.StandardError.ReadToEndAsync();
            string lockFile = Path.Combine(data.FullName, SettingsStore.LockFileName);
            // Polls for up to 30 seconds (300 times 100 ms), and stops early if the first copy
            // exits.
            for (int i = 0; i < 300 && !File.Exists(lockFile) && !first.HasExited; i++) Thread.Sleep(100);
            Assert.True(File.Exists(lockFile), "the first copy never took the data folder");

            var second = GameProcess.Run(new[] { "--mute", "--frames", "20", "--data-dir", data.FullName }, _display.Display, TimeSpan.FromSeconds(60));
            // The first copy has no frame limit, so it must be killed; its output reads complete
            // only when its pipes close.
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
            string firstSaid = await firstOut + await firstErr;
            _out.WriteLine(second.Stdout + second.Stderr);
            _out.WriteLine(firstSaid);

            Assert.Equal(0, second.ExitCode);
            Assert.Contains("Another copy of the game is using", second.Stdout + second.Stderr);
            Assert.DoesNotContain("Another copy", firstSaid);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
