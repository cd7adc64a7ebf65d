/*
 * Builds the windows and buttons of the raid screen once and then reuses them, switching between
 * loot, a fight and a conversation by hiding everything and showing what the new mode needs.
 * RaidManager.EnterRoom picks the mode by calling StartLoot, StartCombat or StartDialogue; these
 * pass through Reset, attach the parties and finish in Shown, which turns the screen active and
 * forces a layout. Validate then keeps the buttons, clock and arrow current while the screen is
 * active. A conversation needs UpdateDialogue after StartDialogue, and Choose leads from node to
 * node until it hands control back to EnterRoom. The selected character lives in currentCharacter
 * and survives a change of mode while it stays in the party.
 */
using System.Collections;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The raid screen: the party and the room's people side by side, the room's floor and the docked ship's buttons,
/// the selected character's inventory and abilities, a conversation with its portrait and choices, the clock and
/// the buttons that pass time. It shows loot, a fight or a conversation, as the raid manager's last entry chose.
/// </summary>
public class RaidScene
{
    /// <summary>
    /// Widths count characters and the height counts text lines. With the fallback font of 8 by 16
    /// pixels, the log is 27 * 8 = 216 wide and 3 * 16 = 48 high.
    /// </summary>
    public const int LOG_WIDTH = 27, TIME_WIDTH = 27, BAR_HEIGHT = 3;
    public const int defaultButtonWidth = 100, defaultShipButtonWidth = 200, defaultButtonHeight = 30;
    public const int Padding = 2, AbilityPaneWidth = 140, MaxBottomHeight = 201;
    public const int ChoiceColumns = 8, ChoiceRowsShown = 12, ChoiceRows = 400;
    public const float ChoiceScrollOverflow = 0.1f;
    /// <summary>
    /// Together these give the typing step: 60 / 30 = 2 characters each thirtieth of a second.
    /// </summary>
    public const float TypingSpeed = 60, TypingStepsPerSecond = 30;
    public const int ArrowOffsetX = 36, ArrowOffsetY = 20;
    public const int FastTurns = 10;
    public const float FadeSeconds = 0.2f, DarkSeconds = 0.6f;
    public const float DisabledChoiceOpacity = 0.5f, DisabledChoiceGrey = 0.5f;

    public const string ClickSound = "interface_click", UndockSound = "SHIP_UNDOCK";
    public const string GroundTitle = "Ground", ShipTitle = "Ship", NoInventoryTitle = "Inventory (None)", AbilitiesTitle = "Abilities";
    public const string NameTitle = "Name", DialogueTitle = "Dialogue", ChoicesTitle = "Choices", UnknownTitle = "Unknown";
    public const string PortraitAtlas = "Portraits/Unknown", PortraitSprite = "Idle";
    public const string ArrowAtlas = "Items/characteratlas", ArrowSprite = "arrow";

    public enum Mode { None, Loot, Combat, Dialogue }

    public readonly PixelWindow topBarWindow, rightBarWindow, rightBarWindowFill, groundLootWindow, shipWindow,
        playerPartyWindow, npcPartyWindow, selectionInventoryWindow, selectionAbilityWindow, portraitWindow, dialogueWindow, responseWindow;
    public readonly RichTextElement logElement, newsElement, timeElement;
    public readonly EmptyPixelElement rightBarFillElement;
    public readonly StealPixelElement stealInventorySelectElement, stealAbilitySelectElement;
    public readonly SpritePixelElement portraitElement, selectArrow;
    public readonly ScrollableRichTextElement dialogueElement;
    public readonly GameGridScrollableInventory responseInventory;
    public readonly ButtonElement buttonSearch, buttonJournal, buttonLog, buttonNext, buttonFast, buttonUntil, undockButton, loadButton, shipButton;

    /// <summary>
    /// Raised by Shown and lowered by Reset; while it is false, Validate does no layout, so windows
    /// must not be expected to follow the canvas.
    /// </summary>
    public bool isActive;
    public Mode mode { get; private set; }
    public GameCharacterItem? currentCharacter { get; private set; }
    public Dialogue? currentDialogue;
    /// <summary>
    /// Characters typed so far, kept as a fraction so that slow speeds still add up. Any negative
    /// value means the whole text is shown and typing is over.
    /// </summary>
    public float currentDialogueAnimationLength = -1;
    /// <summary>
    /// Guards the typing routine, which loops without end and serves every node. A second one
    /// running beside it would add its own steps and double the typing speed.
    /// </summary>
    public bool isDialogueAnimationCoroutineStarted;
    /// <summary>
    /// Raised at the end of UpdateDialogue and lowered by the next redraw of the text or the next
    /// step of the typing routine.
    /// </summary>
    public bool dialogueNew;
    /// <summary>
    /// Size of the last layout; -1 matches no real canvas.
    /// </summary>
    public int canvasWidth = -1, canvasHeight = -1;
    public Canvas? cachedCanvasObject;
    public RectTransform? cachedCanvasRect;

