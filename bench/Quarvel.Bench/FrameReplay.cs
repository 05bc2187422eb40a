/*
 * Capture flattens a render list into two arrays, quads and texts, resolving textures and fonts
 * through the drawer; Draw then replays them on a device. Each text remembers how many quads came
 * before it, which lets Draw merge the arrays back into their order. Draw opens and closes its own
 * batches, so the SpriteBatch must not be begun when it is called. Textures and fonts are only
 * referenced and must outlive the replay.
 */
using Microsoft.Xna.Framework.Graphics;
using Quarvel.Desktop;

namespace Quarvel.Bench;

/// <summary>
/// One frame of a render list turned into the plain SpriteBatch calls a bare MonoGame program would make for
/// the same picture: every world sprite and UI quad already in screen space, every text as a string, in drawing
/// order, with a new batch only where the sampler must change (wrapped layers). Nothing of the game runs when
/// it is drawn: it is what the frame costs with no engine at all.
/// </summary>
internal sealed class FrameReplay
{
    private readonly record struct Quad(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects, SamplerState Sampler);
    /// <summary>
    /// Before is the number of quads captured ahead of this text: with 2, it is drawn after quads 0
    /// and 1 and before quad 2.
    /// </summary>
    private readonly record struct Line(FontStashSharp.SpriteFontBase Font, string Text, Vector2 Position, Color Color, float Rotation, Vector2 Scale, int Before);

    private readonly Quad[] _quads;
    private readonly Line[] _texts;
    private readonly Color _clear;

    private FrameReplay(Quad[] quads, Line[] texts, Color clear)
    {
        _quads = quads;
        _texts = texts;
        _clear = clear;
    }

    public int QuadCount => _quads.Length;
    public int TextCount => _texts.Length;

    public static FrameReplay Capture(RenderList list, RenderListDrawer drawer)
    {
        var quads = new List<Quad>(list.Sprites.Count + list.Ui.Count);
        var texts = new List<Line>();
        foreach (var d in list.Sprites)
        {
            if (d.Texture is null || d.Source.Width <= 0 || d.Source.Height <= 0) continue;
            var tex = drawer.Textures.Get(d.Texture);
            // The world matrix is combined with the screen matrix here, once; a sprite whose
            // texture or placement can't be had is left out.
            if (tex is null || !SpritePlacement.TryPlace(d.World * list.WorldToScreen, d.Source, out var p)) continue;
            var sampler = d.NeedsUvTransform || d.Texture.repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            quads.Add(new Quad(tex, p.Position, d.Source, Premultiply(d.Color), p.Rotation, Vector2.Zero, p.Scale, p.Effects, sampler));
        }
        foreach (var d in list.Ui)
        {
            var color = Premultiply(d.Color);
            if (d.Kind == UiDrawKind.Text)
            {
                string text = d.TextBuffer?.ToString() ?? d.Text ?? "";
                var font = drawer.Font(d.Font, d.FontSize, out float enlarge);
                if (text.Length == 0 || font is null) continue;
                // A text scale not positive on both axes counts as 1: (0, 0) with an enlarge of 2
                // gives (2, 2).
                var scale = (d.TextScale.X > 0f && d.TextScale.Y > 0f ? d.TextScale : Vector2.One) * enlarge;
                texts.Add(new Line(font, text, d.Position, color, d.Rotation, scale, quads.Count));
                continue;
            }
            if (d.Size.X <= 0f || d.Size.Y <= 0f) continue;
            var tex = d.Texture is null ? drawer.Textures.White : drawer.Textures.Get(d.Texture);
            if (tex is null) continue;
            var src = d.Texture is not null && d.Source.Width > 0 && d.Source.Height > 0 ? d.Source : new Rectangle(0, 0, tex.Width, tex.Height);
            // Placed by its centre so that it rotates about it: a 100x50 quad at (10, 20) with a
            // 50x50 source gets position (60, 45), origin (25, 25) and scale (2, 1).
            quads.Add(new Quad(tex, d.Position + d.Size * 0.5f, src, color, d.Rotation, new Vector2(src.Width * 0.5f, src.Height * 0.5f),
                new Vector2(d.Size.X / src.Width, d.Size.Y / src.Height), SpriteEffects.None, SamplerState.LinearClamp));
        }
        return new FrameReplay(quads.ToArray(), texts.ToArray(), list.ClearColor);
    }

    public void Draw(GraphicsDevice device, SpriteBatch batch)
    {
        device.Clear(_clear);
        SamplerState? sampler = null;
        int t = 0;
        // Goes one past the last quad so that texts captured after it are still drawn.
        for (int i = 0; i <= _quads.Length; i++)
        {
            // Texts sit between the quads they were drawn between.
            while (t < _texts.Length && _texts[t].Before == i)
            {
                if (sampler != SamplerState.LinearClamp) Begin(batch, ref sampler, SamplerState.LinearClamp);
                var l = _texts[t++];
                l.Font.DrawText(batch, l.Text, l.Position, l.Color, l.Rotation, Vector2.Zero, l.Scale);
            }
            if (i == _quads.Length) break;
            ref readonly var q = ref _quads[i];
            if (!ReferenceEquals(q.Sampler, sampler)) Begin(batch, ref sampler, q.Sampler);
            batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        }
        // A null sampler means no batch was begun, as when the frame holds no quads or texts.
        if (sampler is not null) batch.End();
    }

    private static void Begin(SpriteBatch batch, ref SamplerState? current, SamplerState next)
    {
        if (current is not null) batch.End();
        current = next;
        // Deferred sorting keeps the order of the calls, on which the picture's layering rests.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, next, DepthStencilState.None, RasterizerState.CullNone);
    }

    /// <summary>
    /// AlphaBlend expects colour already multiplied by alpha: (200, 100, 50, 128) becomes (100, 50,
    /// 25, 128), while an opaque colour needs no change.
    /// </summary>
    private static Color Premultiply(Color c) => c.A == 255 ? c : Color.FromNonPremultiplied(c.R, c.G, c.B, c.A);
}
