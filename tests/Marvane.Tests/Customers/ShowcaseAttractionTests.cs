/*
 * Checks the display case as a source of visitors: the buyer id a stock type yields, the
 * predictions its goods give, and what the morning step puts in the queue. A test lays goods on
 * the showcase element, pins attractiveness, reputation or the day on the shared run, and then
 * asks ShowcaseHelper or the client manager. The helper answers with ids, while the manager's step
 * shows its effect through the queue and the log. Goods and queue persist between the steps of a
 * test, so the order of calls decides what an assertion sees.
 */
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Customers;

/// <summary>What the display case draws in: its buyers by type, its predictions and the morning's display-case step.</summary>
public class ShowcaseAttractionTests : DayTestBase
{
    static StoreClientManager Manager => Run.storeClientManager;

    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    /// <summary>
    /// Zeroes the projector bonus and the garbage level so that, of these three inputs, the base
    /// figure alone differs between rows.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    /// <summary>
    /// The type replaces the good's own list and is also enabled as a tag, so both ways of asking
    /// agree. Goods placed together need different columns, as the row is fixed at 0.
    /// </summary>
    GameItem Stock(string id, string type, int value, int x = 0)
    {
        var item = Good(id);
        item.itemTypes = [type];
        item.EnableTag(type);
        item.unitValue = value;
        return Put(Hub.showcaseElement!, item, x, 0);
    }

    /// <summary>
    /// Neighbouring rows sit on either side of a limit. Medical stock worth 144 gets a first-tier
    /// buyer at attractiveness 399 and the nurse at 400, and stock worth 350 gets the nurse on day
    /// 13 but the administrator on day 14.
    /// </summary>
    [Theory]
    [InlineData("MEDICAL", 144, 399, 20, "t1")]
    [InlineData("MEDICAL", 144, 400, 20, "clinicNurse")]
    [InlineData("MEDICAL", 350, 0, 14, "hospitalAdmin")]
    [InlineData("MEDICAL", 350, 0, 13, "clinicNurse")]
    [InlineData("FOOD", 145, 0, 20, "expeditionSupplier")]
    [InlineData("FOOD", 350, 0, 14, "privateChef")]
    [InlineData("HOUSEHOLD_GOOD", 300, 0, 14, "upperMaid")]
    [InlineData("HOUSEHOLD_GOOD", 300, 0, 13, "citizenHousehold")]
    [InlineData("TOOL", 10, 0, 20, "lowerInventor")]
    [InlineData("MODULE", 400, 0, 20, "stationEngineer")]
    [InlineData("WEAPON", 400, 0, 20, "privateSecurityContractor")]
    [InlineData("SUBSTANCE", 10, 0, 20, "desperateAddict")]
    [InlineData("WATER", 10, 0, 20, "t1")]
    [InlineData("WATER", 150, 0, 20, "waterSpace2")]
    [InlineData("LUXURY", 500, 900, 20, "")]
    public void AStockTypeDrawsTheBuyerOfItsWorthAttractivenessAndDay(string type, int value, int att, int day, string expected)
    {
        Stock("good", type, value);
        Attractiveness(att);
        Day(day);
        string? id = ShowcaseHelper.CreateClientByStockType(type);
        // The marker "t1" stands for some member of the type's first-tier list, and an empty
        // expectation means that no buyer is found.
        if (expected == "t1")
        {
            string[] tier1 = type == "MEDICAL" ? ShowcaseHelper.t1MedicalClientIds : ShowcaseHelper.t1WaterClientIds;
            Assert.Contains(id, tier1);
        }
        else Assert.Equal(expected == "" ? null : expected, id);
    }

    [Fact]
    public void ThePredictionsCountTokensAndDrawSignSellersByReputation()
    {
        for (int i = 0; i < 3; i++) Put(Hub.showcaseElement!, Good("scav_token"), i, 0);
        var sign = Put(Hub.showcaseElement!, Good("sign_food"), 4, 0);
        ShowcaseHelper.InitShowcaseSpecialItem(sign, "FOOD");
        Put(Hub.showcaseElement!, Good("cert1"), 6, 0);
        // Lower level at -25 and black market at 0: both weights 0, so the scavenger.
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_LOWER, amount = -25 }];
        Assert.Equal([("scavGeneral", 60, "scav_token"), ("scavGenericFoodSeller", 75, "sign_food"), ("scavAppraisalRandom", 33, "cert1")],
            ShowcaseHelper.GetDisplayCasePrediction());
        Assert.True(ShowcaseHelper.HasShowcaseSpecialItem());
        Assert.True(ShowcaseHelper.HasMerchandise());

        // Lower standing stays at -25 while crime standing rises from 0 to 10, which is enough to
        // turn the food seller into the thief.
        Run.storeReputations = [new StoreReputation { factionId = StoreClient.FACTION_LOWER, amount = -25 },
            new StoreReputation { factionId = StoreClient.FACTION_CRIME, amount = 10 }];
        Assert.Equal("thiefGenericFoodSeller", ShowcaseHelper.GetFoodSupplierId());
    }

    [Theory]
    [InlineData(false, 11, "honestBadWaterSeller")]
    [InlineData(true, 11, "waterHishonestSellerScav")]
    [InlineData(true, 14, "honestBadWaterSeller")]
    [InlineData(true, 15, "waterCompany")]
    public void TheWaterSignInvitesTheSellerOfTheWeekday(bool trader, int day, string expected)
    {
        if (trader) Run.networkUpgrade["WATER_TRADER"] = new NetworkUpgrade { state = 2 };
        Day(day);
        Assert.Equal(expected, ShowcaseHelper.GetRandomWaterSupplierId());
    }

    [Fact]
    public void TheMorningQueuesTheDisplayCaseBuyersOnceTheStoreDrawsEnoughEyes()
    {
        Stock("pills", "MEDICAL", 200);
        Stock("bread", "FOOD", 20, 2);
        Day(15);
        Attractiveness(99);
        Manager.HandleShowcaseClient();
        Assert.Empty(Queue);

        Attractiveness(250);
        Manager.HandleShowcaseClient();
        // One visitor type: the most valuable stock's buyer, knowing what drew it.
        var nurse = Assert.Single(Queue);
        Assert.Equal("clinicNurse", nurse.identifier);
        Assert.Equal("MEDICAL", nurse.attractedType);
        Assert.Contains("Display Client Add: clinicNurse", Logged);

        // The nurse must leave first, or the last check would find her; stock and attractiveness
        // stay as they were, so the day is what keeps the queue empty.
        Manager.DismissClientStack();
        Day(1);
        Manager.HandleShowcaseClient();
        Assert.Empty(Queue);
    }
}
