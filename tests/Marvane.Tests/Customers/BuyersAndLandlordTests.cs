/*
 * Checks how shop visitors are built and how they behave, from ordinary buyers to the landlord and
 * the callers queued on a rent day. Tests write to the shared Run first and build the client
 * afterwards, because budgets and opening lines depend on that state. Buyer tests inspect the
 * finished client and its chain of lines. Landlord tests go on to start the dialogue on Screen,
 * pick a choice by index and advance the host clock to see whether he leaves. Rent-day tests call
 * CheckRentDay and compare the order of identifiers in Queue.
 */
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The everyday buyers, the black-market merchant's discount, the landlord's rent choices and the rent day's visitors.</summary>
public class BuyersAndLandlordTests : DayTestBase
{
    static DialogUIManager Screen => DialogUIManager.Instance!;

    /// <summary>
    /// Expected texts go through LocHelper with a key and arguments, so the assertions pin which
    /// line is spoken and which numbers it quotes, and survive a rewording of the string table.
    /// </summary>
    static string Line(string key, params object?[] args) => LocHelper.GetLocalizedDialogue(key, args);

    /// <summary>
    /// Follows nextDialogue only, so lines behind a choice are missing until a caller passes that
    /// choice's target. Null gives an empty list, and a chain that looped back on itself would
    /// never finish.
    /// </summary>
    static List<Dialogue> Nodes(Dialogue? first)
    {
        var nodes = new List<Dialogue>();
        for (var d = first; d != null; d = d.nextDialogue) nodes.Add(d);
        return nodes;
    }

    /// <summary>
    /// Clears the projector bonus and the garbage level along with setting the base, so that
    /// leftovers in Run cannot shift the budget ranges the tests expect.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    // ---- the buyers ----

    [Theory]
    [InlineData("spacerFoodVariety", "name_spacer", StoreClient.FACTION_LOWER, 1, 102, 122, new[] { "FOOD" }, new[] { "dialog_spacer_food_variety_1", "dialog_spacer_food_variety_2*", "dialog_spacer_food_variety_3" }, true)]
    [InlineData("spacerAmenityVariety", "name_spacer", StoreClient.FACTION_LOWER, 10, 70, 105, new[] { "HOUSEHOLD_GOOD" }, new[] { "dialog_spacer_amenity_1", "dialog_spacer_amenity_2*", "dialog_spacer_amenity_3" }, true)]
    [InlineData("upperLowerVisitor", "name_upper_level_visitor", StoreClient.FACTION_UPPER, 5, 260, 310, new[] { "SUBSTANCE" }, new[] { "dialog_upper_lower_visitor_1", "dialog_upper_lower_visitor_2", "dialog_upper_lower_visitor_3" }, false)]
    [InlineData("upperLowerVisitorLuxury", "name_upper_level_visitor", StoreClient.FACTION_UPPER, 5, 260, 310, new[] { "LUXURY_ITEM" }, new[] { "dialog_upper_lower_visitor_luxury_1", "dialog_upper_lower_visitor_luxury_2" }, false)]
    [InlineData("poisonBuyer", "name_shady_buyer", StoreClient.FACTION_CRIME, 30, 150, 250, new[] { "POISON", "CHEMICAL_SUPPLIES" }, new[] { "dialog_poison_buyer_1", "dialog_poison_buyer_2" }, false)]
    [InlineData("shadyMerchant", "name_shady_merchant", StoreClient.FACTION_CRIME, 10, 280, 330, new[] { "CONTRABAND", "ACCESS_CARD" }, new[] { "dialog_shady_merchant_1", "dialog_shady_merchant_2", "dialog_shady_merchant_3", "dialog_shady_merchant_4", "dialog_shady_merchant_5*" }, false)]
    public void EachBuyerComesWithItsNameFactionWantsBudgetAndLines(string id, string nameKey, string faction, int day, int min, int max,
        string[] buys, string[] keys, bool variety)
    {
        // Attractiveness and day must both be in place before the client is created: the budget is
        // fixed at creation, and at zero attractiveness it stays within the plain range given in
        // the row.
        Attractiveness(0);
        Day(day);
        var client = StoreClientListDict.CreateStoreClient(id);
        Assert.Equal((id, Intent.BUY, faction), (client.identifier, client.clientIntent, client.clientFaction));
        Assert.Equal(LocHelper.GetLocalizedClientName(nameKey), client.displayName);
        Assert.InRange(client.clientBudget, min, max);
        Assert.True(client.useClientBudget);
        Assert.Equal(buys, client.clientBuyingTagList);
        Assert.Equal(variety, client.isRequireVariety);
        var lines = Nodes(client.mainDialogue);
        // A trailing asterisk in the row marks a line that quotes the budget. For
        // "dialog_spacer_food_variety_2*" the asterisk is cut off and the client's own rolled
        // budget is passed as the argument; keys without it are looked up bare.
        Assert.Equal(keys.Select(k => k.EndsWith('*') ? Line(k[..^1], client.clientBudget) : Line(k)), lines.Select(l => l.plainText));
        Assert.All(lines, l => Assert.Equal(client.displayName, l.title));
        Assert.NotNull(lines[^1].endAction);
        Assert.NotNull(client.acceptDealDialogue);
        Assert.NotNull(client.allDoneDialogue);
        Assert.NotNull(client.canClientExposeFeature);
        Assert.NotEqual("", client.spriteName);
    }

