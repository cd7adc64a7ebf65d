/*
 * Checks how the run's security record turns crimes and sales into evidence, an officer's visit
 * and display texts. Crimes enter through CommitCrime or the CheckSold hooks, which fill lists
 * matched by index: the type, the open amount and the lifetime total. OnNewDay then decays the
 * open amounts or raises the evidence, and at 100 it sends an officer. The text getters read the
 * same open amounts and evidence, and ResetCrime closes the case. Most tests work on the record of
 * the current run, so perks and unlocks are set before the call they should affect.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Law;

/// <summary>The security record: crimes and their perks, the sale hooks, the daily escalation, the case and the record texts.</summary>
public class SecDataTests : DayTestBase
{
    /// <summary>
    /// Read from the run at each use instead of being cached, so it follows whichever run the test
    /// base has set up.
    /// </summary>
    static SecData Sec => Run.secData;

    /// <summary>
    /// Replaces the whole list, so an empty call leaves the run with no starting perks at all.
    /// </summary>
    static void Perks(params string[] ids) => Run.startingPerks = ids.Select(id => new StartingPerk { id = id }).ToList();

    /// <summary>
    /// The value is the only thing set on an otherwise empty item. Heat, contraband level and type
    /// are added by each test, so a crime can be traced to the one that caused it.
    /// </summary>
    static GameItem Priced(int value, StoreClient? owner = null)
    {
        var item = ItemDirectory.CreateEmptyItem("test_good");
        item.unitValue = value;
        return item;
    }

    /// <summary>
    /// The perks compound instead of adding up: alone they move 50 to 33 and to 67, 17 down and 17
    /// up, which would cancel out if summed, yet together they give 44.
    /// </summary>
    [Theory]
    [InlineData("", 50)]
    [InlineData("intimidating", 33)]
    [InlineData("blabbermouth", 67)]
    [InlineData("intimidating blabbermouth", 44)]
    public void ThePerksScaleACrimeIntimidatingFirst(string perks, int expected)
    {
        Perks(perks.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Sec.CommitCrime("FENCING", 50);
        // A crime of amount 0 still gets its entry in all three lists, which keeps their indexes
        // aligned.
        Sec.CommitCrime("FRAUD", 0);

        Assert.Equal(["FENCING", "FRAUD"], Sec.crimeTypes);
        Assert.Equal([expected, 0], Sec.crimeAmount);
        Assert.Equal([expected, 0], Sec.crimeAmountTotal);
    }

    /// <summary>
    /// The sale hook goes through the same perk scaling as a direct CommitCrime: the 22 for this
    /// good drops to 15 under the intimidating perk.
    /// </summary>
    [Theory]
    [InlineData("", 22)]
    [InlineData("intimidating", 15)]
    public void AStolenGoodSoldToTheBlackMarketIsFencingByItsHeat(string perks, int expected)
    {
        Perks(perks.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var item = Priced(90);
        StolenHelper.SetHeat(item, 50);

        Sec.CheckSoldContraband(item, new StoreClient { clientFaction = StoreClient.FACTION_CRIME });

        Assert.Equal(["FENCING"], Sec.crimeTypes);
        Assert.Equal([expected], Sec.crimeAmount);
    }

    /// <summary>
    /// The item type picks the trafficking crime and the heat adds fencing on its own. One sale can
    /// therefore append two entries, with FENCING ahead of the trafficking.
    /// </summary>
    [Fact]
    public void ContrabandIsTraffickingOfItsKindAndAStolenOneCommitsBoth()
    {
        var drug = Priced(80);
        ContrabandHelper.InitContrabandItem(drug, 2);
        drug.SetGameItemType("SUBSTANCE");
        Sec.CheckSoldContraband(drug, new StoreClient { clientFaction = "FACTION_CARTEL" });
        Assert.Equal(["DRUG_TRAFFICKING"], Sec.crimeTypes);
        // The sale to this buyer is recorded with amount 0, so the crime is on file without adding
        // to the total.
        Assert.Equal([0], Sec.crimeAmount);

        var gun = Priced(200);
        ContrabandHelper.InitContrabandItem(gun, 3);
        gun.SetGameItemType("WEAPON");
        StolenHelper.SetHeat(gun, 35);
        Sec.CheckSoldContraband(gun, new StoreClient { clientFaction = "FACTION_REVOLUTION" });
        Assert.Equal(["DRUG_TRAFFICKING", "FENCING", "WEAPON_TRAFFICKING"], Sec.crimeTypes);
        Assert.Equal([0, 23, 66], Sec.crimeAmount);
    }

    /// <summary>
    /// The item qualifies for every hook used here, so the empty record can only come from the
    /// buyer's flag.
    /// </summary>
    [Fact]
    public void ABuyerWhoAddsNoEvidenceExemptsStolenContrabandAndEndangeringGoods()
    {
        var item = Priced(300);
        ContrabandHelper.InitContrabandItem(item, 2);
        StolenHelper.SetHeat(item, 100);
        item.EnableTag("ENDANGERMENT_ITEM_TAG");
        var exempt = new StoreClient { isNoContributeToEvidence = true };

        Sec.CheckSoldContraband(item, exempt);
        Sec.CheckSoldEndangermentItem(item, exempt);
        Assert.Empty(Sec.crimeTypes);
        Assert.Equal(0, Sec.endangermentItemTracker);

        // A null buyer is accepted and gives no exemption: the same item now adds its full value
        // of 300 to the tracker.
        Sec.CheckSoldEndangermentItem(item, null);
        Assert.Equal(300, Sec.endangermentItemTracker);
    }

    [Fact]
    public void LowEvidenceDecaysBeforeTheGainAndHighEvidenceKeepsTheAmounts()
    {
        Sec.CommitCrime("FENCING", 50);
        Sec.CommitCrime("WEAPON_TRAFFICKING", 60);
        // 79 is the highest evidence at which the amounts still decay. Each loses 20, so the
        // record falls from 110 to 70 while the lifetime totals stay.
        Sec.evidenceLevel = 79;
        Sec.OnNewDay();
        Assert.Equal([30, 40], Sec.crimeAmount);
        Assert.Equal([50, 60], Sec.crimeAmountTotal);
        // A record of 110 gains evidence further down, so an unchanged 79 shows that the gain was
        // worked out from the decayed 70.
        Assert.Equal(79, Sec.evidenceLevel);

        // Writing the open amount directly brings the record back to 70 + 40 = 110. At 80 there is
        // no decay, and that record raises the evidence by 2.
        Sec.crimeAmount[0] = 70;
        Sec.evidenceLevel = 80;
        Sec.OnNewDay();
        Assert.Equal([70, 40], Sec.crimeAmount);
        Assert.Equal(82, Sec.evidenceLevel);
    }

    /// <summary>
    /// Rows with the same total isolate the unlocks: at 849 the gain of 6 falls to 3 with
    /// SEC_TRUSTED, rises to 4 with SEC_PRIORITY added and to 6 with UL_PETITION as well. The pair
    /// 1499 and 1500 marks a jump from 12 to 20, and 99 is too small to gain anything.
    /// </summary>
    [Theory]
    [InlineData(849, "", 6)]
    [InlineData(849, "SEC_TRUSTED", 3)]
    [InlineData(849, "SEC_TRUSTED SEC_PRIORITY", 4)]
    [InlineData(849, "SEC_TRUSTED SEC_PRIORITY UL_PETITION", 6)]
    [InlineData(900, "SEC_WATCHLIST", 11)]
    [InlineData(900, "SEC_PRIORITY SEC_WATCHLIST", 14)]
    [InlineData(1499, "", 12)]
    [InlineData(1500, "", 20)]
    [InlineData(2520, "", 33)]
    [InlineData(99, "", 0)]
    public void TheEvidenceGrowsWithTheRecordAndThePerks(int total, string perks, int gain)
    {
        Unlock(perks.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Below 80 the day's decay of 20 comes first; the largest record starts lower so its gain shows whole.
        int start = total > 2500 ? 50 : 80;
        // For 2520 the day runs 2520 - 20 = 2500, a gain of 33, and 50 + 33 = 83. Starting at 80
        // it would run past 100, the level at which the case is full.
        Sec.evidenceLevel = start;
        Sec.CommitCrime("FRAUD", total);
        // Emptied just before the day turns, so that the check for no lines sees only what
        // OnNewDay wrote.
        Run.nightLogs.Clear();

        Sec.OnNewDay();

        Assert.Equal(start + gain, Sec.evidenceLevel);
        // No line is expected below 1200, the fast one from 1200 to 1499 and the very fast one
        // from 1500.
        string? line = total < 1200 ? null : Mechanic(total < 1500 ? "sec_data_investigation_fast" : "sec_data_investigation_very_fast");
        // The text and the colour code must occur in the same log entry, not merely somewhere in
        // the night's logs.
        if (line == null) Assert.Empty(Run.nightLogs);
        else Assert.Contains(Run.nightLogs, l => l.Contains(line, StringComparison.Ordinal) && l.Contains("cc7755", StringComparison.Ordinal));
    }

    [Fact]
    public void FullEvidenceSendsOneOfficerForTheSameMorningAndRearmsAMissingOne()
    {
        Run.storeState = PlayerStore.StoreState.MORNING;
        // At 98 evidence the record does not decay, so the full 200 counts and carries the
        // evidence to 100, which opens the case within the same OnNewDay.
        Sec.CommitCrime("FRAUD", 200);
        Sec.evidenceLevel = 98;

        Sec.OnNewDay();
        Assert.Equal(100, Sec.evidenceLevel);
        Assert.Equal(1, Sec.state);
        Assert.Contains("Sending Officer", Logged);
        Assert.Equal(["securityOfficer"], Run.futurStoreClientIdQueue);
        Assert.True(Sec.IsOfficerPending());

        // Queued, then waiting, then at the counter: no second one.
        Sec.OnNewDay();
        // IsOfficerPending looks in three places: the queue of future clients, the clients waiting
        // and the one at the counter. The test moves the officer through them, because missing any
        // one would send a second officer.
        Assert.Single(Run.futurStoreClientIdQueue);
        // Both lists are emptied together so that no day is left behind without its client id.
        Run.futurStoreClientIdQueue.Clear();
        Run.futurStoreClientDayQueue.Clear();
        Queue.Add(Client("securityOfficer"));
        Sec.OnNewDay();
        Assert.Empty(Run.futurStoreClientIdQueue);
        Queue.Clear();
        // The arresting officer has a different id but counts as pending too, so the check covers
        // a family of ids.
        Run.currentClientInstance = new StoreClientInstance(Client("securityOfficerArrest"));
        Assert.True(Sec.IsOfficerPending());
        Run.currentClientInstance = null;
        Assert.False(Sec.IsOfficerPending());

        // Cleared because the next check compares the whole log, and the first dispatch has
        // already written to it.
        log.Messages.Clear();
        Sec.OnNewDay();
        // The case is still open at state 1 but no officer is pending, so the day logs the gap and
        // queues a new officer. Without this a lost officer would leave the case open for good.
        Assert.Equal(["Sentence officer missing with an open case, re-arming dispatch", "Sending Officer"], Logged);
        Assert.Equal(["securityOfficer"], Run.futurStoreClientIdQueue);
    }

    [Fact]
    public void NoOfficerForAnEmptyRecordAndAResetClearsTheCaseButNotTheLifetime()
    {
        // With nothing on record the call does nothing: no case is opened and no client is queued.
        Sec.SendOfficer();
        Assert.Equal(0, Sec.state);
        Assert.Empty(Run.futurStoreClientIdQueue);

        Sec.CommitCrime("FENCING", 400);
        Sec.evidenceLevel = 100;
        Sec.SendOfficer();
        // The fine equals the open amounts, here the single 400, and has to be read before the
        // reset sets them to zero.
        Assert.Equal(400, Sec.GetFineValue());
        Sec.ResetCrime();
        Assert.Equal((0, 0, 0), (Sec.GetTotalCrimeValue(), Sec.evidenceLevel, Sec.state));
        Assert.Equal([400], Sec.crimeAmountTotal);
        Assert.True(SecData.IsSentenceOfficerId("securityOfficerFine"));
        // A null id is a valid question and answers false, so callers need not check for a client
        // first.
        Assert.False(SecData.IsSentenceOfficerId(null));
        Assert.False(SecData.IsSentenceOfficerId("inspector"));
    }

    [Fact]
    public void TheFixerTakesFifteenPercentAndFifty()
    {
        Sec.CommitCrime("FENCING", 400);
        Sec.CommitCrime("FRAUD", 40);
        Sec.OnFixerUsed();
        // The percentage comes off first, then the flat 50: 400 - 60 - 50 = 290. For the second
        // crime 40 - 6 - 50 would be negative, so it stops at 0.
        Assert.Equal([290, 0], Sec.crimeAmount);
    }

    [Fact]
    public void ANewRecordShowsNothingOnFile()
    {
        // An empty record has three ways to say nothing: a named text for no crimes or none, a not
        // applicable text, and an empty string for the crime list and the action.
        Assert.Equal(Mechanic("sec_data_no_crimes"), Sec.GetBiggestCrime());
        Assert.Equal(Mechanic("sec_data_none"), Sec.GetCaseOfficer());
        Assert.Equal(Mechanic("sec_data_none"), Sec.GetOperation());
        Assert.Equal(Mechanic("sec_data_not_applicable"), Sec.GetEvidenceLevelDisplay());
        Assert.Equal(Mechanic("sec_data_not_applicable"), Sec.GetProjectedSentence());
        Assert.Equal("", Sec.GetSuspectedCrimeDisplay());
        Assert.Equal("", Sec.GetAction());
    }

    [Fact]
    public void ARecordOfThirteenHundredAtNinetyTwoIsPlannedForIncarceration()
    {
        Sec.CommitCrime("FENCING", 400);
        Sec.CommitCrime("WEAPON_TRAFFICKING", 900);
        Sec.CommitCrime("FRAUD", 0);
        Sec.evidenceLevel = 92;

        string credit = GeneralHelper.CreditIcon();
        // The list keeps the order in which the crimes were committed and leaves out FRAUD, whose
        // amount is 0. The total is 400 + 900 = 1300.
        Assert.Equal(Mechanic("sec_data_crime_fencing") + " (400" + credit + ")\n" + Mechanic("sec_data_crime_weapon") + " (900" + credit + ")\n"
            + LocHelper.GetLocalizedMechanic("sec_data_total_display", 1300), Sec.GetSuspectedCrimeDisplay());
        Assert.Equal(Mechanic("sec_data_officer_huang"), Sec.GetCaseOfficer());
        Assert.Equal(Mechanic("sec_data_action_additional_inspection"), Sec.GetAction());
        Assert.Equal(Mechanic("sec_data_operation_planning"), Sec.GetOperation());
        Assert.Equal("92/100", Sec.GetEvidenceLevelDisplay());
        Assert.Equal(Mechanic("sec_data_sentence_incarceration"), Sec.GetProjectedSentence());
        // Unlike the list above, this text sorts by amount, largest first, and keeps the crime of
        // 0. The last name is joined with the "and" text, the earlier ones with the separator.
        Assert.Equal(Mechanic("sec_data_crime_weapon") + Mechanic("sec_data_list_sep") + Mechanic("sec_data_crime_fencing")
            + Mechanic("sec_data_and") + Mechanic("sec_data_crime_fraud"), Sec.GetBiggestCrime());

        // The record is now 600 + 900 = 1500 with full evidence, which changes the officer, the
        // operation and the sentence together.
        Sec.crimeAmount[0] = 600;
        Sec.evidenceLevel = 100;
        Assert.Equal(Mechanic("sec_data_officer_page"), Sec.GetCaseOfficer());
        Assert.Equal(Mechanic("sec_data_operation_execute"), Sec.GetOperation());
        Assert.Equal(Mechanic("sec_data_sentence_execution"), Sec.GetProjectedSentence());
        // 600 + 1001 = 1601 adds the sting after the inspection: actions accumulate, joined by a
        // comma, instead of replacing each other.
        Sec.crimeAmount[1] = 1001;
        Assert.Equal(Mechanic("sec_data_action_additional_inspection") + "," + Mechanic("sec_data_action_sting"), Sec.GetAction());
    }

    [Fact]
    public void ATotalOfExactlyOneHundredShowsNoOfficerButTheInvestigation()
    {
        // No text exists for this type, so it falls back to the one for other crimes. The amount
        // of 100 sits on a border: the operation already shows, the officer does not yet.
        Sec.CommitCrime("SMUGGLING_OF_SOMETHING", 100);
        Sec.evidenceLevel = 10;
        Assert.Equal(Mechanic("sec_data_none"), Sec.GetCaseOfficer());
        Assert.Equal(Mechanic("sec_data_operation_investigation"), Sec.GetOperation());
        Assert.Equal("10/100", Sec.GetEvidenceLevelDisplay());
        Assert.Equal(Mechanic("sec_data_crime_other"), Sec.GetBiggestCrime());
    }

    [Fact]
    public void ADamagedRecordIsCutToItsShortestListAndItsNegativeTrackersReadAsNothing()
    {
        // A separate record is built here, damaged as a bad save might leave it: the three lists
        // differ in length and two trackers are negative.
        var sec = new SecData
        {
            crimeTypes = ["FENCING", "FRAUD", "BRIBERY"],
            crimeAmount = [10, 20],
            crimeAmountTotal = [10, 20, 30],
            bribeTracker = -40,
            dirtyWaterTracker = -1,
            badAmmoTrackerLegal = 7,
        };
        // The shortest list has two entries, so the others are cut to two and BRIBERY is lost.
        // Entries are matched by index, so a longer list would point past the end of another.
        sec.HealAfterLoad();
        Assert.Equal(["FENCING", "FRAUD"], sec.crimeTypes);
        Assert.Equal([10, 20], sec.crimeAmountTotal);
        Assert.Equal((0, 0, 7), (sec.bribeTracker, sec.dirtyWaterTracker, sec.badAmmoTrackerLegal));
        // The damage is repaired but not hidden: exactly one error is logged for the whole record.
        Assert.Single(log.Messages, m => m.type == Marvane.Engine.LogType.Error);
    }

    [Fact]
    public void TheSecurityIntelOpensTheRecordFilledAndEscapeClosesIt()
    {
        Sec.CommitCrime("FENCING", 400);
        Sec.CommitCrime("WEAPON_TRAFFICKING", 900);
        Sec.evidenceLevel = 92;
        var intel = Put(Hub.invElement!, DirectoryMaster.Item("intel_sec", true));
        var screen = RecordUIManager.Instance!;

        // The item's own delegates are called, first the permission and then the action, so the
        // test covers how the item is wired to the screen.
        Assert.True(intel.mayActivateSlotItemFunc!(intel, Hub.invElement!, null!));
        intel.onActivateSlotItemFunc!(intel, Hub.invElement!, null!);

        Assert.True(screen.isOpen && screen.UIPanel!.ActiveSelf);
        Assert.Equal(Sec.GetSuspectedCrimeDisplay(), screen.suspectedCrimeText!.Content);
        Assert.Equal(
            [Mechanic("sec_data_officer_huang"), Mechanic("sec_data_action_additional_inspection"), Mechanic("sec_data_operation_planning"),
                "92/100", Mechanic("sec_data_sentence_incarceration"), ""],
            new[] { screen.officerNameText, screen.recommandActionText, screen.activeOperationText, screen.evidenceLevelText,
                screen.projectSentanceText, screen.officerNoteText }.Select(t => t!.Content));

        // Opened again, it reads the record as it is now.
        screen.CloseUI();
        // Resetting while the screen is closed shows that OpenUI fills the texts anew, since the
        // old ones would still name the officer.
        Sec.ResetCrime();
        screen.OpenUI();
        Assert.Equal(Mechanic("sec_data_none"), screen.officerNameText!.Content);
        Assert.Equal("", screen.suspectedCrimeText!.Content);

        // Closed by its panel id through the store's manager, not by the screen's own CloseUI, so
        // the id must be known there.
        StoreUIManager.Instance!.CloseUI("security_record");
        Assert.False(screen.isOpen || screen.UIPanel!.ActiveSelf);
    }

    [Fact]
    public void ASecuritySlipShowsItsTitleAndBody()
    {
        var card = CanvasDialogParts.Canvas("Slip card", null, 0);
        var slip = card.SceneObject.AddComponent<SecuritySlip>();
        // The labels start empty, so the texts checked at the end can only have come from Init
        // reading the item's tags.
        slip.title = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(card, "Title", new(0, 0), new(100, 12)), "", CanvasDialogParts.Ink);
        slip.body = CanvasDialogParts.Label(CanvasDialogParts.TopLeft(card, "Body", new(0, 12), new(100, 40)), "", CanvasDialogParts.Ink);
        var paper = ItemDirectory.CreateEmptyItem("slip");
        paper.ModifyTag("title", t => t.Enable().SetString("Notice of search"));
        paper.ModifyTag("body", t => t.Enable().SetString("Your store was searched."));

        slip.Init(paper);

        Assert.Equal(("Notice of search", "Your store was searched."), (slip.title.Content, slip.body.Content));
    }

    /// <summary>A container of <paramref name="ml"/> of water whose label shows one class while it holds another.</summary>
    static GameItem Water(int ml, int realPurity, int shownPurity, bool exposed = false)
    {
        var item = ItemDirectory.CreateEmptyItem("test_jug");
        WaterHelper.InitLiquidContainerItem(item, 1000, 5, false, false, false, true, 3);
        // The content is set in thousandths of a millilitre, hence the factor: 750 ml becomes
        // 750000.
        ChemicalHelper.SetChemContentUL(item, "water", ml * 1000);
        var label = WaterFeatureHelper.GetWaterFeature(item)!;
        label.realCondition = WaterFeatureHelper.GetConditionFromPurity(realPurity);
        label.fakeCondition = WaterFeatureHelper.GetConditionFromPurity(shownPurity);
        label.useCondition = true;
        label.SetExposed(exposed);
        return item;
    }

    // Class bounds: pure 9990, high quality 9900, base 9800, ghostwater 9600, rust 9000, gutterflow below.
    [Theory]
    [InlineData(9600, 9900, 750, 1500, 0)]
    [InlineData(9600, 9990, 500, 2000, 0)]
    [InlineData(9600, 9800, 400, 400, 0)]
    [InlineData(9900, 9990, 333, 0, 499)]
    [InlineData(5000, 9000, 1000, 0, 250)]
    [InlineData(9800, 9990, 300, 0, 600)]
    [InlineData(9800, 9600, 300, 0, 0)]
    public void MislabelledWaterFillsItsTrackerByVolume(int real, int shown, int ml, int dirty, int mislabeled)
    {
        // The buyer carries the flag that exempts contraband sales, yet the trackers still fill,
        // so mislabelled water ignores it.
        Sec.CheckSoldDirtyWater(Water(ml, real, shown), new StoreClient { clientFaction = StoreClient.FACTION_LOWER, isNoContributeToEvidence = true });
        // Ghostwater fills the dirty tracker at 1, 2 or 4 times its volume as the label claims
        // base, high quality or pure: 750 ml sold as high quality gives 1500. Other water fills
        // the mislabelled tracker, and fractions are cut, as 333 × 1.5 = 499.5 gives 499. A label
        // below the real class adds nothing.
        Assert.Equal((dirty, mislabeled), (Sec.dirtyWaterTracker, Sec.mislabeledWaterTracker));
    }

    [Fact]
    public void ATouristOrAnExposedLabelAddsNothing()
    {
        // The same water gives 1500 in the cases above, so the zero comes from the tourist here
        // and from the exposed label in the next sale.
        Sec.CheckSoldDirtyWater(Water(750, 9600, 9900), new StoreClient { clientFaction = StoreClient.FACTION_TOURIST });
        Sec.CheckSoldDirtyWater(Water(750, 9600, 9900, exposed: true), null);
        Assert.Equal((0, 0), (Sec.dirtyWaterTracker, Sec.mislabeledWaterTracker));
    }
}
