namespace Quarvel.Engine;

/// <summary>
/// What one frame shows, filled by the engine and drawn by the host: world sprites (sorted back to front),
/// then UI quads and texts in screen space, then debug lines. Lists are reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    public readonly List<SpriteDraw> Sprites = new(1024);
    public readonly List<UiDraw> Ui = new(512);
    public readonly List<LineDraw> Lines = new(0);
    public Color ClearColor = new(0x8E, 0xC9, 0xF0);
    /// <summary>World to screen pixels (origin top-left, y down) for this frame's camera.</summary>
    public Matrix WorldToScreen = Matrix.Identity;
    public int ScreenWidth = 1920, ScreenHeight = 1080;

    public void Clear()
    {
        Sprites.Clear();
        Ui.Clear();
        Lines.Clear();
    }
}

/// <summary>One world sprite: the texture region mapped onto a quad placed by <see cref="World"/>.</summary>
public struct SpriteDraw
{
    public Texture2DRef Texture;
    public Rectangle Source;
    /// <summary>Maps the unit quad (0,0)-(1,1), y up, onto the world.</summary>
    public Matrix World;
    public Color Color;
    public int SortingLayer;
    public int Order;
    public float Depth;
    /// <summary>Texture offset and scale for repeat-wrapped layers (0,0 and 1,1 otherwise).</summary>
    public Vector2 UvOffset, UvScale;
}

public enum UiDrawKind : byte { Quad, Text }

/// <summary>One UI element in screen pixels (origin top-left, y down).</summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    public Texture2DRef? Texture;
    public Rectangle Source;
    public Vector2 Position;
    public Vector2 Size;
    public float Rotation;
    public Color Color;
    /// <summary>Clip rectangle in screen pixels; empty for none.</summary>
    public Rectangle Clip;
    public string? Text;
    public string? Font;
    public float FontSize;
    /// <summary>Text only: extra glyph scale on top of <see cref="FontSize"/> (an element zoomed by its transform); (1, 1) when none.</summary>
    public Vector2 TextScale;
}

public struct LineDraw
{
    public Vector2 From, To;
    public Color Color;
}
