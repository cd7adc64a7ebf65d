using System.Runtime.CompilerServices;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// A one-line caption on a recessed strip: the names over the slots and grids of item and machine windows,
/// and short readouts. The text runs on one line, never wrapped, centred on the strip; the strip is as wide
/// as the text plus its side paddings unless given a fixed width.
/// </summary>
public class TagElement : NodesWhenShown
{
    public const string BackgroundAtlas = "Window/elements_outer";
    public const string BackgroundSprite = "text_background_in";

    /// <summary>The four text layers, as in a rich text box; only the main one carries a caption.</summary>
    public TreeNodeRender textNode => Nodes().text;

    // A caption never fills the other three layers, so they are made only when something asks for one: the windows
    // of every good carry captions, most of them never shown.
    TreeNodeRender? backgroundLayer, underlineLayer, strikethroughLayer;

    // Set by a caption: the extra layers are off from then on, made or not.
    bool layersOff;

    /// <summary>The layer behind the caption; made on first use, behind <see cref="textNode"/>.</summary>
    public TreeNodeRender textBackgroundNode => backgroundLayer ?? Made(backgroundLayer = Layer(behind: true));

    /// <summary>The underline layer; made on first use, over <see cref="textNode"/>.</summary>
    public TreeNodeRender textUnderlineNode => underlineLayer ?? Made(underlineLayer = Layer(behind: false));

    /// <summary>The strike-through layer; made on first use, over the others.</summary>
    public TreeNodeRender textStrikethroughNode => strikethroughLayer ?? Made(strikethroughLayer = Layer(behind: false));

    /// <summary>The strip; parent of the text layers and their clipping mask.</summary>
    public TreeNodeRender background => Nodes().background;

    public int leftPadding = 2, rightPadding = 3, topPadding = 2;

    /// <summary>A fixed width in pixels; negative: sized to the text.</summary>
    public int fixedWidth;

    /// <summary>Cap on the width, in characters.</summary>
    public int maxCharWidth = 10000;

    /// <summary>With it the label may grow taller than its text to the height offered; nothing sets it yet.</summary>
    public virtual bool canResize { get; set; }

    public int widthPixels { get; protected set; }
    public int heightPixels { get; protected set; }

    // The caption's nodes are made the first time one of them is read, or the node it hangs under is shown: the
    // windows of most goods carry captions and are seldom opened. Until then the caption keeps its text, colour,
    // font and size as its text node would, and is measured as that node would be.
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender? inner => handler;

    sealed record OwnNodes(TreeNodeRender handler, TreeNodeRender background, TreeNodeRender text);

    OwnNodes? own;

    readonly NodesWaiting waiting;
    readonly bool hasRaycast;

    // The text node's words, colour, font and size while it is not made.
    string content = "";
    Color color;
    readonly PixelFont? font;
    readonly int fontSize;

    /// <param name="hasRaycast">The strip catches the pointer, so a press on a caption does not fall through to what lies below.</param>
    public TagElement(int fixedWidth = -1, bool hasRaycast = true)
    {
        waiting = new NodesWaiting("[TagElement] a caption");
        this.fixedWidth = fixedWidth;
        this.hasRaycast = hasRaycast;
        var render = waiting.Render;
        font = TreeNodeRender.LocaleFont() ?? TextTemplate(render).Font;
        fontSize = TextNodes.FontHeight;
        color = render.textColorWhite.ToColor();

        bool plain = GetType() == typeof(TagElement);
        if (plain && lastEmpty is { } same && same.Fits(render.renderNodeTextPrefab, font, fontSize, color, fixedWidth))
        {
            measuring = same.Measuring;
            measuredTemplate = same.Template;
            measuredColor = color;
            widthPixels = same.Width;
            heightPixels = same.Height;
        }
        else
        {
            widthPixels = WidthPixelsClamp(0);
            // An empty caption keeps the strip one font line high, so repeated layouts leave it as it is.
            heightPixels = TextNodes.FontHeight + topPadding;
            heightPixels = HeightPixelsClamp(0);
            if (plain && measuring != null)
                lastEmpty = new EmptyCaption(measuredTemplate, font, fontSize, color, fixedWidth, GlyphFallback.Current,
                    PixelFont.Default, TextNodes.EffectiveFontWidth, measuring, widthPixels, heightPixels);
        }
        Validate();
    }

