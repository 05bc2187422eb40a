/*
 * Turns a finished side-by-side run into one line of key=value figures. Line takes the medians of
 * both loops' frame times first, since the rates and the ratio derive from them, then formats the
 * game's other counters with the invariant culture. Median and P99 each sort their own copy, so
 * the game's arrays keep their frame order.
 */
using System.Globalization;

namespace Quarvel.Bench;

/// <summary>The figures of a <see cref="SideBySideGame"/> run: both loops' frame times and their ratio.</summary>
internal static class SideBySideReport
{
    public static string Line(string name, SideBySideGame game, string? extra = null)
    {
        double ours = Median(game.OursUs), bare = Median(game.BareUs);
        // Times are in microseconds, so a median of 20000 gives 1e6 / 20000 = 50 fps; a ratio
        // above 1 means our loop is the slower.
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{name} frames={game.OursUs.Length} ours_fps={1e6 / ours:F0} bare_fps={1e6 / bare:F0} ratio={ours / bare:F3} ours_median_us={ours:F0} bare_median_us={bare:F0} ours_p99_us={P99(game.OursUs):F0} bare_p99_us={P99(game.BareUs):F0} step_us={game.StepUs:F0} step_cpu_us={game.StepCpuUs:F0} draw_us={game.DrawUs:F0} draw_median_us={Median(game.OursDrawUs):F0} bare_draw_median_us={Median(game.BareDrawUs):F0} draw_cpu_median_us={Median(game.OursDrawCpuUs):F0} bare_draw_cpu_median_us={Median(game.BareDrawCpuUs):F0} present_median_us={Median(game.OursPresentUs):F0} bare_present_median_us={Median(game.BarePresentUs):F0} draw_faults={game.OursDrawFaults:F1} bare_draw_faults={game.BareDrawFaults:F1} draw_calls={game.OursDrawCalls} bare_draw_calls={game.BareDrawCalls} texture_binds={game.OursTextureBinds} bare_texture_binds={game.BareTextureBinds} bytes_per_frame={game.OursBytesPerFrame} quads={game.OursQuads} replay_quads={game.ReplayQuads} replay_texts={game.ReplayTexts} warmup_s={game.WarmupSeconds:F1}");
        if (extra is not null) line += " " + extra;
        return line;
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        // An even count takes the upper middle: four values give index 2. An empty array throws.
        return s[s.Length / 2];
    }

    private static double P99(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        // The index is truncated: 300 samples read index 297, and 50 read index 49, the largest.
        return s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
    }
}
