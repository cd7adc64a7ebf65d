using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The rendered item: every item object is one. It owns a small node tree that shows the sprite at the effective
/// shape, orientation and flip, the overlays that the item and the items inside it draw on it, and the stack count;
/// and a fake copy of the same layers, which is what the player sees moving while the item is dragged (the item
/// itself stays put and shows the units left behind). Positions are UI pixels, y up, every node anchored at its
/// parent's top-left corner. Its tooltip is composed in <c>GameItemElement.Tooltip.cs</c>.
/// </summary>
/// <remarks>
/// Nodes: <see cref="handler"/> → <see cref="middle"/> (offsets the effective shape's bounding box) →
/// <see cref="rotator"/> (orientation and flip) → <see cref="background"/> (the sprite) and <see cref="inner"/>
/// (layers of derived classes), with the two count texts under <see cref="middle"/>; the fake copy mirrors it from
/// <see cref="fakeMiddle"/>, which hangs under <see cref="handler"/>, or under the overlay root while it is shown.
/// The copy is made the first time it is asked for.
/// </remarks>
public partial class GameItemElement : GameItem, PixelElement, TooltipListener
{
    /// <summary>Pixels whose alpha lies below this are not part of the item for the pointer.</summary>
    public const float AlphaHitThreshold = 0.00001f;

    /// <summary>The one shared value that stands for "no modifiers"; never to be changed.</summary>
    public static readonly List<ItemSpriteModifier> noSpriteModifiers = new();

    /// <summary>Scratch list of the two toggles; filled and used without calling out in between.</summary>
    static readonly List<TreeNodeRender> innerNodeBuffer = new();

    // The item's own nodes are made the first time one of them is asked for: when a grid or slot that is shown lays
    // the item out, or when anything reads its picture. Until then the item is data only, and its layouts only keep
    // up what others read of it. A store holds thousands of goods, most of them in closed containers.
    public TreeNodeRender handler => Own().handler;
    public TreeNodeRender middle => Own().middle;
    public TreeNodeRender rotator => Own().rotator;
    public TreeNodeRender background => Own().background;
    public TreeNodeRender inner => Own().inner;
    public TreeNodeRender stackCountTextBackground => Own().countBackground;
    public TreeNodeRender stackCountText => Own().count;

    /// <summary>Whether the item's own nodes have been made.</summary>
    public bool hasNodes => own != null;

    sealed class OwnNodes
    {
        public required TreeNodeRender handler, middle, rotator, background, inner, countBackground, count;
    }

    OwnNodes? own;

    // The render handler the item was made in: its nodes would have gone with its scene.
    readonly RenderHandler render;

    // The sprite the item was made with, which names its root node whenever that is made.
    readonly string madeWithSprite;

    // The element the item's nodes hang under, or would hang under once they are made.
    PixelElement? renderingParent;

    // The fake copy is made the first time one of its nodes is asked for (a drag, as a rule), exactly as the layouts
    // so far would have left it; until then they keep only the item's own nodes. A store holds thousands of items
    // and the player drags a few, and the copy is nearly half of an item's nodes.
    public TreeNodeRender fakeMiddle => Fake().middle;
    public TreeNodeRender fakeRotator => Fake().rotator;
    public TreeNodeRender fakeBackground => Fake().background;
    public TreeNodeRender fakeInner => Fake().inner;
    public TreeNodeRender fakeStackCountTextBackground => Fake().countBackground;
    public TreeNodeRender fakeStackCountText => Fake().count;

    /// <summary>Whether the fake copy has been made.</summary>
    public bool hasFakeCopy => fake != null;

    /// <summary>Overlays the contents impose; entry i of the two lists is one (real, fake) pair. The lists never shrink.</summary>
    public List<TreeNodeRender> spriteMods
    {
        get
        {
            Own();
            return contentMods;
        }
    }

    public List<TreeNodeRender> fakeSpriteMods
    {
        get
        {
            Fake();
            return fakeMods;
        }
    }

    /// <summary>The item's own overlays, paired the same way.</summary>
    public List<TreeNodeRender> innateSpriteMods
    {
        get
        {
            Own();
            return innateMods;
        }
    }

    public List<TreeNodeRender> innateFakeSpriteMods
    {
        get
        {
            Fake();
            return innateFakeMods;
        }
    }

    sealed class FakeNodes
    {
        public required TreeNodeRender middle, rotator, background, inner, countBackground, count;
    }

    FakeNodes? fake;
    // Made when first used, which is with the nodes: thousands of goods are made and never shown.
    List<TreeNodeRender>? madeContentMods, madeInnateMods, madeFakeMods, madeInnateFakeMods;
    List<TreeNodeRender> contentMods => madeContentMods ??= new();
    List<TreeNodeRender> innateMods => madeInnateMods ??= new();
    List<TreeNodeRender> fakeMods => madeFakeMods ??= new();
    List<TreeNodeRender> innateFakeMods => madeInnateFakeMods ??= new();

    // The colour an overlay was last given while its fake had not been made, for the fake made later.
    Dictionary<TreeNodeRender, Color>? unmadeFakeColors;

