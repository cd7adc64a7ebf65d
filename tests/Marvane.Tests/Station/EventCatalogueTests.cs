using Xunit;
using Area = Marvane.StoreEvent.EventArea;
using Kind = Marvane.StoreEvent.EventType;

namespace Marvane.Tests.Station;

/// <summary>Every factory of the station's events against its row: numbers, price changes, actions and texts.</summary>
public class EventCatalogueTests : StationTestBase
{
    /// <summary>One factory's event as its row reads; changes as "TYPE+n TYPE-n", actions "active|client".</summary>
    public sealed record Row(string Factory, Func<StoreEvent> Make, string Id, Kind Kind, Area Area, int Days, int Importance,
        int Cooldown, string Changes, string? Active, string? Client, string News, string? Display, string Desc)
    {
        /// <summary>
        /// Test cases show up under the factory's name instead of a dump of the record's fields.
        /// </summary>
        public override string ToString() => Factory;
    }

    /// <summary>
    /// The three text keys come from one stem. Without a display text of its own the event shows
    /// its headline, so the news key is used twice. The client action is the id with a fixed
    /// ending, while the active action is passed whole because few events have one.
    /// </summary>
    static Row N(string factory, Func<StoreEvent> make, string id, Area area, int days, int importance, string changes,
        string stem, bool ownDisplay = true, int cooldown = 3, string? active = null, bool client = true) =>
        new(factory, make, id, Kind.NORMALE, area, days, importance, cooldown, changes, active, client ? id + "addClientAction" : null,
            "event_normal_" + stem + "_news", ownDisplay ? "event_normal_" + stem + "_display" : "event_normal_" + stem + "_news",
            "event_normal_" + stem + "_desc");

    /// <summary>
    /// Cosmetic events use the factory's name as id, last one day, have no cooldown, price changes
    /// or actions, and carry no short name. The null display stands for an empty displayName on the
    /// event.
    /// </summary>
    static Row C(string factory, Func<StoreEvent> make, string stem, int importance = 1) =>
        new(factory, make, factory, Kind.COSMETIC, Area.ALL, 1, importance, 0, "", null, null,
            "event_cosmetic_" + stem + "_news", null, "event_cosmetic_" + stem + "_desc");

    /// <summary>
    /// One key serves as headline and short name, and the description is empty. Importance and
    /// cooldown are both 0, yet a client action is expected, built from the id as for normal
    /// events.
    /// </summary>
    static Row I(string factory, Func<StoreEvent> make, string id, string key) =>
        new(factory, make, id, Kind.INNATE, Area.UPPER, 1, 0, 0, "", null, id + "addClientAction", key, key, "");

    const Area ALL = Area.ALL, LOWER = Area.LOWER;
    /// <summary>
    /// The signs belong to the arguments. With +100, +90 and +80 it reads WATER+100
    /// WATER_RATION+100 BREVAGE+90 WATER_PURIFICATION_SUPPLY+80, the first value serving two item
    /// types.
    /// </summary>
    const string Water = "WATER{0} WATER_RATION{0} BREVAGE{1} WATER_PURIFICATION_SUPPLY{2}";

