using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Quads of one frame that go out in one draw call: one texture, one sampler, one clip (empty for none), blended or not, and the
/// screen box around them.
/// </summary>
internal struct QuadRun
{
    public object Texture;
    public SamplerState Sampler;
    public Rectangle Clip;
    /// <summary>Drawn without blending: every texel its quads show is opaque.</summary>
    public bool Opaque;
    /// <summary>Once the frame is finished: where the run's quads start in the ordered vertices (in quads).</summary>
    public int FirstQuad;
    public int QuadCount;
    /// <summary>The screen box around all the run's quads.</summary>
    public ScreenBox Bounds;
}
