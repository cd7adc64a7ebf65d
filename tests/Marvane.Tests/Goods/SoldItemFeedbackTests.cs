/*
 * Follows a sale from its record to the buyer's reaction, and sealed crates from locking to
 * reload. SoldItem.TrackItem records a sale and moves the goods to the sold area;
 * SoldItem.HandleSoldItem later rolls for reactions and empties both. A reaction arrives as a note
 * in the front inventory or as a client in chemicalFeedbackStack. The feedback tests steer the
 * rolls with FixedDraw through the global RNG.source, which Dispose restores. The crate tests
 * build a locked container with Crate and then check its tags, its window and its add rule.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.ChemicalFeedbackHelper.ChemicalIntent;

namespace Marvane.Tests.Goods;

/// <summary>The day's sale records, the buyers' chemical feedback at the next opening, and the sealed crates.</summary>
public class SoldItemFeedbackTests : StoreTestBase
{
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    /// <summary>Every draw gives the same number: 0 makes every roll succeed, 99 every roll fail.</summary>
    sealed class FixedDraw(int value) : RandomSource
    {
        /// <summary>
        /// Keeps the exclusive upper bound of each integer draw, so a test can count the percent
        /// rolls. Float draws are not recorded.
        /// </summary>
        public readonly List<int> Ranges = new();
        /// <summary>
        /// The value is clamped into the range asked for, so 99 stays 99 in a roll from 0 to 100
        /// but becomes 2 in a draw from 0 to 3.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) { Ranges.Add(maxExclusive); return Math.Clamp(value, minInclusive, maxExclusive - 1); }
        public float Range(float minInclusive, float maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);
    }

    static PlayerStore Run => PlayerStore.Instance;

    static StoreClient Buyer(string id = "buyer", string faction = StoreReputation.FACTION_LOWER_LEVEL, bool personal = true) =>
        new() { identifier = id, displayName = "Name " + id, clientFaction = faction, IsPersonalConsumption = personal };

    /// <summary>A client's good with an intent and these volumes in microlitres.</summary>
    static GameItem Chem(Intent intent, params (string liquid, int ul)[] contents)
    {
        var item = Good("chem_" + intent.ToString().ToLowerInvariant(), owned: false);
        item.SetName("Chem " + intent);
        // The intent is set apart from the contents, so a test can pair an intent with a liquid
        // that does not serve it.
        ChemicalFeedbackHelper.InitChemicalIntentItem(item, intent);
        foreach (var (liquid, ul) in contents) ChemicalHelper.SetChemContentUL(item, liquid, ul);
        return item;
    }

    /// <summary>A graded product: its purity and the grade its label shows against the real one.</summary>
    static GameItem Product(GameItem item, double purity, ItemCondition real, ItemCondition shown)
    {
        item.EnableTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG);
        item.ModifyTag(ChemicalProductHelper.CHEMICAL_PRODUCT_PURITY_TAG, t => t.Enable().SetDouble(purity));
        // The real and the shown grade may differ; a better grade on the label than in the product
        // is what the scam complaint is about.
        ChemicalProductHelper.SetPurityFeature(item, real, shown);
        return item;
    }

    static GameItem Sell(GameItem item, StoreClient client, int price = 20)
    {
        // Makes the sale record and moves the item to the sold area, which is why a test builds
        // its goods completely before selling them.
        SoldItem.TrackItem(item, client, price);
        return item;
    }

    // ---- levels ----

    // Built inside each test, once the store exists.
    static readonly Dictionary<string, (Func<GameItem> make, int level)> LevelTable = new()
    {
        ["street dream dust"] = (() => Product(Chem(Intent.NARCOTIC, ("dream_cap_extract", 1200)), 70,
            ItemConditionList.CreateStreetStandard(), ItemConditionList.CreateStreetStandard()), 2),
        ["weak narcotic"] = (() => Chem(Intent.NARCOTIC, ("dream_cap_extract", 500)), 4),
        ["strong narcotic"] = (() => Chem(Intent.NARCOTIC, ("dream_cap_extract", 2200)), 6),
        ["caffeine at purity 40"] = (() => Product(Chem(Intent.MEDICAL, ("caffeine", 400), ("water", 600)), 40,
            ItemConditionList.CreateJunkGrade(), ItemConditionList.CreateJunkGrade()), 1),
        ["pharma label on street product"] = (() => Product(Chem(Intent.MEDICAL, ("caffeine", 700)), 70,
            ItemConditionList.CreateStreetStandard(), ItemConditionList.CreatePharmaGrade()), 2),
        ["plain water"] = (() => Chem(Intent.HYDRATION, ("water", 500000)), 0),
        ["water with nightmare extract"] = (() => Chem(Intent.HYDRATION, ("water", 500000), ("nightmare_extract", 1000)), 5),
        ["poison that kills"] = (() => Chem(Intent.POISON, ("zyanide", 1000)), 0),
        ["poison only toxic"] = (() => Chem(Intent.POISON, ("zyanide", 500)), 2),
        ["harmless poison"] = (() => Chem(Intent.POISON, ("water", 500)), 4),
        ["birth control short by one"] = (() => Chem(Intent.BIRTH_CONTROL, ("contraceptive", 49)), 2),
        ["birth control"] = (() => Chem(Intent.BIRTH_CONTROL, ("contraceptive", 50)), 0),
        ["synaprest laced and high"] = (() => Chem(Intent.SYNAPREST, ("contraceptive", 50), ("dream_cap_extract", 800)), 7),
        ["no intent"] = (() => Chem(Intent.NONE, ("zyanide", 5000)), 0),
    };

    /// <summary>
    /// Hands out only the names. The theory data is read before a test's store exists, so the goods
    /// themselves are made later by the functions in the table.
    /// </summary>
    public static TheoryData<string> Levels => new(LevelTable.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFeedbackLevelReadsHarmIntentEuphoriaAndPurity(string sale)
    {
        // Levels can add up over one item. Dream cap extract too weak for a narcotic gives 4, and
        // contraceptive that does not belong gives 2, so an item with both comes to 6. For a
        // poison the scale turns round: one that kills gives 0, a merely toxic one 2 and a
        // harmless one 4.
        var (make, level) = LevelTable[sale];
        Assert.Equal(level, ChemicalFeedbackHelper.GetItemFeedbackLevel(make()));
    }

    [Fact]
    public void AnIntentValueNoIntentHasCountsAsNone()
    {
        var item = Chem(Intent.NARCOTIC);
        // Overwrites the intent with a number outside the enum, as damaged data might hold. It has
        // to read as NONE, and NONE gives level 0 whatever the contents.
        item.ModifyTag(ChemicalFeedbackHelper.CHEMICAL_INTENT_TAG, t => t.SetInt(99));
        Assert.Equal(Intent.NONE, ChemicalFeedbackHelper.GetChemicalIntent(item));
        Assert.Equal(0, ChemicalFeedbackHelper.GetItemFeedbackLevel(item));
    }

    // ---- the record ----

    [Fact]
    public void ASaleMakesOneRecordAndMovesTheWholeStackToTheSoldArea()
    {
        var logs = Good("log", owned: false, count: 3);
        // The unit value of 7 differs from the price of 18 on purpose: the record has to hold the
        // price of the sale.
        logs.SetValue(7);
        var client = Buyer();
        // Set on the client before the sale, since the record takes the flag over from there.
        client.alwaysFeedback = true;
        Sell(logs, client, 18);

        var record = Assert.Single(Run.soldItemsTracker);
        Assert.Equal(("log", logs.GetUniqueID(), "buyer", "Name buyer", StoreReputation.FACTION_LOWER_LEVEL, true, 18, true, true, true, 0),
            (record.itemId, record.itemUniqueId, record.clientId, record.clientName, record.factionId, record.isPersonalUse,
                record.soldPrice, record.CanReturn, record.CanReturnAsBuyer, record.alwaysFeedback, record.feedbackLevel));
        // One record covers the stack, yet all three units must arrive in the sold area.
        Assert.Equal(3, Hub.soldElement!.childItems.Sum(i => i.unitCount));
        Assert.NotNull(record.GetGameItem());
        Assert.Contains("tracked price: " + logs.GetNegociatedValue(), log.Infos);
        Assert.False(Run.soldStolenOrContrabandThisRun);
    }

    [Fact]
    public void AnAugmentedBuyerNeverReturnsStolenGoodsMarkTheRunAndAMissingPartyRecordsNothing()
    {
        var aug = Buyer("aug");
        aug.isAug = true;
        var stolen = Good("plain_good", owned: false);
        // Tagged before the sale, because the run is marked while the item is being tracked.
        stolen.EnableTag(StolenHelper.STOLEN_TAG);
        Sell(stolen, aug);
        var record = Assert.Single(Run.soldItemsTracker);
        Assert.False(record.CanReturn);
        Assert.False(record.CanReturnAsBuyer);
        Assert.True(Run.soldStolenOrContrabandThisRun);

        // A missing item and a missing client each log an error and leave the list alone, so the
        // one record from above remains.
        SoldItem.TrackItem(null, aug, 5);
        SoldItem.TrackItem(Good("x"), null, 5);
        Assert.Single(Run.soldItemsTracker);
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Error && m.text == "DSError: TrackItem received null parameter"));
    }

    // ---- the morning ----

    [Fact]
    public void OneBuyersSalesGiveTheHighestAsRepresentativeAndEveryRelatedSaleIsRolled()
    {
        // With 99 every percent roll below certainty fails, which leaves the buyer without a
        // reaction.
        var draw = new FixedDraw(99);
        RNG.source = draw;
        var buyer = Buyer();
        // Caffeine at purity 40 with an honest label, level 1.
        Sell(Product(Chem(Intent.MEDICAL, ("caffeine", 400)), 40, ItemConditionList.CreateJunkGrade(), ItemConditionList.CreateJunkGrade()), buyer);
        // Harmless poison would be level 4, but this sale is not for personal use and takes no
        // part in the selection. The tourist's sale below is left out as well.
        Sell(Chem(Intent.POISON, ("water", 10)), Buyer("other", personal: false));
        // Too weak to be narcotic (4) and laced with contraceptive (2).
        Sell(Chem(Intent.NARCOTIC, ("dream_cap_extract", 600), ("contraceptive", 50)), buyer);
        // Exactly enough contraceptive, level 0, so this sale is not among the related ones
        // although the buyer is the same.
        Sell(Chem(Intent.BIRTH_CONTROL, ("contraceptive", 50)), buyer);
        Sell(Chem(Intent.POISON, ("water", 10)), Buyer("tourist", StoreClient.FACTION_TOURIST));

        var (reps, related) = SoldItem.SelectEligibleChemicalItem();
        var sales = Run.soldItemsTracker;
        Assert.Same(sales[2], Assert.Single(reps));
        // The representative is in the list of related sales too, in the order of the sales.
        Assert.Equal([sales[0], sales[2]], Assert.Single(related));
        // Sales that were not eligible keep level 0, even where their contents would have earned
        // more.
        Assert.Equal([1, 0, 6, 0, 0], sales.Select(s => s.feedbackLevel));

        // Drops the draws made so far, so that the list shows those of HandleSoldItem alone.
        draw.Ranges.Clear();
        SoldItem.HandleSoldItem();
        // The chance is 8 percent per level: 8 for level 1 and 48 for level 6, together 56.
        Assert.Contains("Client Name buyer no reaction generated. Total Roll Chance: 56%", log.Infos);
        // One roll out of 100 for each related sale, two in all. The total in the log line is not
        // rolled as a single number.
        Assert.Equal([100, 100], draw.Ranges);
        // Records and goods are cleared away even when nobody reacts.
        Assert.Empty(Run.soldItemsTracker);
        Assert.Empty(Hub.soldElement!.childItems);
    }

    [Fact]
    public void TwoBuyersGiveTwoRepresentativesAndALethalSaleSendsANoteAndCostsSeventeen()
    {
        // With 0 every percent roll above zero succeeds, the one for the reaction as well as the
        // one for delivery by note.
        RNG.source = new FixedDraw(0);
        Sell(Chem(Intent.POISON, ("zyanide", 500)), Buyer("first"));
        // Nightmare extract in a drink is level 5, which gives the 40 percent seen in the log
        // below.
        var lethal = Chem(Intent.HYDRATION, ("water", 1000), ("nightmare_extract", 1000));
        Sell(lethal, Buyer("second"));
        Sell(Chem(Intent.POISON, ("water", 10)), Buyer("first"));
        var (reps, _) = SoldItem.SelectEligibleChemicalItem();
        // The representatives come in the order in which the buyers first bought, although the
        // sale chosen for the first buyer was recorded last.
        Assert.Equal(["first", "second"], reps.Select(r => r.clientId));
        // The harmless poison (4) outranks the toxic one (2) of the same buyer.
        Assert.Equal([Run.soldItemsTracker[2], Run.soldItemsTracker[1]], reps);

        // Taken after the sales, so the difference below holds only what the reactions cost.
        int before = StoreReputation.GetLLReputation();
        // Empties the front inventory so that a note found there comes from this call. ToList
        // makes a copy, because destroying an item changes the list being walked.
        Hub.frontInvinvElement!.childItems.ToList().ForEach(i => i.Destroy());
        SoldItem.HandleSoldItem();

        Assert.Contains("ROLLED SUCCESS: Client Name second item Chem HYDRATION (% Chance: 40)", log.Infos);
        Assert.Contains("Client Name second chemical feedback: Chem HYDRATION", log.Infos);
        // Two notes arrive, one per buyer. Single finds the lethal one by the start of its text
        // and fails if there were two of them.
        var note = Hub.frontInvinvElement.childItems.Single(i => i.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString is { } body
            && body.StartsWith(LocHelper.GetLocalizedMechanic("mech_chem_lethal_killed_friend", "Chem HYDRATION"), StringComparison.Ordinal));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_chem_lethal_killed_friend", "Chem HYDRATION") + " "
            + LocHelper.GetLocalizedMechanic("mech_chem_pay_for_this"), note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString);
        Assert.Equal(1, note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_FONT).valueInt);
        Assert.False(GeneralHelper.IsItemOwned(note));
        // Both buyers are of the lower levels: the lethal note costs 17, the harmless poison's note 2.
        Assert.Equal(before - 19, StoreReputation.GetLLReputation());
    }

    [Fact]
    public void AnOverstatedLabelComplainsOfAScamForFourInAll()
    {
        RNG.source = new FixedDraw(0);
        // The product is street grade and the label says pharma grade. The purity of 70 is the
        // same as in the street sale of the level table, so the complaint comes from the label.
        var item = Product(Chem(Intent.MEDICAL, ("caffeine", 700)), 70, ItemConditionList.CreateStreetStandard(), ItemConditionList.CreatePharmaGrade());
        Sell(item, Buyer());
        int before = StoreReputation.GetLLReputation();
        SoldItem.HandleSoldItem();
        // The newest item in the front inventory is the note, since the reaction has just added
        // it.
        var note = Hub.frontInvinvElement!.childItems.Last();
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_chem_purity_scam", "Chem MEDICAL") + " "
            + LocHelper.GetLocalizedMechanic("mech_chem_purity_way_off"), note.GetTagReadonly(PreBuiltItemHelper.HANDNOTE_BODY).valueString);
        Assert.Equal(before - 4, StoreReputation.GetLLReputation());
    }

    [Fact]
    public void AFailedDeliveryRollQueuesAComplainingBuyerAndAGoodHighBringsTheBuyerBack()
    {
        // A draw of 60 fails a 32 percent roll and the delivery roll too, so a reaction brings a
        // client to the counter instead of a note.
        RNG.source = new FixedDraw(60);
        Sell(Chem(Intent.NARCOTIC, ("dream_cap_extract", 500)), Buyer("weak"));
        var good = Chem(Intent.NARCOTIC, ("dream_cap_extract", 1200));
        var fan = Buyer("fan");
        // Skips the percent roll, so this buyer reacts in spite of the 60.
        fan.alwaysFeedback = true;
        Sell(good, fan);
        SoldItem.HandleSoldItem();
        // The weak sale rolls 32 % against 60 and stays quiet; the fan always answers and is satisfied.
        var back = Assert.Single(Run.storeClientManager.chemicalFeedbackStack);
        // A satisfied buyer comes back under the returning client's identifier and under the name
        // from the sale, but cannot be sent back a second time.
        Assert.Equal((StoreClientListSpec.ChemicalReturningClientId, "Name fan", false), (back.identifier, back.displayName, back.CanReturnAsBuyer));
        // The day's generation takes them into the queue.
        Run.storeClientManager.HandleChemicalFeedbackClient();
        Assert.Same(back, Run.storeClientManager.clientStack.Last());
        Assert.Empty(Run.storeClientManager.chemicalFeedbackStack);

        Sell(Chem(Intent.NARCOTIC, ("dream_cap_extract", 500)), Buyer("weak"));
        var weak = Run.soldItemsTracker.Single();
        // Set on the record this time, which shows that the handling reads the flag there and not
        // from the client.
        weak.alwaysFeedback = true;
        SoldItem.HandleSoldItem();
        var complaint = Assert.Single(Run.storeClientManager.chemicalFeedbackStack);
        // The complaint uses another identifier than the satisfied return, and this client cannot
        // be dismissed.
        Assert.Equal((StoreClientListSpec.ChemicalFeedbackClientId, "Name weak", false), (complaint.identifier, complaint.displayName, complaint.dismissable));
    }

    [Fact]
    public void AShotBuyerGivesNothingAndAMissingItemIsSkipped()
    {
        RNG.source = new FixedDraw(0);
        Sell(Chem(Intent.HYDRATION, ("nightmare_extract", 1000)), Buyer("shot"));
        Sell(Chem(Intent.HYDRATION, ("nightmare_extract", 1000)), Buyer("kept"));
        // Works by client id on the records already made: both return flags go off for that buyer
        // and stay on for the other.
        ChemicalFeedbackHelper.CancelFeedbackForShotClient("shot");
        Assert.Equal([(false, false), (true, true)], Run.soldItemsTracker.Select(s => (s.CanReturn, s.CanReturnAsBuyer)));
        // A record whose unique id belongs to no item in the store. The handling must warn and go
        // on with the other sales.
        Run.soldItemsTracker.Add(new SoldItem { itemName = "ghost", itemUniqueId = 987654, clientId = "kept" });

        SoldItem.HandleSoldItem();
        Assert.Contains("HandleSoldItem found null item", log.Warnings);
        Assert.Contains("GetGameItem found null item for sold item: ghost", log.Warnings);
        Assert.DoesNotContain(log.Infos, l => l.StartsWith("Client Name shot", StringComparison.Ordinal));
        Assert.Contains("Client Name kept chemical feedback: Chem HYDRATION", log.Infos);
        // The cancelled sale and the one without an item are removed along with the handled one.
        Assert.Empty(Run.soldItemsTracker);
        Assert.Empty(Hub.soldElement!.childItems);
    }
}

/// <summary>Sealed crates: what the lock keeps out, what the keycards do, and how a crate comes back from a save.</summary>
public class LockedContainerTests : StoreTestBase
{
    /// <summary>An owned crate of that lock with a 7 by 5 window holding one owned good of value 40.</summary>
    static (GameItem crate, GameGridInventory grid, GameItem inside) Crate(string lockId = LockHelper.LOCK_ID_MED, bool owned = true)
    {
        // The inventory has to hang in a window on the crate, because the lock works on both: it
        // sets isLocked on the window and the add rule on the grid.
        var grid = new GameGridInventory(7, 5);
        var window = new PixelWindow(true, null);
        window.Attach(grid);
        var crate = Good("med_box", owned);
        crate.SetContentWindow(window);
        crate.SetSprite("Items/Containers", "med_box");
        // The name carries the sealed suffix in brackets, so a test can see that unlocking takes
        // it off again.
        crate.SetName("Medical crate (" + LocHelper.GetLocalizedMechanic("mech_lock_sealed") + ")");
        crate.SetValue(200);
        // Placed before the lock is set; once the crate is locked, the add rule turns every good
        // away.
        var inside = Put(grid, Good("bandage_item"));
        inside.SetValue(40);
        // Init stores which lock the crate has and must come first; LockUpContainer then closes
        // it.
        LockHelper.InitLockedContainerItem(crate, lockId);
        LockHelper.LockUpContainer(crate);
        return (crate, grid, inside);
    }

    static GameItem Card() => Good("keycard");

    [Fact]
    public void ASealedCrateHidesAndRefusesItsContentsAndShowsTheLockedLine()
    {
        var (crate, grid, inside) = Crate();
        Assert.True(LockHelper.IsCurrentlyLocked(crate));
        Assert.True(inside.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG));
        Assert.True(crate.contentWindow!.isLocked);
        Assert.False(grid.mayInventoryAddItemFunc!(Good("anything"), grid));
        // The good inside is worth 40 but counts as nothing while the crate is sealed. The same
        // call gives 40 after unlocking.
        Assert.Equal(0, crate.GetItemMiscValue(false, true, false));
        var builder = new RichTextBuilder();
        LockHelper.CreateLockerContainerTooltip(builder, crate);
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_lock_locked"), builder.Build().nakedText);
    }

    [Fact]
    public void TheCommandCardOpensTheCrateForGood()
    {
        var (crate, grid, inside) = Crate();
        // Makes the crate contraband and stolen as well, so that the test can show both marks
        // going away with the lock.
        ContrabandHelper.InitContrabandItem(crate, 3);
        crate.EnableTag(StolenHelper.STOLEN_TAG);
        var card = Card();
        // The crate has the medical lock; the command card opens it nevertheless and is used up.
        LockHelper.TryOpenLock(card, crate, LockHelper.LOCK_ID_COMMAND);

        Assert.True(IsGone(card));
        Assert.False(crate.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool);
        // The opened crate has a sprite of its own, the sealed one's path with _u added.
        Assert.Equal("med_box_u", crate.spritePath);
        Assert.False(crate.IsGameItemType(TypeHelper.SUPPLY_CRATE));
        Assert.True(crate.IsTag(ContainerHelper.IMPORTANT_TAG));
        Assert.False(ContrabandHelper.IsContraband(crate));
        Assert.False(StolenHelper.IsStolenItem(crate));
        Assert.False(inside.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG));
        // The crate itself falls from 200 to 15, while the good inside counts with its full 40
        // again.
        Assert.Equal((15L, 40), (crate.unitValue, crate.GetItemMiscValue(false, true, false)));
        Assert.Equal("Medical crate", crate.name);
        Assert.False(crate.contentWindow!.isLocked);
        // Opening replaces the rule that refused everything with a narrower one: owned goods go
        // in, goods of others and other containers do not.
        Assert.True(grid.mayInventoryAddItemFunc!(Good("bandage_item"), grid));
        Assert.False(grid.mayInventoryAddItemFunc!(Good("bandage_item", owned: false), grid));
        var box = Good("box");
        box.EnableTag(ContainerHelper.CONTAINER_TAG);
        Assert.False(grid.mayInventoryAddItemFunc!(box, grid));
        var builder = new RichTextBuilder();
        LockHelper.CreateLockerContainerTooltip(builder, crate);
        Assert.DoesNotContain(LocHelper.GetLocalizedMechanic("mech_lock_locked"), builder.Build().nakedText);
    }

    [Fact]
    public void AWrongCardAnOpenedCrateAndACrateNotOwnedKeepTheCard()
    {
        var (eng, _, _) = Crate(LockHelper.LOCK_ID_ENG);
        var card = Card();
        // The security card does not fit the engineering lock, so the card is kept and the lock
        // stays closed.
        LockHelper.TryOpenLock(card, eng, LockHelper.LOCK_ID_SEC);
        Assert.False(IsGone(card));
        Assert.True(LockHelper.IsCurrentlyLocked(eng));

        // Opened without a card, so the next attempt has the right card but nothing left to
        // unlock. The card must not be spent on it.
        LockHelper.UnlockContainer(eng, false);
        LockHelper.TryOpenLock(card, eng, LockHelper.LOCK_ID_ENG);
        Assert.False(IsGone(card));

        // The lock state is stored on a crate that is not owned too, as the check of LOCK_STATUS
        // below shows. It does not count as a locked container for the player, though, and even
        // the command card is refused and kept.
        var (theirs, _, _) = Crate(owned: false);
        Assert.False(LockHelper.IsLockedContainer(theirs));
        LockHelper.TryOpenLock(card, theirs, LockHelper.LOCK_ID_COMMAND);
        Assert.False(IsGone(card));
        Assert.True(theirs.GetTagReadonly(LockHelper.LOCK_STATUS).valueBool);
        // Compares the card's lock id with that of the crate and does not look at ownership, so it
        // says yes where TryOpenLock did nothing.
        Assert.True(LockHelper.CanOpenLock(theirs, LockHelper.LOCK_ID_MED));
        Assert.False(LockHelper.CanOpenLock(theirs, "lock_id_med"));
    }

    [Fact]
    public void AReloadSealsASealedCrateAgainAndLeavesAnOpenedOnesContentsAlone()
    {
        var (sealedCrate, sealedGrid, _) = Crate();
        // What a reload loses: the window lock and the add rule.
        sealedCrate.contentWindow!.isLocked = false;
        sealedGrid.mayInventoryAddItemFunc = null;
        // The stored lock status survives a reload, and from it the window lock and the refusing
        // add rule are set up again.
        LockHelper.LoadLockedContainer(sealedCrate);
        Assert.True(sealedCrate.contentWindow.isLocked);
        Assert.False(sealedGrid.mayInventoryAddItemFunc!(Good("x"), sealedGrid));

        var (opened, grid, inside) = Crate();
        LockHelper.UnlockContainer(opened, false);
        // Puts the window into the wrong state on purpose. Loading has to correct it from the
        // stored status, which says open.
        opened.contentWindow!.isLocked = true;
        grid.mayInventoryAddItemFunc = null;
        LockHelper.LoadLockedContainer(opened);
        // The same good must still be there, and only once: loading neither empties nor refills an
        // opened crate.
        Assert.Same(inside, Assert.Single(grid.childItems));
        Assert.False(opened.contentWindow.isLocked);
        Assert.True(grid.mayInventoryAddItemFunc!(Good("x"), grid));
        Assert.Equal("med_box_u", opened.spritePath);
    }
}
