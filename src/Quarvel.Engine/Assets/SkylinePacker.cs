namespace Quarvel.Engine;

/// <summary>
/// Packs rectangles into one page by keeping the skyline of what is placed (bottom-left rule: each
/// rectangle goes where its top edge ends lowest). Fast, deterministic and tight enough for sprite art.
/// Coordinates here have y growing downwards, like texture rows.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _skyline.Add((0, 0, width));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The lowest row used so far: the page can be cut to this height.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>The rightmost column used so far: a page of few pieces can be cut to this width.</summary>
    public int UsedWidth { get; private set; }

    public bool TryPack(int w, int h, out Point position)
    {
        position = default;
        int bestIndex = -1, bestY = int.MaxValue, bestWaste = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            if (!Fits(i, w, h, out int y)) continue;
            int waste = Waste(i, w, y);
            if (y < bestY || (y == bestY && waste < bestWaste))
            {
                bestIndex = i;
                bestY = y;
                bestWaste = waste;
            }
        }
        if (bestIndex < 0) return false;
        position = new Point(_skyline[bestIndex].X, bestY);
        Place(bestIndex, position.X, bestY + h, w);
        UsedHeight = Math.Max(UsedHeight, bestY + h);
        UsedWidth = Math.Max(UsedWidth, position.X + w);
        return true;
    }

    private bool Fits(int index, int w, int h, out int y)
    {
        int x = _skyline[index].X;
        y = 0;
        if (x + w > Width) return false;
        int remaining = w;
        for (int i = index; remaining > 0; i++)
        {
            if (i >= _skyline.Count) return false;
            y = Math.Max(y, _skyline[i].Y);
            if (y + h > Height) return false;
            remaining -= _skyline[i].Width;
        }
        return true;
    }

    private int Waste(int index, int w, int y)
    {
        int waste = 0, remaining = w;
        for (int i = index; remaining > 0 && i < _skyline.Count; i++)
        {
            int span = Math.Min(remaining, _skyline[i].Width);
            waste += (y - _skyline[i].Y) * span;
            remaining -= span;
        }
        return waste;
    }

    private void Place(int index, int x, int top, int w)
    {
        _skyline.Insert(index, (x, top, w));
        int end = x + w;
        int i = index + 1;
        while (i < _skyline.Count && _skyline[i].X < end)
        {
            var s = _skyline[i];
            int segEnd = s.X + s.Width;
            if (segEnd <= end) { _skyline.RemoveAt(i); continue; }
            _skyline[i] = (end, s.Y, segEnd - end);
            break;
        }
        // Neighbours at the same height become one segment, which keeps the skyline short.
        for (int j = 0; j < _skyline.Count - 1;)
        {
            if (_skyline[j].Y == _skyline[j + 1].Y)
            {
                _skyline[j] = (_skyline[j].X, _skyline[j].Y, _skyline[j].Width + _skyline[j + 1].Width);
                _skyline.RemoveAt(j + 1);
            }
            else j++;
        }
    }
}
