/*
 * Drives the portrait store's reward panel on a stepped headless host and checks credits, saves,
 * feedback texts and kept supplies. The panel, run, hub and store are reached through static
 * instances, and the platform host is static too, so the constructor and Dispose both put that
 * host back to null. With no platform host a claim pays at once; with the fake phone host it pays
 * only when Deliver passes the bridge's success message. Visibility of the props is brought up to
 * date by host steps, so tests step before they look at it. Saves are read from the captured log.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Publisher;

/// <summary>The portrait store's rewards panel: its props, its claims paid through the bridge, and waiting supplies.</summary>
public sealed class ShopRewardUITests : PortraitStoreTest
{
    /// <summary>
    /// A derived class's field initialisers run before the base constructor, so this also captures
    /// what building the store logs.
    /// </summary>
    readonly Marvane.Tests.Items.LogCapture log = new();

    /// <summary>
    /// Steps once with no platform host, so claims take the desktop path, then empties the log so
    /// that Saves counts only what the test itself causes.
    /// </summary>
    public ShopRewardUITests()
    {
        Constant.host = null;
        host.Step();
        log.Messages.Clear();
    }

    public override void Dispose()
    {
        // The host is static: a phone host left here would carry over into the next test.
        Constant.host = null;
        log.Dispose();
        base.Dispose();
    }

    static ShopRewardUI Panel => ShopRewardUI.Current!;
    /// <summary>
    /// Read afresh on each use, since PlayerStore.ResetData puts another object here; a test that
    /// still needs the former run keeps it in a local.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;
    static MarvaneEntry Hub => MarvaneEntry.Instance!;
    static StoreUIManager Store => StoreUIManager.Instance!;

    /// <summary>
    /// Recognises a save by the start of its log line, so rewording that message changes the counts
    /// though saving still works.
    /// </summary>
    int Saves => log.Infos.Count(i => i.StartsWith("Game Saved in Slot", StringComparison.Ordinal));

    static StoreService Service(int cost, bool unlocked = true, int cooldown = 0) =>
        new() { id = "service_" + cost, cost = cost, unlocked = unlocked, currentCooldown = cooldown };

    /// <summary>
    /// Replaces the run's whole list; called without arguments it leaves no services at all.
    /// </summary>
    static void Services(params StoreService[] services)
    {
        Run.storeService.Clear();
        Run.storeService.AddRange(services);
    }

    /// <summary>
    /// The label is a sibling of the feedback text, so it is looked up by name under their shared
    /// parent.
    /// </summary>
    static Text SubsidyLabel => Panel.subsidyFeedback!.Transform.Parent!.Find(ShopRewardUI.SubsidyLabelName)!.SceneObject.GetComponent<Text>()!;

    /// <summary>
    /// Also fails the test when the bridge returns false for the message.
    /// </summary>
    static void Deliver(string message) => Assert.True(RewardNode.Deliver(Constant.ObjectName, message));

    [Fact]
    public void TheSubsidyIsTwiceTheRunningServicesAndIsPaidAtOnceOnTheDesktop()
    {
        // Only 15 and 20 count: the third is cooling down, the fourth has a negative cost and the
        // last is locked. Twice 35 gives 70.
        Services(Service(15), Service(20), Service(30, cooldown: 2), Service(-5), Service(100, unlocked: false));
        Assert.Equal(70, ShopRewardUI.GetSettlementSubsidyAmount());
        EndOfDayUIManager.Instance!.RefreshUI();
        Assert.Equal("Business subsidy\n+70 credits", SubsidyLabel.Content);
        Assert.True(SubsidyLabel.AutoSize);
        Assert.Equal(ShopRewardUI.SubsidyLabelMinSize, SubsidyLabel.AutoSizeMin);
        // The font size is the upper bound of the automatic sizing, so a long amount can shrink
        // the text but not enlarge it.
        Assert.Equal(SubsidyLabel.FontSize, SubsidyLabel.AutoSizeMax);

        long cash = Run.playerCash;
        Panel.ClaimSubsidy();
        Assert.Equal(cash + 70, Run.playerCash);
        Assert.Equal(1, Saves);
        Assert.Equal("Received +70 credits", Panel.subsidyFeedback!.Content);
        // The desktop says that no video played.
        var notice = ShopActionConfirmDialog.Current!;
        Assert.True(notice.IsOpen);
        Assert.Equal("Rewarded video", notice.title!.Content);
        Assert.Equal("The desktop edition plays no videos: the reward has been given.", notice.body!.Content);

        Services();
        // With no services the sum is zero, and the label shows +0 instead of keeping the old
        // amount.
        Panel.RefreshSubsidyAmount();
        Assert.Equal("Business subsidy\n+0 credits", SubsidyLabel.Content);
    }

    [Fact]
    public void OnThePhoneAClaimPaysOnceWhatWasOfferedAtTheClick()
    {
        Constant.host = FakeHost.Phone();
        Services(Service(15), Service(20));
        long cash = Run.playerCash;
        Panel.ClaimSubsidy();
        Assert.Equal(cash, Run.playerCash);
        // A missing dialog and a closed one both become null here, so only an open notice fails.
        Assert.Null(ShopActionConfirmDialog.Current is { IsOpen: true } ? "open" : null);
        // Recomputed now, the subsidy would be 2 × (500 + 20) = 1040. The payout of 70 below
        // proves that the amount was fixed at the click.
        Run.storeService[0].cost = 500;
        Deliver("RewardSuccess");
        Assert.Equal(cash + 70, Run.playerCash);
        // The bridge keeps the listener; the claim does not pay twice.
        Deliver("RewardSuccess");
        Assert.Equal(cash + 70, Run.playerCash);
        Assert.Equal(1, Saves);
        Assert.Contains(log.Infos, i => i.Contains("already paid", StringComparison.Ordinal));
    }

    [Fact]
    public void APayoutForARunThatWasReplacedIsDropped()
    {
        Constant.host = FakeHost.Phone();
        // The claim is made while the first run is current, and its success arrives only after the
        // reset.
        Panel.ClaimCapital();
        var old = Run;
        long cash = old.playerCash;
        PlayerStore.ResetData();
        var fresh = Run;
        long freshCash = fresh.playerCash;
        Deliver("RewardSuccess");
        // Both balances are compared, because a wrong payout could land on either the old run or
        // the new one.
        Assert.Equal(cash, old.playerCash);
        Assert.Equal(freshCash, fresh.playerCash);
        Assert.Equal(0, Saves);
        Assert.Contains(log.Warnings, w => w.Contains("payout is dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void CapitalAddsFiftyCreditsAndSaves()
    {
        long cash = Run.playerCash;
        // The settlement screen on show follows the payout.
        var settlement = EndOfDayUIManager.Instance!;
        settlement.UI!.SetActive(true);
        settlement.RefreshUI();
        // Kept to show that the balance text really changes and did not hold the expected figure
        // beforehand.
        string before = settlement.currentBalanceText!.Content;
        Panel.OpenCapital();
        Panel.ClaimCapital();
        Assert.Equal(cash + ShopRewardUI.CapitalAmount, Run.playerCash);
        Assert.NotEqual(before, settlement.currentBalanceText.Content);
        // The total is searched for as plain digits, so a group separator in the balance text
        // would fail this from a thousand upwards.
        Assert.Contains((cash + ShopRewardUI.CapitalAmount).ToString(System.Globalization.CultureInfo.InvariantCulture), settlement.currentBalanceText.Content);
        Assert.Equal(1, Saves);
        Assert.Equal("Received +50 credits", Panel.capitalFeedback!.Content);
        // The request is logged even with no platform host set.
        Assert.Contains("openVideo", log.Infos);
    }

    [Fact]
    public void ChoosingASupplyClampsTheIndexAndMarksItsFrame()
    {
        // There are three supplies, indexes 0 to 2, so 7 is clamped to 2 here and -1 to 0 further
        // down.
        Panel.SelectSupply(7);
        Assert.Equal(2, Panel.SelectedSupply);
        Assert.Equal("This claim: Bandage ×2", Panel.selectedSupply!.Content);
        // The frames are compared in supply order: only the last, at index 2, has the selected
        // colour.
        Assert.Equal([ShopRewardUI.OtherFrame, ShopRewardUI.OtherFrame, ShopRewardUI.SelectedFrame], Panel.selectionFrames.Select(f => f!.Color));
        Assert.Equal(new Color(0.85f, 0.36f, 0.14f, 1), ShopRewardUI.SelectedFrame);
        Assert.Equal(new Color(0.57f, 0.55f, 0.43f, 1), ShopRewardUI.OtherFrame);
        Panel.SelectSupply(-1);
        Assert.Equal("This claim: Water ×1", Panel.selectedSupply.Content);
    }

    /// <summary>Shrinks the grid to w x h and, when asked, fills it with one block.</summary>
    static GameItem? Shape(GameGridInventory grid, int w, int h, bool full)
    {
        foreach (var lying in grid.childItems) lying.Destroy();
        grid.SetShape(w, h);
        // An unfilled grid has no block to hand back; the caller gets null.
        if (!full) return null;
        var block = ItemDirectory.CreateEmptyItem("block");
        block.SetShape(new GridShapeBuilder().SetDataFill(w, h, 1));
        // Placed at the origin, a block of w by h covers every cell of the grid, so nothing else
        // finds room.
        block.modifiedShape = new GridShapeBuilder(block.modifiedShape).SetPosition(0, 0);
        Assert.True(grid.UncheckedAccept(block));
        return block;
    }

    /// <summary>
    /// Adds up units across both of the hub's item lists, so a stack of 64 counts as 64 and not as
    /// one item.
    /// </summary>
    static int Lying(string id) => Hub.GetInvItems().Concat(Hub.GetBackInvItems()).Where(i => i.identifier == id).Sum(i => i.unitCount);

    [Fact]
    public void SuppliesThatFindNoRoomWaitInTheRunUntilCollected()
    {
        var block = Shape(Hub.invElement!, 2, 2, full: true)!;
        // Both grids have to be full, since a supply may go into either of them.
        Shape(Hub.backInvinvElement!, 2, 2, full: true);
        Panel.OpenSupplies();
        Panel.ChooseWater();
        Panel.ClaimSupply();
        // What could not be placed is kept in the run's own data, as a count in text form under
        // the supply's identifier.
        Assert.Equal("1", Run.modData["shopReward.delivery.water_ration"]);
        Assert.Equal("No room; the supplies are kept for you. Take them out once there is room", Panel.supplyFeedback!.Content);
        var collect = Panel.collectSupplies!;
        Assert.True(collect.SceneObject.ActiveSelf);
        Assert.Equal("Take out kept supplies (1)", collect.SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(0, Lying("water_ration"));

        // Collecting while everything is still full must lose nothing: the kept count survives for
        // the second attempt.
        Panel.CollectSupplies();
        Assert.Equal("No room; the rest of the supplies stay kept", Panel.supplyFeedback.Content);

        block.Destroy();
        // Removing the block frees the cells, and the larger shape leaves ample room for the one
        // kept ration.
        Hub.invElement!.SetShape(8, 8);
        Panel.CollectSupplies();
        // A supply delivered in full has its key removed, not set to "0".
        Assert.False(Run.modData.ContainsKey("shopReward.delivery.water_ration"));
        Assert.Equal("Put in the warehouse or on the back counter", Panel.supplyFeedback.Content);
        Assert.Equal(1, Lying("water_ration"));
        Assert.False(collect.SceneObject.ActiveSelf);
        // One claim and two collections, the failed one included, give three saves.
        Assert.Equal(3, Saves);
    }

    [Fact]
    public void ADeliveryPassPlacesAtMostSixtyFourOfASupplyAndClearsUnreadableCounts()
    {
        // An empty grid of 1600 cells makes sure that the limit per pass stops the delivery, not a
        // lack of room.
        Shape(Hub.invElement!, 40, 40, full: false);
        Run.modData["shopReward.delivery.water_ration"] = "100";
        Run.modData["shopReward.delivery.processed_meat"] = "7x";
        Run.modData["shopReward.delivery.bandage_item"] = "-3";
        // Only the readable positive count adds to the total: "7x" is no number and "-3" is below
        // zero, so both count as nothing.
        Assert.Equal(100, ShopRewardUI.StoredSupplyTotal);
        ShopRewardUI.DeliverSupplies();
        // 100 waiting less the 64 placed leaves 36 for a later pass, while the two unreadable
        // entries are dropped altogether.
        Assert.Equal("36", Run.modData["shopReward.delivery.water_ration"]);
        Assert.False(Run.modData.ContainsKey("shopReward.delivery.processed_meat"));
        Assert.False(Run.modData.ContainsKey("shopReward.delivery.bandage_item"));
        Assert.Equal(64, Lying("water_ration"));
        Assert.All(Hub.GetInvItems().Where(i => i.identifier == "water_ration"), i => Assert.True(GeneralHelper.IsItemOwned(i)));

        // A run without a delivery record has nothing waiting and keeps none.
        Run.modData = null!;
        ShopRewardUI.DeliverSupplies();
        Assert.Equal(0, ShopRewardUI.StoredSupplyTotal);
        Assert.Null(Run.modData);
    }

    [Fact]
    public void ThePanelOpensOnlyOverAFreeStoreAndOwnsTheBlockerItTurnedOn()
    {
        host.Step();
        var entrances = Panel.entrances!;
        Assert.True(entrances.ActiveSelf);

        // This blocker is raised by the store and not by the panel, so the props hide at the next
        // step and opening is refused.
        Store.EnableBackingBlock();
        host.Step();
        Assert.False(entrances.ActiveSelf);
        Panel.OpenCapital();
        Assert.False(Panel.IsOpen);
        // A blocker the panel did not turn on stays on when it closes.
        Panel.Close();
        Assert.True(Store.backingBlock!.ActiveSelf);
        Store.DisableBackingBlock();

        // The store's press on the prop clicks it.
        Panel.supplyEntry!.GetComponent<Interactable>()!.OnPointerDown();
        Assert.True(Panel.IsOpen);
        // Ownership decides what closing does: the panel turns the blocker off only when it was
        // the one that turned it on.
        Assert.True(Panel.ownsBacking);
        Assert.True(Store.backingBlock.ActiveSelf);
        Assert.True(Panel.supplyPanel!.ActiveSelf);
        Assert.False(Panel.capitalPanel!.ActiveSelf);
        // The props also hide while the panel itself is open.
        host.Step();
        Assert.False(entrances.ActiveSelf);
        // The pointer over the open page is over the panel, and so over the store's interface.
        var page = ((RectTransform)Panel.supplyPanel.Transform).WorldRect.Center;
        Assert.True(Panel.Hits(page));
        Panel.Close();
        Assert.False(Panel.Hits(page));
        Assert.False(Store.backingBlock.ActiveSelf);
        host.Step();
        Assert.True(entrances.ActiveSelf);

        Store.escapeUIManager!.OpenEscapeMenu();
        host.Step();
        Assert.False(entrances.ActiveSelf);
        Store.escapeUIManager.CloseEscapeMenu();

        // Leaving the store closes an open panel.
        Panel.OpenCapital();
        // The move is noticed at the next step, which closes the panel and takes its own blocker
        // down with it.
        Run.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        host.Step();
        Assert.False(Panel.IsOpen);
        Assert.False(entrances.ActiveSelf);
        Assert.False(Store.backingBlock.ActiveSelf);
    }

    [Fact]
    public void TheSettingsPropShowsWhileTheTouchControlsAllowItAndDarkensWhilePressed()
    {
        var prop = SceneObject.FindAll<ShopSettingsSprite>().Single();
        var plate = prop.plate!;
        Assert.True(plate.Enabled);
        Assert.True(prop.hitbox!.Enabled);

        IPropPointerLook look = prop;
        look.OnPointerDown();
        var n = prop.normalColor;
        // Pressing scales each colour channel by its own factor and keeps the alpha. The factors
        // apply to the normal colour, so repeated presses do not darken further.
        Assert.Equal(new Color(n.R * 0.65f, n.G * 0.8f, n.B * 0.76f, n.A), plate.Color);
        look.OnPointerUp();
        look.OnPointerEnter();
        Assert.Equal(new Color(n.R * 1.12f, n.G * 1.12f, n.B * 1.12f, n.A), plate.Color);
        look.OnPointerExit();
        Assert.Equal(n, plate.Color);

        // The look calls above change only the colour; a press through the Interactable also
        // clicks and opens the menu.
        prop.GetComponent<Interactable>()!.OnPointerDown();
        Assert.True(Store.escapeUIManager!.IsOpen);
        host.Step();
        Assert.False(plate.Enabled);
        Assert.False(prop.hitbox.Enabled);
        Store.escapeUIManager.CloseEscapeMenu();
        // The menu is closed first, so the flag alone accounts for the hidden plate and for the
        // click that opens nothing.
        PortraitTouchControls.Current!.settingsInScene = false;
        host.Step();
        Assert.False(plate.Enabled);
        prop.OnClick();
        Assert.False(Store.escapeUIManager.IsOpen);
    }
}
