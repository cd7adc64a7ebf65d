/*
 * Checks the gates a ship passes through before it travels, and the small status panel. Each gate
 * is given a callback that writes a word to a list, so a test sees whether the next step ran at
 * once, ran after a click on Yes, or did not run. The party is set up by putting characters into
 * the ship's grid and, for the undock warning, by swapping in a raid manager that returns a fixed
 * party. Dialog text is compared either as plain words or raw, where line breaks and colour
 * matter.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The ship screen's status panel and the checks before docking, undocking and jumping.</summary>
public sealed class TravelCheckTests : VoyageRootTestBase
{
    /// <summary>
    /// Holds the callbacks' words in the order they ran. The test framework builds a new instance
    /// for each test, so it starts empty.
    /// </summary>
    readonly List<string> ran = new();

    /// <summary>
    /// Returns the raw text with its tags, line breaks and padding, for checks on layout.
    /// </summary>
    static string Shown(RichTextElement element) => element.textNode.text!.Content;

    /// <summary>The dialog's words with its markup gone and its wrapping and blank lines read as single spaces.</summary>
    static string Words(RichTextElement element) =>
        System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Replace(Shown(element), "<[^>]*>", ""), @"\s+", " ").Trim();

    static GameCharacterItem Crew(string name, bool dead = false)
    {
        var character = new GameCharacterItem("crew", "Items/characteratlas", "character_outline", name) { name = name };
        character.isDead = dead;
        return character;
    }

    /// <summary>The ship holding the characters in its first layer.</summary>
    GameItem Ship(params GameItem[] aboard)
    {
        // The characters sit in a grid, the grid in a window, and that window is the content of
        // the ship item. The checks look for the party through this chain, starting at the ship
        // manager, so calling this again replaces the ship.
        var grid = new GameGridScrollableInventory(40, 40, 40);
        grid.AddFastUnchecked(aboard.ToList());
        var window = new PixelWindow(true, "hold");
        window.Attach(grid);
        var ship = OverlayWorld.Good("soda_bottle");
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
        return ship;
    }

    sealed class Raid(params GameCharacterItem[] players) : RaidManager
    {
        /// <summary>
        /// Returns a new list on each call, so a caller that edits the result does not change the
        /// party.
        /// </summary>
        public override List<GameCharacterItem> GetAllPlayerCharacters() => players.ToList();
    }

    public static TheoryData<bool, string[], bool> Parties => new()
    {
        // docking or not, who is aboard ("+" dead) -> the next step runs
        { true, [], false },
        { true, ["+Ann"], false },
        { true, ["+Ann", "Bo"], true },
        { false, [], false },
        { false, ["Bo"], true },
    };

    [Theory]
    [MemberData(nameof(Parties))]
    public void Only_a_living_character_in_the_ships_first_layer_lets_the_ship_dock_or_undock(bool dock, string[] aboard, bool goesOn)
    {
        // The leading plus is both marker and prefix: "+Ann" becomes a dead character named Ann,
        // "Bo" a living one named Bo.
        Ship(aboard.Select(name => (GameItem)Crew(name.TrimStart('+'), name.StartsWith('+'))).ToArray());
        if (dock) OverlayHelper.CheckDockValidParty(() => ran.Add("next"));
        else OverlayHelper.CheckUndockValidParty(() => ran.Add("next"));

        // The two outcomes exclude each other: either the callback ran once and no dialog is open,
        // or the dialog is open and the callback did not run.
        Assert.Equal(goesOn, ran.Count == 1);
        Assert.Equal(!goesOn, O.confirmWindow.IsVisible());
        if (goesOn) return;
        Assert.Equal("Problem", O.confirmWindow.titleString);
        // A refusal offers nothing to confirm, so Yes is hidden and the next step cannot be
        // reached from the dialog.
        Assert.True(O.confirmYesButton.isHidden);
        Assert.Equal(dock ? "This ship cannot dock without a valid party inside." : "This ship cannot undock without a valid party inside.",
            Words(O.confirmTextElement));
    }

    [Fact]
    public void The_dock_question_runs_the_next_step_only_on_confirm_and_a_null_step_runs_nothing()
    {
        OverlayHelper.ConfirmDock(() => ran.Add("dock"));
        Assert.Equal("Confirmation", O.confirmWindow.titleString);
        Assert.Equal("Are you sure you want to dock the ship? Docking the ship will not use a turn. Your ship will land and arrive at the hangar immediately.",
            Words(O.confirmTextElement));
        // Read raw because Words folds line breaks away. The width limit is checked on each line
        // after splitting, so a sentence that was not wrapped would fail here.
        Assert.Contains("\n\n", Shown(O.confirmTextElement));
        Assert.All(Shown(O.confirmTextElement).Split('\n'), line => Assert.True(line.Length <= OverlayHelper.DialogWidth));
        world.Click(O.confirmNoButton);
        Assert.Empty(ran);

        // Asked again after a No, the question must run just the new callback; a single entry
        // shows the refused one was not kept.
        OverlayHelper.ConfirmDock(() => ran.Add("dock"));
        world.Click(O.confirmYesButton);
        Assert.Equal(["dock"], ran);

        // A null callback is allowed: Yes closes the window without running anything.
        OverlayHelper.ConfirmUndock(null);
        world.Click(O.confirmYesButton);
        Assert.False(O.confirmWindow.IsVisible());
    }

    [Fact]
    public void Undocking_names_every_player_character_outside_the_ship_and_with_everyone_aboard_goes_on_at_once()
    {
        var ann = Crew("Ann");
        var bo = Crew("Bo");
        var cy = Crew("Cy");
        Ship(ann);
        // Ann is aboard and stands between the other two in the party, so the expected "Bo Cy"
        // shows that she is filtered out and that party order is kept.
        root.raidManager = new Raid(bo, ann, cy);
        OverlayHelper.WarnUndockMissingCharacters(() => ran.Add("recall"));
        Assert.Equal("Warning, some characters will be left behind! Bo Cy Are you sure you want to continue?", Words(O.confirmTextElement));
        Assert.StartsWith("<color=#c07d7d><u>", Shown(O.confirmTextElement));
        // Each missing name gets its own line, and a blank line separates the names from the
        // question.
        Assert.Contains("\nBo\nCy\n\n", Shown(O.confirmTextElement));
        Assert.Empty(ran);
        world.Click(O.confirmYesButton);
        Assert.Equal(["recall"], ran);

        // With nobody left behind there is no question to answer, so the callback runs inside the
        // call and "again" is added without a click.
        root.raidManager = new Raid(ann);
        OverlayHelper.WarnUndockMissingCharacters(() => ran.Add("again"));
        Assert.Equal(["recall", "again"], ran);
    }

    [Fact]
    public void The_status_panel_tells_orbit_or_transit_the_place_and_the_clock_and_waits_for_a_clock()
    {
        // Room for 27 characters of 8 pixels across and 3 lines of 16 pixels down.
        var panel = new RichTextElement(false, 27 * 8, 3 * 16);
        panel.SetText("before");
        // Without a turn manager there is no clock to show, so the panel keeps its earlier text
        // instead of being blanked.
        root.turnManager = null;
        OverlayHelper.UpdateTopRightElement(panel);
        Assert.Equal("before", Shown(panel));

        root.turnManager = new TurnManager { turns = 1 };
        OverlayHelper.UpdateTopRightElement(panel);
        // No place has been set, so the second line falls back to question marks. The lines are
        // trimmed because they carry centring spaces.
        Assert.Equal(["In Orbit:", "???", "0:20    1/5 2501"], Shown(panel).Split('\n').Select(l => l.Trim()));

        root.shipManager.isTransit = true;
        root.shipManager.nextPOI = new OverworldPOI { displayName = "Empty Space" };
        OverlayHelper.UpdateTopRightElement(panel);
        var lines = Shown(panel).Split('\n');
        Assert.Equal(["In Transit to:", "Empty Space"], lines.Take(2).Select(l => l.Trim()));
        // Centred in the panel's 27 characters.
        Assert.Equal(new string(' ', (27 - "In Transit to:".Length) / 2) + "In Transit to:", lines[0]);
    }
}
