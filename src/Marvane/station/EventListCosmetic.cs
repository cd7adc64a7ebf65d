/*
 * Builds ready-made station events: news without price changes, the fixed calendar dates, the
 * weekly lottery draw and two story events. Each call returns a new StoreEvent with its texts
 * looked up at that moment, so callers share no object and no state is kept here. Two private Make
 * helpers fill in what the cosmetic and the innate groups have in common, while the lottery and
 * story events set their own fields. Nothing here starts an event: the caller does that, as
 * NewsUIManager does with the AllQuiet placeholder.
 */
namespace Marvane;

/// <summary>Station news without effect: one day, no prices, no clients, no cooldown.</summary>
public static class EventListCosmetic
{
    /// <summary>
    /// The stem sits in the middle of two text keys: "peat" looks up event_cosmetic_peat_news and
    /// event_cosmetic_peat_desc, so renaming a stem changes both. The COSMETIC type also makes
    /// NewsUIElement.PopulateUI leave out the line that tells when an event ends.
    /// </summary>
    static StoreEvent Make(string id, string stem, int importance = 1) => new()
    {
        identifier = id,
        eventType = StoreEvent.EventType.COSMETIC,
        eventArea = StoreEvent.EventArea.ALL,
        newsName = LocHelper.GetLocalizedMechanic("event_cosmetic_" + stem + "_news"),
        newsDescription = LocHelper.GetLocalizedMechanic("event_cosmetic_" + stem + "_desc"),
        duration = 1,
        cooldown = 0,
        importance = importance,
    };

    /// <summary>The newspaper's placeholder on a day without news; never drawn.</summary>
    public static StoreEvent AllQuiet() => Make("allQuiet", "all_quiet");

    // Listed before the other news of its day.
    public static StoreEvent ScheduledEletricalMaintenance() => Make("ScheduledEletricalMaintenance", "electrical", 2);
    public static StoreEvent NutrifruitGrow() => Make("NutrifruitGrow", "nutrifruit");
    public static StoreEvent PeatContent() => Make("PeatContent", "peat");
    public static StoreEvent RecyclingAwarenessCampaign() => Make("RecyclingAwarenessCampaign", "recycling");
    public static StoreEvent ArtistShowcase() => Make("ArtistShowcase", "artist_showcase");
    public static StoreEvent MaintenanceCrewStrike() => Make("MaintenanceCrewStrike", "maintenance_strike");
    public static StoreEvent TechDemoDay() => Make("TechDemoDay", "tech_demo");
    public static StoreEvent NewTransitLine() => Make("NewTransitLine", "transit");
    public static StoreEvent WaterFountainUnveiled() => Make("WaterFountainUnveiled", "fountain");
    public static StoreEvent CommunityGardenExpansion() => Make("CommunityGardenExpansion", "garden");
    public static StoreEvent ArtContestHeld() => Make("ArtContestHeld", "art_contest");
    public static StoreEvent CulturalCelebration() => Make("CulturalCelebration", "cultural");
    public static StoreEvent RoutineSpacewalkTraining() => Make("RoutineSpacewalkTraining", "spacewalk");
}

/// <summary>The fixed dates of the calendar: rent, mortgage and the cartel's visit.</summary>
public static class EventListInnate
{
    /// <summary>
    /// Hidden from the newspaper, these dates are dropped by NewsUIManager.PopulateUI before it
    /// counts the articles. The INNATE type makes CalendarEventElement.HandleColor paint their bar
    /// grey, whatever colour came before. The client action's name is built from the id, "rent_day"
    /// giving "rent_dayaddClientAction", so a changed id changes that name too.
    /// </summary>
    static StoreEvent Make(string id, string key)
    {
        string text = LocHelper.GetLocalizedMechanic(key);
        return new StoreEvent
        {
            identifier = id,
            eventType = StoreEvent.EventType.INNATE,
            newsName = text,
            displayName = text,
            newsDescription = "",
            duration = 1,
            cooldown = 0,
            importance = 0,
            IsKnown = true,
            isHiddenFromNewsPaper = true,
            addClientFromEventActionId = id + "addClientAction",
        };
    }

    public static StoreEvent CreateRentDayEvent() => Make("rent_day", "event_rent_due");
    public static StoreEvent CreateMortgagePaymentEvent() => Make("mortgage_payment", "event_mortgage_payment");
    public static StoreEvent CreateCartelVisitEvent() => Make("cartel_visit", "event_cartel_visit");
}

/// <summary>The lottery's weekly draw.</summary>
public static class EventListSpecial
{
    public static StoreEvent LotteryDraw()
    {
        // The winning number is written into the description while the event is built. The text
        // keeps that number even if the store's number changes later; without a PlayerStore an
        // empty string takes its place.
        var e = new StoreEvent
        {
            identifier = "lottery_draw",
            eventType = StoreEvent.EventType.NORMALE,
            eventArea = StoreEvent.EventArea.LOWER,
            newsName = LocHelper.GetLocalizedMechanic("event_lottery_draw_news"),
            displayName = LocHelper.GetLocalizedMechanic("event_lottery_draw_display"),
            newsDescription = LocHelper.GetLocalizedMechanic("event_lottery_draw_desc",
                PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentWinningLotteryNumber : ""),
            duration = 1,
            importance = 7,
            cooldown = 3,
        };
        return e;
    }
}

/// <summary>One-off story events.</summary>
public static class EventListUnique
{
    /// <summary>The third wanted criminal caught makes the news.</summary>
    public static StoreEvent Wanted3CapturedEvent() => new()
    {
        identifier = "Wanted3CapturedEvent",
        eventType = StoreEvent.EventType.COSMETIC,
        eventArea = StoreEvent.EventArea.ALL,
        newsName = LocHelper.GetLocalizedMechanic("event_wanted3_news"),
        newsDescription = LocHelper.GetLocalizedMechanic("event_wanted3_desc"),
        duration = 1,
        importance = 4,
    };

    public static StoreEvent CreateEvidenceLockerBreakIn()
    {
        var e = new StoreEvent { identifier = "evidenceLockerBreakIn" };
        // Runs before the other fields are set, so that the values below stand whatever the
        // initialiser writes.
        e.InitNormalEvent();
        e.eventArea = StoreEvent.EventArea.LOWER;
        e.newsName = LocHelper.GetLocalizedMechanic("event_evidence_locker_news");
        e.displayName = e.newsName;
        e.newsDescription = LocHelper.GetLocalizedMechanic("event_evidence_locker_desc");
        e.duration = 1;
        e.importance = 6;
        // The action is referred to by name and the compiler does not check it, so a rename must
        // be made on both sides.
        e.onActiveActionId = "evidenceLockerBreakInOnActive";
        return e;
    }
}