    /// <summary>The ship whose hold Access Ship opens; none away from the dock.</summary>
    GameItem? shownShip;
    GameInventory? shownFloor;
    GameItem? shownAbilities;
    (bool Transit, string Place, int Turns)? statusShown;

    public RaidScene()
    {
        int fontWidth = UISettings.current?.fontWidth ?? 8, fontHeight = UISettings.current?.fontHeight ?? 16;
        logElement = new RichTextElement(false, fontWidth * LOG_WIDTH, fontHeight * BAR_HEIGHT, true);
        newsElement = new RichTextElement(false, fontWidth * LOG_WIDTH, fontHeight * BAR_HEIGHT, true);
        timeElement = new RichTextElement(false, fontWidth * TIME_WIDTH, fontHeight * BAR_HEIGHT, true);
        // The text starts below the top padding: the box is that much taller, or the clock line is cut off.
        timeElement.SetFixedSize(timeElement.fixedWidth, fontHeight * BAR_HEIGHT + timeElement.topPadding + timeElement.bottomPadding);
        var bar = new GridPixelElement(3, 1, false);
        bar.AttachPos(logElement, 0, 0);
        bar.AttachPos(newsElement, 1, 0);
        bar.AttachPos(timeElement, 2, 0);
        topBarWindow = Window(null, bar);

        // Made empty and filled further down, because the width of the smart wait button is worked
        // out from this window's padding.
        rightBarWindow = Window(null, null);
        int fastWidth = (int)(0.7 * defaultButtonWidth);
        buttonSearch = Button("Search", defaultButtonWidth, ButtonElement.Color.None, "Search current location for 20 minutes");
        buttonJournal = Button("Journal", defaultButtonWidth, ButtonElement.Color.Purple, null);
        buttonLog = Button("Log", defaultButtonWidth, ButtonElement.Color.Purple, null);
        buttonNext = Button("Wait", defaultButtonWidth, ButtonElement.Color.Blue, "Wait for 20 minutes");
        buttonFast = Button(">>", fastWidth, ButtonElement.Color.Blue, "Wait for 2 hours");
        // Fills the row beside the fast button: 100 - 70 - 2 = 28, so both buttons and one padding
        // add up to the width of the buttons above.
        buttonUntil = Button("@", defaultButtonWidth - fastWidth - rightBarWindow.xPadding, ButtonElement.Color.Blue, "Smart wait");
        var column = new GridPixelElement(1, 5, true);
        var fast = new GridPixelElement(2, 1, true);
        column.AttachPos(buttonSearch, 0, 0);
        column.AttachPos(buttonJournal, 0, 1);
        column.AttachPos(buttonLog, 0, 2);
        column.AttachPos(buttonNext, 0, 3);
        fast.AttachPos(buttonFast, 0, 0);
        fast.AttachPos(buttonUntil, 1, 0);
        fast.Validate();
        column.AttachPos(fast, 0, 4);
        column.Validate();
        rightBarWindow.Attach(column);
        rightBarWindow.Validate();

        rightBarFillElement = new EmptyPixelElement(defaultButtonWidth, 0, true);
        rightBarWindowFill = Window(null, rightBarFillElement);
        groundLootWindow = Window(GroundTitle, null);

        undockButton = Button("Undock", defaultShipButtonWidth, ButtonElement.Color.Red, null);
        loadButton = Button("Load Party", defaultShipButtonWidth, ButtonElement.Color.None, null);
        shipButton = Button("Access Ship", defaultShipButtonWidth, ButtonElement.Color.None, null);
        var shipColumn = new GridPixelElement(1, 3, false);
        shipColumn.AttachPos(undockButton, 0, 0);
        shipColumn.AttachPos(loadButton, 0, 1);
        shipColumn.AttachPos(shipButton, 0, 2);
        shipColumn.Validate();
        // Both start switched off, so the first validation that finds someone gives them their colour.
        Switch(loadButton, false, ButtonElement.Color.None);
        Switch(undockButton, false, ButtonElement.Color.None);
        shipWindow = Window(ShipTitle, shipColumn);

        playerPartyWindow = Window(null, null);
        playerPartyWindow.SetTransparency(1);
        // The player's figures stand out to the left of their cells, as in the fight scene: room for them on the screen.
        playerPartyWindow.xPadding = FightScene.FigureMargin;
        npcPartyWindow = Window(null, null);
        npcPartyWindow.SetTransparency(1);

        stealInventorySelectElement = new StealPixelElement(true);
        selectionInventoryWindow = Window(NoInventoryTitle, stealInventorySelectElement);
        stealAbilitySelectElement = new StealPixelElement(true);
        selectionAbilityWindow = Window(AbilitiesTitle, stealAbilitySelectElement);

        portraitElement = new SpritePixelElement(PortraitAtlas, PortraitSprite);
        portraitWindow = Window(NameTitle, portraitElement);
        dialogueElement = new ScrollableRichTextElement();
        dialogueWindow = Window(DialogueTitle, dialogueElement);
        responseInventory = new GameGridScrollableInventory(ChoiceColumns, ChoiceRowsShown, ChoiceRows, ChoiceScrollOverflow);
        // Activating a choice answers with it, and using a choice on another item, set on the next
        // line, activates it too, so both gestures end in Choose.
        responseInventory.onActivateSlotItemFunc = (choice, _, _) => Choose(choice);
        responseInventory.onSlotItemTargetItemFunc = static (choice, _, _, _) => choice.ActivateSlotItem();
        responseWindow = Window(ChoicesTitle, responseInventory);

        selectArrow = new SpritePixelElement(ArrowAtlas, ArrowSprite);
        selectArrow.handler.SetParentOverlayRoot();

        buttonLog.SetCallback(ShowLog);
        buttonSearch.SetCallback(() => Wait(1));
        buttonNext.SetCallback(() => Wait(1));
        buttonFast.SetCallback(() => Wait(FastTurns));
        // The ship is read at the click, not captured here: StartLoot sets it per room and Reset
        // clears it.
        shipButton.SetCallback(() =>
        {
            if (shownShip != null) ItemMouseDoubleClickHandler.current?.OpenContentAction(shownShip, Input.MousePosition);
        });
        loadButton.SetCallback(LoadParty);
        // The steps are nested, each holding the next as its callback, with Recall innermost: the
        // ship leaves after the party check, the confirmation and the missing character warning
        // have each called on.
        undockButton.SetCallback(() => OverlayHelper.CheckUndockValidParty(() =>
            OverlayHelper.ConfirmUndock(() => OverlayHelper.WarnUndockMissingCharacters(Recall))));
        // Has to come last: it hides every window, detaches the parties and updates the arrow, so
        // all of them must exist by now.
        Reset();
    }

