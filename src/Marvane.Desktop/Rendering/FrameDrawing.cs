using System.Numerics;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>A rectangle of whole screen pixels with raylib's top-left origin.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelBox Intersect(PixelBox o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The smallest box holding both; an empty one adds nothing.</summary>
    public PixelBox Union(PixelBox o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        return new PixelBox(x0, y0, Math.Max(Right, o.Right) - x0, Math.Max(Bottom, o.Bottom) - y0);
    }

    /// <summary>The pixels whose centres points spanning [x0, x1] by [y0, y1] can cover.</summary>
    public static PixelBox Spanning(float x0, float y0, float x1, float y1)
    {
        if (!(x0 <= x1 && y0 <= y1)) return default; // NaN lands here too
        int l = Snap(MathF.Floor(x0)), t = Snap(MathF.Floor(y0));
        return new PixelBox(l, t, Snap(MathF.Ceiling(x1)) - l, Snap(MathF.Ceiling(y1)) - t);
    }

    // Far past the screen is as good as the screen's edge; the intersection trims it.
    internal static int Snap(float v) => (int)Math.Clamp(v, -1e8f, 1e8f);
}

/// <summary>What one draw of a frame is: a sprite through raylib's texture drawing, or a quad of four corners.</summary>
public enum DrawKind : byte { Sprite, Quad }

/// <summary>
/// One draw of a frame as the passes asked for it, with everything its pixels depend on: the texture and the
/// version of the image on it, where it samples and lands, its tint, blend and clip. Two equal draws over the same
/// pixels leave the same pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Raylib_cs.BlendMode Blend;
    /// <summary>Sampled bilinearly rather than by the nearest texel.</summary>
    public bool Smooth;
    public Texture2D Texture;
    /// <summary>The image on the texture and its version when recorded: painting into it changes the draw.</summary>
    public PixelImage? Image;
    public int Version;
    public Color32 Color;
    /// <summary>A sprite's source and target rectangles, as raylib's texture drawing takes them.</summary>
    public Rectangle Source, Dest;
    /// <summary>A quad's corners in drawing order: texture coordinates in X and Y, screen position in Z and W.</summary>
    public Vector4 C0, C1, C2, C3;
    /// <summary>The scissor it is drawn under: the whole screen when it has none.</summary>
    public PixelBox Clip;
    /// <summary>The pixels it can touch, inside its clip (derived, not compared).</summary>
    public PixelBox Bounds;

    public readonly bool SameAs(in DrawCommand o) =>
        Kind == o.Kind && Blend == o.Blend && Smooth == o.Smooth && Texture.Id == o.Texture.Id
        && Texture.Width == o.Texture.Width && Texture.Height == o.Texture.Height
        && ReferenceEquals(Image, o.Image) && Version == o.Version && Color.Equals(o.Color) && Clip == o.Clip
        && (Kind == DrawKind.Sprite
            ? Same(Source, o.Source) && Same(Dest, o.Dest)
            : C0 == o.C0 && C1 == o.C1 && C2 == o.C2 && C3 == o.C3);

    // Field by field: the struct's own equality goes through reflection.
    static bool Same(in Rectangle a, in Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}

/// <summary>
/// A frame's drawing as a list of <see cref="DrawCommand"/>s, back first. The passes record into it; the
/// <see cref="RetainedFrame"/> draws it, keeping what did not change from the last frame.
/// </summary>
public sealed class FrameDrawing
{
    readonly List<DrawCommand> commands = new();

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public PixelBox Screen => new(0, 0, ScreenWidth, ScreenHeight);

    public IReadOnlyList<DrawCommand> Commands => commands;
    internal List<DrawCommand> List => commands;

    public void Reset(int screenWidth, int screenHeight)
    {
        commands.Clear();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>A texture rectangle drawn into an upright screen rectangle, as raylib's <c>DrawTexturePro</c> draws it unturned.</summary>
    public void Sprite(Texture2D texture, PixelImage image, Rectangle source, Rectangle dest, Color32 color, Raylib_cs.BlendMode blend)
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Sprite, Blend = blend, Texture = texture, Image = image, Version = image.Version, Color = color,
            Source = source, Dest = dest, Clip = Screen,
        };
        // raylib's drawing makes a negative size positive, the corner staying put.
        c.Bounds = PixelBox.Spanning(dest.X, dest.Y, dest.X + MathF.Abs(dest.Width), dest.Y + MathF.Abs(dest.Height)).Intersect(Screen);
        commands.Add(c);
    }

    /// <summary>A quad of four corners (texture coordinates, screen position) under a clip, alpha-blended unless told otherwise.</summary>
    public void Quad(Texture2D texture, PixelImage? image, Vector4 c0, Vector4 c1, Vector4 c2, Vector4 c3, Color32 color,
        PixelBox clip, Raylib_cs.BlendMode blend = Raylib_cs.BlendMode.Alpha, bool smooth = false)
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Quad, Blend = blend, Smooth = smooth, Texture = texture, Image = image, Version = image?.Version ?? 0,
            Color = color, C0 = c0, C1 = c1, C2 = c2, C3 = c3, Clip = clip,
        };
        float x0 = MathF.Min(MathF.Min(c0.Z, c1.Z), MathF.Min(c2.Z, c3.Z)), x1 = MathF.Max(MathF.Max(c0.Z, c1.Z), MathF.Max(c2.Z, c3.Z));
        float y0 = MathF.Min(MathF.Min(c0.W, c1.W), MathF.Min(c2.W, c3.W)), y1 = MathF.Max(MathF.Max(c0.W, c1.W), MathF.Max(c2.W, c3.W));
        c.Bounds = PixelBox.Spanning(x0, y0, x1, y1).Intersect(clip).Intersect(Screen);
        commands.Add(c);
    }
}

