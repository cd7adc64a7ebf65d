using System.Numerics;
using Marvane.Engine;
using Raylib_cs;
using EngineColor = Marvane.Engine.Color;
using EngineBlend = Marvane.Engine.BlendMode;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Records every live sprite renderer in drawing order, point-filtered. Through the scene's camera when it has one
/// (a sprite is its pixels over its pixels per unit in world units); else world units are art pixels with the
/// origin at the screen centre and y up, each art pixel Zoom x Zoom screen pixels. World-space canvases draw among
/// the sprites at their sorting order, through their own world camera, else the same view.
/// </summary>
public sealed class WorldSpritePass : IDrawPass
{
    readonly UiDrawList canvasQuads = new();
    readonly UiQuadDrawer quadDrawer = new();

    public void Draw(RenderContext ctx)
    {
        foreach (var d in WorldDrawOrder.Build())
        {
            if (d.Renderer is { } r) DrawRenderer(ctx, r);
            else if (d.Canvas is { } canvas) DrawCanvas(ctx, canvas);
        }
    }

    void DrawCanvas(RenderContext ctx, Canvas canvas)
    {
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        if (canvas.WorldCamera is { IsDestroyed: false } camera || (camera = ctx.Camera) != null)
            canvasQuads.BuildWorld(canvas, camera.WorldToScreenMatrix, camera.PixelRect.Intersect(screen));
        else
        {
            // No camera: world units are art pixels round the screen centre, y up, as the sprites are drawn.
            float zoom = ctx.Zoom;
            canvasQuads.BuildWorld(canvas, new System.Numerics.Matrix3x2(zoom, 0, 0, zoom, ctx.ScreenWidth / 2, ctx.ScreenHeight / 2), screen);
        }
        quadDrawer.Draw(ctx, canvasQuads.Quads);
    }

    static void DrawRenderer(RenderContext ctx, SpriteRenderer r)
    {
        // The outline goes behind its sprite; a turned sprite draws none.
        if (!r.Transform.HasRotationInChain && r.GetComponent<Outlinable>() is { } outline && outline.Silhouette is { } shape)
        {
            var tint = outline.OutlineColor;
            DrawFlat(ctx, r, shape, tint with { A = tint.A * r.Color.A }, EngineBlend.Alpha, withGlow: false);
        }
        DrawFlat(ctx, r, r.Sprite!, r.Color, r.Blend, withGlow: true);
        // The silhouette blend: the sprite's shape in the solid colour over it, as opaque as the blend.
        float solid = r.SolidBlend;
        if (solid > 0 && !r.Transform.HasRotationInChain)
        {
            var flat = r.SolidColor;
            DrawFlat(ctx, r, FlatShape(r.Sprite!), flat with { A = solid * r.Color.A }, EngineBlend.Alpha, withGlow: false);
        }
    }

    // One white shape per sprite, rebuilt only when the sprite's pixels change.
    static readonly Dictionary<Sprite, (int Version, Sprite Shape)> flatShapes = new(ReferenceEqualityComparer.Instance);

    static Sprite FlatShape(Sprite sprite)
    {
        if (flatShapes.TryGetValue(sprite, out var cached) && cached.Version == sprite.Texture.Version) return cached.Shape;
        var shape = Outlinable.BuildSilhouette(sprite, 0, 0);
        flatShapes[sprite] = (sprite.Texture.Version, shape);
        return shape;
    }

    static void DrawFlat(RenderContext ctx, SpriteRenderer r, Sprite sprite, EngineColor color, EngineBlend blend, bool withGlow)
    {
        var scale = r.Transform.LossyScale;
        var size = sprite.WorldSize;
        float w = size.X * MathF.Abs(scale.X);
        float h = size.Y * MathF.Abs(scale.Y);
        if (w <= 0 || h <= 0 || color.A <= 0) return;
        if (r.Transform.HasRotationInChain)
        {
            DrawProjected(ctx, r);
            return;
        }

        // A negative scale mirrors like a flip; the pivot stays on the object's position either way.
        bool flipX = r.FlipX ^ (scale.X < 0);
        bool flipY = r.FlipY ^ (scale.Y < 0);
        float pivotX = flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y;
        var pos = r.Transform.Position;
        var topLeft = ctx.WorldToScreen(new Vector2(pos.X - pivotX * w, pos.Y + (1 - pivotY) * h));
        float unit = ctx.PixelsPerWorldUnit;
        var dest = new Rectangle(topLeft.X, topLeft.Y, MathF.Round(w * unit), MathF.Round(h * unit));

        var region = ctx.Textures.Get(sprite.Texture, sprite.Smooth);
        var texture = region.Texture;
        // Texture rows run top-down, the sprite rect counts from the bottom.
        var source = new Rectangle(
            region.X + sprite.Rect.X,
            region.Y + sprite.Texture.Height - sprite.Rect.YMax,
            flipX ? -sprite.Rect.Width : sprite.Rect.Width,
            flipY ? -sprite.Rect.Height : sprite.Rect.Height);

        ctx.Drawing.Sprite(texture, sprite.Texture, source, dest, color.ToColor32(), ToRaylib(blend));

        var glow = r.Emission;
        if (withGlow && glow.A > 0 && (glow.R > 0 || glow.G > 0 || glow.B > 0))
        {
            // The glow fades with the sprite.
            ctx.Drawing.Sprite(texture, sprite.Texture, source, dest, (glow with { A = glow.A * r.Color.A }).ToColor32(), Raylib_cs.BlendMode.Additive);
        }
    }

    /// <summary>A sprite under a 3D turn: its four corners through the transforms, drawn as one textured quad.</summary>
    static void DrawProjected(RenderContext ctx, SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        var region = ctx.Textures.Get(sprite.Texture, sprite.Smooth);
        var size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        Span<Vector2> corners =
        [
            Corner(ctx, r, x0, y0), Corner(ctx, r, x0, y1), Corner(ctx, r, x1, y1), Corner(ctx, r, x1, y0),
        ];
        float tw = region.Texture.Width, th = region.Texture.Height;
        float u0 = (region.X + sprite.Rect.X) / tw, u1 = (region.X + sprite.Rect.XMax) / tw;
        float vTop = (region.Y + sprite.Texture.Height - sprite.Rect.YMax) / th, vBottom = (region.Y + sprite.Texture.Height - sprite.Rect.Y) / th;
        if (r.FlipX) (u0, u1) = (u1, u0);
        if (r.FlipY) (vTop, vBottom) = (vBottom, vTop);
        ctx.Drawing.Quad(region.Texture, sprite.Texture,
            new Vector4(u0, vBottom, corners[0].X, corners[0].Y), new Vector4(u0, vTop, corners[1].X, corners[1].Y),
            new Vector4(u1, vTop, corners[2].X, corners[2].Y), new Vector4(u1, vBottom, corners[3].X, corners[3].Y),
            r.Color.ToColor32(), ctx.Drawing.Screen, ToRaylib(r.Blend));
    }

    static Vector2 Corner(RenderContext ctx, SpriteRenderer r, float x, float y)
    {
        var p = r.Transform.TransformPoint(new Vector3(x, y, 0));
        return ctx.WorldToScreen(new Vector2(p.X, p.Y));
    }

    static Raylib_cs.BlendMode ToRaylib(EngineBlend blend) => blend switch
    {
        EngineBlend.Additive => Raylib_cs.BlendMode.Additive,
        EngineBlend.Multiply => Raylib_cs.BlendMode.Multiplied,
        _ => Raylib_cs.BlendMode.Alpha,
    };
}