    /// <summary>
    /// Common set-up of the windows: equal padding on both axes and the window root as parent.
    /// Content may be null for windows filled later, such as the two parties and the ground.
    /// </summary>
    static PixelWindow Window(string? title, PixelElement? content)
    {
        var window = new PixelWindow(false, title);
        window.xPadding = window.yPadding = Padding;
        window.handler.SetParentWindowRoot();
        if (content != null) window.Attach(content);
        window.Validate();
        return window;
    }

    static ButtonElement Button(string caption, int width, ButtonElement.Color color, string? description)
    {
        var button = new ButtonElement(caption, width, defaultButtonHeight, null, color);
        if (description != null) button.SetDescription(description);
        button.onClickAudio = ClickSound;
        return button;
    }

    /// <summary>
    /// Looked up on each use instead of stored, so the screen follows whichever root is current.
    /// Both lookups give null without a root, or with a destroyed one, and callers must cope with
    /// that.
    /// </summary>
    static RaidManager? Raid => RaidManager.Current;
    static TurnManager? Clock => GameMaster.current is { IsDestroyed: false } root ? root.turnManager : null;

    /// <summary>
    /// Reset hides exactly these. A window added to the screen but left out here would stay visible
    /// when the mode changes.
    /// </summary>
    IEnumerable<PixelWindow> Windows =>
    [
        topBarWindow, playerPartyWindow, npcPartyWindow, groundLootWindow, shipWindow, selectionInventoryWindow,
        selectionAbilityWindow, portraitWindow, dialogueWindow, responseWindow, rightBarWindow, rightBarWindowFill,
    ];

