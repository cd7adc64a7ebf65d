using System.Numerics;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// A framed text box that sizes itself to a built text: the background layer lowest, then the text,
/// then the underline and strikethrough layers, on a tan box with a one-pixel frame just outside it.
/// </summary>
public class RichTextElement : PixelElement
{
    public readonly TreeNodeRender textNode, textBackgroundNode, textUnderlineNode, textStrikethroughNode;

    /// <summary>The frame drawn around the box.</summary>
    public readonly TreeNodeRender insideBorder;

    /// <summary>The tan box; parent of the text layers, and their clipping mask.</summary>
    public readonly TreeNodeRender background;

    public int leftPadding = 2, rightPadding = 3, topPadding = 3, bottomPadding = 0;

    /// <summary>Cap on the text width in characters.</summary>
    public int maxCharWidth = 10000;

    /// <summary>A fixed size; negative: sized to the text.</summary>
    public int fixedWidth = -1, fixedHeight = -1;

    /// <summary>Tells the window that sizes are taken; the height may then grow past the text to the one offered.</summary>
    public virtual bool canResize { get; set; }

    public int widthPixels { get; protected set; }
    public int heightPixels { get; protected set; }
    public TreeNodeRender handler { get; }
    public TreeNodeRender? inner => handler;

    public RichTextElement(bool canResize = false, int fixedWidth = -1, int fixedHeight = -1, bool hasRaycast = true)
    {
        this.canResize = canResize;
        this.fixedWidth = fixedWidth;
        this.fixedHeight = fixedHeight;

        handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        background = TextNodes.Plain(handler);
        insideBorder = TextNodes.Plain(handler);
        textBackgroundNode = TextNodes.TextLayer(background);
        textNode = TextNodes.TextLayer(background);
        textUnderlineNode = TextNodes.TextLayer(background);
        textStrikethroughNode = TextNodes.TextLayer(background);

        TextNodes.TanBox(background);
        if (hasRaycast) background.InitEventHandler();
        TextNodes.Frame(insideBorder);
        TextNodes.Mask(background);

        widthPixels = WidthPixelsClamp(0);
        // An empty text keeps the box one font line high.
        heightPixels = TextNodes.FontHeight + topPadding + bottomPadding;
        heightPixels = HeightPixelsClamp(0);
        Validate();
    }

    /// <summary>Shows a built text, at most <paramref name="maxWidth"/> characters wide (and within a fixed width).</summary>
    public RichTextElement SetRichText(RichText? richText, int maxWidth = 10000)
    {
        if (richText == null) return this;
        if (fixedWidth >= 0) maxWidth = Math.Min(maxWidth, fixedWidth / TextNodes.EffectiveFontWidth);
        foreach (var layer in Layers) layer.text!.Enabled = true;
        TextNodes.RunFree(textNode.text!);
        textNode.text!.Content = richText.richTextForeground;
        textBackgroundNode.text!.Content = richText.richTextBackground;
        textUnderlineNode.text!.Content = richText.richTextUnderline;
        textStrikethroughNode.text!.Content = richText.richTextStrikethrough;
        maxCharWidth = Math.Min(richText.recommendedWidth, maxWidth);
        ResizePixels(widthPixels, heightPixels);
        return this;
    }

    /// <summary>Shows a plain text in one colour, the other layers off.</summary>
    public RichTextElement SetText(string? text, int maxWidth = 10000, ColorPalette color = ColorPalette.LightGray)
    {
        if (text == null) return this;
        textBackgroundNode.text!.Enabled = false;
        textUnderlineNode.text!.Enabled = false;
        textStrikethroughNode.text!.Enabled = false;
        var t = textNode.text!;
        t.Enabled = true;
        t.Content = text;
        TextNodes.RunFree(t);
        t.Color = GetColorFromPalette(color).ToColor();
        maxCharWidth = maxWidth;
        ResizePixels(widthPixels, heightPixels);
        return this;
    }

    public RichTextElement SetPadding(int left, int right, int top, int bottom = 0)
    {
        leftPadding = left;
        rightPadding = right;
        topPadding = top;
        bottomPadding = bottom;
        ResizePixels(widthPixels, heightPixels);
        return this;
    }

    public RichTextElement SetFixedSize(int fixedWidth, int fixedHeight)
    {
        this.fixedWidth = fixedWidth;
        this.fixedHeight = fixedHeight;
        ResizePixels(fixedWidth, fixedHeight);
        return this;
    }

