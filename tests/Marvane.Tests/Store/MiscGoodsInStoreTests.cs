/*
 * Checks catalogue goods whose behaviour depends on a running store: the fixtures the hub places,
 * the ticket stack that spills onto the back counter, and the papers that expire at night. Goods
 * are made through DirectoryMaster, placed with TryAcceptAll, which returns 0 when all of it went
 * in, and then acted on through the item or the run record. Luck and the hub's trash grid are
 * shared state, so the order in which they are set and read matters.
 */
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The miscellaneous goods that need the store: its fixtures, its trash and its fallback chain.</summary>
public class MiscGoodsInStoreTests : StoreTestBase
{
    /// <summary>
    /// Finds the grid inside a container, for comparing it by reference with the one the hub uses.
    /// </summary>
    static GameGridInventory Grid(GameItem container) => GraphUtils.FindChildType<GameGridInventory>(container)!;

    [Fact]
    public void The_store_places_the_catalogues_fixtures_and_its_trash_is_the_cans_grid()
    {
        var hub = Hub;
        foreach (var (fixture, id) in new[] { (hub.dossier!, "dossier"), (hub.trashcan!, "trashcan"), (hub.drain!, "drain"), (hub.faucet!, "faucet") })
        {
            Assert.True(DirectoryMaster.Has<GameItem>(id));
            Assert.Equal(id, fixture.identifier);
            Assert.NotEqual("", fixture.name);
            Assert.True(GeneralHelper.IsItemOwned(fixture));
            Assert.False(fixture.MayRemove());
        }
        // These two fixtures carry fixed unique ids rather than ids that differ from one store to
        // the next.
        Assert.Equal((MarvaneEntry.FIXTURE_UID_DOSSIER, MarvaneEntry.FIXTURE_UID_TRASHCAN), (hub.dossier!.uniqueId, hub.trashcan!.uniqueId));
        Assert.Same(Grid(hub.trashcan), hub.trashcanInvElement);
        Assert.Same(hub.dossier, hub.docInvElement!.currentItem);

        // Reading a can's name makes a probe, which leaves the store's trash alone; a real new can takes over.
        Assert.Equal(hub.trashcan.name, GeneralHelper.GetDisplayNameFromID("trashcan"));
        Assert.Same(Grid(hub.trashcan), hub.trashcanInvElement);
        // Making the can is enough to redirect the hub's trash to its grid; it is not placed
        // anywhere.
        var another = DirectoryMaster.Item("trashcan");
        Assert.Same(Grid(another), hub.trashcanInvElement);
    }

    [Fact]
    public void Opening_a_ticket_stack_in_a_nearly_full_inventory_places_five_tickets_with_the_stacks_luck()
    {
        // The luck is 60 only while the stack is made and is set to 0 before it is opened. Tickets
        // with a luck of 60 must therefore have it from the stack and not from the player at the
        // time of opening.
        PlayerStore.Instance.healthData.luck = 60;
        var stack = DirectoryMaster.Item("scratcher_stack");
        // The shelf has two cells, so once the stack is gone only one of the five tickets ends up
        // there and the other four go to the back counter.
        var shelf = new GameGridInventory(2, 1);
        Assert.Equal(0, GraphUtils.TryAcceptAll(shelf, stack));
        PlayerStore.Instance.healthData.luck = 0;
        int before = Hub.backInvinvElement!.childItems.Count;

        Assert.True(stack.MayActivateSlotItem() && stack.CanActivateSlotItem());
        stack.ActivateSlotItem();

        Assert.True(IsGone(stack));
        // Skipping the earlier count leaves only what was added to the back counter since, as new
        // children come last.
        var tickets = shelf.childItems.Concat(Hub.backInvinvElement.childItems.Skip(before)).ToList();
        Assert.Equal(5, tickets.Count);
        Assert.Single(shelf.childItems);
        Assert.All(tickets, t =>
        {
            Assert.Equal("scratcher", t.identifier);
            Assert.True(GeneralHelper.IsItemOwned(t));
            Assert.Equal(60, LotteryHelper.GetSpawnLuck(t));
        });
    }

    [Fact]
    public void The_night_takes_the_newspaper_and_the_slips_as_their_days_run_out()
    {
        var shelf = Hub.invElement!;
        var paper = DirectoryMaster.Item("newspaper");
        var fresh = DirectoryMaster.Item("procurement_slip");
        var order = DirectoryMaster.Item("procurement_slip");
        // The order's days run 2, 1, 0 over two nights and the third night takes it, so a slip at
        // 0 still lasts until the next night. The fresh slip, whose tag is left as made, goes on
        // the first.
        order.ModifyTag(PaperUIManager.PROCUREMENT_DAY, t => t.Enable().SetInt(2));
        var guide = DirectoryMaster.Item("cigarette_guide");
        foreach (var item in new[] { paper, fresh, order, guide }) Assert.Equal(0, GraphUtils.TryAcceptAll(shelf, item));

        PlayerStore.Instance.EndNight();
        Assert.True(IsGone(paper));
        Assert.True(IsGone(fresh));
        Assert.Equal(1, order.GetTagReadonly(PaperUIManager.PROCUREMENT_DAY).valueInt);
        PlayerStore.Instance.EndNight();
        Assert.Equal(0, order.GetTagReadonly(PaperUIManager.PROCUREMENT_DAY).valueInt);
        PlayerStore.Instance.EndNight();
        Assert.True(IsGone(order));
        // The guide has no days to run out and shows that the night does not simply clear the
        // shelf.
        Assert.False(IsGone(guide));
        Assert.Contains(guide, shelf.childItems);
    }
}
