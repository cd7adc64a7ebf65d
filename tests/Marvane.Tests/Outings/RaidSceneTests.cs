/*
 * Drives the raid screen headless and reads back what its windows, buttons and item handlers show.
 * A test puts crew in the hold with Aboard, then Dock joins the given rooms to a dock, starts the
 * station and resumes the raid, which opens the screen. From there it enters a room through the
 * raid manager, or calls the scene directly, and checks the resulting state. Size, crew and
 * conversations are set up before docking or entering, as the screen is laid out and filled at
 * those steps. Two static hooks are touched on the way and must be cleared again after use.
 */
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;
using static Marvane.Tests.Outings.RaidWorld;

namespace Marvane.Tests.Outings;

/// <summary>The raid screen: its three modes, ship buttons, selection panes, layout, and the conversations it types and answers.</summary>
public sealed class RaidSceneTests : IDisposable
{
    /// <summary>
    /// Built by a field initializer, so the root and its scene exist before the constructor body
    /// adds the item handlers. xUnit makes a new instance of the class for each test, so no raid
    /// state carries over.
    /// </summary>
    readonly RaidWorld world = new();
    /// <summary>
    /// The position in this array is the position of the digit in Enabled(), so reordering it
    /// changes the meaning of every expected string.
    /// </summary>
    readonly Behaviour[] handlers;
    /// <summary>
    /// Collects the text passed to the DeveloperLine hook; a test clears it just before the call it
    /// wants to watch.
    /// </summary>
    readonly List<string> validated = new();
    RaidScene Scene => world.scene;
    RaidManager Raid => world.raid;

    public RaidSceneTests()
    {
        var input = new SceneObject("Item input");
        // In the order the mode table names them: default activate, double click, drag, mouse, quick transfer, select, tooltip, context.
        handlers =
        [
            input.AddComponent<ItemDefaultActivateHandler>(), input.AddComponent<ItemMouseDoubleClickHandler>(),
            input.AddComponent<ItemMouseDragHandler>(), input.AddComponent<ItemMouseHandler>(),
            input.AddComponent<ItemQuickTransferHandler>(), input.AddComponent<ItemSelectHandler>(),
            input.AddComponent<ItemTooltipHandler>(), input.AddComponent<ItemContextHandler>(),
        ];
        // The hook is static, so Dispose must take it back.
        VoyageInput.DeveloperLine = validated.Add;
    }

    public void Dispose()
    {
        // Without this, scenes of later tests would go on writing into the list of a finished
        // test.
        VoyageInput.DeveloperLine = null;
        world.Dispose();
    }

    /// <summary>
    /// One digit per handler in array order, 1 for enabled. "00010110" therefore means that only
    /// mouse, select and tooltip are on, and "10010110" adds default activate.
    /// </summary>
    string Enabled() => string.Concat(handlers.Select(h => h.Enabled ? "1" : "0"));

    /// <summary>
    /// The four buttons that are usable in the loot mode and blocked during a fight, read afresh
    /// from the scene at each use.
    /// </summary>
    ButtonElement[] WaitButtons => [Scene.buttonSearch, Scene.buttonNext, Scene.buttonFast, Scene.buttonUntil];