    /// <summary>True while a validation of this element runs; a validation started meanwhile is dropped.</summary>
    public bool validateLock;

    /// <summary>The animation entry last made for the item; null while it has none, so most validations skip the search.</summary>
    internal SpriteAnimationHelper.AnimationEntry? animationEntry;

    /// <summary>The working shape of the fake copy while it is dragged, flipped and turned.</summary>
    public GridShapeBuilder tempShape;

    // Scene objects go at the end of the frame; the item counts as gone from the call on.
    bool destroyCalled;

    // Set while the item leaves its inventory to be destroyed: its node goes at the end of the frame, before anything
    // is drawn, so it need not keep its place on screen meanwhile.
    bool leaving;

    // The overlay lists are made before the item itself (field initialisers run before the base constructor).
    public GameItemElement(string? identifier, string spriteAtlasPath, string spritePath, PixelWindow? window = null)
        : base(identifier, window)
    {
        render = RenderHandler.current is { IsDestroyed: false } r
            ? r
            : throw new InvalidOperationException("[GameItemElement] an item needs the pixel UI: there is no render handler in the scene");
        madeWithSprite = spritePath;
        // As a copy of the born shape would be, without making the base shape before the picture gives it.
        tempShape = GridShapeBuilder.OneEmptyCell();
        SetSpriteAndShape(spriteAtlasPath, spritePath);
        Validate();
    }

    /// <summary>
    /// The item's own nodes, made now if they are not there yet, in the order and as a constructor made them
    /// before, hung where the item lies and laid out at once.
    /// </summary>
    // Every node property goes through here, a dozen times a layout: the check stays small enough to inline.
    OwnNodes Own() => own ?? MakeOwn();

    OwnNodes MakeOwn()
    {
        var sprite = ResolveSpriteByName(spritePath);
        var (handler, middle, rotator, background, inner, countBackground, count) = ItemNodeTemplate.Make(render);
        handler.SceneObject.Name = ItemNodeTemplate.HandlerName(madeWithSprite);
        handler.element = this;
        ShowNative(background, sprite);
        background.InitEventHandler();
        handler.InitEventHandler();
        if (handler.image != null) handler.image.RaycastTarget = false;
        own = new OwnNodes
        {
            handler = handler, middle = middle, rotator = rotator, background = background, inner = inner,
            countBackground = countBackground, count = count,
        };
        // Asked for after the item or its scene went: they go as the item's nodes would have gone.
        if (destroyCalled || render.IsDestroyed) SceneObject.Destroy(handler.SceneObject);
        else if (renderingParent?.inner is { IsDestroyed: false } at) handler.SetParent(at);
        // As a constructor's layout did: at once, or when an open batch of placements closes.
        Validate();
        return own;
    }

    /// <summary>Makes the item's nodes if they are not there yet; the picture of a good nobody has seen.</summary>
    public void MakeNodes() => Own();

    /// <summary>
    /// The fake copy, made now if it is not there yet: the nodes in the order the item's own were made, each as
    /// every layout since would have left it (sizes, turns, pictures, texts, overlays, all hidden).
    /// </summary>
    FakeNodes Fake() => fake ?? MakeFake();

    FakeNodes MakeFake()
    {
        var fakeMiddle = Node(handler);
        // Right after the item's own nodes, where it was made with them.
        if (ReferenceEquals(fakeMiddle.parent, handler)) fakeMiddle.Transform.SetSiblingIndex(middle.Transform.GetSiblingIndex() + 1);
        // Asked for after the item was destroyed: it goes as the item's nodes went.
        if (destroyCalled) SceneObject.Destroy(fakeMiddle.SceneObject);
        var fakeRotator = Node(fakeMiddle);
        var fakeBackground = Node(fakeRotator);
        var countBackground = TextNode(fakeMiddle);
        var count = TextNode(fakeMiddle);
        CopyCountStyle(stackCountText, count, position: false);
        CopyCountStyle(stackCountTextBackground, countBackground, position: true);
        Mirror(background, fakeBackground);
        fakeBackground.surfaceRect.AnchoredPosition = background.surfaceRect.AnchoredPosition;
        fakeBackground.InitEventHandler();
        var fakeInner = Node(fakeRotator);
        fake = new FakeNodes
        {
            middle = fakeMiddle, rotator = fakeRotator, background = fakeBackground, inner = fakeInner,
            countBackground = countBackground, count = count,
        };

        fakeRotator.surfaceRect.SizeDelta = rotator.surfaceRect.SizeDelta;
        fakeMiddle.surfaceRect.SizeDelta = middle.surfaceRect.SizeDelta;
        CopyTurn(rotator.surfaceRect, fakeRotator.surfaceRect);
        fakeMiddle.surfaceRect.AnchoredPosition = middle.surfaceRect.AnchoredPosition;
        Text(count).Content = Text(stackCountText).Content;
        Text(countBackground).Content = Text(stackCountTextBackground).Content;

        // The overlays' fakes, in the order their real nodes were made, which is the order they hang in.
        foreach (var child in rotator.Transform.Children)
        {
            var real = child.SceneObject.GetComponent<TreeNodeRender>();
            if (real == null) continue;
            var list = contentMods.Contains(real) ? fakeMods : innateMods.Contains(real) ? innateFakeMods : null;
            if (list == null) continue;
            var f = Node(fakeRotator);
            list.Add(f);
            Mirror(real, f);
            var image = Image(f);
            if (unmadeFakeColors != null && unmadeFakeColors.TryGetValue(real, out var color)) image.Color = color;
            image.Enabled = false;
            CopyTurn(real.surfaceRect, f.surfaceRect);
            f.surfaceRect.AnchoredPosition = real.surfaceRect.AnchoredPosition;
            f.SceneObject.SetActive(real.SceneObject.ActiveSelf);
        }
        unmadeFakeColors = null;
        return fake;
    }

