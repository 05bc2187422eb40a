using System.Diagnostics;

namespace Quarvel.Bench;

/// <summary>
/// Frames per second of 2000 sprites and 200 text glyphs through the game's renderer, next to a bare MonoGame
/// loop drawing the same quads with one SpriteBatch. Needs a display: it starts Xvfb itself when DISPLAY is unset.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "2000 sprites + 200 glyphs through our renderer vs a bare SpriteBatch loop, in a real window (fps)";

    public string Run()
    {
        Process? xvfb = null;
        try
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                xvfb = StartXvfb(out var display);
                if (xvfb is null) return $"{Name} skipped: no DISPLAY and Xvfb could not be started";
                Environment.SetEnvironmentVariable("DISPLAY", display);
            }
            using var game = new RenderBenchGame(1280, 720);
            game.Run();
            double ours = Median(game.OursUs), bare = Median(game.BareUs);
            return FormattableString.Invariant(
                $"{Name} ours_fps={1e6 / ours:F0} bare_fps={1e6 / bare:F0} ratio={ours / bare:F2} ours_median_us={ours:F0} bare_median_us={bare:F0} ours_p99_us={P99(game.OursUs):F0} step_us={game.StepUs:F0} draw_us={game.DrawUs:F0} bytes_per_frame={game.OursBytesPerFrame}")
                + (game.FontNote is null ? "" : $" ({game.FontNote})");
        }
        finally
        {
            if (xvfb is not null)
            {
                try { xvfb.Kill(); xvfb.WaitForExit(3000); } catch (InvalidOperationException) { }
                xvfb.Dispose();
            }
        }
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static double P99(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)(s.Length * 0.99)];
    }

    private static Process? StartXvfb(out string display)
    {
        display = "";
        for (int n = 140; n < 160; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            p.BeginErrorReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 10000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                display = $":{n}";
                return p;
            }
            p.Dispose();
        }
        return null;
    }
}
