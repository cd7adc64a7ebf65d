/*
 * Provides the ground the pixel UI tests stand on: a headless world, small stand-alone elements
 * and a software renderer. PixelUiWorld resets the UI's static state before it builds the scene
 * and again on disposal, so tests do not inherit each other's handler or settings. The elements
 * wrap a single node for tests that need a PixelElement without layout of its own. UiSnapshot
 * turns the current draw list into an image whose pixels can be compared.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>
/// A fresh headless world with the shipped assets, an event system and the pixel UI built, torn down
/// with every static the UI keeps.
/// </summary>
sealed class PixelUiWorld : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, so the host exists by the time the first scene
    /// object is made.
    /// </summary>
    public HeadlessHost Host { get; } = new();
    public RenderHandler Handler { get; }
    public EventSystem Events { get; }

    public PixelUiWorld(int screenWidth = 320, int screenHeight = 240, bool buildUi = true)
    {
        // The order matters: assets and clean statics come first, then the screen size, and the UI
        // is built last on top of them.
        Marvane.Tests.Engine.ShippedAssets.Use();
        Reset();
        Screen.SetSize(screenWidth, screenHeight);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        // Without buildUi the handler is null, and the caller has to run PixelUIScene.Build itself
        // before it makes any nodes.
        Handler = buildUi ? PixelUIScene.Build() : null!;
    }

    public static void Reset()
    {
        RenderHandler.ResetStatics();
        UISettings.current = null;
        CustomEventHandler.clearDoubleClickOnNextFrame = false;
        Marvane.Tests.Engine.ShippedAssets.ResetTexts();
    }

    public void Dispose()
    {
        // Clears the statics first, then selects the shipped assets again for whatever runs next.
        Reset();
        Marvane.Tests.Engine.ShippedAssets.Use();
    }

    /// <summary>A node with an enabled image of the given size at a position under a parent node.</summary>
    public static TreeNodeRender Box(TreeNodeRender parent, float x, float y, float w, float h, string name = "box")
    {
        var node = TreeNodeRender.Instantiate(parent, false)!;
        node.SceneObject.Name = name;
        node.surfaceRect.AnchoredPosition = new Vector2(x, y);
        node.surfaceRect.SizeDelta = new Vector2(w, h);
        node.image!.Enabled = true;
        node.InitEventHandler();
        return node;
    }
}

/// <summary>A minimal widget: one node that is both its handler and its inner node.</summary>
class TestElement : PixelElement
{
    /// <summary>
    /// The node is created with this element while the handler property, and so inner, is still
    /// null.
    /// </summary>
    public TestElement(string name = "element") => handler = TreeNodeRender.Instantiate(this, name)!;

    public bool canResize => false;
    public int widthPixels => 0;
    public int heightPixels => 0;
    public TreeNodeRender handler { get; }
    public virtual TreeNodeRender? inner => handler;
    public void ResizePixels(int width, int height) { }
    public void Validate() { }
}

class TestButton : TestElement
{
    public TestButton() : base("button") { }
}

/// <summary>
/// Has a handler node but reports no inner node, for code that must cope with an element without
/// one.
/// </summary>
class LeafElement : TestElement
{
    public override TreeNodeRender? inner => null;
}

/// <summary>Draws the world's canvases into an image with nearest sampling (axis-aligned quads only).</summary>
static class UiSnapshot
{
    /// <summary>
    /// Draws the quads in list order, each blended over what is already there, so later quads cover
    /// earlier ones. The result is opaque, and row 0 is the bottom of the screen.
    /// </summary>
    public static PixelImage Render(int width, int height, Color32 background)
    {
        var img = new PixelImage(width, height);
        img.Fill(background);
        var list = new UiDrawList();
        list.Build();
        foreach (var q in list.Quads)
        {
            var p0 = q.V0.Position;
            var p2 = q.V2.Position;
            // The corners may come in either order, so the bounds are sorted. The clip then
            // narrows them; if it misses the quad, the bounds cross and no pixel passes the test
            // below.
            float x0 = MathF.Min(p0.X, p2.X), x1 = MathF.Max(p0.X, p2.X);
            float y0 = MathF.Min(p0.Y, p2.Y), y1 = MathF.Max(p0.Y, p2.Y);
            if (q.Clip is { } c)
            {
                x0 = MathF.Max(x0, c.XMin); x1 = MathF.Min(x1, c.XMax);
                y0 = MathF.Max(y0, c.YMin); y1 = MathF.Min(y1, c.YMax);
            }
            for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(height, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(width, (int)MathF.Ceiling(x1)); x++)
            {
                // A pixel is drawn when its centre lies in the bounds. A quad from 2.4 to 4.6
                // covers pixels 2, 3 and 4, whose centres are 2.5, 3.5 and 4.5.
                float px = x + 0.5f, py = y + 0.5f;
                if (px < x0 || px > x1 || py < y0 || py > y1) continue;
                var src = q.Color;
                if (q.Texture != null)
                {
                    // Measured from the unsorted corners, so a mirrored quad samples its texture
                    // mirrored. The coordinates are in texels, and the clamp keeps a sample on the
                    // far edge inside the texture.
                    float tx = (px - p0.X) / (p2.X - p0.X), ty = (py - p0.Y) / (p2.Y - p0.Y);
                    float u = q.V0.Uv.X + tx * (q.V2.Uv.X - q.V0.Uv.X), v = q.V0.Uv.Y + ty * (q.V2.Uv.Y - q.V0.Uv.Y);
                    int ix = Math.Clamp((int)MathF.Floor(u), 0, q.Texture.Width - 1);
                    int iy = Math.Clamp((int)MathF.Floor(v), 0, q.Texture.Height - 1);
                    var t = q.Texture.GetPixel(ix, iy).ToColor();
                    src = new Color(t.R * src.R, t.G * src.G, t.B * src.B, t.A * src.A);
                }
                if (src.A <= 0) continue;
                var dst = img.GetPixel(x, y).ToColor();
                var o = new Color(src.R * src.A + dst.R * (1 - src.A), src.G * src.A + dst.G * (1 - src.A),
                    src.B * src.A + dst.B * (1 - src.A), 1);
                img.SetPixel(x, y, o.ToColor32());
            }
        }
        return img;
    }
}
