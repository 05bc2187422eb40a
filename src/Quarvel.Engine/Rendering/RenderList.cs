using System.Text;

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
    /// <summary>The debug view (F3) is on: sources may add <see cref="Lines"/>; the host draws them only then.</summary>
    public bool DebugEnabled;
    /// <summary>Draw <see cref="Lines"/> this frame even with the debug view off (a replay's outlines).</summary>
    public bool ShowLines;
    /// <summary>The world rectangle the camera shows this frame (z extents unbounded).</summary>
    public Bounds View;

    public void Clear()
    {
        Sprites.Clear();
        Ui.Clear();
        Lines.Clear();
        ShowLines = false;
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
    /// <summary>Texture offset and scale for repeat-wrapped layers (0,0 and 1,1 otherwise): a quad point (x, y)
    /// samples the source at (x, y) * UvScale + UvOffset, y up, wrapping over the whole texture.</summary>
    public Vector2 UvOffset, UvScale;
    /// <summary>Stable tie-break for equal sort keys (the renderer's registration order).</summary>
    public int Sequence;

    public readonly bool NeedsUvTransform => UvOffset != Vector2.Zero || UvScale != Vector2.One;

    /// <summary>
    /// Texture coordinate (0..1 over the whole texture, v down, not yet wrapped) that a point of the unit quad
    /// samples. Values outside 0..1 repeat the texture.
    /// </summary>
    public readonly Vector2 TexCoord(Vector2 quadPoint, int textureWidth, int textureHeight)
    {
        var uv = quadPoint * UvScale + UvOffset;
        return new Vector2((Source.X + uv.X * Source.Width) / textureWidth, (Source.Y + (1f - uv.Y) * Source.Height) / textureHeight);
    }

    /// <summary>The texel (whole texture, row 0 at the top) a quad point shows once repeat wrapping is applied.</summary>
    public readonly Point WrappedTexel(Vector2 quadPoint, int textureWidth, int textureHeight)
    {
        var t = TexCoord(quadPoint, textureWidth, textureHeight);
        float u = t.X - MathF.Floor(t.X), v = t.Y - MathF.Floor(t.Y);
        return new Point(Math.Min((int)(u * textureWidth), textureWidth - 1), Math.Min((int)(v * textureHeight), textureHeight - 1));
    }
}

public enum UiDrawKind : byte { Quad, Text }

/// <summary>
/// One UI element in screen pixels (origin top-left, y down), drawn in list order over the world: a quad showing
/// <see cref="Source"/> of <see cref="Texture"/> (all of it when Source is empty), or one line of text.
/// </summary>
public struct UiDraw
{
    public UiDrawKind Kind;
    /// <summary>Quad only: null draws a plain colour.</summary>
    public Texture2DRef? Texture;
    public Rectangle Source;
    /// <summary>Quad: top-left corner before rotation. Text: top-left corner of the line's box (its top, not its baseline).</summary>
    public Vector2 Position;
    /// <summary>Quad: the size drawn. Text: the measured line box, for information.</summary>
    public Vector2 Size;
    /// <summary>Radians, clockwise on screen: a quad turns about its centre, a text line about <see cref="Position"/>.</summary>
    public float Rotation;
    /// <summary>Straight (not premultiplied) colour; its alpha already includes the UI's fades.</summary>
    public Color Color;
    /// <summary>Clip rectangle in screen pixels; empty for none.</summary>
    public Rectangle Clip;
    /// <summary>Text only: the line, unless it is in <see cref="TextBuffer"/>.</summary>
    public string? Text;
    /// <summary>
    /// Text only, instead of <see cref="Text"/>: the line when it is a UI text's own character buffer (numbers that
    /// change every frame). It is the live buffer, not a copy: draw it as the list is drawn, do not keep it.
    /// </summary>
    public StringBuilder? TextBuffer;
    /// <summary>Text only: a name registered in the UI's font registry (null when no font is loaded at all).</summary>
    public string? Font;
    /// <summary>Text only: pixel size the line was laid out at.</summary>
    public float FontSize;
    /// <summary>Text only: extra glyph scale on top of <see cref="FontSize"/> (an element zoomed by its transform); (1, 1) when none.</summary>
    public Vector2 TextScale;

    /// <summary>Text only: the characters drawn, from either field, as a new string (for tools and tests, not per frame).</summary>
    public readonly string? TextString() => Text ?? TextBuffer?.ToString();

    /// <summary>Text only: how many characters the line has, from either field.</summary>
    public readonly int TextLength => Text?.Length ?? TextBuffer?.Length ?? 0;
}

/// <summary>A debug line in world units (or screen pixels, origin top-left, when <see cref="ScreenSpace"/>).</summary>
public struct LineDraw
{
    public Vector2 From, To;
    public Color Color;
    public bool ScreenSpace;
}
