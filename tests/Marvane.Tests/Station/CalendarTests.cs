/*
 * Opens the store's calendar on chosen days and checks what it queues, draws and writes. Opening
 * it does more than display: it also brings the queued rent, mortgage and cartel dates into line
 * with the run's state. Queued events live in two parallel lists, one of events and one of days
 * left, which must stay in step by index. Tests set the day and the run's fields first, then open
 * the calendar and read its cells, bars and texts. The Market helper builds events that look
 * already started, so bars can be checked without playing through days.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The calendar's two weeks, the weekly dates its opening keeps queued, its bars and its three sections.</summary>
public class CalendarTests : StoreTestBase
{
    /// <summary>
    /// These three are looked up on each use and not stored, so they follow the current instances.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;
    static StoreEventManager Events => StoreStation.Instance.storeEventManager;
    static AdvCalendarUIManager Calendar => AdvCalendarUIManager.Instance!;

    /// <summary>
    /// Starts from an empty event list and a run that pays rent: neither the property paid nor a
    /// mortgage running. Tests that want no rent bars set IsPropertyPaid themselves.
    /// </summary>
    public CalendarTests()
    {
        Events.activeEvents.Clear();
        Events.futurEvents.Clear();
        Events.futurEventsDay.Clear();
        Run.IsPropertyPaid = false;
        Run.isPayingMortgage = false;
    }

    static void Today(int day) => StoreStation.Instance.dayCounter = day;

    /// <summary>
    /// Pairs each queued event with its index to read the matching entry of the day list. The
    /// results are days left, not day numbers: on day 10, rent due on day 14 reads as 4.
    /// </summary>
    static List<int> QueuedAt(string id) =>
        Events.futurEvents.Select((e, i) => (e, i)).Where(p => p.e.identifier == id).Select(p => Events.futurEventsDay[p.i]).ToList();

    /// <summary>
    /// Weeks begin on days 1, 8, 15, so the first cell is today - (today - 1) % 7. For day 14 that
    /// is 14 - 13 % 7 = 8, and day 15 starts a new grid.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 8)]
    [InlineData(14, 8)]
    [InlineData(15, 15)]
    public void The_grid_shows_this_calendar_week_and_the_next(int today, int first)
    {
        Today(today);
        Calendar.OpenUI();
        Assert.Equal(Enumerable.Range(first, 14), Calendar.dayElements.Select(c => c.dayNumber));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_day_label", first), Calendar.dayElements[0].dayText!.Content);
        // Comparing with a one-item list also proves that no second cell is marked as today.
        Assert.Equal([today], Calendar.dayElements.Where(c => c.todayBackground!.ActiveSelf).Select(c => c.dayNumber));
        Assert.True(Calendar.dayElements[0].isFirstOnCalendar && !Calendar.dayElements[1].isFirstOnCalendar);
        Assert.True(Calendar.IsOpen && Calendar.calendarSection!.SceneObject.ActiveSelf && !Calendar.statusSection!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_while_paying_rent_keeps_the_next_two_rent_days_queued_once_and_the_week_end_brings_one_today()
    {
        Today(10);
        Calendar.OpenUI();
        // Rent falls on multiples of 7: 14 - 10 = 4 and 21 - 10 = 11 days ahead.
        Assert.Equal([4, 11], QueuedAt("rent_day"));
        Assert.All(Events.futurEvents, e => Assert.True(e.IsKnown));
        Calendar.CloseUI();
        // A second opening must find the dates already queued and add none.
        Calendar.OpenUI();
        Assert.Equal([4, 11], QueuedAt("rent_day"));

        // Four day starts lead from day 10 to the due day 14.
        for (int day = 11; day <= 14; day++) StoreStation.Instance.StartDay();
        Assert.Equal(14, StoreStation.Instance.dayCounter);
        Calendar.OpenUI();
        Assert.True(Events.IsEventActive("rent_day"));
        // Today's rent has become active, so the queue holds days 21 and 28, which are 7 and 14
        // ahead. They are sorted because the order in the queue does not matter here.
        Assert.Equal([7, 14], QueuedAt("rent_day").Order());
        Assert.Single(Events.activeEvents, e => e.identifier == "rent_day");
    }

    [Fact]
    public void A_chemist_run_keeps_the_cartel_visits_until_the_cartel_has_left()
    {
        Run.startType = NewGameData.StartType.DRUG_DEALER;
        Today(10);
        Calendar.OpenUI();
        // The cartel comes on the first day of a week, one day after rent: 15 - 10 = 5 and 22 - 10
        // = 12.
        Assert.Equal([5, 12], QueuedAt("cartel_visit"));
        Run.isCartelExited = true;
        // Opening again must take the queued visits out once the cartel has left, and leave the
        // rent dates alone.
        Calendar.OpenUI();
        Assert.Empty(QueuedAt("cartel_visit"));
        Assert.Equal([4, 11], QueuedAt("rent_day"));
    }

    [Fact]
    public void A_mortgage_replaces_the_rent_days_and_a_paid_property_drops_both()
    {
        Today(12);
        Calendar.OpenUI();
        Assert.Equal([2, 9], QueuedAt("rent_day"));
        // The payments share the rent's dates, 14 and 21, so from day 12 the days left stay 2 and
        // 9 while the event changes.
        Run.isPayingMortgage = true;
        Calendar.OpenUI();
        Assert.Empty(QueuedAt("rent_day"));
        Assert.Equal([2, 9], QueuedAt("mortgage_payment"));
        Run.isPayingMortgage = false;
        // With the property paid, the next opening must empty the queue, hide both notices and
        // blank the landlord's text.
        Run.IsPropertyPaid = true;
        Calendar.OpenUI();
        Assert.Empty(Events.futurEvents);
        Assert.False(Calendar.landlordNoticeBox!.ActiveSelf || Calendar.mentorNoticeBox!.ActiveSelf);
        Assert.Equal("", Calendar.landlordText!.Content);
    }

    [Fact]
    public void The_landlord_notice_names_the_rent_the_arrears_and_the_due_day()
    {
        Today(12);
        Run.rentValue = 300;
        // Arrears of zero select the plain sentence. The 150 set further down selects the one for
        // missed rent, which takes the arrears as a second value.
        Run.temporaryRent = 0;
        Run.dayUntilRent = 2;
        Calendar.OpenUI();
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_rent_landlord", 300, LocHelper.GetLocalizedMechanic("mech_rent_day_in_days", 2)),
            Calendar.landlordText!.Content);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_rent_property_value", Run.GetStoreBuyPrice(false)), Calendar.mentorText!.Content);
        Run.temporaryRent = 150;
        Run.dayUntilRent = 0;
        // The calendar tab rewrites the notice, so the changed rent shows without closing and
        // opening the calendar.
        Calendar.OnCalendarButtonClicked();
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_rent_landlord_missed", 300, 150, LocHelper.GetLocalizedMechanic("mech_rent_day_today")),
            Calendar.landlordText.Content);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_rent_day_tomorrow"), AdvCalendarUIManager.GetFormattedDayDisplay(1));
        // The result is the next multiple of 7 strictly after the day, plus the given number of
        // weeks: 12 leads to 14, and one week more is 21. Day 7 itself leads to 14.
        Assert.Equal(21, AdvCalendarUIManager.GetNextDay(12, 7, 1));
        Assert.Equal(14, AdvCalendarUIManager.GetNextDay(7, 7, 0));
    }

    /// <summary>
    /// Builds a known event with its start day and total duration filled in by hand, as if it had
    /// begun. A price change of 0 adds no entry, which leaves the event neutral.
    /// </summary>
    static StoreEvent Market(string id, int duration, int start, int priceChange = 0)
    {
        var e = new StoreEvent { identifier = id, newsName = id + " news", displayName = id, duration = duration, IsKnown = true };
        if (priceChange != 0) e.AddPriceChange("FOOD", priceChange);
        e.totalDuration = duration;
        e.startDay = start;
        return e;
    }

    /// <summary>
    /// A cell's list also holds bars that are switched off, so these are filtered out. Spacers are
    /// active and do count here.
    /// </summary>
    List<CalendarEventElement> ActiveBars(int cell) => Calendar.dayElements[cell].eventElements.Where(b => b.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// The last number is the smaller of the days the event has left and the days left in the row.
    /// An event of 6 days from day 5 gets 5, 6 and 7, so 3.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 7, 1)]   // a week's last day: the name stays in its cell, inside the grid
    [InlineData(8, 3, 8, 3)]   // across the event's days
    [InlineData(5, 6, 5, 3)]   // and no further than the week's row
    [InlineData(1, 20, 8, 7)]  // named again on the grid's first cell of a later week: that whole row
    public void An_events_name_reaches_across_its_days_in_the_weeks_row_and_no_further(int start, int duration, int day, int days)
    {
        var e = Market("e", duration, start, 0);
        float width = CalendarEventElement.NameWidth(e, day);
        // Spanning n days covers n cells and the n - 1 gaps between them, less the inset at both
        // ends.
        Assert.Equal(days * (AdvCalendarUIManager.CellWidth + AdvCalendarUIManager.CellGap) - AdvCalendarUIManager.CellGap - 2 * CalendarEventElement.NameInset, width);
    }

    [Fact]
    public void The_calendars_tabs_days_and_the_rent_bar_hold_their_texts_whole()
    {
        Today(1);
        Calendar.OpenUI();
        Calendar.OnCalendarButtonClicked();
        var texts = Calendar.UIPanel!.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Content.Length > 0).ToList();
        // These three lookups make sure the loop below has real tab, day and event texts to
        // measure and does not pass on an empty list.
        Assert.Contains(texts, t => t.Content == "While You Slept");
        Assert.Contains(texts, t => t.Content == "Day 14");
        Assert.Contains(texts, t => t.Content == "Rent Due");
        foreach (var text in texts)
            Assert.Null(Marvane.Tests.UI.TextFit.Problem(text));
    }

    [Fact]
    public void A_three_day_event_keeps_its_row_is_named_once_and_a_free_row_under_yesterdays_bar_becomes_a_spacer()
    {
        Today(8);
        // A paid property keeps rent bars off the grid, so the rows hold just the two events added
        // here.
        Run.IsPropertyPaid = true;
        // Days 8 and 9: a one-day event on 8 in row 0, the three-day event from 8 in row 1; on day 9 row 0 is free.
        var one = Market("one", 1, 8, 20);
        var three = Market("three", 3, 8, -20);
        Events.activeEvents.Add(one);
        Events.activeEvents.Add(three);
        Calendar.OpenUI();
        var day8 = Calendar.dayElements[0].eventElements;
        Assert.Equal((one, three), (day8[0].storeEvent, day8[1].storeEvent));
        var day9 = Calendar.dayElements[1].eventElements;
        Assert.Same(three, day9[1].storeEvent);
        // The spacer is active but invisible and carries no event. It holds row 0 open, so the
        // long event stays in row 1 on day 9.
        Assert.True(day9[0].SceneObject.ActiveSelf && day9[0].isInvisible && day9[0].storeEvent == null);
        Assert.Equal(("one", "three", "", "", ""), (day8[0].eventText!.Content, day8[1].eventText!.Content, day9[1].eventText!.Content,
            Calendar.dayElements[2].eventElements[1].eventText!.Content, day9[0].eventText!.Content));
        // The long event covers days 8, 9 and 10, so day 11 needs neither bars nor spacers.
        Assert.DoesNotContain(Calendar.dayElements[3].eventElements, b => b.SceneObject.ActiveSelf);

        // Drawn at the bars' scale, a one-day bar fills its cell and a longer one reaches across the gap.
        Assert.Equal(AdvCalendarUIManager.CellWidth, day8[0].backgroundImage!.RectTransform.SizeDelta.X * AdvCalendarUIManager.BarScale, 3);
        Assert.Equal(AdvCalendarUIManager.CellWidth + AdvCalendarUIManager.CellGap,
            day8[1].backgroundImage!.RectTransform.SizeDelta.X * AdvCalendarUIManager.BarScale, 3);
        // The sprite follows the day's part in the event: a single day, the first, one in between,
        // the last.
        Assert.Equal((Calendar.startAndFinish, Calendar.startOnly, Calendar.middle, Calendar.finishOnly),
            (day8[0].backgroundImage!.Sprite, day8[1].backgroundImage!.Sprite, day9[1].backgroundImage!.Sprite,
                Calendar.dayElements[2].eventElements[1].backgroundImage!.Sprite));

        // A marker text shows that a click on the spacer leaves the details untouched, while a
        // click on a real bar replaces them.
        Calendar.detailNameText!.Content = "before";
        day9[0].OnPointerClick(new PointerEventData(EventSystem.Current!));
        Assert.Equal("before", Calendar.detailNameText.Content);
        day9[1].OnPointerClick(new PointerEventData(EventSystem.Current!));
        Assert.Equal(("three", three.GetEventPriceEffect()), (Calendar.detailNameText.Content, Calendar.detailDescriptionText!.Content));
    }

    [Fact]
    public void An_event_begun_before_the_grid_is_named_in_the_first_cell_and_six_events_show_five_bars()
    {
        Today(9);
        Run.IsPropertyPaid = true;
        // Runs on days 7 to 9, so its first day lies before the grid, which starts at day 8. The
        // first cell must carry the name instead.
        var older = Market("older", 3, 7);
        Events.activeEvents.Add(older);
        // Day 9 now has six events for five rows. The older one keeps its row and the last added,
        // e4, gets no bar.
        for (int i = 0; i < 5; i++) Events.activeEvents.Add(Market("e" + i, 1, 9));
        Calendar.OpenUI();
        Assert.Equal("older", ActiveBars(0)[0].eventText!.Content);
        Assert.Equal(5, ActiveBars(1).Count);
        Assert.Equal(["older", "e0", "e1", "e2", "e3"], ActiveBars(1).Select(b => b.storeEvent!.identifier));
    }

    [Fact]
    public void An_event_running_into_the_second_week_is_named_again_at_the_start_of_its_row()
    {
        Today(9);
        Run.IsPropertyPaid = true;
        var across = Market("across", 4, 13);
        Events.futurEvents.Add(across);
        // Added together with the event to keep the two lists in step: 4 days from day 9 is day
        // 13, the event's start day.
        Events.futurEventsDay.Add(4);
        Calendar.OpenUI();
        Assert.Equal(Enumerable.Range(8, 14), Calendar.dayElements.Select(c => c.dayNumber));
        // Day 13 (its first), 14, then 15 and 16 on the second week's row.
        Assert.Equal(["across", "", "across", ""], new[] { 5, 6, 7, 8 }.Select(cell => ActiveBars(cell).Single().eventText!.Content));
    }

    /// <summary>
    /// The event type is decided first: an innate event gets its own colour even with a price
    /// change of 25. Otherwise the sign of the change decides, and no change gives cc7755.
    /// </summary>
    [Theory]
    [InlineData(0, StoreEvent.EventType.NORMALE, "cc7755")]
    [InlineData(25, StoreEvent.EventType.NORMALE, "9c3738")]
    [InlineData(-25, StoreEvent.EventType.NORMALE, "5c6f46")]
    [InlineData(25, StoreEvent.EventType.INNATE, "44464c")]
    public void The_top_strip_colour_follows_the_rules_in_order(int priceChange, StoreEvent.EventType type, string hex)
    {
        var e = Market("x", 1, 1, priceChange);
        e.eventType = type;
        var image = SceneObject.Create<RectTransform>("strip").AddComponent<Image>();
        // Preset to the colour expected for an event without price changes; the other cases must
        // replace it.
        image.Color = MetaHelper.HexToColor("cc7755");
        CalendarEventElement.HandleColor(e, image);
        Assert.Equal(MetaHelper.HexToColor(hex), image.Color);
    }

    /// <summary>
    /// Trash takes 5 percent of the base for each garbage level: level 4 on 600 takes 120, leaving
    /// 480, and the total is 480 + 100 = 580. The drawn parts fill at most 1000, the base giving
    /// way: 1250 with a projector of 300 draws 700 + 300, while the written total stays 1550.
    /// </summary>
    [Theory]
    [InlineData(600, 100, 4, 480, 100, 120, 580)]
    [InlineData(1250, 300, 0, 700, 300, 0, 1550)]
    [InlineData(900, 0, 4, 720, 0, 180, 720)]
    [InlineData(1000, 0, 3, 850, 0, 150, 850)]
    public void The_attractiveness_meter_splits_into_base_projector_and_trash(int baseValue, int projector, int garbage,
        int b, int p, int t, int a)
    {
        Run.baseStoreAttractiveness = baseValue;
        Run.projectorAttractivenessBonus = projector;
        Run.garbageLevel = garbage;
        Calendar.OpenUIFromNightlyReport();
        Assert.True(Calendar.nightlyReportSection!.SceneObject.ActiveSelf && !Calendar.calendarSection!.SceneObject.ActiveSelf);
        // Widths are cut to whole units before the comparison.
        Assert.Equal((b, p, t), ((int)Calendar.baseMeter!.SizeDelta.X, (int)Calendar.projectorMeter!.SizeDelta.X, (int)Calendar.trashMeter!.SizeDelta.X));
        // A part of zero width must be switched off, not just drawn empty.
        Assert.Equal((p != 0, t != 0), (Calendar.projectorMeter.SceneObject.ActiveSelf, Calendar.trashMeter.SceneObject.ActiveSelf));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_store_attractiveness") + ": " + a
            + " <link=\"ui_info_store_attractiveness\"><sprite name=\"info\" tint=1></link>", Calendar.storeAttractivenessText!.Content);
    }

    [Fact]
    public void The_status_shows_the_tokens_only_once_stamps_are_introduced_and_remakes_the_perk_icons()
    {
        Run.isStampIntroduced = false;
        Run.commissaryData.redeemedCredit = 30;
        // The perk list has to be filled before perks are taken from it.
        StartingPerkList.InitStartingPerk();
        Run.startingPerks = StartingPerkList.Perks.Take(2).ToList();
        Calendar.OpenUI();
        Calendar.OnStatusButtonClicked();
        Assert.False(Calendar.redeemedTokenText!.SceneObject.ActiveSelf || Calendar.redeemedTokenTitle!.ActiveSelf);
        Assert.Equal(Run.playerCash + " " + LocHelper.GetLocalizedMechanic("mech_credits"), Calendar.currentCreditText!.Content);
        Assert.Equal(2, Calendar.activePerksContainer!.Children.Count(c => c.SceneObject.ActiveSelf));
        Calendar.OnCalendarButtonClicked();
        // The icons are counted after a step, once their removal has gone through. The next look
        // at the status must then build two again.
        host.Step();
        Assert.Empty(Calendar.activePerksContainer.Children);
        Run.isStampIntroduced = true;
        Calendar.OnStatusButtonClicked();
        Assert.True(Calendar.redeemedTokenText.SceneObject.ActiveSelf && Calendar.redeemedTokenTitle.ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_commissary_token", 30), Calendar.redeemedTokenText.Content);
        Assert.Equal(2, Calendar.activePerksContainer.Children.Count(c => c.SceneObject.ActiveSelf));
        Calendar.ToggleUI();
        Assert.False(Calendar.IsOpen);
    }

    [Fact]
    public void The_status_says_when_the_run_has_no_starting_perks_and_a_second_look_shows_each_perk_once()
    {
        Run.startingPerks = [];
        Calendar.OpenUI();
        Calendar.OnStatusButtonClicked();
        Assert.True(Calendar.noPerksText!.SceneObject.ActiveSelf);
        Assert.Equal("No starting perks.", Calendar.noPerksText.Content);

        StartingPerkList.InitStartingPerk();
        Run.startingPerks = StartingPerkList.Perks.Take(2).ToList();
        // Two looks in a row without a step between them: the second must replace the first one's
        // icons and not add to them. The count is taken after the step.
        Calendar.OnStatusButtonClicked();
        Calendar.OnStatusButtonClicked();
        host.Step();
        Assert.False(Calendar.noPerksText.SceneObject.ActiveSelf);
        Assert.Equal(2, Calendar.activePerksContainer!.Children.Count(c => c.SceneObject.ActiveSelf));
    }
}
