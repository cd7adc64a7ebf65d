using System.Numerics;
using Marvane.Engine;
using Raylib_cs;
using EngineColor = Marvane.Engine.Color;
using EngineBlend = Marvane.Engine.BlendMode;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Draws every live sprite renderer in drawing order. World units are art pixels with the origin at
/// the screen centre and y up; each art pixel becomes Zoom x Zoom screen pixels, point-filtered.
/// </summary>
public sealed class WorldSpritePass : IDrawPass
{
    public void Draw(RenderContext ctx)
    {
        foreach (var r in SpriteRenderer.InDrawOrder())
            DrawRenderer(ctx, r);
        Raylib.EndBlendMode();
    }

    static void DrawRenderer(RenderContext ctx, SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        var scale = r.Transform.LossyScale;
        float w = sprite.Width * MathF.Abs(scale.X);
        float h = sprite.Height * MathF.Abs(scale.Y);
        if (w <= 0 || h <= 0 || r.Color.A <= 0) return;

        // A negative scale mirrors like a flip; the pivot stays on the object's position either way.
        bool flipX = r.FlipX ^ (scale.X < 0);
        bool flipY = r.FlipY ^ (scale.Y < 0);
        float pivotX = flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y;
        var pos = r.Transform.Position;
        var topLeft = ctx.WorldToScreen(new Vector2(pos.X - pivotX * w, pos.Y + (1 - pivotY) * h));
        var dest = new Rectangle(topLeft.X, topLeft.Y, MathF.Round(w * ctx.Zoom), MathF.Round(h * ctx.Zoom));

        var region = ctx.Textures.Get(sprite.Texture);
        var texture = region.Texture;
        // Texture rows run top-down, the sprite rect counts from the bottom.
        var source = new Rectangle(
            region.X + sprite.Rect.X,
            region.Y + sprite.Texture.Height - sprite.Rect.YMax,
            flipX ? -sprite.Rect.Width : sprite.Rect.Width,
            flipY ? -sprite.Rect.Height : sprite.Rect.Height);

        Raylib.BeginBlendMode(ToRaylib(r.Blend));
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, ToRaylib(r.Color));

        var glow = r.Emission;
        if (glow.A > 0 && (glow.R > 0 || glow.G > 0 || glow.B > 0))
        {
            // The glow fades with the sprite.
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, ToRaylib(glow with { A = glow.A * r.Color.A }));
        }
    }

    static Raylib_cs.BlendMode ToRaylib(EngineBlend blend) => blend switch
    {
        EngineBlend.Additive => Raylib_cs.BlendMode.Additive,
        EngineBlend.Multiply => Raylib_cs.BlendMode.Multiplied,
        _ => Raylib_cs.BlendMode.Alpha,
    };

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var c32 = c.ToColor32();
        return new Raylib_cs.Color(c32.R, c32.G, c32.B, c32.A);
    }
}
