using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A party grid: the inventory holding a party of characters during a station raid, and the pixel element that
/// shows it. Whatever the drop position, the party lays its members out itself, in two staggered files in the order
/// they joined; a mirrored party (the people of a room, facing the player's) keeps its members' cells until someone
/// joins. It supplies a fight's side, finds a member from the fight's actor, is locked during conversations and
/// fights, and clears out its dead. It owns no character's lifetime: one that leaves becomes a plain card again.
/// </summary>
public class GameCharacterRaidInventory : GameInventory, PixelElement
{
    public const string NodeName = "Game Character Inventory";

    /// <summary>Where a newcomer waits until the next layout, which so puts it last.</summary>
    public const int ParkingCell = 100;

    /// <summary>The members, in layout order.</summary>
    public readonly List<GameCharacterItem> characterItems = new();

    /// <summary>Members are drawn mirrored and keep their cells until a member joins.</summary>
    public readonly bool flipped;

    /// <summary>False after a member joined; true once the layout has been computed.</summary>
    public bool updatedCharacterPositions;

    /// <summary>Size in cells, from the pixel size the window gives.</summary>
    public int gridWidth = 1, gridHeight = 1;

    /// <summary>A see-through square over the grid that takes the pointer, so drops on the empty area reach the party.</summary>
    public readonly TreeNodeRender background;

    /// <summary>The frame, two pixels larger than the grid.</summary>
    public readonly TreeNodeRender insideBorder;

    /// <summary>One square per cell index, made on demand under the background.</summary>
    public readonly List<TreeNodeRender> highlightSquares = new();

    public RectTransform surfaceRect => handler.surfaceRect;

    /// <summary>An empty party of one by one cells.</summary>
    public GameCharacterRaidInventory(bool flipped)
    {
        this.flipped = flipped;
        handler = Node(null, NodeName);
        background = Node(handler);
        inner = Node(handler);
        insideBorder = Node(handler);
        var render = RenderHandler.current!;
        if (background.image is { } image)
        {
            render.SetHighlightColor(image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
            image.Color = new Color(1, 1, 1, 0);
            image.RaycastTarget = true;
        }
        background.InitEventHandler();
        ShowInsideFrame(insideBorder, render);
        Validate();
    }

    TreeNodeRender Node(TreeNodeRender? parentNode, string? name = null)
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[GameCharacterRaidInventory] a party grid needs the pixel UI: there is no render handler in the scene");
        var node = name != null ? TreeNodeRender.Instantiate(this, name) : TreeNodeRender.Instantiate(parentNode, false);
        return node ?? throw new InvalidOperationException("[GameCharacterRaidInventory] the node template carries no TreeNodeRender");
    }

    /// <summary>A new list with the members.</summary>
    public List<GameCharacterItem> GetCharacterItems() => new(characterItems);

    // ---- the inventory, in the order of its members ----

    public override List<GraphNodeStorage> children => new(characterItems);

    /// <summary>
    /// The staggered layout: sorted by row, then column, member i stands at column (i mod 2) * 4 + i / 2 and row
    /// 6 * (i / 2) + 2 * (i mod 2) + 1, in front of those before it. A mirrored party keeps its cells until someone joins.
    /// </summary>
    public override void Validate()
    {
        ValidateBackground();
        if (!updatedCharacterPositions || !flipped)
        {
            // A stable sort: members on one cell keep their order.
            var sorted = characterItems.OrderBy(static c => c.modifiedShape.minY).ThenBy(static c => c.modifiedShape.minX).ToList();
            characterItems.Clear();
            characterItems.AddRange(sorted);
            for (int i = 0; i < characterItems.Count; i++)
            {
                var member = characterItems[i];
                var (x, y) = LayoutCell(i);
                member.modifiedShape = new GridShapeBuilder(member.modifiedShape).SetTransform(x, y, flipped, 0);
                member.handler.surfaceRect.SetAsLastSibling();
            }
            updatedCharacterPositions = true;
        }
        foreach (var member in characterItems.ToArray()) member.Validate();
    }

    /// <summary>The top-left cell of member number <paramref name="index"/>.</summary>
    public static (int X, int Y) LayoutCell(int index) => (index % 2 * 4 + index / 2, 6 * (index / 2) + 2 * (index % 2) + 1);

    /// <summary>
    /// A living character that is not above the party and that neither its own nor the party's add filter refuses.
    /// </summary>
    public override bool MayHaveValidInventorySlot(GameItem? item)
    {
        if (item is not GameCharacterItem character || character.GetStat(CombatEntity.EffectType.health) <= 0) return false;
        if (GraphUtils.FindParentEquals(this, character)) return false;
        return PassesAddFilters(character);
    }