    /// <summary>The picture of one node on another at the same size, as both were always shown together.</summary>
    static void Mirror(TreeNodeRender from, TreeNodeRender to)
    {
        var source = Image(from);
        var target = Image(to);
        target.Sprite = source.Sprite;
        target.RectTransform.AnchorMin = source.RectTransform.AnchorMin;
        target.RectTransform.AnchorMax = source.RectTransform.AnchorMax;
        target.RectTransform.SizeDelta = source.RectTransform.SizeDelta;
    }

    static InvalidOperationException NoNode() => new("[GameItemElement] the node template of the pixel UI makes no nodes");

    static TreeNodeRender Node(TreeNodeRender parent) => TreeNodeRender.Instantiate(parent, false) ?? throw NoNode();

    static TreeNodeRender TextNode(TreeNodeRender parent) => (TreeNodeRender.InstantiateText() ?? throw NoNode()).SetParent(parent);

    // Asked several times a layout: the message is made apart, so that the look-up inlines.
    static Image Image(TreeNodeRender node) => node.image ?? throw Missing(node, "image");

    static Text Text(TreeNodeRender node) => node.text ?? throw Missing(node, "text");

    static InvalidOperationException Missing(TreeNodeRender node, string what) =>
        new($"[GameItemElement] the node '{node.Name}' has no {what}");

    internal static void StyleCount(Text text, Color color, bool bold)
    {
        text.Color = color;
        text.Bold = bold;
        text.Wrap = false;
        text.RaycastTarget = false;
        text.Enabled = false;
    }

    static void CopyCountStyle(TreeNodeRender from, TreeNodeRender to, bool position)
    {
        to.surfaceRect.SizeDelta = from.surfaceRect.SizeDelta;
        if (position) to.surfaceRect.AnchoredPosition = from.surfaceRect.AnchoredPosition;
        var a = Text(from);
        StyleCount(Text(to), a.Color, a.Bold);
    }

