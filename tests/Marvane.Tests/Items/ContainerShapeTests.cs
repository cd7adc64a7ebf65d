/*
 * Tests how an item lying inside another changes the outer item's shape and tags, and when such a
 * change is refused. In the first class a rifle lies in a three-cell rack, a bay belongs to the
 * rifle and a part goes into the bay; hooks on the part or the bay return cells or tag modifiers
 * for the rifle. Set-up mostly goes through Place, which skips the validity checks, so that a test
 * can put its question to those checks afterwards. The second class looks at the computation
 * itself: how the outer grid grows and shrinks, and how state modifiers are ordered and applied.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>Containers whose shape and tags depend on what lies inside them, like a rifle with a stock fitted.</summary>
public class ContainerShapeTests : HookTestBase
{
    /// <summary>
    /// Reaches the rifle only through a state modifier of a part or a bay, so finding it there
    /// proves that the modifier arrived. Some racks below demand it.
    /// </summary>
    const string HasStock = "HAS_STOCK";
    /// <summary>
    /// Read from the state passed to StockCells, not from the stock itself, so a check can be
    /// handed a changed copy and see the longer shape.
    /// </summary>
    const string LongStock = "LONG_STOCK";

    // The stock adds cells to the right of a two-cell rifle, two of them when it is pulled out.
    static GridShape? StockCells(GameItem item, GameInventory inventory, SlotMarker slot, GridShape shape, TagSystem state, GameItem parent) =>
        state.IsTag(LongStock) ? Block(2, 1, 2, 0) : Block(1, 1, 2, 0);

    /// <summary>
    /// Adds nothing, yet its presence counts as a shape hook: the owner is recomputed and its place
    /// is checked on removal, which the tests about tags rely on.
    /// </summary>
    static GridShape? NoCells(GameItem item, GameInventory inventory, SlotMarker slot, GridShape shape, TagSystem state, GameItem parent) => null;

    static List<ItemStateModifier>? GivesStock(GameItem item, GameInventory inventory, SlotMarker slot, GridShape shape, TagSystem state,
        GameItem parent) => new() { ItemStateModifier.Create(HasStock) };

    // Made once the pixel UI of the base fixture is up: items draw into it.
    readonly GameItem rifle;

    /// <summary>
    /// The rifle covers x 0 and 1, which is why StockCells starts at x 2. Widening one means moving
    /// the other.
    /// </summary>
    public ContainerShapeTests() => rifle = Plank().SetShape(Block(2, 1));

    GameItem Stock()
    {
        var stock = Plank();
        stock.parentItemShapeModifierForItemFunc = StockCells;
        return stock;
    }

    /// <summary>
    /// Puts an item in without asking whether it is valid there, which lets the rifle into racks
    /// demanding a tag it does not have yet. Comparing the result with unitCount makes a failed
    /// set-up show here and not in a later assertion.
    /// </summary>
    static void Place(GameItem item, GameInventory inventory, int x, int y) =>
        Assert.Equal(item.unitCount, new SlotMarker { item = item, inventory = inventory, itemGridShape = At(item, x, y) }.AcceptUnchecked());

    [Fact]
    public void AFittingIsRefusedWhenTheGrownOwnerWouldNoLongerFitWhereItLies()
    {
        var rack = new CellInventory(3, 1);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 1, 1);
        var stock = Stock();
        var blocker = Plank();
        // Occupies x 2, the very cell the fitted stock would add to the rifle.
        Place(blocker, rack, 2, 0);

        Assert.False(bay.TryInventorySlot(stock, At(stock, 0, 0)).IsValid());
        // Asks the owner's side alone, with no cell of the bay chosen: the refusal comes from the
        // rifle's place in the rack, not from a lack of room in the bay.
        Assert.False(bay.CheckAcceptParentShapeStateModifier(stock, new SlotMarker { item = stock, inventory = bay }, stock.modifiedShape, stock.modifiedState));

        rack.Expel(blocker);
        var marker = bay.TryInventorySlot(stock, At(stock, 0, 0));
        Assert.Equal(1, marker.TryAcceptOnce());
        // Fitting it grows the rifle at once: the stock's shape hook makes the owner recompute.
        Assert.Equal((0, 3, 1), (rifle.modifiedShape.minX, rifle.modifiedShape.globalWidth, rifle.modifiedShape.globalHeight));
        Assert.False(rack.TryInventorySlot(blocker, At(blocker, 2, 0)).IsValid());
    }

    [Fact]
    public void AFittedPartMayChangeOnlyWhileItsOwnerStillFits()
    {
        var rack = new CellInventory(3, 1);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 1, 1);
        var stock = Stock();
        Place(stock, bay, 0, 0);

        Assert.True(bay.CheckInventorySlotStillValid(stock, stock.modifiedShape, stock.modifiedState));
        // The tag is changed on a clone. With it the rifle would need x 0 to 3 in a rack that ends
        // at x 2, so the check says no, and the stock itself stays as it was.
        var pulledOut = stock.modifiedState.Clone().EnableTag(LongStock);
        Assert.False(bay.CheckInventorySlotStillValid(stock, stock.modifiedShape, pulledOut));
        Assert.False(stock.IsTag(LongStock));
    }

    [Fact]
    public void TakingAPartOutShrinksItsOwnerBack()
    {
        var rack = new CellInventory(3, 1);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 1, 1);
        var stock = Stock();
        Place(stock, bay, 0, 0);
        Assert.Equal(3, rifle.modifiedShape.width);

        Assert.Equal(1, stock.MaxNumRemove());
        Assert.True(bay.Expel(stock));
        // Width goes from 3 back to 2 without a separate re-validation call: expelling a part with
        // a shape hook recomputes the owner.
        Assert.Equal((2, 0), (rifle.modifiedShape.width, rifle.modifiedXOrigin));
    }

    [Fact]
    public void APartWithAShapeHookCannotLeaveWhenItsOwnerWouldBeInvalidWithoutIt()
    {
        var rack = new CellInventory(3, 1);
        // The rack accepts only a state with the tag, and the rifle gets that tag only from the
        // fitted part. Taking the part out would therefore make the rifle invalid where it lies.
        rack.isItemStateValidFunc = (_, _, _, _, state) => state.IsTag(HasStock);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 2, 1);
        var stock = Plank();
        stock.parentItemShapeModifierForItemFunc = NoCells;
        stock.parentItemStateModifierForItemFunc = GivesStock;
        Place(stock, bay, 0, 0);
        Assert.True(rifle.IsTag(HasStock));

        Assert.False(bay.CheckRemoveParentShapeModifier(stock));
        Assert.Equal(0, stock.MaxNumRemove());
        // A real move to an unrelated list must obey the same rule as the direct check: nothing is
        // transferred and the part keeps its parent.
        var away = new SlotMarker { item = stock, inventory = new ListInventory(), itemGridShape = stock.modifiedShape, numTransfer = 1 };
        Assert.Equal(0, away.TryAcceptOnce());
        Assert.Same(bay, stock.parentInventory);
    }

    // The same with the hooks on the bay instead of the part: the bay's shape hook is asked for the removal too.
    [Fact]
    public void ABayWithAShapeHookKeepsAPartWhoseOwnerWouldBeInvalidWithoutIt()
    {
        var rack = new CellInventory(3, 1);
        rack.isItemStateValidFunc = (_, _, _, _, state) => state.IsTag(HasStock);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 2, 1);
        // The part carries no hooks here, so both the tag and the refusal can only come from the
        // bay.
        bay.parentItemShapeModifierForItemFunc = NoCells;
        bay.parentItemStateModifierForItemFunc = GivesStock;
        var stock = Plank();
        Place(stock, bay, 0, 0);
        Assert.True(rifle.IsTag(HasStock));

        Assert.False(bay.CheckRemoveParentShapeModifier(stock));
        Assert.Equal(0, stock.MaxNumRemove());
    }

    [Fact]
    public void StateModifiersAloneNeverBlockARemovalNorClimbToTheOwner()
    {
        var rack = new CellInventory(3, 1);
        rack.isItemStateValidFunc = (_, _, _, _, state) => state.IsTag(HasStock);
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 2, 1);
        var sling = Plank();
        sling.parentItemStateModifierForItemFunc = GivesStock;
        Place(sling, bay, 0, 0);
        // Without a shape hook the owner learns of the change at its own next re-validation.
        Assert.False(rifle.IsTag(HasStock));
        rifle.ValidateShapeState();
        Assert.True(rifle.IsTag(HasStock));

        // Removal is allowed although the rifle would lose the tag its rack demands: without a
        // shape hook on the part or the bay, the owner's place is not consulted.
        Assert.True(bay.CheckRemoveParentShapeModifier(sling));
        Assert.Equal(1, sling.MaxNumRemove());
    }

    [Fact]
    public void AnOwnerToWhichAPartAddsNoShapeIsNotTested()
    {
        var rack = new CellInventory(3, 1);
        rack.isItemStateValidFunc = (_, _, _, _, state) => state.IsTag("ASSEMBLED");
        // Set before placing, so the rifle starts out valid in this rack and only the pin could
        // spoil it.
        rifle.EnableTag("ASSEMBLED");
        Place(rifle, rack, 0, 0);
        var bay = CellInventory.In(rifle, 1, 1);
        var pin = Plank();
        pin.parentItemStateModifierForItemFunc = (_, _, _, _, _, _) =>
            new() { ItemStateModifier.Create("ASSEMBLED", ItemStateModifier.Operation.Disable) };
        // The pin would leave the rifle invalid in its rack, but only shapes are checked against the owner's place.
        Assert.True(bay.TryInventorySlot(pin, At(pin, 0, 0)).IsValid());

        // The chained second hook adds x 2, which is free in the rack, so the shape alone would
        // fit. The refusal comes from the disabled tag, which is tested now that cells are added.
        // The null of the first hook does not hide the cell of the second.
        pin.parentItemShapeModifierForItemFunc = NoCells;
        pin.parentItemShapeModifierForItemFunc += (_, _, _, _, _, _) => Block(1, 1, 2, 0);
        Assert.False(bay.TryInventorySlot(pin, At(pin, 0, 0)).IsValid());
    }

    [Fact]
    public void WithoutAnOwnerOrFromElsewhereTheOwnerChecksAnswerYes()
    {
        var loose = new ListInventory();
        var stock = Stock();
        var slot = new SlotMarker { item = stock, inventory = loose };
        Assert.True(loose.CheckAcceptParentShapeStateModifier(stock, slot, stock.modifiedShape, stock.modifiedState));
        Assert.True(loose.CheckChangeParentShapeStateModifier(stock, slot, stock.modifiedShape, stock.modifiedState));
        loose.UncheckedAccept(stock);
        Assert.True(loose.CheckRemoveParentShapeModifier(stock));

        // The stock lies in the loose list, not in this bay, so its removal cannot affect the
        // rifle. Null gets the same answer and does not throw.
        var bay = CellInventory.In(rifle, 1, 1);
        Assert.True(bay.CheckRemoveParentShapeModifier(stock));
        Assert.True(bay.CheckRemoveParentShapeModifier(null));
    }
}

public class EffectiveShapeStateTests : HookTestBase
{
    /// <summary>
    /// A negative x lies left of the parent's own first cell, so the grid has to grow on that side
    /// and the origin has to shift with it.
    /// </summary>
    static GridShape? LeftCell(GameItem item, GameInventory inventory, SlotMarker slot, GridShape shape, TagSystem state, GameItem parent) =>
        Block(1, 1, -1, 0);

    [Theory]
    [InlineData(false, 2, 3)]
    [InlineData(true, 3, 4)]
    public void AChildAddingACellToTheLeftGrowsItsParentAndLeavingShrinksItBack(bool flipped, int newCell, int oldCell)
    {
        var box = Plank();
        box.modifiedShape = new GridShapeBuilder(box.modifiedShape).SetTransform(3, 2, flipped, 0);
        box.SyncModifiedState();
        var inside = ListInventory.In(box);
        var child = Plank();
        child.parentItemShapeModifierForItemFunc = LeftCell;

        inside.UncheckedAccept(child);
        // The box started as one cell at x 3. Unflipped it now covers x 2 and 3, so minX drops to
        // 2; flipped, the added cell is mirrored to the other side and it covers 3 and 4. The
        // origin of 1 records the column inserted before the box's own cell.
        Assert.Equal(2, box.modifiedShape.width);
        Assert.Equal(1, box.modifiedXOrigin);
        Assert.Equal(1, box.modifiedShape.Get(newCell, 2));
        Assert.Equal(1, box.modifiedShape.Get(oldCell, 2));
        Assert.Equal(Math.Min(newCell, oldCell), box.modifiedShape.minX);

        inside.Expel(child);
        Assert.Equal((1, 0, 3, 2), (box.modifiedShape.width, box.modifiedXOrigin, box.modifiedShape.minX, box.modifiedShape.minY));
    }

    [Fact]
    public void ModifiersApplyLowerPriorityFirstAndEqualOnesInTheOrderCollected()
    {
        var item = Plank();
        // The last constructor argument is the priority. Here 1 runs before 5 although it comes
        // from the other list: (0 + 2) * 3 = 6, whereas the reverse order would give 2.
        var times3 = new ItemStateModifier("LEVEL", "LEVEL", ItemStateModifier.Operation.Mult, ItemStateModifier.Condition.Any, 5) { valueInt = 3 };
        var plus2 = new ItemStateModifier("LEVEL", "LEVEL", ItemStateModifier.Operation.Add, ItemStateModifier.Condition.Any, 1) { valueInt = 2 };
        var (_, _, _, state) = item.ComputeModifiedShapeState(addStateItem: new() { times3 }, addStateInv: new() { plus2 });
        Assert.Equal(6, state.GetTag("LEVEL").valueInt);

        // With equal priorities the list order decides: 0 * 3 + 2 = 2. A sort that did not keep
        // the order of equals could give 6.
        var plus2Too = new ItemStateModifier("LEVEL", "LEVEL", ItemStateModifier.Operation.Add, ItemStateModifier.Condition.Any, 5) { valueInt = 2 };
        (_, _, _, state) = item.ComputeModifiedShapeState(addStateItem: new() { times3, plus2Too });
        Assert.Equal(2, state.GetTag("LEVEL").valueInt);
        // Stored nowhere: the item's own state never saw it.
        Assert.False(item.state.dict.ContainsKey("LEVEL"));
        Assert.False(item.modifiedState.dict.ContainsKey("LEVEL"));
    }

    [Fact]
    public void ApplyingModifiers()
    {
        var system = new TagSystem();
        // Apply reports whether it changed something, so enabling the same tag a second time
        // returns false.
        Assert.True(ItemStateModifier.Create("OPEN").Apply(system));
        Assert.True(system.IsTag("OPEN"));
        Assert.False(ItemStateModifier.Create("OPEN").Apply(system));
        // Operations that take away must not create the missing tag as a side effect, hence the
        // look into the dictionary afterwards.
        Assert.False(ItemStateModifier.Create("GONE", ItemStateModifier.Operation.Disable).Apply(system));
        Assert.False(ItemStateModifier.Create("GONE", ItemStateModifier.Operation.Clear).Apply(system));
        Assert.False(ItemStateModifier.Create("GONE", ItemStateModifier.Operation.Destroy).Apply(system));
        Assert.False(system.dict.ContainsKey("GONE"));
        Assert.True(ItemStateModifier.Create("FLIP", ItemStateModifier.Operation.Toggle).Apply(system));
        Assert.True(system.IsTag("FLIP"));
        Assert.False(ItemStateModifier.Create("NEW", ItemStateModifier.Operation.Enable, ItemStateModifier.Condition.IfExist).Apply(system));
        Assert.False(ItemStateModifier.Create("OPEN", ItemStateModifier.Operation.Disable, ItemStateModifier.Condition.IfDisabled).Apply(system));
        Assert.False(ItemStateModifier.Create("OPEN", ItemStateModifier.Operation.Disable, ItemStateModifier.Condition.IfNotExist).Apply(system));
        Assert.True(ItemStateModifier.Create("OPEN", ItemStateModifier.Operation.Disable, ItemStateModifier.Condition.IfEnabled).Apply(system));
        Assert.False(system.IsTag("OPEN"));
        Assert.False(ItemStateModifier.Create("X").Apply(null));

        system.GetTag("NAME").SetString("ab").SetInt(int.MaxValue).valueBool = true;
        // Mult joins strings, multiplies ints and combines bools with "and": "ab" with "c" gives
        // "abc", int.MaxValue * 2 wraps around to -2, and true with the modifier's unset false
        // gives false.
        Assert.True(new ItemStateModifier("NAME", "NAME", ItemStateModifier.Operation.Mult, ItemStateModifier.Condition.Any, 0) { valueString = "c", valueInt = 2 }.Apply(system));
        var name = system.GetTag("NAME");
        Assert.Equal(("abc", -2, false), (name.valueString, name.valueInt, name.valueBool));
        // Set overwrites where Mult combined: the int becomes 9, not -18. The variable fetched
        // earlier sees it, because the tag is changed in place.
        Assert.True(new ItemStateModifier("NAME", "NAME", ItemStateModifier.Operation.Set, ItemStateModifier.Condition.Any, 0) { valueInt = 9 }.Apply(system));
        Assert.Equal(("", 9), (name.valueString, name.valueInt));
        Assert.True(new ItemStateModifier("NAME", "NAME", ItemStateModifier.Operation.SetEnabled, ItemStateModifier.Condition.Any, 0) { valueEnabled = true }.Apply(system));
        Assert.True(ItemStateModifier.Create("NAME", ItemStateModifier.Operation.Destroy).Apply(system));
        // The reference was taken before Destroy, so code still holding the tag reads it as
        // disabled and zero.
        Assert.Equal((false, 0), (name.valueEnabled, name.valueInt));
    }
}
