using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Keeps the last frame's picture in a render texture and draws into it only where this frame's drawing differs
/// from the last one's (see <see cref="FrameDiff"/>): each changed box is cleared and every draw that touches it
/// drawn again under a scissor, in order, so it comes out as a whole frame would. An unchanged frame draws nothing
/// and is copied to the screen only now and then (see <see cref="PresentIfChanged"/>). On a software renderer
/// filling the frame is most of the processor a frame takes, so the store's wall, shelves and panels are filled
/// once and kept until they change.
/// </summary>
public sealed partial class RetainedFrame : IDisposable
{
    /// <summary>Past this share of the screen, changed boxes are drawn as one full frame.</summary>
    public const double FullFrameShare = 0.6;

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    FrameDrawing next = new(), last = new();
    readonly List<PixelBox> boxes = new();
    RenderTexture2D target;
    bool kept;
    Color32 keptClear;
    bool disposed;

    /// <summary>Where the passes record the coming frame.</summary>
    public FrameDrawing Next => next;

    /// <summary>The drawing last drawn.</summary>
    public FrameDrawing Last => last;

    /// <summary>Boxes redrawn in the last frame (the whole screen when it was drawn whole; none when nothing changed).</summary>
    public IReadOnlyList<PixelBox> Redrawn => boxes;

    /// <summary>
    /// Brings the kept picture up to <see cref="Next"/>, which then becomes <see cref="Last"/>. Call between
    /// raylib's begin and end of drawing.
    /// </summary>
    public void Draw(Color32 clear)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var now = next;
        var screen = now.Screen;
        if (screen.IsEmpty) return;
        bool whole = !kept || clear != keptClear || target.Texture.Width != now.ScreenWidth || target.Texture.Height != now.ScreenHeight;
        if (target.Texture.Width != now.ScreenWidth || target.Texture.Height != now.ScreenHeight) Resize(now.ScreenWidth, now.ScreenHeight);

        if (whole) SetWhole(screen);
        else
        {
            long enough = (long)(screen.Area * FullFrameShare);
            FrameDiff.Changed(last.Commands, now.Commands, boxes, enough);
            long area = 0;
            foreach (var b in boxes) area += b.Intersect(screen).Area;
            if (area > enough) SetWhole(screen);
        }

