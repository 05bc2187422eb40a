namespace Quarvel.Engine;

/// <summary>
/// A packaged asset is missing or cannot be read. Raised while the catalog loads, so the game stops at
/// start-up with the file named instead of failing later in play.
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string path, string reason, Exception? inner = null)
        : base($"Cannot load asset \"{path}\": {reason}", inner)
    {
        this.path = path;
        this.reason = reason;
    }

    /// <summary>The file or folder that failed.</summary>
    public string path { get; }
    public string reason { get; }
}
