using System.Numerics;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// A small lamp in a frame, lit or dark in one of six colours (or plain white). Its sprite names and caption
/// colours are shared with the panel push button, whose cap is the same lamp.
/// </summary>
public class IndicatorElement : NodesWhenRead
{
    public const string Atlas = "Window/elements_inner";
    public const string FrameSprite = "indicator_frame";

    /// <summary>The node's name; the push button's own node has the same one.</summary>
    public const string NodeName = "PushButton";

    public enum IndicatorColor { None = 0, Red = 1, Orange = 2, Yellow = 3, Green = 4, Cyan = 5, Purple = 6 }

    // The nodes are made the first time one is read (a shown grid hangs the lamp in its cell), from the lamp's state.
    /// <summary>The frame, drawn above the lamp.</summary>
    public TreeNodeRender frameNode => Nodes().frameNode;

    /// <summary>The lamp.</summary>
    public TreeNodeRender node => Nodes().node;

    sealed record OwnNodes(TreeNodeRender handler, TreeNodeRender node, TreeNodeRender frameNode);

    OwnNodes? own;
    bool goneUnmade;

    public int forceWidth = 10, forceHeight = 10;

    public IndicatorColor currentColor;

    public bool isLight;

    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender? inner => handler;
    public bool canResize => false;

    public bool hasNodes => own != null;

    public IndicatorElement()
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[IndicatorElement] there is no render handler in the scene to make nodes from");
        Validate();
    }

    OwnNodes Nodes() => own ?? MakeNodes();

    OwnNodes MakeNodes()
    {
        var handler = TreeNodeRender.Instantiate(this, NodeName) ?? throw NoNode();
        var node = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var frameNode = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var made = own = new OwnNodes(handler, node, frameNode);
        NodeLooks.Show(node.image!, LoadFromAtlas(Atlas, ColorString(IndicatorColor.None, false)));
        var frame = frameNode.image!;
        NodeLooks.Show(frame, LoadFromAtlas(Atlas, FrameSprite));
        // Only the frame's rim is drawn, so the lamp shows through its middle.
        frame.FillCenter = false;
        LayOut();
        ValidateSprite();
        NodesWhenRead.MadeGone(handler, goneUnmade);
        return made;
    }

    public void DestroyNodes() => NodesWhenRead.Destroy(own?.handler, ref goneUnmade);

    static InvalidOperationException NoNode() => new("[IndicatorElement] the node template of the pixel UI makes no nodes");

    // ---- state ----

    public IndicatorElement SetColor(IndicatorColor color)
    {
        if (color == currentColor) return this;
        currentColor = color;
        ValidateSprite();
        return this;
    }

    public IndicatorElement Light()
    {
        if (isLight) return this;
        isLight = true;
        ValidateSprite();
        return this;
    }

    public IndicatorElement Dark()
    {
        if (!isLight) return this;
        isLight = false;
        ValidateSprite();
        return this;
    }

    public IndicatorElement ToggleLight()
    {
        isLight = !isLight;
        ValidateSprite();
        return this;
    }

    /// <summary>The lamp shows the sprite of its colour and state.</summary>
    public void ValidateSprite()
    {
        if (own != null) NodeLooks.SetSprite(own.node.image!, LoadFromAtlas(Atlas, ColorString(currentColor, isLight)));
    }

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    public void Validate()
    {
        ValidateSprite();
        widthPixels = forceWidth;
        heightPixels = forceHeight;
        if (own != null) LayOut();
    }

    // At the sizes of the last validation.
    void LayOut()
    {
        var nodes = own!;
        nodes.handler.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
        var lamp = nodes.node.surfaceRect;
        lamp.AnchoredPosition = new Vector2(2, -2);
        lamp.SizeDelta = new Vector2(Math.Max(0, widthPixels - 4), Math.Max(0, heightPixels - 4));
        nodes.frameNode.surfaceRect.AnchoredPosition = Vector2.Zero;
        nodes.frameNode.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
    }

    // ---- the colour tables ----

    /// <summary>The lamp sprite: "light" or "dark", with the colour's suffix for every colour but <see cref="IndicatorColor.None"/>.</summary>
    public static string ColorString(IndicatorColor color, bool isLight)
    {
        string state = isLight ? "light" : "dark";
        return color switch
        {
            IndicatorColor.Red => state + "_red",
            IndicatorColor.Orange => state + "_orange",
            IndicatorColor.Yellow => state + "_yellow",
            IndicatorColor.Green => state + "_green",
            IndicatorColor.Cyan => state + "_cyan",
            IndicatorColor.Purple => state + "_purple",
            _ => state,
        };
    }

    /// <summary>The colour of a caption written on a lamp of that colour: a deep one on a lit lamp, the lamp's own on a dark one.</summary>
    public static ColorPalette ColorText(IndicatorColor color, bool isLight) => color switch
    {
        IndicatorColor.Red => isLight ? ColorPalette.VeryDarkRed : ColorPalette.Red,
        IndicatorColor.Orange => isLight ? ColorPalette.VeryDarkRed : ColorPalette.Orange,
        IndicatorColor.Yellow => isLight ? ColorPalette.VeryDarkGreen : ColorPalette.Yellow,
        IndicatorColor.Green => isLight ? ColorPalette.VeryDarkGreen : ColorPalette.Green,
        IndicatorColor.Cyan => isLight ? ColorPalette.VeryDarkCyan : ColorPalette.Cyan,
        IndicatorColor.Purple => isLight ? ColorPalette.VeryDarkRed : ColorPalette.Purple,
        _ => isLight ? ColorPalette.VeryDarkGray : ColorPalette.LightGray,
    };
}
