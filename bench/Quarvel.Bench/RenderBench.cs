using System.Diagnostics;
using System.Runtime.InteropServices;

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
            if (xvfb is not null) StopXvfb(xvfb);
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

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Xvfb on a display number it picks and reports once it accepts connections.</summary>
    private static Process? StartXvfb(out string display)
    {
        display = "";
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { return null; }
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n))
        {
            display = $":{n}";
            return p;
        }
        StopXvfb(p);
        return null;
    }

    /// <summary>A polite stop lets Xvfb remove its lock file and socket.</summary>
    private static void StopXvfb(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                kill(p.Id, 15);
                if (!p.WaitForExit(5000)) p.Kill();
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
