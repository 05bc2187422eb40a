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
    /// <summary>Quad only: null draws a plain colour.</summary>
    public Texture2DRef? Texture;
    public Rectangle Source;
    /// <summary>Top-left corner of the quad, or of the text line's box (the line's top, not its baseline).</summary>
    public Vector2 Position;
    /// <summary>Quad: the size drawn. Text: the measured line box, for information.</summary>
    public Vector2 Size;
    /// <summary>Radians, clockwise on screen, about <see cref="Position"/>.</summary>
    public float Rotation;
    /// <summary>Straight (not premultiplied) colour; its alpha already includes the UI's fades.</summary>
    public Color Color;
    /// <summary>Clip rectangle in screen pixels; empty for none.</summary>
    public Rectangle Clip;
    public string? Text;
    /// <summary>Text only: a name registered in the UI's font registry (null when no font is loaded at all).</summary>
    public string? Font;
    /// <summary>Text only: pixel size the line was laid out at.</summary>
    public float FontSize;
    /// <summary>Text only: extra glyph scale on top of <see cref="FontSize"/> (an element zoomed by its transform); (1, 1) when none.</summary>
    public Vector2 TextScale;
}

public struct LineDraw
{
    public Vector2 From, To;
    public Color Color;
}
