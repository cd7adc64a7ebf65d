using System.Numerics;
using Marvane.Engine;
using IndicatorColor = Marvane.IndicatorElement.IndicatorColor;

namespace Marvane;

/// <summary>
/// A square panel push button: a lamp-coloured cap, lit or dark, in a frame. Momentary, it is down while the
/// pointer holds it; as a toggle, one press puts it down and the next brings it up. Locked, the pointer still
/// registers presses but moves nothing. It reads its cap's own pointer events rather than the selectable
/// element handler. Each change of the shown state runs <see cref="onDown"/> or <see cref="onUp"/> once and
/// clicks once. A group that behaves as radio buttons is the owner's doing.
/// </summary>
public class PushButtonElement : NodesWhenRead
{
    public const string Atlas = IndicatorElement.Atlas;
    public const string FrameSprite = "push_button_frame";
    public const string ClickSound = "interface_click";

    // The nodes are made the first time one is read (a shown grid hangs the button in its cell), from the button's state.
    /// <summary>The cap, its copy one pixel further in, the caption and the frame, each drawn above the one before.</summary>
    public TreeNodeRender buttonNode => Nodes().buttonNode;
    public TreeNodeRender buttonNode2 => Nodes().buttonNode2;
    public TreeNodeRender textNode => Nodes().textNode;
    public TreeNodeRender buttonFrameNode => Nodes().buttonFrameNode;

    sealed record OwnNodes(TreeNodeRender handler, TreeNodeRender buttonNode, TreeNodeRender buttonNode2, TreeNodeRender textNode,
        TreeNodeRender buttonFrameNode);

    OwnNodes? own;
    bool goneUnmade;

    // The font cell the last validation laid the caption out by.
    int laidFontWidth = 8, laidFontHeight = 16;

    /// <summary>The size; the constructor's 32 by 32, which nothing changes.</summary>
    public readonly int forceWidth = 32, forceHeight = 32;

    public bool isToggle;

    /// <summary>The cap is shown pressed in.</summary>
    public bool isDown;

    /// <summary>Pointer presses and releases leave the shown state alone.</summary>
    public bool isLocked;

    /// <summary>A press has been registered and not released yet.</summary>
    public bool isButtonPressed;

    public Action? onDown, onUp;

    public IndicatorColor currentColor;

    /// <summary>The caption's colour set; it stays plain.</summary>
    public IndicatorColor currentTextColor;

    public bool isLight;

    public Color32 buttonTextColor = RenderHandler.GetColorFromPalette(RenderHandler.ColorPalette.LightGray);

    /// <summary>The caption; nothing sets one, so the caption stays empty and hidden.</summary>
    public string text { get; } = "";

    public bool hasText => text.Length > 0;

    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender? inner => handler;
    public bool canResize => false;

    public bool hasNodes => own != null;