    /// <summary>A marker for the whole character, no position searched; none when it may not join.</summary>
    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item)
    {
        if (item == null || !MayHaveValidInventorySlot(item)) return null;
        return new SlotMarker { item = item, inventory = this, itemGridShape = item.modifiedShape, numTransfer = 1 };
    }

    /// <summary>At most one graph parent, the window that shows the party.</summary>
    public override bool AddParent(GraphNodeStorage node) => AddSingleParent(node);

    public override bool RemoveParent(GraphNodeStorage node) => RemoveSingleParent(node);

    public override List<GameItem> childItems => new(characterItems);

    /// <summary>Whether a member may stay after a change of its shape or state; a member whose health fell to 0 may not.</summary>
    public override bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState)
    {
        if (item == null || !MayHaveValidInventorySlot(item)) return false;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        return item.CheckIsStateValid(this, marker, tempShape, tempState)
               && CheckChangeParentShapeStateModifier(item, marker, tempShape, tempState)
               && item.MaxNumAdd(marker) >= 1;
    }

    /// <summary>
    /// The drag-and-drop test: a marker with count 0 unless the character may join; a finite centre places the shape
    /// under the pointer; the count is what may leave, what may come and what was asked, the least of the three.
    /// </summary>
    public override SlotMarker TryInventorySlot(GameItem? item, int requestedNum, Vector2 itemGraphicsCenterPosition,
        GridShape? tempShape, TagSystem? tempState)
    {
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape, numTransfer = 0 };
        if (item == null) return marker;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        marker.itemGridShape = tempShape;
        if (!MayHaveValidInventorySlot(item)) return marker;
        if (HasPreferredPosition(itemGraphicsCenterPosition))
        {
            tempShape = GetGridPosition(itemGraphicsCenterPosition, tempShape);
            marker.itemGridShape = tempShape;
        }
        if (item.CheckIsStateValid(this, marker, tempShape, tempState) && CheckAcceptParentShapeStateModifier(item, marker, tempShape, tempState))
            marker.numTransfer = Math.Min(requestedNum, Math.Min(item.MaxNumRemove(), item.MaxNumAdd(marker)));
        return marker;
    }

    /// <summary>A member's current place: the party, its shape and its index among the members.</summary>
    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = item is GameCharacterItem c ? characterItems.IndexOf(c) : -1 };

    /// <summary>The cells of the slot's shape inside the grid, each in the colour; the squares that changed.</summary>
    public override List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace)
    {
        var squares = new List<TreeNodeRender>();
        var shape = slot?.itemGridShape;
        if (shape == null) return squares;
        foreach (var (x, y) in shape.CoveredCellsWithin(gridWidth, gridHeight))
            if (SetHighlightSquare(x, y, color, doReplace) is { } square) squares.Add(square);
        return squares;
    }

    public override void ClearHighlight()
    {
        foreach (var square in highlightSquares)
            if (square.image != null) square.image.Enabled = false;
    }

    /// <summary>
    /// Adds a character without asking the joining rules: it waits on the parking cell, stands as a figure, and the
    /// next layout puts it last. Refuses what is not a character, one lying in an inventory, or a member.
    /// </summary>
    public override bool UncheckedAccept(GameItem? item)
    {
        if (item is not GameCharacterItem character || character.parentInventory != null || characterItems.Contains(character)) return false;
        RunAddHooksBeforeListing(character);
        characterItems.Add(character);
        character.AddParent(this);
        ((PixelElement)character).SetRenderingParent(this);
        character.modifiedShape = new GridShapeBuilder(character.modifiedShape).SetTransform(ParkingCell, ParkingCell, false, 0);
        character.Uncard();
        RunAddHooksAfterListing(character, runLate: false);
        updatedCharacterPositions = false;
        character.ValidateShapeState();
        character.Validate();
        Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    /// <summary>Takes a member out; it becomes a card again, lying in no inventory. Refuses anything that is not a member.</summary>
    public override bool Expel(GameItem? item)
    {
        if (item is not GameCharacterItem character || !ReferenceEquals(character.parentInventory, this) || !characterItems.Contains(character))
            return false;
        RunRemoveHooksBeforeUnlisting(character);
        if (!characterItems.Remove(character)) return false;
        character.RemoveParent(this);
        ((PixelElement)character).RemoveRenderingParent(this);
        RunRemoveHooksAfterUnlisting(character, runLate: false);
        character.Card();
        Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    /// <summary>Members are never adjacent.</summary>
    public override bool IsAdjacent(SlotMarker a, SlotMarker b) => false;

    // ---- the pixel element ----

    public bool canResize => true;

    public int widthPixels => gridWidth * UISettings.GridSize;

    public int heightPixels => gridHeight * UISettings.GridSize;

    public TreeNodeRender handler { get; }

    public TreeNodeRender inner { get; }

    /// <summary>As many whole cells as the pixels hold, then the layout.</summary>
    public void ResizePixels(int width, int height)
    {
        int g = UISettings.GridSize;
        gridWidth = width / g;
        gridHeight = height / g;
        Validate();
    }

    /// <summary>The background over the grid and the frame two pixels larger at (-1, 1), both shown.</summary>
    public void ValidateBackground()
    {
        int w = widthPixels, h = heightPixels;
        inner.surfaceRect.SizeDelta = new Vector2(w, h);
        background.surfaceRect.SizeDelta = new Vector2(w, h);
        if (background.image != null) background.image.Enabled = true;
        background.SceneObject.SetActive(true);
        insideBorder.surfaceRect.SizeDelta = new Vector2(w + 2, h + 2);
        insideBorder.surfaceRect.AnchoredPosition = new Vector2(-1, 1);
        insideBorder.SceneObject.SetActive(true);
    }

    // ---- positions and highlights ----

    /// <summary>A point of the pixel UI in the party's own frame.</summary>
    public Vector2 GetLocalPosition(Vector2 position)
    {
        var p = handler.Transform.InverseTransformPoint(new Vector3(position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The shape centred on the point, rows counting downwards.</summary>
    public GridShape GetGridPosition(Vector2 position, GridShape shape) => GameCellInventory.CentredOn(GetLocalPosition(position), shape);

    /// <summary>Colours the square of a cell, making squares up to its index; none when it already shows and may not be replaced.</summary>
    public TreeNodeRender? SetHighlightSquare(int x, int y, RenderHandler.BackgroundColor color, bool doReplace)
    {
        int index = x + y * gridWidth;
        if (index < 0) return null;
        while (highlightSquares.Count <= index) highlightSquares.Add(HighlightSquare());
        var square = highlightSquares[index];
        square.surfaceRect.AnchoredPosition = UISettings.CellPosition(x, y);
        if (square.image is { Enabled: true } && !doReplace) return null;
        RenderHandler.current?.SetHighlightColor(square.image, color, RenderHandler.BackgroundType.Smooth);
        return square;
    }

    TreeNodeRender HighlightSquare()
    {
        var square = Node(background);
        if (square.image is { } image)
        {
            RenderHandler.current?.SetHighlightColor(image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Smooth);
            image.RaycastTarget = false;
            image.SetNativeSize();
            image.Enabled = false;
        }
        return square;
    }

    // ---- the raid's uses ----

    /// <summary>Nothing may be dragged in or out, and the members' backpack slots are locked; unchecked moves still work.</summary>
    public void Lock()
    {
        mayInventoryAddItemFunc = static (_, _) => false;
        mayInventoryRemoveItemFunc = static (_, _) => false;
        foreach (var member in characterItems) member.Lock();
    }

    public void Unlock()
    {
        mayInventoryAddItemFunc = null;
        mayInventoryRemoveItemFunc = null;
        foreach (var member in characterItems) member.Unlock();
    }

    /// <summary>The member that is that very entity; none.</summary>
    public GameCharacterItem? Find(CombatEntity? entity)
    {
        foreach (var member in characterItems)
            if (ReferenceEquals(member, entity)) return member;
        return null;
    }

    /// <summary>The members as a fight's side, in member order.</summary>
    public List<CombatEntity> GetCombatEntities() => new(characterItems);

    /// <summary>
    /// The dead leave: the raid screen lets go of them, and each body goes onto the current room's floor. A body that
    /// finds no place there, or has no room to go to, would lie nowhere and is thrown away with a warning.
    /// </summary>
    public void ValidateDeaths()
    {
        var root = GameMaster.current is { IsDestroyed: false } r ? r : null;
        foreach (var member in characterItems.ToArray())
        {
            if (!member.isDead) continue;
            root?.raidScene?.RestoreCharacterInventory(member);
            Expel(member);
            if (root?.raidManager?.currentRoom?.floorInventory is { } floor && floor.TryFindOneValidInventorySlot(member, false) is { } slot)
                slot.TryAcceptOnce(member.unitCount);
            if (member.parentInventory != null) continue;
            Log.Warning("[GameCharacterRaidInventory] the body of " + member.name + " found no place on the floor; it is thrown away.");
            member.Destroy();
        }
        Validate();
    }
}
