/*
 * Builds canvases, rectangles, images and sprites for UI tests, and lists what a raycast hits.
 * Node places a rectangle under a parent and Image adds a graphic to one, so tests can state
 * positions as plain numbers. HitNames turns a screen point into object names, making an event
 * system first if the world has none.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane.Tests.Engine.UI;

/// <summary>Builds small canvases in a fresh headless world.</summary>
static class Ui
{
    public static Canvas Canvas(string name, int order = 0, float scale = 1)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        c.ScaleFactor = scale;
        // The raycaster goes on the canvas object itself, so that HitNames can find the graphics
        // below it.
        o.AddComponent<Raycaster>();
        return c;
    }

    /// <summary>A rectangle anchored and pivoted at its parent's bottom-left corner.</summary>
    public static RectTransform Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new(x, y);
        rt.SizeDelta = new(w, h);
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h) =>
        Node(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A sprite whose pixels come from a function of (x, y).</summary>
    public static Sprite Sprite(int w, int h, Func<int, int, Color32> pixel, (int, int, int, int) border = default)
    {
        // The function is called once per pixel, row by row from y 0, and the sprite then covers
        // the whole image. The border is all zeros unless given.
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            img.SetPixel(x, y, pixel(x, y));
        return new Sprite("test", img, new PixelRect(0, 0, w, h)) { Border = border };
    }

    public static List<string> HitNames(Vector2 at)
    {
        // The full name is needed because the method EventSystem in this class hides the type of
        // the same name. A current event system is reused, so repeated calls do not pile up new
        // ones.
        var es = Marvane.Engine.EventSystem.Current ?? EventSystem();
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { Position = at }, results);
        // The names keep the order in which RaycastAll returned the hits, so tests can check which
        // comes first.
        return results.Select(r => r.Object!.Name).ToList();
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
