using System.Numerics;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>A single line of plain text at its object's world position, centred there.</summary>
/// <remarks>Stands in until the pixel font and the canvas exist.</remarks>
public sealed class PlainText : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Glyph height in art pixels; the built-in font is drawn crisp at multiples of 10.</summary>
    public int Size { get; set; } = 10;

    public Marvane.Engine.Color Color { get; set; } = Marvane.Engine.Color.White;

    /// <summary>Drawn one art pixel down and right, under the text; clear for none.</summary>
    public Marvane.Engine.Color Shadow { get; set; } = Marvane.Engine.Color.Clear;
}

/// <summary>Draws every live <see cref="PlainText"/> with the built-in font, after the world sprites.</summary>
public sealed class TextLinePass : IDrawPass
{
    public void Draw(RenderContext ctx)
    {
        var font = Raylib.GetFontDefault();
        foreach (var line in SceneObject.FindAll<PlainText>())
        {
            if (!line.IsActiveAndEnabled || line.Text.Length == 0 || line.Color.A <= 0) continue;
            float size = line.Size * ctx.Zoom;
            float spacing = size / 10f;
            var extent = Raylib.MeasureTextEx(font, line.Text, size, spacing);
            var p = line.Transform.Position;
            var centre = ctx.WorldToScreen(new Vector2(p.X, p.Y));
            var at = new Vector2(MathF.Round(centre.X - extent.X / 2), MathF.Round(centre.Y - extent.Y / 2));
            if (line.Shadow.A > 0)
                Raylib.DrawTextEx(font, line.Text, at + new Vector2(ctx.Zoom, ctx.Zoom), size, spacing, WorldSpritePass.ToRaylib(line.Shadow));
            Raylib.DrawTextEx(font, line.Text, at, size, spacing, WorldSpritePass.ToRaylib(line.Color));
        }
    }
}
