/*
 * Pins down how the optional hooks of an item and of its inventory combine into one answer about
 * adding, stacking, removing, placing, searching and splitting. Each test puts handlers on one or
 * both sides and reads the result from the item, the inventory or PermissionRules. Combining has
 * two levels, first the handlers within a side and then the two sides, and the rule differs by
 * hook: add filters need one yes within a side but no refusing side, while stack sizes take the
 * largest within a side and the smaller across sides. A side without handlers has a default of its
 * own, which the first test fixes as the baseline.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// Assigning with = replaces a side's handlers, += adds one. Calling a delegate with several
/// handlers returns only the last one's answer, so rules such as OR or "largest" require asking
/// each handler in turn; the tests with two handlers on one side tell these cases apart.
/// </summary>
public class ItemHookTests : HookTestBase
{
    /// <summary>
    /// Describes an empty place: targetItem is left unset, so the whole slot size counts as room
    /// unless a test sets a target stack itself.
    /// </summary>
    static SlotMarker PlaceIn(GameInventory inventory, GameItem item) =>
        new() { item = item, inventory = inventory, itemGridShape = item.modifiedShape };

    [Fact]
    public void AnItemWithoutHooksInAnInventoryWithoutHooks()
    {
        var inventory = new ListInventory();
        var plank = Plank();
        var other = Plank();
        inventory.UncheckedAccept(other);
        var place = PlaceIn(inventory, plank);

        Assert.True(inventory.PassesAddFilters(plank));
        Assert.False(plank.MayStack(other));
        // One unit per slot, so a resident stack of one has no room even if stacking were allowed.
        Assert.Equal(1, plank.MaxNumAdd(place));
        Assert.Equal(0, plank.MaxNumAdd(new SlotMarker { item = plank, inventory = inventory, targetItem = other }));
        // Without a marker the item's own place is meant: it already holds the one unit a slot
        // takes, so nothing more fits, while that unit may leave.
        Assert.Equal(0, other.MaxNumAdd());
        Assert.Equal(1, other.MaxNumRemove());
        Assert.Equal(0, inventory.GetSlotPriority(plank, place));
        Assert.False(inventory.MaySearchPassInto(plank, place, other));
        Assert.True(plank.CheckIsStateValid(inventory, place, plank.modifiedShape, plank.modifiedState));
        // Without an inventory the state is refused, although no hook objects.
        Assert.False(plank.CheckIsStateValid(null, place, plank.modifiedShape, plank.modifiedState));
        // Select, activate and toggle need someone's consent.
        var slot = inventory.GetIncompleteItemInventorySlot(other);
        // Neither side has a handler, so both answers are absent. Consent reads that as no, while
        // NoRefusal below reads the same absence as yes.
        Assert.False(PermissionRules.Consent(other.maySelectSlotItemFunc.AnswerOR(other, inventory, slot),
            inventory.maySelectSlotItemFunc.AnswerOR(other, inventory, slot)));
        Assert.True(PermissionRules.NoRefusal(other.mayInventoryRemoveItemFunc.AnswerOR(other, inventory),
            inventory.mayInventoryRemoveItemFunc.AnswerOR(other, inventory)));
    }

    [Fact]
    public void AnItemsRefusingAddFilterEndsTheTestBeforeTheInventoryIsAsked()
    {
        var inventory = new ListInventory();
        int asked = 0;
        // Counts the calls, so the test can tell a yes from the inventory apart from its never
        // being asked.
        inventory.mayInventoryAddItemFunc = (_, _) => { asked++; return true; };
        var plank = Plank();
        plank.mayInventoryAddItemFunc = (_, _) => true;
        plank.mayInventoryAddItemFunc += (_, _) => false;

        // OR over the item's handlers: one yes admits.
        Assert.True(inventory.PassesAddFilters(plank));
        Assert.Equal(1, asked);

        // Assigning drops both earlier handlers, leaving a single no. The count stays at 1 below
        // because neither the filter test nor the slot search gets as far as the inventory.
        plank.mayInventoryAddItemFunc = (_, _) => false;
        Assert.False(inventory.PassesAddFilters(plank));
        Assert.False(inventory.MayHaveValidInventorySlot(plank));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void SeveralAddFiltersOnOneInventoryAdmitWhatAnyOfThemAccepts()
    {
        var inventory = new ListInventory();
        inventory.mayInventoryAddItemFunc = (item, _) => item.IsTag("TOOL_TAG");
        inventory.mayInventoryAddItemFunc += (item, _) => item.IsTag(GeneralHelper.IS_OWNED_TAG);
        // The owned plank passes by the second filter, the stray by neither until it is given the
        // tool tag, which satisfies the first.
        var owned = Plank();
        var stray = DirectoryMaster.Item(HookGoodsDirectory.Plank, isOwned: false);
        Assert.True(inventory.PassesAddFilters(owned));
        Assert.False(inventory.PassesAddFilters(stray));
        stray.EnableTag("TOOL_TAG");
        Assert.True(inventory.PassesAddFilters(stray));
    }

    // Item stack-size handlers, the inventory's (null: no hook), units already in the target stack, the room.
    [Theory]
    [InlineData(new[] { 5, 10 }, null, 0, 10)]
    [InlineData(new[] { 5, 10 }, 4, 0, 4)]
    [InlineData(new[] { 10, 5 }, 4, 0, 4)]
    [InlineData(new int[0], 20, 18, 2)]
    [InlineData(new int[0], null, 0, 1)]
    [InlineData(new int[0], null, 1, 0)]
    [InlineData(new[] { 3 }, null, 5, -2)]
    public void StackSizeIsOneOnlyWhenNeitherSideSetsOne(int[] itemSizes, int? inventorySize, int inTarget, int room)
    {
        // For sizes 5 and 10 against an inventory's 4, the item's side gives its largest, 10, and
        // the smaller side, 4, is the room. With 18 units in a stack of 20, 2 fit. An overfull
        // target is not cut off at zero: 3 - 5 gives -2.
        var inventory = new ListInventory();
        if (inventorySize is int size) inventory.maxSlotAmountItemFunc = (_, _, _) => size;
        var plank = Plank();
        // With no sizes the loop never runs and the hook keeps what Plank gave it, which is how
        // the rows without item handlers reach the default of one.
        foreach (var s in itemSizes) plank.maxSlotAmountItemFunc += (_, _, _) => s;
        var slot = PlaceIn(inventory, plank);
        if (inTarget > 0) slot.targetItem = Plank().SetAmount(inTarget);
        Assert.Equal(room, plank.MaxNumAdd(slot));
    }

    [Fact]
    public void AddLimitsTakeTheSmallerSideAndMarkersWithoutPlacesHaveNoOrEndlessRoom()
    {
        var inventory = new ListInventory();
        // A slot size of 50 keeps the stack size out of the way, so the add limits decide.
        inventory.maxSlotAmountItemFunc = (_, _, _) => 50;
        inventory.maxSlotAddItemFunc = (_, _, _) => 2;
        // Within one side the largest add limit holds, 8 over 2. The item's 3 set below is then
        // the smaller of the two sides and wins.
        inventory.maxSlotAddItemFunc += (_, _, _) => 8;
        var bolts = Bolts(1);
        Assert.Equal(8, bolts.MaxNumAdd(PlaceIn(inventory, bolts)));
        bolts.maxSlotAddItemFunc = (_, _, _) => 3;
        Assert.Equal(3, bolts.MaxNumAdd(PlaceIn(inventory, bolts)));

        // No marker at all means no room, but a marker without an inventory has nothing to limit
        // it, and neither has an item that lies nowhere.
        Assert.Equal(0, bolts.MaxNumAdd(null));
        Assert.Equal(GameItem.Unlimited, bolts.MaxNumAdd(new SlotMarker { item = bolts }));
        Assert.Equal(GameItem.Unlimited, bolts.MaxNumAdd());
    }

    [Fact]
    public void UnitsThatMayLeaveAStack()
    {
        var stack = Plank().SetAmount(7);
        Assert.Equal(7, stack.MaxNumRemove());

        var inventory = new ListInventory();
        // A slot takes one plank, yet the stack of 7 goes in unchecked and may leave whole: the
        // slot size limits what comes, not what goes.
        inventory.UncheckedAccept(stack);
        Assert.Equal(7, stack.MaxNumRemove());
        // One unit must stay, so 7 - 1 = 6 may leave. The removal limit of 2 set next is smaller
        // than 6 and takes over.
        inventory.minSlotAmountItemFunc = (_, _, _) => 1;
        Assert.Equal(6, stack.MaxNumRemove());
        inventory.maxSlotRemoveItemFunc = (_, _, _) => 2;
        Assert.Equal(2, stack.MaxNumRemove());

        // What must stay is the larger side; each side's handlers give their smallest answer.
        inventory.maxSlotRemoveItemFunc = null;
        // The item's handlers answer 3 and 5, of which the smaller, 3, stands for its side.
        // Against the inventory's 1 the larger side is 3, so 7 - 3 = 4 may leave.
        stack.minSlotAmountItemFunc = (_, _, _) => 3;
        stack.minSlotAmountItemFunc += (_, _, _) => 5;
        Assert.Equal(4, stack.MaxNumRemove());
    }

    // Each limit hook alone, on either side, from a stack of 7 lying in an inventory with no hook at all (whose
    // whole stack may leave and which sets no add limit): the one hook decides.
    [Theory]
    [InlineData("none", 7, 1)]
    [InlineData("inventory keeps", 5, 1)]
    [InlineData("item keeps", 4, 1)]
    [InlineData("inventory lets go", 3, 1)]
    [InlineData("item lets go", 1, 1)]
    [InlineData("inventory adds", 7, 0)]
    [InlineData("item adds", 7, 0)]
    public void ALoneLimitHookOnEitherSideDecides(string hook, int mayLeave, int mayCome)
    {
        var inventory = new ListInventory();
        var stack = Plank().SetAmount(7);
        inventory.UncheckedAccept(stack);
        // A "keeps" hook is subtracted, 7 - 2 = 5 and 7 - 3 = 4, while a "lets go" hook is the
        // answer itself, 3 or 1. An add limit of 0 stops units coming but leaves all 7 free to go.
        switch (hook)
        {
            case "inventory keeps": inventory.minSlotAmountItemFunc = (_, _, _) => 2; break;
            case "item keeps": stack.minSlotAmountItemFunc = (_, _, _) => 3; break;
            case "inventory lets go": inventory.maxSlotRemoveItemFunc = (_, _, _) => 3; break;
            case "item lets go": stack.maxSlotRemoveItemFunc = (_, _, _) => 1; break;
            case "inventory adds": inventory.maxSlotAddItemFunc = (_, _, _) => 0; break;
            case "item adds": stack.maxSlotAddItemFunc = (_, _, _) => 0; break;
        }
        Assert.Equal(mayLeave, stack.MaxNumRemove());
        // Units the stack's inventory, or for the item's own hooks any other, may take of it.
        var into = hook.StartsWith("inventory") ? inventory : new ListInventory();
        Assert.Equal(mayCome, stack.MaxNumAdd(PlaceIn(into, stack)));
    }

    [Fact]
    public void StackingNeedsBothHooksPresentAndAgreeing()
    {
        // Bolts come with a stacking hook that agrees, planks with none, which is why a bolt does
        // not stack on a plank.
        var a = Bolts(1);
        var b = Bolts(1);
        Assert.True(a.MayStack(b));
        Assert.False(a.MayStack(null));
        Assert.False(a.MayStack(Plank()));

        var pairs = new List<string>();
        // Each handler records whether it received a first and b second, so the list shows the
        // order of the calls as well as the arguments.
        a.mayStackItemFunc = (x, y) => { pairs.Add("a:" + (x == a) + (y == b)); return true; };
        b.mayStackItemFunc = (x, y) => { pairs.Add("b:" + (x == a) + (y == b)); return true; };
        Assert.True(a.MayStack(b));
        // The other's hook first, both with the same pair.
        Assert.Equal(new[] { "b:TrueTrue", "a:TrueTrue" }, pairs);

        pairs.Clear();
        // The other item's refusal ends the test: a is not asked, so the list holds just "b".
        b.mayStackItemFunc = (_, _) => { pairs.Add("b"); return false; };
        Assert.False(a.MayStack(b));
        Assert.Equal(new[] { "b" }, pairs);

        // A missing hook counts as a no here, even against the other side's yes, unlike the add
        // filters, where absence admits.
        a.mayStackItemFunc = null;
        b.mayStackItemFunc = (_, _) => true;
        Assert.False(a.MayStack(b));
    }

    [Fact]
    public void SetAllMayFalseReplacesElevenMayHooksAndLeavesTheRest()
    {
        var inventory = new ListInventory();
        inventory.mayInventoryAddItemFunc = (_, _) => true;
        var frozen = Bolts(2);
        // This handler would say yes and count itself. A count still at 0 after the freeze shows
        // that it was replaced, not merely outvoted.
        int offered = 0;
        frozen.mayActivateSlotItemFunc = (_, _, _) => { offered++; return true; };
        // Kept in a variable so that the same delegate can be recognised later: the can hooks and
        // the stack size must come through the freeze untouched.
        Func<GameItem, GameInventory, SlotMarker, bool> can = (_, _, _) => true;
        frozen.canActivateSlotItemFunc = can;
        var stackSize = frozen.maxSlotAmountItemFunc;

        frozen.SetAllMayFalse();
        Assert.False(inventory.PassesAddFilters(frozen));
        Assert.False(frozen.MayStack(Bolts(1)));
        // The freeze works in both directions, because stacking asks both items whichever one is
        // moved.
        Assert.False(Bolts(1).MayStack(frozen));
        // Accepting unchecked bypasses the filters that now refuse the item; the later checks need
        // it in a slot.
        inventory.UncheckedAccept(frozen);
        var slot = inventory.GetIncompleteItemInventorySlot(frozen);
        // The frozen item's answer is a real no and not an absent one, so it fails NoRefusal, and
        // in the next line it overrules the inventory's yes.
        Assert.False(PermissionRules.NoRefusal(frozen.mayInventoryRemoveItemFunc.AnswerOR(frozen, inventory), null));
        Assert.False(PermissionRules.Consent(frozen.mayActivateSlotItemFunc.AnswerOR(frozen, inventory, slot), true));
        Assert.Equal(0, offered);
        Assert.Single(frozen.mayActivateSlotItemFunc!.GetInvocationList());
        Assert.Same(can, frozen.canActivateSlotItemFunc);
        Assert.Same(stackSize, frozen.maxSlotAmountItemFunc);

        var target = Plank();
        target.SetAllMayFalse();
        Assert.False(PermissionRules.Consent(true, target.mayItemTargetThisFunc.AnswerOR(Plank(), target)));
        Assert.False(target.mayItemTargetSlotItemFunc!(Plank(), target, inventory, slot));
        Assert.False(target.maySlotItemTargetItemFunc!(target, inventory, slot, Plank()));
        // One shared handler: every frozen item holds the same one.
        Assert.Same(frozen.mayToggleSlotItemFunc, target.mayToggleSlotItemFunc);
    }

    [Fact]
    public void StateValidityIsTheLastHandlersAnswerAndOnlyANoRefuses()
    {
        var inventory = new ListInventory();
        var plank = Plank();
        var slot = PlaceIn(inventory, plank);
        // Reads the hooks anew at each call, so the assignments between the checks take effect.
        bool Valid() => plank.CheckIsStateValid(inventory, slot, plank.modifiedShape, plank.modifiedState);

        // The same two answers in both orders: true then false is refused, false then true is
        // valid. The earlier handler is run but its answer is lost.
        plank.isItemStateValidFunc = (_, _, _, _, _) => true;
        plank.isItemStateValidFunc += (_, _, _, _, _) => false;
        Assert.False(Valid());
        plank.isItemStateValidFunc = (_, _, _, _, _) => false;
        plank.isItemStateValidFunc += (_, _, _, _, _) => true;
        Assert.True(Valid());

        int inventoryAsked = 0;
        plank.isItemStateValidFunc = (_, _, _, _, _) => false;
        inventory.isItemStateValidFunc = (_, _, _, _, _) => { inventoryAsked++; return true; };
        // The item already refuses, yet the inventory is asked as well, so a handler must not rely
        // on the item having agreed.
        Assert.False(Valid());
        Assert.Equal(1, inventoryAsked);
        plank.isItemStateValidFunc = null;
        inventory.isItemStateValidFunc = (_, _, _, _, _) => false;
        Assert.False(Valid());
    }

    [Fact]
    public void SlotPriorityIsTheLargerSideAndAnAbsentSideAnswersZero()
    {
        var inventory = new ListInventory();
        var plank = Plank();
        var slot = PlaceIn(inventory, plank);
        // The inventory has no handler and counts as 0, which is larger than -5. A negative
        // priority therefore shows only when both sides give one.
        plank.slotPriorityFunc = (_, _, _) => -5;
        Assert.Equal(0, inventory.GetSlotPriority(plank, slot));
        inventory.slotPriorityFunc = (_, _, _) => 3;
        plank.slotPriorityFunc = (_, _, _) => 9;
        // The last handler speaks for the item, so its side is 7 and not the larger 9. The larger
        // of 7 and the inventory's 3 is the result.
        plank.slotPriorityFunc += (_, _, _) => 7;
        Assert.Equal(7, inventory.GetSlotPriority(plank, slot));
    }

    [Fact]
    public void ASearchGoesIntoAResidentWhenEitherItOrTheInventorySaysYes()
    {
        var inventory = new ListInventory();
        var box = Plank();
        var bolts = Bolts(1);
        var slot = PlaceIn(inventory, bolts);
        // A no from the box and no handler on the inventory: nobody says yes, so the search stays
        // out.
        box.slotSearchPassthroughForItemFunc = (_, _, _, _) => false;
        Assert.False(inventory.MaySearchPassInto(bolts, slot, box));
        // One yes is enough and the box's no does not veto it, unlike in the permission checks.
        inventory.slotSearchPassthroughForItemFunc = (item, _, _, resident) => item.IsID("bolt") && resident == box;
        Assert.True(inventory.MaySearchPassInto(bolts, slot, box));
        inventory.slotSearchPassthroughForItemFunc = null;
        box.slotSearchPassthroughForItemFunc = (_, _, _, _) => true;
        Assert.True(inventory.MaySearchPassInto(bolts, slot, box));
    }

    [Fact]
    public void SplittingTakesUnitsIntoAFreshOwnedStackFromTheRegistry()
    {
        var inventory = new ListInventory();
        var stack = Bolts(5);
        // Marks this one stack, so the missing tag on the split part shows that the part is made
        // fresh and does not inherit what its source has gathered.
        stack.EnableTag("SCRATCHED_TAG");
        inventory.UncheckedAccept(stack);
        var calls = new List<string>();
        // The three handlers write to one list, which fixes their order: the item's own change,
        // the item in its slot, then the inventory. The first already sees 3 units, so the count
        // is lowered before anyone is told.
        stack.onChangeAmountItemFunc = i => calls.Add("stack " + i.unitCount);
        stack.onSlotChangeAmountItemFunc = (i, inv, slot) => calls.Add("stack in slot " + slot.index);
        inventory.onSlotChangeAmountItemFunc = (i, inv, slot) => calls.Add("inventory " + (i == stack));

        var part = stack.GetSplitItem(2);
        Assert.Equal(3, stack.unitCount);
        Assert.Same(inventory, stack.parentInventory);
        Assert.Equal(2, part.unitCount);
        // The part lies in no inventory; whoever splits a stack has to place the part.
        Assert.Null(part.parentInventory);
        Assert.True(part.IsID(HookGoodsDirectory.Bolt));
        Assert.True(part.IsTag(GeneralHelper.IS_OWNED_TAG));
        Assert.False(part.IsTag("SCRATCHED_TAG"));
        Assert.NotEqual(stack.uniqueId, part.uniqueId);
        Assert.Equal(new[] { "stack 3", "stack in slot 0", "inventory True" }, calls);
    }

    /// <summary>
    /// From a stack of 5, amounts 1 to 4 may be split off. Taking 5 would leave an empty stack
    /// behind, and the check comes before any change, so the count is still 5 after the throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void ASplitMustTakeSomeUnitsAndLeaveSome(int amount)
    {
        var stack = Bolts(5);
        Assert.Throws<ArgumentOutOfRangeException>(() => stack.GetSplitItem(amount));
        Assert.Equal(5, stack.unitCount);
    }
}