    public virtual void ResizePixels(int width, int height)
    {
        widthPixels = WidthPixelsClamp(width);
        heightPixels = HeightPixelsClamp(height);
        Validate();
    }

    /// <summary>
    /// The fixed width, or the measured text (capped at <see cref="maxCharWidth"/> characters) plus the side
    /// paddings; the width asked for is not used. Nothing measurable keeps the current text width.
    /// </summary>
    public virtual int WidthPixelsClamp(int width)
    {
        if (fixedWidth >= 0) return fixedWidth;
        float measured = Measure().X;
        int text = measured <= 1 ? Math.Max(0, widthPixels - leftPadding - rightPadding) : (int)measured;
        long cap = Math.Max(0L, (long)TextNodes.EffectiveFontWidth * maxCharWidth);
        return leftPadding + rightPadding + (int)Math.Min(cap, text);
    }

    /// <summary>
    /// The fixed height, or the measured text plus the top and bottom paddings; an element that takes sizes
    /// grows to the height asked for when that is more.
    /// </summary>
    public virtual int HeightPixelsClamp(int height)
    {
        if (fixedHeight >= 0) return fixedHeight;
        float measured = Measure().Y;
        int pads = topPadding + bottomPadding;
        int text = measured <= 1 ? Math.Max(0, heightPixels - pads) : (int)measured;
        // The height offered is the element's whole height, paddings included.
        return pads + (canResize ? Math.Max(height - pads, text) : text);
    }

    /// <summary>The text's preferred size, measured by the engine at the current width.</summary>
    Vector2 Measure()
    {
        TextNodes.Place(textNode, 0, 0, widthPixels, 1);
        return textNode.text!.GetPreferredSize(widthPixels);
    }

    public virtual void Validate()
    {
        foreach (var layer in Layers) TextNodes.Place(layer, leftPadding, -topPadding, widthPixels, heightPixels);
        // The strike line of the font sits low in the cell; lifting the layer puts it through the letters.
        TextNodes.Place(textStrikethroughNode, leftPadding, 2 - topPadding, widthPixels, heightPixels);
        TextNodes.Place(background, 0, 0, widthPixels, heightPixels);
        TextNodes.Place(insideBorder, -1, 1, widthPixels + 2, heightPixels + 2);
    }

    TreeNodeRender[] Layers => [textBackgroundNode, textNode, textUnderlineNode, textStrikethroughNode];
}

/// <summary>
/// A text box of a size given by its container, with a vertical scroll bar at the right edge, whose text
/// can grow line by line. The text lies on a sheet that slides inside a clipping viewport.
/// </summary>
public class ScrollableRichTextElement : PixelElement
{
    public const string ScrollBarSprite = "border_right_scrollbar";
    public const string ScrollButtonSprite = "border_right_scrollbar_button";
    public const string ScrollAtlas = "Window/elements_outer";

    public readonly TreeNodeRender textNode, textBackgroundNode, textUnderlineNode, textStrikethroughNode;
    public readonly TreeNodeRender insideBorder;

    /// <summary>The scrolling sheet that carries the text.</summary>
    public readonly TreeNodeRender background;

    public readonly TreeNodeRender scrollBar, scrollButton;

    public int leftPadding = 2, rightPadding = 3, topPadding = 3;

    /// <summary>Gap between the text area and the scroll bar.</summary>
    public int scrollPadding = 3;

    /// <summary>Smallest scroll button; the button is always this wide.</summary>
    public int minButtonHeight = 6, minButtonWidth = 6;

    /// <summary>Pointer offsets remembered on press, for dragging.</summary>
    public float savedBarRelativePosition, savedBackgroundRelativePosition;

    public int absoluteMinWidth, absoluteMinHeight;

    public bool canResize { get; set; }

    /// <summary>The sheet is exactly as wide as the viewport instead of widening to long lines.</summary>
    public bool constWidth { get; set; }

    public int widthPixels { get; set; }
    public int heightPixels { get; set; }
    public TreeNodeRender handler { get; set; }

    /// <summary>The clipping viewport the sheet slides in.</summary>
    public TreeNodeRender? inner { get; set; }

