using Marvane.Desktop;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The station's events and factions in the real window: with the upper level's gossip in force, the night queues
/// its operation and the morning report tells the player a date has been let slip; on a blackout day with a
/// cruise ship docked, opening the shutter queues the power buyer and a tourist.
/// </summary>
public sealed class FactionOperationWindowTests() : StoreWindowTest("factionop")
{
    /// <summary>
    /// A new run on the evening of day 3, closed, with nobody queued and the upper level's gossip perk in force,
    /// saved into slot 0 of <paramref name="data"/>.
    /// </summary>
    static void PrepareGossipEve(string data)
    {
        var host = new HeadlessHost();
        using (OpenFreshStore(host))
        {
            var run = PlayerStore.Instance;
            run.enableStoryClient = false;
            run.storeClientManager.clientStack.Clear();
            StoreStation.Instance.dayCounter = 3;
            run.storeState = PlayerStore.StoreState.CLOSED;
            StoreReputation.GetPerkByID(StoreReputationPerk.UL_GOSSIP)!.isAlwaysActive = true;
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
    }

    [WindowFact(NeedsXdotool = true)]
    public void With_the_gossip_perk_the_morning_report_tells_of_the_upper_levels_operation()
    {
        var at = EndOfDayWindowTests.WorkOutLayout();
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data");
        PrepareGossipEve(data);
        string png = Path.Combine(dir, "report.png");
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            press {{at.Bedroll.X}} {{at.Bedroll.Y}}
            press {{at.EndDay.X}} {{at.EndDay.Y}}
            sleep 2.5
            press {{at.StartDay.X}} {{at.StartDay.Y}}
            xdotool mousemove --window "$window" 5 5
            quit
            """;
        var (run, lines) = PlaySavedRun(steps, data, 1400, png);
        Assert.Contains("clicked " + LocHelper.GetLocalizedUI("ui_endofday_end_day"), lines);
        Assert.Contains("[Info] Queueing New Operation: ul_household_relief", lines);

        // Saved at End Day: the operation four days ahead and known, the report's line with it.
        string slot = File.ReadAllText(Path.Combine(data, SaveFileStore.FolderName, SaveFiles.Slot(0)));
        Assert.Contains(JsonSettings.ToJson(LocHelper.GetLocalizedMechanic("mech_nightlog_faction_op_date"))[1..^1], slot);

        // The line is drawn in its green on the report.
        var shot = PngReader.Read(png);
        int green = 0;
        for (int y = 0; y < shot.Height; y++)
        for (int x = 0; x < shot.Width; x++)
        {
            var c = shot[x, y];
            if (Math.Abs(c.R - 0x5c) <= 4 && Math.Abs(c.G - 0x6f) <= 4 && Math.Abs(c.B - 0x46) <= 4) green++;
        }
        Assert.True(green > 40, $"{green} pixels of the line's green\n{run}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void On_a_blackout_day_with_a_cruise_ship_the_shutter_opens_to_the_power_buyer_and_a_tourist()
    {
        var menu = MainMenuWindowTests.Measure();
        string data = Path.Combine(dir, "data-events");
        (int X, int Y) shutter;
        var host = new HeadlessHost();
        using (var kit = OpenFreshStore(host))
        {
            var areas = kit.Hub.storeInteractables!.GetComponentsInChildren<InteractableArea>().ToDictionary(a => a.SceneObject.Name);
            var rect = ((RectTransform)areas[StoreFixtures.ShutterName].Transform).WorldRect;
            shutter = ((int)rect.Center.X, StartLayout.Height - 1 - (int)rect.Center.Y);
            var store = WithoutIntroduction(PlayerStore.Instance);
            store.storeClientManager.clientStack.Clear();
            // No random visitor: the only tourist is the ship's.
            (store.baseStoreAttractiveness, store.projectorAttractivenessBonus, store.garbageLevel) = (0, 0, 0);
            StoreStation.Instance.dayCounter = 4;
            var events = StoreStation.Instance.storeEventManager;
            events.ActivateEvent(EventListNormal.StationWideBlackout(), false, true);
            events.ActivateEvent(EventListNormal.CruiseShipDocked(), false, true);
            SaveRunInto(data);
        }
        StoreKit.ResetStatics();
        string steps = $$"""
            {{menu.LoadFirstSlot}}
            sleep 1.5
            press {{shutter.X}} {{shutter.Y}}
            await 'The shutter is up' 10
            quit
            """;
        var (run, lines) = PlaySavedRun(steps, data, 900, Path.Combine(dir, "shutter.png"));
        // The morning's queue line: the waiting clients' identifiers, each followed by ", ".
        var queued = lines.Where(l => l.StartsWith("[Info] ", StringComparison.Ordinal) && l.EndsWith(','))
            .Select(l => l["[Info] ".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .LastOrDefault(ids => ids.Contains("upperLevelCitizenPowerBuying"));
        Assert.True(queued != null, run.ToString());
        string[] tourists = ["cluelessTouristBuyer", "touristWeaponSouvenirBuyer", "touristJunkSouvenirBuyer"];
        Assert.Single(queued!, tourists.Contains);
    }
}
