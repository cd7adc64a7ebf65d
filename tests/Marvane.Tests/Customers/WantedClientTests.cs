/*
 * Checks the wanted criminals and the morning visitors, from the data their factories set to what
 * their dialogue and hooks do to the run. Most tests build a client, put it at the counter with an
 * inherited helper, run its lines and then read the counter, the phone contact, the log or the
 * current client. Report, capture and item hooks are often called directly, so a single effect can
 * be seen without playing the whole visit. Two tests let simulated time pass instead, because
 * arrests and morning dialogue wait for it. The last test walks the dialogue of seventeen clients
 * to check that their texts exist in English.
 */
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The wanted criminals, Odin's two forms, Lou, and the morning visitors who end a run.</summary>
public class WantedClientTests : TradeTestBase
{
    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    static string Name(string key) => LocHelper.GetLocalizedClientName(key);

    /// <summary>
    /// A client without an arrest exchange is expected to give an empty list here, which the arrest
    /// theory relies on.
    /// </summary>
    static List<Dialogue> Nodes(Dialogue? first) => CatalogueTextCheck.Chain(first);

    /// <summary>Every main line's start and end action, in order.</summary>
    static void PlayMain(StoreClient client)
    {
        // The chain is collected into a list before any action runs, so an action that ends the
        // visit doesn't cut the walk short.
        foreach (var line in Nodes(client.mainDialogue))
        {
            line.startAction?.Invoke();
            line.ExecuteEndAction();
        }
    }

    List<string?> FrontIds => Front.childItems.Select(i => i.identifier).ToList();

    /// <summary>
    /// Looked up again on each read, so reading it before and after a hook shows the change.
    /// </summary>
    static StorePhoneClient.PhoneState RebelContact => StorePhoneClient.GetRevMerchantClient().phoneState;

    [Fact]
    public void TheTablesHoldNinePostersAndNineCriminalsNoneOfThemAStandIn()
    {
        // Poster ids are sorted before the comparison, so their listing order is free, while the
        // criminals below must be listed in exactly this order. Both tables hold nine but don't
        // match one to one: wanted5 has a poster and no entry, and wanted4 has two forms.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "wanted" + i), StoreClientListWanted.POSTER_IDS.Order());
        Assert.Equal(["wanted1", "wanted2", "wanted3", "wanted4", "wanted4Normal", "wanted6", "wanted7", "wanted8", "wanted9"],
            StoreClientListWanted.wantedClientList.Keys);
        foreach (var key in StoreClientListWanted.wantedClientList.Keys)
        {
            // An id that resolved to another client would show here as a different identifier.
            Assert.Equal(key, StoreClientListDict.CreateStoreClient(key).identifier);
        }
        // These clients must stay out of the general dictionary yet be reachable through the debug
        // library. The id is passed as the failure message, so a broken one is named.
        foreach (var direct in new[] { "wanted5morning", "morningMobLeader", "morningSecLeader", "morningULHitman", "cartelRetired", "securityOfficerAugAllClear" })
        {
            Assert.False(StoreClientListDict.storeClientDict.ContainsKey(direct), direct);
            Assert.NotNull(DebugClientLibrary.Find(direct));
        }
    }