    public PushButtonElement()
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[PushButtonElement] there is no render handler in the scene to make nodes from");
        Validate();
    }

    OwnNodes Nodes() => own ?? MakeNodes();

    OwnNodes MakeNodes()
    {
        var handler = TreeNodeRender.Instantiate(this, IndicatorElement.NodeName) ?? throw NoNode();
        var buttonNode = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var buttonNode2 = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var textNode = TreeNodeRender.Instantiate(handler, true) ?? throw NoNode();
        TreeNodeRender.ApplyLocaleFont(textNode);
        var buttonFrameNode = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var made = own = new OwnNodes(handler, buttonNode, buttonNode2, textNode, buttonFrameNode);

        buttonNode2.image!.RaycastTarget = false;
        // The cap is the button's only hit area.
        var events = buttonNode.InitEventHandler().eventHandler!;

        var caption = textNode.text!;
        NodeLooks.ButtonCaption(caption, text);
        caption.Color = buttonTextColor.ToColor();
        textNode.surfaceRect.SizeDelta = new Vector2(caption.PreferredWidth, caption.PreferredHeight);
        caption.Enabled = false;

        var frame = buttonFrameNode.image!;
        NodeLooks.Show(frame, RenderHandler.LoadFromAtlas(Atlas, FrameSprite));
        frame.FillCenter = false;
        NodeLooks.Show(buttonNode.image!, null);
        NodeLooks.Show(buttonNode2.image!, null);
        NodeLooks.Upright(buttonNode.surfaceRect);
        if (isDown) NodeLooks.Turned(buttonNode.surfaceRect);
        CopyCapTurn();

        events.mouseDownFunc.Add(_ =>
        {
            Press(true);
            return true;
        });
        // Entering and leaving the cap both end a press: a momentary button comes up as the pointer slides off,
        // and does not go down again when it slides back.
        events.mouseEnterFunc.Add(ReleaseFromPointer);
        events.mouseExitFunc.Add(ReleaseFromPointer);
        events.mouseUpFunc.Add(ReleaseFromPointer);

        LayOut();
        ValidateSprite();
        NodesWhenRead.MadeGone(handler, goneUnmade);
        return made;
    }

    public void DestroyNodes() => NodesWhenRead.Destroy(own?.handler, ref goneUnmade);

    static InvalidOperationException NoNode() => new("[PushButtonElement] the node template of the pixel UI makes no nodes");

    bool ReleaseFromPointer(PointerEventData _)
    {
        Release(true);
        return true;
    }

    // ---- looks ----

    /// <summary>Both cap images show the lamp of the button's colour and light; the caption takes the matching ink.</summary>
    void ValidateSprite()
    {
        if (own == null) return;
        var sprite = RenderHandler.LoadFromAtlas(Atlas, IndicatorElement.ColorString(currentColor, isLight));
        NodeLooks.SetSprite(buttonNode.image!, sprite);
        NodeLooks.SetSprite(buttonNode2.image!, sprite);
        textNode.text!.Color = RenderHandler.GetColorFromPalette(IndicatorElement.ColorText(currentTextColor, isLight)).ToColor();
    }

    public PushButtonElement SetColor(IndicatorColor color)
    {
        if (color == currentColor) return this;
        currentColor = color;
        ValidateSprite();
        return this;
    }

    public PushButtonElement Light()
    {
        if (isLight) return this;
        isLight = true;
        ValidateSprite();
        return this;
    }

    public PushButtonElement Dark()
    {
        if (!isLight) return this;
        isLight = false;
        ValidateSprite();
        return this;
    }

    public PushButtonElement ToggleLight()
    {
        isLight = !isLight;
        ValidateSprite();
        return this;
    }

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    public void Validate()
    {
        ValidateSprite();
        var settings = UISettings.current is { IsDestroyed: false } s ? s : null;
        int fw = settings?.fontWidth ?? 8, fh = settings?.fontHeight ?? 16;
        int n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        int width = forceWidth >= 1 ? forceWidth : fw * n + 11;
        int height = forceHeight >= 1 ? forceHeight : fh + 3;
        widthPixels = width;
        heightPixels = height;
        laidFontWidth = fw;
        laidFontHeight = fh;
        if (own != null) LayOut();
    }

    // At the sizes and font cell of the last validation.
    void LayOut()
    {
        int fw = laidFontWidth, fh = laidFontHeight, width = widthPixels, height = heightPixels;
        int n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        handler.surfaceRect.SizeDelta = new Vector2(width, height);

        var caption = textNode.surfaceRect;
        caption.SizeDelta = new Vector2(Math.Min(width, 16), Math.Min(fh, height));
        caption.AnchoredPosition = new Vector2(
            forceWidth >= 1 ? (forceWidth - fw * n) / 2 - 3 : 1,
            forceHeight >= 1 ? -((forceHeight - fh) / 2) - 1 : -1);
        Place(buttonNode, 4, width - 8, height - 8);
        Place(buttonNode2, 5, width - 10, height - 10);
        buttonFrameNode.surfaceRect.AnchoredPosition = Vector2.Zero;
        buttonFrameNode.surfaceRect.SizeDelta = new Vector2(width, height);
    }

    static void Place(TreeNodeRender node, int inset, int w, int h)
    {
        node.surfaceRect.AnchoredPosition = new Vector2(inset, -inset);
        node.surfaceRect.SizeDelta = new Vector2(Math.Max(0, w), Math.Max(0, h));
    }

    // ---- behaviour ----

    public PushButtonElement SetToggle(bool isToggle)
    {
        this.isToggle = isToggle;
        if (!isToggle) Up();
        return this;
    }

    public PushButtonElement Lock()
    {
        isLocked = true;
        return this;
    }

    public PushButtonElement Unlock()
    {
        isLocked = false;
        return this;
    }

    /// <summary>Registers a press; unless the lock holds, a down toggle comes up and anything else goes down. A press already registered changes nothing.</summary>
    public void Press(bool checkLock)
    {
        if (isButtonPressed) return;
        isButtonPressed = true;
        if (checkLock && isLocked) return;
        if (isToggle && isDown) Up();
        else Down();
    }

    /// <summary>Ends a registered press; a momentary button comes up unless the lock holds.</summary>
    public void Release(bool checkLock)
    {
        if (!isButtonPressed) return;
        isButtonPressed = false;
        if ((checkLock && isLocked) || isToggle) return;
        Up();
    }

    /// <summary>A whole click that ignores the lock: a toggle flips once, a momentary button goes down and comes up.</summary>
    public PushButtonElement Activate()
    {
        Press(false);
        isButtonPressed = false;
        if (!isToggle) Up();
        return this;
    }

    /// <summary>
    /// Brings a down toggle up (the lock ignored) unless a press of it is still registered, and ends any
    /// registered press, bringing a momentary button up.
    /// </summary>
    public PushButtonElement Reset()
    {
        if (isToggle && isDown) Press(false);
        if (isButtonPressed)
        {
            isButtonPressed = false;
            if (!isToggle) Up();
        }
        return this;
    }

    public void Down()
    {
        if (isDown) return;
        isDown = true;
        if (own != null)
        {
            NodeLooks.Turned(own.buttonNode.surfaceRect);
            CopyCapTurn();
        }
        onDown?.Invoke();
        AudioManager.Instance.Play(ClickSound);
    }

    public void Up()
    {
        if (!isDown) return;
        isDown = false;
        if (own != null)
        {
            NodeLooks.Upright(own.buttonNode.surfaceRect);
            CopyCapTurn();
        }
        onUp?.Invoke();
        AudioManager.Instance.Play(ClickSound);
    }

    /// <summary>The inset copy turns with the cap.</summary>
    void CopyCapTurn()
    {
        buttonNode2.surfaceRect.Pivot = buttonNode.surfaceRect.Pivot;
        buttonNode2.surfaceRect.LocalScale = buttonNode.surfaceRect.LocalScale;
    }
}