    public ScrollableRichTextElement(bool constWidth = false, bool canResize = true)
    {
        this.constWidth = constWidth;
        this.canResize = canResize;
        absoluteMinWidth = 4 * TextNodes.FontWidth;
        absoluteMinHeight = TextNodes.FontHeight;

        handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        var viewport = TextNodes.Plain(handler);
        inner = viewport;
        insideBorder = TextNodes.Plain(handler);
        scrollBar = TextNodes.Plain(handler);
        scrollButton = TextNodes.Plain(handler);
        background = TextNodes.Plain(viewport);
        textBackgroundNode = TextNodes.TextLayer(background);
        textNode = TextNodes.TextLayer(background);
        textUnderlineNode = TextNodes.TextLayer(background);
        textStrikethroughNode = TextNodes.TextLayer(background);

        TextNodes.TanBox(background);
        var sheet = background.InitEventHandler().eventHandler!;
        sheet.mouseScrollFunc.Add(OnSheetScroll);
        sheet.mouseDownFunc.Add(OnSheetPress);
        sheet.mouseDragFunc.Add(OnSheetDrag);
        TextNodes.Frame(insideBorder);
        TextNodes.Mask(viewport);

        ShowSprite(scrollBar, ScrollBarSprite);
        ShowSprite(scrollButton, ScrollButtonSprite);
        var button = scrollButton.InitEventHandler().eventHandler!;
        button.mouseDownFunc.Add(OnButtonPress);
        button.mouseDragFunc.Add(OnButtonDrag);
        var bar = scrollBar.InitEventHandler().eventHandler!;
        bar.mouseDownFunc.Add(OnBarPointer);
        bar.mouseDragFunc.Add(OnBarPointer);

        Validate();
    }

    static void ShowSprite(TreeNodeRender node, string name)
    {
        var image = node.image!;
        image.Sprite = LoadFromAtlas(ScrollAtlas, name);
        image.Type = ImageType.Sliced;
        image.SetNativeSize();
        image.Enabled = true;
        node.SceneObject.SetActive(true);
    }

    // ---- text ----

    /// <summary>Builds the text at the element's width (the builder keeps that width) and shows it.</summary>
    public ScrollableRichTextElement SetRichText(RichTextBuilder? builder, int truncateLength = -1)
    {
        if (builder == null) return this;
        var built = BuildAtWidth(builder, truncateLength);
        foreach (var layer in Layers) layer.text!.Enabled = true;
        textNode.text!.Content = built.richTextForeground;
        textBackgroundNode.text!.Content = built.richTextBackground;
        textUnderlineNode.text!.Content = built.richTextUnderline;
        textStrikethroughNode.text!.Content = built.richTextStrikethrough;
        Validate();
        return this;
    }

    /// <summary>Adds the built text on a new line below what is shown.</summary>
    public ScrollableRichTextElement AppendRichText(RichTextBuilder? builder, int truncateLength = -1)
    {
        if (builder == null) return this;
        if (textNode.text!.Content.Length == 0) return SetRichText(builder, truncateLength);
        var built = BuildAtWidth(builder, truncateLength);
        Append(textNode, built.richTextForeground);
        Append(textBackgroundNode, built.richTextBackground);
        Append(textUnderlineNode, built.richTextUnderline);
        Append(textStrikethroughNode, built.richTextStrikethrough);
        Validate();
        return this;
    }

    static void Append(TreeNodeRender layer, string text) => layer.text!.Content = layer.text.Content + "\n" + text;

    RichText BuildAtWidth(RichTextBuilder builder, int truncateLength)
    {
        builder.maxCharWidth = GetMaxCharWidth();
        return builder.Build(truncateLength);
    }

    public ScrollableRichTextElement ClearRichText()
    {
        foreach (var layer in Layers) layer.text!.Content = "";
        Validate();
        return this;
    }

    public int GetInnerWidth() => widthPixels - minButtonWidth - scrollPadding - 2;

    /// <summary>Characters per line at the plain font width; the wide-glyph locales are allowed for by the builder.</summary>
    public int GetMaxCharWidth() =>
        (widthPixels - rightPadding - leftPadding - minButtonWidth - scrollPadding - 2) / Math.Max(1, TextNodes.FontWidth);

    // ---- size and layout ----

    public int WidthPixelsClamp(int width) => Math.Max(width, absoluteMinWidth);
    public int HeightPixelsClamp(int height) => Math.Max(height, absoluteMinHeight);

    public void ResizePixels(int width, int height)
    {
        widthPixels = WidthPixelsClamp(width);
        heightPixels = HeightPixelsClamp(height);
        Validate();
    }

    (int w, int h) TextSize()
    {
        var size = textNode.text!.GetPreferredSize(textNode.surfaceRect.SizeDelta.X);
        return ((int)size.X, (int)size.Y);
    }

