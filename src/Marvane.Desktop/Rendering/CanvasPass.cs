using System.Numerics;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Records the canvases over the world: every active root canvas in sorting order, each one's quads
/// in hierarchy order, from the engine's <see cref="UiDrawList"/>.
///
/// UI space: every root canvas's scale factor follows the zoom (but for a canvas whose scaler holds a constant
/// pixel size, the portrait frame's scale, and in a scene with a scale of its own, the voyage's), so one canvas unit is one art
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
    /// Gives every root canvas the zoom of the current screen (or the running scene's own scale) as its scale factor. Run before the
    /// world's frame, so the pointer is hit-tested at the scale the frame is drawn with, and again
    /// before drawing for canvases made during the frame.
    /// </summary>
    public static void FollowZoom()
    {
        // The game reads this to lay its interface out in art pixels rather than at a scale of its own.
        PixelArtFrame.InterfaceAtZoom = true;
        PixelArtFrame.ScaleRootCanvases(PixelArtFrame.InterfaceScaleFor(Screen.Width, Screen.Height));
    }

    public void Draw(RenderContext ctx)
    {
        // Only what is drawn needs the zoom now; searching the whole scene for canvases cost
        // about 0.3 ms a frame with 2,000 UI nodes.
        int scale = PixelArtFrame.SceneInterfaceScale is > 0 and var own ? own : ctx.Zoom;
        foreach (var canvas in UiRegistry.Canvases)
            if (canvas.IsRootCanvas && canvas.FollowsZoom && canvas.RenderMode == RenderMode.ScreenSpaceOverlay
                && canvas.ScaleFactor != scale && !CanvasScaler.HoldsScale(canvas))
                canvas.ScaleFactor = scale;
        list.Build();
        quads.Draw(ctx, list.Quads);
    }
}

/// <summary>Records a list of UI quads in order, each under its clip; the canvas pass and world-space canvases share it.</summary>
internal sealed class UiQuadDrawer
{
    // The page the last textured quad came from; plain quads borrow its white texel.
    Texture2D? lastPage;

    public void Draw(RenderContext ctx, List<UiQuad> quadList)
    {
        if (quadList.Count == 0) return;
        lastPage = null;
        var screen = ctx.Drawing.Screen;
        foreach (var quad in quadList)
        {
            var clip = quad.Clip is { } c ? Around(c, ctx.ScreenHeight).Intersect(screen) : screen;
            if (clip.IsEmpty) continue;
            Record(ctx, quad, clip);
        }
    }

    void Record(RenderContext ctx, in UiQuad q, PixelBox clip)
    {
        Texture2D texture;
        // Texel (u, v) of the image, y up from its bottom row, sits at (x0 + u, y0 - v) on the
        // texture, y down; (sx, sy) scale texels to texture coordinates.
        float x0, y0, sx, sy;
        if (q.Texture is { } image)
        {
            var r = ctx.Textures.Get(image, q.Smooth);
            texture = r.Texture;
            x0 = r.X;
            y0 = r.Y + r.Height;
            sx = 1f / r.Texture.Width;
            sy = 1f / r.Texture.Height;
            lastPage = ctx.Textures.IsPage(texture.Id) ? r.Texture : null;
        }
        else if (lastPage is { } page)
        {
            // Plain colour from the page's white texel, so it joins the batch of the quads around it.
            texture = page;
            x0 = TextureCache.WhiteTexel;
            y0 = TextureCache.WhiteTexel;
            sx = 1f / page.Width;
            sy = 1f / page.Height;
        }
        else
        {
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
            x0 = y0 = 0;
            sx = sy = 1;
        }

        int h = ctx.ScreenHeight;
        bool plain = q.Texture is null;
        ctx.Drawing.Quad(texture, q.Texture,
            Corner(q.V0, plain, x0, y0, sx, sy, h), Corner(q.V1, plain, x0, y0, sx, sy, h),
            Corner(q.V2, plain, x0, y0, sx, sy, h), Corner(q.V3, plain, x0, y0, sx, sy, h),
            q.Color.ToColor32(), clip, smooth: q.Smooth && !plain);
    }

    /// <summary>
    /// Screen y runs up in the engine and down in raylib; texel y runs up from the image's bottom
    /// row, while the cached texture keeps the top row first.
    /// </summary>
    static Vector4 Corner(in UiVertex v, bool plain, float x0, float y0, float sx, float sy, int screenHeight)
    {
        var uv = plain ? new Vector2(x0 * sx, y0 * sy) : new Vector2((x0 + v.Uv.X) * sx, (y0 - v.Uv.Y) * sy);
        return new Vector4(uv.X, uv.Y, MathF.Round(v.Position.X), MathF.Round(screenHeight - v.Position.Y));
    }

    /// <summary>The pixels a clip rectangle (y up) covers, edges rounded as quad corners are.</summary>
    static PixelBox Around(in Rect r, int screenHeight)
    {
        int x0 = Snap(r.XMin), x1 = Snap(r.XMax);
        int top = Snap(screenHeight - r.YMax), bottom = Snap(screenHeight - r.YMin);
        return new PixelBox(x0, top, x1 - x0, bottom - top);
    }

    static int Snap(float v) => PixelBox.Snap(MathF.Round(v));
}
