using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Draws one <see cref="RenderList"/>: the world sprites in their sorted order through SpriteBatch (deferred, so
/// runs of one texture become one draw call), repeat-wrapped layers through <see cref="QuadBatch"/>, then the UI
/// quads and texts in screen space, then debug lines when the debug view is on.
/// </summary>
internal sealed class RenderListDrawer : IDisposable
{
    private enum Mode { None, Sprites, Quads }

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly QuadBatch _quads;
    private readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Mode _mode;
    private SamplerState? _sampler;
    private Rectangle _clip;

    /// <param name="fonts">The UI's fonts: texts are drawn with the very fonts their layout was measured with.</param>
    public RenderListDrawer(GraphicsDevice device, FontRegistry fonts, Action<string> log)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _quads = new QuadBatch(device);
        Textures = new TextureCache(device, log);
        Fonts = fonts;
    }

    public TextureCache Textures { get; }
    private FontRegistry Fonts { get; }

    public void Draw(RenderList list)
    {
        var vp = _device.Viewport;
        Textures.Prepare(list);
        _device.Clear(list.ClearColor);
        _quads.BeginFrame(vp.Width, vp.Height);
        DrawSprites(list);
        DrawUi(list);
        if ((list.DebugEnabled || list.ShowLines) && list.Lines.Count > 0) DrawLines(list);
        SetMode(Mode.None, null);
        Textures.EndFrame();
    }

    /// <summary>
    /// Draws a white texel through each shader a frame uses and clears it away: the driver compiles a shader when it
    /// is first drawn with, and that is better done before the first frame than in the middle of it.
    /// </summary>
    public void WarmUp()
    {
        var vp = _device.Viewport;
        _quads.BeginFrame(vp.Width, vp.Height);
        SetMode(Mode.Sprites, SamplerState.LinearClamp);
        _batch.Draw(Textures.White, Vector2.Zero, Color.White);
        SetMode(Mode.Quads, SamplerState.LinearWrap);
        var texel = new SpriteDraw { Source = new Rectangle(0, 0, 1, 1), UvScale = Vector2.One };
        _quads.Add(Textures.White, SamplerState.LinearWrap, Matrix.Identity, texel, Color.White);
        SetMode(Mode.None, null);
        _device.Clear(Color.Black);
    }

    private void DrawSprites(RenderList list)
    {
        var toScreen = list.WorldToScreen;
        var sprites = CollectionsMarshal.AsSpan(list.Sprites);
        Texture2DRef? lastRef = null;
        Texture2D? lastTex = null;
        for (int i = 0; i < sprites.Length; i++)
        {
            ref readonly var d = ref sprites[i];
            if (d.Texture is null || d.Source.Width <= 0 || d.Source.Height <= 0) continue;
            // Sorted sprites come in runs of one texture: look each run's GPU texture up once.
            if (!ReferenceEquals(d.Texture, lastRef) || lastRef.version != _lastVersion)
            {
                lastRef = d.Texture;
                lastTex = Textures.Get(lastRef);
                _lastVersion = lastRef.version;
            }
            if (lastTex is null) continue;
            var color = Premultiply(d.Color);
            var m = Affine2D(d.World, toScreen);
            if (d.NeedsUvTransform)
            {
                var sampler = d.Texture.pointSampling ? SamplerState.PointWrap : SamplerState.LinearWrap;
                SetMode(Mode.Quads, sampler);
                _quads.Add(lastTex, sampler, m, d, color);
                continue;
            }
            SetMode(Mode.Sprites, SamplerFor(d.Texture));
            if (SpritePlacement.TryPlace(m, d.Source, out var p))
                _batch.Draw(lastTex, p.Position, d.Source, color, p.Rotation, Vector2.Zero, p.Scale, p.Effects, 0f);
        }
    }

    private int _lastVersion;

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
        var ui = list.Ui;
        for (int i = 0; i < ui.Count; i++)
        {
            var d = ui[i];
            SetMode(Mode.Sprites, SamplerState.LinearClamp, d.Clip);
            var color = Premultiply(d.Color);
            if (d.Kind == UiDrawKind.Text)
            {
                if (d.TextLength == 0) continue;
                var font = Font(d.Font, d.FontSize, out float enlarge);
                if (font is null) continue;
                // Zoomed UI keeps its line breaks: the glyphs scale, and turn with the element.
                var scale = (d.TextScale.X > 0f && d.TextScale.Y > 0f ? d.TextScale : Vector2.One) * enlarge;
                if (d.TextBuffer is not null) font.DrawText(_batch, d.TextBuffer, d.Position, color, d.Rotation, Vector2.Zero, scale);
                else font.DrawText(_batch, d.Text, d.Position, color, d.Rotation, Vector2.Zero, scale);
                continue;
            }
            Texture2D tex;
            Rectangle src;
            if (d.Texture is null) { tex = Textures.White; src = new Rectangle(0, 0, 1, 1); }
            else
            {
                var gpu = Textures.Get(d.Texture);
                if (gpu is null) continue;
                tex = gpu;
                src = d.Source.Width > 0 && d.Source.Height > 0 ? d.Source : new Rectangle(0, 0, tex.Width, tex.Height);
                if (d.Texture.pointSampling) SetMode(Mode.Sprites, SamplerState.PointClamp, d.Clip);
            }
            if (d.Size.X <= 0f || d.Size.Y <= 0f) continue;
            var half = d.Size * 0.5f;
            _batch.Draw(tex, d.Position + half, src, color, d.Rotation, new Vector2(src.Width * 0.5f, src.Height * 0.5f),
                new Vector2(d.Size.X / src.Width, d.Size.Y / src.Height), SpriteEffects.None, 0f);
        }
    }

    private void DrawLines(RenderList list)
    {
        SetMode(Mode.Sprites, SamplerState.PointClamp);
        var toScreen = list.WorldToScreen;
        foreach (var line in list.Lines)
        {
            var from = line.ScreenSpace ? line.From : Vector2.Transform(line.From, toScreen);
            var to = line.ScreenSpace ? line.To : Vector2.Transform(line.To, toScreen);
            var d = to - from;
            float len = d.Length();
            if (len < 0.5f) continue;
            _batch.Draw(Textures.White, from, null, Premultiply(line.Color), MathF.Atan2(d.Y, d.X), new Vector2(0f, 0.5f),
                new Vector2(len, 2f), SpriteEffects.None, 0f);
        }
    }

    private void SetMode(Mode mode, SamplerState? sampler, Rectangle clip = default)
    {
        if (mode == _mode && ReferenceEquals(sampler, _sampler) && clip == _clip) return;
        if (_mode == Mode.Sprites) _batch.End();
        else if (_mode == Mode.Quads) _quads.Flush();
        _mode = mode;
        _sampler = sampler;
        _clip = clip;
        if (mode != Mode.Sprites) return;
        bool clipped = clip.Width > 0 && clip.Height > 0;
        if (clipped) _device.ScissorRectangle = clip;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None,
            clipped ? _scissor : RasterizerState.CullNone);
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
        _batch.Dispose();
        _quads.Dispose();
        _scissor.Dispose();
        Textures.Dispose();
    }
}
