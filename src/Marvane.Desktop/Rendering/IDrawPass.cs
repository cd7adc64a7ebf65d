namespace Marvane.Desktop.Rendering;

/// <summary>
/// One layer of a frame's drawing (world sprites, canvas, text …), run by the host between
/// BeginDrawing and EndDrawing in the order the passes were added.
/// </summary>
public interface IDrawPass
{
    void Draw(RenderContext ctx);
}
