/*
 * Drives the start menu as a small state machine in which selectState is 0 for the main panel and
 * 1 to 4 for the steps of a new voyage. The constructor builds the windows once; afterwards
 * screens change by hiding everything through Reset and showing what the new screen needs. A step
 * runs between BeginStep and EndStep, and EndStep turns isActive on and forces a layout. The
 * chosen scenario lives in the menu manager, where the points, the crew screen and the ship read
 * it, so scenario selection has to run before crew selection.
 */
using System.Numerics;
using Marvane.Engine;
using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>
/// The voyage's start menu: the main panel (Continue, New Game, Options, Quit) and the four steps of a new voyage
/// (faction, scenario, crew, equipment) with their top bar of title and points, Back and Next.
/// </summary>
public class MenuScene
{
    public const int DEFAULT_PADDING = 10, BAR_WIDTH = 54, BAR_HEIGHT = 3;
    public const int defaultShipButtonWidth = 40, defaultShipButtonHeight = 40, defaultButtonWidth = 120, defaultButtonHeight = 40;
    public const string ClickSound = "interface_click", BrowseSound = "click_vintage";
    public const string LeaveQuestion = "Are you sure you want to cancel and go back to the main menu?";
    public const string StartQuestion = "Are you sure you want to start the game?";
    public const string NextCaption = "Next", BackCaption = "Back", CancelCaption = "Cancel", BeginCaption = "Begin!";

    public static readonly string[] StepTitles = ["Faction Selection", "Scenario Selection", "Character Selection", "Equipment Selection"];

    /// <summary>
    /// 0 outside the steps, otherwise 1 to 4. Next and Back branch on it, and StepTitles is indexed
    /// by it less one, so a new step needs a title and a case in both switches.
    /// </summary>
    public int selectState;
    public readonly PixelWindow rightBarWindow, topBarWindow, nextButtonWindow, prevButtonWindow;
    public readonly ButtonElement buttonContinue, buttonNewGame, buttonOptions, buttonQuit, nextButton, prevButton;
    public readonly RichTextElement topBarText;
    public readonly PixelWindow difficultySelectWindow, factionSelectWindow;
    public readonly PixelWindow scenarioDescriptionWindow, shipNextButtonWindow, shipPrevButtonWindow;
    public readonly ScrollableRichTextElement scenarioDescription;
    public readonly ButtonElement shipNextButton, shipPrevButton;
    /// <summary>
    /// The chosen scenario's ship while it is a GameItemElement. It survives Reset, which only
    /// moves it to the temporary root, so code that drops this reference must move the ship there
    /// first.
    /// </summary>
    public GameItemElement? shipElement;
    public List<Scenario>? availableScenarios;
    /// <summary>
    /// Index into availableScenarios. Browse wraps it into range and UpdateScenario clamps it again
    /// before reading the list.
    /// </summary>
    public int scenarioSelectState;
    public readonly PixelWindow rightCharacterSelectWindow, shipWindow;
    public readonly StealPixelElement stealShipElement;
    public readonly SpritePixelElement spaceBackground;
    /// <summary>
    /// Gates the layout: Validate places nothing while this is false, so a screen being assembled
    /// is not laid out until ShowBackground sets it.
    /// </summary>
    public bool isActive;
    /// <summary>
    /// The canvas size of the last completed layout, letting Validate skip unchanged sizes. The
    /// initial -1 matches no real canvas, so the first active call lays out.
    /// </summary>
    public int canvasWidth = -1, canvasHeight = -1;

    /// <summary>
    /// The crew grid now attached to the crew window, remembered so that Reset detaches that same
    /// grid even after another scenario has been selected.
    /// </summary>
    GameGridScrollableInventory? shownCharacters;

    static GameMaster? Root => GameMaster.current;
    static MenuManager? Manager => GameMaster.current?.menuManager;

