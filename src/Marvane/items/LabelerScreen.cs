using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the two labeler panels are built from: a screen canvas above the pixel windows, a panel framed like
/// the pixel windows and controls in their colours. Both panels stand at the top of the screen, centred.
/// </summary>
internal static class LabelerScreen
{
    /// <summary>Above the pixel windows, below a dropdown's open list.</summary>
    public const int CanvasSortingOrder = 100;

    /// <summary>Width of both panels, in canvas units (art pixels).</summary>
    public const float PanelWidth = 304;

    /// <summary>Where the panels' top edge stands below the top of the screen.</summary>
    public const float TopMargin = 12;

    public const float Padding = 8;

    /// <summary>The pixel windows' colours: frame and fill, buttons, fields, the palette's white text.</summary>
    public static readonly WidgetStyle Style = WidgetFactory.DefaultStyle with
    {
        Panel = Color.FromRgb(0x2f3a4f),
        Frame = Color.FromRgb(0x8a9ab0),
        Control = Color.FromRgb(0x4a6688),
        Field = Color.FromRgb(0x262f40),
        Accent = Color.FromRgb(0xe1d19c),
        Text = Color.FromRgb((int)RenderHandler.ColorPalette.White),
        Placeholder = Color.FromRgb((int)RenderHandler.ColorPalette.LightGray),
    };

    public static Color Dim => Color.FromRgb((int)RenderHandler.ColorPalette.VeryLightGray);

    /// <summary>
    /// The screen's root object, switched off so that the screen's component wakes only once it is complete:
    /// a canvas of its own that catches the pointer.
    /// </summary>
    public static SceneObject CreateRoot(string name, Transform? parent)
    {
        var root = SceneObject.Create<RectTransform>(name, parent);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        root.AddComponent<Raycaster>();
        return root;
    }

    /// <summary>
    /// The panel: hung from the top centre of the canvas, framed with the pixel windows' frame, its children in
    /// a column that sets its height. Starts hidden.
    /// </summary>
    public static RectTransform CreatePanel(Transform canvas, string name)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -TopMargin);
        rt.SizeDelta = new Vector2(PanelWidth, 64);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Resources.GetSprite("Window/background", "window_frame");
        image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        var column = rt.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All((int)Padding);
        column.Spacing = 4;
        column.ChildForceExpandHeight = false;
        rt.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rt.SceneObject.SetActive(false);
        return rt;
    }

    public static Text Label(Transform parent, string name, string content, Color color, bool bold = false)
    {
        var t = WidgetFactory.CreateText(parent, content, color: color, style: Style);
        t.SceneObject.Name = name;
        t.Bold = bold;
        t.Wrap = false;
        t.Overflow = TextOverflow.Ellipsis;
        t.AlignY = TextAlignY.Middle;
        return t;
    }

    /// <summary>A row of controls, left to right, that keep their own widths.</summary>
    public static RectTransform Row(Transform parent, string name, float spacing = 8)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        var g = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = LayoutAnchor.MiddleLeft;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        return rt;
    }

    public static Button Button(Transform parent, string name, string label, float width = 72)
    {
        var b = WidgetFactory.CreateButton(parent, label, Style);
        b.SceneObject.Name = name;
        var e = b.SceneObject.GetComponent<LayoutElement>()!;
        e.PreferredWidth = width;
        e.PreferredHeight = 20;
        return b;
    }

    /// <summary>A control that takes the whole width of the panel.</summary>
    public static void FullWidth(Component control, float height)
    {
        var e = control.SceneObject.GetComponent<LayoutElement>() ?? control.SceneObject.AddComponent<LayoutElement>();
        e.PreferredWidth = PanelWidth - 2 * Padding;
        e.PreferredHeight = height;
    }
}