    // ---- buttons ----

    static void Fade(Action action, Action? begin = null) =>
        OverlayHandler.current?.FadeBlock(FadeSeconds, DarkSeconds, action, fadeBeginAction: begin, darkness: 1);

    /// <summary>Search passes time as Wait does; neither runs during a fight.</summary>
    static void Wait(int turns)
    {
        if (GameMaster.current?.InCombat() == true) return;
        // The turns pass inside the fade's action, so without an overlay handler no time passes at
        // all. The clock is looked up then too, not at the click.
        Fade(() =>
        {
            if (turns == 1) Clock?.NextTurn();
            else Clock?.NextNTurns(turns);
        });
    }

    static void ShowLog()
    {
        if (OverlayHandler.current?.logWindow is not { } log) return;
        log.Show();
        log.ToFront(true);
        log.Center();
    }

    /// <summary>Every member of the party goes aboard, whole.</summary>
    public static void LoadParty()
    {
        if (GameMaster.current?.shipManager.ship is not { } ship || Raid is not { } raid) return;
        foreach (var member in raid.playerParty.GetCharacterItems()) ship.TryAcceptAll(member);
    }

    /// <summary>Undocking in a fade, its sound as the fade begins.</summary>
    public static void Recall() =>
        Fade(() => GameMaster.current?.shipManager.Undock(), () => AudioManager.Instance.Play(UndockSound));

    // ---- modes ----

    /// <summary>Hides every window and lets go of what they show; a selected party member stays selected.</summary>
    public RaidScene Reset()
    {
        currentDialogue = null;
        isActive = false;
        mode = Mode.None;
        foreach (var window in Windows) window.Hide();
        // The parties and the floor belong to the raid and its rooms; the windows just display
        // them, so they are detached here and attached again by the next mode.
        playerPartyWindow.Detach();
        npcPartyWindow.Detach();
        groundLootWindow.Detach();
        shownFloor = null;
        shownShip = null;
        // Releases the inventory pane without clearing currentCharacter, which is why StartLoot
        // can steal the same character again afterwards.
        stealInventorySelectElement.UnStealItem();
        // Comparing with true also covers a missing raid: the result is then null, which is not
        // true, and the selection is dropped as it is for someone who left the party.
        if (currentCharacter != null && Raid?.playerParty.characterItems.Contains(currentCharacter) != true)
            RestoreCharacterInventory(currentCharacter);
        // Item handling goes back to off, and each mode turns on what it needs: StartLoot through
        // VoyageInput, the other two through SetAutoHandlers. Automatic selection stays off in
        // loot.
        VoyageInput.SetItemHandlers(false);
        if (ItemSelectHandler.current is { } select) select.auto = false;
        WindowsHandler.HideAllNonImportantMovable();
        UpdateArrow();
        return this;
    }

    /// <summary>
    /// First step of every mode. Reset runs before anything is attached, so nothing of the last
    /// mode remains; without other people in the room their window stays hidden and empty.
    /// </summary>
    void ShowParties(GameCharacterRaidInventory party, GameCharacterRaidInventory? npcParty)
    {
        Reset();
        ShowIn(playerPartyWindow, party);
        if (npcParty != null) ShowIn(npcPartyWindow, npcParty);
    }

    static void ShowIn(PixelWindow window, PixelElement content)
    {
        window.Attach(content);
        window.Validate();
        window.Show();
    }

    void ShowBars()
    {
        topBarWindow.Show();
        rightBarWindow.Show();
        rightBarWindowFill.Show();
    }

    /// <summary>
    /// On for loot, off for a fight or a conversation. Wait itself checks for a fight alone, so in
    /// a conversation it is the disabled buttons that stop the player from passing time.
    /// </summary>
    void SetWaitButtons(bool on)
    {
        foreach (var button in new[] { buttonSearch, buttonNext, buttonFast, buttonUntil })
        {
            if (on) button.Enable();
            else button.Disable();
        }
    }

    /// <summary>Mouse, select and tooltip, plus default activation in a conversation; selection then picks and aims on its own.</summary>
    static void SetAutoHandlers(bool activate)
    {
        Set(ItemDefaultActivateHandler.current, activate);
        Set(ItemMouseHandler.current, true);
        Set(ItemSelectHandler.current, true);
        Set(ItemTooltipHandler.current, true);
        if (ItemSelectHandler.current is { } select) select.auto = true;
    }