    public MenuScene()
    {
        spaceBackground = new SpritePixelElement(ShipScene.Background);
        spaceBackground.handler.SetParentWindowRoot();
        spaceBackground.Hide();

        var panel = new GridPixelElement(1, 5, false);
        buttonContinue = Button("Continue", defaultButtonWidth, defaultButtonHeight, Continue);
        // Stays disabled until StartMenu finds a save.
        buttonContinue.Disable();
        buttonNewGame = Button("New Game", defaultButtonWidth, defaultButtonHeight, StartFactionSelect);
        buttonOptions = Button("Options", defaultButtonWidth, defaultButtonHeight, null);
        buttonQuit = Button("Quit", defaultButtonWidth, defaultButtonHeight, () => Root?.QuitToDesktop(), ButtonElement.Color.Red);
        panel.AttachPos(buttonContinue, 0, 0);
        panel.AttachPos(buttonNewGame, 0, 1);
        panel.AttachPos(buttonOptions, 0, 2);
        panel.AttachPos(buttonQuit, 0, 3);
        panel.Validate();
        rightBarWindow = Window(null, panel);

        // Falls back to 8 by 16 pixel characters when no settings exist, which makes the bar 54 *
        // 8 = 432 pixels wide and 3 * 16 = 48 high.
        int fontWidth = UISettings.current?.fontWidth ?? 8, fontHeight = UISettings.current?.fontHeight ?? 16;
        topBarText = new RichTextElement(false, fontWidth * BAR_WIDTH, fontHeight * BAR_HEIGHT, true);
        topBarWindow = Window(null, topBarText);
        // Refreshes the points when the window reports an inventory change, since moving items can
        // alter what is aboard the ship.
        topBarWindow.AddInventoryStateChangeAction(UpdateTopBarText);
        nextButton = Button(NextCaption, defaultButtonWidth, defaultButtonHeight, Next);
        prevButton = Button(BackCaption, defaultButtonWidth, defaultButtonHeight, Back);
        nextButtonWindow = Window(null, nextButton);
        prevButtonWindow = Window(null, prevButton);

        difficultySelectWindow = new PixelWindow(false, null);
        factionSelectWindow = new PixelWindow(false, null);
        difficultySelectWindow.handler.SetParentWindowRoot();
        factionSelectWindow.handler.SetParentWindowRoot();

        scenarioDescription = new ScrollableRichTextElement();
        scenarioDescriptionWindow = Window(null, scenarioDescription);
        shipNextButton = Button(">", defaultShipButtonWidth, defaultShipButtonHeight, () => Browse(1), sound: BrowseSound);
        shipPrevButton = Button("<", defaultShipButtonWidth, defaultShipButtonHeight, () => Browse(-1), sound: BrowseSound);
        shipNextButtonWindow = Window(null, shipNextButton);
        shipPrevButtonWindow = Window(null, shipPrevButton);

        rightCharacterSelectWindow = new PixelWindow(false, null);
        rightCharacterSelectWindow.handler.SetParentWindowRoot();
        stealShipElement = new StealPixelElement(true);
        shipWindow = Window(ShipScene.ShipTitle, stealShipElement);
        // Must stay last: Reset touches the windows, buttons and steal element created above, and
        // would meet nulls if it ran sooner.
        Reset();
    }

    static ButtonElement Button(string caption, int width, int height, Action? click, ButtonElement.Color color = ButtonElement.Color.None,
        string sound = ClickSound)
    {
        var button = new ButtonElement(caption, width, height, click, color);
        button.onClickAudio = sound;
        return button;
    }

    static PixelWindow Window(string? title, PixelElement content)
    {
        var window = new PixelWindow(false, title);
        window.handler.SetParentWindowRoot();
        window.Attach(content);
        window.Validate();
        return window;
    }

    /// <summary>
    /// Treats a destroyed overlay like a missing one, so callers need a single null check.
    /// </summary>
    static OverlayHandler? Overlay => OverlayHandler.current is { IsDestroyed: false } overlay ? overlay : null;

    /// <summary>
    /// The action runs only through the overlay's fade; with no live overlay it is dropped, not run
    /// at once.
    /// </summary>
    static void Fade(Action action) => Overlay?.FadeBlock(ShipScene.FadeSeconds, ShipScene.DarkSeconds, action, darkness: 1);

    void Continue()
    {
        if (!SaveManager.HasSave()) return;
        Fade(() =>
        {
            // Checked again because the action is handed to the fade and may run later, when the
            // save found at the click could be gone.
            if (SaveManager.HasSave()) Root?.ContinueGame();
        });
    }

    void Browse(int step)
    {
        if (availableScenarios is not { Count: > 0 } list) return;
        // C# keeps the sign of the dividend in a remainder, so the count is added before the
        // second remainder. With 3 scenarios, stepping -1 from 0 gives -1, then 2, the last one;
        // stepping +1 from 2 gives 0.
        scenarioSelectState = ((scenarioSelectState + step) % list.Count + list.Count) % list.Count;
        UpdateScenario();
    }

