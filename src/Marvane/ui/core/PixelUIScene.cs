using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The scene objects the pixel UI needs, built in code: the window canvas with the window and temporary
/// root objects, the overlay canvas with the overlay root object, the two node templates, the UI settings and the render handler that wakes
/// over them.
/// </summary>
public static class PixelUIScene
{
    /// <summary>
    /// The overlay canvas's sorting order: above the window canvas, panel canvases up to order 2 and the
    /// raised window canvas of order 3.
    /// </summary>
    public const int OverlayCanvasOrder = 5;

    /// <summary>
    /// Builds the pixel UI under <paramref name="parent"/> (the scene root when null) and returns its
    /// render handler, awake and <see cref="RenderHandler.current"/>.
    /// </summary>
    public static RenderHandler Build(Transform? parent = null, float canvasScale = 1)
    {
        var root = new SceneObject("PixelUI", parent);
        root.AddComponent<UISettings>();

        var canvasObject = SceneObject.Create<RectTransform>("WindowUICanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleFactor = canvasScale;
        canvasObject.AddComponent<Raycaster>();

        // Nodes waiting to be shown stay hidden.
        var windowRoot = RootHolder("WindowRoot", canvasObject.Transform);
        var tempRoot = RootHolder("TempRoot", canvasObject.Transform);
        tempRoot.SetActive(false);

        // The overlay has a canvas of its own, so it stays above windows lifted over the paper panels.
        var overlayCanvasObject = SceneObject.Create<RectTransform>("OverlayUICanvas", root.Transform);
        var overlayCanvas = overlayCanvasObject.AddComponent<Canvas>();
        overlayCanvas.SortingOrder = OverlayCanvasOrder;
        overlayCanvas.ScaleFactor = canvasScale;
        overlayCanvasObject.AddComponent<Raycaster>();
        var overlayRoot = RootHolder("OverlayRoot", overlayCanvasObject.Transform);

        var templates = new SceneObject("NodeTemplates", root.Transform);
        templates.SetActive(false);
        var plain = Template(TreeNodeRender.NodeName, templates.Transform);
        var image = plain.AddComponent<Image>();
        // Owners switch the picture on when they give it a sprite, and make it a pointer target with their handlers.
        image.Enabled = false;
        image.RaycastTarget = false;
        plain.AddComponent<TreeNodeRender>();
        var textTemplate = Template(TreeNodeRender.TextNodeName, templates.Transform);
        textTemplate.AddComponent<Text>().RaycastTarget = false;
        textTemplate.AddComponent<TreeNodeRender>();

        var handlerObject = new SceneObject("RenderHandler", root.Transform);
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<RenderHandler>();
        handler.windowUICanvasObject = canvasObject;
        handler.renderNodePrefab = plain;
        handler.renderNodeTextPrefab = textTemplate;
        handler.windowRootObject = windowRoot;
        handler.overlayRootObject = overlayRoot;
        handler.tempRootObject = tempRoot;
        handlerObject.SetActive(true);
        return handler;
    }

    /// <summary>Stretched over the canvas and pivoted at its top-left corner, where nodes are anchored.</summary>
    static SceneObject RootHolder(string name, Transform parent)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A node object anchored and pivoted at its parent's top-left corner, of no size.</summary>
    static SceneObject Template(string name, Transform parent)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return o;
    }
}