    /// <summary>
    /// A handler that is absent or already destroyed is passed over, so a mode can start before the
    /// input handlers exist.
    /// </summary>
    static void Set(Behaviour? handler, bool on)
    {
        if (handler is { IsDestroyed: false }) handler.Enabled = on;
    }

    /// <summary>
    /// Last step of every mode. The active flag must be up before Validate, which otherwise returns
    /// early and leaves the new windows where the last layout put them.
    /// </summary>
    void Shown(Mode shownMode)
    {
        mode = shownMode;
        isActive = true;
        Validate(true);
        UpdateArrow();
    }

    public RaidScene StartLoot(GameCharacterRaidInventory party, GameGridInventory floor, string roomName, GameItem? ship,
        GameCharacterRaidInventory? npcParty)
    {
        ShowParties(party, npcParty);
        // Set after ShowParties, whose Reset clears it; the other way round Access Ship would do
        // nothing. The same order holds for the floor below.
        shownShip = ship;
        if (ship != null)
        {
            shipWindow.Validate();
            shipWindow.Show();
        }
        shownFloor = floor;
        groundLootWindow.Attach(floor);
        groundLootWindow.SetTitle(roomName);
        groundLootWindow.Validate();
        groundLootWindow.Show();
        ShowBars();
        selectionInventoryWindow.Show();
        selectionAbilityWindow.Show();
        SetWaitButtons(true);
        VoyageInput.SetItemHandlers(true);
        // Reset took the selected character's inventory out of the pane, so it is put back for
        // whoever is still selected.
        if (currentCharacter is { } selected) StealCharacterInventory(selected);
        Shown(Mode.Loot);
        return this;
    }

    /// <summary>
    /// Does not fill the selection panes itself: EnterRoom calls UpdateCombat right after, and its
    /// SyncCombatSelectCharacter selects the party member whose turn it is.
    /// </summary>
    public RaidScene StartCombat(GameCharacterRaidInventory party, GameCharacterRaidInventory? npcParty)
    {
        ShowParties(party, npcParty);
        ShowBars();
        selectionInventoryWindow.Show();
        selectionAbilityWindow.Show();
        SetWaitButtons(false);
        SetAutoHandlers(false);
        Shown(Mode.Combat);
        return this;
    }

    /// <summary>
    /// Shows the frame of a conversation without any node. UpdateDialogue must come after it:
    /// called before, its node would be cleared by the Reset in here and Choose would ignore every
    /// answer.
    /// </summary>
    public RaidScene StartDialogue(GameCharacterRaidInventory party, GameCharacterRaidInventory? npcParty)
    {
        ShowParties(party, npcParty);
        ShowBars();
        portraitWindow.Show();
        dialogueWindow.Show();
        responseWindow.Show();
        SetWaitButtons(false);
        SetAutoHandlers(true);
        Shown(Mode.Dialogue);
        return this;
    }

    // ---- selection ----

    /// <summary>Shows the character's inventory and abilities in the panes, giving back whoever was shown.</summary>
    public void StealCharacterInventory(GameCharacterItem? character)
    {
        if (character == null) return;
        // Done even when the same character is selected again. It must precede the steal, because
        // it empties both panes and sets currentCharacter to null.
        if (currentCharacter != null) RestoreCharacterInventory(currentCharacter);
        stealInventorySelectElement.StealItem(character);
        currentCharacter = character;
        selectionInventoryWindow.Validate();
        selectionInventoryWindow.SetTitle("Inventory (" + character.name + ")");
        shownAbilities = null;
        // Abilities come from the first grid found under the character's examine window. If there
        // is none, or it is no pixel element, nothing is attached, though the pane still takes the
        // character's name as title.
        if (character.examineWindow != null && GraphUtils.FindChildType<GameGridInventory>(character.examineWindow) is { } grid
            && grid is PixelElement element)
        {
            stealAbilitySelectElement.Attach(element);
            shownAbilities = character;
        }
        selectionAbilityWindow.Validate();
        selectionAbilityWindow.SetTitle(character.name);
        UpdateArrow();
    }

