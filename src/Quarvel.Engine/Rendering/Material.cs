namespace Quarvel.Engine;

/// <summary>
/// How a renderer samples its texture: a tint and a texture offset/scale. With a non-zero offset or a scale
/// other than one the texture repeats, which is how background layers scroll without moving.
/// Each renderer owns its material; copies of a renderer get their own.
/// </summary>
[Serializable]
public sealed class Material
{
    public string name = "Default";
    public Color color = Color.White;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;

    public Material() { }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
    }

    /// <summary>True when sampling leaves the plain 0..1 range and needs repeat wrapping.</summary>
    public bool repeats => mainTextureOffset != Vector2.Zero || mainTextureScale != Vector2.One;

    public Vector2 GetTextureOffset(string propertyName) => mainTextureOffset;
    public void SetTextureOffset(string propertyName, Vector2 offset) => mainTextureOffset = offset;
    public Vector2 GetTextureScale(string propertyName) => mainTextureScale;
    public void SetTextureScale(string propertyName, Vector2 scale) => mainTextureScale = scale;
}
