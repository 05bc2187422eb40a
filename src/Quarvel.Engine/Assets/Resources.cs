namespace Quarvel.Engine;

/// <summary>Game code's view of the current world's <see cref="AssetCatalog"/>.</summary>
public static class Resources
{
    public static AssetCatalog Catalog => World.Current.GetSystem<AssetCatalog>();

    /// <summary>The template of that name, or null.</summary>
    public static GameObject? Load(string name) => Catalog.Load(name);

    /// <summary>An asset of that name and kind, or null (see <see cref="AssetCatalog.Load{T}"/>).</summary>
    public static T? Load<T>(string name) where T : class => Catalog.Load<T>(name);

    /// <summary>Every sprite of the sprite sheet at <paramref name="path"/> (a folder under the art root); empty when there is none.</summary>
    public static Sprite[] LoadAll(string path) => Catalog.LoadAllSprites(path);

    public static SpriteSheet? LoadSpriteSheet(string path) => Catalog.GetSpriteSheet(path);
}