    [Fact]
    public void AVarietyBuyersBudgetTakesTheStoresBonusAndItsLineNamesTheRaisedBudget()
    {
        Attractiveness(600);
        Day(1);
        var spacer = StoreClientList.CreateSpacerClientFoodVariety();
        // 102…122, half as much again at 600.
        Assert.InRange(spacer.clientBudget, 153, 183);
        // The second line has to contain the raised figure. A text built from the budget before
        // the bonus, say 110 instead of 165, would fail here.
        Assert.Contains(spacer.clientBudget.ToString(System.Globalization.CultureInfo.InvariantCulture), spacer.mainDialogue.nextDialogue!.plainText);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "discountedLowContraband")]
    [InlineData(2, "discountedMidContraband")]
    [InlineData(3, "discountedHighContraband")]
    [InlineData(4, "discountedCriticalContraband")]
    public void TheBlackMarketMerchantKnocksHalfTheMarkupOffContrabandByLevel(int level, string? feature)
    {
        // The first tuple pins the merchant's trading flags; the rest feeds one item through his
        // hook and looks at which discount feature it gains. Levels 1 to 4 map to low, mid, high
        // and critical, and level 0 to no feature.
        var merchant = StoreClientList.CreateShadyMerchant();
        Assert.Equal(("shadyMerchant", false, 0, true, false), (merchant.spriteName, merchant.IsPersonalConsumption,
            merchant.acceptedChemicalProductGrade, merchant.CanExposeChem, merchant.acceptRetailMarkup));
        var item = DirectoryMaster.Item("topical_bandage_item", true);
        // Level 0 stands for goods that are not contraband, so the item is left as the directory
        // made it.
        if (level > 0) ContrabandHelper.InitContrabandItem(item, level);
        // Counted after the contraband setup, so that features the setup itself put on the item
        // are not mistaken for the merchant's. The Skip below relies on new features being
        // appended at the end of the list.
        int before = item.itemFeatures.Count;
        merchant.onItemAddedToWeighted!(item);
        var added = item.itemFeatures.Skip(before).Select(f => f.identifier).ToList();
        Assert.Equal(feature == null ? [] : [feature], added);
    }

    // ---- the landlord ----

    StoreClient Landlord(int cash, int rent, bool grace)
    {
        // Sets up cash, rent and grace before building the landlord, because his opening line is
        // already chosen when the factory returns. Arrears start at zero, so a later temporaryRent
        // shows only what the test caused.
        Run.playerCash = cash;
        Run.rentValue = rent;
        Run.temporaryRent = 0;
        // A new run starts with the grace in force; a landlord without it finds it used.
        Run.networkUpgrade["LANDLORD_GRACE"] = new NetworkUpgrade { state = grace ? 2 : 1 };
        var landlord = StoreClientList.CreateLandlordClient();
        // Makes him the current client, which lets a test tell that he has left by the current
        // instance turning null.
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(landlord);
        return landlord;
    }

    /// <summary>
    /// Walks the paying branch with 1000 cash and a rent of 400: the player's line quotes 400, cash
    /// drops to 600, the rent rises to 420, and the landlord's reply quotes the new 420.
    /// </summary>
    [Fact]
    public void ALandlordThePlayerCanPayOffersPayThenRefuseAndPayingQuotesTheRaisedRentThenLeaves()
    {
        var landlord = Landlord(1000, 400, grace: false);
        Assert.Equal(("landlord", "landlord", Intent.RENT, "NONE", false),
            (landlord.identifier, landlord.spriteName, landlord.clientIntent, landlord.clientFaction, landlord.dismissable));
        Assert.Equal(LocHelper.GetLocalizedClientName("name_the_landlord"), landlord.displayName);
        Assert.Null(landlord.acceptDealDialogue);
        Assert.Null(landlord.canClientExposeFeature);
        var main = landlord.mainDialogue;
        Assert.Equal(Line("dialog_landlord_first_line_grace"), main.plainText);
        // The opening line has no successor of its own; the talk can go on only through a choice.
        Assert.Null(main.nextDialogue);

        // The choices are filled in by the line's start action, so the dialogue has to be started
        // before they are inspected.
        Assert.True(Screen.StartDialogue(main, false));
        // The order matters to the other tests, which pick by index: 0 pays and 1 refuses when
        // both are offered.
        Assert.Equal([StoreClientList.LANDLORD_PAY_CHOICE, StoreClientList.LANDLORD_REFUSE_CHOICE], main.choices.Select(c => c.item.name));
        Assert.All(main.choices, c => Assert.Equal("$", c.item.identifier));
        Assert.Equal([Line("dialog_landlord_player_pay", 400), Line("dialog_landlord_player_nopay")], main.choices.Select(c => c.target!.plainText));
        Assert.All(main.choices, c => Assert.Equal(DialogUIManager.PLAYER, c.target!.title));

        Screen.SelectChoice(0);
        Assert.Equal((600, 420), (Run.playerCash, Run.rentValue));
        // The first node is the player's own sentence, so it is skipped to leave the landlord's
        // answer, which is attached once the choice has been selected.
        var reply = Nodes(main.choices[0].target).Skip(1).ToList();
        Assert.Equal([Line("dialog_landlord_rent_paid_1", 420), Line("dialog_landlord_rent_paid_2")], reply.Select(r => r.plainText));
        Assert.All(reply, r => Assert.Equal(landlord.displayName, r.title));
        // The branch not taken must stay without a reply.
        Assert.Null(main.choices[1].target!.nextDialogue);

        reply[^1].ExecuteEndAction();
        // Ending the last line does not remove him at once. He is still the current client until
        // the clock has moved on, and 1.1 on the host clock is enough for the departure to happen.
        Assert.Same(landlord, Run.currentClientInstance?.storeClient);
        host.Advance(1.1);
        Assert.Null(Run.currentClientInstance);
    }

    /// <summary>
    /// Covers the boundary of what counts as affordable: 400 in cash against a rent of 400 brings
    /// up the pay choice, while 399 does not.
    /// </summary>
    [Fact]
    public void ThePayChoiceIsRefusedOnceTheCashFellShortAndAPlayerWhoCannotPaySeesOnlyTheRefusal()
    {
        var landlord = Landlord(400, 400, grace: false);
        Screen.StartDialogue(landlord.mainDialogue, false);
        // The cash drops after the choice was offered, so affordability has to be checked again on
        // selection. The refused pick changes neither cash nor rent and leaves the same line on
        // screen.
        Run.playerCash = 399;
        Assert.False(landlord.mainDialogue.IsChoiceEnabledAt(0));
        Screen.SelectChoice(0);
        Assert.Equal((399, 400), (Run.playerCash, Run.rentValue));
        Assert.Same(landlord.mainDialogue, Screen.currentDialog);

        var poor = Landlord(399, 400, grace: false);
        // Runs the start action directly, as only the list of choices is of interest here and no
        // screen is needed.
        poor.mainDialogue.startAction!();
        Assert.Equal([StoreClientList.LANDLORD_REFUSE_CHOICE], poor.mainDialogue.choices.Select(c => c.item.name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RefusingPutsTheRentInArrearsAtOnceAndEndsTheRunUnlessTheGraceWasBought(bool grace)
    {
        var landlord = Landlord(1000, 400, grace);
        var main = landlord.mainDialogue;
        Assert.Equal(Line(grace ? "dialog_landlord_first_line_normal" : "dialog_landlord_first_line_grace"), main.plainText);
        Screen.StartDialogue(main, false);
        // Index 1 is the refusal because 1000 in cash also brings up the pay choice at index 0.
        Screen.SelectChoice(1);

        // The arrears and the raise come at once; the grace is used up.
        Assert.Equal((1000, 400, 420), (Run.playerCash, Run.temporaryRent, Run.rentValue));
        // The upgrade falls from state 2 to 1, the same value the helper uses for a landlord
        // without grace, so a second refusal would find none left.
        if (grace) Assert.Equal(1, Run.networkUpgrade["LANDLORD_GRACE"].state);
        var lines = Nodes(main.choices[1].target).Skip(1).ToList();
        var keys = grace ? Enumerable.Range(1, 5).Select(i => "dialog_landlord_grace_" + i) : ["dialog_landlord_no_grace_1", "dialog_landlord_no_grace_2"];
        Assert.Equal(keys.Select(k => Line(k)), lines.Select(l => l.plainText));
        Assert.Null(main.choices[0].target!.nextDialogue);

        lines[^1].ExecuteEndAction();
        host.Advance(1.1);
        // The two outcomes exclude each other: without grace the game over is logged and the
        // landlord stays the current client, with grace nothing is logged and he leaves.
        Assert.Equal(!grace, Logged.Contains("Game over: rent"));
        Assert.Equal(grace, Run.currentClientInstance == null);
    }

    // ---- the rent day ----

    [Theory]
    [InlineData("rent", 14, false, false, false, new[] { "merchant", "landlord" })]
    [InlineData("merchant waiting", 14, true, false, false, new[] { "merchant", "landlord" })]
    [InlineData("mortgage", 21, false, true, false, new[] { "merchant", "loan_shark_collect" })]
    [InlineData("not a rent day", 13, false, false, false, new string[0])]
    [InlineData("owned", 14, false, false, true, new string[0])]
    public void OnARentDayTheMerchantComesUnlessOneWaitsThenTheLandlordOrTheCollector(string _, int day, bool merchantQueued, bool mortgage,
        bool owned, string[] queued)
    {
        Day(day);
        // 5000 stays below the 6000 at which the mortgage offer is made, so no further visitor
        // joins the queue.
        Run.playerCash = 5000;
        Run.isPayingMortgage = mortgage;
        Run.IsPropertyPaid = owned;
        var manager = Run.storeClientManager;
        // With a merchant already waiting, the expected queue still holds one merchant, which
        // shows that CheckRentDay does not add a second.
        if (merchantQueued) Queue.Add(StoreClientList.CreateMerchant());
        manager.CheckRentDay();
        Assert.Equal(queued, Queue.Select(c => c.identifier));
    }

    /// <summary>
    /// Three conditions must hold together. On day 14 a loan from day 8 is six days old and counts,
    /// one from day 9 is five days old and does not; cash of 399 is short of the 400 rent, 400 is
    /// not; and without a loan he stays away even at zero cash.
    /// </summary>
    [Theory]
    [InlineData(100, 8, 399, new[] { "georgioLoanPayback", "merchant", "landlord" })]
    [InlineData(100, 9, 399, new[] { "merchant", "landlord" })]
    [InlineData(100, 8, 400, new[] { "merchant", "landlord" })]
    [InlineData(0, 1, 0, new[] { "merchant", "landlord" })]
    public void GeorgioPaysBackFirstWhenTheCashFallsShortMoreThanFiveDaysAfterHisLoan(int loan, int offeredDay, int cash, string[] queued)
    {
        Day(14);
        Run.rentValue = 400;
        Run.playerCash = cash;
        Run.loanOfferedToGeorgio = loan;
        Run.dayWhenLoanOfferedGeorgio = offeredDay;
        Run.storeClientManager.CheckRentDay();
        Assert.Equal(queued, Queue.Select(c => c.identifier));
    }

    /// <summary>
    /// The first row meets the conditions and the others break one apiece: 5999 is one short of the
    /// limit, the loan shark was not met, or the offer was declined. The offer is queued behind the
    /// landlord.
    /// </summary>
    [Theory]
    [InlineData(6000, true, false, true)]
    [InlineData(5999, true, false, false)]
    [InlineData(6000, false, false, false)]
    [InlineData(6000, true, true, false)]
    public void TheMortgageOfferComesLastForAPlayerTheLoanSharkMetWhoCanAffordIt(int cash, bool met, bool declined, bool offered)
    {
        Day(7);
        Run.playerCash = cash;
        Run.IsMortgageOfferDeclined = declined;
        // The tracker entry is what makes the loan shark count as met; without it the key is left
        // unset.
        if (met) Run.storeClientManager.uniqueClientTracker["loan_shark"] = 2;
        Run.storeClientManager.CheckRentDay();
        Assert.Equal(offered ? ["merchant", "landlord", "loan_shark2"] : ["merchant", "landlord"], Queue.Select(c => c.identifier));
    }
}