    // A new caption is empty and measured as the last one made with the same template, font, size, colour and width
    // was: a good's window makes its captions in a row, each measured twice before it is given its words.
    sealed record EmptyCaption(SceneObject? Template, PixelFont? Font, int FontSize, Color Color, int FixedWidth,
        IGlyphFallback Fallback, PixelFont DefaultFont, int FontWidth, TextSettings Measuring, int Width, int Height)
    {
        public bool Fits(SceneObject? template, PixelFont? font, int fontSize, Color color, int fixedWidth) =>
            ReferenceEquals(Template, template) && ReferenceEquals(Font, font) && FontSize == fontSize && Color == color
            && FixedWidth == fixedWidth && ReferenceEquals(Fallback, GlyphFallback.Current)
            && ReferenceEquals(DefaultFont, PixelFont.Default) && FontWidth == TextNodes.EffectiveFontWidth;
    }

    static EmptyCaption? lastEmpty;

    /// <summary>Whether the caption's nodes have been made.</summary>
    public bool hasNodes => own != null;

    public bool nodesGone => waiting.Gone(own?.handler);

    NodesWaiting NodesWhenShown.nodesWaiting => waiting;

    public void MakeNodes() => Nodes();

    OwnNodes Nodes() => own ?? Build();

    // As the constructor made them before, with the caption set since and laid out as it stands.
    OwnNodes Build()
    {
        waiting.HolderFirst();
        if (own != null) return own;
        var handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        var background = TextNodes.Plain(handler);
        var textNode = TextNodes.TextLayer(background);

        NodeLooks.Show(background.image!, RenderHandler.LoadFromAtlas(BackgroundAtlas, BackgroundSprite));
        if (hasRaycast) background.InitEventHandler();
        TextNodes.Mask(background);

        var t = textNode.text!;
        t.AlignX = TextAlignX.Center;
        t.AlignY = TextAlignY.Middle;
        t.Font = font;
        t.FontSize = fontSize;
        t.Content = content;
        t.Color = color;
        var made = own = new OwnNodes(handler, background, textNode);
        waiting.Made(this);
        Validate();
        return made;
    }

    /// <summary>
    /// Shows a plain caption in one palette colour, the extra layers off, at most <paramref name="maxWidth"/>
    /// characters wide (cut at the strip's edge beyond that). Null counts as empty.
    /// </summary>
    public TagElement SetText(string? text, int maxWidth = 10000, ColorPalette color = ColorPalette.VeryLightRed)
    {
        layersOff = true;
        if (backgroundLayer != null) backgroundLayer.text!.Enabled = false;
        if (underlineLayer != null) underlineLayer.text!.Enabled = false;
        if (strikethroughLayer != null) strikethroughLayer.text!.Enabled = false;
        var shown = GetColorFromPalette(color).ToColor();
        if (own != null)
        {
            var t = own.text.text!;
            t.Enabled = true;
            t.Content = text ?? "";
            TextNodes.RunFree(t);
            t.Color = shown;
        }
        else
        {
            content = text ?? "";
            this.color = shown;
        }
        maxCharWidth = maxWidth;
        ResizePixels(widthPixels, heightPixels);
        return this;
    }

    /// <summary>The caption shown.</summary>
    public string GetText() => own != null ? own.text.text!.Content : content;

    /// <summary>The fixed width, or the text capped at <see cref="maxCharWidth"/> characters plus the side paddings; the width offered is not used.</summary>
    public virtual int WidthPixelsClamp(int width)
    {
        if (fixedWidth >= 0) return fixedWidth;
        long cap = Math.Max(0L, (long)TextNodes.EffectiveFontWidth * maxCharWidth);
        return leftPadding + rightPadding + (int)Math.Min(cap, (long)Measure().X);
    }

    /// <summary>
    /// The top padding plus the text's height; a text too small to measure keeps the current height. With
    /// <see cref="canResize"/> the height offered wins when it is more.
    /// </summary>
    public virtual int HeightPixelsClamp(int height)
    {
        float measured = Measure().Y;
        int text = measured <= 1 ? Math.Max(0, heightPixels - topPadding) : (int)measured;
        int needed = topPadding + text;
        return canResize ? Math.Max(needed, height) : needed;
    }

    public virtual void ResizePixels(int width, int height)
    {
        widthPixels = WidthPixelsClamp(width);
        heightPixels = HeightPixelsClamp(height);
        Validate();
    }

    /// <summary>The text's preferred size, measured by the engine at the current width.</summary>
    System.Numerics.Vector2 Measure()
    {
        if (own == null)
        {
            var (w, h) = SizeOf(content, MeasuringSettings(), Math.Max(0, widthPixels));
            return new System.Numerics.Vector2(w, h);
        }
        TextNodes.Place(own.text, 0, 0, widthPixels, 1);
        return own.text.text!.GetPreferredSize(widthPixels);
    }

    public virtual void Validate()
    {
        if (own == null) return;
        TextNodes.Place(own.text, leftPadding, -topPadding, widthPixels - 2 * leftPadding, heightPixels - 2 * topPadding);
        PlaceLayers();
        TextNodes.Size(own.background, widthPixels, heightPixels);
    }