    float SheetY => background.surfaceRect.AnchoredPosition.Y;

    void SetSheetY(float y)
    {
        var p = background.surfaceRect.AnchoredPosition;
        background.surfaceRect.AnchoredPosition = new Vector2(p.X, y);
    }

    /// <summary>Everything the sheet holds, at least the element's height.</summary>
    int TotalHeight() => Math.Max(topPadding + TextSize().h, heightPixels);

    public void Validate()
    {
        int innerW = GetInnerWidth();
        var (pw, ph) = TextSize();
        int sheetW = constWidth ? innerW : Math.Max(pw + leftPadding + rightPadding, innerW);
        int sheetH = Math.Max(ph + topPadding, heightPixels);
        TextNodes.Size(background, sheetW, sheetH);
        SetSheetY(Math.Clamp(SheetY, 0, sheetH - heightPixels));

        foreach (var layer in Layers) TextNodes.Place(layer, leftPadding, -topPadding, pw, ph);
        TextNodes.Place(textStrikethroughNode, leftPadding, 2 - topPadding, pw, ph);

        TextNodes.Place(inner!, 0, 0, innerW, heightPixels);
        TextNodes.Place(insideBorder, -1, 1, widthPixels - minButtonWidth - scrollPadding, heightPixels + 2);

        float share = (float)heightPixels / sheetH * (heightPixels - 2);
        int buttonHeight = Math.Max(minButtonHeight, (int)MathF.Round(share, MidpointRounding.ToEven));
        ValidateScrollBar(buttonHeight, heightPixels - 2);
    }

    /// <summary>The bar takes the rightmost pixels; the button sits one pixel inside it and moves down as the text scrolls.</summary>
    public void ValidateScrollBar(int buttonHeight, int barInnerHeight)
    {
        TextNodes.Place(scrollBar, widthPixels - minButtonWidth - 2, 0, minButtonWidth + 2, heightPixels);
        int offset = (int)MathF.Round(GetScroll() * (barInnerHeight - buttonHeight), MidpointRounding.ToEven);
        TextNodes.Place(scrollButton, widthPixels - minButtonWidth - 1, -offset - 1, minButtonWidth, buttonHeight);
    }

    // ---- scrolling ----

    /// <summary>How far down the text is shown, 0 at its top and 1 at its bottom; 0 when it all fits.</summary>
    public float GetScroll()
    {
        int total = TotalHeight();
        if (heightPixels >= total) return 0;
        return Math.Clamp(SheetY / (total - heightPixels), 0, 1);
    }

    /// <summary>Scrolls to a share of the overflow; nothing when the text fits.</summary>
    public void SetScroll(float percentage)
    {
        int total = TotalHeight();
        if (heightPixels >= total) return;
        float p = float.IsNaN(percentage) ? 0 : Math.Clamp(percentage, 0, 1);
        SetSheetY(p * (total - heightPixels));
        Validate();
    }

    /// <summary>The share the scroll button's place stands for.</summary>
    public float GetButtonScroll()
    {
        var button = scrollButton.surfaceRect;
        return (-1 - button.AnchoredPosition.Y) / (heightPixels - 2 - button.SizeDelta.Y);
    }

    /// <summary>Centres the button on the pointer (in the element's own space), kept inside the bar.</summary>
    public void PlaceButtonAtMousePositionCenter(Vector2 mousePosition)
    {
        float b = scrollButton.surfaceRect.SizeDelta.Y;
        PlaceButton((int)(b * 0.5f + mousePosition.Y));
    }

    /// <summary>Keeps the button where the pointer took hold of it, kept inside the bar.</summary>
    public void PlaceButtonAtMousePositionRelative(Vector2 mousePosition, float relativePosition) =>
        PlaceButton((int)(mousePosition.Y - relativePosition));

    void PlaceButton(int y)
    {
        var button = scrollButton.surfaceRect;
        int lo = (int)button.SizeDelta.Y - heightPixels + 1;
        if (lo >= 0) throw new InvalidOperationException("Scroll button bounds are inverted.");
        button.AnchoredPosition = new Vector2(button.AnchoredPosition.X, Math.Max(lo, Math.Min(-1, y)));
    }

    // ---- pointer ----

    // Every handler answers false: other handlers on the node still see the event.

    Vector2 Local(PointerEventData e) =>
        handler.surfaceRect.ScreenPointToLocalPoint(e.Position, out var local) ? local : Vector2.Zero;

