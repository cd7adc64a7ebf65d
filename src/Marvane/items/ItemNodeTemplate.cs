using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The seven nodes a good shows itself with, as <see cref="GameItemElement"/> makes them before its picture is
/// given, built once per pixel UI beside its node templates and copied in one go for each good shown. A load
/// shows a thousand goods at once: one copy of the tree is a fraction of seven node copies, each hung on its own.
/// </summary>
/// <remarks>
/// The tree holds only what every good's nodes start with: the count texts' styles, sizes and font, the picture's
/// hit settings. It is built again when any of those inputs changes (another pixel UI, node templates, locale font,
/// count colours or grid size). Main thread only, like the item graph.
/// </remarks>
static class ItemNodeTemplate
{
    /// <summary>A good's nodes as made: under the temporary root, not yet named, owned or given a picture.</summary>
    public readonly record struct Nodes(
        TreeNodeRender handler, TreeNodeRender middle, TreeNodeRender rotator, TreeNodeRender background,
        TreeNodeRender inner, TreeNodeRender countBackground, TreeNodeRender count);

    sealed class Built
    {
        public required RenderHandler render;
        public required SceneObject plain, text, root;
        public required PixelFont? font;
        public required Color red, darkRed;
        public required int gridSize;
    }

    static Built? built;

    /// <summary>
    /// A good's nodes: copied from the tree, or, where the pixel UI keeps its node templates nowhere a hidden tree could
    /// lie beside them, made one by one by the same steps.
    /// </summary>
    public static Nodes Make(RenderHandler render)
    {
        var temp = render.tempRoot ?? throw new InvalidOperationException("[ItemNodeTemplate] the render handler has no temporary root yet");
        TreeNodeRender handler;
        if (Current(render) is { } tree)
        {
            // The copy hands its nodes back in the order the tree was built, which is the order of the seven. The list
            // is taken while in use: a hook woken by the copy that made a good's nodes itself would get a list of its own.
            var copies = copied ?? new List<TreeNodeRender>(NodeCount);
            copied = null;
            try
            {
                SceneObject.Instantiate(tree.root, temp.Transform, worldPositionStays: false, copies);
                if (copies.Count == NodeCount)
                {
                    var nodes = new Nodes(copies[0], copies[1], copies[2], copies[3], copies[4], copies[5], copies[6]);
                    nodes.handler.SetParent(temp);
                    return nodes;
                }
                handler = copies.Count > 0 ? copies[0] : throw new InvalidOperationException("[ItemNodeTemplate] a copied node lost its node component");
            }
            finally
            {
                copies.Clear();
                copied = copies;
            }
        }
        else handler = Build(temp.Transform, render.textColorRed.ToColor(), render.textColorDarkRed.ToColor(), UISettings.GridSize);
        return Walk(handler, temp);
    }

    const int NodeCount = 7;

    // The copy's nodes, handed back into one list for every good (main thread only).
    static List<TreeNodeRender>? copied = new(NodeCount);

    /// <summary>The seven nodes below a handler found by their places in the tree, as <see cref="Build"/> hangs them.</summary>
    internal static Nodes Walk(TreeNodeRender handler, TreeNodeRender temp)
    {
        var middle = Child(handler, 0);
        var rotator = Child(middle, 0);
        // The recorded parent the temporary root gives every loose node.
        handler.SetParent(temp);
        return new Nodes(handler, middle, rotator, Child(rotator, 0), Child(rotator, 1), Child(middle, 1), Child(middle, 2));
    }

    // Goods come from a few hundred pictures: a load names a thousand handlers with the same few texts.
    static readonly Dictionary<string, string> handlerNames = new(StringComparer.Ordinal);

    /// <summary>The name of a good's handler object, "Item", its picture's name and the node name.</summary>
    public static string HandlerName(string? sprite)
    {
        sprite ??= "";
        if (handlerNames.TryGetValue(sprite, out var name)) return name;
        // Pictures named at run time would otherwise keep it growing.
        if (handlerNames.Count >= 4096) handlerNames.Clear();
        return handlerNames[sprite] = "Item " + sprite + " " + TreeNodeRender.NodeName;
    }