    // The settings this caption last measured with, the template and colour they were for: a caption is measured
    // several times as it is made and given its words, with the same colour as a rule.
    TextSettings? measuring;
    SceneObject? measuredTemplate;
    Color measuredColor;

    TextSettings MeasuringSettings()
    {
        var render = waiting.Render;
        if (measuring is not null && ReferenceEquals(measuredTemplate, render.renderNodeTextPrefab) && measuredColor == color) return measuring;
        measuring = MeasuredWith(render, font, fontSize, color);
        measuredTemplate = render.renderNodeTextPrefab;
        measuredColor = color;
        return measuring;
    }

    static Text TextTemplate(RenderHandler render) =>
        render.renderNodeTextPrefab?.GetComponent<Text>()
        ?? throw new InvalidOperationException("[TagElement] the render handler has no text node template");

    // The settings a caption's text node measures with: the template's, as the node is made from it, with what a
    // caption sets. Kept by template, font, size and colour, as captions share a few.
    static TextSettings MeasuredWith(RenderHandler render, PixelFont? font, int fontSize, Color color)
    {
        var template = TextTemplate(render);
        var key = (template, font, fontSize, color);
        lock (Settings)
        {
            if (Settings.TryGetValue(key, out var known)) return known;
            if (Settings.Count >= 64) Settings.Clear();
            return Settings[key] = template.MeasuringSettings with
            {
                Font = font, FontSize = fontSize, Color = color.WithAlpha(1).ToColor32(), Bold = false,
                AlignX = TextAlignX.Center, AlignY = TextAlignY.Middle, Wrap = false, Overflow = TextOverflow.Overflow,
            };
        }
    }

    static readonly Dictionary<(Text, PixelFont?, int, Color), TextSettings> Settings = new();

    // What the engine measures, kept by the words, the settings kept above (so told apart by reference), the width and
    // the fonts the engine measures in: a thousand goods' windows measure the same few captions, each four times.
    static (int, int) SizeOf(string text, TextSettings settings, int width)
    {
        // Rich text may name sprites registered later: the engine measures it afresh every time.
        if (settings.RichText && text.Contains('<')) return TextLayout.GetPreferredSize(text, settings, width);
        var key = new Measuring(text, settings, width, settings.Font ?? PixelFont.Default, GlyphFallback.Current);
        lock (Sizes)
            if (Sizes.TryGetValue(key, out var known)) return known;
        var size = TextLayout.GetPreferredSize(text, settings, width);
        lock (Sizes)
        {
            if (Sizes.Count >= 4096) Sizes.Clear();
            Sizes[key] = size;
        }
        return size;
    }

    static readonly Dictionary<Measuring, (int, int)> Sizes = new();

    readonly struct Measuring(string text, TextSettings settings, int width, PixelFont font, IGlyphFallback fallback) : IEquatable<Measuring>
    {
        readonly string text = text;
        readonly TextSettings settings = settings;
        readonly int width = width;
        readonly PixelFont font = font;
        readonly IGlyphFallback fallback = fallback;

        public bool Equals(Measuring other) =>
            ReferenceEquals(settings, other.settings) && width == other.width && ReferenceEquals(font, other.font)
            && ReferenceEquals(fallback, other.fallback) && string.Equals(text, other.text, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is Measuring other && Equals(other);

        public override int GetHashCode() =>
            HashCode.Combine(text.GetHashCode(StringComparison.Ordinal), RuntimeHelpers.GetHashCode(settings), width,
                RuntimeHelpers.GetHashCode(font), RuntimeHelpers.GetHashCode(fallback));
    }

    void PlaceLayers()
    {
        if (backgroundLayer != null) TextNodes.Place(backgroundLayer, leftPadding, -topPadding, widthPixels, heightPixels);
        if (underlineLayer != null) TextNodes.Place(underlineLayer, leftPadding, -topPadding, widthPixels, heightPixels);
        // The strike line of the font sits low in the cell; lifting the layer puts it through the letters.
        if (strikethroughLayer != null) TextNodes.Place(strikethroughLayer, leftPadding, 2 - topPadding, widthPixels, heightPixels);
    }

    TreeNodeRender Made(TreeNodeRender layer)
    {
        PlaceLayers();
        return layer;
    }

    // An extra layer in its place among the others (the background behind the caption, the lines over it, the
    // strike-through last), sized as the caption is now.
    TreeNodeRender Layer(bool behind)
    {
        var node = TextNodes.TextLayer(background);
        int at = textNode.Transform.GetSiblingIndex() + (behind ? 0 : 1);
        if (!behind && underlineLayer != null) at = Math.Max(at, underlineLayer.Transform.GetSiblingIndex() + 1);
        node.Transform.SetSiblingIndex(at);
        node.text!.Enabled = !layersOff;
        return node;
    }
}
