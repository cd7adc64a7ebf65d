namespace Marvane.Desktop.Rendering;

/// <summary>
/// One layer of a frame's drawing (world sprites, canvas, text …), run by the host in the order the passes were
/// added: each records its draws into <see cref="RenderContext.Drawing"/>, which the host then draws.
/// </summary>
public interface IDrawPass
{
    void Draw(RenderContext ctx);
}