    bool OnSheetScroll(PointerEventData e)
    {
        var wheel = e.ScrollDelta;
        // One notch up moves the text 0.7 lines towards its beginning.
        SetSheetY((int)(SheetY + (wheel.Y + wheel.X) * TextNodes.FontHeight * -0.7f));
        Validate();
        return false;
    }

    bool OnSheetPress(PointerEventData e)
    {
        savedBackgroundRelativePosition = Local(e).Y - SheetY;
        return false;
    }

    bool OnSheetDrag(PointerEventData e)
    {
        SetSheetY((int)(Local(e).Y - savedBackgroundRelativePosition));
        Validate();
        return false;
    }

    bool OnButtonPress(PointerEventData e)
    {
        savedBarRelativePosition = Local(e).Y - scrollButton.surfaceRect.AnchoredPosition.Y;
        return false;
    }

    bool OnButtonDrag(PointerEventData e)
    {
        PlaceButtonAtMousePositionRelative(Local(e), savedBarRelativePosition);
        SetScroll(GetButtonScroll());
        return false;
    }

    bool OnBarPointer(PointerEventData e)
    {
        PlaceButtonAtMousePositionCenter(Local(e));
        SetScroll(GetButtonScroll());
        return false;
    }

    TreeNodeRender[] Layers => [textBackgroundNode, textNode, textUnderlineNode, textStrikethroughNode];
}

/// <summary>The node set-up both text elements share.</summary>
static class TextNodes
{
    public static int FontWidth => UISettings.current is { IsDestroyed: false } s ? s.fontWidth : 8;
    public static int FontHeight => UISettings.current is { IsDestroyed: false } s ? s.fontHeight : 16;
    public static int EffectiveFontWidth => UISettings.current is { IsDestroyed: false } s ? s.effectiveFontWidth : 8;

    static RenderHandler Handler => RenderHandler.current is { IsDestroyed: false } h
        ? h
        : throw new InvalidOperationException("[RichTextElement] there is no render handler in the scene");

    public static InvalidOperationException NoNode() => new("[RichTextElement] the node template carries no TreeNodeRender");

    public static TreeNodeRender Plain(TreeNodeRender parent) =>
        TreeNodeRender.Instantiate(parent, false) ?? throw NoNode();

    /// <summary>Empty, white, regular, one font cell high, running past its edges and never wrapped: the builder wraps.</summary>
    public static TreeNodeRender TextLayer(TreeNodeRender parent)
    {
        // Made under its parent at once rather than through the temporary root, which every loose node crowds.
        var node = TreeNodeRender.Instantiate(parent, true) ?? throw NoNode();
        TreeNodeRender.ApplyLocaleFont(node);
        var t = node.text ?? throw new InvalidOperationException("[RichTextElement] the text node template carries no text");
        t.Content = "";
        t.Color = Handler.textColorWhite.ToColor();
        t.Bold = false;
        t.FontSize = FontHeight;
        t.Enabled = true;
        RunFree(t);
        return node;
    }

    public static void RunFree(Text t)
    {
        t.Overflow = TextOverflow.Overflow;
        t.Wrap = false;
    }

    public static void TanBox(TreeNodeRender node)
    {
        var image = node.image!;
        Handler.SetHighlightColor(image, BackgroundColor.Tan, BackgroundType.Smooth);
        image.SetNativeSize();
        image.Enabled = true;
    }

    /// <summary>The inside frame: only its border shows, and it never catches the pointer.</summary>
    public static void Frame(TreeNodeRender node)
    {
        var image = node.image!;
        image.Sprite = Handler.inside;
        image.Type = ImageType.Sliced;
        image.SetNativeSize();
        image.RaycastTarget = false;
        image.FillCenter = false;
        image.Enabled = true;
    }

    public static void Mask(TreeNodeRender node)
    {
        node.mask ??= node.SceneObject.GetComponent<RectMask>() ?? node.SceneObject.AddComponent<RectMask>();
        node.mask.Enabled = true;
    }

    public static void Size(TreeNodeRender node, int w, int h) =>
        node.surfaceRect.SizeDelta = new Vector2(Math.Max(0, w), Math.Max(0, h));

    public static void Place(TreeNodeRender node, int x, int y, int w, int h)
    {
        node.surfaceRect.AnchoredPosition = new Vector2(x, y);
        Size(node, w, h);
    }
}