    void Next()
    {
        switch (selectState)
        {
            case 1: StartScenarioSelect(); break;
            case 2: StartCharSelect(); break;
            case 3: StartEquipmentSelect(); break;
            case 4:
                // Two stages guard the start: the player confirms, then the fade hides the change
                // while the new game is made. Declining leaves the step as it is.
                Overlay?.ShowConfirmation(OverlayHandler.ConfirmationTitle, new RichTextBuilder().Add(StartQuestion).Build(),
                    () => Fade(() => Root?.NewGame()), null);
                break;
        }
    }

    void Back()
    {
        switch (selectState)
        {
            case 1:
                // Only leaving the first step asks, because StartMenu discards the scenario list;
                // the other steps back keep it.
                Overlay?.ShowConfirmation(OverlayHandler.ConfirmationTitle, new RichTextBuilder().Add(LeaveQuestion).Build(), StartMenu, null);
                break;
            case 2: StartFactionSelect(); break;
            case 3: StartScenarioSelect(); break;
            case 4: StartCharSelect(); break;
        }
    }

    /// <summary>The main panel; the scenarios of the last pass are forgotten, Continue offered when a voyage is kept.</summary>
    public void StartMenu()
    {
        // Runs before shipElement is cleared, since Reset needs the reference to move the ship off
        // the screen.
        Reset();
        scenarioSelectState = 0;
        availableScenarios = null;
        shipElement = null;
        rightBarWindow.Show();
        if (SaveManager.HasSave())
        {
            buttonContinue.SetColor(ButtonElement.Color.Green);
            buttonContinue.Enable();
        }
        else
        {
            buttonContinue.SetColor(ButtonElement.Color.None);
            buttonContinue.Disable();
        }
        ShowBackground();
    }

    /// <summary>
    /// Opens a step. Reset puts selectState back to 0, so the new state is set after it, and the
    /// title is built last because it depends on that state.
    /// </summary>
    void BeginStep(int state)
    {
        Reset();
        selectState = state;
        UpdateTopBarText();
    }

    /// <summary>
    /// Closes a step once its own windows are shown and filled, because the layout it triggers
    /// reads their sizes.
    /// </summary>
    void EndStep()
    {
        topBarWindow.Show();
        nextButtonWindow.Show();
        prevButtonWindow.Show();
        ShowBackground();
    }

    void ShowBackground()
    {
        spaceBackground.ToBack();
        spaceBackground.Show();
        // Set before Validate, which would otherwise return without placing anything. The layout
        // is forced because the windows changed even if the canvas did not.
        isActive = true;
        Validate(true);
    }

    public void StartFactionSelect()
    {
        BeginStep(1);
        // Comes after BeginStep, whose Reset restores the plain Back caption and colour; set
        // earlier, the red Cancel would be overwritten.
        prevButton.Set(CancelCaption, defaultButtonWidth, defaultButtonHeight);
        prevButton.SetColor(ButtonElement.Color.Red);
        EndStep();
    }

    public void StartScenarioSelect()
    {
        BeginStep(2);
        // The list is made only when missing, so returning from the crew step finds the same ships
        // and crews. Creating it anew would discard the player's choice.
        if (availableScenarios == null) ResetScenarios();
        // Brings back the ship that Reset moved away. Its own Validate call places nothing yet, as
        // isActive is still false; EndStep does the layout.
        UpdateScenario();
        scenarioDescriptionWindow.Show();
        shipPrevButtonWindow.Show();
        shipNextButtonWindow.Show();
        EndStep();
    }

    public void StartCharSelect()
    {
        BeginStep(3);
        // Without a selected scenario the ship and crew windows stay hidden and only the top bar
        // and its buttons appear.
        if (Manager?.selectedScenario is { } scenario)
        {
            if (scenario.ship != null)
            {
                stealShipElement.StealItem(scenario.ship);
                shipWindow.SetTitle(scenario.ship.GetDisplayName());
                foreach (var inventory in GraphUtils.FindAllChildrenType<GameInventory>(scenario.ship)) inventory.Validate();
            }
            shipWindow.Validate();
            shipWindow.Show();
            shownCharacters = scenario.selectableCharacters;
            rightCharacterSelectWindow.Attach(shownCharacters);
            rightCharacterSelectWindow.Validate();
            rightCharacterSelectWindow.Show();
        }
        EndStep();
        // Has to follow BeginStep, because Reset switches the item handlers off; this step is the
        // one that turns them on.
        VoyageInput.SetItemHandlers(true);
    }

