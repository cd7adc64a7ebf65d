/*
 * Checks what starting perks change, first in a whole run started from the menu and then effect by
 * effect in an open store. The store tests add perks straight to Run.startingPerks and call the
 * effect or the event that triggers it. Chance is fixed by replacing RNG.source with a script
 * whose draws are used in order, so the numbers must follow the order in which the code rolls.
 * Results are mostly read from where items end up: the cassette player, the front, the back or the
 * hub inventory.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Progression;

/// <summary>A new run from the menu with the perks that change its first values, as the store hub starts it.</summary>
public class NewRunPerkTests() : NewRunSetUpTestBase(NewGameData.StartType.APPRENTICE, false,
    "saving", "bad_lease", "convict", "known_snitch", "well_connected", "degenerative_osteoarthritis", "tapehead")
{
    [Fact]
    public void ThePerksAddCashRentReputationsBandagesAndTheMissingCassettesBeforeTheFirstSave()
    {
        // The apprentice's 550 and the saving's 150.
        Assert.Equal(700, Run.playerCash);
        // Measured against the run's own starting rent, so a different base rent would not upset
        // the check of the 40 added.
        Assert.Equal(Run.startingRent + 40, Run.rentValue);
        // Raw changes and then 15 on every faction: the black market's loss is not doubled.
        Assert.Equal(-15, Reputation(StoreReputation.FACTION_SECURITY));
        // The raw change here is -10, and -10 + 15 = 5; security has -30 and ends at -15. A
        // doubled loss on the black market would give -20 + 15 = -5 instead of 5.
        Assert.Equal(5, Reputation(StoreReputation.FACTION_REVOLUTION));
        Assert.Equal(5, Reputation(StoreReputation.FACTION_BLACK_MARKET));
        Assert.Equal(15, Reputation(StoreReputation.FACTION_LOWER_LEVEL));
        Assert.Equal(15, Reputation(StoreReputation.FACTION_UPPER_LEVEL));

        var bandages = GraphUtils.FindAllChildrenType<GameItem>(Hub.invElement).Where(i => i.identifier == "topical_bandage_item").ToList();
        Assert.Equal(2, bandages.Count);
        Assert.All(bandages, b => Assert.True(GeneralHelper.IsItemOwned(b)));

        // The kit brought three to six; the tapehead adds one, two and seven, in that order.
        var tapes = GraphUtils.FindAllChildrenType<GameItem>(Hub.cassettePlayer).Where(i => i.identifier!.StartsWith("cassette", StringComparison.Ordinal)).ToList();
        // The sorted identifiers must equal the full list, so a gap or a duplicate would fail.
        Assert.Equal(StartingPerkContent.DegradedCassettes, tapes.Select(t => t.identifier).Order(StringComparer.Ordinal));
        // Ordering by uniqueId gives the order of creation, which shows that the missing cassettes
        // are added in list order.
        Assert.Equal(["cassette1d", "cassette2d", "cassette7d"],
            tapes.Where(t => t.identifier is "cassette1d" or "cassette2d" or "cassette7d").OrderBy(t => t.uniqueId).Select(t => t.identifier));
        Assert.Contains(startLog, m => m.text == "Game Saved in Slot: 0");
        // The run takes over the very list the menu filled, not a copy, so a change through one is
        // seen through the other.
        Assert.Same(HandOver!.startingPerks, Run.startingPerks);
    }

    static double Reputation(string faction) => StoreReputation.GetStoreReputation(faction)!.amount;
}

/// <summary>The perks' effects at the shutter, at the counter and in the cassette player of an open store.</summary>
public class StartingPerkContentTests : TradeTestBase
{
    public StartingPerkContentTests()
    {
        // The tracker is static and would carry one test's client and purchase counts into the
        // next.
        StartingPerkContent.gamblingClientTracker = null;
        // The set-up's cassettes are destroyed so that a test starts from an empty player.
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(Hub.cassettePlayer).ToList()) ((GameItemElement)item).Destroy();
    }

    /// <summary>
    /// Goes round the perk page and its checks, so a run can also be given perks that are refused
    /// or unknown.
    /// </summary>
    static void Perk(string id) => Run.startingPerks.Add(new StartingPerk(id));

    /// <summary>
    /// The returned script also records the ranges asked for in IntRanges, so a test can prove that
    /// no roll took place.
    /// </summary>
    static ScriptThenSeeded Script(params int[] draws)
    {
        var script = new ScriptThenSeeded(draws);
        RNG.source = script;
        return script;
    }

    List<GameItem> Tapes => GraphUtils.FindAllChildrenType<GameItem>(Hub.cassettePlayer);

    [Fact]
    public void AnAddictionTheSwitchesRefuseIsNotActiveThoughTheRunHoldsIt()
    {
        Perk("nicotine_addiction");
        Perk("old_unknown_perk");
        Assert.False(StartingPerk.IsNicotineAddiction());
        // The override lasts for this one statement and is undone when the using ends. The same
        // perk in the same run becomes active, so the answer depends on the switches at the time
        // of asking.
        using (TemporarilyDisabledContent.OverrideForTest(true, false, false)) Assert.True(StartingPerk.IsNicotineAddiction());
        // An identifier from an old save is kept and found, but nothing asks for it.
        Assert.True(StartingPerk.IsPerkActive("old_unknown_perk"));
        // Removing a perk the run does not hold changes nothing and does not throw.
        StartingPerk.RemovePerk("missing");
        StartingPerk.RemovePerk("old_unknown_perk");
        Assert.Equal(["nicotine_addiction"], Run.startingPerks.Select(p => p.id));
    }

    [Fact]
    public void TheTapeheadFillsTheCassettePlayerInOrderAndACreatedCassetteIsNeverPlaced()
    {
        // The first cassette is already there, so the filling has to skip it. Created earliest, it
        // also keeps its place at the head of the uniqueId order.
        GraphUtils.TryAcceptAll(Hub.cassettePlayer, Good("cassette1d"));
        StartingPerkContent.AddUnownedDegradedCassette();
        Assert.Equal(StartingPerkContent.DegradedCassettes, Tapes.OrderBy(t => t.uniqueId).Select(t => t.identifier));
        Assert.All(Tapes, t => Assert.True(GeneralHelper.IsItemOwned(t)));
        // Every listed cassette is owned by now, yet the method still returns one from the list,
        // and it lies in no inventory.
        var extra = StartingPerkContent.CreateUnownedDegradedCassette();
        Assert.Contains(extra.identifier, StartingPerkContent.DegradedCassettes);
        Assert.Null(extra.parentInventory);
    }

    [Fact]
    public void TheSecretAdmirerSendsOneBlendOnDayTwoWithoutARollAndOtherwiseRollsForHerGifts()
    {
        Perk("secret_admirer");
        StoreStation.Instance.dayCounter = 2;
        var script = Script();
        StartingPerkContent.HandleSecretAdmirerOnOpenShutter();
        Assert.Equal(["galaxy_blend"], Front.childItems.Select(i => i.identifier));
        Assert.Empty(script.IntRanges);

        // Day 3: the 8 in 100 comes up, the cassette and the first gift miss, the snack bar comes, and so does the note.
        StoreStation.Instance.dayCounter = 3;
        // The draws in order: 7 is below 8 and starts the visit, 15 misses the cassette, 10 the
        // first gift, 9 brings the snack bar and 49 the note.
        Script(7, 15, 10, 9, 49);
        StartingPerkContent.HandleSecretAdmirerOnOpenShutter();
        // The front is not emptied between the calls, so the blend from day 2 still heads the
        // list.
        Assert.Equal(["galaxy_blend", "li_eat_snackbar", "handnote"], Front.childItems.Select(i => i.identifier));
        Assert.All(Front.childItems, i => Assert.True(GeneralHelper.IsItemOwned(i)));

        // Every gift missed: two nutrifruits. And a missed 8 in 100 gives nothing at all.
        Script([7, 99, .. Enumerable.Repeat(99, 19), 99]);
        StartingPerkContent.HandleSecretAdmirerOnOpenShutter();
        Assert.Equal(2, Front.childItems.Count(i => i.identifier == "nutrifruit"));
        int count = Front.childItems.Count;
        // 8 is the lowest draw that fails the 8 in 100, as 0 to 7 succeed.
        Script(8);
        StartingPerkContent.HandleSecretAdmirerOnOpenShutter();
        Assert.Equal(count, Front.childItems.Count);
    }

    [Theory]
    [InlineData(600, 4200, 1800, 120)]
    [InlineData(900, 3900, 1900, 80)]
    [InlineData(1200, 1200, 1200, 160)]
    [InlineData(0, 7203, 2401, 40)]
    [InlineData(3000, 3000, 3000, 40)]
    [InlineData(3001, 3001, 3001, 0)]
    [InlineData(3100, 3100, 3100, 0)]
    [InlineData(100, 99, 100, 160)]
    public void TheWelfareWealthCountsAThirdOfTheGoodsTruncatedAndSizesTheStamp(int cash, int estimated, int wealth, int worth)
    {
        // The estimate includes the cash, so the goods are the difference: 600 + (4200 - 600) / 3
        // = 1800. With 100 in cash and an estimate of 99 the difference is -1, and a third of it
        // truncates to 0, leaving 100.
        Assert.Equal(wealth, StartingPerkContent.WelfareWealth(cash, estimated));
        // The worth falls in steps as wealth rises: 160 at 1200, 120 at 1800, 80 at 1900 and 40 at
        // 2401. The limit of 3000 still earns 40, and 3001 earns nothing.
        Assert.Equal(worth, StartingPerkContent.WelfareStampWorth(wealth));
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(14, false)]
    [InlineData(7, false)]
    public void TheWelfareStampComesOnTheFirstDayOfEachWeek(int day, bool stamped)
    {
        Perk("welfare_program");
        StoreStation.Instance.dayCounter = day;
        Run.playerCash = 600;
        Put(Hub.invElement!, Worth("radio", 1));
        // The goods' present value, the radio's own 1 included.
        int goods = Run.GetTotalEstimatedValue() - 600;
        // Raises the radio until the goods total 3600. The 1 is added back because the radio's old
        // value is part of goods: with goods at 1 the radio gets 3600, and 600 in cash makes 4200.
        Hub.invElement!.childItems[0].SetValue(3600 - goods + 1);
        Assert.Equal(4200, Run.GetTotalEstimatedValue());
        StartingPerkContent.HandleWelfareProgram();
        var stamps = Front.childItems.Where(i => i.identifier == "food_stamp").ToList();
        Assert.Equal(stamped ? 1 : 0, stamps.Count);
        if (!stamped) return;
        Assert.Contains(log.Messages, m => m.text == "Welfare Program triggered. Player modified computed wealth: 1800");
        Assert.Equal(120, stamps[0].GetTagReadonly(InsStampHelper.STAMP_AMOUNT).valueInt);
        Assert.True(GeneralHelper.IsItemOwned(stamps[0]));
    }

    [Fact]
    public void TheWelfareStartGivesItsGuideNoteAndMagnifierOnce()
    {
        // Without the perk the call does nothing, so the introduced flag stays unset.
        StartingPerkContent.InitWelfareProgram();
        Assert.False(Run.isStampIntroduced);
        Perk("welfare_program");
        StartingPerkContent.InitWelfareProgram();
        // The repeated call must add nothing; the list below holds exactly one of each gift.
        StartingPerkContent.InitWelfareProgram();
        Assert.True(Run.isStampIntroduced);
        var given = Hub.invElement!.childItems.OrderBy(i => i.uniqueId).Select(i => i.identifier).ToList();
        Assert.Equal(["stamp_guide", IntelHelper.CreateMentorNoteStamp().identifier, "magnifier"], given);
    }

    [Theory]
    [InlineData(null, 30, 30)]
    [InlineData("convict", 30, 22)]
    [InlineData("convict", 25, 19)]
    [InlineData("model_citizen", 25, 38)]
    [InlineData("model_citizen", 30, 45)]
    public void ReportRewardsScaleByTheConvictAndTheModelCitizenHalvesToEven(string? perk, int reward, int paid)
    {
        if (perk != null) Perk(perk);
        // The two adjustments are chained, and each passes the reward through when its perk is
        // missing. The convict gets three quarters, 30 giving 22.5 and so 22, and 25 giving 18.75
        // and so 19. The citizen gets one and a half times, 25 giving 37.5 and so 38.
        Assert.Equal(paid, StartingPerkContent.HandleReportRewardModelCitizen(StartingPerkContent.HandleReportRewardConvict(reward)));
    }

    [Fact]
    public void AGamblerBuysTheFirstScratcherWhenTheCashCoversItAndLaterOnesOnRisingCashAndFallingChances()
    {
        Perk("gambling_addiction");
        var client = AtCounter(Client("scratcher_seller"));
        Run.playerCash = 20;
        Script();
        // Lays an unowned item on the table as a client's sale. The parent inventory tells the
        // outcome: Back when the gambler bought it, Front when it was left lying.
        GameItem Offer(string id = "scratcher")
        {
            var item = Good(id, owned: false);
            Run.AddDirectSellingItemToTable(item, false, false, false, 0);
            return item;
        }

        // The cash equals the price of 20, which is enough, and the first purchase asks for no
        // draw.
        var first = Offer();
        Assert.Equal(0, Run.playerCash);
        Assert.True(GeneralHelper.IsItemOwned(first));
        Assert.Same(Back, first.parentInventory);

        // The second needs twice the price in the till and a 50 in 100; the third five times and 40 in 100.
        Run.playerCash = 39;
        // A draw of 0 would win the roll, so the refusal comes from the cash alone: 39 is one
        // short of twice 20.
        Script(0);
        Assert.Same(Front, Offer().parentInventory);
        Run.playerCash = 40;
        Script(50);
        Assert.Same(Front, Offer().parentInventory);
        Script(49);
        Assert.Same(Back, Offer().parentInventory);
        Assert.Equal(20, Run.playerCash);
        // Exactly five times the price, with 39 as the highest draw that passes 40 in 100.
        Run.playerCash = 100;
        Script(39);
        Assert.Same(Back, Offer().parentInventory);
        Assert.Equal(80, Run.playerCash);
        // Ample cash leaves the chance and the count as the only limits for the fourth and fifth.
        Run.playerCash = 100000;
        Script(0, 0);
        Offer();
        Offer();
        // Five bought; the sixth never is.
        Assert.Equal(5, StartingPerkContent.scratcherBoughtCount);
        // Neither the draw nor the cash can refuse here, so the limit of five has to.
        Script(0);
        Assert.Same(Front, Offer().parentInventory);

        // The next client starts again at nothing bought; the lottery ticket counts on its own.
        AtCounter(Client("next"));
        // Just the ticket's price, enough again for a client's first one.
        Run.playerCash = 25;
        Assert.Same(Back, Offer("lottery_ticket").parentInventory);
        Assert.Equal((1, 0), (StartingPerkContent.lotteryBoughtCount, StartingPerkContent.scratcherBoughtCount));
        Assert.Equal(0, Run.playerCash);
    }

    [Fact]
    public void AGamblerIsNeverChargedForABarterOffersTicketNorWithoutThePerk()
    {
        var client = AtCounter(Client("barterer"));
        Run.playerCash = 1000;
        var plain = Good("scratcher", owned: false);
        Run.AddDirectSellingItemToTable(plain, false, false, false, 0);
        Assert.Same(Front, plain.parentInventory);

        Perk("gambling_addiction");
        // Perk and cash would now allow the purchase, so the barter offer is the only thing left
        // to prevent it. The unchanged 1000 below covers both offers.
        client.barterOffer = new BarterOffer();
        var bartered = Good("scratcher", owned: false);
        Run.AddDirectSellingItemToTable(bartered, false, false, false, 0);
        Assert.Same(Front, bartered.parentInventory);
        Assert.Equal(1000, Run.playerCash);
    }
}