/// <summary>
/// Where two frames' drawings differ: the pixels any changed, added or removed draw touches. The two lists are
/// matched in order, equal draw against equal draw; what is left unmatched on either side is a change. Outside the
/// pixels of the changes every pixel sees the same draws in the same order, so it keeps its colour. The matching is
/// greedy: past a difference it looks a few draws ahead on both sides for the nearest pair that match again (a
/// text that grew by a glyph, a figure that moved, a panel that opened).
/// </summary>
public static class FrameDiff
{
    /// <summary>At most this many separate boxes; past it the two that waste least when joined are joined.</summary>
    public const int MaxBoxes = 16;

    /// <summary>How many draws past a difference the matching looks for the lists to agree again.</summary>
    public const int LookAhead = 8;

    /// <summary>
    /// The boxes, none overlapping, of the pixels to draw again. Stops early once they cover more than
    /// <paramref name="enough"/> pixels: a frame that is to be drawn whole needs no finer answer.
    /// </summary>
    public static void Changed(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> now, List<PixelBox> boxes, long enough = long.MaxValue)
    {
        boxes.Clear();
        int n0 = before.Count, n1 = now.Count, min = Math.Min(n0, n1);
        int front = 0;
        while (front < min && before[front].SameAs(now[front])) front++;
        int back = 0;
        while (back < min - front && before[n0 - 1 - back].SameAs(now[n1 - 1 - back])) back++;
        int end0 = n0 - back, end1 = n1 - back;
        int i = front, j = front;
        while (i < end0 && j < end1)
        {
            if (before[i].SameAs(now[j]))
            {
                i++;
                j++;
                continue;
            }
            // The nearest pair that agrees again, fewest draws skipped first.
            int skip0 = 1, skip1 = 1;
            for (int k = 1; k <= 2 * LookAhead; k++)
            {
                bool found = false;
                for (int a = Math.Max(0, k - LookAhead); a <= Math.Min(k, LookAhead) && !found; a++)
                {
                    int b = k - a;
                    if (i + a < end0 && j + b < end1 && before[i + a].SameAs(now[j + b]))
                    {
                        (skip0, skip1, found) = (a, b, true);
                    }
                }
                if (found) break;
            }
            for (int s = 0; s < skip0; s++) Add(boxes, before[i + s].Bounds);
            for (int s = 0; s < skip1; s++) Add(boxes, now[j + s].Bounds);
            i += skip0;
            j += skip1;
            if (Area(boxes) > enough) return;
        }
        for (; i < end0; i++) Add(boxes, before[i].Bounds);
        for (; j < end1; j++) Add(boxes, now[j].Bounds);
    }

    static long Area(List<PixelBox> boxes)
    {
        long area = 0;
        foreach (var b in boxes) area += b.Area;
        return area;
    }

    /// <summary>Adds a box, joined with every box it overlaps or touches, so the boxes never overlap.</summary>
    public static void Add(List<PixelBox> boxes, PixelBox box)
    {
        if (box.IsEmpty) return;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.X <= box.Right && box.X <= b.Right && b.Y <= box.Bottom && box.Y <= b.Bottom)
            {
                boxes.RemoveAt(i);
                Add(boxes, b.Union(box));
                return;
            }
        }
        if (boxes.Count < MaxBoxes)
        {
            boxes.Add(box);
            return;
        }
        // One too many: of the new box and the others, the pair whose box round both adds the fewest pixels.
        boxes.Add(box);
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int p = 0; p < boxes.Count; p++)
        for (int q = p + 1; q < boxes.Count; q++)
        {
            long waste = boxes[p].Union(boxes[q]).Area - boxes[p].Area - boxes[q].Area;
            if (waste < best) (best, bi, bj) = (waste, p, q);
        }
        var joined = boxes[bi].Union(boxes[bj]);
        boxes.RemoveAt(bj);
        boxes.RemoveAt(bi);
        Add(boxes, joined);
    }
}
