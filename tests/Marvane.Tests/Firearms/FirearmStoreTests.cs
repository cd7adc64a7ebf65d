/*
 * Plays ammunition boxes and a gun through the store: a client judging a box on the back counter,
 * the pricing of a newly sealed box, a sale, and a gun taken apart where its pieces do not fit. A
 * client is set at the counter first, then a box is filled and sealed on the back counter and
 * handed to OnItemPlaced or SellItem. The results show in the dialogue, the faction's reputation,
 * the item under negotiation and the record of bad ammunition.
 */
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.AmmoBoxHelper;

namespace Marvane.Tests.Firearms;

/// <summary>Ammunition boxes and guns in the store: the client at the counter, the back counter, a sale, taking a gun apart.</summary>
public class FirearmStoreTests : TradeTestBase
{
    /// <summary>
    /// Installed before the test body and released ahead of the base clean-up. The last test
    /// depends on sound when it asks whether the ratchet is playing.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        audio.Dispose();
        base.Dispose();
    }

    static GameItem Make(string id, bool owned = true) => DirectoryMaster.Item(id, owned);

    /// <summary>A sealed box of the player's on the back counter with these rounds.</summary>
    GameItem SealedOnBack(params string[] rounds)
    {
        // The box lies on the back counter before it is sealed, because sealing it there also
        // makes it the item under negotiation.
        var box = Put(Back, Make("ammo_box"));
        foreach (var id in rounds) Assert.Equal(0, GraphUtils.TryAcceptAll(box, Make(id), -1));
        box.ToggleSlotItem();
        return box;
    }

    /// <summary>
    /// Six rounds, five of them matching the heavy label. That fails SECURITY, which wants all six
    /// of the caliber, and passes BLACK_MARKET, which wants five.
    /// </summary>
    static readonly string[] FiveHeavyOneLight =
        ["heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo", "heavy_pistol_ammo", "small_pistol_ammo"];

    /// <summary>
    /// The confrontation happens either way; an officer with isAug set merely costs no reputation.
    /// </summary>
    [Theory]
    [InlineData(false, -5)]
    [InlineData(true, 0)]
    public void An_officer_tears_open_a_box_with_a_wrong_round_and_confronts_the_player(bool isAug, int change)
    {
        var client = AtCounter(new StoreClient { identifier = "officer", clientFaction = StoreClient.FACTION_SECURITY, tag = ["SECURITY"], isAug = isAug });
        var box = SealedOnBack(FiveHeavyOneLight);
        Assert.True(client.CanClientExposeAnyFeature(box));
        client.OnItemPlaced(box);

        Assert.False(IsAmmoBox(box));
        Assert.Equal((1L, ReasonWrongCaliber), (box.unitValue, box.GetTagReadonly(AMMO_BOX_EXPOSE_REASON_TAG).valueInt));
        Assert.Contains(dialog.currentDialog!.plainText, line1Options);
        Assert.Equal(ConfrontPriority, dialog.currentDialog.priority);
        Assert.Equal("You packed this with the wrong caliber!", dialog.currentDialog.nextDialogue!.plainText);
        Assert.Equal(change, Reputation(StoreClient.FACTION_SECURITY));
        // Once torn open the box is no longer a sealed one, so the same client finds nothing more
        // to expose in it.
        Assert.False(client.CanClientExposeAnyFeature(box));
    }

    [Fact]
    public void A_client_who_accepts_the_box_leaves_it_sealed_and_sealing_on_the_back_counter_prices_it_again()
    {
        var client = AtCounter(new StoreClient { identifier = "fence", clientFaction = StoreClient.FACTION_LOWER, tag = ["BLACK_MARKET"] });
        var box = Put(Back, Make("ammo_box"));
        foreach (var id in FiveHeavyOneLight) GraphUtils.TryAcceptAll(box, Make(id), -1);
        // Cleared first, so the assertion after the toggle proves that sealing set it and not the
        // placing of the box.
        Run.currentNegociatedItem = null;
        box.ToggleSlotItem();
        Assert.Same(box, Run.currentNegociatedItem);
        client.OnItemPlaced(box);
        Assert.True(IsAmmoBox(box));
        Assert.Equal(0, Reputation(StoreClient.FACTION_SECURITY));

        // Opening it gives nothing new to price.
        Run.currentNegociatedItem = null;
        box.ToggleSlotItem();
        Assert.Null(Run.currentNegociatedItem);
    }

    [Fact]
    public void Selling_a_sealed_box_with_a_wrong_round_records_it_as_bad_ammunition()
    {
        AtCounter(Buyer(StoreClient.FACTION_LOWER));
        var box = SealedOnBack(FiveHeavyOneLight);
        Run.SellItem(box);
        // One wrong round counts at the label's 30, not at its own 20, in both counters.
        Assert.Equal((30, 30), (Run.secData.badAmmoTracker, Run.secData.badAmmoTrackerLegal));
    }

    [Fact]
    public void A_gun_taken_apart_in_a_full_inventory_sends_its_mods_and_parts_elsewhere_and_ratchets()
    {
        // The pistol fills the top row of this small grid and one cell below it. The grid sits in
        // a crate inside the inventory, so pieces that do not fit have somewhere else to go.
        var grid = new GameGridInventory(4, 2);
        var crate = Good("crate");
        crate.SetContentWindow(Marvane.Tests.Items.TestWindows.Holding(grid));
        Put(Hub.invElement!, crate, 0, 0);
        var gun = Put(grid, Make("heavy_handmade_pistol"));
        var stock = ItemDirectory.CreateEmptyItem("stock");
        GeneralHelper.SetItemOwned(stock);
        GunModHelper.InitGunModStock(stock);
        var slot = GraphUtils.FindAllChildrenType<GameSlotInventory>(gun.contentWindow)[0];
        Assert.True(slot.TryInventorySlot(stock, null).TryAcceptOnce(-1) > 0);
        // The three cells beside the pistol's grip are taken: its stock finds no room where the gun lay.
        foreach (int x in new[] { 1, 2, 3 }) Put(grid, Good("stone"), x, 1);

        GunHelper.DisassembleWeapon(gun);

        Assert.True(IsGone(gun));
        Assert.False(IsGone(stock));
        Assert.NotNull(stock.parentInventory);
        Assert.NotSame(grid, stock.parentInventory);
        // The search covers the player's items wherever they landed, since the pieces may be
        // spread over several inventories. The counts must still add up to the model's full yield
        // of two gun parts and four pieces of scrap.
        var moved = Run.FindAllItem(true).Select(i => i.identifier).ToList();
        Assert.Contains("stock", moved);
        Assert.Equal(2, moved.Count(id => id == "gun_part"));
        Assert.Equal(4, moved.Count(id => id == "scrap_metal"));
        Assert.True(MarvaneAudioPlayer.Instance!.ratchet!.IsPlaying);
    }
}
