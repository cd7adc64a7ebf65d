/*
 * Checks the portrait storage page against a real store scene, driving its public actions and
 * reading back texts, quantities and inventories. The constructor opens the warehouse before each
 * test, so the page starts out open with nothing chosen by the test. A test then puts goods in an
 * inventory with Stack, hands one to RefreshSelection, and only after that calls a page action,
 * because the actions work on the selected good. UnitsIn and the feedback texts then show where
 * the units ended up.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The storage page's actions for the selected good, its quantity chooser and its closing paths.</summary>
public sealed class PortraitStoragePageTests : PortraitStoreTest
{
    public PortraitStoragePageTests() => Page.OpenWarehouse();

    /// <summary>
    /// Looked up on every use, so a test reads the live singleton; the null-forgiving marks mean a
    /// store that failed to load shows up as a null reference here.
    /// </summary>
    static MarvaneEntry Hub => MarvaneEntry.Instance!;
    static PortraitStoragePage Page => PortraitShopLayout.Current!.storagePage!;

    /// <summary>An owned one-cell good of that many units, one unit to a cell, lying in the inventory.</summary>
    static GameItemElement Stack(GameInventory inventory, int units, int x = 0, int y = 0)
    {
        var item = ItemDirectory.CreateEmptyItem("crate");
        GeneralHelper.SetItemOwned(item, true);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.SetUnitCount(units);
        // The cell is set by hand, so a second good in the same inventory needs its own x and y to
        // keep off the one at (0, 0).
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        Assert.True(inventory.UncheckedAccept(item));
        return (GameItemElement)item;
    }

    /// <summary>
    /// Adds up units rather than items, so the total holds even when a transfer splits a stack.
    /// </summary>
    static int UnitsIn(GameInventory inventory) => inventory.childItems.Sum(i => i.unitCount);

    [Fact]
    public void ANewSelectionTakesItsRemovableCountAndTheChooserHalvesConfirmsAndCancels()
    {
        var page = Page;
        var stack = Stack(Hub.invElement!, 9);
        page.Feedback("old");
        Assert.True(page.RefreshSelection(stack, false, false));
        Assert.Equal(9, page.operationQuantity);
        Assert.Null(page.actionFeedback);
        Assert.True(page.selectionActions!.ActiveSelf);
        Assert.Equal(stack.GetDisplayName() + "  Quantity 9 / 9", page.selectionTitle!.Content);
        Assert.Equal("A free spot is found for you; sales still need the client's OK", page.selectionFeedback!.Content);
        Assert.True(page.moveToCounter!.Interactable && page.sendToTrash!.Interactable);

        page.ShowOperationQuantity();
        // Half of nine rounds up to 5. Cancelling then drops that draft, and operationQuantity is
        // still the 9 it had before the chooser opened.
        page.QuantityHalf();
        Assert.Equal("Quantity 5 / 9", page.quantityValue!.Content);
        page.CancelOperationQuantity();
        Assert.Equal(9, page.operationQuantity);
        Assert.False(page.quantityPanel!.ActiveSelf);

        page.ShowOperationQuantity();
        // 9 halves to 5, two steps up give 7, one down gives 6, and only the confirm writes 6 to
        // operationQuantity.
        page.QuantityHalf();
        page.QuantityMore();
        page.QuantityMore();
        page.QuantityLess();
        page.ConfirmOperationQuantity();
        Assert.Equal(6, page.operationQuantity);
        page.ShowOperationQuantity();
        page.QuantityAll();
        // Already at the full 9, so one more must stay capped at 9.
        page.QuantityMore();
        Assert.Equal("Quantity 9 / 9", page.quantityValue.Content);

        // Half of two is one; the same selection again keeps the chosen quantity.
        var pair = Stack(Hub.invElement!, 2, 3, 0);
        page.RefreshSelection(pair, false, false);
        page.ShowOperationQuantity();
        page.QuantityHalf();
        Assert.Equal("Quantity 1 / 2", page.quantityValue.Content);
    }

    [Fact]
    public void AGoodOnACounterWhileMovingOrUnderAModalShowsNoPageActions()
    {
        var page = Page;
        var onCounter = Stack(Hub.backInvinvElement!, 1);
        Assert.False(page.RefreshSelection(onCounter, false, false));
        Assert.False(page.selectionActions!.ActiveSelf);
        var mine = Stack(Hub.invElement!, 1);
        // Each flag is tried alone on a good that the next plain call accepts, so the refusal can
        // only come from the flag.
        Assert.False(page.RefreshSelection(mine, true, false));
        Assert.False(page.RefreshSelection(mine, false, true));
        Assert.True(page.RefreshSelection(mine, false, false));
        page.Close();
        Assert.False(page.RefreshSelection(mine, false, false));
        Assert.False(page.selectionActions.ActiveSelf);
    }

    [Theory]
    // The trash can has four free cells: seven asked, four go, three stay.
    [InlineData(true, 7, 4, "Moved 4; the trash can is full, 3 still in the warehouse")]
    [InlineData(false, 5, 12, "Moved to the back counter: 5")]
    [InlineData(false, 3, 0, "The back counter has no free spot; goods kept in the warehouse")]
    public void ATransferMovesWhatFitsAndSaysHowMuch(bool trash, int units, int freeCells, string message)
    {
        var page = Page;
        var target = trash ? Hub.trashcanInvElement! : Hub.backInvinvElement!;
        foreach (var item in target.childItems) item.Destroy();
        // A grid needs at least one cell, so "no free cells" is built as a single cell with a
        // one-unit good lying in it.
        target.SetShape(Math.Max(freeCells, 1), 1);
        if (freeCells == 0) Stack(target, 1);
        int already = UnitsIn(target);
        var stack = Stack(Hub.invElement!, units);
        page.RefreshSelection(stack, false, false);

        if (trash) page.SendToTrash();
        else page.MoveToCounter();

        // Seven units into four cells move 4 and leave 3; five into twelve move all; three into
        // none move nothing.
        int moved = Math.Min(units, freeCells);
        Assert.Equal(message, page.actionFeedback);
        Assert.Equal(message, page.instructions!.Content);
        Assert.Equal(already + moved, UnitsIn(target));
        // Checked only for a partial or refused move, where the original stack must still hold the
        // rest.
        if (moved < units) Assert.Equal(units - moved, stack.unitCount);
        Assert.Equal(units - moved, Hub.invElement!.childItems.Sum(i => i.unitCount));
    }

    [Fact]
    public void AStackNothingMayLeaveCannotBeMovedAndASaleWithoutAClientStaysOnTheCounter()
    {
        var page = Page;
        var stack = Stack(Hub.invElement!, 3);
        page.RefreshSelection(stack, false, false);
        page.OfferForSale();
        Assert.Equal("Moved to the back counter; no client to trade with right now", page.actionFeedback);
        Assert.Equal(3, UnitsIn(Hub.backInvinvElement!));

        // Outside the store nothing happens and nothing is said.
        var more = Stack(Hub.invElement!, 2, 4, 4);
        page.RefreshSelection(more, false, false);
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        page.MoveToCounter();
        // Selecting the new good cleared the earlier sale message, so null proves that
        // MoveToCounter wrote nothing.
        Assert.Null(page.actionFeedback);
        Assert.Equal(2, more.unitCount);
    }

    [Fact]
    public void AHiddenWarehouseClosesThePageAndALockedOneClosesItAtOnce()
    {
        var page = Page;
        Assert.True(page.IsOpen);
        Hub.invWindow!.Hide();
        // The page notices the hidden window in its frame update, so a step is needed; with a
        // locked window OpenWarehouse itself leaves the page closed, without a step.
        host.Step();
        Assert.False(page.IsOpen);
        Assert.False(page.page!.ActiveSelf);

        Hub.invWindow.Lock();
        page.OpenWarehouse();
        Assert.False(page.IsOpen);
    }
}