    [Fact]
    public void Each_mode_shows_its_windows_and_enables_its_buttons_and_item_handlers()
    {
        world.Aboard(Crew("Vera"));
        var den = new Room("Den", Room.Type.NPC);
        // Only a room of type NPC has a party to take the raider, and his "enemy" tag is what
        // makes the room hostile and starts the fight on entering.
        Assert.True(den.AddNPC(Enemy("Raider")));
        var hall = new Room("Hall", Room.Type.None);
        // One pending line is enough for a room without people to open in dialogue mode.
        hall.dialogues.Add(Line("Hello."));
        world.Dock(den, hall);

        // Docking ends in the dock room, which has neither enemies nor conversations, so loot is
        // the mode to start from.
        Assert.Equal(RaidScene.Mode.Loot, Scene.mode);
        Assert.Equal("11111111", Enabled());
        Assert.False(ItemSelectHandler.current!.auto);
        Assert.All(WaitButtons, b => Assert.False(b.isDisabled));
        Assert.True(Scene.groundLootWindow.IsVisible() && Scene.shipWindow.IsVisible() && Scene.selectionInventoryWindow.IsVisible());
        Assert.False(Scene.dialogueWindow.IsVisible());

        Raid.EnterRoom(den);
        Assert.Equal(RaidScene.Mode.Combat, Scene.mode);
        // Dragging, double click, quick transfer, default activation and the context menu are off
        // in a fight, so goods cannot be moved by hand.
        Assert.Equal("00010110", Enabled());
        Assert.True(ItemSelectHandler.current.auto);
        Assert.All(WaitButtons, b => Assert.True(b.isDisabled));
        Assert.Equal((false, false), (Scene.groundLootWindow.IsVisible(), Scene.shipWindow.IsVisible()));
        Assert.True(Scene.npcPartyWindow.IsVisible() && Scene.selectionAbilityWindow.IsVisible());

        // Drops the running fight without playing it out, so that the next room alone decides the
        // mode.
        Raid.combatMaster = null;
        Raid.EnterRoom(hall);
        Assert.Equal(RaidScene.Mode.Dialogue, Scene.mode);
        // Differs from combat in the first digit only: default activation is on, which lets a
        // click pick a response.
        Assert.Equal("10010110", Enabled());
        Assert.True(ItemSelectHandler.current.auto);
        Assert.True(Scene.portraitWindow.IsVisible() && Scene.dialogueWindow.IsVisible() && Scene.responseWindow.IsVisible());
        Assert.False(Scene.selectionInventoryWindow.IsVisible() || Scene.npcPartyWindow.IsVisible());
        Assert.False(Scene.buttonJournal.isDisabled || Scene.buttonLog.isDisabled);

        // Reset leaves the scene inactive with every handler off, and the Validate(false) further
        // down must still report in that state.
        Scene.Reset();
        Assert.False(Scene.isActive);
        Assert.Equal("00000000", Enabled());
        Assert.False(Scene.topBarWindow.IsVisible() || Scene.rightBarWindow.IsVisible());
        // Every validation is reported, hidden or not.
        validated.Clear();
        Scene.Validate(false);
        Assert.Equal(["Validated From RaidScene"], validated);
    }

    [Fact]
    public void Load_Party_is_green_while_someone_is_in_the_party_and_Undock_red_while_someone_living_is_aboard()
    {
        var vera = Crew("Vera");
        world.Aboard(vera);
        world.Dock();
        // Docking has moved Vera from the hold into the player's party, so there is someone to
        // load and no one aboard to leave with.
        Assert.Equal((false, ButtonElement.Color.Green), (Scene.loadButton.isDisabled, Scene.loadButton.color));
        Assert.Equal((true, ButtonElement.Color.None), (Scene.undockButton.isDisabled, Scene.undockButton.color));

        // Runs the button's callback directly in place of a click. The button states are read only
        // after the following Validate.
        Scene.loadButton.callback!();
        Scene.Validate(false);
        Assert.Same(world.hold, vera.parentInventory);
        Assert.Equal((true, ButtonElement.Color.None), (Scene.loadButton.isDisabled, Scene.loadButton.color));
        Assert.Equal((false, ButtonElement.Color.Red), (Scene.undockButton.isDisabled, Scene.undockButton.color));

        // She stays in the hold, but a dead character does not count as crew, so the ship can no
        // longer undock.
        vera.isDead = true;
        Scene.Validate(false);
        Assert.True(Scene.undockButton.isDisabled);
    }

