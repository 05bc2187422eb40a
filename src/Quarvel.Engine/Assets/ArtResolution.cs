namespace Quarvel.Engine;

/// <summary>
/// How finely to rasterise the art for a window: as many texture pixels as the window shows, no more. The
/// camera keeps 18 world units of height (more on windows narrower than 16:9, where it keeps 32 of width), so
/// a 1080-line window shows 60 pixels per world unit; the UI canvas scales by the blend of the width and
/// height ratios to 1920 x 1080. Densities come in steps of a sixth of 1080p's, so a window dragged a little
/// larger keeps its art, and each step has its own set in the disk cache.
/// </summary>
public static class ArtResolution
{
    /// <summary>Pixels per world unit on a 1920 x 1080 window.</summary>
    public const float ReferenceWorldPixelsPerUnit = 60f;
    private const float Steps = 6f, Lowest = 2f / 6f, Highest = 2f;

    /// <summary>World and UI density for the window, as fractions of 1080p's, each rounded up to a step.</summary>
    public static (float World, float Ui) ScalesFor(int width, int height)
    {
        var (world, ui) = Exact(width, height);
        return (Step(world), Step(ui));
    }

    private static (float World, float Ui) Exact(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return (MathF.Min(height / 1080f, width / 1920f), MathF.Sqrt(width / 1920f * (height / 1080f)));
    }

    /// <summary>How much finer than the loaded art a window may show it before new art is worth a pause.</summary>
    private const float Tolerance = 1.1f;

    /// <summary><paramref name="options"/> with the densities for a window of that size.</summary>
    public static AssetOptions For(AssetOptions options, int width, int height)
    {
        var (world, ui) = ScalesFor(width, height);
        return options with { WorldPixelsPerUnit = ReferenceWorldPixelsPerUnit * world, UiScale = ui };
    }

    /// <summary>
    /// True when art loaded with <paramref name="loaded"/> no longer suits a window of that size: the window shows
    /// it more than a little magnified, or at less than half its detail (a window made much smaller should not keep
    /// the memory of a big one). Art already at a limit stays.
    /// </summary>
    public static bool NeedsNewArt(AssetOptions loaded, int width, int height)
    {
        var (world, ui) = Exact(width, height);
        float haveWorld = loaded.WorldPixelsPerUnit / ReferenceWorldPixelsPerUnit, haveUi = loaded.UiScale;
        bool finer = (world > haveWorld * Tolerance && haveWorld < Highest) || (ui > haveUi * Tolerance && haveUi < Highest);
        bool coarser = (world * 2f < haveWorld && haveWorld > Lowest) || (ui * 2f < haveUi && haveUi > Lowest);
        return finer || coarser;
    }

    private static float Step(float fraction) => Math.Clamp(MathF.Ceiling(fraction * Steps - 0.001f) / Steps, Lowest, Highest);
}