    public void StartEquipmentSelect()
    {
        BeginStep(4);
        nextButton.Set(BeginCaption, defaultButtonWidth, defaultButtonHeight);
        nextButton.SetColor(ButtonElement.Color.Red);
        EndStep();
    }

    /// <summary>Hides everything; the scenario list and the index survive, so steps back and forth keep the choice.</summary>
    public void Reset()
    {
        selectState = 0;
        isActive = false;
        // Takes the ship off the window root but keeps the reference, so UpdateScenario or
        // Validate can put it back.
        if (shipElement != null) VoyageInput.ToTempRoot(shipElement);
        rightBarWindow.Hide();
        nextButtonWindow.Hide();
        prevButtonWindow.Hide();
        topBarWindow.Hide();
        // Undoes the Cancel and Begin! captions and colours that the first and fourth steps apply,
        // so they don't leak into other steps.
        prevButton.Set(BackCaption, defaultButtonWidth, defaultButtonHeight);
        prevButton.SetColor(ButtonElement.Color.None);
        nextButton.Set(NextCaption, defaultButtonWidth, defaultButtonHeight);
        nextButton.SetColor(ButtonElement.Color.None);
        difficultySelectWindow.Hide();
        factionSelectWindow.Hide();
        shipPrevButtonWindow.Hide();
        shipNextButtonWindow.Hide();
        scenarioDescriptionWindow.Hide();
        rightCharacterSelectWindow.Hide();
        // Detached before the field is cleared, leaving the window free for the next scenario's
        // grid. The field is null on the constructor's call and after steps that showed no crew.
        if (shownCharacters != null) rightCharacterSelectWindow.Detach(shownCharacters);
        shownCharacters = null;
        shipWindow.Hide();
        stealShipElement.UnStealItem();
        spaceBackground.Hide();
        WindowsHandler.HideAllMovable();
        VoyageInput.SetItemHandlers(false);
    }

    /// <summary>A new list of scenarios, with new ships and crews; none is chosen until one is shown.</summary>
    public void ResetScenarios()
    {
        if (shipElement != null) VoyageInput.ToTempRoot(shipElement);
        // Cleared before the new list is requested: should that call throw, the list stays null
        // and the next scenario step tries again.
        availableScenarios = null;
        scenarioSelectState = 0;
        shipElement = null;
        if (Manager is { } manager) manager.selectedScenario = null;
        availableScenarios = MenuManager.GetAvailableFactionScenarios();
    }

    /// <summary>Shows the scenario at the index: its ship on the screen and its description.</summary>
    public void UpdateScenario()
    {
        // The previous ship leaves the screen before anything else, so an empty list ends with no
        // ship shown instead of a stale one.
        if (shipElement != null) VoyageInput.ToTempRoot(shipElement);
        shipElement = null;
        if (availableScenarios is not { Count: > 0 } list) return;
        var scenario = list[Math.Clamp(scenarioSelectState, 0, list.Count - 1)];
        if (Manager is { } manager) manager.selectedScenario = scenario;
        if (scenario.ship is GameItemElement element)
        {
            shipElement = element;
            VoyageInput.ToWindowRoot(element);
        }
        scenarioDescription.SetRichText(scenario.richTextDescription);
        UpdateTopBarText();
        // While browsing, the step is already active, so this centres the new ship, whose size may
        // differ from the last one's.
        Validate(true);
    }

    /// <summary>The step's title centred, then the points left, green or red below zero.</summary>
    public void UpdateTopBarText()
    {
        var text = new RichTextBuilder(100);
        if (selectState is >= 1 and <= 4)
            text.AddLine(OverlayHelper.GetLineCentered(BAR_WIDTH, StepTitles[selectState - 1]), color: ColorPalette.White, bold: true);
        long points = GetRemainingPoints();
        // Built only to measure the line, since label and number are added separately for their
        // colours. "Points: 50" has 10 characters, leaving 44 of 54, so 22 spaces go in front.
        string whole = "Points: " + points;
        int room = BAR_WIDTH - whole.Length;
        text.Add((room > 1 ? new string(' ', room / 2) : "") + "Points: ");
        text.Add(points.ToString(), color: points < 0 ? ColorPalette.LightRed : ColorPalette.LightGreen);
        topBarText.SetRichText(text.Build());
    }

    /// <summary>The budget less everything aboard the chosen ship and the ship itself; 0 with none chosen.</summary>
    public long GetRemainingPoints()
    {
        // For example, a budget of 1000 with inventories worth 300 and 200 and a ship worth 450
        // leaves 50. The result may go below zero.
        if (Manager?.selectedScenario is not { } scenario) return 0;
        long points = scenario.totalPoints;
        if (scenario.ship is not { } ship) return points;
        foreach (var inventory in GraphUtils.FindChildrenType<GameInventory>(ship)) points -= inventory.GetTotalValue();
        return points - ship.GetValue(null, null, false);
    }

