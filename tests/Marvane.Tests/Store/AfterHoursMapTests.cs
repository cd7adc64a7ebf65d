/*
 * Takes the player through an evening outside the store: the map, the three places, the scavenging
 * panel, and a save made while out. Moves happen behind a black screen, so a test starts one and
 * then waits for the screen before looking at the result. MapUIManager keeps where the player is
 * and shows or hides the scenes and windows, while the run keeps attempts, wounds and outings
 * left. ScavRolls stands in for the random source where searches must come out the same each time.
 * Hooks and sources held in static members are set back in finally blocks where a test does so
 * itself.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// A draw that answers scripted reals in turn (then <paramref name="realAfter"/>) and one fixed whole number: the
/// scavenging wound rolls are reals, every other roll an integer.
/// </summary>
sealed class ScavRolls(int whole, float realAfter = 99.9f, params float[] reals) : RandomSource
{
    /// <summary>
    /// Used up from the front, one real for each roll, so the script has to follow the order in
    /// which the code under test draws.
    /// </summary>
    readonly Queue<float> queued = new(reals);

    /// <summary>
    /// Brings the fixed number into the range asked for: 50 gives 50 for 0 to 100, but 9 for 0 to
    /// 10. The inner Max covers an empty range, where Clamp would otherwise throw because its upper
    /// bound lies below the lower; the answer is then the minimum.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => Math.Clamp(whole, minInclusive, Math.Max(minInclusive, maxExclusive - 1));

    /// <summary>
    /// The bounds are ignored, so the caller gets the scripted value as it is.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => queued.Count > 0 ? queued.Dequeue() : realAfter;
}

/// <summary>The after-hours map: opening and closing it, the moves to and from the three places, and what each does to the store.</summary>
public class AfterHoursMapTests : DayTestBase
{
    static MapUIManager Map => MapUIManager.Instance!;

    static StoreUIManager Counter => StoreUIManager.Instance!;

    AudioSource First => AudioManager.Instance.audioSource!;

    /// <summary>
    /// Returns once the black screen is over, with the map on show; calling OpenUI alone leaves the
    /// panel hidden for a moment.
    /// </summary>
    void OpenTheMap()
    {
        Map.OpenUI();
        AfterTheBlackScreen();
    }

    /// <summary>
    /// A travel call just starts the move. The place, the scenes and the windows are not settled
    /// until the black screen has passed.
    /// </summary>
    void Visit(Action travel)
    {
        travel();
        AfterTheBlackScreen();
    }

    [Theory]
    // stamps introduced, the merchant met, intro skipped, the lower levels shun the player → commissary, merchant
    [InlineData(false, false, false, false, false, false)]
    [InlineData(true, true, false, false, true, true)]
    [InlineData(false, false, true, false, false, true)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(false, false, true, true, false, false)]
    public void Opening_the_map_shows_the_places_the_run_has_opened_puts_the_store_away_and_keeps_the_player_inside(
        bool stamps, bool metMerchant, bool skipped, bool avoided, bool commissary, bool merchant)
    {
        Run.isStampIntroduced = stamps;
        (Run.storeClientData ??= new StoreClientData()).isJacksonIntroduced = metMerchant;
        Run.skipIntro = skipped;
        if (avoided) Unlock(MapUIManager.ReputationPerkAvoided);

        Map.OpenUI();
        // The door is heard at once, while the map itself waits for the dark.
        Assert.Equal("close_door", First.Clip!.Name);
        // The map shows only once the screen is black.
        Assert.False(Map.mapPanel!.ActiveSelf);
        Assert.True(Counter.isBlackscreenRunning);
        host.Advance(0.3);
        Assert.True(Map.mapPanel.ActiveSelf);
        // The first two places follow the row; the dumping grounds are open in all of them.
        Assert.Equal((commissary, merchant, true), (Map.bazarButton!.SceneObject.ActiveSelf, Map.upgradeMerchantButton!.SceneObject.ActiveSelf,
            Map.dumpingGroundButton!.SceneObject.ActiveSelf));
        Assert.False(Hub.invWindow!.IsVisible());
        Assert.True(StoreShutterButton.Instance!.isClosed);
        // Looking at the map is not yet going out: the location stays the store until a place is
        // visited.
        Assert.Equal((false, false, MapUIManager.MapLocation.STORE), (Map.inTransit, Map.isOutside, Map.currentLocation));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_to_the_store_and_sleeping_use_no_outing_and_tell_the_tutorial_while_coming_home_uses_one(bool sleep)
    {
        var tutorial = TutorialHookLog.Install();
        host.Step();
        // A single outing, so that using it shows as 0 and leaving it alone as 1.
        Run.visitLeftTonight = 1;
        OpenTheMap();
        if (sleep) Map.Sleep();
        else Map.CloseUI();
        Assert.Equal(1, Run.visitLeftTonight);
        Assert.False(Map.mapPanel!.ActiveSelf);
        Assert.True(Hub.invWindow!.IsVisible());
        Assert.Equal(["OnReturnFromAfterhours"], tutorial.heard);
        // Both ways out of the map lead back inside, but sleeping also opens the end of the day.
        Assert.Equal(sleep, EndOfDayUIManager.Instance!.isOpen);

        // An arrival closes the map while travelling: the tutorial hears only the return home.
        tutorial.heard.Clear();
        OpenTheMap();
        Visit(Map.VisitScavenging);
        // Arriving closes the map panel just as CloseUI does, yet it must not count as a return.
        Assert.Empty(tutorial.heard);
        Visit(Map.LeaveScavenging);
        Assert.Equal(0, Run.visitLeftTonight);
        Assert.Equal(["OnReturnFromAfterhours"], tutorial.heard);
        Assert.Equal((false, MapUIManager.MapLocation.STORE), (Map.isOutside, Map.currentLocation));
        Assert.Equal("close_door", First.Clip!.Name);
    }

    [Fact]
    public void With_goods_on_the_back_counter_the_door_asks_first_and_yes_leads_to_the_choice_of_bag()
    {
        Run.devMode = true;
        var door = Hub.storeInteractables!.GetComponentInChildren<StoreDoor>(true)!;
        // The back counter is empty on this first click, so the choice of bag opens with no
        // question before it.
        door.OnClick();
        Assert.False(Map.confirmationPanel!.ActiveSelf);
        Assert.True(Hub.responseWindowClosable!.IsVisible());
        // Hidden again, so that the second click starts from the same state as the first.
        Hub.HideResponseWindow();

        Put(Hub.backInvinvElement!, Good("vase"));
        door.OnClick();
        Assert.True(Map.confirmationPanel.ActiveSelf);
        Assert.False(Hub.responseWindowClosable.IsVisible());
        // Confirming goes on to the same window that the first click opened directly.
        Map.OnGoOutsideConfirm();
        Assert.False(Map.confirmationPanel.ActiveSelf);
        Assert.True(Hub.responseWindowClosable.IsVisible());
        Assert.Equal(LocHelper.GetLocalizedMechanic("response_afterhours_title"), Hub.responseWindowClosable.titleString);
    }

    [Fact]
    public void Arriving_at_the_dumping_grounds_once_for_two_clicks_the_kit_out_and_the_night_counted()
    {
        var backpack = Good("field_pack");
        // The tag marks the item as a backpack, and selectedBackpack below makes it the one taken
        // along.
        backpack.EnableTag(ContainerHelper.BACKPACK_TAG);
        Put(Hub.invElement!, backpack);
        Hub.selectedBackpack = backpack;
        // Both values differ from what an arrival sets, so the checks below can see the change:
        // attempts go from 3 to 0, and the flag to true.
        Run.scavengingAttempts = 3;
        Run.healthData.wentToAfterhoursLastNight = false;
        // The blocker's parent is what is switched: it is on in the store and off while the player
        // is out.
        var blocker = StoreShutterButton.Instance!.blockerObject!.Transform.Parent!.SceneObject;
        OpenTheMap();

        Map.VisitScavenging();
        Assert.True(Map.inTransit);
        // Both calls come while the first move is still running and have to be ignored. Otherwise
        // the commissary or the merchant's scene would be on when the black screen lifts.
        Map.Bazar();
        Map.VisitUpgradeMerchant();
        AfterTheBlackScreen();
        Assert.Equal(0, Run.scavengingAttempts);
        Assert.False(Map.mapPanel!.ActiveSelf);
        Assert.True(Map.scavengingScene!.ActiveSelf && Map.UIScavengingPanel!.ActiveSelf);
        Assert.False(Map.commissaryScene!.ActiveSelf || Map.upgradeStoreScene!.ActiveSelf);
        Assert.True(Hub.afterhourWindow!.IsVisible());
        // The selected pack has been moved from the inventory into the backpack slot of the
        // outing.
        Assert.Same(Hub.afterhourPocketSlotInvBackpack, backpack.parentInventory);
        Assert.Equal((false, true, MapUIManager.MapLocation.SCAVENGING), (Map.inTransit, Map.isOutside, Map.currentLocation));
        Assert.True(Run.healthData.wentToAfterhoursLastNight);
        Assert.False(blocker.ActiveSelf);
        // The run's own location stays IN_STORE at the grounds although the map says SCAVENGING.
        // The merchant differs: there the run's location becomes INVENTOR.
        Assert.Equal(PlayerStore.PlayerLocation.IN_STORE, Run.playerLocation);

        Visit(Map.LeaveScavenging);
        Assert.True(blocker.ActiveSelf);
        Assert.False(Map.scavengingScene.ActiveSelf || Map.UIScavengingPanel.ActiveSelf || Hub.afterhourWindow.IsVisible());
    }

    [Theory]
    [InlineData(MapUIManager.MapLocation.SCAVENGING, "afterhour_items_lost_warning")]
    [InlineData(MapUIManager.MapLocation.UPGRADE_MERCHANT, "afterhour_jackson_warning")]
    public void Leaving_with_a_find_on_the_ground_asks_first_and_staying_keeps_the_player_there(MapUIManager.MapLocation place, string warning)
    {
        Visit(place == MapUIManager.MapLocation.SCAVENGING ? Map.VisitScavenging : Map.VisitUpgradeMerchant);
        var confirmation = GenericConfirmationUIManager.Instance!;
        // An item on the ground is what brings up the question; each place has its own warning
        // text.
        Put(Hub.afterhourInventory!, Good("copper_coil"));
        Action leave = place == MapUIManager.MapLocation.SCAVENGING ? Map.LeaveScavenging : Map.LeaveUpgradeMerchant;

        leave();
        Assert.True(confirmation.IsOpen);
        Assert.Equal((Mechanic(warning), Mechanic("afterhour_confirm_leave"), Mechanic("afterhour_confirm_cancel")),
            (confirmation.bodyLabel!.Content, confirmation.confirmButtonLabel!.Content, confirmation.cancelButtonLabel!.Content));
        confirmation.CancelButtonPressed();
        // Gives a move time to finish if one had started, so that still being outside proves that
        // cancelling started none.
        AfterTheBlackScreen();
        Assert.Equal((true, place), (Map.isOutside, Map.currentLocation));

        // Cancelling settles nothing for later, so leaving asks a second time.
        leave();
        confirmation.ConfirmButtonPressed();
        AfterTheBlackScreen();
        Assert.Equal((false, MapUIManager.MapLocation.STORE), (Map.isOutside, Map.currentLocation));
    }

    [Fact]
    public void The_merchant_takes_the_counters_over_and_leaving_him_puts_everything_of_the_players_back_on_the_back_counter()
    {
        Day(20);
        var back = Hub.backInvinvElement!;
        // The two cells are chosen here and checked again after the visit, when both goods have to
        // lie exactly there.
        var before = Put(back, Good("vase"), 0, 0);
        var alsoBefore = Put(back, Good("lamp"), 2, 1);
        var credit = SceneObject.FindAll<StoreCreditDisplay>(true).Single();
        // Noted before the visit, because the merchant's scene moves and recolours the credit
        // display and leaving has to undo it.
        var (home, colour) = (credit.DefaultAnchoredPosition, credit.DefaultColor);
        Run.daySinceLastBrowseUpgrade = 4;

        Visit(Map.VisitUpgradeMerchant);
        Assert.Empty(back.childItems);
        // The player's goods are not lost: they wait in a separate inventory, which frees the back
        // counter for the trade.
        Assert.Same(Hub.backInvinvElementCounter, before.parentInventory);
        // The front counter is reshaped to hold the merchant's stock and has to return to 18 by 4
        // afterwards.
        Assert.Equal((14, 21), (Hub.frontInvinvElement!.inventoryShape.width, Hub.frontInvinvElement.inventoryShape.height));
        var stock = Hub.frontInvinvElement.childItems;
        Assert.NotEmpty(stock);
        Assert.Equal("inventor", Run.currentClientInstance?.storeClient?.identifier);
        Assert.True(Run.isClientArrived);
        Assert.False(StoreClientMono.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(MapUIManager.MerchantCreditPosition, credit.creditDisplayText!.RectTransform.AnchoredPosition);
        Assert.Equal(MapUIManager.MerchantCreditColor, credit.creditDisplayText.Color);
        // Calling on the merchant also starts the count of days since the last visit again, from 4
        // to 0.
        Assert.Equal((PlayerStore.PlayerLocation.INVENTOR, 0), (Run.playerLocation, Run.daySinceLastBrowseUpgrade));
        Assert.True(Hub.frontInvWindow!.IsVisible() && Hub.backInvWindow!.IsVisible() && Map.upgradeStoreScene!.ActiveSelf);

        // The player leaves a good of his own and one of the merchant's on the back counter, and buys two onto the ground.
        var mine = Put(back, Good("radio"), 0, 0);
        // Not owned by the player, so it has to go with the merchant even though it lies on the
        // back counter.
        var his = Put(back, Good("his_part", owned: false), 4, 0);
        var bought = new[] { Put(Hub.afterhourInventory!, Good("module_a")), Put(Hub.afterhourInventory!, Good("module_b"), 2, 0) };
        Map.LeaveUpgradeMerchant();
        // The two goods on the ground make leaving ask first.
        GenericConfirmationUIManager.Instance!.ConfirmButtonPressed();
        AfterTheBlackScreen();

        Assert.Equal((18, 4), (Hub.frontInvinvElement.inventoryShape.width, Hub.frontInvinvElement.inventoryShape.height));
        Assert.All(stock, item => Assert.True(IsGone(item)));
        Assert.True(IsGone(his));
        // Five goods end up on the back counter: two from the ground, one left there during the
        // visit and two that were put aside.
        foreach (var good in bought.Append(mine).Append(before).Append(alsoBefore)) Assert.Same(back, good.parentInventory);
        // The goods put aside on arrival are back where they lay, and nothing overlaps them.
        Assert.Equal((0, 0), (before.modifiedShape.minX, before.modifiedShape.minY));
        Assert.Equal((2, 1), (alsoBefore.modifiedShape.minX, alsoBefore.modifiedShape.minY));
        var cells = back.childItems.SelectMany(i => Cells(i)).ToList();
        // A cell covered twice appears twice in the list and once among the distinct ones, so
        // equal counts mean that no two goods overlap.
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.Contains(log.Messages, m => m.text == "Adding item left on ground to back inv: module_a");
        Assert.Contains(log.Messages, m => m.text == "Adding item left on ground to back inv: module_b");
        Assert.Equal((home, colour), (credit.creditDisplayText.RectTransform.AnchoredPosition, credit.creditDisplayText.Color));
        Assert.Null(Run.currentClientInstance);
        Assert.False(Run.isClientArrived);
        Assert.Equal(PlayerStore.PlayerLocation.IN_STORE, Run.playerLocation);
    }

    /// <summary>
    /// Gives the grid cells an item really fills. The bounds are inclusive and in the inventory's
    /// own coordinates, and cells inside them that the shape leaves empty are skipped, so goods may
    /// interlock without counting as overlapping.
    /// </summary>
    static IEnumerable<(int, int)> Cells(GameItem item)
    {
        var shape = item.modifiedShape;
        for (int y = shape.minY; y <= shape.maxY; y++)
        for (int x = shape.minX; x <= shape.maxX; x++)
            if (shape.Get(x, y) == 1) yield return (x, y);
    }

    [Fact]
    public void A_checkpoint_at_the_grounds_puts_the_player_back_there_without_a_move_or_a_reset()
    {
        // An ordinary arrival would set attempts to 0 and the flag to true. Finding both unchanged
        // shows that the restore does not go through it.
        Run.scavengingAttempts = 3;
        Run.healthData.wentToAfterhoursLastNight = false;
        Map.RestoreTutorialScavenging();
        Assert.False(Counter.isBlackscreenRunning);
        Assert.Equal((true, false, MapUIManager.MapLocation.SCAVENGING), (Map.isOutside, Map.inTransit, Map.currentLocation));
        Assert.Equal((3, false), (Run.scavengingAttempts, Run.healthData.wentToAfterhoursLastNight));
        Assert.True(Map.scavengingScene!.ActiveSelf && Map.UIScavengingPanel!.ActiveSelf && Hub.afterhourWindow!.IsVisible());
        Assert.False(Hub.invWindow!.IsVisible() || StoreShutterButton.Instance!.blockerObject!.Transform.Parent!.SceneObject.ActiveSelf);
        // Five searches less the three already made leave two.
        Assert.Equal(Mechanic("afterhour_attempts_remaining").Replace("{0}", "2"), Map.scavTimeRemainingText!.Content);
    }

    [Fact]
    public void A_scavenging_click_while_freshly_wounded_does_nothing_and_the_panel_says_why()
    {
        Visit(Map.VisitScavenging);
        // Set after the arrival, so the wound meets a player who is already at the grounds.
        Run.healthData.isWoundedFresh = true;
        Map.ScavengeButtonClick();
        Assert.Equal(0, Run.scavengingAttempts);
        Assert.Equal(Mechanic("afterhour_attempts_wounded"), Map.scavTimeRemainingText!.Content);

        // Developer mode lets the same click through although the wound is still fresh.
        Run.devMode = true;
        Map.ScavengeButtonClick();
        Assert.Equal(1, Run.scavengingAttempts);
    }
}

/// <summary>The scavenging screen's three lines and how they follow what the player carries and the attempts made.</summary>
public class ScavengingPanelTests : DayTestBase
{
    static MapUIManager Map => MapUIManager.Instance!;

    /// <summary>
    /// Each test starts at the grounds with the move finished. Arriving resets the attempts, so
    /// tests set their own number afterwards.
    /// </summary>
    public ScavengingPanelTests()
    {
        Map.VisitScavenging();
        AfterTheBlackScreen();
    }

    /// <summary>
    /// Clears the perks the run came with, so that a row has no others than those it names.
    /// </summary>
    static void Perks(bool proficient, bool degenerative)
    {
        Run.startingPerks.Clear();
        if (proficient) Run.startingPerks.Add(new StartingPerk("proficient_scavenger"));
        if (degenerative) Run.startingPerks.Add(new StartingPerk("degenerative_osteoarthritis"));
    }

    /// <summary>
    /// Five searches are the base, and the proficient perk makes them seven. The degenerative perk
    /// takes one off per full week: 4 on day 8, 3 on day 15. Where the next step would leave 2, the
    /// rows give 0 instead, on day 22 and, with both perks, on day 36. Each attempt made adds 1 to
    /// the minor chance and 0.25 to the major one, so 4 attempts give 9.00 and 2.00; a flashlight
    /// halves both.
    /// </summary>
    [Theory]
    // attempts made, a flashlight carried, the two perks, the day → the lines shown
    [InlineData(0, false, false, false, 1, 5, "5.00", "1.00")]
    [InlineData(4, false, false, false, 1, 1, "9.00", "2.00")]
    [InlineData(4, true, false, false, 1, 1, "4.50", "1.00")]
    [InlineData(0, true, true, false, 3, 7, "2.50", "0.50")]
    [InlineData(0, false, false, true, 7, 5, "5.00", "1.00")]
    [InlineData(0, false, false, true, 8, 4, "5.00", "1.00")]
    [InlineData(1, false, false, true, 15, 2, "6.00", "1.25")]
    [InlineData(0, false, false, true, 22, 0, "5.00", "1.00")]
    [InlineData(0, false, true, true, 29, 3, "5.00", "1.00")]
    [InlineData(0, false, true, true, 36, 0, "5.00", "1.00")]
    public void The_panel_shows_the_searches_left_and_both_wound_chances_to_two_decimals(
        int attempts, bool flashlight, bool proficient, bool degenerative, int day, int left, string minor, string major)
    {
        Perks(proficient, degenerative);
        Day(day);
        Run.scavengingAttempts = attempts;
        if (flashlight) Put(Hub.afterhourPocketSlotInvLeft!, Good("flashlight"));
        // The panel takes up a change on the next frame, not when the value is set.
        host.Step();
        Assert.Equal(Mechanic("afterhour_attempts_remaining").Replace("{0}", left.ToString()), Map.scavTimeRemainingText!.Content);
        Assert.Equal(Mechanic("afterhour_minor_wound_chance").Replace("{0}", minor), Map.minorWoundChanceText!.Content);
        Assert.Equal(Mechanic("afterhour_major_wound_chance").Replace("{0}", major), Map.majorWoundChanceText!.Content);
        // The helper's maximum has to agree with the panel, so the rule and the text cannot drift
        // apart.
        Assert.Equal(left, ScavHelper.GetMaxScavAttempts() - attempts);
    }

    [Fact]
    public void An_owned_flashlight_dropped_into_a_pocket_halves_the_chances_from_the_next_frame_and_nothing_else_is_rewritten()
    {
        Run.scavengingAttempts = 4;
        host.Step();
        var lines = new List<string>();
        // From here on the list collects each attempts line the panel writes. The step above has
        // already written the current one, so an unchanged panel adds nothing.
        MapUIManager.AttemptsLineShown = lines.Add;
        try
        {
            host.Steps(3);
            Assert.Equal("9.00", Chance(Map.minorWoundChanceText!));
            // A flashlight that is not the player's changes nothing; the player's own in a backpack's pocket does.
            var pack = Put(Hub.afterhourPocketSlotInvBackpack!, Good("field_pack"));
            // The pack gets a grid of its own behind a window, so a flashlight in it lies one
            // level below the pocket that the panel looks at first.
            var inside = new GameGridInventory(2, 2);
            var window = new PixelWindow(true, "Pack");
            window.Attach(inside);
            pack.SetContentWindow(window);
            host.Step();
            GraphUtils.TryAcceptAll(inside, Good("flashlight", owned: false));
            host.Step();
            Assert.Equal("9.00", Chance(Map.minorWoundChanceText!));
            GraphUtils.TryAcceptAll(inside, Good("flashlight"));
            // Still the old figure: dropping the item in marks the panel as out of date, and the
            // text follows a frame later.
            Assert.Equal("9.00", Chance(Map.minorWoundChanceText!));
            host.Step();
            Assert.Equal(("4.50", "1.00"), (Chance(Map.minorWoundChanceText), Chance(Map.majorWoundChanceText!)));
            // The chances were rewritten but the number of searches did not change, so its line
            // must not have been written again.
            Assert.Empty(lines);
        }
        finally
        {
            // The hook is static and would go on feeding this list in later tests.
            MapUIManager.AttemptsLineShown = null;
        }
    }

    /// <summary>
    /// Takes the last word of the line and drops the percent sign, so a line ending in "9.00%"
    /// gives "9.00". It relies on the figure standing last in the text.
    /// </summary>
    static string Chance(Text? text) => text!.Content.Split(' ').Last().TrimEnd('%');

    [Fact]
    public void Disabling_the_map_drops_its_hooks_and_the_next_frame_outside_hooks_the_kit_again()
    {
        host.Step();
        var pocket = Hub.afterhourPocketSlotInvRight!;
        Assert.Contains(pocket, Map.scavInventoryHooks);
        Map.SceneObject.SetActive(false);
        Assert.Empty(Map.scavInventoryHooks);
        // Left set while the map is off, so that the first frame after it returns reads the kit
        // afresh.
        Assert.True(Map.scavInventoryDirty);
        // Added while no hook is listening; the new figure at the end can therefore come just from
        // that fresh reading.
        Put(pocket, Good("flashlight"));
        Map.SceneObject.SetActive(true);
        host.Step();
        Assert.Contains(pocket, Map.scavInventoryHooks);
        // Hooking again must not list an inventory twice.
        Assert.Equal(Map.scavInventoryHooks.Count, Map.scavInventoryHooks.Distinct().Count());
        // No attempts have been made, so the minor chance is 5.00, halved by the flashlight.
        Assert.Equal("2.50", Chance(Map.minorWoundChanceText!));
    }

    [Fact]
    public void Each_search_lowers_the_attempts_line_and_leaves_its_find_on_the_ground()
    {
        var lines = new List<string>();
        MapUIManager.AttemptsLineShown = lines.Add;
        RNG.source = new ScavRolls(50);
        try
        {
            // Two searches use up far less than 30, so neither can wound. A fresh wound from the
            // first would make the second click do nothing.
            Run.dumpingGroundMinorWoundImmunitySearchesLeft = Run.dumpingGroundMajorWoundImmunitySearchesLeft = 30;
            Map.ScavengeButtonClick();
            Map.ScavengeButtonClick();
            Assert.Equal(2, Run.scavengingAttempts);
            // The lines come in the order of the clicks: 5 less 1, then 5 less 2.
            Assert.Equal([Mechanic("afterhour_attempts_remaining").Replace("{0}", "4"), Mechanic("afterhour_attempts_remaining").Replace("{0}", "3")], lines);
            Assert.Equal(2, Hub.afterhourInventory!.childItems.Count);
        }
        finally
        {
            MapUIManager.AttemptsLineShown = null;
        }
    }
}

/// <summary>What of an outing a saved run keeps.</summary>
public class AfterHoursSaveTests : SavedRunTestBase
{
    [Fact]
    public void A_run_saved_at_the_grounds_keeps_its_searches_immunities_and_outing_and_loads_in_the_store()
    {
        var saved = RNG.source;
        try
        {
            var map = MapUIManager.Instance!;
            Run.visitLeftTonight = 1;
            // Different numbers for the two immunities, so that a mix-up between them in the save
            // would show.
            Run.dumpingGroundMinorWoundImmunitySearchesLeft = 10;
            Run.dumpingGroundMajorWoundImmunitySearchesLeft = 20;
            RNG.source = new ScavRolls(50);
            map.VisitScavenging();
            AfterTheBlackScreen();
            map.ScavengeButtonClick();
            map.ScavengeButtonClick();
            int slot = Run.saveSlotId;
            // Saved while the player is still out, with the outing not yet used up: that happens
            // on coming home.
            Run.SaveGame();

            LoadIntoFreshStore(slot);
            // Two searches take one each from both immunities, 10 to 8 and 20 to 18, and the
            // outing is still there.
            Assert.Equal((2, 8, 18, 1), (Run.scavengingAttempts, Run.dumpingGroundMinorWoundImmunitySearchesLeft,
                Run.dumpingGroundMajorWoundImmunitySearchesLeft, Run.visitLeftTonight));
            Assert.True(Run.healthData.wentToAfterhoursLastNight);
            var loaded = MapUIManager.Instance!;
            Assert.NotSame(map, loaded);
            // The place is not carried over: the new map starts in the store, though the run
            // remembers that the player went out.
            Assert.Equal((false, false, MapUIManager.MapLocation.STORE), (loaded.isOutside, loaded.inTransit, loaded.currentLocation));
            Assert.False(loaded.mapPanel!.ActiveSelf || loaded.UIScavengingPanel!.ActiveSelf);
        }
        finally
        {
            RNG.source = saved;
        }
    }
}
