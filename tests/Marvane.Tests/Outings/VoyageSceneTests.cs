/*
 * Plays the voyage scene without a display: the constructor loads it on the start menu, and the
 * tests press buttons through Click, which runs the callback and then one frame. NewVoyage walks
 * the menu's four steps and waits out the fade, leaving the ship screen active; most tests start
 * from there. Others stay in the menu to check browsing, cancelling, scenarios and crew costs, or
 * go back to it to check Continue. The scene keeps its state in statics, so the save text is put
 * back and ClearVoyage run after each test.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>The voyage scene played headless: its start menu, a new voyage, the ship screen's waits and the way back.</summary>
public sealed class VoyageSceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> validated = new();
    /// <summary>
    /// Read before the constructor body sets the save to null, so Dispose can put back what was
    /// there.
    /// </summary>
    readonly string? kept = SaveManager.saveJson;

    public VoyageSceneTests()
    {
        Marvane.Tests.Engine.ShippedAssets.Use();
        PixelUiWorld.Reset();
        OverlayWorld.ResetStatics();
        Marvane.Engine.Screen.SetSize(1920, 1080);
        // Without a save the menu must come up with Continue disabled, which the first test relies
        // on.
        SaveManager.saveJson = null;
        // Set before the scene loads, so lines from the very first frame land in the list too; a
        // test that counts them has to clear it first.
        VoyageInput.DeveloperLine = validated.Add;
        VoyageScene.Register();
        SceneManager.Load(VoyageScene.Name);
        // One frame runs here, so each test finds the menu already up.
        host.Step();
    }

    public void Dispose()
    {
        VoyageInput.DeveloperLine = null;
        SaveManager.saveJson = kept;
        ClearVoyage();
    }

    /// <summary>What a voyage scene leaves in statics, cleared for the next test.</summary>
    internal static void ClearVoyage()
    {
        // The canvas scale tests call this as well. State that a voyage scene newly keeps in a
        // static has to be reset here, or it leaks into whichever test follows.
        GameMaster.current = null;
        EventTriggerManager.current = null;
        OverlayWorld.ResetStatics();
        PixelUiWorld.Reset();
        GraphHandler.windowGraphNodeRoots.Clear();
        DirectoryMaster.Reset();
    }

    static GameMaster Root => GameMaster.current!;
    static MenuScene Menu => Root.menuScene!;
    static ShipScene Ship => Root.shipScene!;
    static OverlayHandler Overlay => OverlayHandler.current!;

    /// <summary>
    /// Only the ends of each line are trimmed, so the four spaces between time and date remain in
    /// the expected text.
    /// </summary>
    static string Status() => string.Join(" ", Ship.timeElement.textNode.text!.Content.Split('\n').Select(l => l.Trim()));

    void Click(ButtonElement button)
    {
        // Calling the callback directly would work on a disabled button too, so the state a player
        // would be stopped by is checked first.
        Assert.False(button.isDisabled, button.text + " is disabled");
        button.callback!();
        host.Step();
    }

    void Confirm()
    {
        Assert.True(Overlay.confirmWindow.IsVisible());
        Click(Overlay.confirmYesButton);
    }

    /// <summary>New Game through the four steps to "Begin!" and "Confirm", then the fade.</summary>
    void NewVoyage()
    {
        Click(Menu.buttonNewGame);
        // The first click opens step 1 and three more reach step 4, where the same button reads
        // "Begin!".
        for (int i = 0; i < 3; i++) Click(Menu.nextButton);
        Assert.Equal("Begin!", Menu.nextButton.text);
        Click(Menu.nextButton);
        Assert.Equal("Are you sure you want to start the game?", Overlay.confirmTextElement.textNode.text!.Content);
        Confirm();
        host.Advance(1.2);
    }

    [Fact]
    public void A_new_voyage_arrives_in_empty_space_one_turn_on_and_a_second_one_carries_the_clock_on()
    {
        Assert.True(Menu.isActive);
        Assert.True(Menu.buttonContinue.isDisabled);
        // A tag planted before the start shows that a new voyage clears the world tags.
        Root.worldTags.EnableTag("left_over");

        NewVoyage();

        Assert.False(Menu.isActive);
        Assert.True(Ship.isActive);
        // The clock reads 0:20 because arriving takes the first turn.
        Assert.Equal("In Orbit: Empty Space 0:20    1/5 2501", Status());
        Assert.False(Ship.buttonNav.isDisabled);
        Assert.True(Ship.buttonDock.isDisabled);
        Assert.True(Ship.buttonEvent.isDisabled);
        Assert.False(Root.worldTags.IsTag("left_over"));
        Assert.Equal(2, VoyageInput.FitScale(1920, 1080, 1));

        Click(Ship.buttonNext);
        host.Advance(1.2);
        Assert.Equal("In Orbit: Empty Space 0:40    1/5 2501", Status());
        Click(Ship.buttonFast);
        host.Advance(1.2);
        Click(Ship.buttonUntil);
        host.Advance(1.2);
        // Two turns had passed before the last two buttons, so together they ran eleven.
        Assert.Equal(13, Root.turnManager!.turns);

        Root.QuitToMenu();
        host.Step();
        Assert.True(Menu.isActive);
        Assert.False(Menu.buttonContinue.isDisabled);
        NewVoyage();
        // The turn count is not reset by a new voyage: the 13 turns carry over and the arrival
        // adds one.
        Assert.Equal(14, Root.turnManager.turns);
    }

    [Theory]
    [InlineData("station")]
    [InlineData("travel")]
    [InlineData("turns")]
    public void A_running_event_blocks_its_button_and_turns_the_event_button_red_until_it_ends(string block)
    {
        NewVoyage();
        // A voyage in empty space has Dock disabled already. The station enables it, so a disabled
        // Dock later on can only come from the event.
        Root.raidManager!.station = new Marvane.Station();
        var e = new EventData("Boarding Alarm", new RichTextBuilder().Add("Alarms blare."))
        {
            startTurn = 1, blockStation = block == "station", blockTravel = block == "travel", blockTurns = block == "turns",
        };
        // Refreshes the buttons before reading them, then joins the texts of the disabled ones; an
        // empty string means that all six can be pressed.
        string Disabled()
        {
            Ship.UpdateBlockedButtons();
            return string.Join(",", new[] { Ship.buttonEvent, Ship.buttonDock, Ship.buttonNav, Ship.buttonNext, Ship.buttonFast, Ship.buttonUntil }
                .Where(b => b.isDisabled).Select(b => b.text));
        }

        Root.shipManager.SetEvent(e);
        // Setting the event does not start it: nothing is blocked and the button keeps its colour
        // until a turn has run.
        Assert.Equal("", Disabled());
        Assert.Equal(ButtonElement.Color.None, Ship.buttonEvent.color);

        Root.turnManager!.NextTurn();
        // The whole string is compared, so the block must disable just this one button. For turns,
        // only one of the three waiting buttons is disabled.
        Assert.Equal(block switch { "station" => "Dock", "travel" => "Navigation", _ => "Wait" }, Disabled());
        Assert.Equal(ButtonElement.Color.Red, Ship.buttonEvent.color);

        // Ending the event frees the button and takes the red away without another turn.
        e.ForceEnd();
        Assert.Equal("", Disabled());
        Assert.Equal(ButtonElement.Color.None, Ship.buttonEvent.color);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_status_panel_holds_its_three_lines_below_its_top_padding_at_every_scale(int width, int height)
    {
        Marvane.Engine.Screen.SetSize(width, height);
        NewVoyage();
        var panel = Ship.timeElement;
        var text = panel.textNode.text!;
        Assert.Equal(3, text.Content.Split('\n').Length);
        // The text is measured at the panel's own width, so a line that wraps counts with its full
        // height.
        Assert.True(panel.heightPixels >= panel.topPadding + text.GetPreferredSize(panel.widthPixels).Y + panel.bottomPadding,
            $"the panel is {panel.heightPixels} high for {text.GetPreferredSize(panel.widthPixels).Y} of text");
        Assert.True(Ship.topBarWindow.heightPixels >= panel.heightPixels);
    }

    [Fact]
    public void A_placeholder_ship_shows_no_picture_and_a_registered_one_shows_its_own_at_the_top_left()
    {
        NewVoyage();
        var fitted = Root.shipManager.ship!;
        Assert.False(fitted.isPlaceholder);
        Assert.Same(fitted, Ship.shipElement);
        // A picture is on the screen when its handler hangs under the window root; the checks
        // below use the same sign for its removal.
        Assert.Same(RenderHandler.current!.windowRoot, Ship.shipElement!.handler.parent);

        // A placeholder shown after it: the registered ship's picture leaves the screen, and none comes.
        var placeholder = DirectoryMaster.Item("no_such_ship", true);
        Assert.True(placeholder.isPlaceholder);
        Root.shipManager.StartShip(placeholder);
        host.Step();
        Assert.Null(Ship.shipElement);
        // Neither ship may be left under the window root: the placeholder must not arrive and the
        // fitted ship must have gone.
        Assert.NotSame(RenderHandler.current!.windowRoot, ((GameItemElement)placeholder).handler.parent);
        Assert.NotSame(RenderHandler.current!.windowRoot, ((GameItemElement)fitted).handler.parent);

        // A ship that is no placeholder brings the picture back, so the placeholder did not switch
        // it off for good.
        var ship = ItemDirectory.CreateEmptyItem("bench_hull");
        Root.shipManager.StartShip(ship);
        host.Step();
        Assert.Same(ship, Ship.shipElement);
        Assert.Same(RenderHandler.current!.windowRoot, Ship.shipElement!.handler.parent);
    }

    [Fact]
    public void Continue_resumes_the_jump_under_way_with_the_turns_it_had_left()
    {
        NewVoyage();
        var point = new OverworldPOI { displayName = "Rock Drift" };
        Root.shipManager.StartTransit(4, point);
        // Brings the jump from 4 turns down to 3, the number that must survive the trip through
        // the menu.
        Root.turnManager!.NextTurn();
        host.Step();
        Assert.True(Ship.buttonNav.isDisabled);
        Assert.Equal("ETA: 3", Ship.buttonNav.text);

        Root.QuitToMenu();
        host.Step();
        Assert.Equal(ButtonElement.Color.Green, Menu.buttonContinue.color);
        Click(Menu.buttonContinue);
        host.Advance(1.2);
        Assert.True(Ship.isActive);
        Assert.Equal((true, 3), (Root.shipManager.isTransit, Root.shipManager.transitETA));
        // The destination is the very same object after resuming, unlike the ship, which comes
        // back as a new one.
        Assert.Same(point, Root.shipManager.nextPOI);
        Assert.StartsWith("In Transit to: Rock Drift", Status());
    }

    [Fact]
    public void The_steps_keep_their_choice_browse_round_and_cancelling_asks_first()
    {
        Click(Menu.buttonNewGame);
        Assert.Equal(1, Menu.selectState);
        // Markup tags are stripped, so only the wording is compared and not its styling.
        Assert.Equal(["Faction Selection", "Points: 0"], Menu.topBarText.textNode.text!.Content.Split('\n').Select(l => System.Text.RegularExpressions.Regex.Replace(l, "<[^>]*>", "").Trim()));
        Assert.Equal(("Cancel", ButtonElement.Color.Red), (Menu.prevButton.text, Menu.prevButton.color));
        // On the first step the back button cancels the setup, and answering No must leave the
        // step as it was.
        Click(Menu.prevButton);
        Assert.Equal("Are you sure you want to cancel and go back to the main menu?", Overlay.confirmTextElement.textNode.text!.Content);
        Click(Overlay.confirmNoButton);
        Assert.Equal(1, Menu.selectState);

        Click(Menu.nextButton);
        Assert.Equal(4, Menu.availableScenarios!.Count);
        Click(Menu.shipPrevButton);
        // Browsing wraps round: back from 0 lands on 3, the last of four, and forward from there
        // returns to 0.
        Assert.Equal(3, Menu.scenarioSelectState);
        Click(Menu.shipNextButton);
        Assert.Equal(0, Menu.scenarioSelectState);
        var chosen = Root.menuManager!.selectedScenario;
        Assert.Same(Menu.availableScenarios[0], chosen);

        Click(Menu.nextButton);
        Click(Menu.prevButton);
        Assert.Same(chosen, Root.menuManager.selectedScenario);
        Click(Menu.prevButton);
        // The click before this went from step 2 to step 1; from there the same button asks to
        // cancel, which is why Confirm follows.
        Click(Menu.prevButton);
        Confirm();
        Assert.Equal(0, Menu.selectState);
        Assert.Null(Menu.availableScenarios);
        // Cancelling drops the list of scenarios but leaves the choice with the menu manager.
        Assert.Same(chosen, Root.menuManager.selectedScenario);
    }

    static string Plain(ScrollableRichTextElement element) =>
        System.Text.RegularExpressions.Regex.Replace(element.textNode.text!.Content, "<[^>]*>", "");

    static List<GameSlotInventory> Shown(StealPixelElement steal) =>
        GraphUtils.FindAllChildrenType<GameSlotInventory>((GraphNodeStorage)steal.stolenUI!);

    static GameSlotInventory SlotNamed(GameItem ship, string tooltip) =>
        GraphUtils.FindAllChildrenType<GameSlotInventory>(ship).Single(s => s.tooltipName == tooltip);

    [Fact]
    public void The_scenarios_show_fitted_ships_a_seated_pilot_costs_his_value_and_the_voyage_sails_the_fitted_ship()
    {
        Click(Menu.buttonNewGame);
        Click(Menu.nextButton);
        string[] ids = ["cargo_ship", "military_transport_ship", "utility_ship", "refugee_ship"];
        string[] names = ["Sok-27C", "A-101 Albatross", "BY-54 Bian Yuan", "The Bus"];
        for (int i = 0; i < ids.Length; i++)
        {
            var ship = Menu.availableScenarios![i].ship!;
            Assert.Equal(ids[i], ship.identifier);
            Assert.False(ship.isPlaceholder);
            Assert.Equal("propulsion_system", SlotNamed(ship, "[Propulsion System Slot]").childItem?.identifier);
            Assert.StartsWith(names[i], Plain(Menu.scenarioDescription));
            // After the fourth click the browsing has wrapped back to index 0, so the cargo ship
            // is the one chosen below.
            Click(Menu.shipNextButton);
        }

        Click(Menu.nextButton);
        var scenario = Root.menuManager!.selectedScenario!;
        var cargo = scenario.ship!;
        Assert.Contains(SlotNamed(cargo, "[Hull System Slot]"), Shown(Menu.stealShipElement));
        var albert = scenario.selectableCharacters.childItems.Single(c => c.identifier == "albert");
        // Both totals are taken before the pilot moves, since the checks below work on the
        // differences.
        long points = Menu.GetRemainingPoints(), listed = scenario.selectableCharacters.GetTotalValue();
        Assert.Equal(0, GraphUtils.TryAcceptAll(cargo, albert));
        Assert.True(albert.IsTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG));
        // His cost is taken as the drop in the list's total, so the test needs no fixed price.
        long value = listed - scenario.selectableCharacters.GetTotalValue();
        // What left the list is what the ship now counts against the budget.
        Assert.Equal(points - value, Menu.GetRemainingPoints());

        Click(Menu.nextButton);
        Click(Menu.nextButton);
        Confirm();
        host.Advance(1.2);
        // The voyage must use the chosen object itself, not a copy, or the pilot seated in the
        // menu would be missing.
        Assert.Same(cargo, Root.shipManager.ship);
        Assert.Contains(SlotNamed(cargo, "[Hull System Slot]"), Shown(Ship.stealShipElement));
        Assert.Same(albert, GraphUtils.FindAllChildrenType<GameCharacterItem>(cargo).Single());

        // The kept voyage comes back through the registry with the systems' hooks.
        Root.shipManager.StartTransit(2, new OverworldPOI { displayName = "Rock Drift" });
        Root.QuitToMenu();
        host.Step();
        Click(Menu.buttonContinue);
        host.Advance(1.2);
        var again = Root.shipManager.ship!;
        // Continue builds a new ship, so the checks below show that its slots work again and are
        // not just left over from the old object.
        Assert.NotSame(cargo, again);
        var slot = SlotNamed(again, "[Propulsion System Slot]");
        var engine = slot.childItem!;
        Assert.True(ShipHelper.IsSloted(engine));
        // Taking the engine out must clear its slotted state, which happens only if the rebuilt
        // slot has its hooks.
        Assert.True(slot.Expel(engine));
        Assert.False(ShipHelper.IsSloted(engine));
    }

    [Fact]
    public void The_navigation_windows_lines_are_told_to_the_scene_listener()
    {
        var lines = new List<string>();
        // Attached before the voyage starts, so a line told too early would show up as an extra
        // entry. It is static, hence the finally.
        VoyageScene.NavLine = lines.Add;
        try
        {
            NewVoyage();
            Click(Ship.buttonNav);
            Assert.True(Overlay.navWindow.IsVisible());
            // The expected line follows the ship's actual power, so the test holds whether or not
            // it can scan.
            Assert.Equal([NavigationHelper.CanScan() ? "Ready to scan." : "Not enough power."], lines);
        }
        finally { VoyageScene.NavLine = null; }
    }

    [Fact]
    public void Every_frame_validates_the_three_screens_on_the_developer_channel_only()
    {
        // The frame run by the constructor has already added its lines.
        validated.Clear();
        host.Step();
        // All three screens report in this order, although only the menu is active.
        Assert.Equal(["Validated From RaidScene", "Validated From ShipScene", "Validated From MenuScene"], validated);
    }

    /// <summary>
    /// 1920 by 1080 at scale 2 leaves 960 by 540, which is enough to rise. 2560 by 1440 at 3 leaves
    /// about 853 by 480, below 900 by 500, so it falls to 2. 1280 by 720 at 2 would leave 640 by
    /// 360, so even a start at 4 ends at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1, 2)]
    [InlineData(2560, 1440, 1, 2)]
    [InlineData(2560, 1440, 3, 2)]
    [InlineData(1280, 720, 1, 1)]
    [InlineData(1280, 720, 4, 1)]
    public void The_canvas_scale_rises_past_960_by_540_then_falls_back_to_at_least_900_by_500(int width, int height, int from, int scale) =>
        Assert.Equal(scale, VoyageInput.FitScale(width, height, from));
}