    /// <summary>
    /// Each row gives the id, the keys of the shown and the real name, portrait, faction, intent,
    /// bounty, poster, line prefix and line count. Both forms of Odin share poster wanted4, with
    /// bounties of 300 and 350. The false inspector wanted9 is tested apart, since his lines are
    /// the routine inspector's.
    /// </summary>
    [Theory]
    [InlineData("wanted1", "name_lower_levels_citizen", "name_james_bailey", "wanted1", StoreClient.FACTION_LOWER, Intent.SELL, 300, "wanted1", "dialog_wanted1_", 3)]
    [InlineData("wanted2", "name_lower_levels_citizen", "name_the_butcher", "wanted2", StoreClient.FACTION_LOWER, Intent.SELL, 450, "wanted2", "dialog_wanted2_", 3)]
    [InlineData("wanted3", "name_lower_levels_citizen", "name_arthur_lafleur", "wanted3", "FACTION_REVOLUTION", Intent.BUY, 100, "wanted3", "dialog_wanted3_", 2)]
    [InlineData("wanted4", "name_odin", "name_odin", "wanted4", "FACTION_REVOLUTION", Intent.DIALOGUE, 300, "wanted4", "dialog_wanted4_", 8)]
    [InlineData("wanted4Normal", "name_odin", "name_odin", "wanted4", "FACTION_REVOLUTION", Intent.BUY, 350, "wanted4", "dialog_wanted4normal_", 3)]
    [InlineData("wanted6", "name_li_bei_wen", "name_li_bei_wen", "wanted6", StoreClient.FACTION_LOWER, Intent.SELL, 400, "wanted6", "dialog_wanted6_", 8)]
    [InlineData("wanted7", "name_lower_levels_worker", "name_juan", "wanted7", StoreClient.FACTION_LOWER, Intent.SELL, 75, "wanted7", "dialog_wanted7_", 2)]
    [InlineData("wanted8", "name_john_smith", "name_john_smith", "wanted8", StoreClient.FACTION_LOWER, Intent.BUY, 125, "wanted8", "dialog_wanted8_", 6)]
    public void EachCriminalHasItsNamesBountyPosterAndLines(string id, string shown, string real, string portrait, string faction,
        Intent intent, int reward, string poster, string prefix, int lines)
    {
        // Only factory data is read, so the client never has to stand at the counter.
        var client = StoreClientListWanted.wantedClientList[id]();
        Assert.Equal((Name(shown), Name(real), portrait, faction, intent), (client.displayName, client.realName, client.spriteName, client.clientFaction, client.clientIntent));
        Assert.Equal((true, reward, poster, false), (client.isWanted, client.reportReward, client.wantedPosterId, client.isStealthWanted));
        Assert.Empty(client.tag);
        var main = Nodes(client.mainDialogue);
        Assert.Equal(Enumerable.Range(1, lines).Select(i => Line(prefix + i)), main.Select(l => l.plainText));
        Assert.All(main, l => Assert.Equal(client.displayName, l.title));
        Assert.NotNull(client.acceptDealDialogue);
    }