    /// <summary>Gives the character's panes back when it is the selected one; none stands for the selected one.</summary>
    public void RestoreCharacterInventory(GameCharacterItem? character = null)
    {
        character ??= currentCharacter;
        if (character == null || !ReferenceEquals(character, currentCharacter)) return;
        stealInventorySelectElement.UnStealItem(character);
        selectionInventoryWindow.SetTitle(NoInventoryTitle);
        stealAbilitySelectElement.UnStealItem();
        shownAbilities = null;
        selectionAbilityWindow.Validate();
        selectionAbilityWindow.SetTitle(AbilitiesTitle);
        // Cleared before UpdateArrow, which hides the arrow when it finds nobody selected.
        currentCharacter = null;
        UpdateArrow();
    }

    /// <summary>The arrow stands above and right of the selected character, hidden without one.</summary>
    public void UpdateArrow()
    {
        var rect = selectArrow.handler.surfaceRect;
        // A selected character that is not a GameItemElement has no surface to point at, so it
        // hides the arrow just as no selection does.
        if (currentCharacter is GameItemElement { } shown)
        {
            // The offset is in interface pixels: scaled like the character it marks.
            var at = shown.handler.surfaceRect;
            var scale = at.LossyScale;
            // At a scale of 2 the arrow stands 36 * 2 = 72 to the right and 20 * 2 = 40 up.
            rect.Position = at.Position + new Vector3(ArrowOffsetX * scale.X, ArrowOffsetY * scale.Y, 0);
            selectArrow.handler.SceneObject.SetActive(true);
        }
        else selectArrow.handler.SceneObject.SetActive(false);
    }

    // ---- ship buttons ----

    /// <summary>Load Party while someone is in the party, Undock while someone living is aboard; a button changes only with its state.</summary>
    public void UpdateShipButtons()
    {
        // Without a raid the count is null, and null > 0 is false, so the button is off.
        bool load = Raid?.playerParty.characterItems.Count > 0;
        Switch(loadButton, load, ButtonElement.Color.Green);
        var ship = GameMaster.current?.shipManager.ship;
        bool undock = GraphUtils.FindChildrenType<GameCharacterItem>(ship).Exists(static c => !c.isDead);
        Switch(undockButton, undock, ButtonElement.Color.Red);
    }

    static void Switch(ButtonElement button, bool on, ButtonElement.Color color)
    {
        // Returns when nothing would change. A disabled button that still has a colour goes
        // through to lose it, while an enabled one keeps its colour whatever is asked, so a new
        // colour takes effect just on the change from off to on.
        if (on == !button.isDisabled && (on || button.color == ButtonElement.Color.None)) return;
        if (on)
        {
            button.Enable();
            button.SetColor(color);
        }
        else
        {
            button.Disable();
            button.SetColor(ButtonElement.Color.None);
        }
    }

    // ---- layout ----

    /// <summary>The buttons, the clock and the arrow every frame; the whole layout when the canvas changed or when forced.</summary>
    public void Validate(bool force)
    {
        VoyageInput.Validated("Validated From RaidScene");
        if (!isActive) return;
        if (RenderHandler.current?.windowUICanvas is { IsDestroyed: false } canvas && !ReferenceEquals(canvas, cachedCanvasObject))
        {
            cachedCanvasObject = canvas;
            cachedCanvasRect = canvas.SceneObject.GetComponent<RectTransform>();
        }
        UpdateShipButtons();
        var status = OverlayHelper.TopRightStatus();
        // Compares the parts of the status, so the clock text is rebuilt when one of them differs.
        // Nothing has been shown at first, which counts as different.
        if (status != statusShown || force)
        {
            OverlayHelper.UpdateTopRightElement(timeElement);
            statusShown = status;
        }
        var (width, height) = VoyageInput.CanvasSize();
        if (width != canvasWidth || height != canvasHeight || force)
        {
            (width, height) = VoyageInput.FitCanvasScale();
            // Uses the size returned by the fitting of the canvas scale, not the one measured
            // above, and the same size is remembered for the next comparison.
            Layout(width, height);
            canvasWidth = width;
            canvasHeight = height;
        }
        // Needed even without a new layout: the arrow hangs under the overlay root, so it does not
        // move along with the character it marks.
        UpdateArrow();
    }

    /// <summary>The bottom strip's height: what the ground window leaves below the top bar, at most 201.</summary>
    public static int BottomHeight(int canvasHeight, int groundHeight, int topBarHeight) =>
        Math.Min(MaxBottomHeight, canvasHeight - groundHeight - topBarHeight);

