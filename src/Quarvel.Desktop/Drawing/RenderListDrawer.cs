using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Draws one <see cref="RenderList"/>: the world sprites in their sorted order, then the UI quads and texts in screen
/// space, then debug lines when the debug view is on. Every quad of the frame, glyphs included, is placed straight
/// from its matrix or box into one <see cref="QuadStream"/>, which the <see cref="QuadSubmitter"/> puts on the card
/// in one upload and as few draw calls as the picture allows.
/// </summary>
internal sealed class RenderListDrawer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadStream _stream = new();
    private readonly QuadSubmitter _submitter;
    private readonly GlyphSink _glyphs;
    private readonly TextLayouts _layouts = new();
    private Texture2DRef? _lastRef;
    private Texture2D? _lastTex;
    private InkCells? _lastInk;
    private int _lastVersion;
    private float _viewWidth, _viewHeight;
    private bool _coversScreen;

    /// <param name="fonts">The UI's fonts: texts are drawn with the very fonts their layout was measured with.</param>
    public RenderListDrawer(GraphicsDevice device, FontRegistry fonts, Action<string> log)
    {
        _device = device;
        _submitter = new QuadSubmitter(device);
        _glyphs = new GlyphSink(device, _stream);
        Textures = new TextureCache(device, log);
        Fonts = fonts;
    }

    public TextureCache Textures { get; }
    private FontRegistry Fonts { get; }

    /// <summary>Draw calls the last frame made.</summary>
    public int DrawCalls => _submitter.DrawCalls;

    /// <summary>Quads the last frame drew.</summary>
    public int Quads { get; private set; }

    /// <summary>Big sprites leave their blank cells out (on unless a check wants the whole quads to compare with).</summary>
    internal bool SkipBlankCells { get; set; } = true;

    public void Draw(RenderList list)
    {
        Textures.Prepare(list);
        var vp = _device.Viewport;
        _stream.Clear(vp.Width, vp.Height);
        _viewWidth = vp.Width;
        _viewHeight = vp.Height;
        _coversScreen = false;
        DrawSprites(list);
        DrawUi(list);
        if ((list.DebugEnabled || list.ShowLines) && list.Lines.Count > 0) DrawLines(list);
        // Under an opaque first sprite that fills the screen, no pixel of the clear colour would show.
        if (!_coversScreen) _device.Clear(list.ClearColor);
        _submitter.Submit(_stream);
        Quads = _stream.QuadCount;
        _stream.Clear();
        _layouts.EndFrame();
        _lastRef = null;
        _lastTex = null;
        _lastInk = null;
        Textures.EndFrame();
    }

    /// <summary>
    /// Draws a white texel through the frame's shader and clears it away: the driver compiles a shader when it is
    /// first drawn with, and that is better done before the first frame than in the middle of it.
    /// </summary>
    public void WarmUp()
    {
        _stream.Clear();
        AddRect(Textures.White, SamplerState.LinearClamp, default, new Vector2(0f, 0f), new Vector2(1f, 1f), Color.White, 0f, 0f, 0f, 1f, 1f);
        _submitter.Submit(_stream);
        _stream.Clear();
        _device.Clear(Color.Black);
    }

    private void DrawSprites(RenderList list)
    {
        var toScreen = list.WorldToScreen;
        var sprites = CollectionsMarshal.AsSpan(list.Sprites);
        for (int i = 0; i < sprites.Length; i++)
        {
            ref readonly var d = ref sprites[i];
            if (d.Texture is null || d.Source.Width <= 0 || d.Source.Height <= 0) continue;
            // Sorted sprites come in runs of one texture: look each run's GPU texture up once.
            if (!ReferenceEquals(d.Texture, _lastRef) || _lastRef.version != _lastVersion)
            {
                _lastRef = d.Texture;
                _lastTex = Textures.Get(_lastRef);
                _lastInk = _lastTex is null ? null : Textures.Ink(_lastRef);
                _lastVersion = _lastRef.version;
            }
            if (_lastTex is not { } tex) continue;
            var m = Affine2D(d.World, toScreen);
            if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-6f) continue; // no area: nothing to draw
            var color = Premultiply(d.Color);
            // The unit quad's (0,1) is the texture's top-left; its x axis runs along u, its y axis against v.
            var bl = new Vector3(m.M41, m.M42, 0f);
            var br = new Vector3(m.M11 + m.M41, m.M12 + m.M42, 0f);
            var tl = new Vector3(m.M21 + m.M41, m.M22 + m.M42, 0f);
            var tr = new Vector3(m.M11 + m.M21 + m.M41, m.M12 + m.M22 + m.M42, 0f);
            if (d.NeedsUvTransform)
            {
                var sampler = d.Texture.pointSampling ? SamplerState.PointWrap : SamplerState.LinearWrap;
                int w = tex.Width, h = tex.Height;
                _stream.Add(tex, sampler, default,
                    new VertexPositionColorTexture(tl, color, d.TexCoord(new Vector2(0f, 1f), w, h)),
                    new VertexPositionColorTexture(tr, color, d.TexCoord(new Vector2(1f, 1f), w, h)),
                    new VertexPositionColorTexture(bl, color, d.TexCoord(new Vector2(0f, 0f), w, h)),
                    new VertexPositionColorTexture(br, color, d.TexCoord(new Vector2(1f, 0f), w, h)));
                continue;
            }
            float iw = 1f / tex.Width, ih = 1f / tex.Height;
            float u0 = d.Source.X * iw, v0 = d.Source.Y * ih, u1 = (d.Source.X + d.Source.Width) * iw, v1 = (d.Source.Y + d.Source.Height) * ih;
            bool opaque = IsOpaqueBackdrop(d, m, tex);
            if (opaque && _stream.QuadCount == 0 && m.M12 == 0f && m.M21 == 0f)
                _coversScreen = MathF.Min(tl.X, br.X) <= 0f && MathF.Min(tl.Y, br.Y) <= 0f && MathF.Max(tl.X, br.X) >= _viewWidth && MathF.Max(tl.Y, br.Y) >= _viewHeight;
            if (!opaque && SkipBlankCells && _lastInk is { } ink && d.Source.Width * d.Source.Height >= MinInkedTexels
                && MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) >= MinInkedPixels && WithinTexture(d.Source, tex)
                && AddInked(tex, SamplerFor(d.Texture), ink, d.Source, tl, tr, bl, br, color))
                continue;
            _stream.Add(tex, SamplerFor(d.Texture), default,
                new VertexPositionColorTexture(tl, color, new Vector2(u0, v0)),
                new VertexPositionColorTexture(tr, color, new Vector2(u1, v0)),
                new VertexPositionColorTexture(bl, color, new Vector2(u0, v1)),
                new VertexPositionColorTexture(br, color, new Vector2(u1, v1)), opaque);
        }
    }

    // Sprites this big, on screen and in texels, leave their blank cells out.
    private const float MinInkedPixels = 128 * 128;
    private const int MinInkedTexels = 4 * InkCells.Size * InkCells.Size;

    // A source reaching past the texture shows its clamped edge there, which the cells do not cover.
    private static bool WithinTexture(Rectangle src, Texture2D tex) => src.X >= 0 && src.Y >= 0 && src.Right <= tex.Width && src.Bottom <= tex.Height;

    /// <summary>
    /// A big sprite as one quad per stretch of inked cells, blank cells left out. Cell rows with the same stretches go
    /// out as one taller quad, and a blank gap narrower than two cells is drawn over: every triangle costs the renderer
    /// its setup and binning, which a few blank pixels do not. Every piece keeps the sprite's mapping (its corners are
    /// the whole quad's at the same texel), and pieces meet on corners worked out the same way from both sides, so the
    /// pixels are those of the whole quad. (Drawing the solid stretches without blending as well was tried: the
    /// renderer saved no more, and the extra runs cost more than that.)
    /// </summary>
    /// <returns>False, with nothing added, when the blank cells are too few to be worth the pieces.</returns>
    private bool AddInked(Texture2D tex, SamplerState sampler, InkCells ink, Rectangle src,
        Vector3 tl, Vector3 tr, Vector3 bl, Vector3 br, Color color)
    {
        const int n = InkCells.Size;
        int firstColumn = src.X / n, lastColumn = Math.Min(ink.Columns - 1, (src.Right - 1) / n);
        int firstRow = src.Y / n, lastRow = Math.Min(ink.Rows - 1, (src.Bottom - 1) / n);
        int openCount = 0, openTop = src.Y;
        long inked = 0;
        _pieces.Clear();
        for (int r = firstRow; r <= lastRow + 1; r++)
        {
            int count = r <= lastRow ? Stretches(ink, r, firstColumn, lastColumn, _rowStretches) : 0;
            if (r <= lastRow && count == openCount && _rowStretches.AsSpan(0, count * 2).SequenceEqual(_openStretches.AsSpan(0, count * 2))) continue;
            // The open stretches end where this row begins.
            int rowTop = r <= lastRow ? Math.Max(src.Y, r * n) : src.Bottom;
            for (int i = 0; i < openCount; i++)
            {
                int x0 = Math.Max(src.X, _openStretches[i * 2] * n), x1 = Math.Min(src.Right, _openStretches[i * 2 + 1] * n);
                _pieces.Add(new Rectangle(x0, openTop, x1 - x0, rowTop - openTop));
                inked += (long)(x1 - x0) * (rowTop - openTop);
            }
            (_openStretches, _rowStretches) = (_rowStretches, _openStretches);
            openCount = count;
            openTop = rowTop;
        }
        // Pieces that leave out less than a tenth of the sprite cost the renderer more than they save.
        if (inked * 10 > (long)src.Width * src.Height * 9) return false;
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        foreach (var p in _pieces)
        {
            _stream.Add(tex, sampler, default,
                Corner(tl, tr, bl, br, src, p.Left, p.Top, color, iw, ih),
                Corner(tl, tr, bl, br, src, p.Right, p.Top, color, iw, ih),
                Corner(tl, tr, bl, br, src, p.Left, p.Bottom, color, iw, ih),
                Corner(tl, tr, bl, br, src, p.Right, p.Bottom, color, iw, ih));
        }
        return true;
    }

    private readonly List<Rectangle> _pieces = new();
    private int[] _rowStretches = new int[64], _openStretches = new int[64];

    /// <summary>A cell row's stretches of inked cells, as first and past-last column in pairs; blank gaps under two cells closed.</summary>
    private static int Stretches(InkCells ink, int row, int firstColumn, int lastColumn, int[] into)
    {
        int count = 0, c = firstColumn;
        while (c <= lastColumn)
        {
            while (c <= lastColumn && !ink.Inked(c, row)) c++;
            if (c > lastColumn) break;
            int start = c;
            while (c <= lastColumn && ink.Inked(c, row)) c++;
            // A narrow gap is drawn over; with more stretches than kept, the last one reaches on over the rest.
            if (count > 0 && (start - into[count * 2 - 1] < 2 || count * 2 == into.Length)) into[count * 2 - 1] = c;
            else
            {
                into[count * 2] = start;
                into[count * 2 + 1] = c;
                count++;
            }
        }
        return count;
    }

    /// <summary>The point of a sprite's quad over texel corner (x, y) of its source: exactly the quad's own corner at the source's corners.</summary>
    private static VertexPositionColorTexture Corner(Vector3 tl, Vector3 tr, Vector3 bl, Vector3 br, Rectangle src, int x, int y,
        Color color, float iw, float ih)
    {
        float s = (float)(x - src.X) / src.Width, t = (float)(y - src.Y) / src.Height;
        var top = tl * (1f - s) + tr * s;
        var bottom = bl * (1f - s) + br * s;
        return new VertexPositionColorTexture(top * (1f - t) + bottom * t, color, new Vector2(x * iw, y * ih));
    }

    /// <summary>
    /// A sprite covering a good part of the screen with opaque texels at full alpha (a sky, a backdrop) is drawn
    /// without blending: the same pixels, for less of the card's work. Smaller sprites are not worth a run of their own.
    /// </summary>
    private bool IsOpaqueBackdrop(in SpriteDraw d, in Matrix m, Texture2D tex)
    {
        if (d.Color.A != 255 || d.Texture.repeat || MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < _viewWidth * _viewHeight * 0.25f) return false;
        var texels = d.Source;
        // Filtering reads a texel beyond each edge of the source.
        if (!d.Texture.pointSampling) texels = Rectangle.Intersect(new Rectangle(texels.X - 1, texels.Y - 1, texels.Width + 2, texels.Height + 2), new Rectangle(0, 0, tex.Width, tex.Height));
        return Textures.IsOpaque(d.Texture, texels);
    }

    /// <summary>The x/y part of <c>a * b</c>: all a 2D sprite needs, at a fraction of a full 4 x 4 product.</summary>
    private static Matrix Affine2D(in Matrix a, in Matrix b)
    {
        var m = Matrix.Identity;
        m.M11 = a.M11 * b.M11 + a.M12 * b.M21;
        m.M12 = a.M11 * b.M12 + a.M12 * b.M22;
        m.M21 = a.M21 * b.M11 + a.M22 * b.M21;
        m.M22 = a.M21 * b.M12 + a.M22 * b.M22;
        m.M41 = a.M41 * b.M11 + a.M42 * b.M21 + b.M41;
        m.M42 = a.M41 * b.M12 + a.M42 * b.M22 + b.M42;
        return m;
    }

    private void DrawUi(RenderList list)
    {
        var ui = CollectionsMarshal.AsSpan(list.Ui);
        for (int i = 0; i < ui.Length; i++)
        {
            ref readonly var d = ref ui[i];
            var color = Premultiply(d.Color);
            if (d.Kind == UiDrawKind.Text)
            {
                if (d.TextLength == 0) continue;
                var font = Font(d.Font, d.FontSize, out float enlarge);
                if (font is null) continue;
                // Zoomed UI keeps its line breaks: the glyphs scale, and turn with the element.
                var scale = (d.TextScale.X > 0f && d.TextScale.Y > 0f ? d.TextScale : Vector2.One) * enlarge;
                DrawText(font, d, scale, color);
                continue;
            }
            if (d.Size.X <= 0f || d.Size.Y <= 0f) continue;
            if (d.Texture is null)
            {
                AddRect(Textures.White, SamplerState.LinearClamp, d.Clip, d.Position, d.Size, color, d.Rotation, 0f, 0f, 1f, 1f);
                continue;
            }
            if (Textures.Get(d.Texture) is not { } tex) continue;
            var src = d.Source.Width > 0 && d.Source.Height > 0 ? d.Source : new Rectangle(0, 0, tex.Width, tex.Height);
            float iw = 1f / tex.Width, ih = 1f / tex.Height;
            AddRect(tex, d.Texture.pointSampling ? SamplerState.PointClamp : SamplerState.LinearClamp, d.Clip, d.Position, d.Size, color,
                d.Rotation, src.X * iw, src.Y * ih, (src.X + src.Width) * iw, (src.Y + src.Height) * ih);
        }
    }

    /// <summary>A text's glyphs, laid out afresh only when no layout of it is kept.</summary>
    private void DrawText(SpriteFontBase font, in UiDraw d, Vector2 scale, Color color)
    {
        var builder = d.TextBuffer;
        var text = builder is null ? d.Text : null;
        var layout = _layouts.Find(font, scale, d.Rotation, builder, text);
        if (layout is null)
        {
            layout = _layouts.Begin(font, scale, d.Rotation, builder, text, d.Position);
            _glyphs.Recording = layout;
            if (builder is not null) font.DrawText(_glyphs, builder, d.Position, color, d.Rotation, Vector2.Zero, scale);
            else font.DrawText(_glyphs, text, d.Position, color, d.Rotation, Vector2.Zero, scale);
            _glyphs.Recording = null;
        }
        layout.Emit(_stream, d.Position, color, d.Clip);
    }

    /// <summary>A screen box (top-left and size) turned about its centre, showing texture coordinates u0,v0 - u1,v1.</summary>
    private void AddRect(Texture2D tex, SamplerState sampler, Rectangle clip, Vector2 position, Vector2 size, Color color,
        float rotation, float u0, float v0, float u1, float v1)
    {
        Vector3 tl, tr, bl, br;
        if (rotation == 0f)
        {
            tl = new Vector3(position.X, position.Y, 0f);
            tr = new Vector3(position.X + size.X, position.Y, 0f);
            bl = new Vector3(position.X, position.Y + size.Y, 0f);
            br = new Vector3(position.X + size.X, position.Y + size.Y, 0f);
        }
        else
        {
            float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
            float hw = size.X * 0.5f, hh = size.Y * 0.5f, cx = position.X + hw, cy = position.Y + hh;
            // Half extents along the turned x and y axes.
            float ax = hw * cos, ay = hw * sin, bx = -hh * sin, by = hh * cos;
            tl = new Vector3(cx - ax - bx, cy - ay - by, 0f);
            tr = new Vector3(cx + ax - bx, cy + ay - by, 0f);
            bl = new Vector3(cx - ax + bx, cy - ay + by, 0f);
            br = new Vector3(cx + ax + bx, cy + ay + by, 0f);
        }
        _stream.Add(tex, sampler, clip,
            new VertexPositionColorTexture(tl, color, new Vector2(u0, v0)),
            new VertexPositionColorTexture(tr, color, new Vector2(u1, v0)),
            new VertexPositionColorTexture(bl, color, new Vector2(u0, v1)),
            new VertexPositionColorTexture(br, color, new Vector2(u1, v1)));
    }

    private void DrawLines(RenderList list)
    {
        var toScreen = list.WorldToScreen;
        var white = Textures.White;
        foreach (var line in list.Lines)
        {
            var from = line.ScreenSpace ? line.From : Vector2.Transform(line.From, toScreen);
            var to = line.ScreenSpace ? line.To : Vector2.Transform(line.To, toScreen);
            var d = to - from;
            float len = d.Length();
            if (len < 0.5f) continue;
            // Two pixels thick, centred on the line.
            var n = new Vector2(-d.Y, d.X) / len;
            var color = Premultiply(line.Color);
            // One texel of white looks the same through any sampler: lines share the plain quads' runs.
            _stream.Add(white, SamplerState.LinearClamp, default,
                new VertexPositionColorTexture(new Vector3(from - n, 0f), color, Vector2.Zero),
                new VertexPositionColorTexture(new Vector3(to - n, 0f), color, Vector2.UnitX),
                new VertexPositionColorTexture(new Vector3(from + n, 0f), color, Vector2.UnitY),
                new VertexPositionColorTexture(new Vector3(to + n, 0f), color, Vector2.One));
        }
    }

    private static SamplerState SamplerFor(Texture2DRef t)
        => t.repeat ? (t.pointSampling ? SamplerState.PointWrap : SamplerState.LinearWrap)
                    : (t.pointSampling ? SamplerState.PointClamp : SamplerState.LinearClamp);

    private static Color Premultiply(Color c) => c.A == 255 ? c : Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The font the layout chose for a text (a name it has resolved already), at a pixel size; null when the UI
    /// has no font at all, and the text is not drawn.
    /// </summary>
    public SpriteFontBase? Font(string? name, float size, out float enlarge)
    {
        if (!(size > 0f)) size = 32f;
        size = MathF.Min(size, 512f);
        enlarge = size > FontRegistry.LargestGlyphOnPage ? size / FontRegistry.LargestGlyphOnPage : 1f;
        if (name is null || !Fonts.TryGetFontSystem(name, out var fs))
        {
            if (Fonts.Resolve(name) is not { } resolved || !Fonts.TryGetFontSystem(resolved, out fs)) return null;
        }
        return fs.GetFont(size / enlarge);
    }

    public void Dispose()
    {
        _submitter.Dispose();
        Textures.Dispose();
    }
}
