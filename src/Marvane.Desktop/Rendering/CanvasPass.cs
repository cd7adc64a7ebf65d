using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world: every active root canvas in sorting order, each one's quads
/// in hierarchy order, from the engine's <see cref="UiDrawList"/>.
///
/// UI space: every root canvas's scale factor follows the zoom (but for a canvas whose scaler holds a constant
/// pixel size, the portrait frame's scale), so one canvas unit is one art
/// pixel, as in the world, and a canvas covers the screen divided by the zoom (640x360 units in a
/// 1280x720 window). A rectangle anchored at a canvas's centre with an anchored position of
/// (x, y) therefore sits on world point (x, y). Textures are point-filtered and corners are
/// snapped to whole screen pixels, so art drawn at whole units stays crisp.
/// </summary>
public sealed class CanvasPass : IDrawPass
{
    readonly UiDrawList list = new();
    readonly UiQuadDrawer quads = new();

    /// <summary>
    /// Gives every root canvas the zoom of the current screen as its scale factor. Run before the
    /// world's frame, so the pointer is hit-tested at the scale the frame is drawn with, and again
    /// before drawing for canvases made during the frame.
    /// </summary>
    public static void FollowZoom()
    {
        // The game reads this to lay its interface out in art pixels rather than at a scale of its own.
        PixelArtFrame.InterfaceAtZoom = true;
        FollowZoom(RenderContext.ZoomFor(Screen.Width, Screen.Height));
    }

    static void FollowZoom(int zoom)
    {
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true))
            if (canvas.FollowsZoom && canvas.RenderMode == RenderMode.ScreenSpaceOverlay && canvas.ScaleFactor != zoom && !CanvasScaler.HoldsScale(canvas)) canvas.ScaleFactor = zoom;
    }

    public void Draw(RenderContext ctx)
    {
        // Only what is drawn needs the zoom now; searching the whole scene for canvases cost
        // about 0.3 ms a frame with 2,000 UI nodes.
        foreach (var canvas in UiRegistry.Canvases)
            if (canvas.IsRootCanvas && canvas.FollowsZoom && canvas.RenderMode == RenderMode.ScreenSpaceOverlay
                && canvas.ScaleFactor != ctx.Zoom && !CanvasScaler.HoldsScale(canvas))
                canvas.ScaleFactor = ctx.Zoom;
        list.Build();
        quads.Draw(ctx, list.Quads);
    }
}

/// <summary>Draws a list of UI quads in order, each clipped by the scissor; the canvas pass and world-space canvases share it.</summary>
internal sealed class UiQuadDrawer
{
    // The page the last textured quad came from; plain quads borrow its white texel.
    Texture2D? lastPage;

    public void Draw(RenderContext ctx, List<UiQuad> quadList)
    {
        if (quadList.Count == 0) return;
        lastPage = null;

        var screen = new PixelBox(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        var scissor = screen;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        // Turned and mirrored quads wind the other way round; culling would drop them. Whatever is
        // batched is drawn before the switch, as culling applies when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var quad in quadList)
            {
                var clip = quad.Clip is { } c ? PixelBox.Around(c, ctx.ScreenHeight).Intersect(screen) : screen;
                if (clip.IsEmpty) continue;
                if (clip != scissor)
                {
                    // Both flush what is batched, so earlier quads keep their own clip.
                    if (clip == screen) Raylib.EndScissorMode();
                    else Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
                    scissor = clip;
                }
                DrawQuad(ctx, quad);
            }
        }
        finally
        {
            if (scissor != screen) Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
        }
    }

    void DrawQuad(RenderContext ctx, in UiQuad q)
    {
        uint textureId;
        // Texel (u, v) of the image, y up from its bottom row, sits at (x0 + u, y0 - v) on the
        // texture, y down; (sx, sy) scale texels to texture coordinates.
        float x0, y0, sx, sy;
        if (q.Texture is { } image)
        {
            var r = ctx.Textures.Get(image, q.Smooth);
            textureId = r.Texture.Id;
            x0 = r.X;
            y0 = r.Y + r.Height;
            sx = 1f / r.Texture.Width;
            sy = 1f / r.Texture.Height;
            lastPage = ctx.Textures.IsPage(textureId) ? r.Texture : null;
        }
        else if (lastPage is { } page)
        {
            // Plain colour from the page's white texel, so it joins the batch of the quads around it.
            textureId = page.Id;
            x0 = TextureCache.WhiteTexel;
            y0 = TextureCache.WhiteTexel;
            sx = 1f / page.Width;
            sy = 1f / page.Height;
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
            x0 = y0 = 0;
            sx = sy = 1;
        }

        var c = q.Color.ToColor32();
        int h = ctx.ScreenHeight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        bool plain = q.Texture is null;
        Vertex(q.V0, plain, x0, y0, sx, sy, h);
        Vertex(q.V1, plain, x0, y0, sx, sy, h);
        Vertex(q.V2, plain, x0, y0, sx, sy, h);
        Vertex(q.V3, plain, x0, y0, sx, sy, h);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Screen y runs up in the engine and down in raylib; texel y runs up from the image's bottom
    /// row, while the cached texture keeps the top row first.
    /// </summary>
    static void Vertex(in UiVertex v, bool plain, float x0, float y0, float sx, float sy, int screenHeight)
    {
        if (plain) Rlgl.TexCoord2f(x0 * sx, y0 * sy);
        else Rlgl.TexCoord2f((x0 + v.Uv.X) * sx, (y0 - v.Uv.Y) * sy);
        Rlgl.Vertex2f(MathF.Round(v.Position.X), MathF.Round(screenHeight - v.Position.Y));
    }

    /// <summary>A rectangle of whole screen pixels with raylib's top-left origin.</summary>
    readonly record struct PixelBox(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;

        /// <summary>The pixels a clip rectangle (y up) covers, edges rounded as quad corners are.</summary>
        public static PixelBox Around(in Rect r, int screenHeight)
        {
            int x0 = Snap(r.XMin), x1 = Snap(r.XMax);
            int top = Snap(screenHeight - r.YMax), bottom = Snap(screenHeight - r.YMin);
            return new PixelBox(x0, top, x1 - x0, bottom - top);
        }

        public PixelBox Intersect(PixelBox o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        // Far past the screen is as good as the screen's edge; the intersection trims it.
        static int Snap(float v) => (int)Math.Clamp(MathF.Round(v), -1e8f, 1e8f);
    }
}
