namespace Marvane.Desktop.Rendering;

/// <summary>
/// Places rectangles on a page as low as they go: the page's filled outline is kept as a row of
/// segments, and each block goes where its top ends lowest (the leftmost such place). Blocks of many
/// heights pack closely, where shelves each as tall as their first block left most of a page empty.
/// </summary>
public sealed class SkylinePacker
{
    readonly List<(int X, int Y, int Width)> skyline;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The top of the highest block placed so far.</summary>
    public int Top { get; private set; }

    public SkylinePacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        skyline = [(0, 0, width)];
    }

    /// <summary>Room for a w x h block; false when the page has none.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(w, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(h, 1);
        int best = -1, bestY = int.MaxValue;
        x = y = 0;
        for (int i = 0; i < skyline.Count; i++)
        {
            int at = skyline[i].X;
            if (at + w > Width) break;
            int top = TopOver(i, w);
            if (top + h <= Height && top < bestY)
            {
                best = i;
                bestY = top;
            }
        }
        if (best < 0) return false;
        x = skyline[best].X;
        y = bestY;
        Raise(best, x, w, y + h);
        Top = Math.Max(Top, y + h);
        return true;
    }

    /// <summary>The highest point of the outline under w texels from segment i's left edge.</summary>
    int TopOver(int i, int w)
    {
        int end = skyline[i].X + w, top = 0;
        for (int j = i; j < skyline.Count && skyline[j].X < end; j++)
            top = Math.Max(top, skyline[j].Y);
        return top;
    }

    /// <summary>Lifts the outline over [x, x + w) to a height, cutting the segments it covers.</summary>
    void Raise(int i, int x, int w, int height)
    {
        int end = x + w;
        int j = i;
        while (j < skyline.Count && skyline[j].X + skyline[j].Width <= end) j++;
        // Segment j (if any) reaches past the block: what sticks out is kept.
        if (j < skyline.Count && skyline[j].X < end)
        {
            var s = skyline[j];
            skyline[j] = (end, s.Y, s.X + s.Width - end);
        }
        skyline.RemoveRange(i, j - i);
        skyline.Insert(i, (x, height, w));
        // Neighbours at the same height become one, so the outline stays short.
        if (i + 1 < skyline.Count && skyline[i + 1].Y == height)
        {
            skyline[i] = (x, height, w + skyline[i + 1].Width);
            skyline.RemoveAt(i + 1);
        }
        if (i > 0 && skyline[i - 1].Y == height)
        {
            skyline[i - 1] = (skyline[i - 1].X, height, skyline[i - 1].Width + skyline[i].Width);
            skyline.RemoveAt(i);
        }
    }
}
