/*
 * Puts goods into the store scene's inventories and checks what the hub and PlayerStore then
 * answer, move or destroy. A test takes the hub from the base class, makes goods with Good, lays
 * them out with Put, and compares either a query's result or a good's parentInventory after a
 * transfer. Ownership is the main divider: the same spot gives different answers for the player's
 * goods and a client's. Warnings and infos gathered in log are part of what is checked, so a new
 * message on these paths can break a test. Several tests shrink a grid with SetShape to make an
 * inventory run out of room.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The store-wide questions over their own sets of inventories, and the moves between the counters and the main inventory.</summary>
public class StoreQueryTests : StoreTestBase
{
    /// <summary>A container good whose content window holds a grid.</summary>
    static (GameItem bag, GameGridInventory inside) Bag(string identifier, bool owned = true)
    {
        // The grid hangs from the item only through the window, so a search must go item, content
        // window, grid to find what lies inside. The grid is handed back as well, so that a test
        // can fill it without opening the bag.
        var bag = Good(identifier, owned);
        var inside = new GameGridInventory(3, 3);
        var window = new PixelWindow(true, null);
        window.Attach(inside);
        bag.SetContentWindow(window);
        return (bag, inside);
    }

    [Fact]
    public void StoreWideSearchesReachIntoContainersAndCountObjectsNotUnits()
    {
        var hub = Hub;
        // Five bolts in one stack make one object, which is why the count asked for below is 1 and
        // not 5.
        Put(hub.invElement!, Good("bolt", count: 5));
        var (backpack, inside) = Bag("backpack");
        Put(hub.invElement!, backpack, 4, 0);
        Put(inside, Good("medkit"));
        var offer = Put(hub.frontInvinvElement!, Good("radio", owned: false));

        Assert.Equal(1, hub.GetItemCountById("bolt"));
        Assert.True(hub.HaveItem("medkit", true));
        // GetInvItems stops at the goods lying in the main inventory itself; the medkit is one
        // level down in the backpack, so only the searches that open containers see it.
        Assert.DoesNotContain(hub.GetInvItems(), i => i.identifier == "medkit");
        Assert.Contains(hub.GetAllItems(), i => i.identifier == "medkit");
        Assert.True(hub.HaveItem("radio", false));
        Assert.False(hub.HaveItem("radio", true));
        // GetUniqueID is asked first and the search then has to lead back to the very same object,
        // here one lying on the front counter and owned by a client. A number that no good carries
        // gives null rather than an exception.
        Assert.Same(offer, hub.FindItemByUniqueID(offer.GetUniqueID()));
        Assert.Null(hub.FindItemByUniqueID(123456));
        Assert.Equal(0, hub.GetItemCountById("nothing"));
    }

    [Fact]
    public void EachQueryReadsItsOwnSetOfInventories()
    {
        var hub = Hub;
        // One good goes into each inventory whose membership differs between the queries, so a
        // query that gains or loses an inventory shows up as one named good too many or too few.
        var ground = Put(hub.afterhourInventory!, Good("ground_find"));
        var pocket = Put(hub.afterhourPocketSlotInvLeft!, Good("pocket_find"));
        var hidden = Put(hub.hiddenElement!, Good("stash"));
        var parked = Put(hub.backInvinvElementCounter!, Good("parked"));
        var sold = Put(hub.soldElement!, Good("sold"));
        var machine = Put(hub.vendingMachineElement!, Good("vending"));

        // GetAllItems takes in the ground, the pocket, the stash and the vending machine, but not
        // the second back-counter grid or the sold area. The cassette player and the drain are
        // fixtures of the hub and must not turn up as goods either.
        var all = hub.GetAllItems();
        Assert.Contains(ground, all);
        Assert.Contains(pocket, all);
        Assert.Contains(hidden, all);
        Assert.Contains(machine, all);
        Assert.DoesNotContain(parked, all);
        Assert.DoesNotContain(sold, all);
        Assert.DoesNotContain(hub.cassettePlayer!, all);
        Assert.DoesNotContain(hub.drain!, all);

        // With both flags true the stash is left out and the ground kept; with both false it is
        // the other way round. The pocket is missing from both answers, although FindAllItem
        // further down does find it.
        var spared = hub.GetAllOwnedItems(true, true);
        Assert.Contains(ground, spared);
        Assert.Contains(parked, spared);
        Assert.DoesNotContain(hidden, spared);
        Assert.DoesNotContain(pocket, spared);
        var indoors = hub.GetAllOwnedItems(false, false);
        Assert.Contains(hidden, indoors);
        Assert.DoesNotContain(ground, indoors);
        Assert.DoesNotContain(pocket, indoors);

        // The shallow list has a single flag: false includes the stash, true drops it. The vending
        // machine's good is not listed here even though GetAllItems has it.
        var shallow = hub.GetAllOwnedItemsShallow(false);
        Assert.Contains(hidden, shallow);
        Assert.Contains(parked, shallow);
        Assert.DoesNotContain(machine, shallow);
        Assert.DoesNotContain(hidden, hub.GetAllOwnedItemsShallow(true));

        // The sold good was made as the player's own, so it is its place in the sold area and not
        // its owner that keeps it out of this list.
        var owned = PlayerStore.Instance.FindAllItem(true);
        Assert.Contains(pocket, owned);
        Assert.Contains(parked, owned);
        Assert.DoesNotContain(sold, owned);
    }

    [Fact]
    public void FindAllItemWalksItsElevenWindowsInOrderAndFindsEachItemOnce()
    {
        var hub = Hub;
        // The sequence matters, not just the set: the expected list is built by walking this array
        // and is compared item by item with what FindAllItem returns.
        GameInventory[] order =
        [
            hub.frontInvinvElement!, hub.backInvinvElement!, hub.backInvinvElementCounter!, hub.invElement!, hub.showcaseElement!,
            hub.trashInvElement!, hub.docInvElement!, hub.hiddenElement!, hub.afterhourInventory!, hub.vendingFountainElement!,
            hub.vendingMachineElement!,
        ];
        // The trash and documents slots already hold the trash can and the dossier.
        var expected = new List<GameItem>();
        // Names come from the position in the walk: the first good is in_0 and the main inventory,
        // fourth in the array, gets in_3. The trash can and the dossier take positions 5 and 6, so
        // no in_5 or in_6 exists. Only the front counter's good belongs to a client.
        foreach (var inventory in order)
        {
            if (inventory == hub.trashInvElement) expected.Add(hub.trashcan!);
            else if (inventory == hub.docInvElement) expected.Add(hub.dossier!);
            else expected.Add(Put(inventory, Good("in_" + expected.Count, owned: inventory != hub.frontInvinvElement)));
        }
        // Eleven entries on both sides, so a good reported twice or a window visited twice fails
        // here. Asking for owned goods drops just in_0, which means the trash can and the dossier
        // count as the player's.
        Assert.Equal(expected, PlayerStore.Instance.FindAllItem(false));
        Assert.Equal(expected.Skip(1), PlayerStore.Instance.FindAllItem(true));

        Assert.True(PlayerStore.Instance.IsPlayerOwnThisItem("in_3"));
        Assert.False(PlayerStore.Instance.IsPlayerOwnThisItem("in_0"));
    }

    [Fact]
    public void TheStandardMachinesAreCountedAndLogged()
    {
        // The question itself writes the log line, so it has to be asked before the line is looked
        // for. After the two furnaces are tagged the count is 1, because the client's furnace
        // carries the tag but is not the player's.
        Assert.False(PlayerStore.Instance.IsPlayerHaveMachine());
        Assert.Contains("Player have 0 standard machines.", log.Infos);
        Put(Hub.invElement!, Good("furnace")).EnableTag("STANDARD_MACHINE_TAG");
        Put(Hub.frontInvinvElement!, Good("client_furnace", owned: false)).EnableTag("STANDARD_MACHINE_TAG");
        Assert.True(PlayerStore.Instance.IsPlayerHaveMachine());
        Assert.Contains("Player have 1 standard machines.", log.Infos);
    }

    [Fact]
    public void TheCountersAnswerForTheGoodsLyingDirectlyOnThem()
    {
        var hub = Hub;
        Assert.True(hub.IsFrontCounterEmpty() && hub.IsFrontCounterEmptyNonOwned());
        // One good of the player's is enough to make the counter not empty, yet it still counts as
        // empty of clients' goods; only the radio changes that second answer.
        var mine = Put(hub.frontInvinvElement!, Good("slip"));
        Assert.False(hub.IsFrontCounterEmpty());
        Assert.True(hub.IsFrontCounterEmptyNonOwned());
        var theirs = Put(hub.frontInvinvElement!, Good("radio", owned: false), 2, 0);
        Assert.False(hub.IsFrontCounterEmptyNonOwned());

        var a = Put(hub.backInvinvElement!, Good("lamp", owned: false));
        var b = Put(hub.backInvinvElement!, Good("mug"), 2, 0);
        // The front counter's goods come first, then the back counter's, in the order they were
        // laid down.
        Assert.Equal([mine, theirs, a, b], hub.GetCountersItems());
        // Asking twice lists the same: the front counter's own list is never added to.
        Assert.Equal([mine, theirs, a, b], hub.GetCountersItems());
        Assert.Equal([mine, theirs], hub.frontInvinvElement!.childItems);
        // Here the order is reversed: the back counter's lamp comes before the front counter's
        // radio. A caller that relies on position cannot swap this list for GetCountersItems.
        Assert.Equal([a, theirs], hub.GetAllNonOwnedItem());
        Assert.Equal(2, hub.GetAllNonOwendItemCount());
        Assert.Equal([a], hub.GetNonOwnedItemsBack());
        Assert.Equal([b], hub.GetOwnedItemsBack());
        Assert.True(hub.IsBackInvContainItem("mug"));
        Assert.False(hub.IsBackInvContainItem("slip"));
        Assert.True(hub.CanInsertIntoPlayerInventories(b));
        Assert.False(hub.CanInsertIntoPlayerInventories(a));

        // Both back-counter goods carry the tag in the end. Without a number the question is
        // whether there is any; with one, 2 is true and 3 false, while 0 is false as well, so the
        // number is not a plain lower limit that two tagged goods would meet.
        Assert.False(hub.IsBackInvContainItemTag("FRAGILE_TAG"));
        a.EnableTag("FRAGILE_TAG");
        b.EnableTag("FRAGILE_TAG");
        Assert.True(hub.IsBackInvContainItemTag("FRAGILE_TAG"));
        Assert.False(hub.IsBackInvContainItemTag("FRAGILE_TAG", 0));
        Assert.True(hub.IsBackInvContainItemTag("FRAGILE_TAG", 2));
        Assert.False(hub.IsBackInvContainItemTag("FRAGILE_TAG", 3));
    }

    [Fact]
    public void AMissInTheSoldAreaIsLoggedAndGivesNone()
    {
        // The good is found by the number it was just given. A miss is no exception: the caller
        // gets null and the warning names the number asked for.
        var sold = Put(Hub.soldElement!, Good("sold"));
        Assert.Same(sold, Hub.GetItemFromSoldElement(sold.GetUniqueID()));
        Assert.Null(Hub.GetItemFromSoldElement(77));
        Assert.Contains("Cannot find item in soldElement with uniqueId: 77", log.Warnings);
    }

    // While a review of the sales runs, the sold goods are found by number from a kept index: after every change
    // to the sold area it still gives what the plain search gives, the first listed good with the number.
    [Theory]
    [InlineData("nothing")]
    [InlineData("taken out")]
    [InlineData("added with a number already there")]
    [InlineData("renumbered")]
    [InlineData("numbered")]
    [InlineData("list reordered")]
    public void DuringAReviewTheSoldGoodsAreFoundAsThePlainSearchFindsThem(string change)
    {
        var hub = Hub;
        var sold = hub.soldElement!;
        var first = Put(sold, Good("first"), 0, 0);
        var second = Put(sold, Good("second"), 1, 0);
        var unnumbered = Put(sold, Good("unnumbered"), 2, 0);
        // Called only for their effect: they give the first two goods their numbers, which are
        // then read straight from uniqueId. The third good is left alone so that the "numbered"
        // case can number it while the index is in use.
        first.GetUniqueID();
        second.GetUniqueID();
        int a = first.uniqueId, b = second.uniqueId;
        // The yardstick for the index: a walk through the list in its present order that stops at
        // the first match, or gives null when there is none.
        GameItem? Plain(int n) => sold.items.FirstOrDefault(i => i.uniqueId == n);

        using (hub.ReviewSoldGoods())
        {
            // The lookup comes before the change on purpose. An index built at the first question
            // now exists, so the change below can make it stale.
            Assert.Same(first, hub.GetItemFromSoldElement(a));
            switch (change)
            {
                // Afterwards the number a must give null, since its good has left the list while
                // the index may still point to it.
                case "taken out": sold.Expel(first); break;
                // The twin goes in at the front, straight through the list, and gets its number
                // only after that. Number b now belongs to two goods and must give the twin, which
                // stands before the second good.
                case "added with a number already there": sold.items.Insert(0, Good("twin")); sold.items[0].uniqueId = b; break;
                case "renumbered": first.uniqueId = 999; break;
                case "numbered": unnumbered.GetUniqueID(); break;
                // Reversed, the list runs unnumbered, second, first. With the second good also
                // renumbered to a, that number has to give the second good instead of the first,
                // and b finds nothing.
                case "list reordered": sold.items.Reverse(); second.uniqueId = a; break;
            }
            // The same numbers are tried after each change, including those it did not touch. A
            // null from the plain search must be matched by a null from the hub.
            foreach (int n in new[] { a, b, 999, unnumbered.uniqueId })
                Assert.Same(Plain(n), hub.GetItemFromSoldElement(n));
        }
    }

    [Fact]
    public void OneUnitGoesOntoTheBackCounterAndTheMainInventoryOnlyWhenTheCounterHasNoPlaceAtAll()
    {
        var hub = Hub;
        var stack = Put(hub.frontInvinvElement!, Good("bolt", count: 3));
        // One unit per slot, so a single placement can take no more than one bolt from the stack
        // of three.
        stack.maxSlotAmountItemFunc = (_, _, _) => 1;
        hub.TryAddToPlayerInv(stack);
        Assert.Equal(2, stack.unitCount);
        Assert.Same(hub.frontInvinvElement, stack.parentInventory);
        Assert.Equal(1, Assert.Single(hub.GetBackInvItems()).unitCount);

        // Shrunk to one cell, the back counter has no place left beside the bolt it already holds,
        // and the next unit goes to the main inventory. The stack counts down 3, 2, 1 and stays on
        // the front counter.
        hub.backInvinvElement!.SetShape(1, 1);
        hub.TryAddToPlayerInv(stack);
        Assert.Equal(1, Assert.Single(hub.GetInvItems()).unitCount);
        Assert.Equal(1, stack.unitCount);
    }

    [Fact]
    public void TransfersMoveOwnershipAndGoodsAndLeaveWhatDoesNotFit()
    {
        var hub = Hub;
        var offer = Put(hub.frontInvinvElement!, Good("radio", owned: false));
        // This changes the owner and nothing else; the goods stay on their counter until a later
        // call moves them.
        hub.TransferOwnershipFrontInv();
        Assert.True(GeneralHelper.IsItemOwned(offer));
        var weighed = Put(hub.backInvinvElement!, Good("lamp", owned: false));
        hub.TransferOwnershipBackInv();
        Assert.True(GeneralHelper.IsItemOwned(weighed));

        // The swap brings the radio to the back counter. Both it and the lamp are the player's by
        // now, so the next transfer takes the two of them home.
        hub.SwapInv();
        Assert.Same(hub.backInvinvElement, offer.parentInventory);
        hub.TransferOwnedItemBackToInv();
        Assert.Same(hub.invElement, offer.parentInventory);
        Assert.Same(hub.invElement, weighed.parentInventory);

        var mine = Put(hub.frontInvinvElement!, Good("slip"));
        var theirs = Put(hub.frontInvinvElement!, Good("cup", owned: false), 2, 0);
        // The main inventory already holds the radio and the lamp, so at this size the slip finds
        // no room and must stay where it was, neither lost nor destroyed. The cup stays for
        // another reason: it is a client's.
        hub.invElement!.SetShape(2, 1);
        hub.TransferOwnedItemFrontToInv();
        Assert.Same(hub.frontInvinvElement, mine.parentInventory);
        Assert.Same(hub.frontInvinvElement, theirs.parentInventory);
    }

    [Fact]
    public void ClearingTheFrontCounterSendsThePlayersGoodsHomeAndCountsTheWaste()
    {
        var hub = Hub;
        // The four goods cover the player's and the client's, waste and not waste. Only the
        // labeler is sent home; waste is destroyed whoever owns it, and both pieces are counted.
        var labeler = Put(hub.frontInvinvElement!, Good("labeler"));
        var theirs = Put(hub.frontInvinvElement!, Good("radio", owned: false), 2, 0);
        var waste = Put(hub.frontInvinvElement!, Good("nuclear_waste"), 4, 0);
        var moreWaste = Put(hub.frontInvinvElement!, Good("nuclear_waste", owned: false), 6, 0);

        hub.ClearFrontInv();
        host.Step();
        Assert.Same(hub.invElement, labeler.parentInventory);
        Assert.True(IsGone(theirs) && IsGone(waste) && IsGone(moreWaste));
        Assert.True(hub.IsFrontCounterEmpty());
        Assert.Equal(2, PlayerStore.GetStoreClientData()!.nuclearWasteLeftOnCounter);
        // Waste of the player's is destroyed on purpose, so it must not be reported as a good that
        // found no room.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ThePlayersGoodsGoToTheBackCounterAndShowcaseWhenTheWarehouseIsFullAndAreDestroyedOnlyWhenNothingHasRoom()
    {
        var hub = Hub;
        // One cell, filled by the crate, closes the first choice. The slip then falls through to
        // the back counter.
        hub.invElement!.SetShape(1, 1);
        Put(hub.invElement, Good("crate"));
        var slip = Put(hub.frontInvinvElement!, Good("slip"));
        hub.ClearFrontInv();
        Assert.Same(hub.backInvinvElement, slip.parentInventory);

        // Now the other two refuges are closed too: the back counter's one cell is the slip's and
        // the showcase's is the vase's. Exactly one warning is expected for the whole test, so the
        // slip's detour above must have been silent.
        hub.backInvinvElement!.SetShape(1, 1);
        hub.showcaseElement!.SetShape(1, 1);
        Put(hub.showcaseElement, Good("vase"));
        var delivery = Put(hub.frontInvinvElement!, Good("delivery"));
        hub.ClearFrontInv();
        Assert.True(IsGone(delivery));
        Assert.Equal(["Destroying unplaced item 'delivery' x1 (ClearFrontInv: no room left in the store)"], log.Warnings);
    }

    [Fact]
    public void ClearingTheClientsGoodsLeavesThePlayersAndTheBackCounterIsEmptiedWithItsWindowsClosed()
    {
        var hub = Hub;
        var mine = Put(hub.frontInvinvElement!, Good("slip"));
        var theirs = Put(hub.frontInvinvElement!, Good("nuclear_waste", owned: false), 2, 0);
        // The waste counter goes up on this path as well, not only when the whole counter is
        // cleared.
        hub.ClearFrontInvNonOwned();
        Assert.False(IsGone(mine));
        Assert.True(IsGone(theirs));
        Assert.Equal(1, PlayerStore.GetStoreClientData()!.nuclearWasteLeftOnCounter);

        var kept = Put(hub.backInvinvElement!, Good("lamp"));
        var taken = Put(hub.backInvinvElement!, Good("cup", owned: false), 2, 0);
        hub.ClearBackInvNonOwned();
        Assert.False(IsGone(kept));
        Assert.True(IsGone(taken));

        var (bag, _) = Bag("bag");
        Put(hub.backInvinvElement!, bag, 4, 0);
        // The window is opened first so that there is something to close. Unlike ClearFrontInv,
        // this clean-up destroys the player's lamp and bag instead of sending them home.
        bag.contentWindow!.Show();
        hub.ClearBackInv(true);
        Assert.True(IsGone(kept) && IsGone(bag));
        Assert.False(bag.contentWindow!.IsVisible());
    }

    [Fact]
    public void TheConversationsCleanUpWaitsForTheClientToLeave()
    {
        var hub = Hub;
        var mine = Put(hub.backInvinvElement!, Good("lamp"));
        var front = Put(hub.frontInvinvElement!, Good("radio", owned: false));
        var back = Put(hub.backInvinvElement!, Good("cup", owned: false), 2, 0);
        // Any current client holds the clean-up back. The log is emptied afterwards, so that the
        // checks below see only what RemoveNonOwnedItem writes: nothing at first, then a single
        // info once the client is gone.
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient());
        log.Messages.Clear();

        hub.RemoveNonOwnedItem();
        Assert.False(IsGone(front) || IsGone(back));
        Assert.Empty(log.Messages);

        PlayerStore.Instance.currentClientInstance = null;
        hub.RemoveNonOwnedItem();
        Assert.Equal(["Cleaned up non owned items"], log.Infos);
        Assert.True(IsGone(front) && IsGone(back));
        Assert.False(IsGone(mine));
    }

    [Fact]
    public void TheMainInventoryShowcaseAndStashTakeOnlyThePlayersGoodsAndLeavingTheStashUnhidesAnItem()
    {
        var hub = Hub;
        // This good is never laid anywhere; the inventories are only asked whether they have a
        // slot for it, so one object serves the whole loop. The lamp shows that a refusal comes
        // from the owner and not from lack of room.
        var theirs = Good("radio", owned: false);
        foreach (var inventory in new GameInventory[] { hub.invElement!, hub.showcaseElement!, hub.hiddenElement! })
        {
            Assert.Null(inventory.TryFindOneValidInventorySlot(theirs));
            Assert.NotNull(inventory.TryFindOneValidInventorySlot(Good("lamp")));
        }
        Assert.NotNull(hub.frontInvinvElement!.TryFindOneValidInventorySlot(theirs));

        var stashed = Put(hub.hiddenElement!, Good("cash_box"));
        // The tag is set by hand, and it is the move into the main inventory that has to take it
        // off again.
        stashed.EnableTag(GeneralHelper.ITEM_HIDDEN_TAG);
        Assert.Equal(0, GraphUtils.TryAcceptAll(hub.invElement!, stashed));
        Assert.False(stashed.IsTag(GeneralHelper.ITEM_HIDDEN_TAG));
    }

    [Theory]
    [InlineData(MapUIManager.MapLocation.STORE, true)]
    [InlineData(MapUIManager.MapLocation.SCAVENGING, false)]
    [InlineData(MapUIManager.MapLocation.COMMISSARY, false)]
    public void HazardousWasteLiesOnTheCountersOnlyWhileThePlayerIsInTheStore(MapUIManager.MapLocation location, bool onCounters)
    {
        var hub = Hub;
        // The scene must start in the store, or the STORE row would prove nothing about the
        // location set next.
        Assert.Equal(MapUIManager.MapLocation.STORE, MapUIManager.Instance!.currentLocation);
        MapUIManager.Instance.currentLocation = location;
        var waste = Good("nuclear_waste");
        waste.EnableTag(GeneralHelper.HAZARDOUS_WASTE_TAG);
        Assert.Equal(onCounters, hub.frontInvinvElement!.TryFindOneValidInventorySlot(waste) != null);
        Assert.Equal(onCounters, hub.backInvinvElement!.TryFindOneValidInventorySlot(waste) != null);
        // The ground takes it only at the scavenging grounds.
        Assert.Equal(location == MapUIManager.MapLocation.SCAVENGING, hub.afterhourInventory!.TryFindOneValidInventorySlot(waste) != null);
        // The radio is no waste, so this refusal has nothing to do with the location: the ground
        // turns down a client's good in all three rows.
        Assert.Null(hub.afterhourInventory.TryFindOneValidInventorySlot(Good("radio", owned: false)));
    }

    [Fact]
    public void WithoutAMapTheCountersCountAsInTheStore()
    {
        // The frame after Destroy lets the map go before its location is read. The static
        // CurrentLocation must then answer STORE by itself, and the counters' rule for waste has
        // to follow it.
        SceneObject.Destroy(MapUIManager.Instance!.SceneObject);
        host.Step();
        Assert.Equal(MapUIManager.MapLocation.STORE, MapUIManager.CurrentLocation);
        var waste = Good("nuclear_waste");
        waste.EnableTag(GeneralHelper.HAZARDOUS_WASTE_TAG);
        Assert.NotNull(Hub.frontInvinvElement!.TryFindOneValidInventorySlot(waste));
    }
}