    [Fact]
    public void Selecting_a_character_fills_and_titles_the_panes_and_marks_it_with_the_arrow()
    {
        var (vera, ash) = (Crew("Vera"), Crew("Ash"));
        world.Aboard(vera, ash);
        world.Dock();

        // The panes borrow the character's own content element instead of copying it, which is why
        // the checks below compare by reference.
        Scene.StealCharacterInventory(vera);
        Assert.Equal(("Inventory (Vera)", "Vera"), (Scene.selectionInventoryWindow.titleString, Scene.selectionAbilityWindow.titleString));
        Assert.Same(vera.contentWindow!.childElement, Scene.stealInventorySelectElement.stolenUI);
        Assert.NotNull(Scene.stealAbilitySelectElement.stolenUI);
        var arrow = Scene.selectArrow.handler;
        Assert.True(arrow.SceneObject.ActiveSelf);
        // The expected offset is 36 by 20 units of the item, multiplied by its world scale. At a
        // scale of 2 the arrow stands 72 and 40 away from the item's position.
        var at = ((GameItemElement)vera).handler.surfaceRect;
        var offset = arrow.surfaceRect.Position - at.Position;
        Assert.Equal((36 * at.LossyScale.X, 20 * at.LossyScale.Y), (offset.X, offset.Y));

        // A second selection gives the first one's panes back first.
        Scene.StealCharacterInventory(ash);
        Assert.Same(ash.contentWindow!.childElement, Scene.stealInventorySelectElement.stolenUI);
        // The lock on a content window lasts only while its element is lent out, so an unlocked
        // window shows that Vera got hers back.
        Assert.False(vera.contentWindow.isLocked);
        Assert.Equal("Inventory (Ash)", Scene.selectionInventoryWindow.titleString);

        // Naming a character who is not the current one changes nothing, so a late restore for
        // Vera cannot empty Ash's panes. Without an argument, whoever is current is restored.
        Scene.RestoreCharacterInventory(vera);
        Assert.Same(ash, Scene.currentCharacter);
        Scene.RestoreCharacterInventory();
        Assert.Null(Scene.currentCharacter);
        Assert.Equal(("Inventory (None)", "Abilities"), (Scene.selectionInventoryWindow.titleString, Scene.selectionAbilityWindow.titleString));
        Assert.Null(Scene.stealInventorySelectElement.stolenUI);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The lower bound of 0 catches a figure cut off at the left edge of the screen; the upper
    /// bound keeps its left edge from starting beyond that of the other party's window.
    /// </summary>
    [Fact]
    public void The_players_standing_figures_stay_on_the_screen()
    {
        var vera = Crew("Vera");
        world.Aboard(vera);
        world.Dock();

        // A figure stands out to the left of its cell; the party window leaves it room.
        Assert.InRange(vera.characterBackground!.surfaceRect.WorldRect.Min.X, 0, Scene.npcPartyWindow.handler.surfaceRect.WorldRect.Min.X);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(960, 2000)]
    public void The_bottom_strip_never_exceeds_201_pixels_and_a_tall_canvas_gives_the_height_to_the_party_windows(int width, int height)
    {
        // Set before docking, so that the screen is laid out for this size.
        Marvane.Engine.Screen.SetSize(width, height);
        world.Aboard(Crew("Vera"));
        world.Dock();
        // The expected values are worked out from the canvas size, not from width and height,
        // since the layout is measured in canvas pixels.
        var (w, h) = VoyageInput.CanvasSize();
        int top = Scene.topBarWindow.heightPixels;
        // The strip takes what the top bar and the ground loot leave, up to 201. With 180 pixels
        // left it is 180 high, with 900 left it stays at 201 and the rest goes to the party
        // windows.
        int bottom = Math.Min(201, h - Scene.groundLootWindow.heightPixels - top);

        Assert.Equal((w, h), (Scene.canvasWidth, Scene.canvasHeight));
        Assert.Equal(bottom, Scene.selectionInventoryWindow.heightPixels);
        Assert.Equal(bottom, Scene.selectionAbilityWindow.heightPixels);
        // A party grid keeps to whole cells.
        Assert.InRange(Scene.playerPartyWindow.heightPixels, h - top - bottom - UISettings.GridSize + 1, h - top - bottom);
        // The two party windows share the width beside the right bar equally; an odd pixel is
        // dropped by the integer division, so 825 gives 412.
        int half = (w - Scene.rightBarWindow.widthPixels) / 2;
        // The window may fall short of its share by less than one cell. With a grid size of 32 and
        // a half of 400, the range is 369 to 400, and 384 is the only whole number of cells in it.
        Assert.InRange(Scene.playerPartyWindow.widthPixels, half - UISettings.GridSize + 1, half);
        Assert.True(bottom <= 201);
    }

    [Fact]
    public void A_line_types_out_a_key_completes_it_and_the_next_moves_on_then_back_to_the_room()
    {
        var keys = new SceneObject("keys").AddComponent<DialogueHandler>();
        world.Aboard(Crew("Vera"));
        var hall = new Room("Hall", Room.Type.None);
        // The null speaker is what later shows as "Unknown", and 90 characters are long enough
        // that one animation step cannot finish the line.
        var first = new Dialogue().SetText(null, new string('a', 90));
        var ended = 0;
        first.SetEndAction(() => ended++);
        var second = first.NextDialogue().SetText("Guard", "Move along.");
        hall.dialogues.Add(first);
        world.Dock(hall);
        Raid.EnterRoom(hall);
        // The same key set serves for every press: what a press does depends on the state of the
        // line, not on the key.
        var press = new HashSet<Key> { Key.Space };

        Assert.Same(first, Scene.currentDialogue);
        Assert.Equal("Unknown", Scene.portraitWindow.titleString);
        Assert.False(Scene.IsCompletedDialogueAnimation());
        // The key that opened the line does not complete it.
        keys.OnEventPress(press);
        Assert.False(Scene.IsCompletedDialogueAnimation());
        // Slightly more than a thirtieth of a second, enough for one step of the typing. It clears
        // dialogueNew, and from then on a press is accepted.
        world.ui.Host.Advance(1 / 30.0 + 0.001);
        Assert.False(Scene.dialogueNew);
        // Between two and four of the 90 are out, so the next press has to complete the line and
        // not move on.
        Assert.InRange(Scene.currentDialogueAnimationLength, 1.9f, 4.1f);
        keys.OnEventPress(press);
        Assert.True(Scene.IsCompletedDialogueAnimation());

        // On a completed line the press runs its end action and opens the following node.
        keys.OnEventPress(press);
        Assert.Equal(1, ended);
        Assert.Same(second, Scene.currentDialogue);
        Assert.Equal("Guard", Scene.portraitWindow.titleString);
        // Finishes the typing at once, so a single press is enough to leave the last line. With no
        // node after it, the room returns to loot.
        Scene.CompleteDialogueAnimation();
        keys.OnEventPress(press);
        Assert.Equal(RaidScene.Mode.Loot, Scene.mode);
        Assert.Null(Scene.currentDialogue);
        // The current handler is static and would otherwise outlast this test.
        DialogueHandler.current = null;
    }

    [Fact]
    public void A_choice_runs_its_action_then_the_end_action_each_time_then_its_node_and_hidden_or_disabled_targets_are_left_out_or_dimmed()
    {
        world.Aboard(Crew("Vera"));
        var hall = new Room("Hall", Room.Type.None);
        // Records each action as it runs, so the checks cover order as well as number.
        var ran = new List<string>();
        var ask = new Dialogue().SetText("Guard", "Well?").SetEndAction(() => ran.Add("end"));
        var (again, hidden, shut) = (new Dialogue().SetText("Guard", "Again?"), new Dialogue { forceHidden = true }, new Dialogue { forceDisabled = true });
        again.SetStartAction(() => ran.Add("start"));
        ask.AddChoice(OverlayWorld.Good(), "Again", "", again, () => ran.Add("again"));
        ask.AddChoice(OverlayWorld.Good(), "Hidden", "", hidden);
        ask.AddChoice(OverlayWorld.Good(), "Shut", "", shut);
        ask.AddChoice(OverlayWorld.Good(), "Bye", "", null, () => ran.Add("bye"));
        // The second node offers the very same choice objects, so one item can be chosen again
        // after the conversation has moved on. It has a start action but no end action.
        again.choices.AddRange(ask.choices);
        hall.dialogues.Add(ask);
        world.Dock(hall);
        Raid.EnterRoom(hall);

        var shown = Scene.responseInventory.childItems.Select(i => i.GetDisplayName()).ToList();
        Assert.Equal(["Again", "Shut", "Bye"], shown);
        // Index 2 is "Shut", because the hidden choice keeps its place in the node's list and is
        // left out of the response inventory only.
        var dimmed = (GameItemElement)ask.choices[2].item;
        Assert.False(dimmed.MayActivateSlotItem());
        var choice = ask.choices[0].item;
        Assert.True(choice.MayActivateSlotItem());

        choice.ActivateSlotItem();
        // The choice's own action comes first, then the end action of the node being left, then
        // the start action of the node being opened.
        Assert.Equal(["again", "end", "start"], ran);
        Assert.Same(again, Scene.currentDialogue);
        Scene.Choose(choice);
        // This time the node being left is the second one, which has no end action, so only
        // "again" and "start" are added.
        Assert.Equal(["again", "end", "start", "again", "start"], ran);

        ran.Clear();
        // Puts the first node back by hand, so that its end action is due once more.
        Scene.currentDialogue = ask;
        // "Bye" has no target node: its action and the end action still run, then the conversation
        // closes into loot mode.
        Scene.Choose(ask.choices[3].item);
        Assert.Equal(["bye", "end"], ran);
        Assert.Equal(RaidScene.Mode.Loot, Scene.mode);
    }

    [Fact]
    public void A_choice_that_does_not_fit_is_reported()
    {
        world.Aboard(Crew("Vera"));
        var hall = new Room("Hall", Room.Type.None);
        var ask = new Dialogue().SetText("Guard", "Well?");
        var big = OverlayWorld.Good();
        ask.AddChoice(big, "Crate", "");
        // Nine by nine cells find no place in the response inventory when entering the room fills
        // it.
        big.SetShape(new GridShapeBuilder().SetDataFill(9, 9));
        hall.dialogues.Add(ask);
        world.Dock(hall);
        // Clears what setup and docking logged, so the warning can only come from entering the
        // room.
        world.log.Messages.Clear();
        Raid.EnterRoom(hall);
        Assert.Contains("Warning, failed to add a choice 'Crate' into dialogue choices inventory.", world.log.Warnings);
    }
}
