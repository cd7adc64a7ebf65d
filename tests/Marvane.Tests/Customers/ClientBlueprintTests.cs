/*
 * Pins down the rules StoreClient and StoreClientInstance keep outside any particular client:
 * budget bonuses, reputation factors, wanted and report status, and when business counts as done.
 * Most cases set a few properties on a bare StoreClient and read the result. Rules that look at
 * goods or at the bargaining panels first need AtCounter, which makes the client the store's
 * current one, and then goods put on the Front or Back counter. Goods created with owned set to
 * false stand for the client's own.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The client blueprint's money, wanted and report rules, and the client at the counter.</summary>
public class ClientBlueprintTests : TradeTestBase
{
    /// <summary>
    /// Clears the projector bonus so that the given figure alone decides the budget bonus.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
    }

    /// <summary>
    /// The bonus is nothing at 299, a tenth at 300, half at 650, three quarters at 750 and 899, and
    /// the whole budget again at 900. At 300 a budget of 25 gains 2.5, rounded to 3, which gives
    /// 28.
    /// </summary>
    [Theory]
    [InlineData(100, 650, 150)]
    [InlineData(10, 450, 12)]
    [InlineData(45, 300, 50)] // the single-precision tenth: 4.5000000670552254 rounds up
    [InlineData(5, 300, 6)]
    [InlineData(25, 300, 28)]
    [InlineData(40, 299, 40)]
    [InlineData(100, 899, 175)]
    [InlineData(100, 900, 200)]
    [InlineData(100, 750, 175)]
    [InlineData(0, 900, 0)]
    public void ABudgetGrowsWithTheStoresAttractiveness(int budget, int attractiveness, int expected)
    {
        Attractiveness(attractiveness);
        var client = new StoreClient();
        client.SetBudget(budget);
        Assert.True(client.useClientBudget);
        Assert.Equal(expected, client.GetBudget());
    }

    [Fact]
    public void PerkBonusesAreReckonedOnTheBudgetAsSetAndAddUp()
    {
        Unlock("UL_TOP_REVIEW", "SEC_RELIABLE_VENDOR");
        Attractiveness(900);
        var client = new StoreClient();
        client.SetBudget(100, 30);
        // Attractiveness of 900 adds 100 and the two perks together add 75, each reckoned on the
        // 100 as set. Applying the perks to the already doubled budget would give more than 275.
        Assert.Equal(275, client.clientBudget);
        Assert.Equal(30, client.budgetConversionRate);

        // Neither a drawn budget nor an override gets any bonus; an override does not turn the budget on.
        var drawn = new StoreClient();
        drawn.SetClientBudget(100, 0);
        Assert.Equal(100, drawn.clientBudget);
        var overridden = new StoreClient();
        overridden.OverrideBudget(80);
        Assert.Equal((80, false), (overridden.clientBudget, overridden.useClientBudget));
    }

    [Fact]
    public void MoneyPaidToABudgetClientPartlyReturnsToItsBudget()
    {
        // With no attractiveness bonus the budget stays at 10, so the later change comes from the
        // sale alone: 7 of the 15 paid flows back, making 17.
        Attractiveness(0);
        var client = new StoreClient();
        client.SetBudget(10);
        client.OnItemSold(Good("can"), 15);
        Assert.Equal(17, client.clientBudget);

        // The discount is kept as a negative number whichever sign is passed in, so callers may
        // give 20 or -20.
        client.SetWholesale(20);
        Assert.Equal(-20, client.wholesaleDiscount);
        client.SetWholesale(-20);
        Assert.Equal(-20, client.wholesaleDiscount);
    }

    [Fact]
    public void TradeReputationOverridesReplaceTheFactorUntilCleared()
    {
        // The argument true asks for the selling factor and false for the buying one. An override
        // of 0 must count as set: selling then gives 0 instead of falling back to 1.5.
        var client = new StoreClient { tradeReputationMultiplier = 1.5, sellTradeRepMultiplierOverride = 0 };
        Assert.Equal(0, client.GetTradeRepMultiplier(true));
        Assert.Equal(1.5, client.GetTradeRepMultiplier(false));
        client.buyTradeRepMultiplierOverride = 2;
        Assert.Equal(2, client.GetTradeRepMultiplier(false));
        client.ClearTradeRepMultiplierOverrides();
        Assert.Equal(1.5, client.GetTradeRepMultiplier(true));
        Assert.Equal(1.5, client.GetTradeRepMultiplier(false));
    }

    [Fact]
    public void TheDefaultsAreThoseOfAFreshBlueprint()
    {
        // Many tests here set only the properties they care about, so a changed default can alter
        // what they prove.
        var c = new StoreClient();
        Assert.Equal(("NONE", "DEFAULT", 1, true, true, -15, 1), (c.clientFaction, c.bubbleColor, c.cooldown,
            c.acceptRetailMarkup, c.isBargainAvailable, c.wholesaleDiscount, c.acceptedChemicalProductGrade));
        Assert.NotNull(c.mainDialogue);
        Assert.Null(c.willAcceptItem);
        Assert.Equal("default", c.GetSprite());
        Assert.Equal(500, new StoreClientData().eleanorFund);
    }

    [Fact]
    public void SetWantedFillsTheNameAndPosterOnlyWhereEmpty()
    {
        // An empty name falls back to the display name, and a missing poster id to the identifier.
        var client = new StoreClient { displayName = "Mara", identifier = "wanted3" };
        client.SetWanted(200, "", true);
        Assert.Equal(("Mara", "wanted3", 200, true, true), (client.realName, client.wantedPosterId, client.reportReward,
            client.isWanted, client.isStealthWanted));

        // Here both are already supplied, so neither the given name nor the existing poster id is
        // replaced.
        var named = new StoreClient { identifier = "x", wantedPosterId = "poster9" };
        named.SetWanted(0, "Juan", false);
        Assert.Equal(("Juan", "poster9"), (named.realName, named.wantedPosterId));
    }

    [Fact]
    public void OnlyGoodsLyingDirectlyOnTheCountersMakeAClientWanted()
    {
        // Both lots of pills belong to the client and are prepared alike, so where they lie is the
        // only difference. The bag stays on the front counter during the second check, which
        // leaves the open pills as the cause of the change.
        var client = AtCounter(new StoreClient());
        var bag = Put(Front, SaveBag(false));
        var hidden = Good("pills", false);
        ContrabandHelper.InitContrabandItem(hidden, 3);
        Put(Grid(bag), hidden);
        Assert.False(client.IsWanted());

        var open = Good("pills", false);
        ContrabandHelper.InitContrabandItem(open, 3);
        Put(Back, open);
        Assert.True(client.IsWanted());
    }

    [Fact]
    public void ReportingNeedsAnArrestableDismissableClientOrOneMarkedSo()
    {
        // Each case changes the reportable default. The last flag lifts only the bar that comes
        // from not being dismissable.
        Assert.True(new StoreClient().CanReport());
        Assert.False(new StoreClient { arrestable = false }.CanReport());
        Assert.False(new StoreClient { dismissable = false }.CanReport());
        Assert.True(new StoreClient { dismissable = false, nonDismissableArrestable = true }.CanReport());
        Assert.False(new StoreClient { reported = true }.CanReport());

        // A client that was blackmailed at the counter cannot be reported.
        var client = AtCounter(new StoreClient { clientIntent = Intent.BUY });
        // Blackmail takes no client argument, so the client has to be at the counter first.
        // Checking CanReport just before it shows that the blackmail made the difference.
        var bargain = BargainUIManager.Instance!;
        Assert.True(client.CanReport());
        bargain.Blackmail();
        Assert.False(client.CanReport());
    }

    [Fact]
    public void TheSecondCompletionOnlyWarns()
    {
        // The warning quotes the identifier and the intent, so both are set here; the business
        // stays complete after the second call.
        var client = new StoreClient { identifier = "courier", clientIntent = Intent.WHOLESALE };
        client.CompleteBusiness();
        client.CompleteBusiness();
        Assert.True(client.isBusinessComplete);
        Assert.Contains("<color=orange>[StoreClient] CompleteBusiness called twice for 'courier' (WHOLESALE): a deal path ran again after the business was already complete.</color>",
            Logged);
    }

    [Fact]
    public void ASellerWhoseLastGoodsLieInsideItsOwnContainerIsNotDone()
    {
        // The bag and the can inside it both start as the client's, which keeps the sale open.
        // Marking the bag as the player's is enough to end it.
        var client = AtCounter(new StoreClient { clientIntent = Intent.SELL });
        var bag = SaveBag(false);
        Put(Back, bag);
        Put(Grid(bag), Good("can", false));
        Assert.False(StoreClientInstance.IsClientBusinessDone(Run.currentClientInstance));

        GeneralHelper.SetItemOwned(bag, true);
        Assert.True(StoreClientInstance.IsClientBusinessDone(Run.currentClientInstance));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ABudgetBuyerIsDoneBelowOneCredit(int budget, bool done)
    {
        // The budget is written directly instead of through SetBudget, so no bonus can shift the
        // boundary between 0 and 1.
        AtCounter(new StoreClient { clientIntent = Intent.BUY, useClientBudget = true, clientBudget = budget });
        Assert.Equal(done, StoreClientInstance.IsClientBusinessDone(Run.currentClientInstance));
    }

    [Fact]
    public void TheSpriteIsDrawnOnceAndKept()
    {
        // If each call drew afresh and evenly from the three names, ten repeats would all match by
        // luck only once in 59,049 runs.
        var client = new StoreClient { possibleSprites = ["maleLower1", "maleLower2", "maleLower3"] };
        string first = client.GetSprite();
        for (int i = 0; i < 10; i++) Assert.Equal(first, client.GetSprite());
    }

    [Fact]
    public void AWholesaleClientOpensTheNegotiationPanelOnceIntroduced()
    {
        // The discount is set before the introduction, because OnIntroduced is what opens the
        // panel.
        var client = AtCounter(new StoreClient { clientIntent = Intent.WHOLESALE });
        client.SetWholesale(10);
        client.OnIntroduced();
        Assert.True(client.isIntroduced);
        Assert.True(negotiation.isOpen);
    }

    /// <summary>
    /// Works only for an item whose content window holds a grid, such as a bag from SaveBag;
    /// anything else fails on the cast.
    /// </summary>
    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;

    /// <summary>A client's or the player's bag with a grid inside.</summary>
    static GameItem SaveBag(bool owned)
    {
        var bag = Good("backpack", owned);
        bag.SetContentWindow(TestWindows.Holding(new GameGridInventory(4, 4)));
        return bag;
    }
}
