/*
 * Builds the objects that CustomUIManager clones for windows, elements and the tooltip, and can
 * create a manager already equipped with them. CreateManager keeps the new object inactive while
 * AssignAll and the settings go in, then activates it. AssignAll runs one builder per template
 * under a switched-off holder. The builders here share Node, Stretch, Fill and TextOn for
 * placement and drawing, and the rest comes from WidgetFactory with the same Style. Window and
 * ProgressBar end by storing their parts in a component, through which later code reaches them.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The runtime UI's element templates, built in code in the game's palette and kept inactive under the manager.
/// Each is optional on the manager; <see cref="AssignAll"/> gives it the full set.
/// </summary>
public static class CustomUITemplates
{
    /// <summary>The palette's night blue, mid blues and parchment, as the pixel windows use them.</summary>
    public static readonly WidgetStyle Style = new()
    {
        Panel = Color.FromRgb((int)RenderHandler.ColorPalette.Black),
        Frame = Color.FromRgb((int)RenderHandler.ColorPalette.LightGray),
        Control = Color.FromRgb((int)RenderHandler.ColorPalette.DarkGray),
        Field = Color.FromRgb((int)RenderHandler.ColorPalette.VeryDarkGray),
        Accent = Color.FromRgb(0xE1D19C),
        Text = Color.FromRgb((int)RenderHandler.ColorPalette.White),
        Placeholder = Color.FromRgb((int)RenderHandler.ColorPalette.Gray),
        FontSize = 16,
    };

    /// <summary>
    /// Sets both the bar's height and the content's top margin, so the two meet without a gap or
    /// overlap.
    /// </summary>
    const float TitleHeight = 18;

    /// <summary>
    /// A manager with the full set of templates, woken once its settings are in: the sprite entries and, in debug
    /// builds, test mode.
    /// </summary>
    public static CustomUIManager CreateManager(bool testMode = false, IEnumerable<CustomUIManager.SpriteEntry>? entries = null)
    {
        var o = new SceneObject("CustomUIManager");
        // Awake must wait: it copies spriteEntries into the lookup dictionary once, so entries
        // added after it would not be found by key.
        o.SetActive(false);
        var manager = o.AddComponent<CustomUIManager>();
        AssignAll(manager);
        // The setter keeps true only in debug builds.
        manager.testMode = testMode;
        if (entries != null) manager.spriteEntries.AddRange(entries);
        // Awake runs now. If another live manager exists, it destroys this new object, and the
        // manager returned below is the one being discarded.
        o.SetActive(true);
        return manager;
    }

    /// <summary>Builds every template under an inactive holder below the manager and sets them on it.</summary>
    public static void AssignAll(CustomUIManager manager)
    {
        var holder = SceneObject.Create<RectTransform>("custom_ui_templates", manager.Transform);
        // Switched off before anything is built below it, so the templates neither show nor wake.
        holder.SetActive(false);
        var h = holder.Transform;
        manager.windowPrefab = Window(h);
        manager.labelPrefab = Label(h);
        manager.buttonPrefab = Button(h);
        manager.imagePrefab = ImageTemplate(h);
        manager.togglePrefab = WidgetFactory.CreateToggle(h, "", false, Style).SceneObject;
        manager.sliderPrefab = WidgetFactory.CreateSlider(h, 0, 1, 0, false, Style).SceneObject;
        manager.inputFieldPrefab = WidgetFactory.CreateInputField(h, "", Style).SceneObject;
        manager.dropdownPrefab = WidgetFactory.CreateDropdown(h, [], Style).SceneObject;
        manager.progressBarPrefab = ProgressBar(h);
        manager.scrollViewPrefab = WidgetFactory.CreateScrollView(h, new Vector2(200, 120), Style).SceneObject;
        manager.tooltipPrefab = Tooltip(h);
    }

    static RectTransform Node(Transform parent, string name)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        return rt;
    }

    /// <summary>
    /// Fills the parent except for the given margins. OffsetMax is measured from the parent's
    /// top-right corner, so right and top are negated: margins of 1 inside a 320 by 240 window
    /// leave 318 by 238.
    /// </summary>
    static RectTransform Stretch(Transform parent, string name, float left, float bottom, float right, float top)
    {
        var rt = Node(parent, name);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>
    /// Pass false for raycast on decoration, so the pointer reaches what lies behind it.
    /// </summary>
    static Image Fill(RectTransform rt, Color c, bool raycast = true)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = c;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// The text ignores raycasts, so a press on the close button's "x" lands on the button.
    /// </summary>
    static Text TextOn(RectTransform rt, string content, TextAlignX alignX = TextAlignX.Left)
    {
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = Style.FontSize;
        t.Color = Style.Text;
        t.AlignX = alignX;
        t.AlignY = TextAlignY.Middle;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A framed panel: a title bar with the title and a close cross, the content column below it; dragged by the frame.</summary>
    static SceneObject Window(Transform parent)
    {
        var root = Node(parent, "window");
        root.SizeDelta = new Vector2(320, 240);
        Fill(root, Style.Frame);
        // The inset of 1 leaves the root's frame colour visible as a border.
        var inner = Stretch(root, "inner", 1, 1, 1, 1);
        Fill(inner, Style.Panel);
        var bar = Stretch(root, "title_bar", 1, 0, 1, 1);
        // Moves the lower anchors to the top edge, so the bar keeps its height when the window is
        // resized. The offsets then run from -19 to -1, which is 18 high, and replace the bottom
        // margin given to Stretch.
        bar.AnchorMin = new Vector2(0, 1);
        bar.OffsetMin = new Vector2(1, -1 - TitleHeight);
        Fill(bar, Style.Control);
        // The right margin of 20 clears the close button, which takes 16 plus its inset of 1.
        var title = Stretch(bar, "title", 4, 0, 20, 0);
        var titleText = TextOn(title, "");
        titleText.Overflow = TextOverflow.Ellipsis;
        var close = Node(bar, "close");
        // Anchors and pivot share the middle of the bar's right edge, so the button stays there at
        // any window width.
        close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(1, 0.5f);
        close.AnchoredPosition = new Vector2(-1, 0);
        close.SizeDelta = new Vector2(16, 16);
        var closeImage = Fill(close, Color.White);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        closeButton.Colors = WidgetStyle.ColorsFor(Style.Field);
        TextOn(Stretch(close, "x", 0, 0, 0, 0), "x", TextAlignX.Center);
        // The top margin of 19 is the border plus the title bar; at the default height of 240 the
        // content gets 220.
        var content = Stretch(root, "content", 1, 1, 1, 1 + TitleHeight);
        // Clips content that outgrows the window.
        content.SceneObject.AddComponent<RectMask>();
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(6);
        column.Spacing = 4;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        var drag = root.SceneObject.AddComponent<UIDragHandler>();
        drag.ignoreClamp = false;
        // CreateWindow looks this component up on the clone: it hooks Close to closeButton and
        // puts content in contentRoot. Without a contentRoot, content would go on the window root,
        // over the title bar.
        var frame = root.SceneObject.AddComponent<CustomUIWindowFrame>();
        frame.contentRoot = content;
        frame.titleText = titleText;
        frame.closeButton = closeButton;
        frame.dragHandle = drag;
        return root.SceneObject;
    }

    /// <summary>A button as wide as its caption, at least 60.</summary>
    static SceneObject Button(Transform parent)
    {
        var button = WidgetFactory.CreateButton(parent, "", Style);
        var o = button.SceneObject;
        // Relies on CreateButton having added a LayoutElement.
        var le = o.GetComponent<LayoutElement>()!;
        // A negative value leaves the preferred width to the row added below, which measures the
        // caption plus 12 of padding.
        le.PreferredWidth = -1;
        le.MinWidth = 60;
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(6, 6, 4, 4);
        row.ChildAlignment = LayoutAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return o;
    }

    static SceneObject Label(Transform parent)
    {
        var t = WidgetFactory.CreateText(parent, "", Style.FontSize, Style.Text, Style);
        t.SceneObject.Name = "label";
        return t.SceneObject;
    }

    /// <summary>
    /// The size is given twice: SizeDelta holds where no layout group controls the image, the
    /// LayoutElement where one does.
    /// </summary>
    static SceneObject ImageTemplate(Transform parent)
    {
        var rt = Node(parent, "image");
        rt.SizeDelta = new Vector2(32, 32);
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = le.PreferredHeight = 32;
        Fill(rt, Color.White, raycast: false);
        return rt.SceneObject;
    }

    /// <summary>A bar whose fill grows from the left, with a centred label over it.</summary>
    static SceneObject ProgressBar(Transform parent)
    {
        var rt = Node(parent, "progress");
        rt.SizeDelta = new Vector2(160, 14);
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 160;
        le.PreferredHeight = 14;
        Fill(rt, Style.Frame, raycast: false);
        var track = Stretch(rt, "track", 1, 1, 1, 1);
        Fill(track, Style.Field, raycast: false);
        var fill = Stretch(track, "fill", 0, 0, 0, 0);
        // SetProgress scales a fill that isn't of the Filled type along x. With the pivot on the
        // left edge that edge stays put: at 0.25, a track 158 wide is covered for 39.5 from the
        // left.
        fill.Pivot = new Vector2(0, 0.5f);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        var fillImage = Fill(fill, Style.Accent, raycast: false);
        // Created after the track, so the caption draws over the fill.
        var label = TextOn(Stretch(rt, "label", 0, 0, 0, 0), "", TextAlignX.Center);
        label.Color = Style.Panel;
        var bar = rt.SceneObject.AddComponent<CustomUIProgressBar>();
        bar.fillImage = fillImage;
        bar.label = label;
        return rt.SceneObject;
    }

    /// <summary>A dark box that fits its text, its pivot at the top-left corner as the placement expects.</summary>
    static SceneObject Tooltip(Transform parent)
    {
        var rt = Node(parent, "tooltip");
        // Both anchors on one point keep the box's size independent of the canvas, leaving it to
        // the fitter.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0, 1);
        Fill(rt, Style.Panel, raycast: false);
        var row = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(4);
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // Sizes the box to the text plus 4 on each side; PositionTooltip reads that size to keep
        // the box inside the game area.
        var fitter = rt.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        // ShowTooltip takes the first Text it finds below the root, so another one placed before
        // this would receive the tooltip's words instead.
        var text = WidgetFactory.CreateText(rt, "", Style.FontSize, Style.Accent, Style);
        text.SceneObject.Name = "text";
        return rt.SceneObject;
    }
}
