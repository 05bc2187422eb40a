namespace Quarvel.Engine;

/// <summary>Where the packaged assets are and how the vector art is turned into textures.</summary>
public sealed record AssetOptions
{
    /// <summary>The assets folder; null uses "assets" next to the executable.</summary>
    public string? RootDirectory { get; init; }

    /// <summary>Folder for the rasterised-page cache; null uses "cache" in the world's data folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>Skip the on-disk cache entirely (always rasterise, never write).</summary>
    public bool UseDiskCache { get; init; } = true;

    /// <summary>
    /// Reuse art already loaded by another world of this process when the sources are identical
    /// (tests and tools build many worlds; the pages are never written to after loading).
    /// </summary>
    public bool ShareLoadedArt { get; init; } = true;

    /// <summary>
    /// On a load that finds no cached art, files with a great deal of drawing in them (the level cards' stills, the
    /// splash) are left blank, at their true size, by <see cref="AssetCatalog.LoadAll"/>. Those the world asks for by
    /// name or sheet are drawn at <see cref="AssetCatalog.MakeWantedArt"/>, which the host calls once the first scene
    /// is built and before its first frame; the host then calls <see cref="AssetCatalog.TryFinishReload"/> every
    /// frame, which makes the rest in the background and switches to the complete art (only that is cached).
    /// </summary>
    public bool LargeArtAfterStart { get; init; }

    /// <summary>
    /// With <see cref="LargeArtAfterStart"/>: every file is left blank that way, not only the large ones, so a first
    /// run draws before its first frame only what its first scene asks for (a level asks for about half the art and
    /// a fifth of its drawing; the other seasons' backgrounds and tiles and the menus wait). Files whose size their
    /// root does not give are drawn at once.
    /// </summary>
    public bool UnaskedArtAfterStart { get; init; }

    /// <summary>World art: 100 SVG units are one world unit, rasterised at this many pixels per world unit.</summary>
    public float WorldPixelsPerUnit { get; init; } = 120f;

    /// <summary>
    /// UI art: one SVG unit is one canvas pixel at 1920x1080; texture pixels per SVG unit at load time. Such
    /// sprites get 100 x this many pixels per unit, so 100 / pixelsPerUnit turns their pixels into canvas pixels.
    /// </summary>
    public float UiScale { get; init; } = 2f;

    /// <summary>Width and height of a shared atlas page.</summary>
    public int PageSize { get; init; } = 2048;

    /// <summary>Largest texture side the host can upload; bigger art is rasterised at a lower scale.</summary>
    public int MaxTextureSize { get; init; } = 4096;

    /// <summary>
    /// Name endings of art variants packed on pages of their own (see <see cref="GameIdentity.ArtSets"/>, where
    /// the default comes from); a name carrying one before a further ending ("tile_grass_summer_b") belongs too.
    /// </summary>
    public IReadOnlyList<string> ArtSets { get; init; } = GameIdentity.Current.ArtSets;

    /// <summary>Pixels around each packed sprite, filled with its extruded edge.</summary>
    public int Padding { get; init; } = 2;

    public static string DefaultRootDirectory() => Path.Combine(AppContext.BaseDirectory, "assets");
}
