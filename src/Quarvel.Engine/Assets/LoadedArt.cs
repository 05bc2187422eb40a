namespace Quarvel.Engine;

/// <summary>The art of one assets folder after loading: texture pages and the sprites cut from them.</summary>
internal sealed class LoadedArt
{
    public LoadedArt(string hash, Texture2DRef[] pages, SpriteRecord[] records)
    {
        Hash = hash;
        Pages = pages;
        Records = records;
        Sprites = new Sprite[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            Sprites[i] = new Sprite(r.Name, pages[r.Page], r.Rect, r.Pivot, r.PixelsPerUnit, r.Border);
        }
    }

    public string Hash { get; }
    public Texture2DRef[] Pages { get; }
    public SpriteRecord[] Records { get; }
    /// <summary>Same order as <see cref="Records"/>.</summary>
    public Sprite[] Sprites { get; }
    /// <summary>True when the pages came from the disk cache rather than the rasteriser.</summary>
    public bool FromCache { get; init; }

    /// <summary>For art with blank stand-ins (<see cref="AssetOptions.LargeArtAfterStart"/>): makes the complete art.</summary>
    public Func<LoadedArt>? Rest { get; init; }

    /// <summary>
    /// For art with blank stand-ins: draws the given stand-ins' own pixels into their pages now, side by side (other
    /// sprites are passed over). Only until <see cref="Rest"/> starts, and on the thread that runs the world.
    /// </summary>
    public Action<IReadOnlyCollection<Sprite>>? MakeNow { get; set; }

    /// <summary>
    /// For art with blank stand-ins: starts drawing a stand-in the world has just asked for on another core, so that
    /// <see cref="MakeNow"/> finds it drawn or under way. Same terms as <see cref="MakeNow"/>.
    /// </summary>
    public Action<Sprite>? StartMaking { get; set; }

    /// <summary>What making the <see cref="Rest"/> has to say, kept off the world's log, which is the main thread's.</summary>
    public Log? RestLog { get; init; }
}