    public void Validate(bool force)
    {
        VoyageInput.Validated("Validated From MenuScene");
        if (!isActive) return;
        var (width, height) = VoyageInput.CanvasSize();
        if (width == canvasWidth && height == canvasHeight && !force) return;
        (width, height) = VoyageInput.FitCanvasScale();
        var origin = rightBarWindow.AreaOrigin();
        const int P = DEFAULT_PADDING;
        // Vertical offsets are negative going down. The integer division by 8 comes first: a 1280
        // canvas and a 140 wide panel give 1140 / 8 = 142, times 7 = 994 pixels from the left.
        rightBarWindow.anchoredPosition = origin + new Vector2((width - rightBarWindow.widthPixels) / 8 * 7, -((height - rightBarWindow.heightPixels) / 2));
        var bar = new Vector2((width - topBarWindow.widthPixels) / 2, -P);
        topBarWindow.anchoredPosition = origin + bar;
        // The bar's vertical centre; adding half a button's height gives that button's top edge.
        // With a 48 pixel bar the centre is -34, so a 40 pixel button starts at -14 and ends at
        // -54.
        float barMiddle = bar.Y - topBarWindow.heightPixels / 2;
        nextButtonWindow.anchoredPosition = origin + new Vector2(bar.X + topBarWindow.widthPixels + P, barMiddle + nextButtonWindow.heightPixels / 2);
        prevButtonWindow.anchoredPosition = origin + new Vector2(bar.X - nextButtonWindow.widthPixels - P, barMiddle + prevButtonWindow.heightPixels / 2);
        // Fills the height under the bar with a margin at the bottom: on a 720 canvas with a 48
        // pixel bar, 720 - 10 - 20 - 48 = 642, running from 68 to 710. The arrows are placed
        // afterwards because they use this new size.
        scenarioDescriptionWindow.ResizePixels(width / 3, (int)(height + bar.Y - 2 * P - topBarWindow.heightPixels));
        var panel = new Vector2(P, bar.Y - topBarWindow.heightPixels - P);
        scenarioDescriptionWindow.anchoredPosition = origin + panel;
        float panelMiddle = panel.Y - scenarioDescriptionWindow.heightPixels / 2;
        shipNextButtonWindow.anchoredPosition = origin + new Vector2(width - P - shipNextButtonWindow.widthPixels, panelMiddle + shipNextButtonWindow.heightPixels / 2);
        shipPrevButtonWindow.anchoredPosition = origin + new Vector2(panel.X + scenarioDescriptionWindow.widthPixels + P, panelMiddle + shipNextButtonWindow.heightPixels / 2);
        if (selectState == 2 && shipElement != null)
        {
            VoyageInput.ToWindowRoot(shipElement);
            float left = shipPrevButtonWindow.anchoredPosition.X - origin.X + shipPrevButtonWindow.widthPixels + P;
            float right = shipNextButtonWindow.anchoredPosition.X - origin.X - P;
            // From here heights count downwards as positive numbers, and the sign flips only when
            // the position is assigned.
            float top = topBarWindow.heightPixels - bar.Y + P, bottom = height - P;
            float x = left + (right - left - shipElement.widthPixels) / 2;
            // Centred between bar and bottom margin when it fits; a taller ship is pinned to the
            // top, so it doesn't rise over the bar.
            float y = shipElement.heightPixels <= bottom - top ? top + (bottom - top - shipElement.heightPixels) / 2 : top;
            shipElement.handler.surfaceRect.AnchoredPosition = origin + new Vector2(x, -y);
        }
        // Centres ship and crew windows as a pair with one margin between them: widths 400 and 270
        // on a 1280 canvas give (1280 - 10 - 670) / 2 = 300, with the crew at 710.
        int shipX = (width - P - shipWindow.widthPixels - rightCharacterSelectWindow.widthPixels) / 2;
        shipWindow.anchoredPosition = origin + new Vector2(shipX, panel.Y);
        rightCharacterSelectWindow.anchoredPosition = origin + new Vector2(shipX + shipWindow.widthPixels + P, panel.Y);
        VoyageInput.PlaceBackground(spaceBackground, width, height, origin);
        canvasWidth = width;
        canvasHeight = height;
    }
}
