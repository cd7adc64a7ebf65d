/*
 * Checks that a station, its events and an intel slip survive a save and a load. Two tests set up
 * state through the live singletons, write the run to its slot, load that slot into a fresh store
 * and compare. They fetch the events and the slip anew after the load, because objects held from
 * before belong to the old store. The third test needs no save: it drives a blackout through the
 * start of a day and through direct checks. The random source is shared by the whole program, so
 * it is put back after each test.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The station saved with the run and loaded back into a fresh store, its events and an intel slip with it.</summary>
public class StationSaveTests : SavedRunTestBase
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so this holds the source as it stood
    /// before the test set anything up.
    /// </summary>
    readonly RandomSource savedRandom = RNG.source;

    public override void Dispose()
    {
        RNG.source = savedRandom;
        base.Dispose();
    }

    static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    static string Body(GameItem slip) => slip.GetTagReadonly(PaperUIManager.SLIP_BODY).valueString;

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>
    /// Passes one night for the slip alone by calling its own cycle-end callback. The station's day
    /// counter and event queue do not move, so a change in the slip's text comes from this call.
    /// </summary>
    static void Night(GameItem slip) => slip.onCycleEndSlotItemFunc!(slip, slip.parentInventory!, null!);

    [Fact]
    public void TheStationComesBackWhole()
    {
        var station = StoreStation.Instance;
        station.dayCounter = 13;
        (station.order, station.traffic, station.happiness) = (71, 93, 66);
        (station.todayGutterflowPurity, station.todayRustwaterPurity) = (8123, 9101);
        station.storeOperationManager.revPower = 12;
        station.storeOperationManager.availableOperations.Add("rev_mobilization");
        var blackout = EventListNormal.StationWideBlackout();
        Events.ActivateEvent(blackout, false, false);
        Events.eventTracker["seedShortage"] = 2;
        Events.QueueFuturEvent(EventListNormal.CreateMeteorShower(), 1, false);
        Events.QueueFuturEvent(EventListNormal.CreateBadNutrifruitHarvestDuration(5), 3, true);
        Run.SaveGame();
        int slot = Run.saveSlotId;

        // The callback notes the station while the helper runs. The same object must still be the
        // instance afterwards, so the load has to fill that station and not put another in its
        // place.
        StoreStation? live = null;
        LoadIntoFreshStore(slot, () => live = StoreStation.Instance);
        var back = StoreStation.Instance;
        Assert.Same(live, back);
        Assert.Equal((13, 71, 93, 66, 8123, 9101), (back.dayCounter, back.order, back.traffic, back.happiness,
            back.todayGutterflowPurity, back.todayRustwaterPurity));
        Assert.Equal(12, back.storeOperationManager.revPower);
        Assert.Equal(["rev_mobilization"], back.storeOperationManager.availableOperations);
        var running = Assert.Single(back.storeEventManager.activeEvents);
        // The loaded event is a new object, so the two are compared by their serialized form.
        Assert.Equal(JsonSettings.ToJson(blackout), JsonSettings.ToJson(running));
        Assert.Equal(new Dictionary<string, int> { ["seedShortage"] = 2 }, back.storeEventManager.eventTracker);
        Assert.Equal(["meteorShower", "badNutrifruitHarvest"], back.storeEventManager.futurEvents.Select(e => e.identifier));
        // The days left stand in a list parallel to futurEvents: entry 0 belongs to the shower,
        // entry 1 to the harvest.
        Assert.Equal([1, 3], back.storeEventManager.futurEventsDay);
        // The harvest was queued 3 days ahead on day 13, hence start day 16. The shower was queued
        // with false as its last argument and comes back unknown.
        Assert.Equal((false, 16, 5), (back.storeEventManager.futurEvents[0].IsKnown, back.storeEventManager.futurEvents[1].startDay,
            back.storeEventManager.futurEvents[1].totalDuration));

        // A run saved during a blackout is dark at once, without a night-log line.
        Assert.True(StoreUIManager.Instance!.darknessPanel!.ActiveSelf);
        Assert.DoesNotContain(Run.nightLogs, l => l.Contains(Mech("mech_nightlog_blackout_active")));
    }

    [Fact]
    public void AnIntelSlipCountsDownFromTheEventAsItStandsAlsoAfterALoad()
    {
        StoreStation.Instance.dayCounter = 5;
        var harvest = EventListNormal.CreateBadNutrifruitHarvestDuration(4);
        Events.QueueFuturEvent(harvest, 3, true);
        var made = harvest.CreateSlip(3);
        Assert.True(GeneralHelper.IsItemOwned(made));
        Assert.Equal(Mech("mech_intel_slip_name"), made.name);
        Assert.Equal(Mech("mech_intel_slip_title"), made.GetTagReadonly(PaperUIManager.SLIP_TITLE).valueString);
        string name = harvest.GetDisplayName()!;
        Assert.Equal(Mech("mech_intel_slip_body_days", name, 3, 4), Body(made));
        // This call returns the event and leaves a second slip in the store. Destroying the first
        // one below leaves exactly one for the search after the load.
        Assert.Same(harvest, harvest.CreateAndAddSlip(3));
        made.Destroy();
        Run.SaveGame();
        int slot = Run.saveSlotId;

        LoadIntoFreshStore(slot);
        var slip = Assert.Single(Hub.GetAllItems(), i => i.identifier == "slip");
        Assert.Equal(3, slip.GetTagReadonly(StoreEvent.SLIP_DATA).valueInt);
        Assert.Equal(Mech("mech_intel_slip_name"), slip.name);
        Assert.Equal(Mech("mech_intel_slip_body_days", name, 3, 4), Body(slip));
        // The queued event's length changes; the slip follows it.
        Events.futurEvents[0].duration = 6;
        // One night takes the days left from 3 to 2, while the length is read from the queued
        // event and so is already 6.
        Night(slip);
        Assert.Equal(Mech("mech_intel_slip_body_days", name, 2, 6), Body(slip));
        Night(slip);
        Assert.Equal(Mech("mech_intel_slip_body_days", name, 1, 6), Body(slip));
        Night(slip);
        // At zero days left the slip changes to the "today" text, which takes the name and the
        // length but no day count.
        Assert.Equal(Mech("mech_intel_slip_body_today", name, 6), Body(slip));
        // Gone from the station, the event leaves the slip its last words.
        Events.RemoveAllEvent("badNutrifruitHarvest");
        // Removing the event does not destroy the slip at once; the slip finds out at its next
        // night and goes then.
        Assert.False(((GameItemElement)slip).IsDestroyed());
        Night(slip);
        Assert.True(((GameItemElement)slip).IsDestroyed());
    }

    [Fact]
    public void ABlackoutDarkensTheStoreAtDayStartUnlessTheLineIsHijacked()
    {
        var darkness = StoreUIManager.Instance!.darknessPanel!;
        // Switched off first, so that finding it on later proves the start of the day did it.
        darkness.SetActive(false);
        StoreStation.Instance.dayCounter = 13;
        Run.skipIntro = true;
        // Queued one day ahead, so the blackout becomes active through StartDay.
        Events.QueueFuturEvent(EventListNormal.StationWideBlackout(), 1, true);
        Run.nightLogs.Clear();
        RNG.source = new SystemRandomSource(3);
        StoreStation.Instance.StartDay();
        Assert.True(StoreEventManager.IsBlackoutEventActive());
        Assert.True(darkness.ActiveSelf);
        Assert.Contains(Run.nightLogs, l => l.Contains(Mech("mech_nightlog_blackout_active")));

        darkness.SetActive(false);
        Run.nightLogs.Clear();
        // State 2 is enough for the hijack to count. The blackout event itself goes on; it just no
        // longer affects the player.
        Run.networkUpgrade["POWER_HIJACK"] = new NetworkUpgrade { state = 2 };
        Events.CheckBlackOutEvent(false);
        Assert.False(darkness.ActiveSelf);
        Assert.False(StoreEventManager.IsPlayerAffectedByBlackout());
        Assert.Equal(1, Run.nightLogs.Count(l => l.Contains(Mech("mech_nightlog_blackout_bypassed"))));
        // With true the check writes no log line, so the single bypass line from the call before
        // is still the whole log.
        Events.CheckBlackOutEvent(true);
        Assert.Single(Run.nightLogs);
    }
}