    /// <summary>
    /// Rows keep the factory as a delegate, so filling the table builds no event; a test does that
    /// when it calls Make. Factories that take a duration share the id and texts of their fixed
    /// counterpart where one exists and differ in the days. Price changes must be listed in the
    /// order the factory adds them, since they are compared as one string. AllQuiet overrides its
    /// id because it differs from the factory's name in its first letter.
    /// </summary>
    public static readonly Row[] Rows =
    [
        N("CreateNutrifruitHarvest(4)", () => EventListNormal.CreateNutrifruitHarvest(4), "nutrifruitHarvest", ALL, 4, 4, "FOOD-20", "nutrifruit_harvest", client: false),
        N("CreateBadNutrifruitHarvest", EventListNormal.CreateBadNutrifruitHarvest, "badNutrifruitHarvest", ALL, 3, 5, "FOOD+50", "bad_harvest", active: "badNutrifruitHarvestOnActive"),
        N("CreateBadNutrifruitHarvestDuration(5)", () => EventListNormal.CreateBadNutrifruitHarvestDuration(5), "badNutrifruitHarvest", ALL, 5, 5, "FOOD+50", "bad_harvest", active: "badNutrifruitHarvestOnActive"),
        N("CreateSeedHeist", EventListNormal.CreateSeedHeist, "seedShortage", ALL, 2, 4, "FOOD+33 SEED+50", "seed_heist"),
        N("CreateCounterfeitMedicalSuppliesDiscovered", EventListNormal.CreateCounterfeitMedicalSuppliesDiscovered, "medicalSuppliesShortage", ALL, 2, 6, "MEDICAL+50", "counterfeit_med", active: "medicalSuppliesShortageOnActive"),
        N("CreateCounterfeitMedicalSuppliesDiscoveredDuration(4)", () => EventListNormal.CreateCounterfeitMedicalSuppliesDiscoveredDuration(4), "medicalSuppliesShortage", ALL, 4, 6, "MEDICAL+50", "counterfeit_med", active: "medicalSuppliesShortageOnActive"),
        N("CreateWaterTreatmentPlantBreakdown", EventListNormal.CreateWaterTreatmentPlantBreakdown, "water_treatment_breakdown", ALL, 3, 6, string.Format(Water, "+100", "+90", "+80"), "water_breakdown"),
        N("CreateWaterTreatmentPlantBreakdownDuration(1)", () => EventListNormal.CreateWaterTreatmentPlantBreakdownDuration(1), "water_treatment_breakdown", ALL, 1, 6, string.Format(Water, "+100", "+90", "+80"), "water_breakdown"),
        N("CreateScheduledTreatmentPlantMaintenance", EventListNormal.CreateScheduledTreatmentPlantMaintenance, "scheduled_treatment_maintenance", ALL, 2, 4, string.Format(Water, "+35", "+30", "+25"), "water_maintenance"),
        N("CreateScheduledTreatmentPlantMaintenanceDuration(3)", () => EventListNormal.CreateScheduledTreatmentPlantMaintenanceDuration(3), "scheduled_treatment_maintenance", ALL, 3, 4, string.Format(Water, "+35", "+30", "+25"), "water_maintenance"),
        N("CreateMinerReturnFromIceAsteroid", EventListNormal.CreateMinerReturnFromIceAsteroid, "miner_return_ice_asteroid", LOWER, 2, 4, string.Format(Water, "-25", "-20", "-15"), "ice_asteroid"),
        N("CreateMinerReturnFromIceAsteroidDuration(3)", () => EventListNormal.CreateMinerReturnFromIceAsteroidDuration(3), "miner_return_ice_asteroid", LOWER, 3, 4, string.Format(Water, "-25", "-20", "-15"), "ice_asteroid"),
        N("CreateLowerLevelMobJustice", EventListNormal.CreateLowerLevelMobJustice, "lower_level_mob_justice", LOWER, 1, 5, "WEAPON+33 ARMOR+33", "mob_justice", cooldown: 10),
        N("CreateStoreRoomExcavated", EventListNormal.CreateStoreRoomExcavated, "storeroom_excavated", LOWER, 1, 3, "HOUSEHOLD_GOOD-20", "storeroom"),
        N("CreateStoreRoomExcavatedDuration(2)", () => EventListNormal.CreateStoreRoomExcavatedDuration(2), "storeroom_excavated", LOWER, 2, 3, "HOUSEHOLD_GOOD-20", "storeroom"),
        N("CreateMiningExpeditionReturn", EventListNormal.CreateMiningExpeditionReturn, "miningExpeditionReturn", LOWER, 1, 3, "MATERIAL-25", "mining_return"),
        N("CreateMiningExpeditionReturnDuration(2)", () => EventListNormal.CreateMiningExpeditionReturnDuration(2), "miningExpeditionReturn", LOWER, 2, 3, "MATERIAL-25", "mining_return"),
        N("CreateConstructionProject", EventListNormal.CreateConstructionProject, "construction_project", ALL, 3, 4, "MATERIAL+30", "construction", ownDisplay: false, active: "construction_projectOnActive"),
        N("CreateMeteorShower", EventListNormal.CreateMeteorShower, "meteorShower", ALL, 3, 7, "MATERIAL+50", "meteor_shower", ownDisplay: false, active: "meteorShowerOnActive"),
        N("CreatePowerShortage", EventListNormal.CreatePowerShortage, "powerShortage", ALL, 2, 7, "ENERGY_CELL+66", "power_shortage"),
        N("SchedulePowerPlantMaintenance", EventListNormal.SchedulePowerPlantMaintenance, "powerPlantMaintenance", ALL, 1, 4, "ENERGY_CELL+33", "power_maintenance"),
        N("StationWideBlackout", EventListNormal.StationWideBlackout, "stationWideBlackout", ALL, 2, 9, "ENERGY_CELL+100 WEAPON+25", "blackout", ownDisplay: false),
        N("CruiseShipDocked", EventListNormal.CruiseShipDocked, "cruiseShipDocked", ALL, 2, 3, "", "cruise_ship"),
        N("CreateOxymoreWave", EventListNormal.CreateOxymoreWave, "oxymoreWave", ALL, 2, 5, "MEDICAL+25", "oxymore", ownDisplay: false, cooldown: 5),
        C("AllQuiet", EventListCosmetic.AllQuiet, "all_quiet") with { Id = "allQuiet" },
        C("ScheduledEletricalMaintenance", EventListCosmetic.ScheduledEletricalMaintenance, "electrical", 2),
        C("NutrifruitGrow", EventListCosmetic.NutrifruitGrow, "nutrifruit"),
        C("PeatContent", EventListCosmetic.PeatContent, "peat"),
        C("RecyclingAwarenessCampaign", EventListCosmetic.RecyclingAwarenessCampaign, "recycling"),
        C("ArtistShowcase", EventListCosmetic.ArtistShowcase, "artist_showcase"),
        C("MaintenanceCrewStrike", EventListCosmetic.MaintenanceCrewStrike, "maintenance_strike"),
        C("TechDemoDay", EventListCosmetic.TechDemoDay, "tech_demo"),
        C("NewTransitLine", EventListCosmetic.NewTransitLine, "transit"),
        C("WaterFountainUnveiled", EventListCosmetic.WaterFountainUnveiled, "fountain"),
        C("CommunityGardenExpansion", EventListCosmetic.CommunityGardenExpansion, "garden"),
        C("ArtContestHeld", EventListCosmetic.ArtContestHeld, "art_contest"),
        C("CulturalCelebration", EventListCosmetic.CulturalCelebration, "cultural"),
        C("RoutineSpacewalkTraining", EventListCosmetic.RoutineSpacewalkTraining, "spacewalk"),
        I("CreateRentDayEvent", EventListInnate.CreateRentDayEvent, "rent_day", "event_rent_due"),
        I("CreateMortgagePaymentEvent", EventListInnate.CreateMortgagePaymentEvent, "mortgage_payment", "event_mortgage_payment"),
        I("CreateCartelVisitEvent", EventListInnate.CreateCartelVisitEvent, "cartel_visit", "event_cartel_visit"),
        new("LotteryDraw", EventListSpecial.LotteryDraw, "lottery_draw", Kind.NORMALE, LOWER, 1, 7, 3, "", null, null,
            "event_lottery_draw_news", "event_lottery_draw_display", "event_lottery_draw_desc"),
        new("Wanted3CapturedEvent", EventListUnique.Wanted3CapturedEvent, "Wanted3CapturedEvent", Kind.COSMETIC, ALL, 1, 4, 3, "", null, null,
            "event_wanted3_news", null, "event_wanted3_desc"),
        new("CreateEvidenceLockerBreakIn", EventListUnique.CreateEvidenceLockerBreakIn, "evidenceLockerBreakIn", Kind.NORMALE, LOWER, 1, 6, 3, "",
            "evidenceLockerBreakInOnActive", "evidenceLockerBreakInaddClientAction", "event_evidence_locker_news", "event_evidence_locker_news",
            "event_evidence_locker_desc"),
    ];

