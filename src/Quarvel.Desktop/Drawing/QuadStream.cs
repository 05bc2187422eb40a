using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// A frame's quads, in drawing order, gathered into runs that each go out in one draw call. A quad whose texture,
/// sampler, clip and blending match an earlier run joins that run when it overlaps nothing drawn after it: only overlapping
/// pixels care about order, so the picture stays the same while UI pages, glyph pages and the world's pages stop
/// alternating. Corners come top-left, top-right, bottom-left, bottom-right. Buffers grow to the largest frame and
/// are reused.
/// </summary>
internal sealed class QuadStream
{
    /// <summary>How many runs back a quad looks for one to join: enough for a menu's page / glyph alternation, and a bound on the work per quad.</summary>
    public const int LookBack = 16;

    /// <summary>
    /// A run remembers where it draws as this many boxes (each a cluster of neighbouring quads: a button, a word), so
    /// that a text over one button does not stop the next button from joining the buttons' run.
    /// </summary>
    private const int BoxesPerRun = 8;

    /// <summary>Quads this close to a run's latest box grow that box rather than start a new one.</summary>
    private const float ClusterGap = 4f;

    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024 * 4];
    private VertexPositionColorTexture[] _ordered = new VertexPositionColorTexture[1024 * 4];
    private int[] _runOf = new int[1024];
    private int[] _placed = new int[64];
    private QuadRun[] _runs = new QuadRun[64];
    private ScreenBox[] _boxes = new ScreenBox[64 * BoxesPerRun];
    private int[] _boxCount = new int[64];
    private int _quads, _runCount;
    private bool _reordered;
    private float _viewWidth = float.PositiveInfinity, _viewHeight = float.PositiveInfinity;

    public int QuadCount => _quads;
    public int RunCount => _runCount;

    /// <summary>Starts a new frame. Quads wholly outside a view of this size (in pixels) are left out; infinite for none.</summary>
    public void Clear(float viewWidth, float viewHeight)
    {
        _viewWidth = viewWidth;
        _viewHeight = viewHeight;
        Clear();
    }

    /// <summary>Starts a new frame, keeping the view.</summary>
    public void Clear()
    {
        // The runs hold textures: let an old scene's go with it.
        Array.Clear(_runs, 0, _runCount);
        _quads = 0;
        _runCount = 0;
        _reordered = false;
    }

    /// <param name="opaque">The quad shows only opaque texels at full alpha, and may be drawn without blending.</param>
    public void Add(object texture, SamplerState sampler, Rectangle clip,
        in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight, bool opaque = false)
    {
        float minX = MathF.Min(MathF.Min(topLeft.Position.X, topRight.Position.X), MathF.Min(bottomLeft.Position.X, bottomRight.Position.X));
        float maxX = MathF.Max(MathF.Max(topLeft.Position.X, topRight.Position.X), MathF.Max(bottomLeft.Position.X, bottomRight.Position.X));
        float minY = MathF.Min(MathF.Min(topLeft.Position.Y, topRight.Position.Y), MathF.Min(bottomLeft.Position.Y, bottomRight.Position.Y));
        float maxY = MathF.Max(MathF.Max(topLeft.Position.Y, topRight.Position.Y), MathF.Max(bottomLeft.Position.Y, bottomRight.Position.Y));
        bool clipped = clip.Width > 0 && clip.Height > 0;
        if (clipped)
        {
            minX = MathF.Max(minX, clip.Left);
            minY = MathF.Max(minY, clip.Top);
            maxX = MathF.Min(maxX, clip.Right);
            maxY = MathF.Min(maxY, clip.Bottom);
            if (minX > maxX || minY > maxY) return; // wholly clipped away
        }
        else clip = default;
        // Off the screen: covers no pixel (a pixel is drawn when its centre is inside).
        if (maxX <= 0f || maxY <= 0f || minX >= _viewWidth || minY >= _viewHeight) return;
        var box = new ScreenBox(minX, minY, maxX, maxY);

        int run = -1;
        for (int r = _runCount - 1; r >= 0 && r >= _runCount - LookBack; r--)
        {
            ref var candidate = ref _runs[r];
            if (ReferenceEquals(candidate.Texture, texture) && ReferenceEquals(candidate.Sampler, sampler) && candidate.Clip == clip
                && candidate.Opaque == opaque)
            {
                run = r;
                break;
            }
            if (candidate.Bounds.Overlaps(box) && OverlapsAnyBox(r, box)) break;
        }
        if (run < 0)
        {
            if (_runCount == _runs.Length)
            {
                Array.Resize(ref _runs, _runs.Length * 2);
                Array.Resize(ref _placed, _runs.Length);
                Array.Resize(ref _boxCount, _runs.Length);
                Array.Resize(ref _boxes, _runs.Length * BoxesPerRun);
            }
            run = _runCount++;
            _runs[run] = new QuadRun { Texture = texture, Sampler = sampler, Clip = clip, Opaque = opaque, Bounds = box };
            _boxes[run * BoxesPerRun] = box;
            _boxCount[run] = 1;
        }
        else
        {
            ref var r = ref _runs[run];
            r.Bounds = r.Bounds.Union(box);
            AddBox(run, box);
            if (run != _runCount - 1) _reordered = true;
        }
        _runs[run].QuadCount++;

        if (_quads == _runOf.Length)
        {
            Array.Resize(ref _runOf, _quads * 2);
            Array.Resize(ref _vertices, _quads * 8);
            Array.Resize(ref _ordered, _quads * 8);
        }
        _runOf[_quads] = run;
        int v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        _quads++;
    }

    private bool OverlapsAnyBox(int run, in ScreenBox box)
    {
        int first = run * BoxesPerRun, end = first + _boxCount[run];
        for (int b = first; b < end; b++)
            if (_boxes[b].Overlaps(box)) return true;
        return false;
    }

    private void AddBox(int run, in ScreenBox box)
    {
        int first = run * BoxesPerRun, last = first + _boxCount[run] - 1;
        ref var latest = ref _boxes[last];
        if (latest.Grown(ClusterGap).Overlaps(box) || _boxCount[run] == BoxesPerRun) latest = latest.Union(box);
        else
        {
            _boxes[last + 1] = box;
            _boxCount[run]++;
        }
    }

    /// <summary>
    /// Ends the frame: the runs in drawing order, each knowing where its quads start in <paramref name="vertices"/>
    /// (four per quad, valid until the next <see cref="Clear()"/>).
    /// </summary>
    public ReadOnlySpan<QuadRun> Finish(out VertexPositionColorTexture[] vertices)
    {
        int first = 0;
        for (int r = 0; r < _runCount; r++)
        {
            _runs[r].FirstQuad = first;
            _placed[r] = first;
            first += _runs[r].QuadCount;
        }
        if (!_reordered)
        {
            vertices = _vertices;
            return _runs.AsSpan(0, _runCount);
        }
        for (int q = 0; q < _quads; q++)
        {
            int to = _placed[_runOf[q]]++ * 4, from = q * 4;
            _ordered[to] = _vertices[from];
            _ordered[to + 1] = _vertices[from + 1];
            _ordered[to + 2] = _vertices[from + 2];
            _ordered[to + 3] = _vertices[from + 3];
        }
        vertices = _ordered;
        return _runs.AsSpan(0, _runCount);
    }
}