    void Layout(int width, int height)
    {
        var origin = topBarWindow.AreaOrigin();
        // Offsets run from the top left corner with y pointing up, so going down is negative. In a
        // canvas 600 high with a bottom strip of 201, bottom - height = -399 puts a window's top
        // edge 201 above the lower edge.
        void Place(PixelWindow window, float x, float y) => window.anchoredPosition = origin + new Vector2(x, y);

        // The news line takes the width the log and the clock leave. It is sized before the top
        // bar is validated, since the bar's height, read next, shifts everything below it.
        newsElement.SetFixedSize(Math.Max(0, width - 4 * topBarWindow.xPadding - timeElement.widthPixels - logElement.widthPixels), logElement.heightPixels);
        topBarWindow.Validate();
        int top = topBarWindow.heightPixels;
        Place(topBarWindow, 0, 0);
        Place(groundLootWindow, width - groundLootWindow.widthPixels, -top);
        shipWindow.ResizePixels(defaultShipButtonWidth, groundLootWindow.heightPixels);
        Place(shipWindow, width - shipWindow.widthPixels - groundLootWindow.widthPixels, -top);
        Place(rightBarWindow, width - rightBarWindow.widthPixels, rightBarWindow.heightPixels - height);

        // With a canvas of 600, a ground window of 300 and a top bar of 50, 250 is left and is cut
        // to 201, so the parties get 349. With a canvas of 500 the strip is 150 and the parties
        // get 300, the ground window's own height.
        int bottom = BottomHeight(height, groundLootWindow.heightPixels, top);
        int p = width - rightBarWindow.widthPixels;
        int partyHeight = height - top - bottom;
        // Whole division: for an odd width such as 801 both halves are 400 and one pixel stays
        // free before the right bar.
        playerPartyWindow.ResizePixels(p / 2, partyHeight);
        npcPartyWindow.ResizePixels(p / 2, partyHeight);
        Place(playerPartyWindow, 0, -top);
        Place(npcPartyWindow, p / 2, -top);

        // Closes the gap between the party area and the buttons; when the strip is no higher than
        // the button bar, the filler shrinks to zero instead of going negative.
        rightBarWindowFill.ResizePixels(rightBarWindow.widthPixels, Math.Max(0, bottom - rightBarWindow.heightPixels));
        Place(rightBarWindowFill, width - rightBarWindowFill.widthPixels, rightBarWindow.heightPixels + rightBarWindowFill.heightPixels - height);

        // The conversation windows and the selection panes further down share this strip. They can
        // overlap because no mode shows both sets, and hidden windows are placed as well.
        Place(portraitWindow, 0, bottom - height);
        dialogueWindow.ResizePixels(Math.Max(0, p - portraitWindow.widthPixels - responseWindow.widthPixels), bottom);
        Place(dialogueWindow, portraitWindow.widthPixels, bottom - height);
        Place(responseWindow, portraitWindow.widthPixels + dialogueWindow.widthPixels, bottom - height);

        selectionAbilityWindow.ResizePixels(AbilityPaneWidth, bottom);
        Place(selectionAbilityWindow, 0, bottom - height);
        selectionInventoryWindow.ResizePixels(Math.Max(0, p - AbilityPaneWidth), bottom);
        Place(selectionInventoryWindow, AbilityPaneWidth, bottom - height);
    }

    // ---- conversations ----