    /// <summary>
    /// Hands the rows to the theory one by one, so a wrong factory fails under its own name and
    /// does not hide the others.
    /// </summary>
    public static TheoryData<Row> Table() => new(Rows);

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    [Theory]
    [MemberData(nameof(Table))]
    public void EachFactoryBuildsItsRow(Row row)
    {
        var e = row.Make();
        // Comparing tuples shows all six values at once when one of them is wrong.
        Assert.Equal((row.Id, row.Kind, row.Area, row.Days, row.Importance, row.Cooldown),
            (e.identifier, e.eventType, e.eventArea, e.duration, e.importance, e.cooldown));
        // A plus is put before positive values, while negative ones bring their own sign: 33 on
        // FOOD gives FOOD+33 and -20 gives FOOD-20. An event without changes gives an empty
        // string, as its row has.
        Assert.Equal(row.Changes, string.Join(" ", e.negociationDatas.Select(d => d.itemType + (d.value > 0 ? "+" : "") + d.value)));
        // Both ids are null where the row names no action, so an action added by mistake fails
        // here too.
        Assert.Equal((row.Active, row.Client), (e.onActiveActionId, e.addClientFromEventActionId));
        Assert.Null(e.onUpdateActionId);
        Assert.Null(e.onRemovedActionId);
        Assert.Null(e.AddClientFromEvent);
        // A factory must not start its event. The planned length is in duration, while the total
        // is still 0, the start day -1 and the current day 0.
        Assert.Equal((0, -1, 0), (e.totalDuration, e.startDay, e.currentDay));
        // Innate events must be both known and kept out of the newspaper. For the other kinds the
        // check is that the two flags are not both set.
        Assert.Equal(row.Kind == Kind.INNATE, e.IsKnown && e.isHiddenFromNewsPaper);

        Assert.Equal(Mech(row.News), e.newsName);
        Assert.Equal(row.Display == null ? "" : Mech(row.Display), e.displayName);
        // The lottery's description has the winning number filled in, so it differs from the raw
        // text and has a test of its own.
        if (row.Id != "lottery_draw") Assert.Equal(row.Desc.Length == 0 ? "" : Mech(row.Desc), e.newsDescription);
        // Each change is named after the event.
        Assert.All(e.negociationDatas, d => Assert.Equal((e.newsName, e.displayName), (d.publicDisplay, d.reason)));
        // Two changes of one event must not share an identifier.
        Assert.Equal(e.negociationDatas.Count, e.negociationDatas.Select(d => d.identifier).Distinct().Count());
        // No action the catalogue names runs anything yet, and none fails.
        e.OnEventActive();
    }