    static void ShowNative(TreeNodeRender node, Sprite sprite)
    {
        var image = Image(node);
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    static int GridSize => UISettings.GridSize;

    static float DragOpacity => UISettings.current?.dragOpacity ?? 0.7f;

    // ---- PixelElement ----

    public bool canResize => false;
    public int widthPixels => GridSize * modifiedShape.width;
    public int heightPixels => GridSize * modifiedShape.height;
    TreeNodeRender? PixelElement.inner => inner;
    public RectTransform surfaceRect => handler.surfaceRect;

    /// <summary>An item's size comes from its shape; offered sizes are ignored.</summary>
    public void ResizePixels(int width, int height) { }

    /// <summary>
    /// Hangs the item under the parent's inner node. While the parent is not shown and the item has no nodes yet,
    /// they are not made: the parent makes them when it is first shown.
    /// </summary>
    public bool SetRenderingParent(PixelElement? parent)
    {
        if (own == null && parent is NodesWhenShown { hasNodes: false } waiting)
        {
            // A slot or grid that has no nodes yet gives the item its nodes when it makes its own and is shown.
            if (waiting.nodesGone || IsDestroyed()) return false;
            renderingParent = parent;
            return true;
        }
        var target = parent?.inner;
        if (target == null || target.IsDestroyed || IsDestroyed()) return false;
        renderingParent = parent;
        if (own == null && !target.SceneObject.ActiveInHierarchy)
        {
            ItemNodesWhenShown.Watch(parent!);
            return true;
        }
        Own().handler.SetParent(target);
        return true;
    }

    public bool IsRenderingChildOf(PixelElement? parent)
    {
        if (parent is NodesWhenShown { hasNodes: false } waiting) return own == null && !waiting.nodesGone && ReferenceEquals(renderingParent, parent);
        var target = parent?.inner;
        if (target == null || target.IsDestroyed) return false;
        return own == null ? ReferenceEquals(renderingParent, parent) : ReferenceEquals(own.handler.parent, target);
    }

    /// <summary>
    /// Gives the nodes back to the temporary root when they hang under the parent, keeping their place on screen
    /// unless the item is leaving to be destroyed.
    /// </summary>
    public bool RemoveRenderingParent(PixelElement? parent)
    {
        if (!IsRenderingChildOf(parent)) return false;
        renderingParent = null;
        if (own == null) return true;
        if (leaving) own.handler.SetParent(RenderHandler.current?.tempRoot, worldPositionStays: false);
        else own.handler.ResetParent();
        return true;
    }

    /// <summary>The element the item hangs under, or will once its nodes are made.</summary>
    internal PixelElement? renderingParentElement => renderingParent;

    // ---- layout ----

    public override void Validate()
    {
        // A batch of placements lays the item out once, when it closes.
        if (ItemLayoutBatch.Defer(this)) return;
        ValidateSelect(true);
    }

    /// <summary>The layout pass, unless one of this element already runs.</summary>
    public void ValidateSelect(bool updateBackground)
    {
        if (validateLock || IsDestroyed()) return;
        validateLock = true;
        try
        {
            ValidateSelectLocked(updateBackground);
        }
        finally
        {
            validateLock = false;
        }
    }

    /// <summary>The whole layout pass; nothing is incremental but the reuse of overlay nodes.</summary>
    public void ValidateSelectLocked(bool updateBackground)
    {
        if (own == null)
        {
            ValidateWithoutNodes();
            return;
        }
        if (spriteChanged)
        {
            ValidatePartialSprite();
            spriteChanged = false;
        }
        if (updateBackground)
        {
            ToggleBackground(unitCount > 0, 1, 1);
            ToggleFakeBackground(false, new Color(1, 1, 1, DragOpacity));
        }

        int g = GridSize;
        var size = new Vector2(g * modifiedShape.width, g * modifiedShape.height);
        // Shape rows count downwards, so the base shape's origin lies below the top edge.
        var origin = new Vector2(g * modifiedXOrigin, -g * modifiedYOrigin);
        fake?.background.surfaceRect.AnchoredPosition = origin;
        background.surfaceRect.AnchoredPosition = origin;
        rotator.surfaceRect.SizeDelta = size;
        middle.surfaceRect.SizeDelta = size;
        handler.surfaceRect.AnchoredPosition = Vector2.Zero;
        if (fake != null)
        {
            fake.rotator.surfaceRect.SizeDelta = size;
            fake.middle.surfaceRect.SizeDelta = size;
        }

        if (parentInventory != null) UpdateRectTransform();

        ShowCount(CountText());

        int i = 0;
        using (var inventories = GraphUtils.LendChildrenType<GameInventory>(this))
        {
            foreach (var inventory in inventories)
            {
                bool inventoryHook = inventory.parentItemSpriteModifierForItemFunc != null;
                using var lying = inventory.LendChildItems();
                foreach (var c in lying)
                {
                    // Finding the slot searches the grid; an item without a hook on either side adds no overlay.
                    if (!inventoryHook && c.parentItemSpriteModifierForItemFunc == null) continue;
                    var slot = inventory.GetIncompleteItemInventorySlot(c);
                    var own = c.parentItemSpriteModifierForItemFunc?.Invoke(c, inventory, slot, c.modifiedShape, c.modifiedState, this);
                    i = AddContentOverlays(own, i);
                    var theirs = inventory.parentItemSpriteModifierForItemFunc?.Invoke(c, inventory, slot, c.modifiedShape, c.modifiedState, this);
                    i = AddContentOverlays(theirs, i);
                }
            }
        }
        DeactivatePairs(contentMods, fake != null ? fakeMods : null, i);

        if (i > 0 || parentInventory?.parentItemSpriteModifierForItemFunc != null || parentItemSpriteModifierForItemFunc != null)
            foreach (var above in GraphUtils.FindParentsType<GameItem>(parentInventory))
                above.Validate();

        HandleInnateModSprite();
        SyncSpriteAnimation();
    }

    /// <summary>
    /// What a layout does that others see while the item has no picture: the items above it laid out again as a
    /// layout with its overlays would, and the animation entry kept in step with the tags.
    /// </summary>
    void ValidateWithoutNodes()
    {
        bool parents = parentInventory?.parentItemSpriteModifierForItemFunc != null || parentItemSpriteModifierForItemFunc != null;
        // A good with nothing below has no content to draw overlays for; most have none.
        if (!parents && HasChildNodes)
        {
            using var inventories = GraphUtils.LendChildrenType<GameInventory>(this);
            foreach (var inventory in inventories)
            {
                bool inventoryHook = inventory.parentItemSpriteModifierForItemFunc != null;
                using var lying = inventory.LendChildItems();
                foreach (var c in lying)
                {
                    if (!inventoryHook && c.parentItemSpriteModifierForItemFunc == null) continue;
                    var slot = inventory.GetIncompleteItemInventorySlot(c);
                    var mine = c.parentItemSpriteModifierForItemFunc?.Invoke(c, inventory, slot, c.modifiedShape, c.modifiedState, this);
                    var theirs = inventory.parentItemSpriteModifierForItemFunc?.Invoke(c, inventory, slot, c.modifiedShape, c.modifiedState, this);
                    if (mine is { Count: > 0 } || theirs is { Count: > 0 }) parents = true;
                }
                if (parents) break;
            }
        }
        if (parents)
            foreach (var above in GraphUtils.FindParentsType<GameItem>(parentInventory))
                above.Validate();
        SyncSpriteAnimation();
    }

    int AddContentOverlays(List<ItemSpriteModifier>? mods, int i)
    {
        foreach (var m in SortedByPriority(mods))
            UpdatePair(contentMods, fake != null ? fakeMods : null, i++, m.sprite, m.position, m.orientation, m.isFlipped, false, m.color);
        return i;
    }

    /// <summary>The custom text when there is one, else the count from two units up, else nothing.</summary>
    string CountText()
    {
        if (!string.IsNullOrEmpty(customText)) return customText;
        return unitCount >= 2 ? unitCount.ToString(CultureInfo.InvariantCulture) : "";
    }

    void ShowCount(string text)
    {
        bool show = text.Length > 0 && !isDebugMenu;
        SetCount(stackCountText, text, show);
        SetCount(stackCountTextBackground, text, show);
        if (fake == null) return;
        SetCount(fake.count, text, false);
        SetCount(fake.countBackground, text, false);
    }

    static void SetCount(TreeNodeRender node, string text, bool shown)
    {
        var t = Text(node);
        t.Content = text;
        t.Enabled = shown;
    }

    /// <summary>Orientation, flip and offset of the effective shape, and the fake copy brought in line.</summary>
    public void UpdateRectTransform()
    {
        if (PortraitShopLayout.IsScene)
        {
            handler.surfaceRect.LocalScale = Vector3.One;
            if (fake != null && ReferenceEquals(fake.middle.parent, handler)) fake.middle.surfaceRect.LocalScale = Vector3.One;
        }
        Place(rotator.surfaceRect, modifiedShape.orientation, modifiedShape.flipped);
        int g = GridSize;
        middle.surfaceRect.AnchoredPosition = new Vector2(g * modifiedShape.minX, -g * modifiedShape.minY);
        if (fake == null) return;
        CopyTurn(rotator.surfaceRect, fake.rotator.surfaceRect);
        fake.middle.surfaceRect.AnchoredPosition = middle.surfaceRect.AnchoredPosition;
    }

    /// <summary>
    /// Turns a node by quarter turns counter-clockwise and mirrors it, about the pivot that keeps its turned
    /// rectangle right of and below its parent's top-left corner.
    /// </summary>
    public static void Place(RectTransform rt, int orientation, bool flipped)
    {
        int o = ((orientation % 4) + 4) % 4;
        float a = flipped ? 1 : 0;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.LocalScale = new Vector3(flipped ? -1 : 1, 1, 1);
        rt.QuarterTurns = o;
        rt.Pivot = o switch
        {
            1 => new Vector2(1 - a, 1),
            2 => new Vector2(1 - a, 0),
            3 => new Vector2(a, 0),
            _ => new Vector2(a, 1),
        };
    }

    static void CopyTurn(RectTransform from, RectTransform to)
    {
        to.LocalScale = from.LocalScale;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.QuarterTurns = from.QuarterTurns;
    }

    // ---- overlays ----

    /// <summary>
    /// Shows pair <paramref name="index"/> of the lists (made on demand, so a later index draws above an earlier
    /// one): the sprite at its native size, turned and mirrored with the item and offset from the sprite's corner.
    /// </summary>
    public void UpdateSpritePair(List<TreeNodeRender> realNodes, List<TreeNodeRender> fakeNodes, int index, Sprite? sprite,
        Vector2 position, int orientation, bool flip, bool applyColor, Color color)
    {
        ArgumentNullException.ThrowIfNull(realNodes);
        ArgumentNullException.ThrowIfNull(fakeNodes);
        UpdatePair(realNodes, fakeNodes, index, sprite, position, orientation, flip, applyColor, color);
    }

    // The item's own layouts come here with no fake list while the fake copy has not been made.
    void UpdatePair(List<TreeNodeRender> realNodes, List<TreeNodeRender>? fakeNodes, int index, Sprite? sprite,
        Vector2 position, int orientation, bool flip, bool applyColor, Color color)
    {
        ArgumentNullException.ThrowIfNull(realNodes);
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), $"an overlay index cannot be {index}");
        while (index >= realNodes.Count)
        {
            var real = Node(rotator);
            // The overlay is part of the item for the pointer.
            real.eventHandler = background.eventHandler;
            Image(real).RaycastTarget = true;
            Image(real).AlphaHitTestMinimumThreshold = AlphaHitThreshold;
            Image(real).AlphaHitTestBlock = GridSize;
            var madeFake = fakeNodes != null ? Node(fakeRotator) : null;
            realNodes.Add(real);
            if (madeFake != null) fakeNodes!.Add(madeFake);
            real.SceneObject.SetActive(false);
            madeFake?.SceneObject.SetActive(false);
        }
        var r = realNodes[index];
        var image = Image(r);
        if (applyColor) image.Color = color;
        image.Sprite = sprite;
        image.SetNativeSize();
        Place(r.surfaceRect, orientation, flip);
        r.surfaceRect.AnchoredPosition = position + background.surfaceRect.AnchoredPosition;
        image.Enabled = true;
        r.SceneObject.SetActive(true);

