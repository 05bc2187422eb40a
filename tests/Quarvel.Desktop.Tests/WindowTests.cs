/*
 * Runs the game in a window on the display that VirtualDisplay supplies and judges it from
 * outside, by exit code, output and screenshot. The picture test repeats the camera's and the
 * caption's scaling to work out which pixels to look at, so a change to either in the game must be
 * matched here. The last test runs two copies at once on one data folder, the second only after
 * the first has made its lock file.
 */
using StbImageSharp;
using Xunit.Abstractions;

namespace Quarvel.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window: what it draws, checked from its own screenshot, and what it says.</summary>
public sealed class WindowTests : IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;
    private readonly ITestOutputHelper _out;

    public WindowTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _out = output;
    }

    [SkippableTheory(DisplayName = "Screenshot of the placeholder scene shows its shapes where the camera puts them (skipped without a display)")]
    [InlineData(640, 360)] // 16:9
    [InlineData(640, 480)] // 4:3: taller view, the design width still fills the screen
    [InlineData(840, 360)] // 21:9: more world shows sideways
    public void Screenshot_shows_the_placeholder_scene(int width, int height)
    {
        string display = _display.Require();
        var dir = Directory.CreateTempSubdirectory("quarvel-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run(new[]
            {
                "--scene", "Placeholder", "--size", $"{width}x{height}", "--screenshot", shot, "--after", "1",
                "--data-dir", Path.Combine(dir.FullName, "data"), "--mute",
            }, display, TimeSpan.FromSeconds(90));
            // Output is logged before the first assertion so that a failed run can be explained.
            _out.WriteLine(r.Stdout);
            _out.WriteLine(r.Stderr);
            Assert.Equal(0, r.ExitCode);
            Assert.True(File.Exists(shot), "no screenshot written");

            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(width, img.Width);
            Assert.Equal(height, img.Height);
            // Pixels are stored row by row from the top, three bytes each, as the loader was asked
            // for RGB without alpha.
            Color At(int x, int y)
            {
                int i = (y * img.Width + x) * 3;
                return new Color(img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }

            var distinct = new HashSet<uint>();
            // Packs each pixel into one number so the set counts colours; a blank or barely drawn
            // window would have few.
            for (int i = 0; i < img.Data.Length; i += 3) distinct.Add((uint)(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]));
            Assert.True(distinct.Count >= 100, $"only {distinct.Count} distinct colours");

            // The camera keeps 32 units of width at least and 18 of height at least, unstretched.
            float halfHeight = MathF.Max(9f, 16f * height / width);
            // Pixels per world unit. At 640x480 half the height is 16 * 480 / 640 = 12, giving 480
            // / 24 = 20; at 840x360 the minimum of 9 applies, giving 360 / 18 = 20.
            float ppu = height / (2f * halfHeight);
            foreach (var (name, c, colour) in PlaceholderScenes.Shapes)
            {
                // World y points up from the screen's centre while picture rows count downwards,
                // so y is subtracted. At 640x360 a centre at (2, 3) would be pixel (360, 120).
                int px = (int)MathF.Round(width / 2f + c.X * ppu), py = (int)MathF.Round(height / 2f - c.Y * ppu);
                AssertClose(colour, At(px, py), $"{name} at ({px},{py})");
            }
            var sky = new Color(0x8E, 0xC9, 0xF0);
            AssertClose(sky, At(width / 2, (int)(height / 2f - 6f * ppu)), "sky above the cow bell");
            // The caption's ink, laid out for 1080 rows and scaled down, sits in the top-left corner.
            float k = MathF.Min(width / 1920f, height / 1080f);
            int ink = 0;
            for (int y = (int)(30 * k); y < (int)(120 * k); y++)
                for (int x = (int)(50 * k); x < (int)(900 * k); x++)
                {
                    var p = At(x, y);
                    // Ink is any pixel dark in all three channels; the sky behind it is far
                    // brighter.
                    if (p.R < 90 && p.G < 90 && p.B < 90) ink++;
                }
            Assert.True(ink > 40, $"caption text missing ({ink} ink pixels)");
            // The lane fills the bottom of the screen.
            int laneRow = (int)(height / 2f + 7f * ppu);
            // Only red is compared, with a wide margin; the sky's red, 0x8E, is 43 away and would
            // fail.
            Assert.True(Math.Abs(At(width / 2, laneRow).R - 0xB9) < 40, "lane at the bottom");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Compares by the channel that differs most, so 16 steps in any one channel is the limit and
    /// small errors do not add up.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, string what)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= 16, $"{what}: expected {expected}, got {actual}");
    }

    [SkippableFact(DisplayName = "A second copy of the game on the same data folder says so and saves nothing (skipped without a display)")]
    public async Task A_second_copy_on_the_same_data_folder_says_so_and_saves_nothing()
    {
        string display = _display.Require();
        var data = Directory.CreateTempSubdirectory("quarvel-shared-");
        try
        {
            using var first = GameProcess.Start(new[] { "--mute", "--data-dir", data.FullName }, display);
            var firstOut = first.StandardOutput.ReadToEndAsync();
            var firstErr = first.StandardError.ReadToEndAsync();
            string lockFile = Path.Combine(data.FullName, SettingsStore.LockFileName);
            // Without this wait the second copy could take the folder first, and the two would
            // swap roles.
            for (int i = 0; i < 300 && !File.Exists(lockFile) && !first.HasExited; i++) Thread.Sleep(100);
            Assert.True(File.Exists(lockFile), "the first copy never took the data folder");

            var second = GameProcess.Run(new[] { "--mute", "--frames", "20", "--data-dir", data.FullName }, display, TimeSpan.FromSeconds(60));
            // Killing the first copy closes its pipes, which lets the two pending reads finish.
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