    [Fact]
    public void EveryEventTextIsWrittenOut()
    {
        // 37 events, seven of them also built for a chosen duration.
        Assert.Equal(44, Rows.Length);
        Assert.Equal(37, Rows.Select(r => r.Id).Distinct().Count());
        // Null displays and empty descriptions name no text and are dropped. Distinct then merges
        // keys shared by the duration variants or used for both headline and short name.
        var keys = Rows.SelectMany(r => new[] { r.News, r.Display, r.Desc }).OfType<string>().Where(k => k.Length > 0).Distinct().ToList();
        // Normal events give 17 × 3 - 4 = 47 keys, as four have no short name of their own.
        // Cosmetic ones give 14 × 2 = 28, innate ones 3, the lottery 3, and the two unique events
        // 2 each, which makes 85.
        Assert.Equal(85, keys.Count);
        // The slip texts belong to no row, so they are added by hand.
        foreach (var key in keys.Concat(["mech_intel_slip_name", "mech_intel_slip_title", "mech_intel_slip_body_days", "mech_intel_slip_body_today"]))
        {
            string text = Mech(key);
            Assert.False(string.IsNullOrWhiteSpace(text), key);
            // A lookup that gives back the key itself counts as a missing text.
            Assert.NotEqual(key, text);
        }
        // The keys being present is not enough: the built events must also use them, so no raw key
        // may show in what the player reads.
        foreach (var row in Rows)
        {
            var e = row.Make();
            foreach (var text in new[] { e.newsName, e.GetDisplayName(), e.newsDescription })
                Assert.DoesNotContain("event_", text ?? "");
        }
    }

    [Fact]
    public void TheLotteryDrawTellsTheWinningNumberAndStaysLocked()
    {
        // Set before the factory is called, because the description is built with the number in
        // it.
        Run.currentWinningLotteryNumber = "04 09 13 22 31 47";
        Assert.Equal(Mech("event_lottery_draw_desc").Replace("{0}", "04 09 13 22 31 47"), "" + EventListSpecial.LotteryDraw().newsDescription);
        Assert.Contains("04 09 13 22 31 47", EventListSpecial.LotteryDraw().newsDescription);
        // The rest of the test relies on the lottery being locked here: a day change must then not
        // bring the draw up.
        Assert.False(LotteryHelper.IsLotteryUnlocked());
        Station.dayCounter = 12;
        Busy("a");
        Busy("b");
        Busy("c");
        NextDay();
        Assert.False(Events.IsEventActive("lottery_draw"));
    }

    [Fact]
    public void ANameIsTheShortNameOrElseTheHeadline()
    {
        // A cosmetic event has no short name, so the headline must stand in for it.
        var cosmetic = EventListCosmetic.PeatContent();
        Assert.Equal(cosmetic.newsName, cosmetic.GetDisplayName());
        var seeds = EventListNormal.CreateSeedHeist();
        // Where a short name exists, the slip uses it and not the headline.
        Assert.Equal(Mech("event_normal_seed_heist_display"), seeds.GetSlipEventName());
    }
}