    static TreeNodeRender NodeOf(SceneObject o) =>
        o.GetComponent<TreeNodeRender>() ?? throw new InvalidOperationException("[ItemNodeTemplate] a copied node lost its node component");

    static TreeNodeRender Child(TreeNodeRender node, int index) => NodeOf(node.Transform.GetChild(index).SceneObject);

    static Built? Current(RenderHandler render)
    {
        var plain = render.renderNodePrefab;
        var text = render.renderNodeTextPrefab;
        if (plain == null || text == null || plain.IsDestroyed || text.IsDestroyed) return null;
        var font = TreeNodeRender.LocaleFont();
        Color red = render.textColorRed.ToColor(), darkRed = render.textColorDarkRed.ToColor();
        int grid = UISettings.GridSize;
        var b = built;
        if (b != null && ReferenceEquals(b.render, render) && ReferenceEquals(b.plain, plain) && ReferenceEquals(b.text, text)
            && ReferenceEquals(b.font, font) && b.red == red && b.darkRed == darkRed && b.gridSize == grid && !b.root.IsDestroyed)
            return b;
        if (b != null && !b.root.IsDestroyed) SceneObject.Destroy(b.root);
        built = null;
        // Beside the templates, under their hidden holder: nothing in the tree ever wakes.
        var holder = plain.Transform.Parent;
        if (holder == null || holder.SceneObject.ActiveInHierarchy) return null;
        var root = Build(holder, red, darkRed, grid);
        return built = new Built { render = render, plain = plain, text = text, root = root.SceneObject, font = font, red = red, darkRed = darkRed, gridSize = grid };
    }

    // The steps of a good's own nodes, in their order, less those that depend on the good.
    static TreeNodeRender Build(Transform under, Color red, Color darkRed, int grid)
    {
        var handler = TreeNodeRender.InstantiateAsRoot(under) ?? throw NoNode();
        var middle = Node(handler);
        var rotator = Node(middle);
        var background = Node(rotator);

        // The shadow first, so the count draws over it.
        var countBackground = TextNode(middle);
        var count = TextNode(middle);
        GameItemElement.StyleCount(Text(count), red, bold: false);
        GameItemElement.StyleCount(Text(countBackground), darkRed, bold: true);
        count.surfaceRect.SizeDelta = new Vector2(1000, 16);
        countBackground.surfaceRect.SizeDelta = new Vector2(1000, 16);
        countBackground.surfaceRect.AnchoredPosition = new Vector2(0.5f, -1);

        var back = background.image ?? throw new InvalidOperationException("[ItemNodeTemplate] the node template has no image");
        back.AlphaHitTestMinimumThreshold = GameItemElement.AlphaHitThreshold;
        // The pointer finds a good on its cells, not only on its opaque pixels (a cage between its bars).
        back.AlphaHitTestBlock = grid;
        // What making its handler lists does to the picture; the lists themselves are each good's own.
        back.RaycastTarget = true;
        back.Enabled = true;

        Node(rotator);
        return handler;
    }

    static InvalidOperationException NoNode() => new("[ItemNodeTemplate] the node template of the pixel UI makes no nodes");

    static TreeNodeRender Node(TreeNodeRender parent) => TreeNodeRender.Instantiate(parent, false) ?? throw NoNode();

    static TreeNodeRender TextNode(TreeNodeRender parent)
    {
        var node = TreeNodeRender.InstantiateAsRoot(parent.Transform, isText: true) ?? throw NoNode();
        node.SetParent(parent);
        TreeNodeRender.ApplyLocaleFont(node);
        return node;
    }

    static Text Text(TreeNodeRender node) => node.text ?? throw new InvalidOperationException("[ItemNodeTemplate] the text node template has no text");
}