    [Theory]
    [InlineData("wanted1", new[] { "dialog_wanted1_arrest_client", "dialog_wanted1_arrest_sec_1", "dialog_wanted1_arrest_sec_2" })]
    [InlineData("wanted4", new[] { "dialog_wanted4_arrest_client", "dialog_wanted4_arrest_sec" })]
    [InlineData("wanted4Normal", new[] { "dialog_wanted4normal_arrest_client", "dialog_wanted4normal_arrest_sec" })]
    [InlineData("wanted6", new[] { "dialog_wanted6_arrest_client", "dialog_wanted6_arrest_sec" })]
    [InlineData("wanted8", new[] { "dialog_wanted8_arrest_client", "dialog_wanted8_arrest_sec" })]
    [InlineData("wanted9", new[] { "dialog_wanted9_arrest_client", "dialog_wanted9_arrest_sec_1", "dialog_wanted9_arrest_sec_2" })]
    [InlineData("wanted2", new string[0])]
    [InlineData("wanted3", new string[0])]
    [InlineData("wanted7", new string[0])]
    public void TheArrestExchangeStartsWithTheClientGoesOnWithTheOfficersAndItsLastLineCompletesTheArrest(string id, string[] keys)
    {
        // The client has to be at the counter, because the closing check is that the last line
        // clears it.
        var client = AtCounter(StoreClientListWanted.wantedClientList[id]());
        var exchange = Nodes(client.customOnArrestDialogue);
        Assert.Equal(keys.Select(Line), exchange.Select(l => l.plainText));
        // The first line belongs to the client and the rest to the officers: three keys, as for
        // wanted1, give CLIENT, SEC, SEC.
        Assert.Equal(keys.Select((_, i) => i == 0 ? "CLIENT" : "SEC"), exchange.Select(l => l.title));
        // The rows with no keys end here, as an empty list has no last line to run.
        if (exchange.Count == 0) return;
        // Earlier lines must carry no end action, so the arrest can't complete before the exchange
        // is over.
        Assert.All(exchange.SkipLast(1), l => Assert.Null(l.endAction));
        exchange[^1].ExecuteEndAction();
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void TheFirstCriminalLaysASecurityKitAtAWholesaleDiscount()
    {
        var client = AtCounter(StoreClientListWanted.CreateWanted1());
        Assert.Equal((true, -33), (client.isOfferWholesale, client.wholesaleDiscount));
        // The kit is laid by the dialogue actions, so the counter is read only after the lines
        // have run.
        PlayMain(client);
        Assert.Equal(["stun_baton", "glock_receiver", "sec_keycard"], FrontIds);
        Assert.All(Front.childItems, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void TheButcherLaysTheSatchelWithTheJournalThenHisMeat()
    {
        var client = AtCounter(StoreClientListWanted.CreateWanted2());
        Assert.Equal((true, -25), (client.isOfferWholesale, client.wholesaleDiscount));
        PlayMain(client);
        Assert.Equal(["satchel", "crowbar", "raw_meat", "small_raw_meat", "small_raw_meat", "fat_meat"], FrontIds);
        var satchel = Front.childItems[0];
        // The satchel itself is filtered out, leaving what was packed into it at any depth.
        var inside = GraphUtils.FindAllChildrenType<GameItem>(satchel).Where(i => i != satchel).ToList();
        // Whatever the satchel cannot hold is destroyed with a warning, never lost unsaid.
        foreach (var id in new[] { "postit", "processed_meat", "common_electronic", "scav_token", "energy_drink" })
            Assert.True(inside.Any(i => i.identifier == id) || Logged.Any(l => l.Contains("'" + id + "'") && l.Contains("the butcher's satchel is full")), id);
        // The journal is a postit with its name, texts and value replaced. It is checked only when
        // it found room in the satchel; otherwise the warning accepted above accounts for it.
        if (inside.FirstOrDefault(i => i.identifier == "postit") is { } journal)
            Assert.Equal((LocHelper.GetLocalizedItem("item_scav_journal_name"), "", LocHelper.GetLocalizedItem("item_scav_journal_flavor"), 0L),
                (journal.name, journal.shortDescription, journal.flavorText, journal.unitValue));
    }

    [Fact]
    public void ArthurBuysFoodAndMaterialsAndHisCaptureMakesTomorrowsNewsUnannounced()
    {
        Day(8);
        var client = StoreClientListWanted.CreateWanted3();
        Assert.Equal(["FOOD", "MATERIAL"], client.clientBuyingTagList);
        Assert.True(client.useClientBudget);
        // The capture hook is called directly, without an arrest. With today set to 8, the news
        // must start on day 9, stand at 1 in the parallel list of days, and be marked as not yet
        // known.
        client.onCaptureAction!();
        var events = StoreStation.Instance.storeEventManager;
        var news = events.futurEvents.Single();
        Assert.Equal(("Wanted3CapturedEvent", 9, false, 1), (news.identifier, news.startDay, news.IsKnown, events.futurEventsDay.Single()));
    }

    [Fact]
    public void OdinsFirstVisitMayBeSentAwayOnlyOnceHeTalksAndLeavesTheRebelCard()
    {
        var odin = AtCounter(StoreClientListWanted.CreateWanted4());
        Assert.Equal(StorePhoneClient.PhoneState.NotResponding, RebelContact);
        // He can't be sent away until his first line starts, so this must be read before any
        // action runs.
        Assert.False(odin.dismissable);
        // PlayMain runs this start action a second time, so it has to tolerate being repeated.
        odin.mainDialogue.startAction!();
        Assert.True(odin.dismissable);
        PlayMain(odin);
        // Single also proves that the card is all he leaves. It belongs to the store at once,
        // unlike the goods the sellers lay.
        var card = Front.childItems.Single();
        Assert.Equal(PaperUIManager.CARD_REV, card.identifier);
        Assert.True(GeneralHelper.IsItemOwned(card));
        Assert.Equal(StorePhoneClient.PhoneState.Regular, RebelContact);
        odin.onReportAction!();
        Assert.Equal(StorePhoneClient.PhoneState.NotResponding, RebelContact);
        // Reporting has already silenced the contact. It is set back by hand so that the capture
        // hook's own effect can be seen.
        StorePhoneClient.GetRevMerchantClient().phoneState = StorePhoneClient.PhoneState.Regular;
        odin.onCaptureAction!();
        Assert.Equal(StorePhoneClient.PhoneState.NotResponding, RebelContact);
        // The number stays in the phone directory: losing Odin stops the contact from answering
        // but doesn't remove it.
        Assert.Contains(StorePhoneClient.REV_MERCHANT_NUMBER, Run.PhoneClientDict.Keys);
    }

    /// <summary>
    /// At 20, 40 and 100 the increase is exactly 15 percent: 3, 6 and 15. The small costs pin the
    /// rounding, which is neither plain truncation nor plain rounding: 7 gives 0 although 15
    /// percent is 1.05, and 10 gives 2 although it is 1.5. A rewritten formula has to keep every
    /// row.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 2)]
    [InlineData(20, 3)]
    [InlineData(27, 4)]
    [InlineData(40, 6)]
    [InlineData(100, 15)]
    public void OdinsBudgetGrowsByFifteenPercentOfWhatHePaidCut(int cost, int increase) =>
        Assert.Equal(increase, StoreClientListWanted.OdinBudgetIncrease(cost));

    [Fact]
    public void OdinsRegularFormBuysWithTheSavedBudgetWhichGrowsToTheCap()
    {
        // This start is 10 below the cap, so the first purchase stays under it (1490 + 9 = 1499)
        // and the second runs into it.
        Run.odinBudget = 1490;
        var odin = AtCounter(StoreClientListWanted.CreateWanted4Normal());
        Assert.Equal(["AMMUNITION", "WEAPON", "MELEE_WEAPON", "ACCESS_CARD", "MUNITION", "SUPPLY_CRATE", "ARMOR", "POISON"], odin.clientBuyingTagList);
        // Read before any purchase, to be compared once the saved budget has grown.
        int budget = odin.GetBudget();
        odin.OnItemBought(Good("rifle"), 60);
        Assert.Equal(1499, Run.odinBudget);
        Assert.Contains("Odin Budget Increase: 9", Logged);
        // Paying 20 adds 3, which would make 1502; the saved budget stops at 1500, while the log
        // still reports the full 3.
        odin.OnItemBought(Good("rifle"), 20);
        Assert.Equal(1500, Run.odinBudget);
        Assert.Contains("Odin Budget Increase: 3", Logged);
        // The visit keeps the budget it came with.
        Assert.Equal(budget, odin.GetBudget());
        Assert.Equal("wanted4", odin.wantedPosterId);
        odin.onReportAction!();
        Assert.Equal(StorePhoneClient.PhoneState.NotResponding, RebelContact);
        // Unlike his first form, this one has no capture hook; the contact is silenced through the
        // report hook.
        Assert.Null(odin.onCaptureAction);
    }

    [Theory]
    [InlineData(2, "discountedMidContraband")]
    [InlineData(4, "discountedCriticalContraband")]
    [InlineData(0, null)]
    public void ContrabandLaidBeforeOdinGetsTheDiscountOfItsLevel(int level, string? feature)
    {
        var odin = AtCounter(StoreClientListWanted.CreateWanted4Normal());
        var good = Good("rifle");
        // For level 0 the item is never set up as contraband, and the hook must then add no
        // discount.
        if (level > 0) ContrabandHelper.InitContrabandItem(good, level);
        odin.onItemAddedToWeighted!(good);
        // Only features whose id starts with "discounted" are compared, so others the hook may add
        // don't matter. Comparing whole lists also rules out two discounts on one item.
        Assert.Equal(feature == null ? [] : [feature], good.itemFeatures.Select(f => f.identifier ?? "").Where(f => f.StartsWith("discounted", StringComparison.Ordinal)));
    }

    [Fact]
    public void LiBeiWenLaysEightInjectorsAtHalfPrice()
    {
        var client = AtCounter(StoreClientListWanted.CreateWanted6());
        // The discount is a signed percentage, so -50 is the half price in the test's name.
        Assert.Equal(-50, client.wholesaleDiscount);
        PlayMain(client);
        // Checks the number and the kind at once: eight entries, all the same injector.
        Assert.Equal(Enumerable.Repeat("pink_alt_injector", 8), FrontIds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JuanIsMetAndHisFoodIsStolenOnceStolenGoodsAreKnown(bool introduced)
    {
        // The fixed seed goes in before Juan is created, so the random part of his batch is the
        // same on each run.
        RNG.source = new SystemRandomSource(4);
        Run.isStolenItemIntroduced = introduced;
        var juan = AtCounter(StoreClientListWanted.CreateWanted7());
        Assert.Equal(-20, juan.wholesaleDiscount);
        PlayMain(juan);
        Assert.True(Run.storeClientData!.isJuanMet);
        // The first item is fixed and the rest are drawn from three kinds, so the checks give a
        // range of one to nine items instead of an exact list.
        Assert.Equal("processed_meat", FrontIds[0]);
        Assert.InRange(FrontIds.Count, 1, 9);
        Assert.All(FrontIds.Skip(1), id => Assert.Contains(id, new[] { "processed_meat", "processed_milk", "processed_juice" }));
        // Goods worth too little to be missed are not marked, even laid as stolen.
        Assert.All(Front.childItems, i => Assert.Equal(introduced && i.GetBaseValue() >= 18, StolenHelper.IsStolenItem(i)));
    }

    [Fact]
    public void JohnSmithBuysFood()
    {
        var client = StoreClientListWanted.CreateWanted8();
        Assert.Equal(["FOOD"], client.clientBuyingTagList);
        Assert.True(client.useClientBudget);
    }

    [Fact]
    public void TheFalseInspectorIsTheRoutineInspectorWithAnotherFaceAndABounty()
    {
        var leroy = AtCounter(StoreClientListWanted.CreateWanted9());
        // The real inspector is built beside him as the yardstick. Shown name and lines are
        // compared with that client, so a change to the routine visit needs no edit here, while
        // portrait, faction and bounty must differ.
        var routine = StoreClientList.CreateInspectionClient(0, false);
        Assert.Equal(("wanted9", "wanted9", StoreClient.FACTION_LOWER, Intent.INSPECTION, routine.displayName),
            (leroy.identifier, leroy.spriteName, leroy.clientFaction, leroy.clientIntent, leroy.displayName));
        Assert.Equal((true, true, true, 300, Name("name_leroy"), "wanted9"),
            (leroy.dismissable, leroy.arrestable, leroy.isSecurity, leroy.reportReward, leroy.realName, leroy.wantedPosterId));
        Assert.Equal(Nodes(routine.mainDialogue).Select(l => l.plainText), Nodes(leroy.mainDialogue).Select(l => l.plainText));
        Assert.Null(leroy.acceptDealDialogue);
        // The inspection is started with the false inspector at the counter; the log line shows
        // that he is told apart from the real one.
        ContrabandHelper.StartInspection(0, false);
        Assert.Contains("Fake Inspector detected", Logged);
    }

    [Fact]
    public void ReportingOdinPlaysHisArrestAndPaysTheRewardOnceTheOfficersHaveLeft()
    {
        // Starting from nothing lets the cash check at the end stand for the bounty of 350.
        Run.playerCash = 0;
        var odin = AtCounter(StoreClientListWanted.CreateWanted4Normal());
        Run.OnCustomerReported();
        Assert.Contains("Correct Report of Wanted Customers", Logged);
        string? arrestLine = null;
        // Eighty steps of 0.1 give the arrest eight simulated seconds to play out.
        for (int i = 0; i < 80; i++)
        {
            host.Advance(0.1);
            // Nothing is done until the first officer is on screen and has stopped walking.
            if (StoreUIManager.Instance!.escort1 is not { IsShown: true } officer || officer.IsMoving()) continue;
            // The client's line is noted before the end actions run, since those may replace or
            // close the current dialogue.
            if (dialog.currentDialog?.plainText == Line("dialog_wanted4normal_arrest_client")) arrestLine = dialog.currentDialog.plainText;
            // Runs the end actions from the current line to the end of its chain, in place of a
            // player clicking through.
            for (var line = dialog.currentDialog; line != null; line = line.nextDialogue) line.ExecuteEndAction();
        }
        Assert.Equal(Line("dialog_wanted4normal_arrest_client"), arrestLine);
        Assert.Null(Run.currentClientInstance);
        Assert.True(Run.playerCash >= 350);
        // The status is stored under the poster id wanted4, not under the client id wanted4Normal.
        Assert.Equal(1, Run.wantedStatus["wanted4"]);
        Assert.Equal(StorePhoneClient.PhoneState.NotResponding, RebelContact);
        Assert.True(odin.reported);
    }

    [Fact]
    public void LouTalksTwelveLinesAndGoesAndIsNoCriminal()
    {
        var lou = AtCounter(StoreClientListWanted.CreateWanted5Morning());
        Assert.Equal(("wanted5morning", Name("name_lou"), "wanted5", StoreClient.FACTION_CRIME, Intent.DIALOGUE, false, false),
            (lou.identifier, lou.displayName, lou.spriteName, lou.clientFaction, lou.clientIntent, lou.dismissable, lou.isWanted));
        Assert.Equal(Enumerable.Range(1, 12).Select(i => Line("dialog_wanted5morning_" + i)), Nodes(lou.mainDialogue).Select(l => l.plainText));
        // He can't be dismissed, so his own dialogue has to clear the counter, or the day would be
        // stuck with him.
        PlayMain(lou);
        Assert.Null(Run.currentClientInstance);
    }

    // ---- the morning visitors ----

    [Theory]
    [InlineData(new[] { "LLLYNCH", "SEC_IMMEDIATE_ARREST" }, "morningSecLeader", "dialog_morning_sec_", 3, "sec")]
    [InlineData(new[] { "LLLYNCH" }, "morningMobLeader", "dialog_morning_mob_", 4, "mob")]
    [InlineData(new[] { "SEC_IMMEDIATE_ARREST", "CARTEL_RETIRED" }, "cartelRetired", "dialog_morning_cartel_retired_", 1, "cartel_retired")]
    [InlineData(new[] { "UL_HITMAN" }, "morningULHitman", "dialog_morning_hitman_", 1, "hitman")]
    public void TheLastMorningVisitorSpeaksTwoSecondsLaterAndHisLastLineEndsTheRun(string[] perks, string id, string prefix, int lines, string ending)
    {
        // Two of the rows unlock two perks and so pin which visitor wins: the security leader over
        // the mob leader, and the retired cartel hitman over the security leader.
        Unlock(perks);
        Run.OnLateShutterOpen();
        var visitor = Run.currentClientInstance!.storeClient!;
        Assert.Equal((id, false, Intent.DIALOGUE), (visitor.identifier, visitor.dismissable, visitor.clientIntent));
        // The player has no way round this visit: no report, no dismissal, no shotgun and nobody
        // else waiting.
        Assert.False(visitor.CanReport());
        Assert.False(Run.IsClientDimissable());
        Assert.False(Shotgun.CanPickUp());
        Assert.Empty(Queue);
        // Stops 0.1 seconds short of the delay, where nothing may be said yet; the next 0.2
        // seconds carry the clock past it and the first line appears.
        host.Advance(StoreUIManager.MORNING_DIALOGUE_DELAY_SECONDS - 0.1);
        Assert.Null(dialog.currentDialog);
        host.Advance(0.2);
        Assert.Equal(Line(prefix + "1"), dialog.currentDialog?.plainText);
        var chain = Nodes(visitor.mainDialogue);
        Assert.Equal(Enumerable.Range(1, lines).Select(i => Line(prefix + i)), chain.Select(l => l.plainText));
        Assert.All(chain, l => Assert.Equal(visitor.displayName, l.title));
        // Checked just before the last line's end action runs, so the game over can only come from
        // that action.
        Assert.DoesNotContain(Logged, l => l.StartsWith("Game over", StringComparison.Ordinal));
        chain[^1].ExecuteEndAction();
        Assert.Contains("Game over: " + ending, Logged);
        Assert.True(GameOverUIManager.Instance!.IsShown);
    }

    [Fact]
    public void TheFactionsAreBareButTheRetiredCartelHitmansWhichIsTheBlackMarkets()
    {
        Assert.Equal((StoreClient.FACTION_LOWER, false), (StoreClientListMorning.CreateMobLeader().clientFaction, StoreClientListMorning.CreateMobLeader().tag.Count > 0));
        var sec = StoreClientListMorning.CreateSecLeader();
        // The security leader has the security faction while isSecurity stays false, so one can't
        // be derived from the other.
        Assert.Equal((StoreClient.FACTION_SECURITY, false, 0), (sec.clientFaction, sec.isSecurity, sec.tag.Count));
        Assert.Equal(StoreClient.FACTION_UPPER, StoreClientListMorning.CreateULHitman().clientFaction);
        var cartel = StoreClientListMorning.CreateCartelRetired();
        Assert.Equal(StoreClient.FACTION_CRIME, cartel.clientFaction);
        // The retired hitman carries this tag on top of his faction, while the mob and security
        // leaders have none.
        Assert.Equal(["BLACK_MARKET"], cartel.tag);
    }

    // ---- texts ----

    /// <summary>Every line reachable from the node, choices and arrest exchanges included, with their actions run.</summary>
    static void Walk(Dialogue? node, HashSet<Dialogue> seen)
    {
        // Add returns false for a line already visited, which ends the walk on loops and where
        // branches join. Following lines are taken in the loop and choices by recursion, both
        // sharing the same set.
        for (; node != null && seen.Add(node); node = node.nextDialogue)
        {
            node.startAction?.Invoke();
            node.ExecuteEndAction();
            // The choices are copied first, so an action run deeper in the walk may change the
            // list without breaking the enumeration.
            foreach (var (_, target, _) in node.choices.ToList()) Walk(target, seen);
        }
    }

    [Fact]
    public void EveryKeyTheSeventeenClientsAskForHasEnglishText()
    {
        Func<StoreClient>[] clients =
        [
            StoreClientListSecurity.CreateRevokePermitOfficer, StoreClientListSecurity.CreateAugAllClearOfficer,
            .. StoreClientListWanted.wantedClientList.Values, StoreClientListWanted.CreateWanted5Morning,
            StoreClientListMorning.CreateMobLeader, StoreClientListMorning.CreateSecLeader, StoreClientListMorning.CreateULHitman,
            StoreClientListMorning.CreateCartelRetired,
        ];
        // Clients are created and walked inside the recorded action, because texts are asked for
        // both by the factories and by the line actions.
        var asked = CatalogueTextCheck.Record(() =>
        {
            foreach (var factory in clients)
            {
                var client = AtCounter(factory());
                Walk(client.mainDialogue, []);
                Walk(client.customOnArrestDialogue, []);
            }
            // The sentence officer's four chains, and the fine's two branches.
            foreach (var (crimes, evidence, cash) in new[] { (250, 100, 0), (250, 100, 1000), (800, 100, 0), (2400, 100, 0), (250, 10, 0) })
            {
                // The first two cases differ only in cash, 0 against 1000, and so reach the
                // refused and the paid branch of the fine. The others vary the crime amount or the
                // evidence to reach different sentences.
                Run.playerCash = cash;
                // The three crime lists are parallel and must keep the same length. They are
                // filled before the officer is created, so that his dialogue is built from them.
                Run.secData.crimeTypes = ["WEAPON_TRAFFICKING", "FENCING", "DRUG_TRAFFICKING"];
                Run.secData.crimeAmount = [crimes, 1, 2];
                Run.secData.crimeAmountTotal = [crimes, 1, 2];
                Run.secData.evidenceLevel = evidence;
                Walk(AtCounter(StoreClientListSecurity.CreateSecurityOfficer()).mainDialogue, []);
            }
        });
        // The array holds sixteen factories: two officers, nine criminals, Lou and four morning
        // visitors. The sentence officer, created separately above, is the seventeenth.
        Assert.Equal(17, clients.Length + 1);
        // These three keys lie deep in the walk, in both branches of the fine and inside the
        // butcher's satchel. Without them, a walk that stopped early would ask for fewer texts and
        // still pass.
        Assert.Contains(("Dialogue", "dialog_sec_fine_refuse_2"), asked);
        Assert.Contains(("Dialogue", "dialog_sec_fine_pay_1"), asked);
        Assert.Contains(("Item", "item_scav_journal_flavor"), asked);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
