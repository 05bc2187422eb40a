using System.Runtime.InteropServices;

namespace Quarvel.Engine;

/// <summary>
/// Collects the renderers' draws in the order they were drawn last frame, so that in steady play (where
/// things move but seldom change layer, order or depth) the draws come out already sorted: one check, no sort,
/// no copy. When the order did change, or renderers came or went, the draws are sorted and the order is
/// learned again. Ties always go by registration, so equal sprites never swap places between frames.
/// </summary>
internal sealed class DrawOrder
{
    private List<Renderer> _order = new(256), _next = new(256);
    private readonly List<Renderer> _owners = new(1024);
    private readonly List<SpriteDraw> _scratch = new(1024);
    private DrawSortKey[] _keys = new DrawSortKey[1024];
    private bool _valid;
    private int _mark;

    /// <summary>Renderers came or went: next frame starts again from registration order.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Fills <paramref name="sprites"/> (empty) back to front from <paramref name="registered"/> (registration order).</summary>
    public void Collect(List<Renderer> registered, List<SpriteDraw> sprites, in Bounds view, out int visible)
    {
        var source = _valid ? _order : registered;
        visible = 0;
        _owners.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            var r = source[i];
            // The pass waits on memory more than it computes: start loading the renderers a few places ahead.
            if (i + 4 < source.Count) CachePrefetch.Object(source[i + 4], 5);
            if (i + 2 < source.Count) source[i + 2].PrefetchParts();
            int before = sprites.Count;
            // Only active, enabled renderers are registered, so there is nothing to check here.
            bool shown = r.Collect(sprites, view);
            r.isVisible = shown;
            if (!shown) continue;
            visible++;
            for (int k = before; k < sprites.Count; k++) _owners.Add(r);
        }

        int n = sprites.Count;
        bool sorted = IsSorted(CollectionsMarshal.AsSpan(sprites));
        if (!sorted) Sort(sprites, n);
        if (!sorted || !_valid) Learn(source, n);
    }

    private static bool IsSorted(ReadOnlySpan<SpriteDraw> d)
    {
        for (int i = 1; i < d.Length; i++)
        {
            ref readonly var a = ref d[i - 1];
            ref readonly var b = ref d[i];
            if (a.SortingLayer != b.SortingLayer) { if (a.SortingLayer > b.SortingLayer) return false; continue; }
            if (a.Order != b.Order) { if (a.Order > b.Order) return false; continue; }
            if (a.Depth != b.Depth) { if (a.Depth < b.Depth) return false; continue; }
            if (a.Sequence > b.Sequence) return false;
        }
        return true;
    }

    private void Sort(List<SpriteDraw> sprites, int n)
    {
        if (_keys.Length < n) _keys = new DrawSortKey[Math.Max(n, _keys.Length * 2)];
        for (int i = 0; i < n; i++) _keys[i] = new DrawSortKey(sprites[i], i);
        var keys = _keys.AsSpan(0, n);
        keys.Sort();
        _scratch.Clear();
        _scratch.AddRange(sprites);
        sprites.Clear();
        _next.Clear();
        for (int i = 0; i < n; i++)
        {
            sprites.Add(_scratch[keys[i].Index]);
            _next.Add(_owners[keys[i].Index]);
        }
        _owners.Clear();
        _owners.AddRange(_next);
    }

    /// <summary>Remembers this frame's order: drawn renderers as drawn, then the rest (culled ones) after them.</summary>
    private void Learn(List<Renderer> source, int n)
    {
        int mark = ++_mark;
        _next.Clear();
        for (int i = 0; i < n; i++)
        {
            var r = _owners[i];
            if (r._orderMark == mark) continue;
            r._orderMark = mark;
            _next.Add(r);
        }
        for (int i = 0; i < source.Count; i++)
        {
            var r = source[i];
            if (r._orderMark == mark) continue;
            r._orderMark = mark;
            _next.Add(r);
        }
        (_order, _next) = (_next, _order);
        _valid = true;
    }
}