        if (fakeNodes == null)
        {
            if (applyColor) (unmadeFakeColors ??= new(ReferenceEqualityComparer.Instance))[r] = color;
            return;
        }
        var f = fakeNodes[index];
        var fakeImage = Image(f);
        if (applyColor) fakeImage.Color = color;
        fakeImage.Sprite = sprite;
        fakeImage.SetNativeSize();
        fakeImage.Enabled = false;
        CopyTurn(r.surfaceRect, f.surfaceRect);
        f.surfaceRect.AnchoredPosition = r.surfaceRect.AnchoredPosition;
        f.SceneObject.SetActive(true);
    }

    /// <summary>Sets pair i of the content overlays, uncoloured; other pairs stay as they are.</summary>
    public void UpdateModSprite(int i, Sprite? modSprite, Vector2 modPosition, int modOrientation, bool modFlip, ItemSpriteModifier mod) =>
        UpdateSpritePair(spriteMods, fakeSpriteMods, i, modSprite, modPosition, modOrientation, modFlip, false, mod.color);

    /// <summary>Sets pair i of the item's own overlays in the modifier's colour; other pairs stay as they are.</summary>
    public void UpdateInnateModSprite(int i, Sprite? modSprite, Vector2 modPosition, int modOrientation, bool modFlip, ItemSpriteModifier mod) =>
        UpdateSpritePair(innateSpriteMods, innateFakeSpriteMods, i, modSprite, modPosition, modOrientation, modFlip, true, mod.color);

    /// <summary>The item's own overlays from its hook, surplus pairs hidden for reuse.</summary>
    public void HandleInnateModSprite()
    {
        // Made with the nodes, by their first layout.
        if (own == null) return;
        var mods = getItemSpriteModifierForItemFunc?.Invoke(this);
        int i = 0;
        foreach (var m in SortedByPriority(mods))
            UpdatePair(innateMods, fake != null ? innateFakeMods : null, i++, m.sprite, m.position, m.orientation, m.isFlipped, true, m.color);
        DeactivatePairs(innateMods, fake != null ? innateFakeMods : null, i);
    }

    static void DeactivatePairs(List<TreeNodeRender> real, List<TreeNodeRender>? fake, int from)
    {
        for (int k = from; k < real.Count; k++)
        {
            real[k].SceneObject.SetActive(false);
            fake?[k].SceneObject.SetActive(false);
        }
    }

    /// <summary>Ascending priority, equal priorities in the order given; short lists come back as they are.</summary>
    public static List<ItemSpriteModifier> SortedByPriority(List<ItemSpriteModifier>? mods)
    {
        if (mods == null) return noSpriteModifiers;
        if (mods.Count < 2) return mods;
        // Most lists come in order already; the stable sort's copy is only made for one that does not.
        bool ordered = true;
        for (int i = 1; i < mods.Count && ordered; i++) ordered = mods[i - 1].priority <= mods[i].priority;
        if (ordered) return mods;
        return mods.OrderBy(static m => m.priority).ToList();
    }

    // ---- sprites ----

    /// <summary>Both pictures show the item's sprite at its native size.</summary>
    public void ValidatePartialSprite()
    {
        // Nodes made later show the sprite of the paths then.
        if (own == null) return;
        var sprite = ResolveSpriteByName(spritePath);
        ShowNative(background, sprite);
        if (fake != null) ShowNative(fake.background, sprite);
    }

    protected override void ShowSpriteQuick() => ValidatePartialSprite();

    public Sprite ResolveItemSprite() => ResolveSpriteByName(spritePath);

    /// <summary>A sprite of the item's atlas (or of its mod); a miss gives the placeholder with a warning.</summary>
    public Sprite ResolveSpriteByName(string name)
    {
        if (!useSpriteFromMod) return RenderHandler.LoadFromAtlas(spriteAtlasPath, name);
        if (FindModSprite(spriteAtlasPath, name) is { } fromMod) return fromMod;
        Log.Warning("Mod sprite '" + name + "' from mod '" + spriteAtlasPath + "' not found. Loading dummy sprite.");
        return RenderHandler.unknownSprite;
    }

    /// <summary>The sprite of a registered mod by its ID and the sprite's name; none while no mod is loaded.</summary>
    static Sprite? FindModSprite(string modId, string name)
    {
        foreach (var mod in ModLoader.Mods)
            if (mod.Manifest.ID == modId) return mod.Sprites.GetValueOrDefault(name);
        return null;
    }

    /// <summary>Shows an animation frame on both pictures, their sizes unchanged; a missing frame is ignored.</summary>
    public void ApplyAnimationFrame(Sprite? frame)
    {
        if (frame == null || own == null) return;
        if (fake != null) Image(fake.background).Sprite = frame;
        Image(background).Sprite = frame;
    }

    /// <summary>Keeps the item's sprite animation in step with its tags.</summary>
    void SyncSpriteAnimation() => SpriteAnimationHelper.SyncSpriteAnimation(this);

    // ---- showing and dimming ----

    /// <summary>Shows or hides the item's own pictures; shown, they get the lightness and opacity. A hidden item keeps its last colour.</summary>
    public void ToggleBackground(bool enabled, float opacity, float lightness)
    {
        Collect(inner);
        var color = new Color(lightness, lightness, lightness, opacity);
        Show(background, contentMods, innateMods, innerNodeBuffer, enabled, color);
    }

    /// <summary>
    /// Lifts the fake copy under the overlay root (or brings it back under the item), keeping its place on screen,
    /// and shows it in <paramref name="color"/> or hides it. The item's own overlays on the copy keep their colour.
    /// </summary>
    public void ToggleFakeBackground(bool enabled, Color color)
    {
        // A copy not made yet is hidden under the item already.
        if (!enabled && fake == null) return;
        var to = enabled ? RenderHandler.current?.overlayRoot : handler;
        fakeMiddle.SetParent(to, true);
        Collect(fakeInner);
        Show(fakeBackground, fakeSpriteMods, noNodes, innerNodeBuffer, enabled, color);
        foreach (var node in innateFakeSpriteMods)
            if (node.image != null) node.image.Enabled = enabled;
    }

    public void ToggleFakeBackground(bool enabled, float opacity, float lightness) =>
        ToggleFakeBackground(enabled, new Color(lightness, lightness, lightness, opacity));

    static readonly List<TreeNodeRender> noNodes = new();

    static void Collect(TreeNodeRender root)
    {
        innerNodeBuffer.Clear();
        root.SceneObject.GetComponentsInChildren(innerNodeBuffer, includeInactive: true);
    }

    // Plain loops: every layout of every item comes here twice.
    static void Show(TreeNodeRender first, List<TreeNodeRender> a, List<TreeNodeRender> b, List<TreeNodeRender> c, bool enabled, Color color)
    {
        Show(first.image, enabled, color);
        foreach (var node in a) Show(node.image, enabled, color);
        foreach (var node in b) Show(node.image, enabled, color);
        foreach (var node in c) Show(node.image, enabled, color);
    }

    static void Show(Image? image, bool enabled, Color color)
    {
        if (image == null) return;
        if (enabled) image.Color = color;
        image.Enabled = enabled;
    }

    /// <summary>
    /// Splits the picture for a drag: the item shows the units left behind (nothing when none are left) and the
    /// fake copy the units picked up.
    /// </summary>
    public void UpdateFakeReal(int numPickedUp)
    {
        int left = unitCount - numPickedUp;
        ToggleBackground(left > 0, 1, 1);
        string leftText = left.ToString(CultureInfo.InvariantCulture);
        foreach (var node in new[] { stackCountText, stackCountTextBackground })
        {
            var t = Text(node);
            t.Content = leftText;
            t.Enabled = left > 1 && !isDebugMenu;
        }
        ToggleFakeBackground(numPickedUp > 0, new Color(1, 1, 1, DragOpacity));
        string picked = numPickedUp.ToString(CultureInfo.InvariantCulture);
        foreach (var node in new[] { fakeStackCountText, fakeStackCountTextBackground })
        {
            var t = Text(node);
            t.Content = picked;
            t.Enabled = numPickedUp > 1;
        }
    }

    // ---- the fake copy ----

    /// <summary>Mirrors the fake copy left to right.</summary>
    public void GridFlipX()
    {
        var rt = fakeRotator.surfaceRect;
        var p = rt.Pivot;
        rt.Pivot = new Vector2(1 - p.X, p.Y);
        rt.LocalScale = new Vector3(-rt.LocalScale.X, 1, 1);
        tempShape.flipped = !tempShape.flipped;
    }

    /// <summary>Mirrors the fake copy top to bottom: a left-right mirror and a half turn.</summary>
    public void GridFlipY()
    {
        var rt = fakeRotator.surfaceRect;
        var p = rt.Pivot;
        int o = tempShape.orientation;
        rt.Pivot = new Vector2(p.X, 1 - p.Y);
        rt.LocalScale = new Vector3(-rt.LocalScale.X, 1, 1);
        rt.QuarterTurns += 2;
        tempShape.flipped = !tempShape.flipped;
        tempShape.SetOrientation((o + 2) % 4);
    }

    /// <summary>A quarter turn counter-clockwise.</summary>
    public void GridRotCCW()
    {
        var rt = fakeRotator.surfaceRect;
        var p = rt.Pivot;
        int o = tempShape.orientation;
        rt.Pivot = tempShape.flipped ? new Vector2(1 - p.Y, p.X) : new Vector2(p.Y, 1 - p.X);
        rt.QuarterTurns += 1;
        tempShape.SetOrientation((o + 1) % 4);
    }

    /// <summary>A quarter turn clockwise.</summary>
    public void GridRotCW()
    {
        var rt = fakeRotator.surfaceRect;
        var p = rt.Pivot;
        int o = tempShape.orientation;
        rt.Pivot = tempShape.flipped ? new Vector2(p.Y, 1 - p.X) : new Vector2(1 - p.Y, p.X);
        rt.QuarterTurns -= 1;
        tempShape.SetOrientation((o + 3) % 4);
    }

    // The same four about the fake copy's visual centre.
    public void FlipX() => AboutCentre(GridFlipX);
    public void FlipY() => AboutCentre(GridFlipY);
    public void RotCCW() => AboutCentre(GridRotCCW);
    public void RotCW() => AboutCentre(GridRotCW);

    void AboutCentre(Action operation)
    {
        var (x, y) = GetCenteredPosition();
        operation();
        SetCenteredPosition(x, y);
    }

    /// <summary>The centre of the fake copy in the space of its parent, as anchored positions go.</summary>
    public (float x, float y) GetCenteredPosition()
    {
        var rt = fakeMiddle.surfaceRect;
        if (PortraitShopLayout.IsScene)
        {
            var r = fakeRotator.surfaceRect;
            var world = r.TransformPoint(new Vector3(r.Rect.Center, 0));
            var local = rt.Parent != null ? rt.Parent.InverseTransformPoint(world) : world;
            var lp = rt.LocalPosition;
            return (local.X + rt.AnchoredPosition.X - lp.X, local.Y + rt.AnchoredPosition.Y - lp.Y);
        }
        var (w, h) = TurnedSize();
        var q = rt.AnchoredPosition;
        return (q.X + w / 2, q.Y - h / 2);
    }

    /// <summary>Moves the fake copy so that its centre lies at the point.</summary>
    public void SetCenteredPosition(float x, float y)
    {
        var rt = fakeMiddle.surfaceRect;
        if (PortraitShopLayout.IsScene)
        {
            var (cx, cy) = GetCenteredPosition();
            rt.AnchoredPosition += new Vector2(x - cx, y - cy);
            return;
        }
        var (w, h) = TurnedSize();
        rt.AnchoredPosition = new Vector2(x - w / 2, y + h / 2);
    }

    /// <summary>The fake copy's size as it shows, its sides swapped by an odd orientation.</summary>
    (float w, float h) TurnedSize()
    {
        var s = fakeMiddle.surfaceRect.SizeDelta;
        bool odd = (tempShape.orientation & 1) == 1;
        return odd ? (s.Y, s.X) : (s.X, s.Y);
    }

    /// <summary>Moves the fake copy by a world offset.</summary>
    public void MovePosition(float x, float y)
    {
        var t = fakeMiddle.surfaceRect;
        t.Position += new Vector3(x, y, 0);
    }

    public Vector2 GetFakeRotatorCenteredPosition() => WorldCentre(fakeRotator.surfaceRect);

    public Vector2 GetRotatorCenteredPosition() => WorldCentre(rotator.surfaceRect);

    static Vector2 WorldCentre(RectTransform rt)
    {
        var p = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return new Vector2(p.X, p.Y);
    }

    // ---- lifetime ----

    /// <summary>
    /// Takes the item out of its inventory, hides its content window, forgets where that window stood and destroys
    /// the nodes. A content window that is the item's alone goes with it, and so does every good inside it, each
    /// through its own <see cref="GameItem.Destroy"/>; a window shared with another item is left to that one.
    /// </summary>
    public override void Destroy()
    {
        leaving = true;
        try { parentInventory?.Expel(this); }
        finally { leaving = false; }
        contentWindow?.Hide();
        // Hiding stores the window's position, so it is dropped afterwards. Items never numbered have no entry.
        if (uniqueId != 0 && PlayerStore.IsInstanceExist())
            PlayerStore.Instance.contentWindowPositions?.Remove(uniqueId);
        bool wasDestroyed = destroyCalled;
        destroyCalled = true;
        renderingParent = null;
        // Kept, the window and its goods stayed in the scene, their behaviours run every frame, for as long as the game.
        if (!wasDestroyed && contentWindow is { } window && window.parentItems.Contains(this))
        {
            if (window.parentItems.Count == 1) DestroyContentWindow(window);
            else window.RemoveParent(this);
        }
        // The fake copy may hang under the overlay root, away from the rest.
        if (fake != null && Exists(fake.middle)) SceneObject.Destroy(fake.middle.SceneObject);
        if (own != null) SceneObject.Destroy(own.handler.SceneObject);
    }

    // The goods leave from the last to the first, as a cleared trash can empties; the window's own validation is
    // skipped meanwhile, since this item is already marked destroyed.
    static void DestroyContentWindow(PixelWindow window)
    {
        var goods = GraphUtils.FindChildrenType<GameItem>(window);
        for (int i = goods.Count - 1; i >= 0; i--) goods[i].Destroy();
        window.DestroyNodes();
    }

    /// <summary>
    /// Whether the item's nodes are gone (or going: destroying takes effect at the end of the frame). An item without
    /// nodes is gone with the nodes its own would hang under: its parent's, or the pixel UI it was made in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsDestroyed()
    {
        if (destroyCalled) return true;
        // Taken inline where it is called: the night's chemistry asks it of each container at each of its 360 seconds.
        if (own is { } nodes) return !Exists(nodes.handler);
        return IsDestroyedWithoutNodes();
    }

    bool IsDestroyedWithoutNodes()
    {
        if (render.IsDestroyed || render.tempRoot is { } root && !Exists(root)) return true;
        if (renderingParent is NodesWhenShown { hasNodes: false } waiting) return waiting.nodesGone;
        return renderingParent != null && !Exists(renderingParent.inner);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Exists(TreeNodeRender? node) => node != null && !node.IsDestroyed && !node.SceneObject.IsDestroyed;
}