    /// <summary>Shows a node: its text typed from the start, its speaker and portrait, and the choices that lead somewhere shown.</summary>
    public void UpdateDialogue(Dialogue dialogue)
    {
        currentDialogue = dialogue;
        dialogueElement.ClearRichText();
        // Zero starts the typing again, even if the last node was cut short. A node with no text,
        // or an empty one, is complete at the first draw, as 0 >= 0.
        currentDialogueAnimationLength = 0;
        UpdateDialogueAnimation();
        if (!isDialogueAnimationCoroutineStarted && OverlayHandler.current is { IsDestroyed: false } overlay)
        {
            isDialogueAnimationCoroutineStarted = true;
            overlay.StartRoutine(DialogueCoroutine(TypingSpeed, TypingStepsPerSecond));
        }
        portraitWindow.SetTitle(string.IsNullOrEmpty(dialogue.title) ? UnknownTitle : dialogue.title);
        if (dialogue.portrait != null) portraitElement.SetSprite(dialogue.portrait);
        else portraitElement.SetSprite(PortraitAtlas, PortraitSprite);
        portraitElement.Validate();
        // The last node's choices leave first, or they would stand among the new ones.
        responseInventory.ExpelAll();
        foreach (var (item, next, _) in dialogue.choices)
        {
            // A choice without a next node is not hidden, since null is not true; it is the kind
            // that ends the conversation in Choose.
            if (next?.IsHidden() == true) continue;
            if (GraphUtils.TryAcceptAll(responseInventory, item) != 0)
                Log.Warning("Warning, failed to add a choice '" + item.GetDisplayName() + "' into dialogue choices inventory.");
            if (item is not GameItemElement shown) continue;
            bool disabled = next?.IsDisabled() == true;
            shown.ToggleBackground(true, disabled ? DisabledChoiceOpacity : 1, disabled ? DisabledChoiceGrey : 1);
            // Set for enabled choices too, so an item that was disabled when its node was last
            // shown becomes usable again.
            shown.mayActivateSlotItemFunc = disabled ? Never : Always;
            shown.maySelectSlotItemFunc = disabled ? Never : Always;
        }
        // Must follow the first draw above, which lowers the flag.
        dialogueNew = true;
        // Forced because the portrait may have changed its width, and the dialogue box takes what
        // the portrait and the choices leave.
        Validate(true);
    }

    static readonly Func<GameItem, GameInventory, SlotMarker, bool> Never = static (_, _, _) => false, Always = static (_, _, _) => true;

    /// <summary>The node's text up to the typed length; once nothing is cut the whole text counts as shown.</summary>
    public void UpdateDialogueAnimation()
    {
        dialogueElement.ClearRichText();
        if (currentDialogue != null)
        {
            int length = currentDialogue.plainText?.Length ?? 0;
            // Fractions are cut off, and -1 asks for the text without a limit.
            int shown = currentDialogueAnimationLength < 0 ? -1 : (int)currentDialogueAnimationLength;
            if (currentDialogue.text != null) dialogueElement.SetRichText(currentDialogue.text, shown);
            // For a text of 5 characters at 2 a step the draws show 0, 2, 4 and then 6; as 6 >= 5,
            // the length becomes -1 and typing stops.
            if (currentDialogue.text == null || shown < 0 || shown >= length) currentDialogueAnimationLength = -1;
        }
        dialogueNew = false;
    }

    public void CompleteDialogueAnimation()
    {
        currentDialogueAnimationLength = -1;
        UpdateDialogueAnimation();
    }

    public bool IsCompletedDialogueAnimation() => currentDialogueAnimationLength < 0;

    /// <summary>Types the text: speed characters a second, in the given steps a second of game time, for the screen's life.</summary>
    public IEnumerator DialogueCoroutine(float speed, float stepsPerSecond)
    {
        // Keeps the step rate above zero, as both the characters per step and the wait are divided
        // by it.
        float fps = Math.Clamp(stepsPerSecond, 0.01f, 240f);
        while (true)
        {
            // Between nodes the loop just waits. UpdateDialogue setting the length to zero is
            // enough to make it type again.
            if (!IsCompletedDialogueAnimation())
            {
                currentDialogueAnimationLength += speed / fps;
                UpdateDialogueAnimation();
                dialogueElement.SetScroll(1);
            }
            yield return new WaitForSeconds(1 / fps);
            dialogueNew = false;
        }
    }

    /// <summary>A choice: its action, the node's end action, then the next node, or back to the room when there is none.</summary>
    public void Choose(GameItem choice)
    {
        // The node is held in a local, because the actions called below may replace
        // currentDialogue.
        if (currentDialogue is not { } node) return;
        node.FindChoiceAction(choice)?.Invoke();
        // Looked up after the choice's own action and before the end action, so it sees what the
        // first has changed but not the second.
        var next = node.FindChoiceDialogue(choice);
        node.endAction?.Invoke();
        if (next == null || next.isDummyChoiceDialogue)
        {
            // EnterRoom decides afresh what the room shows now: loot, its next conversation or a
            // fight. Without a raid or a current room the conversation stays on screen.
            if (Raid is { currentRoom: { } room } raid) raid.EnterRoom(room);
            return;
        }
        // The node is on screen before its start action runs, so an action that opens another node
        // or enters a room has the last word.
        UpdateDialogue(next);
        next.startAction?.Invoke();
    }
}
