using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The pieces the two canvas dialogs are built from, in the game's own dialog art.</summary>
public static class CanvasDialogParts
{
    public const string Atlas = "UI/dialogs";

    /// <summary>The dimmed backdrop behind a dialog: black at this alpha.</summary>
    public const float BackdropAlpha = 0.6f;

    public static readonly Color Ink = Color32.FromRgb(0x2a1e14).ToColor();
    public static readonly Color Cream = Color32.FromRgb(0xe8dcc0).ToColor();

    public static RectTransform Canvas(string name, Transform? parent, int sortingOrder)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        o.AddComponent<Raycaster>();
        return (RectTransform)o.Transform;
    }

    public const string GameAreaName = "Game area";

    /// <summary>The canvas's rectangle over the game area, made the first time it is asked for.</summary>
    public static RectTransform GameArea(RectTransform canvas)
    {
        foreach (var child in canvas.Children)
            if (child.SceneObject.Name == GameAreaName && child.SceneObject.GetComponent<GameAreaFitter>() != null && child is RectTransform area) return area;
        return GameAreaFitter.Under(canvas, GameAreaName);
    }

    /// <summary>A rectangle of the given size centred on its parent's centre, offset by <paramref name="at"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// A rectangle placed by its top-left corner on its parent's top-left corner, y going down. On a canvas that
    /// covers the screen the corner is the game area's, so a frame point lands on the same spot of the store's
    /// picture in a window of any shape.
    /// </summary>
    public static RectTransform TopLeft(Transform parent, string name, Vector2 at, Vector2 size)
    {
        if (parent.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true } && parent is RectTransform canvas) parent = GameArea(canvas);
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(at.X, -at.Y);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a clipped vertical scroll view: its content, made here, hangs from the view's
    /// top across its width and grows with what it holds; the wheel or a drag moves it.
    /// </summary>
    public static (RectTransform Content, ScrollRect Scroll) ScrollContent(RectTransform view, string name)
    {
        view.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        view.SceneObject.AddComponent<RectMask>();
        var content = (RectTransform)SceneObject.Create<RectTransform>(name, view).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        return (content, scroll);
    }

    /// <summary>An empty left-aligned line of text placed as <see cref="TopLeft"/> places it.</summary>
    public static Text LeftLabel(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var text = Label(TopLeft(parent, name, at, size), "", color);
        text.AlignX = TextAlignX.Left;
        return text;
    }

    /// <summary>A panel's button: a nine-sliced sprite placed as <see cref="TopLeft"/> places it, its caption in cream on a child.</summary>
    public static (Button Button, Text Caption) PanelButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, Sprite? sprite, Action onClick)
    {
        var rt = TopLeft(parent, name, at, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var button = rt.SceneObject.AddComponent<Button>();
        // A panel's buttons are the pointer's: a press leaves Space and Return to the store's own keys, so
        // advancing a line never presses the button clicked last.
        button.SelectOnPress = false;
        button.TargetGraphic = image;
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(onClick);
        var label = Label(Stretch(rt, "Label"), caption, Cream);
        return (button, label);
    }

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>The dimmed backdrop; it catches the pointer so nothing behind the dialog can be used.</summary>
    public static Image Backdrop(RectTransform rt)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, BackdropAlpha);
        return image;
    }

    /// <summary>A nine-sliced sprite of the dialog atlas.</summary>
    public static Image Sliced(RectTransform rt, string sprite, bool catchesPointer = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = RenderHandler.LoadFromAtlas(Atlas, sprite);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(RectTransform rt, string content, Color color, bool wrap = false)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.Color = color;
        text.Wrap = wrap;
        text.AlignX = TextAlignX.Center;
        text.AlignY = TextAlignY.Middle;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button of the dialog art with its caption on a child; returns the caption.</summary>
    public static Text SpriteButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, Action onClick)
    {
        var rt = Box(parent, name, at, size);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = Sliced(rt, "dialog_button");
        button.Colors = WidgetStyle.ColorsFor(Color.White);
        button.OnClick.AddListener(onClick);
        return Label(Stretch(rt, "Label"), caption, Cream);
    }

    /// <summary>A caption that is itself the button: it lights up under the pointer and darkens while pressed.</summary>
    public static Text TextButton(Transform parent, string name, string caption, Vector2 at, Vector2 size, Action onClick)
    {
        var rt = Box(parent, name, at, size);
        rt.SceneObject.SetActive(false);
        var text = Label(rt, caption, Cream);
        text.RaycastTarget = true;
        rt.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        rt.SceneObject.AddComponent<ButtonTextColor>().text = text;
        rt.SceneObject.SetActive(true);
        return text;
    }
}
