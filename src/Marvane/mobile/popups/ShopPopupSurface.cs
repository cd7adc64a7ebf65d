using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One of the backdrop's two full-screen pictures. It can leave a rectangular opening (screen pixels) where the
/// scene shows through untouched and takes the taps, so the calendar prop stays visible beside its panel.
/// </summary>
public class ShopPopupSurface : RawImage, IPointerClickHandler
{
    [NotCopied] public Rect opening;

    public void SetOpening(Rect value) => opening = value;

    /// <summary>A tap that missed the top popup ends here: nothing under the backdrop hears of it.</summary>
    public void OnPointerClick(PointerEventData e) { }

    protected override void Populate(UiMeshBuilder mesh, in Rect rect)
    {
        if (opening.Width <= 0)
        {
            base.Populate(mesh, rect);
            return;
        }
        float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        float a = Math.Clamp(opening.XMin / sw, 0, 1), b = Math.Clamp(opening.XMax / sw, 0, 1);
        float c = Math.Clamp(opening.YMin / sh, 0, 1), d = Math.Clamp(opening.YMax / sh, 0, 1);
        var uv = TexelRect();
        Quad(mesh, rect, uv, 0, 0, a, 1);
        Quad(mesh, rect, uv, b, 0, 1, 1);
        Quad(mesh, rect, uv, a, 0, b, c);
        Quad(mesh, rect, uv, a, d, b, 1);
    }

    void Quad(UiMeshBuilder mesh, in Rect rect, in Rect uv, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Vector2 At(in Rect r, float x, float y) => new(r.X + r.Width * x, r.Y + r.Height * y);
        mesh.AddQuad(Texture, At(rect, x0, y0), At(rect, x0, y1), At(rect, x1, y1), At(rect, x1, y0),
            At(uv, x0, y0), At(uv, x0, y1), At(uv, x1, y1), At(uv, x1, y0), Color);
    }

    /// <summary>Taps inside the opening go through to the scene below.</summary>
    protected override bool IsRaycastLocationValid(Vector2 localPoint, in Rect rect)
    {
        if (opening.Width <= 0 || rect.Width <= 0 || rect.Height <= 0) return true;
        // The surface lies over the whole screen, so its fractions are the screen's.
        float x = (localPoint.X - rect.X) / rect.Width * Screen.Width, y = (localPoint.Y - rect.Y) / rect.Height * Screen.Height;
        return !(x >= opening.XMin && x < opening.XMax && y >= opening.YMin && y < opening.YMax);
    }
}
