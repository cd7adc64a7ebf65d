/*
 * Checks minor clients along the path they take in a run: a key is drawn from the list, a factory
 * builds the client, its dialogue lines run end actions that lay goods, and callbacks or choices
 * answer the player. Tests work on the shared run, counter, store, dialog and log that come from
 * the base class, so each sets the day, roll source or flags before the call it checks. End
 * actions and choice actions are mostly invoked directly, without playing the talk through the
 * dialog. The helpers at the top reduce a client or the counter to plain lists and counts that can
 * be compared.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>
/// The one-off minor clients: the run's draw list and its schedule, who each one is, what their lines lay on the
/// counter, the water-wise buyers' reactions and the waste customer's deal.
/// </summary>
public class MinorClientTests : TradeTestBase
{
    /// <summary>
    /// These are registry keys, as Make expects them, so the old scavenger stands here with a
    /// capital. The property test demands one table row for each key and the text test plays each
    /// one, so a new minor client must be added here and there together.
    /// </summary>
    public static readonly string[] MinorKeys =
    [
        "stationEngineerMinor", "minerMinor", "nurseMinor", "nurseMinor2", "scavWaterMinor", "scavHaul", "patrolOfficer", "woundedMan",
        "upperLevelVisitorMinor", "minorMerc", "annoyedEngineer", "salvagePilot", "sickLowers", "lowerLevelElder", "OldScav1", "lover",
        "farmerMinor", "lotteryWinnerMinor", "peatMinorClient", "conspiracyMinor", "upperLevelServantHoboParty", "radioactiveWasteCustomer",
    ];

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this runs after the base
    /// constructor and before each case. A test that empties the draw list or replaces the factory
    /// table therefore does not affect the next.
    /// </summary>
    public MinorClientTests()
    {
        // With the flag off, the goods tests can demand that nothing on the counter carries the
        // stolen tag. The nurse test turns it on for itself.
        Run.isStolenItemIntroduced = false;
        StoreClientListMinor.InitMinorClientList();
    }

    static StoreClientManager Manager => Run.storeClientManager;

    /// <summary>
    /// Builds by registry key and bypasses the draw, so a test gets its client whatever the day,
    /// the roll or the draw list.
    /// </summary>
    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    List<GameItem> Counter => Front.childItems;

    /// <summary>
    /// Sums units rather than items, so two single wires and one stack of two both read as wire =
    /// 2. By default it sees what is not owned, which is how a seller's goods lie. A missing
    /// identifier is grouped under an empty key, because a dictionary refuses null.
    /// </summary>
    Dictionary<string, int> Goods(bool owned = false) =>
        Counter.Where(i => GeneralHelper.IsItemOwned(i) == owned).GroupBy(i => i.identifier ?? "").ToDictionary(g => g.Key, g => g.Sum(i => i.unitCount));

    /// <summary>
    /// Follows nextDialogue until it is null and does not enter choices, so the waste customer
    /// counts three lines even though his last one branches. A chain that looped back on itself
    /// would never finish here.
    /// </summary>
    static List<Dialogue> MainLine(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    static string Text(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>Answers every percent roll with one value and any other draw with its lowest.</summary>
    sealed class Percent(int percent) : RandomSource
    {
        /// <summary>
        /// The bounds must be exactly 0 and 100 for the chosen percent to be returned. Any other
        /// range gives its lower end, which is why the budgets in the property table are the
        /// minimums of their ranges.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) == (0, 100) ? percent : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    // ---- the draw list ----

    [Fact]
    public void ANewRunDrawsFromTwentyOneKeysWhileTheFactoryTableKnowsTwentyTwo()
    {
        Assert.Equal(21, Run.unseenMinorClient!.Count);
        Assert.Equal(("stationEngineerMinor", "radioactiveWasteCustomer"), (Run.unseenMinorClient[0], Run.unseenMinorClient[^1]));
        Assert.Equal(StoreClientListMinor.DrawList, Run.unseenMinorClient);
        Assert.Equal(22, Run.unseenMinorDict!.Count);
        // Both sides are sorted because a dictionary promises no order. The comparison proves that
        // the table holds the whole draw list plus one extra key, 21 + 1 = 22, and nothing else.
        Assert.Equal(Run.unseenMinorClient.Append("upperLevelServantHoboParty").Order(StringComparer.Ordinal),
            Run.unseenMinorDict.Keys.Order(StringComparer.Ordinal));

        // Drawn as "oldScav1", he is "OldScav1", as the registry knows him; the capital key is no draw key.
        Assert.Equal("OldScav1", StoreClientListMinor.CreateClientFromId("oldScav1")!.identifier);
        Assert.Equal("OldScav1", Make("OldScav1").identifier);
        // Cleared so that the warning found below can only come from the lookup of the unknown
        // key.
        log.Messages.Clear();
        Assert.Null(StoreClientListMinor.CreateClientFromId("OldScav1"));
        Assert.Contains(log.Messages, m => m.text == "Warning: Possible Error in Minor Client Generation");
        Assert.Equal("upperLevelServantHoboParty", StoreClientListMinor.CreateClientFromId("upperLevelServantHoboParty")!.identifier);

        // Without a table even a valid draw key gives null instead of throwing.
        Run.unseenMinorDict = null;
        Assert.Null(StoreClientListMinor.CreateClientFromId("lover"));
    }

    [Fact]
    public void ALoadKeepsTheSavedDrawListAndBuildsAFreshFactoryTable()
    {
        // Two keys instead of 21, and a table holding one forged factory: a refilled list would
        // show by its length, and a kept table by its count or by the forged client.
        Run.unseenMinorClient = ["lover", "oldScav1"];
        Run.unseenMinorDict = new Dictionary<string, Func<StoreClient>> { ["lover"] = () => Client("forged") };
        Run.AlwayCall();
        Assert.Equal(["lover", "oldScav1"], Run.unseenMinorClient);
        Assert.Equal(22, Run.unseenMinorDict!.Count);
        Assert.Equal("lover", Run.unseenMinorDict["lover"]().identifier);
    }

    [Fact]
    public void EachDrawRemovesItsKeyForGoodAndSwitchedOffKeysWaitOnTheList()
    {
        // With the first two flags on, the list can be drawn down to nothing. The loop below ends
        // at the first null, so it relies on each draw shortening the list.
        var content = TemporarilyDisabledContent.OverrideForTest(true, true, false);
        var drawn = new List<string>();
        while (Manager.GetRandomNewMinorClient() is { } client) drawn.Add(client.identifier);
        Assert.Equal(21, drawn.Count);
        // The distinct count equals the plain count, so no client came twice.
        Assert.Equal(21, drawn.Distinct().Count());
        // The names collected are the identifiers of the built clients, not the draw keys, hence
        // the capital here for a key that is listed as "oldScav1".
        Assert.Contains("OldScav1", drawn);
        Assert.DoesNotContain("upperLevelServantHoboParty", drawn);
        Assert.Empty(Run.unseenMinorClient!);

        // Only substance and cigarette clients left, and those switched off: nobody comes and the list keeps them.
        content.Dispose();
        using var _ = TemporarilyDisabledContent.OverrideForTest(false, false, false);
        // The loop above emptied the list, so it is refilled with switched-off keys. A null result
        // with all three still listed tells "nobody may come now" apart from "nobody is left".
        Run.unseenMinorClient = ["minerMinor", "patrolOfficer", "conspiracyMinor"];
        Assert.Null(Manager.GetRandomNewMinorClient());
        Assert.Equal(3, Run.unseenMinorClient.Count);

        // A key drawn whose factory is missing is lost all the same.
        Run.unseenMinorClient = ["nobody"];
        Assert.Null(Manager.GetRandomNewMinorClient());
        Assert.Empty(Run.unseenMinorClient);
    }

    /// <summary>
    /// The rows test the edges of each band. Without the introduction skipped, day 10 brings nobody
    /// even on a roll of 0, days 11 and 15 bring someone even on 99, day 16 needs a roll below 50,
    /// day 24 below 25 and day 34 below 10. Skipping the introduction moves the start eight days
    /// earlier: day 3 behaves like 11, and day 8 like 16.
    /// </summary>
    [Theory]
    // skip-intro, day, percent answered, comes
    [InlineData(true, 2, 0, false)]
    [InlineData(true, 3, 99, true)]
    [InlineData(true, 7, 99, true)]
    [InlineData(true, 8, 49, true)]
    [InlineData(true, 8, 50, false)]
    [InlineData(false, 10, 0, false)]
    [InlineData(false, 11, 99, true)]
    [InlineData(false, 15, 99, true)]
    [InlineData(false, 16, 49, true)]
    [InlineData(false, 16, 50, false)]
    [InlineData(false, 23, 49, true)]
    [InlineData(false, 24, 24, true)]
    [InlineData(false, 24, 25, false)]
    [InlineData(false, 33, 24, true)]
    [InlineData(false, 34, 9, true)]
    [InlineData(false, 34, 10, false)]
    public void AMinorClientComesByTheDaysSinceTheIntroductionAndARoll(bool skipIntro, int day, int percent, bool comes)
    {
        Run.skipIntro = skipIntro;
        Day(day);
        RNG.source = new Percent(percent);
        // Empties the line of waiting clients first, so that the count below is only what
        // HandleMinorClient adds.
        Manager.DismissClientStack();
        Manager.HandleMinorClient();
        Assert.Equal(comes ? 1 : 0, Queue.Count);
        // The list shrinks by one exactly when a client comes; a failed roll must not use up a
        // key.
        Assert.Equal(comes ? 20 : 21, Run.unseenMinorClient!.Count);
    }

    /// <summary>
    /// With the introduction skipped, days 3 and 5 lie in the band where even the worst roll brings
    /// a client, so an empty queue here is the work of the mode and not of luck.
    /// </summary>
    [Fact]
    public void EndlessModeNeverBringsAMinorClient()
    {
        Run.endlessMode = true;
        Run.skipIntro = true;
        foreach (int day in new[] { 3, 5, 20 })
        {
            Day(day);
            Manager.HandleMinorClient();
        }
        Assert.Empty(Queue);
        Assert.Equal(21, Run.unseenMinorClient!.Count);
    }

    // ---- who they are ----

    [Fact]
    public void EveryMinorClientIsBuiltWithItsNameFactionMoneyWantsAndLines()
    {
        // key, name key, faction, tag, intent, budget (-1 none), wholesale, wants, refused, lines
        (string Key, string Name, string Faction, string? Tag, Intent Intent, int Budget, int Off, string Wants, string Refused, int Lines)[] rows =
        [
            ("stationEngineerMinor", "name_station_engineer", StoreClient.FACTION_LOWER, null, Intent.BUY, 250, 0, "MATERIAL MODULE NODE TOOL", "", 7),
            ("minerMinor", "name_miner", StoreClient.FACTION_LOWER, null, Intent.BUY, 100, 0, "NARCOTIC", "", 5),
            ("nurseMinor", "name_mid_level_nurse", "NONE", null, Intent.SELL, -1, 33, "", "", 4),
            ("nurseMinor2", "name_lower_level_nurse", StoreClient.FACTION_LOWER, null, Intent.BUY, 125, 0, "MEDICAL", "", 7),
            ("scavWaterMinor", "name_sick_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELLNBUY, 175, 0, "", "", 6),
            ("scavHaul", "name_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, -1, 25, "", "", 9),
            ("patrolOfficer", "name_security_officer", StoreClient.FACTION_SECURITY, null, Intent.BUY, 75, 0, "TREAT CIGARETTE_TAG", "", 7),
            ("woundedMan", "name_wounded_man", StoreClient.FACTION_CRIME, null, Intent.BUY, 100, 0, "MEDICAL", "", 6),
            ("upperLevelVisitorMinor", "name_upper_level_citizen", StoreClient.FACTION_UPPER, null, Intent.BUY, 500, 0,
                "MAKESHIFT LOWTECH PROCESSED_FOOD NARCOTIC SUBSTANCE", "LUXURY_ITEM", 11),
            ("minorMerc", "name_mercenary", StoreClient.FACTION_LOWER, null, Intent.BUY, 300, 0, "WEAPON ARMOR AMMUNITION", "LUXURY_ITEM", 7),
            ("annoyedEngineer", "name_annoyed_engineer", StoreClient.FACTION_LOWER, null, Intent.BUY, 80, 0, "", "", 7),
            ("salvagePilot", "name_salvage_ship_pilot", StoreClient.FACTION_LOWER, null, Intent.SELL, -1, 33, "", "", 6),
            ("sickLowers", "name_sick_lower_levels_citizen", StoreClient.FACTION_LOWER, null, Intent.BUY, 100, 0, "MEDICAL", "", 8),
            ("lowerLevelElder", "name_lower_levels_elder", StoreClient.FACTION_LOWER, null, Intent.BUY, 125, 0, "FOOD", "", 7),
            ("OldScav1", "name_old_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELLNBUY, 0, 0, "", "", 13),
            ("lover", "name_desperate_lover", StoreClient.FACTION_LOWER, "SCAV", Intent.BUY, 150, 0, "TOOL WEAPON MEDICAL", "", 9),
            ("farmerMinor", "name_hydroponic_farmer", StoreClient.FACTION_LOWER, null, Intent.SELL, -1, 25, "", "", 4),
            ("lotteryWinnerMinor", "name_upper_level_citizen", StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN", Intent.BUY, 300, 0, "FOOD", "", 6),
            ("peatMinorClient", "name_scavenger", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, -1, 25, "", "", 6),
            ("conspiracyMinor", "name_conspiracy_theorist", StoreClient.FACTION_LOWER, "SCAV", Intent.SELLNBUY, 88, 33, "SUBSTANCE", "", 12),
            ("upperLevelServantHoboParty", "name_upper_level_servant", StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN", Intent.BUY, 350, 0,
                "FOOD TREAT BREVAGE", "LUXURY_ITEM", 8),
            ("radioactiveWasteCustomer", "name_corporate_waste_manager", StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN", Intent.DIALOGUE, -1, 0, "", "", 3),
        ];
        // Fails when a key lacks a row or a row lacks a key, so the table cannot fall behind the
        // key list.
        Assert.Equal(MinorKeys.Order(StringComparer.Ordinal), rows.Select(r => r.Key).Order(StringComparer.Ordinal));
        RNG.source = new Percent(50);
        foreach (var row in rows)
        {
            var c = Make(row.Key);
            Assert.Equal((row.Key, LocHelper.GetLocalizedClientName(row.Name), row.Faction, row.Intent),
                (c.identifier, c.displayName, c.clientFaction, c.clientIntent));
            Assert.Equal(row.Tag == null ? [] : [row.Tag], c.tag);
            // A budget of -1 means the client uses none, and its stored amount is then ignored.
            // Zero is different: the old scavenger's row becomes (true, 0), a budget that is in
            // use and holds nothing, while -1 becomes (false, 0).
            Assert.True((row.Budget >= 0, Math.Max(row.Budget, 0)) == (c.useClientBudget, c.useClientBudget ? c.clientBudget : 0), row.Key + " budget " + c.clientBudget);
            // The table writes the discount as a positive number and the client holds it negative,
            // so 33 is compared with -33. A row with 0 only demands that wholesale is off.
            Assert.True((row.Off > 0, -row.Off) == (c.isOfferWholesale, c.isOfferWholesale ? c.wholesaleDiscount : 0), row.Key);
            // Dropping empty entries turns a blank cell into an empty list; a plain split would
            // give one empty string and fail against a client without wants.
            Assert.Equal(row.Wants.Split(' ', StringSplitOptions.RemoveEmptyEntries), c.clientBuyingTagList);
            Assert.Equal(row.Refused.Split(' ', StringSplitOptions.RemoveEmptyEntries), c.clientBlackTagList);
            // All clients share one test, so the message names the key; a bare count mismatch
            // would not tell which client failed.
            Assert.True(row.Lines == MainLine(c).Count, row.Key + " has " + MainLine(c).Count + " lines");
            Assert.Equal(c.displayName, c.mainDialogue.title);
            // Every chain but the waste customer's ends on an action, even one that does nothing.
            Assert.Equal(row.Key != "radioactiveWasteCustomer", MainLine(c)[^1].endAction != null);
            Assert.Equal(row.Key != "radioactiveWasteCustomer", c.acceptDealDialogue != null);
        }

        var patrol = Make("patrolOfficer");
        Assert.True(patrol.isSecurity);
        Assert.Equal(["caffeine_pill"], patrol.clientBuyingIdList);
        Assert.NotNull(patrol.secDecisionDialogue);
        Assert.True(Make("conspiracyMinor").AcceptingContrabandOverride);
        Assert.All(new[] { "upperLevelVisitorMinor", "lover" }, k => Assert.True(Make(k).isRequireVariety));
        Assert.False(Make("minorMerc").isRequireVariety);
        // The engineer's budget is drawn between 250 and 500, the miner's between 100 and 125.
        RNG.source = new SystemRandomSource(5);
        // Both ends of the range must turn up among the 300 draws. That holds for this seed and
        // this number of draws, and changing either may miss an end although the range is still
        // right.
        var budgets = Enumerable.Range(0, 300).Select(_ => Make("stationEngineerMinor").clientBudget).ToList();
        Assert.Equal((250, 500), (budgets.Min(), budgets.Max()));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(Make("minerMinor").clientBudget, 100, 125));
    }

    /// <summary>
    /// The lover is the control. Her row has 150, and here the budget must exceed that, which shows
    /// that attractiveness does reach budgets and that the scavenger's zero is not just an unscaled
    /// value.
    /// </summary>
    [Fact]
    public void TheOldScavengersBudgetStaysNothingAtAnyAttractiveness()
    {
        Run.baseStoreAttractiveness = 1000;
        Assert.Equal(0, Make("OldScav1").clientBudget);
        Assert.True(Make("lover").clientBudget > 150);
    }

    // ---- goods on the counter ----

    [Fact]
    public void TheSellersLastLinesLayTheirGoodsNotOwned()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, false);
        (string Key, Dictionary<string, int> Goods)[] rows =
        [
            ("scavWaterMinor", new() { ["bottled_water"] = 1 }),
            ("scavHaul", new() { ["common_electronic"] = 1, ["wire"] = 2, ["scrap_metal"] = 4 }),
            ("salvagePilot", new() { ["common_electronic"] = 3, ["wire"] = 2, ["scrap_metal"] = 2 }),
            ("farmerMinor", new() { ["nutrifruit"] = 8 }),
            ("peatMinorClient", new() { ["processed_meat"] = 6 }),
            ("nurseMinor", new() { ["pink_injector"] = 2, ["birth_control_pill"] = 4, ["common_medical"] = 1 }),
            ("OldScav1", new() { ["heavy_handmade_pistol"] = 1, ["heavy_pistol_ammo"] = 2, ["heavy_pistol_ammo_p"] = 1 }),
        ];
        foreach (var (key, goods) in rows)
        {
            // Clears the previous seller's goods, which would otherwise be counted with the next
            // one's. The copy is needed because destroying an item may change the list being
            // walked.
            foreach (var item in Counter.ToList()) item.Destroy();
            MainLine(Make(key))[^1].ExecuteEndAction();
            // Compares the whole dictionary, so an extra good fails as surely as a missing one.
            // Goods already marked as owned would be left out and also fail.
            Assert.Equal(goods, Goods());
            Assert.DoesNotContain(Counter, i => i.IsTag(StolenHelper.STOLEN_TAG));
        }
        // Reads what the last row left on the counter, so OldScav1 has to stay the final row of
        // the table.
        var pistol = Counter.Single(i => i.identifier == "heavy_handmade_pistol");
        Assert.Equal("equipment_condition_fair", pistol.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)?.realCondition?.identifier);
        // The old scavenger's player line comes after his sixth.
        var scav = MainLine(Make("OldScav1"));
        // Index 6 is the seventh line. The player's line takes that place and pushes the later
        // ones back by one, which is why the thirteenth and last line carries text number 12.
        Assert.Equal((DialogUIManager.PLAYER, Text("dialog_minor_old_scav_player")), (scav[6].title, scav[6].plainText));
        Assert.Equal(Text("dialog_minor_old_scav_12"), scav[^1].plainText);
    }

    [Fact]
    public void TheNursesGoodsAreStolenExactlyOnceStolenGoodsAreIntroduced()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, false);
        Run.isStolenItemIntroduced = true;
        var nurse = Make("nurseMinor");
        MainLine(nurse)[^1].ExecuteEndAction();
        // Two injectors, four pills and one medical good make seven units, the same goods as when
        // nothing is marked stolen.
        Assert.Equal(7, Counter.Sum(i => i.unitCount));
        // The placement marks goods from base value 18 up; the flag is what the nurse passes for every one.
        Assert.All(Counter, i => Assert.Equal(i.GetBaseValue() >= 18, i.IsTag(StolenHelper.STOLEN_TAG)));
        // Guards the check above, which would also hold if no good reached the value limit and
        // none were tagged.
        Assert.Contains(Counter, i => i.IsTag(StolenHelper.STOLEN_TAG));
    }

    [Fact]
    public void TheConspiracyTheoristLaysHisArsenalAfterTheNinthLineWhileThreeMoreFollow()
    {
        var lines = MainLine(Make("conspiracyMinor"));
        Assert.Equal(12, lines.Count);
        Assert.All(lines.Take(8), l => Assert.Null(l.endAction));
        // Index 8 is the ninth line, the first in the chain with an end action. Goods are laid in
        // mid-talk here, unlike the sellers whose last line does it.
        lines[8].ExecuteEndAction();
        Assert.Equal(new Dictionary<string, int> { ["glass_shard_shiv"] = 3, ["pipe_weapon"] = 2 }, Goods());
        Assert.Null(lines[9].endAction);
        // The last line has an end action too, but it must add nothing: three shivs and two pipe
        // weapons remain five items.
        lines[^1].ExecuteEndAction();
        Assert.Equal(5, Counter.Count);
    }

    // ---- water-wise buyers ----

    /// <summary>An owned bottle filled with water of the grade: 0 pure, 1 high quality, 2 base.</summary>
    static GameItem Water(int grade)
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddWater(bottle, grade, -1, false, 0, 0, true);
        // Ownership matters to the buyers' reactions: a wrong good that is not owned gets no
        // answer at all.
        GeneralHelper.SetItemOwned(bottle, true);
        return bottle;
    }

    [Theory]
    // client, good, accepted
    [InlineData("scavWaterMinor", "high", true)]
    [InlineData("scavWaterMinor", "base", false)]
    [InlineData("scavWaterMinor", "nutrifruit", false)]
    [InlineData("annoyedEngineer", "base", true)]
    [InlineData("annoyedEngineer", "nutrifruit", true)]
    [InlineData("annoyedEngineer", "water_ration", true)]
    [InlineData("annoyedEngineer", "toilet_paper", false)]
    [InlineData("OldScav1", "toilet_paper", true)]
    [InlineData("OldScav1", "pure", true)]
    [InlineData("OldScav1", "scrap_metal", false)]
    public void AWaterWiseBuyerAnswersEachGoodWithItsRightLineOrTheWaterReaction(string key, string good, bool accepted)
    {
        // The client has to be the one at the counter before a good is offered, since its callback
        // speaks through the shared dialog.
        var client = AtCounter(Make(key));
        // Three names stand for filled bottles; anything else is taken as an item identifier, so
        // "water_ration" is created as an ordinary good.
        var item = good switch
        {
            "high" => Water(1),
            "base" => Water(2),
            "pure" => Water(0),
            _ => Owned(good),
        };
        // The acceptance check and the spoken reaction are two separate delegates. Both are called
        // with the same item so that they cannot disagree about what is right.
        Assert.Equal(accepted, client.willAcceptItem!(item));
        client.onItemAddedToWeighted!(item);
        var said = dialog.currentDialog;
        // The last arm catches each remaining key, so a row for a fourth client would need its own
        // arm or be measured against the old scavenger's line.
        string right = key switch { "scavWaterMinor" => "dialog_minor_scav_water_right", "annoyedEngineer" => "dialog_minor_annoyed_eng_right", _ => "dialog_minor_old_scav_right" };
        if (accepted)
        {
            Assert.Equal((Text(right), 1, client.displayName), (said?.plainText, said?.priority, said?.title));
            return;
        }
        // A wrong good that is the player's gets the reaction naming its water class; one not owned gets nothing.
        Assert.Equal(WaterFeatureHelper.CreateWrongItemPlaceWaterDialogue(client, item, "")!.plainText, said?.plainText);
        // Removes the first reaction; otherwise it would still be the current dialog and the null
        // check below could not tell whether the foreign good was answered.
        dialog.currentDialog = null;
        var foreign = DirectoryMaster.Item("scrap_metal", true);
        GeneralHelper.SetItemOwned(foreign, false);
        client.onItemAddedToWeighted!(foreign);
        Assert.Null(dialog.currentDialog);
    }

    static GameItem Owned(string identifier)
    {
        var item = DirectoryMaster.Item(identifier, true);
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    [Fact]
    public void ARightGoodDoesNotCutIntoALineThatStillHasSomethingToCome()
    {
        var client = AtCounter(Make("annoyedEngineer"));
        var talk = new Dialogue().SetText("x", "talk");
        // The following line, with an end action of its own, is what makes the talk unfinished.
        // Cutting in would lose that line and its action.
        talk.NextDialogue().SetText("x", "more").SetEndAction(() => { });
        dialog.StartDialogue(talk, true);
        dialog.isWaitingForManualAdvance = true;
        // Nutrifruit is a right good for this client, so in a quiet moment it would bring the
        // right-item line.
        client.onItemAddedToWeighted!(Owned("nutrifruit"));
        Assert.Same(talk, dialog.currentDialog);
    }

    // ---- the waste customer ----

    [Fact]
    public void TheWasteCustomerShowsFiveBarrelsAndOffersOneThreeOrFive()
    {
        var client = Make("radioactiveWasteCustomer");
        var lines = MainLine(client);
        Assert.Equal([Text("dialog_minor_nuclear_1"), Text("dialog_minor_nuclear_2"), Text("dialog_minor_nuclear_offer")], lines.Select(l => l.plainText));
        // The barrels come with the second line, before the offer is made, so all five are on show
        // whichever number is chosen later.
        lines[1].ExecuteEndAction();
        Assert.Equal(new Dictionary<string, int> { ["nuclear_waste"] = 5 }, Goods());
        var offer = lines[2];
        Assert.Equal(3, offer.choices.Count);
        Assert.All(offer.choices, c => Assert.Equal(("nuclear_waste", "", ""), (c.item.identifier, c.item.name, c.item.shortDescription)));
        Assert.Equal(new[] { "dialog_minor_nuclear_choice_1", "dialog_minor_nuclear_choice_3", "dialog_minor_nuclear_choice_5" }.Select(Text),
            offer.choices.Select(c => c.target!.plainText));
        Assert.All(offer.choices, c => Assert.Equal(DialogUIManager.PLAYER, c.target!.title));
        // No accept line and no budget are set because the deal is closed by the action of the
        // chosen answer, which pays and hands over the barrels itself.
        Assert.Null(client.acceptDealDialogue);
        Assert.False(client.useClientBudget);
    }

    /// <summary>
    /// The price is 100 for each barrel taken: the middle choice takes 3 and pays 300, so cash goes
    /// from 40 to 340.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(1, 3, 300)]
    [InlineData(2, 5, 500)]
    public void EachWasteChoicePaysTakesTheShownBarrelsLaysTheCountOwnedAndHeLeavesASecondLater(int choice, int count, int payment)
    {
        var client = AtCounter(Make("radioactiveWasteCustomer"));
        MainLine(client)[1].ExecuteEndAction();
        // An unowned piece is put in the store as well, to show that the clearing reaches beyond
        // the counter and beyond the barrels.
        var foreign = DirectoryMaster.Item("scrap_metal", true);
        GeneralHelper.SetItemOwned(foreign, false);
        GraphUtils.TryAcceptAllOrDestroy(Back, foreign, "back");
        Run.playerCash = 40;
        MainLine(client)[2].choices[choice].action!();
        Assert.Equal(40 + payment, Run.playerCash);
        // All five shown barrels must go, not just the number chosen. The taken ones are then
        // found as owned goods, so choosing three leaves no unowned barrel and three owned.
        Assert.Empty(Goods());
        Assert.Empty(Back.childItems);
        Assert.Equal(new Dictionary<string, int> { ["nuclear_waste"] = count }, Goods(owned: true));
        // Two steps of 0.6 enclose the delay: at 0.6 he is still the current client, at 1.2 he is
        // gone. The owned barrels must outlast his leaving.
        host.Advance(0.6);
        Assert.Same(client, Run.currentClientInstance?.storeClient);
        host.Advance(0.6);
        Assert.Null(Run.currentClientInstance);
        Assert.Equal(count, Goods(owned: true)["nuclear_waste"]);
    }

    [Fact]
    public void SentAwayWithoutAChoiceTheWasteCustomerTakesHisBarrels()
    {
        var client = AtCounter(Make("radioactiveWasteCustomer"));
        MainLine(client)[1].ExecuteEndAction();
        Run.DismissCurrentClient(true, true, true);
        // Looks at the whole counter whatever the ownership, so a barrel left behind as the
        // player's would fail too.
        Assert.DoesNotContain(Counter, i => i.identifier == "nuclear_waste");
    }

    [Fact]
    public void TakenBarrelsThatFindNoRoomOnTheCounterGoIntoTheStore()
    {
        // Adds scrap until a piece is refused, so the counter is full by its own rule and not by
        // an assumed size.
        while (GraphUtils.TryAcceptAllOrDestroy(Front, DirectoryMaster.Item("scrap_metal", true), "full")) { }
        AtCounter(Make("radioactiveWasteCustomer"));
        // Called directly with the figures of the middle choice. The showing line is not run
        // first, since its five barrels would need room on the full counter.
        StoreClientListMinor.AcceptWaste(3, 300);
        var waste = Back.childItems.Where(i => i.identifier == "nuclear_waste").ToList();
        Assert.Equal(3, waste.Sum(i => i.unitCount));
        Assert.All(waste, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    // ---- texts ----

    [Fact]
    public void EveryMinorClientsTextsHaveEnglish()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, false);
        var asked = CatalogueTextCheck.Record(() =>
        {
            foreach (var key in MinorKeys)
            {
                // The goods passed in include ones that are right for some buyers and wrong for
                // others, so that both kinds of reaction text can be recorded.
                var client = CatalogueTextCheck.Play(() => Make(key), Water(1), Water(2), Owned("nutrifruit"), Owned("scrap_metal"));
                _ = client.acceptDealDialogue?.plainText;
                // MainLine stops at the offer, so the answers behind the choices have to be
                // visited separately. The values are discarded; the reading itself is the purpose.
                foreach (var line in MainLine(client)) foreach (var choice in line.choices) _ = choice.target?.plainText;
                foreach (var item in Counter.ToList()) item.Destroy();
            }
        });
        // Proves that the recording reached a choice, a player line, a reaction and a client name.
        // Without these samples, a recording that caught too little could still pass the check for
        // English.
        foreach (var key in new[] { "dialog_minor_nuclear_choice_5", "dialog_minor_old_scav_player", "dialog_minor_old_scav_right", "name_corporate_waste_manager" })
            Assert.Contains(asked, a => a.key == key);
        CatalogueTextCheck.AssertEnglish(asked);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }
}