        if (boxes.Count > 0)
        {
            BeginUpsideDown(now.ScreenWidth, now.ScreenHeight);
            foreach (var box in boxes)
            {
                var b = box.Intersect(screen);
                if (b.IsEmpty) continue;
                Scissor(b, upsideDown: true, now.ScreenHeight);
                Raylib.ClearBackground(ToRaylib(clear));
                Replay(now.Commands, b, upsideDown: true, now.ScreenHeight);
            }
            Raylib.EndTextureMode();
        }
        kept = true;
        keptClear = clear;
        (last, next) = (now, last);
    }

    /// <summary>
    /// Draws into the kept picture upside down, as the screen keeps its rows (top row first): drawn the usual way up,
    /// a texel falling on a pixel's edge now and then rounds the other way than on the screen. The copy to the screen
    /// turns it round again.
    /// </summary>
    void BeginUpsideDown(int width, int height)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    void SetWhole(PixelBox screen)
    {
        boxes.Clear();
        boxes.Add(screen);
    }

    /// <summary>
    /// An unchanged picture is put on the screen again at least this often: where nothing keeps a covered
    /// window's pixels, what was uncovered is mended by then.
    /// </summary>
    public const double RepaintSeconds = 0.25;

    readonly Stopwatch presentClock = Stopwatch.StartNew();

    /// <summary>
    /// Copies the kept picture onto the back buffer unless nothing changed since it was last put there (and that
    /// was less than <see cref="RepaintSeconds"/> ago) and <paramref name="always"/> is false: the screen then still
    /// shows this very picture, and copying it costs a software renderer up to half a core at 60 frames a second.
    /// True when it copied: the buffers are then to be swapped.
    /// </summary>
    public bool PresentIfChanged(bool always)
    {
        if (!always && boxes.Count == 0 && presentClock.Elapsed.TotalSeconds < RepaintSeconds) return false;
        Present();
        return true;
    }

    /// <summary>Copies the kept picture onto the screen's back buffer, pixel for pixel.</summary>
    public void Present()
    {
        if (!kept) return;
        presentClock.Restart();
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        // Turned the right way up on the way; where the screen keeps its rows top first in the texture's pixel
        // order, a plain copy.
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Makes the kept picture's texture at the window's size and draws one plain quad into it and copies it to the
    /// back buffer, so the software renderer has built its code for the usual drawing before the first frame needs
    /// it. The picture counts as not kept: the first frame is drawn whole.
    /// </summary>
    public void WarmUp(int width, int height, Texture2D page)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (width <= 0 || height <= 0) return;
        if (target.Texture.Width != width || target.Texture.Height != height) Resize(width, height);
        var drawing = new FrameDrawing();
        drawing.Reset(width, height);
        var white = new Vector4(TextureCache.WhiteTexel / page.Width, TextureCache.WhiteTexel / page.Height, 0, 0);
        drawing.Quad(page, null, white with { W = 1 }, white, white with { Z = 1 }, white with { Z = 1, W = 1 }, new Color32(0, 0, 0, 128), new PixelBox(0, 0, 1, 1));
        BeginUpsideDown(width, height);
        Replay(drawing.Commands, new PixelBox(0, 0, 1, 1), upsideDown: true, height);
        Raylib.EndTextureMode();
        kept = true;
        Present();
        kept = false;
    }

    /// <summary>Draws a whole drawing onto whatever is being drawn to, as if nothing were kept.</summary>
    public static void DrawWhole(FrameDrawing drawing, Color32 clear)
    {
        Raylib.ClearBackground(ToRaylib(clear));
        Replay(drawing.Commands, drawing.Screen, upsideDown: false, drawing.ScreenHeight);
    }

    /// <summary>
    /// Limits drawing to a box of raylib's coordinates (y down): on the screen the scissor counts from the bottom,
    /// on the upside-down texture from the top.
    /// </summary>
    static void Scissor(PixelBox b, bool upsideDown, int height)
    {
        // Whatever is batched was meant for the last box.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(b.X, upsideDown ? b.Y : height - b.Bottom, b.Width, b.Height);
    }

    /// <summary>The draws that touch a box, in order, each under its own clip within the box.</summary>
    static void Replay(IReadOnlyList<DrawCommand> commands, PixelBox box, bool upsideDown, int height)
    {
        var blend = Raylib_cs.BlendMode.Alpha;
        Raylib.BeginBlendMode(blend);
        // Turned and mirrored quads wind the other way round; culling would drop them. Culling applies when
        // the batch is drawn, so whatever is batched goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var scissor = box;
        Scissor(box, upsideDown, height);
        var span = commands is List<DrawCommand> list ? CollectionsMarshal.AsSpan(list) : commands.ToArray();
        foreach (ref readonly var c in span)
        {
            if (!c.Bounds.Overlaps(box)) continue;
            var clip = c.Clip.Intersect(box);
            if (clip.IsEmpty) continue;
            if (c.Blend != blend)
            {
                Raylib.BeginBlendMode(c.Blend);
                blend = c.Blend;
            }
            if (clip != scissor)
            {
                // Flushes what is batched, so earlier draws keep their own clip.
                Scissor(clip, upsideDown, height);
                scissor = clip;
            }
            var color = new Raylib_cs.Color(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            if (c.Kind == DrawKind.Sprite)
            {
                Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, Vector2.Zero, 0f, color);
                continue;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(c.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0, 0, 1);
            Corner(c.C0);
            Corner(c.C1);
            Corner(c.C2);
            Corner(c.C3);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    static void Corner(in Vector4 c)
    {
        Rlgl.TexCoord2f(c.X, c.Y);
        Rlgl.Vertex2f(c.Z, c.W);
    }

    void Resize(int w, int h)
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        kept = false;
        if (w <= 0 || h <= 0) return;
        target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) throw new InvalidOperationException($"could not make a {w}x{h} render texture for the frame");
        if (!StoreAsScreenStores(target, w, h))
        {
            // The driver would not draw into it so: the order raylib asked for, copied more slowly.
            Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            if (target.Id == 0) throw new InvalidOperationException($"could not make a {w}x{h} render texture for the frame");
        }
    }

    const uint Texture2DTarget = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    /// <summary>
    /// Asks for the texture's pixels in the blue-first order a window's back buffer keeps on Linux, so a software
    /// renderer copies the kept (upside-down) picture to the screen row for row instead of drawing it there: half
    /// the cost of a changed frame. False when the texture can no longer be drawn into.
    /// </summary>
    static unsafe bool StoreAsScreenStores(RenderTexture2D rt, int w, int h)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            // An unsized format, so the driver may keep the pixels in the order they are given in.
            glBindTexture(Texture2DTarget, rt.Texture.Id);
            glTexImage2D(Texture2DTarget, 0, (int)Rgba, w, h, 0, Bgra, UnsignedByte, null);
            glBindTexture(Texture2DTarget, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        return Rlgl.FramebufferComplete(rt.Id);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    // The binding declares it without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
